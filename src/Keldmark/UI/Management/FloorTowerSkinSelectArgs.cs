using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Management;

/// <summary>The floor-tower looks screen's arguments: the floor whose tower is chosen.</summary>
public sealed record FloorTowerSkinSelectArgs(Floor? SelectedFloor) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("selected_floor", SelectedFloor)];
}
