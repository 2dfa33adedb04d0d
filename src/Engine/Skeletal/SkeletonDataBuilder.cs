/*
 * Collects the parts of a skeleton as plain declarations and turns them into one SkeletonData when
 * Build runs. Bone, Slot and Event return this builder for chaining, while Skin and Animation hand
 * out sub-builders that stay in its lists and can be filled until Build. Build resolves names to
 * objects and indexes in a fixed order: bones, slots, skins, then animations, since each stage
 * looks up what the earlier ones made. Declaration order is kept, so a bone's or slot's index is
 * its place in the calls. Any name that can't be resolved ends in a SkeletonDataException.
 */
using System.Numerics;

namespace Halvorn.Engine.Skeletal;

/// <summary>
/// Builds <see cref="SkeletonData"/> in code (the JSON reader and the procedural figures use it). Names are
/// checked when <see cref="Build"/> runs: every error names the bone, slot, skin or animation at fault.
/// </summary>
public sealed class SkeletonDataBuilder
{
    private readonly string name;
    private readonly List<(string name, string? parent, float x, float y, float rot, float sx, float sy, float len)> bones = new();
    private readonly List<(string name, string bone, Vector4 color, string? attachment)> slots = new();
    private readonly List<SkinBuilder> skins = new();
    private readonly List<EventData> events = new();
    private readonly List<AnimationBuilder> animations = new();

    public SkeletonDataBuilder(string name) => this.name = name;

    /// <summary>
    /// Only records the values; nothing is checked until Build. Parents must be declared before
    /// their children, because Build resolves each parent among the bones it has already made.
    /// </summary>
    public SkeletonDataBuilder Bone(string boneName, string? parent, float x = 0, float y = 0, float rotation = 0,
        float scaleX = 1, float scaleY = 1, float length = 0)
    {
        bones.Add((boneName, parent, x, y, rotation, scaleX, scaleY, length));
        return this;
    }

    /// <summary>
    /// No colour means opaque white, which leaves the attachment's own colour unchanged when the
    /// two are multiplied in drawing. The attachment may be named before any skin holds it, as
    /// Build checks it after the skins are made.
    /// </summary>
    public SkeletonDataBuilder Slot(string slotName, string bone, Vector4? color = null, string? attachment = null)
    {
        slots.Add((slotName, bone, color ?? Vector4.One, attachment));
        return this;
    }

    /// <summary>The skin of that name, made on first use.</summary>
    public SkinBuilder Skin(string skinName)
    {
        // A repeated name returns the same builder, so attachments for one skin can be added in
        // several places.
        var s = skins.Find(x => x.Name == skinName);
        if (s == null) skins.Add(s = new SkinBuilder(skinName));
        return s;
    }

    public SkeletonDataBuilder Event(string eventName, int i = 0, float f = 0, string? s = null)
    {
        // Duplicate events are refused here at once, unlike bones and slots, whose duplicates
        // surface in Build.
        if (events.Exists(e => e.Name == eventName)) throw new SkeletonDataException($"event '{eventName}' is declared twice");
        events.Add(new EventData(eventName) { Int = i, Float = f, String = s });
        return this;
    }

    /// <summary>Starts an animation; <paramref name="duration"/> is stretched to its last key.</summary>
    public AnimationBuilder Animation(string animationName, float duration = 0f)
    {
        if (animations.Exists(a => a.Name == animationName)) throw new SkeletonDataException($"animation '{animationName}' is declared twice");
        var a = new AnimationBuilder(animationName, duration);
        animations.Add(a);
        return a;
    }

    public SkeletonData Build()
    {
        if (bones.Count == 0) throw new SkeletonDataException($"skeleton '{name}' has no bones");
        var boneList = new List<BoneData>(bones.Count);
        var byName = new Dictionary<string, BoneData>(StringComparer.Ordinal);
        foreach (var b in bones)
        {
            if (string.IsNullOrEmpty(b.name)) throw new SkeletonDataException($"skeleton '{name}' has a bone without a name");
            if (byName.ContainsKey(b.name)) throw new SkeletonDataException($"bone '{b.name}' is declared twice");
            BoneData? parent = null;
            if (b.parent != null && !byName.TryGetValue(b.parent, out parent))
                throw new SkeletonDataException($"bone '{b.name}' names parent '{b.parent}', which is not declared before it");
            // Exactly one root is allowed and it comes first: with "root" declared, a following
            // "hip" with a null parent throws here.
            if (parent == null && boneList.Count > 0) throw new SkeletonDataException($"bone '{b.name}' has no parent; only the first bone is the root");
            // The count before the add is the new bone's index, so the first bone gets 0 and a
            // parent's index is lower than its children's.
            var bd = new BoneData(boneList.Count, b.name, parent)
            {
                X = b.x, Y = b.y, Rotation = b.rot, ScaleX = b.sx, ScaleY = b.sy, Length = b.len,
            };
            boneList.Add(bd);
            byName[b.name] = bd;
        }
        var slotList = new List<SlotData>(slots.Count);
        foreach (var s in slots)
        {
            if (string.IsNullOrEmpty(s.name)) throw new SkeletonDataException("a slot has no name");
            if (slotList.Exists(x => x.Name == s.name)) throw new SkeletonDataException($"slot '{s.name}' is declared twice");
            if (!byName.TryGetValue(s.bone, out var bone)) throw new SkeletonDataException($"slot '{s.name}' names unknown bone '{s.bone}'");
            slotList.Add(new SlotData(slotList.Count, s.name, bone) { Color = s.color, AttachmentName = s.attachment });
        }
        // Turns a slot name into its index for skins and animations; the where text tells the
        // reader of the error which of them used the bad name.
        int SlotIndex(string slot, string where)
        {
            int i = slotList.FindIndex(x => x.Name == slot);
            return i >= 0 ? i : throw new SkeletonDataException($"{where} names unknown slot '{slot}'");
        }
        var skinList = new List<Skin>();
        foreach (var sb in skins)
        {
            var skin = new Skin(sb.Name);
            foreach (var (slot, a) in sb.Items)
            {
                // Vertices hold x, y pairs, so 6 numbers make the smallest polygon, a triangle,
                // and an odd count such as 7 is refused. The upper bound matters because
                // SkeletonDraw copies corners into buffers of MaxCorners points.
                if (a.Kind == AttachmentKind.Polygon && (a.Vertices.Length < 6 || a.Vertices.Length % 2 != 0 || a.Vertices.Length > 2 * Skeleton.MaxCorners))
                    throw new SkeletonDataException($"polygon '{a.Name}' of skin '{sb.Name}' needs 3 to {Skeleton.MaxCorners} corners");
                skin.SetAttachment(SlotIndex(slot, $"skin '{sb.Name}'"), a.Name, a);
            }
            skinList.Add(skin);
        }
        // Guarantees that SkeletonData finds a DefaultSkin. An added one is empty and goes to the
        // front; a declared one keeps its place.
        if (!skinList.Exists(s => s.Name == Skeletal.Skin.DefaultName)) skinList.Insert(0, new Skin(Skeletal.Skin.DefaultName));
        foreach (var s in slotList)
        {
            // One skin holding the attachment is enough, so a slot may show something that the
            // default skin lacks.
            if (s.AttachmentName != null && !skinList.Exists(k => k.GetAttachment(s.Index, s.AttachmentName) != null))
                throw new SkeletonDataException($"slot '{s.Name}' shows attachment '{s.AttachmentName}', which no skin has");
        }
        var animList = new List<Animation>(animations.Count);
        foreach (var ab in animations)
        {
            // The animation builder knows names only, so it is given three lookups: bone name to
            // index, slot name to index and event name to its EventData. Each throws with the
            // animation's name when the lookup fails.
            animList.Add(ab.Build(n => byName.TryGetValue(n, out var b) ? b.Index
                    : throw new SkeletonDataException($"animation '{ab.Name}' names unknown bone '{n}'"),
                n => SlotIndex(n, $"animation '{ab.Name}'"),
                n => events.Find(e => e.Name == n) ?? throw new SkeletonDataException($"animation '{ab.Name}' fires undeclared event '{n}'")));
        }
        // Events are passed as a copy because the builder's own list could still grow through
        // later Event calls; the other lists were made in this call.
        return new SkeletonData(name, boneList, slotList, skinList, new List<EventData>(events), animList);
    }
}
