using System.Collections;
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Controllers.World.Unit;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.GameCore;

namespace Halvorn.Keldmark.Controllers.Battle;

/// <summary>
/// The shared shape of the effects drawn as an animated figure: the figure (clips, time scale, alpha, skin) and its
/// object, drawn where the effect stands, mirrored for the enemy side where the effect asks for it.
/// </summary>
public abstract class FigureMissileController : EffectMissileController
{
    public readonly EffectAnimation figure;
    public readonly List<ParticleSystem> particleSystems = new();
    public float destroyDelay = 2;

    /// <summary>The figure's object (its mirroring is its local x scale).</summary>
    public Transform figureTransform = null!;

    protected FigureMissileController()
    {
        figure = new EffectAnimation(Clips);
    }

    /// <summary>The figure drawn.</summary>
    public EffectFigure Figure { get; set; }

    /// <summary>The clips of the figure and their lengths.</summary>
    protected virtual (string, float)[] Clips =>
        [("start", 0.35f), ("idle", 1f), ("death", 0.35f), ("end", 0.35f), ("attack", 0.5f), ("spawn", 0.3f), ("skill", 0.5f),
         ("skill_start", 0.3f), ("skill_idle", 1f), ("skill_end", 0.3f), ("run", 0.5f), ("destroy", 0.3f)];

    protected override void Awake()
    {
        base.Awake();
        figureTransform = new GameObject("figure", transform).transform;
    }

    /// <summary>Adds the effect's particle systems (creation).</summary>
    public void Build(EffectFigure figureKind, EffectColours colours, params string[] particles)
    {
        Figure = figureKind;
        Colours = colours;
        foreach (var p in particles)
        {
            particleSystems.Add(Particles(p));
        }

        speeds.Record(particleSystems);
    }

    /// <summary>Mirrors the figure for the enemy side.</summary>
    protected void MirrorBySide(BaseUnitController? unit) =>
        figureTransform.localScale = new Vector3(FiredByEnemy(unit) ? -1 : 1, 1, 1);

    public override void Step(float delta)
    {
        base.Step(delta);
        figure.Step(delta);
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        figure.TimeScale = value;
        speeds.ScaleAll(value);
    }

    /// <summary>Start once, then the idle loop.</summary>
    protected void StartThenIdle(string start, string idle, bool showNow = true)
    {
        figure.Active = true;
        figure.Play(start, loop: false);
        figure.Queue(idle, loop: true);
        if (showNow)
        {
            figure.Step(0);
        }
    }

    /// <summary>Hides the figure's object <paramref name="seconds"/> of engine time from now.</summary>
    protected void HideFigureAfter(IViewController viewController, float seconds) =>
        viewController.DelayCall(() => figure.Active = false, seconds);

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        var p = figureTransform.position;
        EffectFigures.Draw(g, m, Figure, figure, new Vector2(p.X, p.Y), figureTransform.localScale.X < 0 ? -1 : 1, Colours);
    }
}

/// <summary>
/// An area effect that grows at the aim point with a start clip, idles, and plays its end clip at the finish; its
/// figure hides when that clip has played and the copy goes back after <see cref="FigureMissileController.destroyDelay"/>.
/// The thirteen skeletal areas differ in where they stand, whether they mirror, and how they end.
/// </summary>
public abstract class SkeletalAreaMissileController : FigureMissileController
{
    public string startAnimationName = "start";
    public string idleAnimationName = "idle";
    public string finishAnimationName = "death";

    public override void Play()
    {
        StartThenIdle(startAnimationName, idleAnimationName);
        PlayAll(particleSystems);
    }

    public override void Finish(IViewController viewController)
    {
        StopAll(particleSystems);
        figure.Play(finishAnimationName, loop: false);
        HideFigureAfter(viewController, figure.DurationOf(finishAnimationName));
        ReturnAfter(viewController, destroyDelay);
    }
}

/// <summary>An area placed at the aim point that the flight leaves alone.</summary>
public abstract class PlacedAreaMissileController : SkeletalAreaMissileController, IIgnoreViewUpdateMissile
{
    public bool ShouldUpdatePosition => false;

    public virtual void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        transform.position = positionForMissile;
    }
}

/// <summary>A hedge grown at the aim point; when it ends, the casting unit is told its missile came back.</summary>
public sealed class HedgeMissileController : PlacedAreaMissileController
{
    public int parentEid = -1;

    public override void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        base.SetData(viewMissile, sprite, rotationSpeed, unitController, world, gameManager, spawnPosition, positionForMissile, cell, range);
        parentEid = unitController?.Eid ?? -1;
    }

    public override void Finish(IViewController viewController)
    {
        if (world != null && parentEid >= 0 && world.IsEntityExists(parentEid))
        {
            world.EnsureComponent<Halvorn.Keldmark.Battle.Components.ViewReturnMissile>(parentEid);
        }

        base.Finish(viewController);
    }
}

/// <summary>A dark fire puddle at the aim point.</summary>
public sealed class DarkFirePuddleMissileController : PlacedAreaMissileController;

/// <summary>A tempest at the aim point: it only idles, and vanishes at once at the finish while its particles fade.</summary>
public sealed class TempestMissileController : PlacedAreaMissileController
{
    public const string IdleAnimationName = "idle";

    public override void Play()
    {
        figure.Active = true;
        figure.Play(IdleAnimationName, loop: true);
        PlayAll(particleSystems);
    }

    public override void Finish(IViewController viewController)
    {
        StopAll(particleSystems);
        figure.Clear();
        figure.Active = false;
        ReturnAfter(viewController, destroyDelay);
    }
}

/// <summary>An area flown like a missile and mirrored for the enemy side; at the finish its end clip plays and the whole view hides before it goes back.</summary>
public abstract class MirroredAreaMissileController : SkeletalAreaMissileController
{
    public override void SetData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile, GameWorld world,
        IGameManager gameManager)
    {
        base.SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        MirrorBySide(unitController);
    }

    public override void Play()
    {
        figure.Active = true;
        figure.Play(startAnimationName, loop: false);
        figure.Queue(idleAnimationName, loop: true, delay: figure.DurationOf(startAnimationName));
        PlayAll(particleSystems);
    }

    public override void Finish(IViewController viewController)
    {
        StopAll(particleSystems);
        figure.Play(finishAnimationName, loop: false);
        viewController.DelayCall(() =>
        {
            figure.Active = false;
            ReturnToPool(viewController);
        }, destroyDelay);
    }
}

public sealed class FieryStreamMissileController : MirroredAreaMissileController;

public sealed class RuneWallMissileController : MirroredAreaMissileController;

public sealed class TimeWarpMissileController : MirroredAreaMissileController
{
    public TimeWarpMissileController()
    {
        startAnimationName = "skill_start";
        idleAnimationName = "skill_idle";
        finishAnimationName = "skill_end";
    }
}

/// <summary>Swords falling on the aim point: never mirrored, never hidden by the view itself.</summary>
public sealed class SwordsRainMissileController : SkeletalAreaMissileController
{
    public SwordsRainMissileController()
    {
        startAnimationName = "spawn";
    }

    public override void SetData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile, GameWorld world,
        IGameManager gameManager)
    {
        base.SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
    }

    public override void Finish(IViewController viewController)
    {
        StopAll(particleSystems);
        figure.Play(finishAnimationName, loop: false);
        ReturnAfter(viewController, destroyDelay);
    }
}

/// <summary>A cloud (or the skeletal water wave) that loops its attack clip and fades out over the finish.</summary>
public abstract class FadingAreaMissileController : FigureMissileController
{
    private Tween? fade;

    public bool isEnemyArmy;

    public override void SetData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile, GameWorld world,
        IGameManager gameManager)
    {
        base.SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        isEnemyArmy = FiredByEnemy(unitController);
        figureTransform.localScale = new Vector3(isEnemyArmy ? -1 : 1, 1, 1);
    }

    public override void Play()
    {
        fade?.Kill();
        figure.Active = true;
        figure.Alpha = 1;
        figure.Play("attack", loop: true);
        figure.Step(0);
    }

    public override void Finish(IViewController viewController)
    {
        fade = Tweens.To(() => figure.Alpha, v => figure.Alpha = v, 0f, destroyDelay);
        viewController.DelayCall(() =>
        {
            figure.Clear();
            ReturnToPool(viewController);
        }, destroyDelay);
    }
}

public sealed class DarknessCloudMissileController : FadingAreaMissileController;

public sealed class WaterWaveMissileController : FadingAreaMissileController;

/// <summary>A wheel rolling with the missile that breaks apart in a burst at the finish.</summary>
public sealed class WheelOfDeathMissileController : FigureMissileController
{
    public override void SetData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile, GameWorld world,
        IGameManager gameManager)
    {
        base.SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        MirrorBySide(unitController);
    }

    public override void Play()
    {
        figure.Reinitialize();
        figure.Active = true;
        figure.Play("run", loop: true);
        figure.Step(0);
    }

    public override void Finish(IViewController viewController)
    {
        PlayAll(particleSystems);
        figure.Play("destroy", loop: false);
        viewController.DelayCall(() =>
        {
            figure.Clear();
            ReturnToPool(viewController);
        }, destroyDelay);
    }
}

/// <summary>A dome that flies as a picture with a trail and, where it stops, rises and idles over the ground.</summary>
public sealed class ElectricDomeMissileController : SkeletalAreaMissileController
{
    public override void SetData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile, GameWorld world,
        IGameManager gameManager)
    {
        base.SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        figure.Active = false;
        figure.Clear();
    }

    public override void Play() => PlayAll(particleSystems);

    public override void Stopped()
    {
        base.Stopped();
        StopAll(particleSystems);
        figure.Active = true;
        figure.Play(startAnimationName, loop: false);
        figure.Queue(idleAnimationName, loop: true, delay: figure.DurationOf(startAnimationName));
    }
}

/// <summary>A burning oil puddle shown where the missile lands; with no figure it ends with its particles.</summary>
public sealed class FirePuddlyMissileController : FigureMissileController
{
    public bool hasOilAnimator = true;

    public override void SetData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile, GameWorld world,
        IGameManager gameManager)
    {
        base.SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = true;
    }

    public override void Play()
    {
        if (hasOilAnimator)
        {
            StartThenIdle("start", "idle");
        }

        PlayAll(particleSystems);
    }

    public void StopMissile() => StopAll(particleSystems);

    public override void Finish(IViewController viewController)
    {
        var seconds = 0f;
        if (hasOilAnimator)
        {
            figure.Play("death", loop: false);
            seconds = figure.DurationOf("death");
            HideFigureAfter(viewController, seconds);
        }

        StopAll(particleSystems);
        // Without a figure nothing else would ever give the copy back: it goes once its particles have stopped.
        ReturnAfter(viewController, seconds);
    }
}

/// <summary>A rain that falls for <see cref="duration"/> seconds before its figure shows; a finish waits for the rain.</summary>
public sealed class ChaosRainMissileController : FigureMissileController
{
    public float duration = 0.8f;
    public bool animationEnd;
    private Routine? finishing;

    public ParticleSystem? Rain => particleSystems.Count > 0 ? particleSystems[0] : null;

    public override void Play()
    {
        animationEnd = false;
        Owner?.StartCoroutine(Raining());
    }

    private IEnumerator Raining()
    {
        if (Rain != null)
        {
            Rain.Play();
            yield return new WaitForSeconds(duration);
            animationEnd = true;
        }

        StartThenIdle("start", "idle");
    }

    public override void Finish(IViewController viewController)
    {
        if (finishing == null)
        {
            finishing = viewController.StartCoroutine(Ending(viewController));
        }
    }

    private IEnumerator Ending(IViewController viewController)
    {
        if (Rain != null)
        {
            while (!animationEnd)
            {
                yield return null;
            }

            Rain.Stop();
        }

        figure.Play("end", loop: false);
        finishing = null;
        ReturnAfter(viewController, destroyDelay);
    }
}

/// <summary>
/// A trap laid on the road: spawn, idle, and at the end it springs, fades for 0.2 s and is released — or released
/// <see cref="FigureMissileController.destroyDelay"/> after the finish if the spring never completes. A use number
/// keeps a fallback from an earlier use from releasing a later one.
/// </summary>
public sealed class HunterTrapMissileController : FigureMissileController, IIgnoreViewUpdateMissile
{
    private IViewController? viewController;
    private int generation;
    private bool destroyed;
    private Tween? fade;

    public bool ShouldUpdatePosition => false;
    public int Generation => generation;
    public bool Released => destroyed;

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        transform.position = positionForMissile;
        fade?.Kill();
        figure.Reinitialize();
        figure.Active = true;
        figure.Alpha = 1;
        figure.Play("spawn", loop: false);
        figure.Complete += OnSpawnComplete;
        destroyed = false;
        generation++;
    }

    private void OnSpawnComplete(EffectAnimation a)
    {
        figure.Complete -= OnSpawnComplete;
        figure.Play("idle", loop: true);
    }

    public override void Finish(IViewController viewController)
    {
        this.viewController = viewController;
        figure.Complete -= OnSpawnComplete;
        figure.Play("attack", loop: false);
        figure.Complete += OnAttackComplete;
        var use = generation;
        viewController.DelayCall(() =>
        {
            if (generation == use)
            {
                AnimateDestroy();
            }
        }, destroyDelay);
    }

    private void OnAttackComplete(EffectAnimation a)
    {
        figure.Complete -= OnAttackComplete;
        fade = Tweens.To(() => figure.Alpha, v => figure.Alpha = v, 0f, 0.2f).OnComplete(AnimateDestroy);
    }

    /// <summary>Releases the current use once; before the finish and after the release it does nothing.</summary>
    public void AnimateDestroy()
    {
        if (destroyed || viewController == null)
        {
            return;
        }

        destroyed = true;
        figure.Complete -= OnSpawnComplete;
        figure.Complete -= OnAttackComplete;
        figure.Clear();
        var by = viewController;
        viewController = null;
        ReturnToPool(by);
    }
}

/// <summary>A net that flies as a picture, drops to the middle of the road where it ends and plays its catch there.</summary>
public sealed class NetGunMissileController : FigureMissileController
{
    public const float MiddleRoad = 55;

    /// <summary>The longest wait for the catch, whatever the battle speed (a stopped battle would otherwise never release it).</summary>
    public const float LongestRelease = 10;

    public override void SetData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile, GameWorld world,
        IGameManager gameManager)
    {
        base.SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        MirrorBySide(unitController);
        figure.Active = false;
    }

    public override void Finish(IViewController viewController)
    {
        PlayAll(particleSystems);
        SpriteVisible = false;
        var p = transform.position;
        transform.position = new Vector3(p.X, MiddleRoad, p.Z);
        transform.rotation = 0;
        figure.Active = true;
        figure.Reinitialize();
        figure.Play("attack", loop: false);
        figure.Step(0);
        viewController.DelayCall(() =>
        {
            figure.Clear();
            ReturnToPool(viewController);
        }, ReleaseSeconds(destroyDelay, figure.TimeScale));
    }

    /// <summary>The release wait: the delay at the battle speed, bounded when the battle stands still.</summary>
    public static float ReleaseSeconds(float delay, float timeScale) =>
        timeScale > 0 && float.IsFinite(timeScale) ? Math.Min(delay / timeScale, LongestRelease) : LongestRelease;
}

/// <summary>An oil shot of a tower unit: its figure's attack is chosen by the unit's cell, and the "shot" event starts the oil.</summary>
public sealed class OilMissileController : FigureMissileController, IIgnoreViewUpdateMissile
{
    public readonly List<ParticleSystem> oilParticles = new();
    public readonly List<ParticleSystem> shotParticles = new();
    public string attackAnimation1Name = "attack";
    public string attackAnimation2Name = "skill";
    public float firstPos = 20, secondPos = 10;
    public Transform rootParticles = null!;
    public int cell;

    public bool ShouldUpdatePosition => false;

    public void BuildOil()
    {
        Figure = EffectFigure.Oil;
        Colours = EffectColours.Earth;
        rootParticles = new GameObject("oil", transform).transform;
        oilParticles.Add(Particles("smoke", parent: rootParticles));
        shotParticles.Add(Particles("splash", parent: rootParticles));
        speeds.Record(oilParticles);
        speeds.Record(shotParticles);
    }

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        this.cell = cell;
        transform.position = spawnPosition;
        transform.localScale = new Vector3(FiredByEnemy(unitController) ? -1 : 1, 1, 1);
        rootParticles.position = new Vector3(rootParticles.position.X, spawnPosition.Y + (cell == 1 ? firstPos : secondPos), 0);
    }

    /// <summary>The attack the figure plays for the unit's cell.</summary>
    public string AttackName => cell == 1 ? attackAnimation1Name : attackAnimation2Name;

    public override void Play()
    {
        figure.Reinitialize();
        figure.Active = true;
        figure.Play(AttackName, loop: false);
        figure.Event += HandleEvent;
        figure.Step(0);
    }

    public void HandleEvent(EffectAnimation a, string name)
    {
        if (name == "shot")
        {
            PlayAll(shotParticles);
            PlayAll(oilParticles);
        }
    }

    public override void Finish(IViewController viewController) => ReturnToPool(viewController);

    protected override (string, float)[] Clips => [("attack", 0.5f), ("skill", 0.5f)];

    protected override void Awake()
    {
        base.Awake();
        figure.WithEvent("attack", "shot", 0.2f).WithEvent("skill", "shot", 0.25f);
    }
}

/// <summary>The static particle areas: particles at the aim point from the start (or the set-up) until the finish stops them.</summary>
public abstract class ParticleAreaMissileController : EffectMissileController, IIgnoreViewUpdateMissile
{
    public readonly List<ParticleSystem> particles = new();
    public float destroyDelay = 2;

    public bool ShouldUpdatePosition => false;

    public void Build(EffectColours colours, params string[] names)
    {
        Colours = colours;
        foreach (var n in names)
        {
            particles.Add(Particles(n));
        }

        speeds.Record(particles);
    }

    public virtual void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        transform.position = positionForMissile;
    }

    public override void Play() => PlayAll(particles);

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        speeds.ScaleAll(value);
    }

    public override void Finish(IViewController viewController)
    {
        StopAll(particles);
        ReturnAfter(viewController, destroyDelay);
    }
}

public sealed class DruidWerewolfActiveSkillMissileController : ParticleAreaMissileController;

public sealed class IncinerationMissileController : ParticleAreaMissileController;

/// <summary>Sand spikes at the aim point, for a unit's skill or a floor's alike; their particles start with the set-up.</summary>
public sealed class SandSpikesMissileController : ParticleAreaMissileController, IIgnoreViewUpdateFloorMissile
{
    public override void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        base.SetData(viewMissile, sprite, rotationSpeed, unitController, world, gameManager, spawnPosition, positionForMissile, cell, range);
        PlayAll(particles);
    }

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, int parentEid, GameWorld world, IGameManager gameManager,
        Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range) =>
        SetData(viewMissile, sprite, rotationSpeed, (BaseUnitController?)null, world, gameManager, spawnPosition, positionForMissile, cell, range);

    public override void Play()
    {
    }

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        var p = transform.position;
        for (var i = -2; i <= 2; i++)
        {
            var x = p.X + i * 10;
            g.FillTriangle(Vector2.Transform(new Vector2(x - 5, p.Y), m), Vector2.Transform(new Vector2(x, p.Y + 18 - Math.Abs(i) * 3), m),
                Vector2.Transform(new Vector2(x + 5, p.Y), m), EffectColours.Earth.Main);
        }
    }
}

/// <summary>A lightning storm whose scorch mark shows on the floor for about 1.2 s from its start, whatever its length.</summary>
public sealed class LightningStormMissileController : ParticleAreaMissileController
{
    public bool stopParticlesOnFinish;

    /// <summary>The alpha of the scorch mark on the floor.</summary>
    public float FloorDamageAlpha { get; private set; }

    public override void Play()
    {
        base.Play();
        FloorDamageAlpha = 0;
        Tweens.To(() => FloorDamageAlpha, v => FloorDamageAlpha = v, 1f, 0.2f)
            .OnComplete(() => Tweens.To(() => FloorDamageAlpha, v => FloorDamageAlpha = v, 0f, 0.5f).SetDelay(0.5f));
    }

    public override void Finish(IViewController viewController)
    {
        if (stopParticlesOnFinish)
        {
            StopAll(particles);
        }

        ReturnAfter(viewController, destroyDelay);
    }

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        if (FloorDamageAlpha > 0.01f)
        {
            var p = transform.position;
            EffectShapes.Band(g, m, new Vector2(p.X - 26, p.Y), new Vector2(p.X + 26, p.Y), 6, EffectShapes.Fade(Halvorn.Keldmark.UI.Palette.Ink, FloorDamageAlpha * 0.6f));
        }
    }
}

/// <summary>A flask of plague that flies as a picture and bursts where it stops, with a splash and its sound, once per stop.</summary>
public sealed class FlaskOfPlagueMissileController : EffectMissileController
{
    public readonly List<ParticleSystem> stopParticles = new();
    public ParticleSystem? flaskParticle;
    public float delay;
    private bool burst;

    public void Build()
    {
        Colours = EffectColours.Poison;
        Look = new MissileLook(MissileShape.Bomb, EffectColours.Poison.Main, EffectColours.Poison.Glow, 22);
        flaskParticle = Particles("poison");
        flaskParticle.PlayOnEnable = true;
        stopParticles.Add(Particles("splash"));
        stopParticles.Add(Particles("poison"));
        speeds.Record(stopParticles);
    }

    public override void SetData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile, GameWorld world,
        IGameManager gameManager)
    {
        base.SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        burst = false;
        flaskParticle?.Play();
    }

    public override void Stopped()
    {
        base.Stopped();
        StopMissile();
    }

    /// <summary>The burst where the flask stopped: the flask's trail cleared, the splash, its sound, the picture gone, upright.</summary>
    public void StopMissile()
    {
        if (burst)
        {
            return;
        }

        burst = true;
        flaskParticle?.Stop(withChildren: true, clear: true);
        PlayAll(stopParticles);
        if (world != null)
        {
            world.AddComponent<PlaySoundComponent>(world.NewEntity()).typeToPlay = TypesOfSound.JangWithButter;
        }

        SpriteVisible = false;
        rotationSpeed = 0;
        transform.rotation = 0;
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        foreach (var s in stopParticles)
        {
            speeds.Scale(value, s);
        }
    }

    public override void Finish(IViewController viewController)
    {
        StopAll(stopParticles);
        ReturnAfter(viewController, delay);
    }
}

/// <summary>A strike from above in the missile's skin ("1" by default), always half again as fast as the battle.</summary>
public sealed class DeathFromAboveMissileController : FigureMissileController
{
    public const float TimeScaleFactor = 1.5f;
    public const string defaultSkinName = "1";

    public override void SetData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile, GameWorld world,
        IGameManager gameManager)
    {
        base.SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        MirrorBySide(unitController);
        figure.Alpha = 1;
        figure.Skin = viewMissile.skin ?? defaultSkinName;
        figure.Reinitialize();
    }

    public override void Play()
    {
        figure.Active = true;
        figure.Play("skill", loop: false);
        figure.Step(0);
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        figure.TimeScale = value * TimeScaleFactor;
    }

    public override void Finish(IViewController viewController) =>
        viewController.DelayCall(() =>
        {
            figure.Alpha = 0;
            figure.Clear();
            ReturnToPool(viewController);
        }, destroyDelay); // the strike's own clip clock runs at 1; only the battle speed (the figure's time scale) hastens it
}

/// <summary>Fetters drawn by a bottom and a top figure in the missile's skin ("default" when none), holding their last pose until released.</summary>
public sealed class FettersFateMissileController : FigureMissileController
{
    public const string defaultSkinName = "default";
    public readonly EffectAnimation top = new(("attack", 0.5f));

    public override void SetData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile, GameWorld world,
        IGameManager gameManager)
    {
        base.SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        MirrorBySide(unitController);
        foreach (var a in new[] { figure, top })
        {
            a.Skin = viewMissile.skin ?? defaultSkinName;
            a.Reinitialize();
        }
    }

    public override void Play()
    {
        foreach (var a in new[] { figure, top })
        {
            a.Active = true;
            a.Play("attack", loop: false);
            a.Step(0);
        }
    }

    public override void Step(float delta)
    {
        base.Step(delta);
        top.Step(delta);
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        top.TimeScale = value;
    }

    public override void Finish(IViewController viewController) => ReturnAfter(viewController, destroyDelay);
}

/// <summary>
/// A meteorite at the aim point whose "start_particles" event starts the impact; hidden a frame after the finish. It
/// falls for a unit's skill or, on the same point, for a floor's meteor shower.
/// </summary>
public sealed class MeteoriteSpineMissileController : FigureMissileController, IIgnoreViewUpdateMissile, IIgnoreViewUpdateFloorMissile
{
    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, int parentEid, GameWorld world, IGameManager gameManager,
        Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range) =>
        SetData(viewMissile, sprite, rotationSpeed, (BaseUnitController?)null, world, gameManager, spawnPosition, positionForMissile, cell, range);

    public bool ShouldUpdatePosition => false;

    protected override (string, float)[] Clips => [("fall", 0.6f)];

    protected override void Awake()
    {
        base.Awake();
        figure.WithEvent("fall", "start_particles", 0.42f);
    }

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        transform.position = positionForMissile;
        figure.Skin = viewMissile.skin ?? "default";
        figure.Reinitialize();
        figure.Event += HandleEvent;
        figure.Active = true;
        figure.Play("fall", loop: false);
        figure.Step(0);
    }

    public void HandleEvent(EffectAnimation a, string name)
    {
        if (name == "start_particles")
        {
            PlayAll(particleSystems);
        }
    }

    public override void Finish(IViewController viewController) => Owner?.StartCoroutine(Destroy(() => ReturnToPool(viewController)));

    private IEnumerator Destroy(Action? block)
    {
        yield return null;
        figure.Active = false;
        yield return new WaitForSeconds(destroyDelay);
        block?.Invoke();
    }
}

/// <summary>A figure tornado beside where it was cast (mirrored for the enemy side) that fades when its attack clip completes.</summary>
public sealed class TornadoSpineMissileController : FigureMissileController, IIgnoreViewUpdateMissile, IIgnoreViewUpdateFloorMissile
{
    public Vector3 offset = new(30, 0, 0);
    private Tween? fade;

    public bool ShouldUpdatePosition => false;

    /// <summary>How many times the attack clip completed and started the fade (once per use).</summary>
    public int Completions { get; private set; }

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range) =>
        Start(viewMissile, sprite, rotationSpeed, unitController, world, gameManager, spawnPosition, FiredByEnemy(unitController));

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, int parentEid, GameWorld world, IGameManager gameManager,
        Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range) =>
        Start(viewMissile, sprite, rotationSpeed, null, world, gameManager, spawnPosition, enemy: false);

    private void Start(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unit, GameWorld world,
        IGameManager gameManager, Vector3 s, bool enemy)
    {
        SetData(sprite, rotationSpeed, unit, viewMissile, world, gameManager);
        SpriteVisible = false;
        PlayAll(particleSystems);
        fade?.Kill();
        figure.Alpha = 1;
        transform.position = enemy ? s - offset : s + offset;
        figureTransform.localScale = new Vector3(enemy ? -1 : 1, 1, 1);
        figure.Active = true;
        figure.Play("attack", loop: false);
        figure.Step(0.01f);
        figure.Complete -= CompleteSpine;
        figure.Complete += CompleteSpine;
    }

    private void CompleteSpine(EffectAnimation a)
    {
        figure.Complete -= CompleteSpine;
        Completions++;
        fade = Tweens.To(() => figure.Alpha, v => figure.Alpha = v, 0f, 0.2f);
        StopAll(particleSystems);
    }

    public override void Finish(IViewController viewController) =>
        viewController.DelayCall(() =>
        {
            figure.Clear();
            ReturnToPool(viewController);
        }, destroyDelay);
}
