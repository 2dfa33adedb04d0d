using System.Numerics;

namespace Halvorn.Engine.Skeletal;

/// <summary>Draws a sprite attachment's image when a renderer knows it; return false to fall back to a tinted box.</summary>
public interface ISkeletonSpriteDrawer
{
    bool DrawSprite(IDrawContext g, string image, ReadOnlySpan<Vector2> corners, Color32 tint);
}
