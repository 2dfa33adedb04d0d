using System.Numerics;
using Halvorn.Engine.Animation;

namespace Halvorn.Engine.Skeletal;

/// <summary>The setup pose of one bone. Bones are listed parents first; the first bone is the root.</summary>
public sealed class BoneData
{
    public BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public float X, Y;
    /// <summary>Degrees, counter-clockwise in the skeleton's y-up space.</summary>
    public float Rotation;
    public float ScaleX = 1f, ScaleY = 1f;
    /// <summary>Length of the bone along its x axis; only informative (tools, debugging).</summary>
    public float Length;
}

/// <summary>A drawing place attached to a bone; the slots' order is the draw order (first drawn first).</summary>
public sealed class SlotData
{
    public SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    /// <summary>Setup colour (RGBA, 0 to 1).</summary>
    public Vector4 Color = Vector4.One;
    /// <summary>Name of the attachment shown in the setup pose, looked up in the skins; null shows nothing.</summary>
    public string? AttachmentName;
}

public enum AttachmentKind { Box, Circle, Polygon, Sprite, Point }

/// <summary>
/// A shape drawn in a slot, in the space of the slot's bone: a box, a circle, a convex polygon, or a sprite
/// (a named image drawn as a box of its size; a renderer that knows the image draws it instead). A point
/// (<see cref="PointAttachment"/>) is not drawn: it marks a place such as a muzzle or a hand.
/// </summary>
public class Attachment : ISkeletonAttachment
{
    public static Attachment Create(string name, AttachmentKind kind) =>
        kind == AttachmentKind.Point ? new PointAttachment(name) : new Attachment(name, kind);

    protected internal Attachment(string name, AttachmentKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }
    public AttachmentKind Kind { get; }
    /// <summary>Centre offset of a box, circle or sprite in bone space.</summary>
    public float X, Y;
    /// <summary>Degrees, turning a box or sprite about its centre.</summary>
    public float Rotation;
    public float Width, Height;
    public float Radius;
    /// <summary>Polygon corners (x, y pairs) in bone space, convex, in either winding.</summary>
    public float[] Vertices = Array.Empty<float>();
    /// <summary>Image name of a sprite attachment.</summary>
    public string? Image;
    /// <summary>Tint (RGBA, 0 to 1), multiplied with the slot and skeleton colours.</summary>
    public Vector4 Color = Vector4.One;

    /// <summary>Number of corners the shape has once placed (a circle counts as its centre).</summary>
    public int CornerCount => Kind switch
    {
        AttachmentKind.Polygon => Vertices.Length / 2,
        AttachmentKind.Circle or AttachmentKind.Point => 1,
        _ => 4,
    };

    /// <summary>Writes the corners in bone space into <paramref name="into"/>; returns how many were written.</summary>
    public int LocalCorners(Span<Vector2> into)
    {
        switch (Kind)
        {
            case AttachmentKind.Polygon:
            {
                int n = Math.Min(Vertices.Length / 2, into.Length);
                for (int i = 0; i < n; i++) into[i] = new Vector2(Vertices[2 * i], Vertices[2 * i + 1]);
                return n;
            }
            case AttachmentKind.Circle:
            case AttachmentKind.Point:
                into[0] = new Vector2(X, Y);
                return 1;
            default:
            {
                float hw = Width / 2f, hh = Height / 2f;
                float r = Rotation * (MathF.PI / 180f);
                float c = MathF.Cos(r), s = MathF.Sin(r);
                into[0] = Turn(-hw, -hh);
                into[1] = Turn(hw, -hh);
                into[2] = Turn(hw, hh);
                into[3] = Turn(-hw, hh);
                return 4;

                Vector2 Turn(float x, float y) => new(X + x * c - y * s, Y + x * s + y * c);
            }
        }
    }
}

/// <summary>A place and direction on a bone (x, y and rotation in bone space); never drawn.</summary>
public sealed class PointAttachment : Attachment, IPointAttachment
{
    public PointAttachment(string name) : base(name, AttachmentKind.Point) { }

    /// <summary>The point in skeleton space for the bone's current pose.</summary>
    public Vector2 WorldPosition(Bone bone) => bone.LocalToWorld(new Vector2(X, Y));

    /// <summary>The point's direction in skeleton space, degrees.</summary>
    public float WorldRotation(Bone bone)
    {
        float r = Rotation * (MathF.PI / 180f);
        float x = MathF.Cos(r), y = MathF.Sin(r);
        return MathF.Atan2(bone.C * x + bone.D * y, bone.A * x + bone.B * y) * (180f / MathF.PI);
    }

    // A bone of another runtime is taken as turned by its world rotation and scaled evenly by its x scale.
    public void ComputeWorldPosition(ISkeletonBone bone, out float x, out float y)
    {
        if (bone is Bone own) { var p = WorldPosition(own); x = p.X; y = p.Y; return; }
        float r = bone.WorldRotation * (MathF.PI / 180f), c = MathF.Cos(r), s = MathF.Sin(r), k = bone.ScaleX;
        x = bone.WorldX + (X * c - Y * s) * k;
        y = bone.WorldY + (X * s + Y * c) * k;
    }

    public float ComputeWorldRotation(ISkeletonBone bone) => bone is Bone own ? WorldRotation(own) : bone.WorldRotation + Rotation;
}

/// <summary>A named set of attachments per slot. The skin named "default" backs every other skin.</summary>
public sealed class Skin
{
    public const string DefaultName = "default";
    private readonly Dictionary<(int slot, string name), Attachment> attachments = new();

    public Skin(string name) => Name = name;

    public string Name { get; }

    public void SetAttachment(int slotIndex, string name, Attachment attachment) => attachments[(slotIndex, name)] = attachment;

    public Attachment? GetAttachment(int slotIndex, string name) =>
        attachments.TryGetValue((slotIndex, name), out var a) ? a : null;

    /// <summary>Every (slot index, attachment name, attachment) of the skin.</summary>
    public IEnumerable<(int slot, string name, Attachment attachment)> Entries
    {
        get { foreach (var kv in attachments) yield return (kv.Key.slot, kv.Key.name, kv.Value); }
    }
}

/// <summary>A named event that animations fire at keyed times, with default values.</summary>
public sealed class EventData
{
    public EventData(string name) => Name = name;
    public string Name { get; }
    public int Int;
    public float Float;
    public string? String;
}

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

    public SlotData? FindSlot(string name)
    {
        for (int i = 0; i < Slots.Count; i++) if (Slots[i].Name == name) return Slots[i];
        return null;
    }

    public Skin? FindSkin(string name)
    {
        for (int i = 0; i < Skins.Count; i++) if (Skins[i].Name == name) return Skins[i];
        return null;
    }

    public EventData? FindEvent(string name)
    {
        for (int i = 0; i < Events.Count; i++) if (Events[i].Name == name) return Events[i];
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

/// <summary>Skeleton data that does not hold together (bad JSON, unknown names, broken hierarchy).</summary>
public sealed class SkeletonDataException(string message) : Exception(message);
