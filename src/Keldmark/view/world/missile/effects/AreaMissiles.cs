/*
 * Plays area effects of skills as pooled particle views that are built once, then placed, played
 * and handed back for each missile. Build fills a particle list and registers it with speeds, so
 * it has to run before placement, playback or speed changes. One group starts its timeline in Play
 * and raises animationEnd at the end; Finish polls that flag, so it relies on Play having been
 * called. The other group starts its particles inside SetData and goes back a fixed delay after
 * Finish. Effects that place themselves answer false to ShouldUpdatePosition.
 */
using System.Collections;
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Controllers.World.Unit;
using Halvorn.Keldmark.Game;
using Halvorn.GameCore;

namespace Halvorn.Keldmark.Controllers.Battle;

/// <summary>
/// A missile view of a floor skill that places itself from where the floor cast it and the floor's entity.
/// </summary>
public interface IIgnoreViewUpdateFloorMissile
{
    /// <summary>
    /// Each implementer here answers false, because it sets its own position in SetData or in its
    /// timeline and an outside update would overwrite that.
    /// </summary>
    bool ShouldUpdatePosition { get; }

    /// <summary>
    /// The floor is passed as an entity id, not a controller, so an implementer that wants the
    /// floor's own position has to look it up in the world and cope with the entity being gone.
    /// </summary>
    void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, int parentEid, GameWorld world, IGameManager gameManager,
        Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range);
}

/// <summary>
/// The shared shape of the area effects that run an animation of their own: a finish that comes before the
/// animation's end waits for it (testing once a frame), then stops the particles and hands the copy back at once.
/// </summary>
public abstract class WaitingAreaMissileController : EffectMissileController
{
    /// <summary>
    /// Filled by the subclass's Build. FinishWhenDone stops whatever is in it, so a system left out
    /// would not be stopped there.
    /// </summary>
    protected readonly List<ParticleSystem> areaParticles = new();
    /// <summary>
    /// Not null while a finish is waiting; this is what makes a repeated Finish harmless.
    /// </summary>
    private Routine? finishing;

    /// <summary>Set by the effect's animation when it has run to its end.</summary>
    public bool animationEnd;

    public override void SetAnimationSpeed(float value)
    {
        // The value reaches the particles recorded in Build. The waits and tween lengths in the
        // timelines do not read it.
        base.SetAnimationSpeed(value);
        speeds.ScaleAll(value);
    }

    public override void Finish(IViewController viewController)
    {
        if (finishing != null)
        {
            // A second waiting routine would hand the same copy back to the pool twice.
            return;
        }

        finishing = viewController.StartCoroutine(FinishWhenDone(viewController));
    }

    private IEnumerator FinishWhenDone(IViewController viewController)
    {
        while (!animationEnd)
        {
            // Tests the flag once a frame; if the animation has already ended, the loop is skipped
            // and the copy goes back without waiting.
            yield return null;
        }

        // Cleared before the copy goes back, so that its next use can be finished again.
        finishing = null;
        StopAll(areaParticles);
        ReturnToPool(viewController);
    }

    /// <summary>Plays the effect's timeline on the view controller's clock (engine time).</summary>
    protected void Run(IEnumerator timeline)
    {
        // Reset before the timeline starts, since a reused copy still carries true from its last
        // run and Finish would then cut the new animation short.
        animationEnd = false;
        if (Owner is { } owner)
        {
            owner.StartCoroutine(timeline);
        }
        else
        {
            // Without an owner there is nothing to run the timeline, so it counts as ended at
            // once; otherwise Finish would poll forever.
            animationEnd = true;
        }
    }
}

/// <summary>Three waves rolling from where the floor cast them to the target's x, 0.3 s apart, each for 2 s.</summary>
public sealed class AlternativeWaterWaveMissileController : WaitingAreaMissileController, IIgnoreViewUpdateFloorMissile
{
    /// <summary>
    /// Kept from SetData because Waves reads them only later, as each wave starts.
    /// </summary>
    private Vector3 spawnPosition, positionForMissile;

    public bool ShouldUpdatePosition => false;

    public void Build()
    {
        for (var i = 0; i < 3; i++)
        {
            areaParticles.Add(Particles("wave"));
        }

        // Comes after the loop so that the list handed over already holds all three waves.
        speeds.Record(areaParticles);
        Colours = EffectColours.Water;
    }

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, int parentEid, GameWorld world, IGameManager gameManager,
        Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        // Fields are set directly here, and the sprite, rotation speed, cell and range arguments
        // are not used. The particles are not moved until Waves runs.
        this.world = world;
        this.gameManager = gameManager;
        this.viewMissile = viewMissile;
        this.spawnPosition = spawnPosition;
        this.positionForMissile = positionForMissile;
        animationEnd = false;
        MarkInitialized();
    }

    public override void Play() => Run(Waves());

    /// <summary>
    /// Waves start at 0, 0.3 and 0.6 s and each travels for 2 s, so the flag is raised about 2.6 s
    /// after Play.
    /// </summary>
    private IEnumerator Waves()
    {
        Tween? last = null;
        for (var i = 0; i < areaParticles.Count; i++)
        {
            // A local per pass, so each tween's lambdas keep moving their own wave while the loop
            // goes on.
            var wave = areaParticles[i];
            wave.Play();
            wave.transform.position = spawnPosition;
            // Only X is tweened; Y and Z stay at the spawn position even if the target lies higher
            // or lower.
            last = Tweens.To(() => wave.transform.position.X, x => wave.transform.position = wave.transform.position with { X = x }, positionForMissile.X, 2f)
                .SetEase(Ease.Linear);
            // No pause after the final wave, as nothing follows it but the wait for its tween.
            if (i < areaParticles.Count - 1)
            {
                yield return new WaitForSeconds(0.3f);
            }
        }

        // All waves take equally long, so the last one started is the last to arrive and is the
        // only one watched. A tween that is no longer active also ends the wait, so a stopped
        // tween cannot hold up Finish.
        while (last is { isActive: true, isComplete: false })
        {
            yield return null;
        }

        animationEnd = true;
    }
}

/// <summary>A tornado that fills the whole floor that cast it for half a second.</summary>
public sealed class FloorTornadoMissleController : WaitingAreaMissileController, IIgnoreViewUpdateFloorMissile
{
    public ParticleSystem fullFloorOfTornadoParticle = null!;
    public Vector2 sizeDelta = new(300, 100);
    public Vector2 pivot = new(0.5f, 0.5f);

    public bool ShouldUpdatePosition => false;

    public void Build()
    {
        fullFloorOfTornadoParticle = Particles("tornado");
        areaParticles.Add(fullFloorOfTornadoParticle);
        speeds.Record(areaParticles);
    }

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, int parentEid, GameWorld world, IGameManager gameManager,
        Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        this.world = world;
        this.gameManager = gameManager;
        this.viewMissile = viewMissile;
        // Falls back to the spawn position when the floor entity no longer exists, has no
        // ViewFloorInfo or has no controller.
        var floor = world.IsEntityExists(parentEid) ? world.GetComponent<Halvorn.Keldmark.Game.Components.ViewFloorInfo>(parentEid)?.controller : null;
        var at = floor != null ? floor.transform.position : spawnPosition;
        // Shifts from the floor's position by size times pivot: 300 * 0.5 = 150 across and 100 *
        // 0.5 = 50 up. Changing either field moves the tornado but does not resize it.
        fullFloorOfTornadoParticle.transform.position = at + new Vector3(sizeDelta.X * pivot.X, sizeDelta.Y * pivot.Y, 0);
        animationEnd = false;
        MarkInitialized();
    }

    public override void Play() => Run(Spin());

    private IEnumerator Spin()
    {
        fullFloorOfTornadoParticle.Play();
        yield return new WaitForSeconds(0.5f);
        animationEnd = true;
    }
}

/// <summary>A volley of arrows raining on the target for <see cref="duration"/> seconds.</summary>
public sealed class HailOfArrowsMissileController : WaitingAreaMissileController
{
    /// <summary>
    /// Read when Rain reaches its wait, so a change made after that affects only the next play.
    /// </summary>
    public float duration = 0.8f;

    public void Build(string particles = "hail")
    {
        // The emitter sits 60 above the missile's position, so the arrows start over the target.
        areaParticles.Add(Particles(particles, new Vector3(0, 60, 0)));
        speeds.Record(areaParticles);
    }

    public override void Play() => Run(Rain());

    private IEnumerator Rain()
    {
        animationEnd = false;
        PlayAll(areaParticles);
        yield return new WaitForSeconds(duration);
        animationEnd = true;
    }
}

/// <summary>A blast of ice on the target for <see cref="duration"/> seconds.</summary>
public sealed class IceBlastMissileController : WaitingAreaMissileController
{
    public float duration = 0.6f;

    public void Build()
    {
        // The burst is centred on the missile and the snow starts 30 above it; both share one
        // list, so they play and stop together.
        areaParticles.Add(Particles("frost_burst"));
        areaParticles.Add(Particles("snow", new Vector3(0, 30, 0)));
        speeds.Record(areaParticles);
        Colours = EffectColours.Frost;
    }

    public override void Play() => Run(Blast());

    private IEnumerator Blast()
    {
        animationEnd = false;
        PlayAll(areaParticles);
        yield return new WaitForSeconds(duration);
        animationEnd = true;
    }
}

/// <summary>
/// A tornado for a unit's or a floor's skill: it starts beside where it was cast (mirrored for the enemy side),
/// stands 0.6 s and then drifts 500 to the right.
/// </summary>
public sealed class TornadoParticleMissileController : EffectMissileController, IIgnoreViewUpdateMissile, IIgnoreViewUpdateFloorMissile
{
    public readonly List<ParticleSystem> particles = new();
    /// <summary>
    /// Distance from the cast point, added for the player's side and for floors and subtracted for
    /// the enemy: a cast at x = 100 starts at 130 or at 70.
    /// </summary>
    public Vector3 offset = new(30, 0, 0);
    public float delayDestroy = 2;

    public bool ShouldUpdatePosition => false;

    public void Build()
    {
        particles.Add(Particles("tornado"));
        speeds.Record(particles);
    }

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range) =>
        Start(viewMissile, sprite, rotationSpeed, unitController, world, gameManager, spawnPosition, floor: false);

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, int parentEid, GameWorld world, IGameManager gameManager,
        Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range) =>
        Start(viewMissile, sprite, rotationSpeed, null, world, gameManager, spawnPosition, floor: true);

    /// <summary>
    /// Shared by both SetData overloads. Unlike the effects with a Play timeline, this one starts
    /// its particles and its drift straight away.
    /// </summary>
    private void Start(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unit, GameWorld world,
        IGameManager gameManager, Vector3 s, bool floor)
    {
        SetData(sprite, rotationSpeed, unit, viewMissile, world, gameManager);
        SpriteVisible = false;
        PlayAll(particles);
        // A floor cast passes no unit and is never mirrored, so the side is tested only for unit
        // casts.
        var enemy = !floor && FiredByEnemy(unit);
        transform.position = enemy ? s - offset : s + offset;
        foreach (var p in particles)
        {
            // Set on each start in both directions, because a pooled copy may still be mirrored
            // from an enemy's cast.
            p.transform.localScale = new Vector3(enemy ? -1 : 1, 1, 1);
        }

        Owner?.StartCoroutine(Drift(floor));
    }

    private IEnumerator Drift(bool floor)
    {
        yield return new WaitForSeconds(0.6f);
        // Read after the pause, so the drift begins from wherever the view stands by then. The
        // +500 is the same for both sides; only the start and the particles are mirrored.
        var x = transform.position.X;
        Tweens.To(() => transform.position.X, v => transform.position = transform.position with { X = v }, x + 500, 1.3f)
            .SetEase(floor ? Ease.InOutExpo : Ease.OutQuint);
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        speeds.ScaleAll(value);
    }

    /// <summary>
    /// Does not wait for Drift, whose pause and tween take 0.6 + 1.3 = 1.9 s from the start.
    /// </summary>
    public override void Finish(IViewController viewController) => ReturnAfter(viewController, delayDestroy);
}

/// <summary>A snowstorm over the target, its cloud opening from flat in 0.2 s and folding back when it ends.</summary>
public sealed class SnowstormMissileController : EffectMissileController, IIgnoreViewUpdateMissile
{
    public readonly List<ParticleSystem> particles = new();
    public float delayDestroy = 2;
    public Vector3 offset = new(0, 20, 0);
    /// <summary>
    /// Carries no particles: its position and X scale are what DrawShapes reads to draw the cloud.
    /// </summary>
    public Transform? additionaSprite;

    public bool ShouldUpdatePosition => false;

    public void Build()
    {
        particles.Add(Particles("snow", new Vector3(0, 40, 0)));
        speeds.Record(particles);
        additionaSprite = new GameObject("cloud", transform).transform;
        additionaSprite.localPosition = new Vector3(0, 70, 0);
        // Starts with zero width, so nothing is drawn until SetData opens it.
        additionaSprite.localScale = new Vector3(0, 1, 1);
        Colours = EffectColours.Frost;
    }

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        transform.position = positionForMissile + offset;
        if (additionaSprite != null)
        {
            var cloud = additionaSprite;
            Tweens.To(() => cloud.localScale, v => cloud.localScale = v, Vector3.One, 0.2f);
        }

        // Mirrors the whole view for an enemy and resets it otherwise, since a reused copy keeps
        // its old scale.
        transform.localScale = FiredByEnemy(unitController) ? new Vector3(-1, 1, 1) : Vector3.One;
        PlayAll(particles);
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        speeds.ScaleAll(value);
    }

    public override void Finish(IViewController viewController)
    {
        StopAll(particles);
        if (additionaSprite != null)
        {
            var cloud = additionaSprite;
            // The fold needs 0.2 s, so delayDestroy has to stay longer than that for the cloud to
            // close before the copy goes back; the next SetData then opens it from flat again.
            Tweens.To(() => cloud.localScale, v => cloud.localScale = v, new Vector3(0, 1, 1), 0.2f);
        }

        ReturnAfter(viewController, delayDestroy);
    }

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        // Skips the cloud while it is practically folded shut.
        if (additionaSprite == null || additionaSprite.localScale.X <= 0.01f)
        {
            return;
        }

        var c = additionaSprite.position;
        // Width follows the opening: at full scale w is 60, giving discs of size 18 at -24, 0 and
        // +24, the middle one 6 higher. At scale 0.5 the size is 9 and the spacing 12.
        var w = 60 * Math.Abs(additionaSprite.localScale.X);
        for (var i = -1; i <= 1; i++)
        {
            EffectShapes.Disc(g, m, new Vector2(c.X + i * w * 0.4f, c.Y + (i == 0 ? 6 : 0)), w * 0.3f, EffectShapes.Fade(Halvorn.Keldmark.UI.Palette.StoneDark, 0.85f));
        }
    }
}

/// <summary>A lightning strike on the target point, lingering <see cref="delayDestroy"/> seconds after the missile ends.</summary>
public sealed class LightningMissileController : EffectMissileController, IIgnoreViewUpdateMissile
{
    public readonly List<ParticleSystem> particles = new();
    public float delayDestroy = 2;
    /// <summary>
    /// Seconds since the strike was placed; it decides whether the bolt is drawn and which shape it
    /// has.
    /// </summary>
    private float clock;

    public bool ShouldUpdatePosition => false;

    public void Build()
    {
        particles.Add(Particles("storm"));
        speeds.Record(particles);
        Colours = EffectColours.Storm;
    }

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        transform.position = positionForMissile;
        // Without this reset a reused copy would start past 0.35 s and show no bolt.
        clock = 0;
        PlayAll(particles);
    }

    public override void Step(float delta)
    {
        base.Step(delta);
        clock += delta;
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        speeds.ScaleAll(value);
    }

    public override void Finish(IViewController viewController) => ReturnAfter(viewController, delayDestroy);

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        // The bolt shows only for the first 0.35 s; the particles are not tied to this limit and
        // the copy stays out until its delay after Finish.
        if (clock > 0.35f)
        {
            return;
        }

        var p = transform.position;
        var bottom = new Vector2(p.X, p.Y);
        // Runs from 220 above and 10 left of the target down to it. The whole number from clock *
        // 30 changes about 30 times a second, for example 7 at 0.25 s, which makes the bolt
        // flicker. Both calls pass the same points and number, so the Glow line lies over the Main
        // one.
        EffectShapes.Zigzag(g, m, bottom + new Vector2(-10, 220), bottom, 6, 14, 7, (int)(clock * 30), EffectShapes.Fade(Colours.Main, 0.9f));
        EffectShapes.Zigzag(g, m, bottom + new Vector2(-10, 220), bottom, 2, 14, 7, (int)(clock * 30), Colours.Glow);
    }
}
