
namespace Halvorn.Keldmark.View.Figures;

/// <summary>The animation names of a teleport's figure.</summary>
public static class FloorTeleportAnimations
{
    public const string Idle = "idle";
    public const string Active = "active";
}
