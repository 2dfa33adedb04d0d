using System.Numerics;
using Halvorn.Engine.Animation;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.GameCore.Core.CommonUtils;

/// <summary>One named attachment point of a skeleton, seen from the transform of the object that shows it.</summary>
public class SkeletonPoint
{
    public readonly int id;
    public readonly ISkeletonSlot? slot;
    public readonly ISkeletonBone? bone;
    public readonly IPointAttachment? attachment;
    public readonly Transform? root;
    private readonly Vector3 rendererScale;

    /// <param name="id">The point's id.</param>
    /// <param name="root">The skeleton's root object, if there is one.</param>
    /// <param name="rendererScale">The renderer's scale; its absolute values are kept.</param>
    /// <param name="slot">The slot the point follows; none when it follows no slot.</param>
    /// <param name="attachment">The point attachment the point follows; none when it follows no attachment.</param>
    public SkeletonPoint(int id, Transform? root, Vector3 rendererScale, ISkeletonSlot? slot = null, IPointAttachment? attachment = null)
    {
        this.id = id;
        this.root = root;
        this.rendererScale = Vector3.Abs(rendererScale);
        this.slot = slot;
        this.attachment = attachment;
        bone = slot?.Bone;
    }

    private bool HasRoot => root != null && !root.gameObject.IsDestroyed;

    /// <summary>The point in the skeleton's space; (0, 0) without attachment.</summary>
    public void ComputeWorldPosition(out float x, out float y)
    {
        if (attachment == null || bone == null)
        {
            x = 0f;
            y = 0f;
            return;
        }
        attachment.ComputeWorldPosition(bone, out x, out y);
    }

    /// <summary>The x of the root's local scale (negative when mirrored); 0 without root.</summary>
    public float ScaleX => HasRoot ? root!.localScale.X : 0f;

    public Float2 LocalFloat2
    {
        get
        {
            Local(out var x, out var y);
            return new Float2(x, y);
        }
    }

    public Vector3 LocalVector2
    {
        get
        {
            Local(out var x, out var y);
            return new Vector3(x, y, 0f);
        }
    }

    /// <summary>The local point with z equal to y (for depth sorting by height).</summary>
    public Vector3 LocalVector3
    {
        get
        {
            Local(out var x, out var y);
            return new Vector3(x, y, y);
        }
    }

    public Float2 WorldFloat2
    {
        get
        {
            if (!HasRoot) return new Float2(0f, 0f);
            var p = root!.position;
            Local(out var x, out var y);
            return new Float2(p.X + x, p.Y + y);
        }
    }

    public Vector3 WorldVector2 => HasRoot ? root!.position + LocalVector2 : Vector3.Zero;

    public Vector3 WorldVector3 => HasRoot ? root!.position + LocalVector3 : Vector3.Zero;

    /// <summary>From the point to its bone, in world space.</summary>
    public Vector3 Direction
    {
        get
        {
            if (bone == null || !HasRoot) return Vector3.Zero;
            var boneWorld = root!.TransformPoint(new Vector2(bone.WorldX, bone.WorldY));
            return new Vector3(boneWorld, root.position.Z) - WorldVector2;
        }
    }

    /// <summary>(s, s, 1) with s the bone's own x scale.</summary>
    public Vector3 Scale
    {
        get
        {
            float s = bone?.ScaleX ?? 1f;
            return new Vector3(s, s, 1f);
        }
    }

    private void Local(out float x, out float y)
    {
        ComputeWorldPosition(out var px, out var py);
        x = px * ScaleX * rendererScale.X;
        y = py * rendererScale.Y;
    }
}
