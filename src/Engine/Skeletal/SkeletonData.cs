using Halvorn.Engine.Animation;

namespace Halvorn.Engine.Skeletal;

/// <summary>
/// One skeleton's shared data: bones, slots, skins, events and animations. Immutable once built and shared by
/// every <see cref="Skeleton"/> made from it. Build it with <see cref="SkeletonDataBuilder"/> or read it from JSON
/// with <see cref="SkeletonJson"/>.
/// </summary>
public sealed class SkeletonData : ISkeletonData
{
    private readonly Dictionary<string, Animation> animationsByName;
    private readonly Dictionary<string, BoneData> bonesByName;

    internal SkeletonData(string name, List<BoneData> bones, List<SlotData> slots, List<Skin> skins,
        List<EventData> events, List<Animation> animations)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
        Skins = skins;
        Events = events;
        Animations = animations;
        animationsByName = new Dictionary<string, Animation>(animations.Count, StringComparer.Ordinal);
        foreach (var a in animations) animationsByName[a.Name] = a;
        bonesByName = new Dictionary<string, BoneData>(bones.Count, StringComparer.Ordinal);
        foreach (var b in bones) bonesByName[b.Name] = b;
        DefaultSkin = skins.Find(s => s.Name == Skin.DefaultName);
    }

    public string Name { get; }
    public IReadOnlyList<BoneData> Bones { get; }
    public IReadOnlyList<SlotData> Slots { get; }
    public IReadOnlyList<Skin> Skins { get; }
    public IReadOnlyList<EventData> Events { get; }
    public IReadOnlyList<Animation> Animations { get; }
    public Skin? DefaultSkin { get; }

    public BoneData? FindBone(string name) => bonesByName.TryGetValue(name, out var b) ? b : null;

    public Skin? FindSkin(string name)
    {
        for (int i = 0; i < Skins.Count; i++) if (Skins[i].Name == name) return Skins[i];
        return null;
    }

    public Animation? FindAnimation(string? name) =>
        name != null && animationsByName.TryGetValue(name, out var a) ? a : null;

    ISkeletonAnimation? ISkeletonData.FindAnimation(string animationName) => FindAnimation(animationName);

    /// <summary>False for an empty or unknown name.</summary>
    public bool HasAnimation(string? name) => !string.IsNullOrEmpty(name) && animationsByName.ContainsKey(name);

    /// <summary>Duration in seconds of the named animation; 0 for a name the data lacks.</summary>
    public float GetDuration(string? name) => FindAnimation(name)?.Duration ?? 0f;
}
