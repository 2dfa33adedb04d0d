/*
 * Gathers the attachments of one named skin as pairs of slot name and attachment. The shape
 * methods each make an attachment and hand it to Add, which returns the builder so that calls
 * chain.
 */
using System.Numerics;

namespace Halvorn.Engine.Skeletal;

public sealed class SkinBuilder
{
    internal SkinBuilder(string name) => Name = name;
    public string Name { get; }
    /// <summary>
    /// Slots are held by name, and nothing here checks that such a slot exists.
    /// </summary>
    internal readonly List<(string slot, Attachment attachment)> Items = new();

    public SkinBuilder Add(string slot, Attachment attachment)
    {
        // Adding the same slot and attachment name again drops the earlier entry and puts the new
        // one last.
        Items.RemoveAll(i => i.slot == slot && i.attachment.Name == attachment.Name);
        Items.Add((slot, attachment));
        return this;
    }

    public SkinBuilder Box(string slot, string name, float x, float y, float width, float height, Vector4 color, float rotation = 0) =>
        Add(slot, new Attachment(name, AttachmentKind.Box) { X = x, Y = y, Width = width, Height = height, Rotation = rotation, Color = color });

    public SkinBuilder Circle(string slot, string name, float x, float y, float radius, Vector4 color) =>
        Add(slot, new Attachment(name, AttachmentKind.Circle) { X = x, Y = y, Radius = radius, Color = color });

    public SkinBuilder Point(string slot, string name, float x, float y, float rotation = 0) =>
        Add(slot, new PointAttachment(name) { X = x, Y = y, Rotation = rotation });

    public SkinBuilder Polygon(string slot, string name, Vector4 color, params float[] vertices) =>
        Add(slot, new Attachment(name, AttachmentKind.Polygon) { Vertices = vertices, Color = color });
}
