using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Referrals;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The operations: a local check of the player's standing (refused: -1, nothing sent), one command, then the state.
/// Paid operations spend only after the command succeeded; a false success flag changes nothing unless said.
/// </summary>
public sealed partial class ClanCore
{
    public const string ReferralsNotAvailable = "Referals not available";
    public const string PingFailed = "Ping failed";

    /// <summary>The code of a chat command whose player is not in that clan: the state is validated again.</summary>
    public const long NotInClanCode = 9;

    private IReferralsModule? referrals;

    /// <summary>The referrals module: the one set here, else the referrals feature's; none in a build without it.</summary>
    public IReferralsModule? Referrals
    {
        get => referrals ?? features?.GetFeature<ReferralsFeature>()?.Referrals;
        set => referrals = value;
    }

    /// <summary>Whether the game runs with the invite-a-friend feature (the clan feed's empty timeline invites friends then).</summary>
    public bool HasReferralsFeature => features?.GetFeature<ReferralsFeature>() != null;

    private static bool Refuse(FailBlock? onFail)
    {
        DelegateUtils.SafeInvoke(onFail, -1, null);
        return true;
    }

    private bool HasRole(ClanRole above) => state.IsUserInClan && state.User!.Role > above;

    private FailBlock ChatFailure(FailBlock? onFail) => (code, message) =>
    {
        if (code == NotInClanCode) state.Validated = false;
        DelegateUtils.SafeInvoke(onFail, code, message);
    };

    // Paid edits.

    /// <summary>
    /// Makes sure the player can pay <paramref name="currency"/>: asked first when <paramref name="preferConfirmation"/>
    /// and the clan parameters' "purchase_confirmation_enabled" are on (closing the question fails with -199), then the
    /// game's check, which spends nothing. The question is asked in the words of <paramref name="question"/> (the
    /// general purchase question by default).
    /// </summary>
    public void PrepareHardCurrencySpending(double currency, bool preferConfirmation, Block? onSuccess, FailBlock? onFail, SpendingQuestion? question = null)
    {
        if (Game is null && Refuse(onFail)) return;
        if (preferConfirmation && settings.parameters.purchaseConfirmationAlertEnabled && playerCore is not null)
        {
            playerCore.ConfirmHardCurrencySpending(currency, onSuccess, onFail, question);
            return;
        }

        Game!.PrepareForSpendHardCurrency(currency, onSuccess, onFail);
    }

    /// <summary>The player's paid profile edit at the clan parameters' "update_player_cost", confirmation preferred.</summary>
    public void UpdatePlayerRequest(string nickname, Icon? icon, string country, Block? onSuccess, FailBlock? onFail)
    {
        if ((!state.Registered || Game is null || playerCore is null) && Refuse(onFail)) return;
        PrepareHardCurrencySpending(settings.parameters.updatePlayerCost, true, () => UpdatePlayer(nickname, icon, country, onSuccess, onFail), onFail);
    }

    /// <summary>The game server takes the edit (the game server's player core sends it); only then is the price spent.</summary>
    public void UpdatePlayer(string nickname, Icon? icon, string country, Block? onSuccess, FailBlock? onFail)
    {
        if (playerCore is null && Refuse(onFail)) return;
        playerCore!.UpdatePlayer(nickname, icon ?? PredefinedIcon.DefaultIcon, country, () =>
        {
            Game?.SpendHardCurrency(settings.parameters.updatePlayerCost, PlaceOfSpendResources.UpdatePlayer);
            DelegateUtils.SafeInvoke(onSuccess);
        }, onFail);
    }

    public void CreateClanRequest(ClanEdit edit, Block? onSuccess, FailBlock? onFail)
    {
        if ((UserStatusUtils.InClan(state.UserStatus) || state.Clan is not null) && Refuse(onFail)) return;
        PrepareHardCurrencySpending(settings.parameters.createClanCost, true, () => CreateClan(edit, onSuccess, onFail), onFail, SpendingQuestion.CreateClan);
    }

    /// <summary>
    /// "clan/create"; once it answers the price is spent and the creation succeeds. A failed load of the player's
    /// standing afterwards is tried once more and then reported in the log; the clan stays the player's.
    /// </summary>
    public void CreateClan(ClanEdit edit, Block? onSuccess, FailBlock? onFail)
    {
        connection.CreateClan(edit, Game?.GenerateAdditionalDataForCreateClan(), clan =>
        {
            Game?.SpendHardCurrency(settings.parameters.createClanCost, PlaceOfSpendResources.CreateClan);
            AfterJoin(clan, 1, () =>
            {
                RestorePushes();
                state.Clan?.AddClanUser(state.User);
                DelegateUtils.SafeInvoke(onSuccess);
            });
            UpdateScore(null, null);
            state.Analytics.OnClanCreated(clan.Id, clan.Title);
            CoreBadges?.UpdateClanCreatedBadgeProgress();
        }, onFail);
    }

    /// <summary>Loads the player's standing after a join or a create, once more on failure, then takes the clan as it is.</summary>
    private void AfterJoin(Clan clan, int retries, Block done)
    {
        LoadFullUserInfo(clan, done, (code, message) =>
        {
            if (retries > 0)
            {
                AfterJoin(clan, retries - 1, done);
                return;
            }

            Logger.Warning(LogTag, "the player's standing did not load after joining: " + code + " " + message);
            state.Clan = clan;
            done();
        });
    }

    public void UpdateClanRequest(ClanEdit edit, Block? onSuccess, FailBlock? onFail)
    {
        if (!HasRole(ClanRole.Member) && Refuse(onFail)) return;
        PrepareHardCurrencySpending(settings.parameters.updateClanCost, true, () => UpdateClan(edit, onSuccess, onFail), onFail, SpendingQuestion.UpdateClan);
    }

    public void UpdateClan(ClanEdit edit, Block? onSuccess, FailBlock? onFail)
    {
        connection.UpdateClan(edit, state.Clan, _ =>
        {
            Game?.SpendHardCurrency(settings.parameters.updateClanCost, PlaceOfSpendResources.UpdateClan);
            DelegateUtils.SafeInvoke(onSuccess);
            UpdateScore(null, null);
            state.Analytics.OnClanUpdated(state.Clan?.Id, state.Clan?.Title);
        }, onFail);
    }

    // Membership.

    /// <summary>"clan-user/join-clan"; the join token goes to the game only once the server took the request.</summary>
    public void JoinClan(Clan? clan, Block? onSuccess, FailBlock? onFail)
    {
        if ((clan is null || UserStatusUtils.InClan(state.UserStatus)) && Refuse(onFail)) return;
        var game = Game;
        Perks?.InvalidateScore();
        connection.JoinToClan(PlayerId, clan!.Id, game?.Score ?? 0, game?.GenerateAdditionalScoreData(), answer =>
        {
            if (!answer.success && Refuse(onFail)) return;
            UpdateClanJoinToken(clan);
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
        if ((!UserStatusUtils.InClan(state.UserStatus) || state.Clan is null) && Refuse(onFail)) return;
        var clan = state.Clan!;
        // The last member's leave disbands the clan; an administrator who leaves others behind hands the clan on (the
        // server names the next leader). Decided on the clan as it stood when the player asked: a counters poll
        // answered while the request is out may already have replaced the member record.
        var playerId = PlayerId;
        var disbands = state.User?.Role == ClanRole.Administrator
            && !clan.Users.Any(u => u.Id != playerId && ClanRoleUtils.IsClanMember(u.Role));
        connection.LeaveClan(PlayerId, clan.Id, answer =>
        {
            if (!answer.success)
            {
                state.Validated = false;
                Refuse(onFail);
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
            Perks?.TryToValidateWithServer(true);
            Events?.OnClanLeaved();
            DelegateUtils.SafeInvoke(onSuccess);
        }, onFail);
    }

    private void Disbanded(Clan clan)
    {
        state.UserStatus = UserStatus.ClanDisbanded;
        state.KickerId = PlayerId;
        state.ClanTitle = clan.Title;
        state.ClanIcon = clan.Icon;
        state.Analytics.OnDisbandClan(clan.Id, clan.Title);
    }

    public void DeleteClan(Block? onSuccess, FailBlock? onFail)
    {
        if ((!state.IsUserInClan || state.User!.Role != ClanRole.Administrator) && Refuse(onFail)) return;
        var clan = state.Clan!;
        connection.DeleteClan(clan.Id, PlayerId, answer =>
        {
            if (!answer.success && Refuse(onFail)) return;
            Disbanded(clan);
            state.Clan = null;
            state.User = null;
            Events?.OnClanLeaved();
            DelegateUtils.SafeInvoke(onSuccess);
        }, onFail);
    }

    public void KickFromClan(string? playerId, Block? onSuccess, FailBlock? onFail)
    {
        if (!HasRole(ClanRole.Member) && Refuse(onFail)) return;
        var clan = state.Clan!;
        connection.KickFromClan(playerId, PlayerId, clan.Id, answer =>
        {
            if (!answer.success && Refuse(onFail)) return;
            clan.RemoveUser(playerId);
            DelegateUtils.SafeInvoke(onSuccess);
            state.UserPerformImportantAction();
        }, onFail);
    }

    public void PromotePlayer(string? playerId, Block? onSuccess, FailBlock? onFail) => Rank(playerId, true, onSuccess, onFail);

    public void DemotePlayer(string? playerId, Block? onSuccess, FailBlock? onFail) => Rank(playerId, false, onSuccess, onFail);

    private void Rank(string? playerId, bool up, Block? onSuccess, FailBlock? onFail)
    {
        if (!HasRole(ClanRole.Member) && Refuse(onFail)) return;
        var clan = state.Clan!;
        Block<NetworkSuccessAnswer> answered = answer =>
        {
            if (!answer.success && Refuse(onFail)) return;
            clan.ChangeRank(playerId, up);
            DelegateUtils.SafeInvoke(onSuccess);
            state.UserPerformImportantAction();
        };
        if (up) connection.PromoteUser(playerId, PlayerId, clan.Id, answered, onFail);
        else connection.DemoteUser(playerId, PlayerId, clan.Id, answered, onFail);
    }

    public void GetIncomingPlayers(Block<ClanUser[]> onSuccess, FailBlock? onFail)
    {
        if (!HasRole(ClanRole.Member) && Refuse(onFail)) return;
        connection.GetIncomingPlayers(PlayerId, state.Clan, onSuccess, onFail);
    }

    public void SwitchPushes(PushType pushStatus, Block? onSuccess, FailBlock? onFail)
    {
        if (!state.IsUserInClan && Refuse(onFail)) return;
        connection.SwitchPushes(PlayerId, pushStatus, answer =>
        {
            if (!answer.success && Refuse(onFail)) return;
            if (state.User is { } user) user.PushesStatus = pushStatus;
            state.PushesStatus = pushStatus;
            DelegateUtils.SafeInvoke(onSuccess);
        }, onFail);
    }

    public void IntroduceClans() => state.ClansIntroduced = true;

    /// <summary>The reward of an invited installation; an answer without a reward fails with -1 and adds nothing.</summary>
    public void TakeInviteReward(string? installationId, Block<RewardTakeAnswer>? onSuccess, FailBlock? onFail)
    {
        if (Referrals is not { } module)
        {
            DelegateUtils.SafeInvoke(onFail, -1, ReferralsNotAvailable);
            return;
        }

        module.TakeReward(PlayerId, installationId ?? string.Empty, answer =>
        {
            if (answer.RewardCount < 1 && Refuse(onFail)) return;
            Game?.AddHardCurrency(module.CalculateReward(answer.RewardCount));
            DelegateUtils.SafeInvoke(onSuccess, answer);
        }, onFail);
    }

    // Reads, tops and search.

    public void GetClan(Clan? clan, Block<Clan> onSuccess, FailBlock? onFail)
    {
        if (clan is null && Refuse(onFail)) return;
        connection.GetClan(clan, onSuccess, onFail);
    }

    public void GetClanAndValidateProfiles(string clanId, Block<Clan, bool> onSuccess, FailBlock? onFail, bool onlyClanMembers) =>
        GetClanAndValidateProfiles(new Clan(clanId), onSuccess, onFail, onlyClanMembers);

    /// <summary>The clan, then its players' profiles; a failed profile load is logged and still succeeds, with false.</summary>
    public void GetClanAndValidateProfiles(Clan? clan, Block<Clan, bool> onSuccess, FailBlock? onFail, bool onlyClanMembers)
    {
        GetClan(clan, loaded =>
        {
            if (state.ProfileCache is not { } cache)
            {
                onSuccess(loaded, false);
                return;
            }

            cache.LoadPlayersForClanAsync(loaded, onlyClanMembers, () => onSuccess(loaded, true), (code, message) =>
            {
                Logger.Log(LogTag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "ValidateClanUsers: {0}; {1}", code, message));
                onSuccess(loaded, false);
            });
        }, onFail);
    }

    public void GetClanUser(string? playerId, string? currentPlayerId, Block<ClanUserAnswer> onSuccess, FailBlock? onFail) =>
        connection.GetClanUser(playerId, currentPlayerId, onSuccess, onFail);

    public void GetClanShortDataByPlayerIds(List<string>? playerIds, Block<PlayersClanDataUnion?> onSuccess, FailBlock? onFail, PlayersClanDataUnion? dataUnion = null) =>
        connection.GetClanShortDataByPlayerIds(playerIds, onSuccess, onFail, dataUnion);

    /// <summary>A period top whose clans are loaded in full before it is reported.</summary>
    public void GetTimeTop(int page, string? timeType, string? country, Block<TimeTopResponse> onSuccess, FailBlock? onFail) =>
        connection.GetTimeTop(state.Clan?.Id, timeType, country, page, response => new TimeTopResponseLoader(response, this, onSuccess).LoadClans(), onFail);

    public void GetRecommendedClans(Block<TopResponse> onSuccess, FailBlock? onFail)
    {
        var profile = state.ProfileCache?.LocalPlayer;
        connection.GetRecommendedClans(PlayerId, state.Clan?.Id, ValidateHelper.ValidateCountry(profile?.Country), profile?.Score ?? 0, onSuccess, onFail);
    }

    public void SearchClan(ClanSearch search, int page, Block<List<Clan>> onSuccess, FailBlock? onFail) =>
        connection.SearchClan(search, state.ProfileCache?.LocalPlayer.Score ?? 0, page, onSuccess, onFail);

    /// <summary>The game server's timed player top, with every listed player's profile attached before it is reported.</summary>
    public void GetUsersTop(int page, string timeType, string? country, Block<UserTopResponse> onSuccess, FailBlock? onFail)
    {
        var gameServer = playerCore?.ProfileCache is { } cache ? Halvorn.GameCore.App.GameServer.ServerConnection.Instance : null;
        if ((gameServer is null || Game is null) && Refuse(onFail)) return;
        gameServer!.GetUsersTop(PlayerId, Game!.PlayerKey ?? string.Empty, page, timeType, country,
            response => new UserTopResponseLoader(response, onSuccess, state.ProfileCache!).LoadProfiles(), onFail);
    }

    // Perks: the perks module's bookkeeping is skipped while its switch is off.

    private bool IsMember => state.IsUserInClan && ClanRoleUtils.IsClanMember(state.User!.Role);

    public void GetPerksAndSpheres(Block<GetPerksAndSpheresAnswer>? onSuccess, FailBlock? onFail)
    {
        if (!IsMember && Refuse(onFail)) return;
        connection.GetPerksAndSpheres(PlayerId, answer => DelegateUtils.SafeInvoke(onSuccess, answer), onFail);
    }

    public void LevelUpPerk(long perkId, Block<LevelUpPerkAnswer>? onSuccess, FailBlock? onFail)
    {
        if (!IsMember && Refuse(onFail)) return;
        connection.LevelUpPerk(PlayerId, perkId, answer =>
        {
            state.Analytics.OnClanPerkUpgraded(state.Clan?.Id, perkId);
            Perks?.State.UpdateActivePerks(answer.ActivePerks);
            DelegateUtils.SafeInvoke(onSuccess, answer);
        }, onFail);
    }

    public void ResetPerks(Block? onSuccess, FailBlock? onFail)
    {
        if (!IsMember && Refuse(onFail)) return;
        connection.ResetPerks(PlayerId, answer => Flag(answer, () =>
        {
            Perks?.State.UpdateActivePerks(null);
            DelegateUtils.SafeInvoke(onSuccess);
        }, onFail), onFail);
    }

    // Resource sharing: nothing is checked here; the server knows the player's requests.

    public const string GrabFailedLog = "GrabIncomingDonations: {0}; {1}";

    public void CheckIncomingDonations(Block<List<ClanResourceRequest>>? onSuccess, FailBlock? onFail) =>
        connection.CheckResources(PlayerId, requests => DelegateUtils.SafeInvoke(onSuccess, requests), onFail);

    /// <summary>Takes the given donations; one callback always comes: <see cref="NetworkSuccessAnswer.NotSuccess"/> for no ids or a failed request (logged).</summary>
    public void GrabIncomingDonations(List<string>? donationIds, Block<NetworkSuccessAnswer>? onComplete)
    {
        if (donationIds is not { Count: > 0 })
        {
            DelegateUtils.SafeInvoke(onComplete, NetworkSuccessAnswer.NotSuccess);
            return;
        }

        connection.GrabIncomingDonations(PlayerId, donationIds, answer => DelegateUtils.SafeInvoke(onComplete, answer), (code, message) =>
        {
            Logger.Log(LogTag, string.Format(System.Globalization.CultureInfo.InvariantCulture, GrabFailedLog, code, message));
            DelegateUtils.SafeInvoke(onComplete, NetworkSuccessAnswer.NotSuccess);
        });
    }

    public void RequestResource(int resourceType, long resourceId, double amount, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail) =>
        connection.RequestResource(PlayerId, resourceType, resourceId, amount, answer => DelegateUtils.SafeInvoke(onSuccess, answer), onFail);

    public void SendResource(string? requestId, int resourceType, long resourceId, double value, Block<ResourceTransition>? onSuccess, FailBlock? onFail) =>
        connection.SendResource(PlayerId, requestId, resourceType, resourceId, value, transition => DelegateUtils.SafeInvoke(onSuccess, transition), onFail);

    // Timeline and chat.

    /// <summary>A page of the clan's timeline; page 1 (or 0) clears the unread count, the last seen id never falls.</summary>
    public void GetTimeline(int page, FeedFilterSet? filters, Block<ClanChatFeed> onSuccess, FailBlock? onFail)
    {
        if (!HasRole(ClanRole.None) && Refuse(onFail)) return;
        var fields = filters is { HasFilters: true } ? filters.ToMap() : null;
        connection.GetTimeline(PlayerId, state.Clan!.Id, fields, page, feed =>
        {
            state.LastFeedItemId = Math.Max(state.LastFeedItemId, feed.MaxItemId);
            if (page <= 1) state.UnreadedMessageCount = 0;
            DelegateUtils.SafeInvoke(onSuccess, feed);
        }, ChatFailure(onFail));
    }

    /// <summary>A clan message; only a message the server took counts (a false flag fails with -1, uncounted).</summary>
    public void SendMessage(ChatMessage? message, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if ((message is not { HasMessage: true } || !HasRole(ClanRole.None) || state.ProfileCache is null) && Refuse(onFail)) return;
        var sent = message!.WithSender(state.ProfileCache!.LocalPlayer);
        connection.SendMessage(sent.SenderId, sent.SenderNickname, sent.Message, sent.MentionedPlayerId, sent.MentionedMessageId, answer =>
        {
            if (!answer.success && Refuse(onFail)) return;
            DelegateUtils.SafeInvoke(onSuccess, answer);
            state.ClanChatMessagesCount++;
            state.Analytics.AddClansMessageCountToUserProfile(state.ClanChatMessagesCount);
            CoreBadges?.UpdateTotalMessagesBadgeProgress();
        }, ChatFailure(onFail));
    }

    /// <summary>Posts a sticker into the clan timeline; after the answer went to the caller, the sticker's use is counted.</summary>
    public void SendSticker(string? stickerId, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail) =>
        connection.SendSticker(PlayerId, stickerId, answer =>
        {
            DelegateUtils.SafeInvoke(onSuccess, answer);
            Stickers?.AddStickerUsage(stickerId);
        }, ChatFailure(onFail));

    public void PinMessage(long timelineId, Block? onSuccess, FailBlock? onFail)
    {
        if (!HasRole(ClanRole.Member) && Refuse(onFail)) return;
        connection.PinMessage(PlayerId, state.Clan!.Id, timelineId, answer => Flag(answer, onSuccess, onFail), onFail);
    }

    public void UnpinMessage(Block? onSuccess, FailBlock? onFail)
    {
        if (!HasRole(ClanRole.Member) && Refuse(onFail)) return;
        connection.UnpinMessage(PlayerId, state.Clan!.Id, answer => Flag(answer, onSuccess, onFail), onFail);
    }

    private static void Flag(NetworkSuccessAnswer answer, Block? onSuccess, FailBlock? onFail)
    {
        if (answer.success) DelegateUtils.SafeInvoke(onSuccess);
        else Refuse(onFail);
    }

    /// <summary>
    /// A global chat text; only a post the server took counts: it spends one message of the allowance and starts the
    /// wait (a false flag fails with -1, nothing counted). The allowance is the caller's to check (<see cref="Chat.GlobalChat.CanPost"/>).
    /// </summary>
    public void SendGlobalChatMessage(string? country, ChatMessage? message, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if ((message is not { HasMessage: true } || string.IsNullOrEmpty(country)) && Refuse(onFail)) return;
        connection.SendGlobalMessage(PlayerId, message!.Message, country, answer =>
        {
            if (!answer.success && Refuse(onFail)) return;
            if (GlobalChat is { } chat)
            {
                chat.DecreaseMessagesCount();
                chat.IncrementSentTextMessages();
            }

            CoreBadges?.UpdateTotalMessagesBadgeProgress();
            DelegateUtils.SafeInvoke(onSuccess, answer);
        }, ChatFailure(onFail));
    }

    /// <summary>A page of the global chat of every region; the newest id seen is kept and page 1 clears the global unread count.</summary>
    public void GetGlobalTimeline(int page, Block<GlobalChatFeed> onSuccess, FailBlock? onFail) =>
        connection.GetGlobalTimeline(PlayerId, page, feed =>
        {
            foreach (var item in feed.FeedItems) state.GlobalChatLastFeedItemId = Math.Max(state.GlobalChatLastFeedItemId, item.id);
            if (page <= 1) state.GlobalChatUnreadedMessageCount = 0;
            DelegateUtils.SafeInvoke(onSuccess, feed);
        }, ChatFailure(onFail));

    /// <summary>A page of one region's global chat; it leaves the newest id seen and the unread count as they are.</summary>
    public void GetRegionTimeline(int page, string? country, Block<GlobalChatFeed> onSuccess, FailBlock? onFail) =>
        connection.GetRegionTimeline(PlayerId, country, page, feed => DelegateUtils.SafeInvoke(onSuccess, feed), ChatFailure(onFail));

    /// <summary>An advert of the player's clan in the global chat; counted like a text once the server took it.</summary>
    public void SendClan(string? country, ChatMessage? message, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if (!HasRole(ClanRole.None) && Refuse(onFail)) return;
        connection.SendClan(PlayerId, country, message?.Message, answer =>
        {
            if (!answer.success && Refuse(onFail)) return;
            if (GlobalChat is { } chat)
            {
                chat.DecreaseMessagesCount();
                chat.IncrementSentClanMessages();
            }

            CoreBadges?.UpdateTotalMessagesBadgeProgress();
            DelegateUtils.SafeInvoke(onSuccess, answer);
        }, ChatFailure(onFail));
    }

    // Badges and pings.

    public void SendBadge(string? badgeId, int badgeLevel, Block? onSuccess, FailBlock? onFail)
    {
        if ((string.IsNullOrEmpty(badgeId) || string.IsNullOrEmpty(PlayerId)) && Refuse(onFail)) return;
        connection.SendBadge(PlayerId, badgeId, badgeLevel, answer => Flag(answer, onSuccess, onFail), (code, message) =>
        {
            Logger.Warning(LogTag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "SendBadge Error: [{0}] {1}", code, message));
            DelegateUtils.SafeInvoke(onFail, code, message);
        });
    }

    public void PingPlayer(PingToSend? pingToSend, Block? onSuccess, FailBlock? onFail) =>
        connection.PingPlayer(pingToSend, answer =>
        {
            if (answer.success) DelegateUtils.SafeInvoke(onSuccess);
            else DelegateUtils.SafeInvoke(onFail, -1, PingFailed);
        }, onFail);
}
