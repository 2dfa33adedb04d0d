using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// A flame from the unit towards its target, turned to the aim angle clamped to [<see cref="MinAngle"/>,
/// <see cref="MaxAngle"/>] (mirrored for a target on the left); a flying target gets a level, mirrored flame.
/// </summary>
public sealed class FlamethrowerMissileController : BeamMissileController
{
    public readonly List<ParticleSystem> particles = new();
    public const float MinAngle = -30, MaxAngle = 0;

    public void Build()
    {
        particles.Add(Particles("flame"));
        speeds.Record(particles);
    }

    protected override void Place(Vector3 s, Vector3 t)
    {
        transform.position = s;
        var right = t.X - (UnitController?.transform.position.X ?? s.X) > 0;
        var angle = Angle(s, t, right, MinAngle, MaxAngle);
        if (UnitController == null || world == null || UnitController.Eid < 0 || !world.GetPool<Target>().Has(UnitController.Eid))
        {
            return;
        }

        ref var target = ref world.GetPool<Target>().Get(UnitController.Eid);
        if (target.eId < 0 || !world.IsEntityExists(target.eId))
        {
            return;
        }

        if (TypesOfUnits.KindOf(world.GetPool<TypeOfUnit>(), target.eId) is { } type && (type & TypesOfUnits.Type.Flying) != 0)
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
        var clamped = Math.Clamp(RayMath.AimAngle(s, t), min, max);
        return right ? clamped : -180 - clamped;
    }

    private void FlipX(bool towardsRight) => transform.localScale = transform.localScale with { X = towardsRight ? 1 : -1 };

    public override void Play() => PlayAll(particles);

    public override void Finish(IViewController viewController)
    {
        Attacking = false;
        ReturnAfter(viewController, delayDestroy);
    }

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
    }
}
