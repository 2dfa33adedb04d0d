using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Pvp;

/// <summary>
/// The clan server's PvP report, in process: it keeps the reports it takes. A report without a player account fails
/// with -1 "Player's ID is 'null'", as the clan server's client does; with <see cref="Failing"/> set every report fails.
/// </summary>
public sealed class LocalClanPvpServer : IClanServerPvp
{
    private const string NoPlayerMessage = "Player's ID is 'null'";

    /// <summary>Reports fail with code -1 while this is set.</summary>
    public bool Failing { get; set; }

    /// <summary>Takes reports without a player account too (tests); off, such a report fails as the clan server's client fails it.</summary>
    public bool AcceptWithoutPlayer { get; set; }

    public List<PvPBattleReport> Reports { get; } = new();

    public void PVPBattleFinish(LocalGamePlayer? player, PvPBattleReport report, Block? onSuccess, FailBlock? onFail)
    {
        if (Failing)
        {
            onFail?.Invoke(-1, "The clan server stand-in was told to fail.");
            return;
        }

        if (!AcceptWithoutPlayer && string.IsNullOrEmpty(player?.Id))
        {
            onFail?.Invoke(-1, NoPlayerMessage);
            return;
        }

        Reports.Add(report);
        onSuccess?.Invoke();
    }
}
