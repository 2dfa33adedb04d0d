using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>The enemy selection's arguments: the opponents of the server's roll, with their records.</summary>
public sealed record PVPArenaSelectEnemyArgs(IReadOnlyList<KeldmarkServerPlayer> EnemyPlayers) : IScreenArgs
{
    private const string EnemyPlayerListKey = "enemy_player_list";

    public IEnumerable<(string Name, object? Value)> Reported => [(EnemyPlayerListKey, EnemyPlayers.Count)];
}
