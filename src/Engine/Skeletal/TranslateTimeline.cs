
/*
 * Interpolates keyed offsets and blends the bone's position towards setup plus offset.
 */
namespace Halvorn.Engine.Skeletal;

/// <summary>Bone offset (x, y), added to the setup position.</summary>
public sealed class TranslateTimeline : Timeline
{
    public TranslateTimeline(int bone, float[] times, CurveKind[] curves, float[] xy)
        : base(TimelineProperty.Translate, bone, times, curves)
    {
        if (xy.Length != times.Length * 2) throw new SkeletonDataException("a translate timeline needs x and y per key");
        Values = xy;
    }

    public float[] Values { get; }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        int i = Locate(time, out float t);
        float x = Values[2 * i], y = Values[2 * i + 1];
        // Locate gives t = 0 at the last key, so key i + 1 is read only where it exists.
        if (t > 0f) { x += (Values[2 * i + 2] - x) * t; y += (Values[2 * i + 3] - y) * t; }
        var bone = skeleton.Bones[Target];
        // With setup 10, offset 4, current X 10 and alpha 0.5, X becomes 12.
        bone.X += (bone.Data.X + x - bone.X) * alpha;
        bone.Y += (bone.Data.Y + y - bone.Y) * alpha;
    }
}
