using Halvorn.Engine.Animation;

namespace Halvorn.Engine.Skeletal;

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
