using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The player's membership: creating, joining, leaving and disbanding a clan, the ranks of its members and the
/// player's push choice. Each starts with a local check of the player's standing (refused: -1, nothing sent), sends
/// one command, then updates the state; a false success flag changes nothing unless said.
/// </summary>
public sealed class ClanMembership
{
    private readonly ClanCore core;
    private readonly State state;
    private readonly ServerConnection connection;
    private readonly ClanParams parameters;

    internal ClanMembership(ClanCore core, State state, ServerConnection connection, ClanParams parameters)
    {
        this.core = core;
        this.state = state;
        this.connection = connection;
        this.parameters = parameters;
    }

    /// <summary>Raised after the player joined a clan.</summary>
    public event Block? OnJoinClan;

    public void CreateClanRequest(ClanEdit edit, Block? onSuccess, FailBlock? onFail)
    {
        if ((UserStatusUtils.InClan(state.UserStatus) || state.Clan is not null) && ClanCore.Refuse(onFail)) return;
        core.Edits.PrepareHardCurrencySpending(parameters.createClanCost, true, () => CreateClan(edit, onSuccess, onFail), onFail, SpendingQuestion.CreateClan);
    }

    /// <summary>
    /// "clan/create"; once it answers the price is spent and the creation succeeds. A failed load of the player's
    /// standing afterwards is tried once more and then reported in the log; the clan stays the player's.
    /// </summary>
    public void CreateClan(ClanEdit edit, Block? onSuccess, FailBlock? onFail)
    {
        connection.CreateClan(edit, core.Game?.GenerateAdditionalDataForCreateClan(), clan =>
        {
            core.Game?.SpendHardCurrency(parameters.createClanCost, PlaceOfSpendResources.CreateClan);
            AfterJoin(clan, 1, () =>
            {
                RestorePushes();
                state.Clan?.AddClanUser(state.User);
                DelegateUtils.SafeInvoke(onSuccess);
            });
            core.UpdateScore(null, null);
            state.Analytics.OnClanCreated(clan.Id, clan.Title);
            core.CoreBadges?.UpdateClanCreatedBadgeProgress();
        }, onFail);
    }

    /// <summary>Loads the player's standing after a join or a create, once more on failure, then takes the clan as it is.</summary>
    private void AfterJoin(Clan clan, int retries, Block done)
    {
        core.Validation.LoadFullUserInfo(clan, done, (code, message) =>
        {
            if (retries > 0)
            {
                AfterJoin(clan, retries - 1, done);
                return;
            }

            Logger.Warning(ClanCore.LogTag, "the player's standing did not load after joining: " + code + " " + message);
            state.Clan = clan;
            done();
        });
    }

    /// <summary>"clan-user/join-clan"; the join token goes to the game only once the server took the request.</summary>
    public void JoinClan(Clan? clan, Block? onSuccess, FailBlock? onFail)
    {
        if ((clan is null || UserStatusUtils.InClan(state.UserStatus)) && ClanCore.Refuse(onFail)) return;
        var game = core.Game;
        core.Perks?.InvalidateScore();
        connection.Members.JoinToClan(core.PlayerId, clan!.Id, game?.Score ?? 0, game?.GenerateAdditionalScoreData(), answer =>
        {
            if (!answer.success && ClanCore.Refuse(onFail)) return;
            core.UpdateClanJoinToken(clan);
            state.Analytics.OnJoinToClan(clan.Id, clan.Title);
            AfterJoin(clan, 1, () =>
            {
                RestorePushes();
                state.Clan?.AddClanUser(state.User);
                DelegateUtils.SafeInvoke(onSuccess);
                OnJoinClan?.Invoke();
            });
        }, onFail);
    }

    private void RestorePushes()
    {
        if (state.User is { } user && user.PushesStatus != state.PushesStatus) SwitchPushes(state.PushesStatus, null, null);
    }

    public void LeaveClan(Block? onSuccess, FailBlock? onFail)
    {
        if ((!UserStatusUtils.InClan(state.UserStatus) || state.Clan is null) && ClanCore.Refuse(onFail)) return;
        var clan = state.Clan!;
        // The last member's leave disbands the clan; an administrator who leaves others behind hands the clan on (the
        // server names the next leader). Decided on the clan as it stood when the player asked: a counters poll
        // answered while the request is out may already have replaced the member record.
        var playerId = core.PlayerId;
        var disbands = state.User?.Role == ClanRole.Administrator
            && !clan.Users.Any(u => u.Id != playerId && ClanRoleUtils.IsClanMember(u.Role));
        connection.Members.LeaveClan(core.PlayerId, clan.Id, answer =>
        {
            if (!answer.success)
            {
                state.Validated = false;
                ClanCore.Refuse(onFail);
                return;
            }

            if (disbands) Disbanded(clan);
            else
            {
                state.UserStatus = UserStatus.Left;
                state.Analytics.OnLeaveClan(clan.Id, clan.Title);
            }

            state.Clan = null;
            state.User = null;
            core.Perks?.TryToValidateWithServer(true);
            core.Events?.OnClanLeaved();
            DelegateUtils.SafeInvoke(onSuccess);
        }, onFail);
    }

    private void Disbanded(Clan clan)
    {
        state.UserStatus = UserStatus.ClanDisbanded;
        state.KickerId = core.PlayerId;
        state.ClanTitle = clan.Title;
        state.ClanIcon = clan.Icon;
        state.Analytics.OnDisbandClan(clan.Id, clan.Title);
    }

    public void DeleteClan(Block? onSuccess, FailBlock? onFail)
    {
        if ((!state.IsUserInClan || state.User!.Role != ClanRole.Administrator) && ClanCore.Refuse(onFail)) return;
        var clan = state.Clan!;
        connection.DeleteClan(clan.Id, core.PlayerId, answer =>
        {
            if (!answer.success && ClanCore.Refuse(onFail)) return;
            Disbanded(clan);
            state.Clan = null;
            state.User = null;
            core.Events?.OnClanLeaved();
            DelegateUtils.SafeInvoke(onSuccess);
        }, onFail);
    }

    public void KickFromClan(string? playerId, Block? onSuccess, FailBlock? onFail)
    {
        if (!core.HasRole(ClanRole.Member) && ClanCore.Refuse(onFail)) return;
        var clan = state.Clan!;
        connection.Members.KickFromClan(playerId, core.PlayerId, clan.Id, answer =>
        {
            if (!answer.success && ClanCore.Refuse(onFail)) return;
            clan.RemoveUser(playerId);
            DelegateUtils.SafeInvoke(onSuccess);
            state.UserPerformImportantAction();
        }, onFail);
    }

    public void PromotePlayer(string? playerId, Block? onSuccess, FailBlock? onFail) => Rank(playerId, true, onSuccess, onFail);

    public void DemotePlayer(string? playerId, Block? onSuccess, FailBlock? onFail) => Rank(playerId, false, onSuccess, onFail);

    private void Rank(string? playerId, bool up, Block? onSuccess, FailBlock? onFail)
    {
        if (!core.HasRole(ClanRole.Member) && ClanCore.Refuse(onFail)) return;
        var clan = state.Clan!;
        Block<NetworkSuccessAnswer> answered = answer =>
        {
            if (!answer.success && ClanCore.Refuse(onFail)) return;
            clan.ChangeRank(playerId, up);
            DelegateUtils.SafeInvoke(onSuccess);
            state.UserPerformImportantAction();
        };
        if (up) connection.Members.PromoteUser(playerId, core.PlayerId, clan.Id, answered, onFail);
        else connection.Members.DemoteUser(playerId, core.PlayerId, clan.Id, answered, onFail);
    }

    public void GetIncomingPlayers(Block<ClanUser[]> onSuccess, FailBlock? onFail)
    {
        if (!core.HasRole(ClanRole.Member) && ClanCore.Refuse(onFail)) return;
        connection.GetIncomingPlayers(core.PlayerId, state.Clan, onSuccess, onFail);
    }

    public void SwitchPushes(PushType pushStatus, Block? onSuccess, FailBlock? onFail)
    {
        if (!state.IsUserInClan && ClanCore.Refuse(onFail)) return;
        connection.Members.SwitchPushes(core.PlayerId, pushStatus, answer =>
        {
            if (!answer.success && ClanCore.Refuse(onFail)) return;
            if (state.User is { } user) user.PushesStatus = pushStatus;
            state.PushesStatus = pushStatus;
            DelegateUtils.SafeInvoke(onSuccess);
        }, onFail);
    }
}
