using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.FloorSkill;

/// <summary>The floor-skill screen's arguments: the floor (the game state's at the press, if any) and its number.</summary>
public sealed record FloorSkillArgs(Floor? Floor, int FloorNumber) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("floor_number", FloorNumber)];
}
