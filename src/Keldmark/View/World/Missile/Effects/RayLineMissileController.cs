/*
 * Joins a firing unit to its target with sparks at the near end and a hit container at the far
 * end. Place fixes the near end, while UpdateTargetPosition moves the far end, once in Play and
 * again after each base Step. Finish stops both spark effects before the base class ends the beam.
 */
using System.Numerics;
using Halvorn.Engine.Particles;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A line from the unit's missile spawn point to its target's aim point, followed every frame, with sparks at both ends.</summary>
public sealed class RayLineMissileController : BeamMissileController
{
    public readonly List<ParticleSystem> shotParticles = new();
    private readonly List<ParticleSystem> hitIdleParticles = new();
    private Transform? hitParticlesContainer;
    private bool LineShown { get; set; }

    public void Build()
    {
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
        // The unit's own spawn point wins; the given start serves only when there is no unit. The
        // target point t is not used, since UpdateTargetPosition sets the far end.
        var from = UnitController?.GetPositionSpawnMissile(false) ?? s;
        transform.position = from;
        From = from;
    }

    public override void Step(float delta)
    {
        base.Step(delta);
        UpdateTargetPosition();
    }

    private void UpdateTargetPosition()
    {
        // Without a live target, or once the attack is over, the far end stays at its last point
        // instead of following a destroyed object.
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
        // Runs before the particles start, so that the hit sparks first appear at the target and
        // not at the container's old place.
        UpdateTargetPosition();
        PlayAll(shotParticles);
        PlayAll(hitIdleParticles);
    }

    public override void Finish(IViewController viewController)
    {
        LineShown = false;
        StopAll(shotParticles);
        StopAll(hitIdleParticles);
        base.Finish(viewController);
    }
}
