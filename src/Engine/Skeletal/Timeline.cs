
namespace Halvorn.Engine.Skeletal;

/// <summary>Keyed values of one property of one bone or slot over an animation's time.</summary>
public abstract class Timeline
{
    protected Timeline(TimelineProperty property, int target, float[] times, CurveKind[] curves)
    {
        if (times.Length == 0) throw new SkeletonDataException("a timeline needs at least one key");
        for (int i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new SkeletonDataException("timeline keys must be in time order");
        if (curves.Length != times.Length) throw new SkeletonDataException("a timeline needs one curve per key");
        Property = property;
        Target = target;
        Times = times;
        Curves = curves;
    }

    public TimelineProperty Property { get; }
    /// <summary>Index of the bone or slot animated.</summary>
    public int Target { get; }
    public float[] Times { get; }
    public CurveKind[] Curves { get; }
    public int PropertyId => ((int)Property << 24) | Target;
    public float Duration => Times[^1];

    /// <summary>Blends the value at <paramref name="time"/> into the skeleton's current pose by <paramref name="alpha"/>.</summary>
    public abstract void Apply(Skeleton skeleton, float time, float alpha);

    /// <summary>Index of the key at or before <paramref name="time"/>, and how far towards the next key (0..1, curved).</summary>
    protected int Locate(float time, out float t)
    {
        var times = Times;
        if (time <= times[0] || times.Length == 1) { t = 0f; return 0; }
        if (time >= times[^1]) { t = 0f; return times.Length - 1; }
        int lo = 0, hi = times.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        float span = times[lo + 1] - times[lo];
        float p = span <= 0f ? 1f : (time - times[lo]) / span;
        t = Curves[lo] switch
        {
            CurveKind.Stepped => 0f,
            CurveKind.Smooth => p * p * (3f - 2f * p),
            _ => p,
        };
        return lo;
    }
}
