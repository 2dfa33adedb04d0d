using System.Numerics;
using Halvorn.Engine.Animation;

namespace Halvorn.Engine.Skeletal;

/// <summary>How a key moves to the next one.</summary>
public enum CurveKind : byte
{
    Linear,
    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,
    /// <summary>Eases in and out (smoothstep).</summary>
    Smooth,
}

/// <summary>What a timeline animates; two timelines with the same property fight over the same value.</summary>
public enum TimelineProperty : byte { Rotate = 1, Translate, Scale, Color, Attachment }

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
        float v = t > 0f ? Angles[i] + (Angles[i + 1] - Angles[i]) * t : Angles[i];
        var bone = skeleton.Bones[Target];
        float target = bone.Data.Rotation + v;
        float diff = target - bone.Rotation;
        if (alpha < 1f) diff -= MathF.Round(diff / 360f) * 360f; // blend the short way round
        bone.Rotation += diff * alpha;
    }
}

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
        if (t > 0f) { x += (Values[2 * i + 2] - x) * t; y += (Values[2 * i + 3] - y) * t; }
        var bone = skeleton.Bones[Target];
        bone.X += (bone.Data.X + x - bone.X) * alpha;
        bone.Y += (bone.Data.Y + y - bone.Y) * alpha;
    }
}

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
        float x = Values[2 * i], y = Values[2 * i + 1];
        if (t > 0f) { x += (Values[2 * i + 2] - x) * t; y += (Values[2 * i + 3] - y) * t; }
        var bone = skeleton.Bones[Target];
        bone.ScaleX += (bone.Data.ScaleX * x - bone.ScaleX) * alpha;
        bone.ScaleY += (bone.Data.ScaleY * y - bone.ScaleY) * alpha;
    }
}

/// <summary>Slot colour (RGBA), replacing the setup colour.</summary>
public sealed class ColorTimeline : Timeline
{
    public ColorTimeline(int slot, float[] times, CurveKind[] curves, Vector4[] colors)
        : base(TimelineProperty.Color, slot, times, curves)
    {
        if (colors.Length != times.Length) throw new SkeletonDataException("a colour timeline needs one colour per key");
        Colors = colors;
    }

    public Vector4[] Colors { get; }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        int i = Locate(time, out float t);
        var c = t > 0f ? Vector4.Lerp(Colors[i], Colors[i + 1], t) : Colors[i];
        var slot = skeleton.Slots[Target];
        slot.Color = Vector4.Lerp(slot.Color, c, alpha);
    }
}

/// <summary>Slot attachment by name (null hides the slot); always stepped, applied when the blend is at least half.</summary>
public sealed class AttachmentTimeline : Timeline
{
    public AttachmentTimeline(int slot, float[] times, string?[] names)
        : base(TimelineProperty.Attachment, slot, times, StepCurves(times.Length))
    {
        if (names.Length != times.Length) throw new SkeletonDataException("an attachment timeline needs one name per key");
        Names = names;
    }

    public string?[] Names { get; }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (alpha < 0.5f) return;
        int i = Locate(time, out _);
        skeleton.Slots[Target].SetAttachmentByName(Names[i]);
    }

    private static CurveKind[] StepCurves(int n)
    {
        var c = new CurveKind[n];
        Array.Fill(c, CurveKind.Stepped);
        return c;
    }
}

/// <summary>An event fired by an animation at a time, with its values.</summary>
public sealed class SkeletonEvent : ISkeletonEvent
{
    public SkeletonEvent(EventData data, float time)
    {
        Data = data;
        Time = time;
        Int = data.Int;
        Float = data.Float;
        String = data.String;
    }

    public EventData Data { get; }
    public string Name => Data.Name;
    public float Time { get; }
    public int Int { get; init; }
    public float Float { get; init; }
    public string? String { get; init; }

    public override string ToString() => Name;
}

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

    public bool HasProperty(int propertyId) => properties.Contains(propertyId);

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
