
namespace Halvorn.Engine.Rendering;

/// <summary>Quads: runs of four corners each (a triangle doubles its last corner).</summary>
public enum DrawCommandKind { Quads, Glyphs, PushClip, PopClip }
