/*
 * Collects animation keys and events as plain tuples and turns them into an Animation when Build
 * runs. The key methods check nothing; each appends to a shared list and returns the builder so
 * that calls chain. Build makes one timeline for each pair of target and property, and resolves
 * bone, slot and event names through the lookups it is given, so a bad time surfaces only there.
 */
using System.Numerics;

namespace Halvorn.Engine.Skeletal;

public sealed class AnimationBuilder
{
    private readonly float duration;
    /// <summary>
    /// One tuple shape serves every property: a holds the angle or x, b holds y, and fields a
    /// property does not use stay 0, default or null.
    /// </summary>
    private readonly List<(string target, TimelineProperty prop, float time, float a, float b, Vector4 color, string? name, CurveKind curve)> keys = new();
    private readonly List<(float time, string name, int? i, float? f, string? s)> events = new();

    internal AnimationBuilder(string name, float duration)
    {
        Name = name;
        this.duration = duration;
    }

    public string Name { get; }

    public AnimationBuilder Rotate(string bone, float time, float angle, CurveKind curve = CurveKind.Linear)
    {
        keys.Add((bone, TimelineProperty.Rotate, time, angle, 0, default, null, curve));
        return this;
    }

    public AnimationBuilder Translate(string bone, float time, float x, float y, CurveKind curve = CurveKind.Linear)
    {
        keys.Add((bone, TimelineProperty.Translate, time, x, y, default, null, curve));
        return this;
    }

    public AnimationBuilder Scale(string bone, float time, float x, float y, CurveKind curve = CurveKind.Linear)
    {
        keys.Add((bone, TimelineProperty.Scale, time, x, y, default, null, curve));
        return this;
    }

    public AnimationBuilder Color(string slot, float time, Vector4 color, CurveKind curve = CurveKind.Linear)
    {
        keys.Add((slot, TimelineProperty.Color, time, 0, 0, color, null, curve));
        return this;
    }

    public AnimationBuilder Attachment(string slot, float time, string? attachment)
    {
        keys.Add((slot, TimelineProperty.Attachment, time, 0, 0, default, attachment, CurveKind.Stepped));
        return this;
    }

    public AnimationBuilder Event(float time, string name, int? i = null, float? f = null, string? s = null)
    {
        events.Add((time, name, i, f, s));
        return this;
    }

    internal Animation Build(Func<string, int> bone, Func<string, int> slot, Func<string, EventData> ev)
    {
        var timelines = new List<Timeline>();
        // Groups come in the order their first key was added, which is also the order the
        // timelines are applied in.
        foreach (var group in keys.GroupBy(k => (k.target, k.prop)))
        {
            // Keys may be added in any order; the sort is stable, so keys at the same time keep
            // their call order.
            var ks = group.OrderBy(k => k.time).ToArray();
            foreach (var k in ks)
                if (!float.IsFinite(k.time) || k.time < 0) throw new SkeletonDataException($"animation '{Name}' has a key at a bad time");
            var times = ks.Select(k => k.time).ToArray();
            var curves = ks.Select(k => k.curve).ToArray();
            var (target, prop) = group.Key;
            // Pairs are flattened for translate and scale: keys (1, 2) and (3, 4) become 1, 2, 3,
            // 4, two values per time.
            timelines.Add(prop switch
            {
                TimelineProperty.Rotate => new RotateTimeline(bone(target), times, curves, ks.Select(k => k.a).ToArray()),
                TimelineProperty.Translate => new TranslateTimeline(bone(target), times, curves, ks.SelectMany(k => new[] { k.a, k.b }).ToArray()),
                TimelineProperty.Scale => new ScaleTimeline(bone(target), times, curves, ks.SelectMany(k => new[] { k.a, k.b }).ToArray()),
                TimelineProperty.Color => new ColorTimeline(slot(target), times, curves, ks.Select(k => k.color).ToArray()),
                _ => new AttachmentTimeline(slot(target), times, ks.Select(k => k.name).ToArray()),
            });
        }
        var evs = new List<SkeletonEvent>();
        foreach (var e in events)
        {
            if (!float.IsFinite(e.time) || e.time < 0) throw new SkeletonDataException($"animation '{Name}' fires '{e.name}' at a bad time");
            var data = ev(e.name);
            // Only null falls back to the event data's value; an explicit 0 is kept.
            evs.Add(new SkeletonEvent(data, e.time) { Int = e.i ?? data.Int, Float = e.f ?? data.Float, String = e.s ?? data.String });
        }
        // The duration is a minimum: 1 with an event at 1.5 gives 1.5.
        return new Animation(Name, timelines, evs, duration);
    }
}
