using System.Numerics;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The skill-cast screen's arguments: the aim asked for (the aiming unit, the right border of its area in world x, the
/// left border being always 0 on this screen, the skill's range, drag or tap aiming, and the floor), and where the answer
/// goes (the aimed point or a cancel).
/// </summary>
public sealed record SkillCastArgs(SkillAim Aim, R3.Subject<Vector2>? OnApplyAim, Block? OnCancelAim) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported =>
        [("unit_id", Aim.UnitId), ("right_border_pos", Aim.RightBorder), ("left_border_pos", Aim.LeftBorder), ("range", Aim.Range), ("current_floor", Aim.CurrentFloor)];
}
