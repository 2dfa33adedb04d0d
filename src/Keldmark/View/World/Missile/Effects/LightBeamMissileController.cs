/*
 * Draws a beam whose visible thickness lives in the Y scales of two child transforms: tweens write
 * those scales and DrawShapes turns them into band widths. Build creates the children and
 * particles, Place turns and stretches them to the target, Play starts the tweens and particles,
 * and Finish schedules End. Place saves the children's local positions before shifting them and
 * End puts them back, so each Place needs its End before the next one.
 */
using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Tweening;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// The light beam: a main beam and a wider fade beam whose thickness is animated, a stream of beam particles
/// switched on for a short window (a longer beam emits proportionally more), shot particles at the origin and a
/// light that travels to the target, where the hit bursts.
/// </summary>
public sealed class LightBeamMissileController : BeamMissileController
{
    // Kept for the copy's life: each use goes back to its pool without a new closure.
    private readonly KeptTimedCalls<IViewController> ends;

    /// <summary>
    /// The callback is the instance method End, which a field initialiser could not refer to.
    /// </summary>
    public LightBeamMissileController() => ends = new KeptTimedCalls<IViewController>(End);

    private float defaultBeamLength = 64;
    /// <summary>
    /// The fade beam waits 0.05 s, thickens to 0.7 in 0.11 s, then thins to 0.2 in 0.02 s: 0.18 s
    /// in all.
    /// </summary>
    private float fadeScaleDelay = 0.05f, fadeScaleIn = 0.7f, fadeScaleInDuration = 0.11f, fadeScaleOut = 0.2f, fadeScaleOutDuration = 0.02f;
    /// <summary>
    /// The main beam takes 0.1 s to reach 0.1, 0.06 s to reach 0.15 and 0.02 s to vanish, also 0.18
    /// s in all, so changing one set of timings puts the two beams out of step.
    /// </summary>
    private float mainScaleBaseIn = 0.1f, mainScaleBaseInDuration = 0.1f, mainScaleIn = 0.15f, mainScaleInDuration = 0.06f;
    private const float MainScaleOut = 0;
    private float mainScaleOutDuration = 0.02f;
    private float defaultParticleScale = 33;
    private float beamParticleStartDelay = 0.01f;
    private float beamParticleDefaultRate = 150;
    private float beamParticleEmissionDuration = 0.2f;
    private float destroyDelay = 2;
    private float moveDelay = 1;
    public Transform mainBeamTransform = null!;
    private Transform fadeBeamTransform = null!;
    private ParticleSystem? beamParticle;
    private ParticleSystem? moveParticle;
    public readonly List<ParticleSystem> shotParticles = new();
    private readonly List<ParticleSystem> blastParticles = new();
    private Vector3 mainBeamStartLocalPos, fadeBeamStartLocalPos, particleStartLocalPos, fadeBeamScale;
    private float particleRateMultiplier = 1;
    private Sequence? mainBeamTween, fadeBeamTween, particleTween;
    private Tween? moveTween;
    private Vector3 positionForMissile;

    /// <summary>The beam particle's emission shape width and its rate for this use.</summary>
    public float BeamShapeWidth => beamParticle?.Emitter?.ShapeSize ?? 0;
    /// <summary>
    /// Read live from the emitter, so it changes during a shot: 0 from Play until the window opens,
    /// and 0 again once it closes.
    /// </summary>
    public float BeamRate => beamParticle?.Emitter?.RateOverTime ?? 0;

    public void Build()
    {
        mainBeamTransform = new GameObject("main beam", transform).transform;
        fadeBeamTransform = new GameObject("fade beam", transform).transform;
        mainBeamTransform.localScale = new Vector3(1, 0, 1);
        fadeBeamTransform.localScale = new Vector3(1, 0.4f, 1);
        // Place takes the fade beam's thickness from this copy, so a reused beam starts at 0.4
        // again whatever the last tween left.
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
            moveParticle.transform.localPosition = Vector3.Zero;
        }

        transform.localRotation = RayMath.AimAngle(s, t);
        var stretch = RayMath.Stretch(s, t, defaultBeamLength);
        // Shifts the children to the middle of the stretched beam along the turned X axis: a
        // stretch of 2 gives 64 × 2 × 0.5 = 64.
        var half = defaultBeamLength * stretch * 0.5f;
        mainBeamTransform.localPosition += new Vector3(half, 0, 0);
        // Only X is set; Y keeps what the main tween left, which is 0 after a completed run.
        mainBeamTransform.localScale = mainBeamTransform.localScale with { X = stretch };
        fadeBeamTransform.localPosition += new Vector3(half, 0, 0);
        fadeBeamTransform.localScale = new Vector3(stretch, fadeBeamScale.Y, fadeBeamScale.Z);
        if (beamParticle is { Emitter: { } emitter })
        {
            beamParticle.transform.localPosition += new Vector3(half, 0, 0);
            // Widening the shape alone would thin out the particles, so the rate grows by the same
            // factor: a stretch of 2 gives a width of 66 and a rate of 300.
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
            // Here moveDelay is the travel time, not a wait. The burst hangs on the tween's
            // completion, so it follows the light's arrival and not the shot.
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

    private void AnimateBeamRenderers()
    {
        mainBeamTween = Tweens.Sequence()
            .Append(ScaleY(mainBeamTransform, mainScaleBaseIn, mainScaleBaseInDuration))
            .Append(ScaleY(mainBeamTransform, mainScaleIn, mainScaleInDuration))
            .Append(ScaleY(mainBeamTransform, MainScaleOut, mainScaleOutDuration));
        fadeBeamTween = Tweens.Sequence()
            .AppendInterval(fadeScaleDelay)
            .Append(ScaleY(fadeBeamTransform, fadeScaleIn, fadeScaleInDuration))
            .Append(ScaleY(fadeBeamTransform, fadeScaleOut, fadeScaleOutDuration));
    }

    private void AnimateBeamParticles()
    {
        var emitter = beamParticle!.Emitter!;
        // Zeroed before Play so that nothing is emitted in the first 0.01 s. The rate then holds
        // for 0.2 s: at a stretch of 2 it is 300 per second, about 60 particles.
        emitter.RateOverTime = 0;
        beamParticle.Play();
        particleTween = Tweens.Sequence()
            .AppendInterval(beamParticleStartDelay)
            .AppendCallback(() => emitter.RateOverTime = beamParticleDefaultRate * particleRateMultiplier)
            .AppendInterval(beamParticleEmissionDuration)
            .AppendCallback(() => emitter.RateOverTime = 0);
        // Covers a kill inside the window, which would skip the last callback and leave the pooled
        // emitter at its full rate.
        particleTween.OnKill(() => emitter.RateOverTime = 0);
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        // Entries are null before the first Play, and the three sequences again after End.
        // Finished tweens are skipped too; a running one has its current scale multiplied.
        foreach (var tween in new Tween?[] { mainBeamTween, fadeBeamTween, particleTween, moveTween })
        {
            if (tween is { isActive: true })
            {
                tween.timeScale *= value;
            }
        }
    }

    public override void Finish(IViewController viewController)
    {
        Attacking = false;
        // The 2 s wait outlasts the light's 1 s flight at normal speed, so the burst can start
        // before the copy is pooled.
        ends.After(viewController, viewController, destroyDelay);
    }

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        var a = new Vector2(From.X, From.Y);
        var b = new Vector2(To.X, To.Y);
        // The fade beam peaks at a width of 40 × 0.7 = 28 and the main beam at 90 × 0.15 = 13.5.
        // The bands run between From and To, so the children's positions and X scales play no part
        // here.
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

    private void End(IViewController viewController)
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
    }
}
