using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans;

/// <summary>Loads the profiles of a clan's players into the game server's profile cache.</summary>
public static class PlayerCacheExtensions
{
    private const string ClanIsNull = "Clan is null";

    /// <summary>Every member's profile in member order; with <paramref name="onlyClanMembers"/> the join requests are left out.</summary>
    public static void LoadPlayersForClanAsync(this PlayerProfileCache cache, Clan? clan, bool onlyClanMembers, Block? onSuccess, FailBlock? onFail)
    {
        if (clan is null)
        {
            DelegateUtils.SafeInvoke(onFail, -1, ClanIsNull);
            return;
        }

        if (clan.Users.Count == 0)
        {
            DelegateUtils.SafeInvoke(onSuccess);
            return;
        }

        var ids = new List<string>(clan.Users.Count);
        foreach (var user in clan.Users)
        {
            if (user.Id is { Length: > 0 } id && (!onlyClanMembers || ClanRoleUtils.IsClanMember(user.Role))) ids.Add(id);
        }

        cache.LoadPlayersAsync(ids, onSuccess, onFail);
    }
}
