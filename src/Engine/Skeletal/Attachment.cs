using System.Numerics;
using Halvorn.Engine.Animation;

namespace Halvorn.Engine.Skeletal;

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
