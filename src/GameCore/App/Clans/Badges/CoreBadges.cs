using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>
/// The player badges the clans kit itself moves: the days since the game's first start, messages sent, becoming a
/// moderator and founding a clan. Each moves only a badge the game defines (the storage ignores unknown ids).
/// </summary>
/// <param name="storage">The player's badge storage the badges move in.</param>
/// <param name="state">The game's state (its first start, the messages sent).</param>
/// <param name="now">The trusted clock in Unix seconds; without it the days are not counted.</param>
public sealed class CoreBadges(PlayerBadgesStorage storage, IState state, Func<long>? now = null) : BaseAdditionalBadges<PlayerBadge>
{
    public const long Day = 86400;

    public const string LifeTimeKey = "player_life_time";
    public const string TotalMessagesKey = "player_total_messages";
    public const string BecameModeratorKey = "player_became_moderator";
    public const string ClanCreatedKey = "player_clan_created";

    /// <summary>One more message the server took, in the clan chat or the global chat.</summary>
    public void UpdateTotalMessagesBadgeProgress() => storage.UpdateBadgeProgress(TotalMessagesKey, 1, true);

    /// <summary>Reached once the registered player moderates or leads a clan.</summary>
    public void UpdateBecameModeratorBadgeProgress()
    {
        if (state.Registered && state.IsUserInClan && ClanRoleUtils.IsModerator(state.User!.Role)) storage.UpdateBadgeProgress(BecameModeratorKey, 1, false);
    }

    public void UpdateClanCreatedBadgeProgress() => storage.UpdateBadgeProgress(ClanCreatedKey, 1, false);

    /// <summary>The founder's badge for a registered player who leads a clan (a clan founded before the badge existed).</summary>
    private void CheckClanCreatedBadge()
    {
        if (state.Registered && state.IsUserInClan && state.User!.Role == ClanRole.Administrator) UpdateClanCreatedBadgeProgress();
    }

    /// <summary>Whole days from the game's first start to now; nothing before the game knows its first start.</summary>
    private void UpdateLifeTimeBadgeProgress()
    {
        var start = state.Game?.StartGameDate ?? 0;
        if (now is null || start <= 0) return;
        storage.UpdateBadgeProgress(LifeTimeKey, Math.Max(0, now() - start) / Day, false);
    }

    /// <summary>The checks that need no event: the days played, the moderator's and the founder's badges.</summary>
    public override void CheckProgress()
    {
        UpdateLifeTimeBadgeProgress();
        UpdateBecameModeratorBadgeProgress();
        CheckClanCreatedBadge();
    }
}
