/*
 * Sends the current player's perk commands through connection.Exchange and mirrors the results
 * into the perks module. Each method checks membership before it sends; levelling up and resetting
 * also update the active perks before the caller's callback runs, so the callback comes after the
 * local change.
 */
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The clan members' perk commands (refused with -1 for a player who is not a member); the perks module's
/// bookkeeping is skipped while its switch is off.
/// </summary>
public sealed class ClanPerkRequests
{
    private readonly ClanCore core;
    private readonly State state;
    private readonly ServerConnection connection;

    internal ClanPerkRequests(ClanCore core, State state, ServerConnection connection)
    {
        this.core = core;
        this.state = state;
        this.connection = connection;
    }

    /// <summary>
    /// The clan check comes first because User is then read without a null check; a player still
    /// asking to join has the role None (0) and does not count.
    /// </summary>
    private bool IsMember => state.IsUserInClan && ClanRoleUtils.IsClanMember(state.User!.Role);

    public void GetPerksAndSpheres(Block<GetPerksAndSpheresAnswer>? onSuccess, FailBlock? onFail)
    {
        if (!IsMember && ClanCore.Refuse(onFail)) return;
        connection.Exchange.GetPerksAndSpheres(core.PlayerId, answer => DelegateUtils.SafeInvoke(onSuccess, answer), onFail);
    }

    public void LevelUpPerk(long perkId, Block<LevelUpPerkAnswer>? onSuccess, FailBlock? onFail)
    {
        if (!IsMember && ClanCore.Refuse(onFail)) return;
        connection.Exchange.LevelUpPerk(core.PlayerId, perkId, answer =>
        {
            state.Analytics.OnClanPerkUpgraded(state.Clan?.Id, perkId);
            core.Perks?.State.UpdateActivePerks(answer.ActivePerks);
            DelegateUtils.SafeInvoke(onSuccess, answer);
        }, onFail);
    }

    public void ResetPerks(Block? onSuccess, FailBlock? onFail)
    {
        if (!IsMember && ClanCore.Refuse(onFail)) return;
        // onFail goes in twice: to Flag, which judges the answer, and to the request itself for a
        // failed call.
        connection.Exchange.ResetPerks(core.PlayerId, answer => ClanCore.Flag(answer, () =>
        {
            core.Perks?.State.UpdateActivePerks(null);
            DelegateUtils.SafeInvoke(onSuccess);
        }, onFail), onFail);
    }
}
