namespace Halvorn.Engine.Skeletal;

/// <summary>Mix durations between animations of one skeleton data, shared by its animation states.</summary>
public sealed class AnimationStateData
{
    private readonly Dictionary<(Animation from, Animation to), float> mixes = new();

    public AnimationStateData(SkeletonData skeletonData) => SkeletonData = skeletonData;

    public SkeletonData SkeletonData { get; }

    /// <summary>Seconds of crossfade between two animations with no mix of their own.</summary>
    public float DefaultMix { get; set; }

    public void SetMix(string from, string to, float duration)
    {
        var a = SkeletonData.FindAnimation(from) ?? throw new ArgumentException($"no animation '{from}'", nameof(from));
        var b = SkeletonData.FindAnimation(to) ?? throw new ArgumentException($"no animation '{to}'", nameof(to));
        mixes[(a, b)] = MathF.Max(0f, duration);
    }

    /// <summary>No mix set and no default mix: as a new one is.</summary>
    internal bool IsUntouched => mixes.Count == 0 && DefaultMix == 0f;

    public float GetMix(Animation from, Animation to) => mixes.TryGetValue((from, to), out var d) ? d : DefaultMix;
}
