using System.Numerics;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The skill-cast screen's arguments: the aiming unit, the right border of its area (world x; the left border is
/// always 0), the skill's range, where the answer goes (the aimed point or a cancel), drag or tap aiming, and the floor.
/// </summary>
public sealed record SkillCastArgs(int UnitId, float RightBorder, float LeftBorder, float Range, R3.Subject<Vector2>? OnApplyAim, Block? OnCancelAim,
    bool DragIconSkill, bool IsClick, bool IsSimple, int CurrentFloor) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported =>
        [("unit_id", UnitId), ("right_border_pos", RightBorder), ("left_border_pos", LeftBorder), ("range", Range), ("current_floor", CurrentFloor)];
}
