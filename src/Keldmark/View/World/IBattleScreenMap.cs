using System.Numerics;

namespace Halvorn.Keldmark.View.World;

/// <summary>Where the world is drawn: world points to window pixels (origin top left) and back along the road.</summary>
public interface IBattleScreenMap
{
    Vector2 ToScreen(float worldX, float worldY);

    float ToWorldX(float screenX);

    float ToWorldY(float screenY);

    /// <summary>Window pixels per world unit.</summary>
    float PixelsPerUnit { get; }
}
