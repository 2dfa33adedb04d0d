
/*
 * Turns a bone towards its setup rotation plus the angle keyed for the given time, weighted by
 * alpha.
 */
namespace Halvorn.Engine.Skeletal;

/// <summary>Bone rotation in degrees, added to the setup rotation.</summary>
public sealed class RotateTimeline : Timeline
{
    public RotateTimeline(int bone, float[] times, CurveKind[] curves, float[] angles)
        : base(TimelineProperty.Rotate, bone, times, curves)
    {
        if (angles.Length != times.Length) throw new SkeletonDataException("a rotate timeline needs one angle per key");
        Angles = angles;
    }

    public float[] Angles { get; }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        int i = Locate(time, out float t);
        // Angles are interpolated without wrapping, so keys 0 and 720 make two full turns.
        float v = t > 0f ? Angles[i] + (Angles[i + 1] - Angles[i]) * t : Angles[i];
        var bone = skeleton.Bones[Target];
        float target = bone.Data.Rotation + v;
        float diff = target - bone.Rotation;
        // From 350 to 10, diff -340 becomes 20. At full alpha the wrap is skipped, so Rotation
        // lands on the target itself.
        if (alpha < 1f) diff -= MathF.Round(diff / 360f) * 360f; // blend the short way round
        bone.Rotation += diff * alpha;
    }
}
