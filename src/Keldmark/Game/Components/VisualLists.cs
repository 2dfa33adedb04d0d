using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>The tower's and floors' looks the player has unlocked, and which of them the skin screens have shown as new (<see cref="GameState.visuals"/>).</summary>
public sealed class VisualLists : IEcsComponentPart
{
    public readonly List<int> unlockedFloorVisualIds = new();
    public readonly List<int> showedFloorVisualsIds = new();
    public readonly List<int> unlockedToShowFloorVisualIds = new();
    public readonly List<int> unlockedVisualIds = new();
    public readonly List<int> unlockedToShowVisualIds = new();
    public readonly List<int> showedNewCastleSkin = new();
    public readonly List<int> showedNewFloorTowerSkin = new();
}
