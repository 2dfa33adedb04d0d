using Halvorn.Engine.Animation;

namespace Halvorn.Engine.Skeletal;

/// <summary>
/// A named animation: timelines of bones and slots and events at times. Its duration is set when it is
/// built, at least as long as its last key.
/// </summary>
public sealed class Animation : ISkeletonAnimation
{
    private readonly HashSet<int> properties = new();

    public Animation(string name, IReadOnlyList<Timeline> timelines, IReadOnlyList<SkeletonEvent> events, float duration)
    {
        if (string.IsNullOrEmpty(name)) throw new SkeletonDataException("an animation needs a name");
        if (!(duration >= 0f) || float.IsInfinity(duration)) throw new SkeletonDataException($"animation '{name}' has a bad duration");
        Name = name;
        Timelines = timelines;
        var sorted = new List<SkeletonEvent>(events);
        sorted.Sort((a, b) => a.Time.CompareTo(b.Time));
        Events = sorted;
        float end = duration;
        foreach (var t in timelines) { end = MathF.Max(end, t.Duration); properties.Add(t.PropertyId); }
        foreach (var e in sorted) end = MathF.Max(end, e.Time);
        Duration = end;
    }

    /// <summary>The animation with nothing in it, used to mix a track out to the poses below it.</summary>
    public static readonly Animation Empty = new("<empty>", Array.Empty<Timeline>(), Array.Empty<SkeletonEvent>(), 0f);

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<Timeline> Timelines { get; }
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<SkeletonEvent> Events { get; }

    private bool HasProperty(int propertyId) => properties.Contains(propertyId);

    /// <summary>Blends the pose at <paramref name="time"/> (animation time, already wrapped) into the skeleton.</summary>
    public void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (alpha <= 0f) return;
        var list = Timelines;
        for (int i = 0; i < list.Count; i++) list[i].Apply(skeleton, time, alpha);
    }

    /// <summary>
    /// Blends the pose while it is being mixed out: timelines whose property <paramref name="into"/> also keys are
    /// applied fully (the incoming animation then crossfades from them); the others fade out by <paramref name="alpha"/>.
    /// </summary>
    internal void ApplyMixingOut(Skeleton skeleton, float time, float alpha, float weight, Animation into)
    {
        var list = Timelines;
        for (int i = 0; i < list.Count; i++)
        {
            var tl = list[i];
            float a = into.HasProperty(tl.PropertyId) ? weight : alpha;
            if (a > 0f) tl.Apply(skeleton, time, a);
        }
    }

    public override string ToString() => Name;
}
