using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>The arena intro's arguments: the opponent (none: the empty side) and the local player's arena record.</summary>
public sealed record PVPEventAnimationEnemyAttackArgs(KeldmarkServerPlayer? Player, KeldmarkServerPlayer? LocalPlayer) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("player", Player?.Id), ("local_player", LocalPlayer?.Id)];
}
