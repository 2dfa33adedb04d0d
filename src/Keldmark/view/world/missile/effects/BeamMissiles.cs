/*
 * Draws the battle's beam missiles, from a plain line to lightning, flames and a travelling light,
 * as reusable views joining a spawn point to a target. A copy goes through Build, SetData, Play,
 * repeated Step and Draw, then Finish. Build creates the parts that the rest relies on, SetData
 * stores the ends and calls the subclass's Place, and Play starts clips, particles and tweens from
 * what Place left. The base holds From, To, Attacking and Clock, which subclasses read to draw.
 * Finish clears Attacking and hands the copy back after a delay, so Place must work again on a
 * used copy.
 */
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
/// The shared shape of the beams: a ray from the spawn point S to the target point T that the flight never moves,
/// placed, turned to the aim angle and stretched once when it is set up, its end effects played and the copy
/// handed back <see cref="delayDestroy"/> seconds after the missile ends.
/// </summary>
public abstract class BeamMissileController : EffectMissileController, IIgnoreViewUpdateMissile
{
    /// <summary>
    /// Seconds between Finish and the hand-back. The light and incineration beams wait for their
    /// own destroyDelay instead, so changing this value does not affect them.
    /// </summary>
    public float delayDestroy = 2;
    /// <summary>
    /// Filled by a subclass in Build and played by the base Finish. A subclass that overrides
    /// Finish without calling the base gets no burst from this list.
    /// </summary>
    public readonly List<ParticleSystem> endParticles = new();

    /// <summary>The beam's ends in world units for drawing.</summary>
    public Vector3 From { get; protected set; }
    public Vector3 To { get; protected set; }

    /// <summary>Whether the ray is on (from its set-up to its finish).</summary>
    public bool Attacking { get; protected set; }

    /// <summary>Seconds since the set-up, for the beam's shimmer.</summary>
    protected float Clock { get; private set; }

    public bool ShouldUpdatePosition => false;

    /// <summary>
    /// The inner SetData runs first because some Place overrides read UnitController and world.
    /// From, To and Attacking are set before Place, so an override may correct them: the ray line
    /// replaces From with the unit's own spawn point.
    /// </summary>
    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        Clock = 0;
        From = spawnPosition;
        To = positionForMissile;
        Attacking = true;
        Place(spawnPosition, positionForMissile);
    }

    /// <summary>Places, turns and stretches the beam from S and T.</summary>
    protected abstract void Place(Vector3 s, Vector3 t);

    /// <summary>
    /// Clock adds the delta as it arrives. The factor given to SetAnimationSpeed is not applied to
    /// it here, whereas the clips multiply each delta by their TimeScale.
    /// </summary>
    public override void Step(float delta)
    {
        base.Step(delta);
        Clock += delta;
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        // Reaches the systems recorded in Build. Each is set to its template speed times the
        // factor, so calling this with 2 and then 3 gives three times the template speed, not six.
        speeds.ScaleAll(value);
    }

    /// <summary>
    /// Clearing Attacking removes the plain band at once, while the copy stays alive for
    /// delayDestroy seconds so that the end particles just started can still be seen.
    /// </summary>
    public override void Finish(IViewController viewController)
    {
        Attacking = false;
        PlayAll(endParticles);
        ReturnAfter(viewController, delayDestroy);
    }

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        if (!Attacking)
        {
            return;
        }

        var a = new Vector2(From.X, From.Y);
        var b = new Vector2(To.X, To.Y);
        // The sine swings the factor between 0.5 and 1, so the outer band is 4.5 to 9 units wide
        // and the core 1.75 to 3.5. The core is drawn second to lie on top.
        var pulse = 0.75f + 0.25f * MathF.Sin(Clock * 30);
        EffectShapes.Band(g, m, a, b, 9 * pulse, EffectShapes.Fade(Colours.Main, 0.55f));
        EffectShapes.Band(g, m, a, b, 3.5f * pulse, Colours.Glow);
    }
}

/// <summary>A line from the unit's missile spawn point to its target's aim point, followed every frame, with sparks at both ends.</summary>
public sealed class RayLineMissileController : BeamMissileController
{
    public readonly List<ParticleSystem> shotParticles = new();
    public readonly List<ParticleSystem> hitIdleParticles = new();
    public Transform? hitParticlesContainer;
    public bool LineShown { get; private set; }

    public void Build()
    {
        // Idle sparks and the final splash share this parent, so moving one transform to the
        // target carries both.
        hitParticlesContainer = new GameObject("hit", transform).transform;
        shotParticles.Add(Particles("sparks"));
        hitIdleParticles.Add(Particles("sparks", parent: hitParticlesContainer));
        endParticles.Add(Particles("splash", parent: hitParticlesContainer));
        speeds.Record(shotParticles);
        speeds.Record(hitIdleParticles);
        speeds.Record(endParticles);
    }

    protected override void Place(Vector3 s, Vector3 t)
    {
        // The unit's spawn point wins over S, which serves only when there is no unit. It is read
        // once here: later steps follow the target's end of the line, not the shooter's.
        var from = UnitController?.GetPositionSpawnMissile(false) ?? s;
        transform.position = from;
        From = from;
    }

    public override void Step(float delta)
    {
        base.Step(delta);
        UpdateTargetPosition();
    }

    /// <summary>
    /// Copies the target's aim point to the line's end and to the hit container. When the missile
    /// or target is missing, the target's object is destroyed or the ray is off, both keep their
    /// last position, so a line whose target dies stays where it pointed.
    /// </summary>
    public void UpdateTargetPosition()
    {
        if (!Attacking || viewMissile?.target is not { transform.gameObject.IsDestroyed: false } target)
        {
            return;
        }

        var p = target.PositionForMissile;
        To = p;
        if (hitParticlesContainer != null)
        {
            hitParticlesContainer.position = p;
        }
    }

    public override void Play()
    {
        LineShown = true;
        // Moves the hit container to the target before its sparks start; Place leaves it
        // untouched, so they would otherwise begin at its old position.
        UpdateTargetPosition();
        PlayAll(shotParticles);
        PlayAll(hitIdleParticles);
    }

    public override void Finish(IViewController viewController)
    {
        LineShown = false;
        // The running sparks stop before the base plays the splash. The base also clears
        // Attacking, which freezes the hit container, so the splash stays at the last known target
        // point.
        StopAll(shotParticles);
        StopAll(hitIdleParticles);
        base.Finish(viewController);
    }
}

/// <summary>A line through the points the battle keeps for the missile (the chain between levitating disks).</summary>
public sealed class ConnectionMissileController : BeamMissileController
{
    private readonly List<Vector3> points = new();

    /// <summary>The line's points, as last copied from the battle.</summary>
    public IReadOnlyList<Vector3> Points => points;

    public void Build()
    {
        endParticles.Add(Particles("sparks"));
        speeds.Record(endParticles);
    }

    /// <summary>
    /// Nothing to place: the line is drawn from the copied points, not from S and T.
    /// </summary>
    protected override void Place(Vector3 s, Vector3 t)
    {
    }

    /// <summary>Copies the battle's points (the view does it on each step on which the missile has stopped).</summary>
    public void SetPoints(IReadOnlyList<Vector3> battlePoints, float scale)
    {
        // Replaces the old points with scaled copies flattened to z 0, so a later change to the
        // battle's list shows only after the next call. An empty list leaves nothing to draw.
        points.Clear();
        foreach (var p in battlePoints)
        {
            points.Add(new Vector3(p.X * scale, p.Y * scale, 0));
        }
    }

    public override void Stopped()
    {
    }

    /// <summary>
    /// Take(0) yields an empty sequence, so nothing plays at the start; the sparks wait for the
    /// base Finish.
    /// </summary>
    public override void Play() => PlayAll(endParticles.Take(0));

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        if (!Attacking)
        {
            return;
        }

        // Starts at 1 because each band joins a point to the one before it: four points give three
        // bands, and none or one gives nothing.
        for (var i = 1; i < points.Count; i++)
        {
            var a = new Vector2(points[i - 1].X, points[i - 1].Y);
            var b = new Vector2(points[i].X, points[i].Y);
            EffectShapes.Band(g, m, a, b, 6, EffectShapes.Fade(Colours.Main, 0.6f));
            EffectShapes.Band(g, m, a, b, 2, Colours.Glow);
        }
    }
}

/// <summary>A particle beam stretched along the ray, its main system half-way along and its end burst at the target.</summary>
public sealed class RayParticleMissileController : BeamMissileController
{
    public float defaultLength = 200;
    public ParticleSystem? mainParticle;
    public Transform? endParticlesRoot;
    /// <summary>
    /// Unstretched local positions, saved in Build. Place adds its offsets to these rather than to
    /// the current positions, so reusing the copy does not push the parts further out each time.
    /// </summary>
    private Vector3 mainParticleLocalPos;
    private Vector3 endParticleLocalPos;

    public void Build()
    {
        endParticlesRoot = new GameObject("end", transform).transform;
        endParticles.Add(Particles("splash", parent: endParticlesRoot));
        mainParticle = Particles("beam");
        mainParticle.PlayOnEnable = true;
        mainParticleLocalPos = mainParticle.transform.localPosition;
        endParticleLocalPos = endParticlesRoot.localPosition;
        speeds.Record(endParticles);
        speeds.Record(mainParticle);
    }

    protected override void Place(Vector3 s, Vector3 t)
    {
        transform.position = s;
        // For a ray 300 long with the default length of 200, the stretch is 1.5: the main system
        // sits 150 along the local x axis, its emitter is 300 wide and the end root sits at 300.
        // These offsets lie along the unturned x axis, and turning the root then swings them onto
        // the ray.
        var stretch = RayMath.Stretch(s, t, defaultLength);
        var angle = RayMath.AimAngle(s, t);
        if (mainParticle != null)
        {
            mainParticle.transform.localScale = new Vector3(stretch, 1, 1);
            mainParticle.transform.localPosition = mainParticleLocalPos + new Vector3(stretch * defaultLength * 0.5f, 1, 1);
            if (mainParticle.Emitter != null)
            {
                mainParticle.Emitter.ShapeSize = stretch * defaultLength;
            }
        }

        if (endParticlesRoot != null)
        {
            endParticlesRoot.localPosition = endParticleLocalPos + new Vector3(stretch * defaultLength, 0, 0);
        }

        transform.localRotation = angle;
        foreach (var e in endParticles)
        {
            // Done after the root is turned, because the bursts are its descendants and would
            // otherwise keep the aim angle.
            e.transform.rotation = 0;
        }

        mainParticle?.Play();
    }
}

/// <summary>A figure beam (the skeletal kind) stretched along the ray, its attack clip played once.</summary>
public sealed class RaySpineMissileController : BeamMissileController
{
    public float defaultLength = 310;
    public string attackAnimationName = "attack";
    public readonly EffectAnimation skeleton = new(("attack", 0.6f));
    /// <summary>
    /// Each spark system's position on the beam at scale 1, keyed by object identity. Place
    /// multiplies these, never the current positions, so stretches do not build up.
    /// </summary>
    private readonly Dictionary<ParticleSystem, Vector3> particlesPosition = new(ReferenceEqualityComparer.Instance);

    public float Scale { get; private set; }

    public void Build()
    {
        for (var i = 0; i < 3; i++)
        {
            // Spreads the sparks at one third, two thirds and the full default length: about 103,
            // 207 and 310 units.
            var ps = Particles("sparks", new Vector3(defaultLength * (i + 1) / 3f, 0, 0));
            endParticles.Add(ps);
            particlesPosition[ps] = ps.transform.localPosition;
        }

        speeds.Record(endParticles);
    }

    protected override void Place(Vector3 s, Vector3 t)
    {
        Scale = RayMath.Stretch(s, t, defaultLength);
        transform.localRotation = RayMath.AimAngle(s, t);
        foreach (var (ps, at) in particlesPosition)
        {
            // Only x is stretched, since the beam runs along the local x axis. A ray of 155 gives
            // a scale of 0.5 and puts the sparks at about 52, 103 and 155.
            ps.transform.localPosition = new Vector3(Scale * at.X, at.Y, at.Z);
            ps.transform.rotation = 0;
        }

        transform.position = s;
    }

    public override void Play() => skeleton.Play(attackAnimationName, loop: false);

    public override void Step(float delta)
    {
        base.Step(delta);
        skeleton.Step(delta);
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        // The clip has its own time scale outside the recorded particle speeds, so it is set here
        // as well.
        skeleton.TimeScale = value;
    }

    public override void Finish(IViewController viewController)
    {
        skeleton.Loop = false;
        // Hurries what is left of the clip, which DrawShapes goes on showing after Attacking is
        // cleared. With 0.3 clip seconds left at scale 1, the beam is gone in 0.2 seconds.
        skeleton.TimeScale *= 1.5f;
        base.Finish(viewController);
    }

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        // Drawing goes on after Finish until the clip ends. If the clip ends while the ray is
        // still on, Progress is 1, the width becomes 0 and the bands draw nothing.
        if (!Attacking && skeleton.IsComplete)
        {
            return;
        }

        // The beam grows out along the ray over the first third of its clip, then thins away.
        var p = skeleton.Progress;
        var reach = Math.Clamp(p * 3, 0, 1);
        // Full width of 10 until 70% of the clip, then a straight fall to nothing: at 85% it is 10
        // * 0.15 / 0.3 = 5.
        var width = p < 0.7f ? 10 : 10 * (1 - p) / 0.3f;
        var a = new Vector2(From.X, From.Y);
        var b = a + (new Vector2(To.X, To.Y) - a) * reach;
        // The truncated clock serves as the seed, so the kinks hold for a twentieth of a second of
        // Clock and then jump. A seed that changed each frame would make the bolt flicker with the
        // frame rate.
        EffectShapes.Zigzag(g, m, a, b, width, 6, 8, (int)(Clock * 20), EffectShapes.Fade(Colours.Main, 0.8f));
        EffectShapes.Band(g, m, a, b, width * 0.35f, Colours.Glow);
    }
}

/// <summary>A discharge figure that grows with the ray in length and width, with its end burst and clip on the target.</summary>
public sealed class ElectricBlastController : BeamMissileController
{
    public float defaultLength = 310;
    public string attackAnimationName = "attack";
    public string endAnimationName = "end";
    public readonly EffectAnimation skeleton = new(("attack", 0.5f));
    public readonly EffectAnimation? endAnimation = new(("end", 0.4f));
    public Transform? endParticlesRoot;
    public Transform skeletonTransform = null!;

    public void Build()
    {
        skeletonTransform = new GameObject("discharge", transform).transform;
        endParticlesRoot = new GameObject("end", transform).transform;
        endParticles.Add(Particles("sparks", parent: endParticlesRoot));
        speeds.Record(endParticles);
    }

    protected override void Place(Vector3 s, Vector3 t)
    {
        var k = RayMath.Stretch(s, t, defaultLength);
        skeletonTransform.localScale = new Vector3(k, k, 1);
        // Only the discharge child is turned and scaled. The root stays unturned, so the end
        // effects keep their own orientation and size.
        skeletonTransform.localRotation = RayMath.AimAngle(s, t);
        transform.position = s;
        if (endParticlesRoot != null)
        {
            // A world position, set after the root has moved to S. In the other order, moving the
            // root would drag this child away from the target.
            endParticlesRoot.position = t;
        }
    }

    public override void Play() => skeleton.Play(attackAnimationName, loop: false);

    public override void Step(float delta)
    {
        base.Step(delta);
        skeleton.Step(delta);
        endAnimation?.Step(delta);
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        skeleton.TimeScale = value;
        if (endAnimation != null)
        {
            endAnimation.TimeScale = value;
        }
    }

    public override void Finish(IViewController viewController)
    {
        // The end clip starts only here, so its disc appears on the target while the hurried
        // discharge clip runs out.
        endAnimation?.Play(endAnimationName, loop: false);
        skeleton.Loop = false;
        skeleton.TimeScale *= 1.5f;
        base.Finish(viewController);
    }

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        var a = new Vector2(From.X, From.Y);
        var b = new Vector2(To.X, To.Y);
        if (Attacking || !skeleton.IsComplete)
        {
            // The width follows the stretch: 12 at scale 1, 8 at 0.5, and no less than 5.6 because
            // the scale is floored at 0.2. Both bolts use the same seed and amplitude, so the thin
            // core runs exactly inside the wide one.
            var w = 4 + 8 * MathF.Max(0.2f, skeletonTransform.localScale.Y);
            EffectShapes.Zigzag(g, m, a, b, w, 10, 6, (int)(Clock * 24), EffectShapes.Fade(EffectColours.Storm.Main, 0.85f));
            EffectShapes.Zigzag(g, m, a, b, w * 0.3f, 10, 6, (int)(Clock * 24), EffectColours.Storm.Glow);
        }

        // An animation that has not been played counts as complete, so there is no disc before
        // Finish. It then grows from radius 6 to 24 while its alpha falls to 0.
        if (endAnimation is { IsComplete: false } end)
        {
            EffectShapes.Disc(g, m, b, 6 + 18 * end.Progress, EffectShapes.Fade(EffectColours.Storm.Glow, 1 - end.Progress));
        }
    }
}

/// <summary>
/// A beam configured by its template: which parts turn with the ray, which stretch with it (transforms, particle
/// sizes and single-sided edge shapes) and which go on the target; its length at scale 1 is <see cref="effectWidth"/>.
/// </summary>
public sealed class ParticleBeamMissileController : BeamMissileController
{
    public readonly List<ParticleSystem> startParticles = new();
    public readonly List<Transform> hitParticles = new();
    public readonly List<Transform> rotatableTransforms = new();
    public readonly List<Transform> scalableTransforms = new();
    public readonly List<ParticleSystem> emissionShapeScalable = new();
    public float effectWidth = 120;
    private readonly Dictionary<Transform, float> originalTransformScale = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ParticleSystem, float> originalRadius = new(ReferenceEqualityComparer.Instance);

    public float Stretch { get; private set; }

    public void Build()
    {
        var body = new GameObject("beam", transform).transform;
        rotatableTransforms.Add(transform);
        scalableTransforms.Add(body);
        var stream = Particles("beam", parent: body);
        stream.PlayOnEnable = true;
        startParticles.Add(stream);
        emissionShapeScalable.Add(stream);
        var hit = new GameObject("hit", transform).transform;
        hitParticles.Add(hit);
        endParticles.Add(Particles("splash", parent: hit));
        speeds.Record(startParticles);
        speeds.Record(endParticles);
        foreach (var t in rotatableTransforms.Concat(scalableTransforms))
        {
            // Records each template x scale before any stretching. TryAdd keeps the first value if
            // a transform stands in both lists.
            originalTransformScale.TryAdd(t, t.localScale.X);
        }

        foreach (var ps in emissionShapeScalable)
        {
            originalRadius[ps] = ps.Template!.Shape == EmitterShape.Edge ? ps.Template.Length : ps.Template.Radius;
        }
    }

    protected override void Place(Vector3 s, Vector3 t)
    {
        var angle = RayMath.AimAngle(s, t);
        foreach (var r in rotatableTransforms)
        {
            r.rotation = angle;
        }

        // Measured in the screen plane, without z, unlike RayMath.Stretch. A ray of 180 over a
        // width of 120 gives 1.5; a width of 0 or less gives 0 instead of a division by zero.
        Stretch = effectWidth > 0 ? RayMath.PlaneDistance(s, t) / effectWidth : 0;
        foreach (var sc in scalableTransforms)
        {
            var x = originalTransformScale.TryGetValue(sc, out var o) ? o : 1;
            sc.localScale = sc.localScale with { X = Stretch * x };
            // Puts the part's origin at the middle of the ray, so a shape centred on it reaches
            // both ends: at stretch 1.5 and width 120, x is 90.
            sc.localPosition = sc.localPosition with { X = Stretch * effectWidth * 0.5f };
        }

        foreach (var h in hitParticles)
        {
            // Set in world space after the rotations above, since turning the root would swing its
            // hit child off the target.
            h.position = t;
        }

        foreach (var ps in emissionShapeScalable)
        {
            // Only a single-sided edge can be stretched; any other shape is a template error.
            if (ps.Template?.Shape != EmitterShape.Edge)
            {
                throw new NotSupportedException("the beam's stretched particles \"" + ps.Template?.Name + "\" must emit from an edge");
            }

            if (ps.Emitter != null)
            {
                // Multiplies the length recorded from the template, not the emitter's current
                // size, so repeated use does not compound the stretch.
                ps.Emitter.ShapeSize = Stretch * originalRadius[ps];
            }
        }

        PlayAll(startParticles);
    }

    public override void Finish(IViewController viewController)
    {
        StopAll(startParticles);
        base.Finish(viewController);
    }
}

/// <summary>
/// The light beam: a main beam and a wider fade beam whose thickness is animated, a stream of beam particles
/// switched on for a short window (a longer beam emits proportionally more), shot particles at the origin and a
/// light that travels to the target, where the hit bursts.
/// </summary>
public sealed class LightBeamMissileController : BeamMissileController
{
    public float defaultBeamLength = 64;
    /// <summary>
    /// The fade beam waits 0.05, widens for 0.11 and narrows for 0.02 seconds. The main beam's
    /// three phases of 0.1, 0.06 and 0.02 also add up to 0.18, so both end together; keep the sums
    /// equal when retiming.
    /// </summary>
    public float fadeScaleDelay = 0.05f, fadeScaleIn = 0.7f, fadeScaleInDuration = 0.11f, fadeScaleOut = 0.2f, fadeScaleOutDuration = 0.02f;
    public float mainScaleBaseIn = 0.1f, mainScaleBaseInDuration = 0.1f, mainScaleIn = 0.15f, mainScaleInDuration = 0.06f;
    public float mainScaleOut, mainScaleOutDuration = 0.02f;
    public float defaultParticleScale = 33;
    public float beamParticleStartDelay = 0.01f;
    public float beamParticleDefaultRate = 150;
    public float beamParticleEmissionDuration = 0.2f;
    public float destroyDelay = 2;
    /// <summary>
    /// The length of the light's journey to the target in seconds, not a wait before it: Play
    /// passes it as the tween's duration, and the blast comes when it ends.
    /// </summary>
    public float moveDelay = 1;
    public Transform mainBeamTransform = null!;
    public Transform fadeBeamTransform = null!;
    public ParticleSystem? beamParticle;
    public ParticleSystem? moveParticle;
    public readonly List<ParticleSystem> shotParticles = new();
    public readonly List<ParticleSystem> blastParticles = new();
    private Vector3 mainBeamStartLocalPos, fadeBeamStartLocalPos, particleStartLocalPos, fadeBeamScale;
    private float particleRateMultiplier = 1;
    private Sequence? mainBeamTween, fadeBeamTween, particleTween;
    private Tween? moveTween;
    private Vector3 positionForMissile;

    /// <summary>The beam particle's emission shape width and its rate for this use.</summary>
    public float BeamShapeWidth => beamParticle?.Emitter?.ShapeSize ?? 0;
    public float BeamRate => beamParticle?.Emitter?.RateOverTime ?? 0;

    public void Build()
    {
        mainBeamTransform = new GameObject("main beam", transform).transform;
        fadeBeamTransform = new GameObject("fade beam", transform).transform;
        // A y scale of 0 keeps the main beam invisible until its tween opens it. In both beam
        // transforms y stands for thickness and x for length.
        mainBeamTransform.localScale = new Vector3(1, 0, 1);
        fadeBeamTransform.localScale = new Vector3(1, 0.4f, 1);
        fadeBeamScale = fadeBeamTransform.localScale;
        beamParticle = Particles("beam");
        moveParticle = Particles("sparks");
        shotParticles.Add(Particles("magic"));
        blastParticles.Add(Particles("splash"));
        speeds.Record(beamParticle);
        speeds.Record(shotParticles);
        speeds.Record(blastParticles);
    }

    protected override void Place(Vector3 s, Vector3 t)
    {
        // Saves the local positions before they are shifted by half the ray. Finish puts them back
        // before the hand-back; otherwise the next Place would save shifted positions and add
        // another half on top.
        mainBeamStartLocalPos = mainBeamTransform.localPosition;
        fadeBeamStartLocalPos = fadeBeamTransform.localPosition;
        if (beamParticle != null)
        {
            particleStartLocalPos = beamParticle.transform.localPosition;
        }

        positionForMissile = t;
        transform.position = s;
        if (moveParticle != null)
        {
            // The previous flight left the light at its target, so it is returned to the root,
            // which now stands at S.
            moveParticle.transform.localPosition = Vector3.Zero;
        }

        transform.localRotation = RayMath.AimAngle(s, t);
        var stretch = RayMath.Stretch(s, t, defaultBeamLength);
        // For a ray of 128 with the default length of 64, the stretch is 2, the beams shift by 64,
        // the particle shape is 66 wide and the rate goes from 150 to 300, which keeps a longer
        // beam as dense.
        var half = defaultBeamLength * stretch * 0.5f;
        mainBeamTransform.localPosition += new Vector3(half, 0, 0);
        mainBeamTransform.localScale = mainBeamTransform.localScale with { X = stretch };
        fadeBeamTransform.localPosition += new Vector3(half, 0, 0);
        fadeBeamTransform.localScale = new Vector3(stretch, fadeBeamScale.Y, fadeBeamScale.Z);
        if (beamParticle is { Emitter: { } emitter })
        {
            beamParticle.transform.localPosition += new Vector3(half, 0, 0);
            emitter.ShapeSize = stretch * defaultParticleScale;
            particleRateMultiplier = stretch;
        }
    }

    public override void Play()
    {
        AnimateBeamRenderers();
        if (beamParticle != null)
        {
            AnimateBeamParticles();
        }

        PlayAll(shotParticles);
        if (moveParticle != null)
        {
            moveParticle.Play();
            var to = positionForMissile;
            // Tweens the world position, so the root's turn does not bend the path. On arrival the
            // blasts take the target's x and y but keep their own z.
            moveTween = Tweens.To(() => moveParticle.transform.position, v => moveParticle.transform.position = v, to, moveDelay)
                .OnComplete(() =>
                {
                    foreach (var b in blastParticles)
                    {
                        b.transform.position = new Vector3(to.X, to.Y, b.transform.position.Z);
                        b.Play();
                    }
                });
        }
    }

    private Tweener<float> ScaleY(Transform t, float to, float seconds) =>
        Tweens.To(() => t.localScale.Y, v => t.localScale = t.localScale with { Y = v }, to, seconds);

    public void AnimateBeamRenderers()
    {
        mainBeamTween = Tweens.Sequence()
            .Append(ScaleY(mainBeamTransform, mainScaleBaseIn, mainScaleBaseInDuration))
            .Append(ScaleY(mainBeamTransform, mainScaleIn, mainScaleInDuration))
            .Append(ScaleY(mainBeamTransform, mainScaleOut, mainScaleOutDuration));
        fadeBeamTween = Tweens.Sequence()
            .AppendInterval(fadeScaleDelay)
            .Append(ScaleY(fadeBeamTransform, fadeScaleIn, fadeScaleInDuration))
            .Append(ScaleY(fadeBeamTransform, fadeScaleOut, fadeScaleOutDuration));
    }

    public void AnimateBeamParticles()
    {
        // Needs both the beam particle and its emitter. The rate is zeroed before Play, so nothing
        // is emitted until the window, which by default runs from 0.01 to 0.21 seconds.
        var emitter = beamParticle!.Emitter!;
        emitter.RateOverTime = 0;
        beamParticle.Play();
        particleTween = Tweens.Sequence()
            .AppendInterval(beamParticleStartDelay)
            .AppendCallback(() => emitter.RateOverTime = beamParticleDefaultRate * particleRateMultiplier)
            .AppendInterval(beamParticleEmissionDuration)
            .AppendCallback(() => emitter.RateOverTime = 0);
        // Closes the emission if the tween is killed inside the window, before its last callback
        // has run.
        particleTween.OnKill(() => emitter.RateOverTime = 0);
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        foreach (var tween in new Tween?[] { mainBeamTween, fadeBeamTween, particleTween, moveTween })
        {
            if (tween is { isActive: true })
            {
                tween.timeScale *= value;
            }
        }
    }

    /// <summary>
    /// Does not call the base, as the hit burst comes from the light's arrival. The delayed call
    /// restores the shifted parts and kills the beam tweens before the hand-back, so they do not go
    /// on changing a returned copy.
    /// </summary>
    public override void Finish(IViewController viewController)
    {
        Attacking = false;
        viewController.DelayCall(() =>
        {
            mainBeamTransform.localPosition = mainBeamStartLocalPos;
            fadeBeamTransform.localPosition = fadeBeamStartLocalPos;
            if (beamParticle != null)
            {
                beamParticle.transform.localPosition = particleStartLocalPos;
            }

            mainBeamTween?.Kill();
            fadeBeamTween?.Kill();
            particleTween?.Kill();
            mainBeamTween = fadeBeamTween = particleTween = null;
            ReturnToPool(viewController);
        }, destroyDelay);
    }

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        var a = new Vector2(From.X, From.Y);
        var b = new Vector2(To.X, To.Y);
        // Thickness comes from the animated y scales, without looking at Attacking: the wide band
        // goes from 16 to 28 and settles at 8, and the core peaks at 13.5. The thresholds skip a
        // beam that is practically closed.
        var fade = fadeBeamTransform.localScale.Y;
        var main = mainBeamTransform.localScale.Y;
        if (fade > 0.01f)
        {
            EffectShapes.Band(g, m, a, b, 40 * fade, EffectShapes.Fade(EffectColours.Light.Main, 0.5f));
        }

        if (main > 0.005f)
        {
            EffectShapes.Band(g, m, a, b, 90 * main, EffectColours.Light.Glow);
        }
    }
}

/// <summary>A beam turned to the target whose flame jumps there after a short delay; the hit burns at the target at once.</summary>
public sealed class IncinerationBeamMissileController : BeamMissileController
{
    public readonly List<ParticleSystem> blastParticles = new();
    public ParticleSystem moveParticle = null!;
    public float moveDelay = 0.1f;
    /// <summary>
    /// So short that the flame seems to jump; the visible wait is moveDelay.
    /// </summary>
    public float moveDuration = 0.001f;
    public float destroyDelay = 2;
    private Sequence? moveTween;

    public void Build()
    {
        moveParticle = Particles(View.Figures.EffectTemplates.Fire);
        blastParticles.Add(Particles(View.Figures.EffectTemplates.Explosion));
        speeds.Record(blastParticles);
    }

    protected override void Place(Vector3 s, Vector3 t)
    {
        transform.position = s;
        transform.localRotation = RayMath.AimAngle(s, t);
    }

    public override void Play()
    {
        moveParticle.transform.position = From;
        moveParticle.Play();
        // The flame and the hit use this one copy of the end point. The hit starts now, about a
        // tenth of a second before the flame arrives by default.
        var to = To;
        moveTween = Tweens.Sequence()
            .AppendInterval(moveDelay)
            .Append(Tweens.To(() => moveParticle.transform.position, v => moveParticle.transform.position = v, to, moveDuration));
        foreach (var b in blastParticles)
        {
            b.transform.position = new Vector3(to.X, to.Y, b.transform.position.Z);
            b.Play();
        }
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        if (moveTween is { isActive: true })
        {
            moveTween.timeScale *= value;
        }
    }

    public override void Finish(IViewController viewController)
    {
        Attacking = false;
        // The tween is killed just before the hand-back, so it cannot move the flame of a returned
        // copy.
        viewController.DelayCall(() =>
        {
            moveTween?.Kill();
            moveTween = null;
            ReturnToPool(viewController);
        }, destroyDelay);
    }
}

/// <summary>
/// A flame from the unit towards its target: mirrored only (by its template, or while its animator runs), or turned
/// to the aim angle clamped to [<see cref="minAngel"/>, <see cref="maxAngel"/>] (mirrored for a target on the left);
/// a flying target gets a level, mirrored flame.
/// </summary>
public sealed class FlamethrowerMissileController : BeamMissileController
{
    public readonly List<ParticleSystem> particles = new();
    public float minAngel = -30;
    public float maxAngel;
    public bool simpleReflection;
    public bool animatorEnabled;

    public void Build()
    {
        particles.Add(Particles("flame"));
        speeds.Record(particles);
    }

    protected override void Place(Vector3 s, Vector3 t)
    {
        transform.position = s;
        // The side is judged from the unit's own position, or from S without a unit. A target at
        // exactly the same x counts as left.
        var right = t.X - (UnitController?.transform.position.X ?? s.X) > 0;
        if (simpleReflection || animatorEnabled)
        {
            FlipX(right);
            return;
        }

        var angle = Angle(s, t, right, minAngel, maxAngel);
        var target = UnitController != null && world != null && UnitController.Eid >= 0 && world.IsEntityExists(UnitController.Eid)
            ? world.GetComponent<Halvorn.Keldmark.Battle.Components.Target>(UnitController.Eid)
            : null;
        // With no unit, no target component or no living target entity, the flame keeps the scale
        // and rotation it already had.
        if (target == null || world == null || target.eId < 0 || !world.IsEntityExists(target.eId))
        {
            return;
        }

        var type = world.GetComponent<Halvorn.Keldmark.Game.Components.Unit.TypeOfUnit>(target.eId);
        // Tests the flying bit alone, so a unit with several type flags still matches.
        if (type != null && (type.type & Halvorn.Keldmark.Game.Components.TypesOfUnits.Type.Flying) != 0)
        {
            FlipX(right);
            transform.localRotation = 0;
        }
        else
        {
            transform.localRotation = angle;
        }
    }

    /// <summary>The flame's angle: the aim angle clamped to [min, max] towards the right, mirrored (−180 − clamped) towards the left.</summary>
    public static float Angle(Vector3 s, Vector3 t, bool right, float min, float max)
    {
        // With the default limits of -30 and 0, a target at -45 on the right gives -30, and one at
        // -135 on the left is clamped to -30 and mirrored to -150. The minimum must not exceed the
        // maximum, or Math.Clamp throws.
        var clamped = Math.Clamp(RayMath.AimAngle(s, t), min, max);
        return right ? clamped : -180 - clamped;
    }

    /// <summary>
    /// Overwrites x with 1 or -1 rather than negating it, so repeated calls for the same side do
    /// not flip the flame back.
    /// </summary>
    private void FlipX(bool towardsRight) => transform.localScale = transform.localScale with { X = towardsRight ? 1 : -1 };

    public override void Play() => PlayAll(particles);

    public override void Finish(IViewController viewController)
    {
        Attacking = false;
        ReturnAfter(viewController, delayDestroy);
    }

    /// <summary>
    /// Suppresses the inherited band; the flame is shown by its particles, which Draw handles
    /// separately.
    /// </summary>
    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
    }
}
