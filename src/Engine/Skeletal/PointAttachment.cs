using System.Numerics;
using Halvorn.Engine.Animation;

namespace Halvorn.Engine.Skeletal;

/// <summary>A place and direction on a bone (x, y and rotation in bone space); never drawn.</summary>
public sealed class PointAttachment : Attachment, IPointAttachment
{
    public PointAttachment(string name) : base(name, AttachmentKind.Point) { }

    /// <summary>The point in skeleton space for the bone's current pose.</summary>
    private Vector2 WorldPosition(Bone bone) => bone.LocalToWorld(new Vector2(X, Y));

    /// <summary>The point's direction in skeleton space, degrees.</summary>
    private float WorldRotation(Bone bone)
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
