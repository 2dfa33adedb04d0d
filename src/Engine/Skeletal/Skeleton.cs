using System.Numerics;
using Halvorn.Engine.Animation;

namespace Halvorn.Engine.Skeletal;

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

    private void SetSkin(Skin? skin)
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

    private void SetBonesToSetupPose()
    {
        for (int i = 0; i < Bones.Length; i++) Bones[i].SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        for (int i = 0; i < Slots.Length; i++) Slots[i].SetToSetupPose();
    }

    /// <summary>
    /// Puts the skeleton back as a new one of its data would be: the default skin, every bone and slot in its setup
    /// pose, white, at the origin and unscaled, posed.
    /// </summary>
    internal void ResetToNew()
    {
        Color = Vector4.One;
        X = 0f;
        Y = 0f;
        ScaleX = 1f;
        ScaleY = 1f;
        Skin = Data.DefaultSkin;
        SetBonesToSetupPose();
        for (int i = 0; i < Slots.Length; i++) Slots[i].ResetToSetupPose();
        UpdateWorldTransform();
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
