
namespace Halvorn.Engine.Rendering;

/// <summary>Something drawn over the world after every camera: an interface canvas.</summary>
public interface IScreenOverlay
{
    int sortingOrder { get; }
    /// <summary>Lays the overlay out for a screen of this size (runs before any pass is built).</summary>
    void PrepareFrame(int screenWidth, int screenHeight);
    void BuildDrawList(DrawList list, int screenWidth, int screenHeight);
}
