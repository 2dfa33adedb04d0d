using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The player validated with the clan server: the player's standing, then the clan with its members' profiles and
/// the player's counters, taken into the state in one go. Overlapping calls are not merged.
/// </summary>
public sealed class ClanValidation
{
    /// <summary>The ready marker of the first completed validation of a run: the clan counters are known.</summary>
    public const string CountersMarker = "clan-counters";

    private readonly ClanCore core;
    private readonly State state;
    private readonly ServerConnection connection;

    internal ClanValidation(ClanCore core, State state, ServerConnection connection)
    {
        this.core = core;
        this.state = state;
        this.connection = connection;
    }

    /// <summary>Validates unless the state is initialised already and <paramref name="force"/> is off (then neither callback runs).</summary>
    public void FullStateInitialize(bool force, Block? onSuccess, FailBlock? onFail)
    {
        if (state.Initialized && !force) return;
        ValidatePlayer(false, onSuccess, onFail);
    }

    public void Validate(Block? onSuccess, FailBlock? onFail) => ValidatePlayer(false, onSuccess, onFail);

    /// <summary>The game's poll of the clan counters: the whole validation, without callbacks.</summary>
    public void CheckCounters() => ValidatePlayer(false, null, null);

    /// <summary>
    /// "clan-user/view" for the player; in a clan, then the clan with its members' profiles and "clan-user/main-info".
    /// The first failure goes to <paramref name="onFail"/> and leaves the state as it was.
    /// </summary>
    public void ValidatePlayer(bool forceCheck, Block? onSuccess, FailBlock? onFail)
    {
        Logger.Log(ClanCore.LogTag, "ValidatePlayer");
        var playerId = core.PlayerId;
        connection.Members.GetClanUser(playerId, playerId, answer =>
        {
            if (answer.status == UserStatus.InClan && answer.user?.ClanId is { Length: > 0 } clanId)
            {
                core.Lookups.GetClanAndValidateProfiles(clanId, (clan, _) =>
                {
                    connection.Members.GetUserMainInfo(playerId, true, state.GlobalChatLastFeedItemId,
                        info => FullInitializeFinished(answer, clan, info, onSuccess), onFail);
                }, onFail, false);
                return;
            }

            FullInitializeFinished(answer, null, null, onSuccess);
        }, onFail);
    }

    private void FullInitializeFinished(ClanUserAnswer answer, Clan? clan, PlayerMainInfo? info, Block? onSuccess)
    {
        if (clan is not null && string.IsNullOrEmpty(core.Game?.ClanJoinToken)) core.UpdateClanJoinToken(clan);
        state.Initialized = true;
        state.Validated = true;
        UpdateFullUserInfo(answer, clan);
        UpdatePlayerMainInfo(info);
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(CountersMarker);
        DelegateUtils.SafeInvoke(onSuccess);
        core.UpdateScore(UpdateImportance.Important, null, null);
        core.Warehouse?.TryToValidateWithServer(null, null);
        core.Perks?.TryToValidateWithServer(false);
        core.PlayerBadges?.CheckNotAppliedBadges();
    }

    private void UpdateFullUserInfo(ClanUserAnswer answer, Clan? clan)
    {
        state.User = answer.user;
        state.UserStatus = answer.status;
        state.KickerId = answer.kickerId;
        state.ClanTitle = answer.clanTitle;
        state.ClanIcon = answer.clanIcon;
        state.Clan = clan;
    }

    private void UpdatePlayerMainInfo(PlayerMainInfo? info)
    {
        core.Perks?.State.UpdateActivePerks(info?.ActivePerks);
        core.Events?.UpdateBattleData(state.User?.BattleId ?? -1, info?.nextBattleTime ?? -1, info?.haveBattle ?? false);
        core.CoreBadges?.UpdateBecameModeratorBadgeProgress();
        if (info is null)
        {
            state.UnreadedMessageCount = 0;
            state.GlobalChatUnreadedMessageCount = 0;
            return;
        }

        state.LastFeedItemId = info.lastEntry;
        state.GlobalChatUnreadedMessageCount = info.globalChatUnread;
        state.UnreadedMessageCount = info.unread;
        state.Events = info.events;
        state.PingManager?.TellReceived(info.PingedBy);
    }

    private void LoadUserMainInfo(Block? onSuccess, FailBlock? onFail) =>
        connection.Members.GetUserMainInfo(core.PlayerId, true, state.GlobalChatLastFeedItemId, info =>
        {
            UpdatePlayerMainInfo(info);
            core.Warehouse?.TryToValidateWithServer(null, null);
            DelegateUtils.SafeInvoke(onSuccess);
        }, onFail);

    /// <summary>Reloads the player's membership and counters and sets <paramref name="clan"/> as the player's clan; the flags stay.</summary>
    public void LoadFullUserInfo(Clan clan, Block? onSuccess, FailBlock? onFail)
    {
        var playerId = core.PlayerId;
        connection.Members.GetClanUser(playerId, playerId, answer => LoadUserMainInfo(() =>
        {
            UpdateFullUserInfo(answer, clan);
            DelegateUtils.SafeInvoke(onSuccess);
        }, onFail), onFail);
    }
}
