using Halvorn.Keldmark.Game.Players;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>The clan server's report of a fight against another player's tower ("clan-user/pvp").</summary>
public interface IClanServerPvp
{
    void PVPBattleFinish(LocalGamePlayer? player, PvPBattleReport report, Block? onSuccess, FailBlock? onFail);
}
