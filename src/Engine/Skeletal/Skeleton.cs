using System.Numerics;
using Halvorn.Engine.Animation;

namespace Halvorn.Engine.Skeletal;

/// <summary>A bone's current local pose and its world transform (skeleton space, y up).</summary>
public sealed class Bone : ISkeletonBone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }
    public string Name => Data.Name;
    public float X, Y, Rotation, ScaleX, ScaleY;

    /// <summary>World transform: columns (A, C) and (B, D), translation (WorldX, WorldY).</summary>
    public float A { get; private set; }
    public float B { get; private set; }
    public float C { get; private set; }
    public float D { get; private set; }
    public float WorldX { get; private set; }
    public float WorldY { get; private set; }

    /// <summary>Rotation of the bone's x axis in skeleton space, degrees.</summary>
    public float WorldRotation => MathF.Atan2(C, A) * (180f / MathF.PI);
    public Vector2 WorldPosition => new(WorldX, WorldY);

    public void SetToSetupPose()
    {
        X = Data.X; Y = Data.Y; Rotation = Data.Rotation; ScaleX = Data.ScaleX; ScaleY = Data.ScaleY;
    }

    /// <summary>A point of the bone's space in skeleton space.</summary>
    public Vector2 LocalToWorld(Vector2 p) => new(A * p.X + B * p.Y + WorldX, C * p.X + D * p.Y + WorldY);

    /// <summary>How much the bone scales lengths on average (for circles).</summary>
    public float WorldScale => MathF.Sqrt(MathF.Abs(A * D - B * C));

    internal void UpdateWorld(Skeleton skeleton)
    {
        float r = Rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        float la = cos * ScaleX, lb = -sin * ScaleY, lc = sin * ScaleX, ld = cos * ScaleY;
        var p = Parent;
        if (p == null)
        {
            float sx = skeleton.ScaleX, sy = skeleton.ScaleY;
            A = la * sx; B = lb * sx; C = lc * sy; D = ld * sy;
            WorldX = X * sx + skeleton.X;
            WorldY = Y * sy + skeleton.Y;
            return;
        }
        A = p.A * la + p.B * lc;
        B = p.A * lb + p.B * ld;
        C = p.C * la + p.D * lc;
        D = p.C * lb + p.D * ld;
        WorldX = p.A * X + p.B * Y + p.WorldX;
        WorldY = p.C * X + p.D * Y + p.WorldY;
    }

    float ISkeletonBone.ScaleX => ScaleX;

    public override string ToString() => Name;
}

/// <summary>A slot's current colour and attachment.</summary>
public sealed class Slot : ISkeletonSlot
{
    private readonly Skeleton skeleton;
    private string? attachmentName;

    internal Slot(SlotData data, Bone bone, Skeleton skeleton)
    {
        Data = data;
        Bone = bone;
        this.skeleton = skeleton;
        Color = data.Color;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public string Name => Data.Name;
    public Vector4 Color;
    public Attachment? Attachment { get; private set; }
    public string? AttachmentName => attachmentName;

    /// <summary>Shows the named attachment of the current skin (or the default skin); null or an unknown name hides the slot.</summary>
    public void SetAttachmentByName(string? name)
    {
        if (name == attachmentName && (name == null || Attachment != null)) return;
        attachmentName = name;
        Attachment = name == null ? null : skeleton.GetAttachment(Data.Index, name);
    }

    public void SetToSetupPose()
    {
        Color = Data.Color;
        SetAttachmentByName(Data.AttachmentName);
    }

    ISkeletonBone ISkeletonSlot.Bone => Bone;
    ISkeletonAttachment? ISkeletonSlot.Attachment => Attachment;

    internal void Refresh() { var n = attachmentName; attachmentName = null; Attachment = null; SetAttachmentByName(n); }

    public override string ToString() => Name;
}

/// <summary>
/// One posed instance of <see cref="SkeletonData"/>: bones, slots, a skin, a colour and a place. Space is y up;
/// <see cref="ScaleY"/> -1 turns it for a y-down screen.
/// </summary>
public sealed class Skeleton : ISkeleton
{
    public Skeleton(SkeletonData data)
    {
        Data = data;
        var bones = new Bone[data.Bones.Count];
        for (int i = 0; i < bones.Length; i++)
        {
            var bd = data.Bones[i];
            bones[i] = new Bone(bd, bd.Parent == null ? null : bones[bd.Parent.Index]);
        }
        Bones = bones;
        var slots = new Slot[data.Slots.Count];
        for (int i = 0; i < slots.Length; i++) slots[i] = new Slot(data.Slots[i], bones[data.Slots[i].Bone.Index], this);
        Slots = slots;
        Skin = data.DefaultSkin;
        SetSlotsToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public Bone[] Bones { get; }
    public Slot[] Slots { get; }
    public Skin? Skin { get; private set; }
    public Bone? RootBone => Bones.Length > 0 ? Bones[0] : null;
    /// <summary>Tint of the whole skeleton (RGBA, 0 to 1), multiplied into every slot.</summary>
    public Vector4 Color = Vector4.One;
    public float X, Y;
    public float ScaleX = 1f, ScaleY = 1f;

    public float A
    {
        get => Color.W;
        set => Color.W = value;
    }

    public Bone? FindBone(string name)
    {
        var bd = Data.FindBone(name);
        return bd == null ? null : Bones[bd.Index];
    }

    public Slot? FindSlot(string name)
    {
        for (int i = 0; i < Slots.Length; i++) if (Slots[i].Name == name) return Slots[i];
        return null;
    }

    IReadOnlyList<ISkeletonSlot> ISkeleton.Slots => Slots;
    ISkeletonSlot? ISkeleton.FindSlot(string slotName) => FindSlot(slotName);
    ISkeletonBone? ISkeleton.FindBone(string boneName) => FindBone(boneName);

    /// <summary>Sets the skin by name; null goes back to the default skin. Throws for an unknown name.</summary>
    public void SetSkin(string? name)
    {
        Skin? skin = null;
        if (name != null)
        {
            skin = Data.FindSkin(name) ?? throw new ArgumentException($"skeleton '{Data.Name}' has no skin '{name}'", nameof(name));
        }
        SetSkin(skin ?? Data.DefaultSkin);
    }

    public void SetSkin(Skin? skin)
    {
        Skin = skin;
        for (int i = 0; i < Slots.Length; i++) Slots[i].Refresh();
    }

    /// <summary>An attachment of the current skin, falling back to the default skin.</summary>
    public Attachment? GetAttachment(int slotIndex, string name)
    {
        var a = Skin?.GetAttachment(slotIndex, name);
        if (a == null && Skin != Data.DefaultSkin) a = Data.DefaultSkin?.GetAttachment(slotIndex, name);
        return a;
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        for (int i = 0; i < Bones.Length; i++) Bones[i].SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        for (int i = 0; i < Slots.Length; i++) Slots[i].SetToSetupPose();
    }

    /// <summary>Computes every bone's world transform from the local poses (parents come first in the list).</summary>
    public void UpdateWorldTransform()
    {
        for (int i = 0; i < Bones.Length; i++) Bones[i].UpdateWorld(this);
    }

    /// <summary>
    /// The box around every shown attachment in skeleton space. False (and an empty box at the skeleton's
    /// place) when nothing is shown.
    /// </summary>
    public bool GetBounds(out float x, out float y, out float width, out float height)
    {
        Span<Vector2> corners = stackalloc Vector2[MaxCorners];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < Slots.Length; i++)
        {
            var slot = Slots[i];
            var a = slot.Attachment;
            if (a == null || a.Kind == AttachmentKind.Point) continue;
            if (a.Kind == AttachmentKind.Circle)
            {
                var c = slot.Bone.LocalToWorld(new Vector2(a.X, a.Y));
                float r = a.Radius * slot.Bone.WorldScale;
                Grow(c.X - r, c.Y - r); Grow(c.X + r, c.Y + r);
                continue;
            }
            int n = a.LocalCorners(corners);
            for (int k = 0; k < n; k++) { var w = slot.Bone.LocalToWorld(corners[k]); Grow(w.X, w.Y); }
        }
        if (minX > maxX) { x = X; y = Y; width = 0; height = 0; return false; }
        x = minX; y = minY; width = maxX - minX; height = maxY - minY;
        return true;

        void Grow(float px, float py)
        {
            if (px < minX) minX = px;
            if (px > maxX) maxX = px;
            if (py < minY) minY = py;
            if (py > maxY) maxY = py;
        }
    }

    /// <summary>The most corners one attachment may have.</summary>
    public const int MaxCorners = 64;
}
