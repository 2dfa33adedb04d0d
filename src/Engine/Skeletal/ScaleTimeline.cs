
/*
 * Moves a bone's scale towards its setup scale times the factors keyed for the given time,
 * weighted by alpha.
 */
namespace Halvorn.Engine.Skeletal;

/// <summary>Bone scale (x, y), multiplying the setup scale.</summary>
public sealed class ScaleTimeline : Timeline
{
    public ScaleTimeline(int bone, float[] times, CurveKind[] curves, float[] xy)
        : base(TimelineProperty.Scale, bone, times, curves)
    {
        if (xy.Length != times.Length * 2) throw new SkeletonDataException("a scale timeline needs x and y per key");
        Values = xy;
    }

    public float[] Values { get; }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        int i = Locate(time, out float t);
        // Values interleaves the axes: key 3 has x at index 6 and y at 7.
        float x = Values[2 * i], y = Values[2 * i + 1];
        if (t > 0f) { x += (Values[2 * i + 2] - x) * t; y += (Values[2 * i + 3] - y) * t; }
        var bone = skeleton.Bones[Target];
        // With setup scale 2, keyed factor 1.5 and present scale 2, the target is 3 and alpha 0.5
        // gives 2.5.
        bone.ScaleX += (bone.Data.ScaleX * x - bone.ScaleX) * alpha;
        bone.ScaleY += (bone.Data.ScaleY * y - bone.ScaleY) * alpha;
    }
}
