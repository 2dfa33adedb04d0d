
namespace Halvorn.Engine.UI;

/// <summary>Where a canvas draws: over the screen, or in the world under a world object.</summary>
public enum RenderMode { ScreenSpaceOverlay, WorldSpace }
