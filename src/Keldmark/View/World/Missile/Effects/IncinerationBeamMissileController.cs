/*
 * Fires a flame that jumps from the origin to the target while the blast plays at the target.
 * Place sets the effect's position and angle, Play reads From and To and starts the particles and
 * the jump, and Finish schedules End, which drops the tween and returns the copy to its pool.
 * Build must run before Play, which uses the systems it creates.
 */
using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Config.Views.Figures;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A beam turned to the target whose flame jumps there after a short delay; the hit burns at the target at once.</summary>
public sealed class IncinerationBeamMissileController : BeamMissileController
{
    // Kept for the copy's life: each use goes back to its pool without a new closure.
    private readonly KeptTimedCalls<IViewController> ends;

    /// <summary>
    /// Created here because a field initialiser cannot refer to the instance method End.
    /// </summary>
    public IncinerationBeamMissileController() => ends = new KeptTimedCalls<IViewController>(End);

    private readonly List<ParticleSystem> blastParticles = new();
    private ParticleSystem moveParticle = null!;
    private float moveDelay = 0.1f;
    private float moveDuration = 0.001f;
    private float destroyDelay = 2;
    private Sequence? moveTween;

    public void Build()
    {
        moveParticle = Particles(EffectTemplates.Fire);
        blastParticles.Add(Particles(EffectTemplates.Explosion));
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
        var to = To;
        // The jump waits 0.1 s, then covers the whole distance in 0.001 s, so the flame appears at
        // the target rather than travelling there.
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
        ends.After(viewController, viewController, destroyDelay);
    }

    private void End(IViewController viewController)
    {
        // Killed before the copy is pooled, so a jump still pending cannot move the flame during
        // the next use.
        moveTween?.Kill();
        moveTween = null;
        ReturnToPool(viewController);
    }
}
