using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Controllers.World.Unit;
using Halvorn.Keldmark.Game;
using Halvorn.GameCore;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Controllers.Battle;

/// <summary>
/// A flying missile with a trail while it flies and a burst where it ends: the shared shape of the particle missiles.
/// Variants differ in which of their systems follow the heading, run while it sticks in the ground, or are cleared
/// at the end.
/// </summary>
public class TrailMissileController : EffectMissileController
{
    public readonly List<ParticleSystem> moveParticles = new();
    public readonly List<ParticleSystem> endParticles = new();
    public readonly List<ParticleSystem> changeStartRotationParticles = new();
    public float delayDestroy = 2;
    public TypesOfSound finishSoundType = TypesOfSound.None;

    /// <summary>The start rotation the heading-following systems get: the missile's heading (false) or level (true).</summary>
    protected virtual bool LevelStartRotation => false;

    /// <summary>Adds the systems of a template's lists (creation).</summary>
    public void Build(string? move, string? end)
    {
        if (move != null)
        {
            moveParticles.Add(Particles(move));
        }

        if (end != null)
        {
            endParticles.Add(Particles(end));
        }

        speeds.Record(moveParticles);
        speeds.Record(endParticles);
    }

    public override void Play()
    {
        PlayAll(moveParticles);
    }

    public override void Step(float delta)
    {
        base.Step(delta);
        // A system under the missile leaves along its heading; a level one is turned back by the missile's angle.
        var turn = LevelStartRotation ? -transform.rotation : 0;
        foreach (var s in changeStartRotationParticles)
        {
            s.transform.localRotation = turn;
        }
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        foreach (var s in moveParticles)
        {
            speeds.Scale(value, s);
        }

        foreach (var s in endParticles)
        {
            speeds.Scale(value, s);
        }
    }

    public override void Finish(IViewController viewController)
    {
        StopAll(moveParticles);
        PlayAll(endParticles);
        RequestSound(finishSoundType);
        SpriteVisible = false;
        ReturnAfter(viewController, delayDestroy);
    }

    /// <summary>Asks the battle for a sound (none plays nothing).</summary>
    protected void RequestSound(TypesOfSound sound)
    {
        if (world == null)
        {
            return;
        }

        var e = world.NewEntity();
        world.AddComponent<Halvorn.Keldmark.Game.Components.PlaySoundComponent>(e).typeToPlay = sound;
    }
}

/// <summary>The kunai fan: a particle missile whose heading-following systems leave level.</summary>
public sealed class KunaiFanMissileController : TrailMissileController
{
    protected override bool LevelStartRotation => true;
}

/// <summary>An arrow that sticks in the ground where it stops (its idle glow runs there) and explodes when it ends.</summary>
public sealed class ExplosiveArrowMissileController : TrailMissileController
{
    public readonly List<ParticleSystem> idleParticles = new();

    public void BuildIdle(string idle)
    {
        idleParticles.Add(Particles(idle));
        speeds.Record(idleParticles);
    }

    public override void Stopped()
    {
        base.Stopped();
        StopAll(moveParticles);
        PlayAll(idleParticles);
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        foreach (var s in idleParticles)
        {
            speeds.Scale(value, s);
        }
    }

    public override void Finish(IViewController viewController)
    {
        StopAll(moveParticles);
        StopAll(idleParticles);
        PlayAll(endParticles);
        SpriteVisible = false;
        ReturnAfter(viewController, delayDestroy);
    }
}

/// <summary>A thrown trap that explodes where it lies: its trail is cleared at once at the end.</summary>
public sealed class ExplosiveTrapMissileController : TrailMissileController
{
    public override void Finish(IViewController viewController)
    {
        StopAll(moveParticles, clear: true);
        PlayAll(endParticles);
        SpriteVisible = false;
        ReturnAfter(viewController, delayDestroy);
    }
}

/// <summary>The phoenix: flames rise on the target point at once; the strike bursts when the missile ends.</summary>
public sealed class PhoenixMissileController : EffectMissileController, IIgnoreViewUpdateMissile
{
    public readonly List<ParticleSystem> destroyParticleSystems = new();
    public readonly List<ParticleSystem> shotParticleSystems = new();
    public float destroyDelay = 1;
    private float clock = -1;

    public bool ShouldUpdatePosition => false;

    public void Build()
    {
        destroyParticleSystems.Add(Particles(View.Figures.EffectTemplates.Fire));
        shotParticleSystems.Add(Particles(View.Figures.EffectTemplates.Explosion));
        speeds.Record(destroyParticleSystems);
        speeds.Record(shotParticleSystems);
    }

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        transform.position = positionForMissile;
    }

    public override void Play()
    {
        clock = 0;
        PlayAll(destroyParticleSystems);
    }

    public override void Step(float delta)
    {
        base.Step(delta);
        if (clock >= 0)
        {
            clock += delta;
        }
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        speeds.ScaleAll(value);
    }

    public override void Finish(IViewController viewController)
    {
        PlayAll(shotParticleSystems);
        ReturnAfter(viewController, destroyDelay);
    }

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        if (clock < 0)
        {
            return;
        }

        // A bird of flame over the target, wings beating.
        var p = transform.position;
        var c = new Vector2(p.X, p.Y + 30);
        var beat = MathF.Sin(clock * 12) * 8;
        EffectShapes.Band(g, m, c, c + new Vector2(-26, 10 + beat), 8, EffectShapes.Fade(Colours.Main, 0.9f));
        EffectShapes.Band(g, m, c, c + new Vector2(26, 10 + beat), 8, EffectShapes.Fade(Colours.Main, 0.9f));
        EffectShapes.Disc(g, m, c, 7, Colours.Glow);
    }
}

/// <summary>
/// A ground shock under the target: a flat strip as wide as the region's reach that flares to its full power and
/// settles, drawn from its "_Power" value.
/// </summary>
public sealed class EarthquakeMissileController : EffectMissileController, IIgnoreViewUpdateMissile
{
    public float maxPower = 3;
    public float height = 100;
    public float widthPower = 3;
    private Sequence? flare;

    /// <summary>The shock's "_Power": 0 → <see cref="maxPower"/> in 0.1 s, then to 1 in 0.1 s.</summary>
    public float Power { get; private set; }

    /// <summary>The shock's size in world units (width from the region's reach, height fixed).</summary>
    public Vector2 Size { get; private set; }

    public bool ShouldUpdatePosition => false;

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        transform.position = positionForMissile;
        Size = new Vector2(widthPower * range, height);
        flare?.Kill();
        Power = 0;
        flare = Tweens.Sequence()
            .Append(Tweens.To(() => Power, v => Power = v, maxPower, 0.1f))
            .Append(Tweens.To(() => Power, v => Power = v, 1f, 0.1f));
    }

    public override void Finish(IViewController viewController) => ReturnAfter(viewController, 1);

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        if (Size.X <= 0)
        {
            return;
        }

        var p = transform.position;
        var a = new Vector2(p.X - Size.X / 2, p.Y);
        var b = new Vector2(p.X + Size.X / 2, p.Y);
        var lift = Math.Clamp(Power / Math.Max(1, maxPower), 0, 1);
        EffectShapes.Band(g, m, a, b, 6 + 10 * lift, EffectShapes.Fade(EffectColours.Earth.Main, 0.8f));
        for (var i = 0; i < 5; i++)
        {
            var x = a.X + Size.X * (i + 0.5f) / 5;
            var top = new Vector2(x, p.Y + Size.Y * 0.25f * lift);
            g.FillTriangle(Vector2.Transform(new Vector2(x - 6, p.Y), m), Vector2.Transform(top, m), Vector2.Transform(new Vector2(x + 6, p.Y), m),
                EffectColours.Earth.Glow);
        }
    }
}

/// <summary>
/// A thrown hammer that spins out like any missile and, where it strikes, leaves its impact and flies back to the
/// thrower's hand: the way back takes (distance / 100) × 0.1 battle seconds.
/// </summary>
public sealed class ThorMissileController : TrailMissileController
{
    public const float speedReturn = 0.1f;
    public const float endAngel = 110;
    public Vector3 offset = new(-20, -5, 0);
    private float speed;
    private float t;
    private bool finishThrow;
    private IViewController? viewController;
    private Vector3 backStart;
    private float backStartAngle;

    public bool FlyingBack => finishThrow;

    /// <summary>Battle seconds the way back takes from <paramref name="distance"/> world units: a thousand units a second.</summary>
    public static float ReturnBattleSeconds(float distance) => distance / 100 * speedReturn;
    public float ReturnSeconds => speed;

    public override void Finish(IViewController viewController)
    {
        this.viewController = viewController;
        foreach (var s in endParticles)
        {
            if (UnitController != null)
            {
                s.transform.SetParent(UnitController.transform, worldPositionStays: true);
            }

            s.Play();
        }

        rotationSpeed = 0;
        var thrower = UnitController is { IsDestroyed: false } unit ? unit.GetPositionSpawnMissile(false) : transform.position;
        speed = ReturnBattleSeconds(Vector3.Distance(transform.position, thrower));
        backStart = transform.position;
        backStartAngle = transform.localRotation;
        t = 0;
        finishThrow = true;
    }

    public override void Step(float delta)
    {
        base.Step(delta);
        if (!finishThrow)
        {
            return;
        }

        if (t < 1 && UnitController != null && !UnitController.IsDestroyed)
        {
            var c = Math.Clamp(t, 0, 1);
            var target = UnitController.GetPositionSpawnMissile(false) + offset;
            transform.position = backStart + (target - backStart) * c;
            transform.localRotation = backStartAngle + (endAngel - backStartAngle) * c;
            var battle = world?.BattleClock.Delta ?? delta;
            t += speed > 0 ? battle / speed : 1;
        }
        else
        {
            DestroyThorMissle();
        }
    }

    public void DestroyThorMissle()
    {
        finishThrow = false;
        t = 0;
        foreach (var s in endParticles)
        {
            if (!s.IsDestroyed)
            {
                s.transform.SetParent(transform, worldPositionStays: false);
                s.transform.localPosition = Vector3.Zero;
            }
        }

        if (viewController != null)
        {
            ReturnToPool(viewController);
        }

        if (UnitController is { IsDestroyed: false } unit && world != null && unit.Eid >= 0 && world.IsEntityExists(unit.Eid))
        {
            world.EnsureComponent<Halvorn.Keldmark.Battle.Components.ViewReturnMissile>(unit.Eid);
        }
    }
}
