using Halvorn.GameCore.App.Adapters;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>
/// The local player's badges: which exist (the definitions, with their icons and descriptions in
/// <see cref="BadgeDataContainer"/>), which the player owns at which level and progress, and the one badge the player
/// shows next to the name. Progress raises a badge's level each time it reaches the level's threshold; levels never go
/// down. Every change raises <see cref="OnBadgesUpdate"/> and hands the owned list and the shown badge to the owner
/// (the game keeps them in its player record); a reached level is also reported through <see cref="OnLevelReached"/>.
/// As the clans kit's player badges module ("plrbdgs") it also sends each level a synchronised badge reached to the
/// clan server while the player is registered and in a clan; a send that fails (but for <see cref="DropCode"/>) waits
/// in a queue that is saved and sent again by <see cref="CheckNotAppliedBadges"/>.
/// </summary>
public sealed class PlayerBadgesStorage : ClanModule, IBadgesStorage<PlayerBadge>
{
    public const string BuyErrorKey = "CLANS_PLAYER_BADGES_BUY_ERROR";
    private const string Key = "plrbdgs";

    /// <summary>The clan server's answer to a level it never takes: such a send is dropped, not queued.</summary>
    public const long DropCode = 99;

    private readonly PlayerBadgesStorageState state = new();

    private readonly List<IGameBadgeConfiguration> gameBadges = new();
    private readonly List<PlayerBadge> badgeList = new();
    private readonly Func<bool> hasSubscription;
    private readonly Func<string, long?, string> translate;
    private ActiveBadge? activeBadge;

    /// <param name="hasSubscription">Whether the local player has a subscription: only then can the shown badge change.</param>
    /// <param name="translate">Looks a text up (with a count for plural forms); a storage given none shows the keys.</param>
    public PlayerBadgesStorage(Func<bool>? hasSubscription = null, Func<string, long?, string>? translate = null)
    {
        this.hasSubscription = hasSubscription ?? (() => false);
        this.translate = translate ?? (static (key, _) => key);
    }

    /// <summary>Raised after every change of the owned badges or the shown one.</summary>
    public event Block? OnBadgesUpdate;

    /// <summary>Raised once the game is connected and the badges are defined and checked.</summary>
    public event Action? OnBadgesInitialized;

    /// <summary>A badge reached a level by progress or purchase: its id and new level.</summary>
    public event Action<string, int>? OnLevelReached;

    /// <summary>Where the shown badge goes when it changes (the game's player record).</summary>
    public Action<ActiveBadge?>? HandActiveBadge { get; set; }

    /// <summary>Where the owned list goes after every change (the game's player record).</summary>
    public Action<IReadOnlyList<PlayerBadge>>? HandBadgeList { get; set; }

    public CoreBadgeDataContainer BadgeDataContainer { get; } = new();

    /// <summary>Sends a reached level to the clan server: badge id, level and its one answer (none for success, else the failure's code); none while the clans kit does not sync badges.</summary>
    public Action<string, int, Action<long?>>? SendBadge { get; set; }

    /// <summary>Whether a level may go to the clan server now: the player is registered and in a clan.</summary>
    public Func<bool>? CanSendBadges { get; set; }

    /// <summary>Writes the save at once (the queue changed).</summary>
    public Action? SaveNow { get; set; }

    /// <summary>The badge levels whose send failed, oldest first.</summary>
    public IReadOnlyList<NotAppliedPlayerBadge> NotAppliedBadges => state.notAppliedPlayerBadges;

    public bool FirstLaunchProcessed
    {
        get => state.FirstLaunchProcessed;
        set => state.FirstLaunchProcessed = value;
    }

    /// <summary>The badge families the periodic check runs; none while the clans kit has not adopted the storage.</summary>
    public PlayerBadgesInitializer? Initializer { get; set; }

    /// <summary>Schedules the periodic check and ticks the subscription check; none: the check runs once per call.</summary>
    public BadgesUpdateTimer? Timer { get; set; }

    /// <summary>The periodic check waits for <see cref="UnblockPeriodicCheck"/> while set.</summary>
    private bool PeriodicCheckBlocked { get; set; }

    public bool GameConnected { get; private set; }

    private bool unblocked;
    private bool checkScheduled;
    private bool subscriptionCheckActivated;
    private bool? lastSubscription;

    /// <summary>Blocks the periodic check until the game unblocks it (unless it has done so already).</summary>
    public void BlockPeriodicCheck() => PeriodicCheckBlocked = !unblocked;

    /// <summary>The game's alerts may show: the periodic check runs now and then after each interval.</summary>
    public void UnblockPeriodicCheck()
    {
        unblocked = true;
        PeriodicCheckBlocked = false;
        CheckBadges();
    }

    /// <summary>The game is connected: the families' definitions join the game's, the periodic and the subscription checks start.</summary>
    public override void OnGameConnected()
    {
        Initializer?.AddAdditionalBadges();
        GameConnected = true;
        CheckBadges();
        // The game knows the player's subscription from its save on: the subscription check starts at once.
        ActivateSubscriptionCheck();
        OnBadgesInitialized?.Invoke();
    }

    /// <summary>
    /// The periodic check: the resend queue, each family's check, once per installation the families' first-launch
    /// checks, then the next check after the timer's delay. Nothing while blocked or before the game is connected;
    /// one check is scheduled at a time, however often this is called.
    /// </summary>
    public void CheckBadges()
    {
        if (PeriodicCheckBlocked || !GameConnected) return;
        CheckNotAppliedBadges();
        Initializer?.CheckBadgesProgress();
        if (!FirstLaunchProcessed && Initializer != null)
        {
            Initializer.ProcessFirstLaunch();
            FirstLaunchProcessed = true;
        }

        if (Timer == null || checkScheduled) return;
        checkScheduled = true;
        Timer.DelayCall(() =>
        {
            checkScheduled = false;
            CheckBadges();
        });
    }

    /// <summary>Starts the subscription check (the timer's tick) and runs it at once.</summary>
    private void ActivateSubscriptionCheck()
    {
        subscriptionCheckActivated = true;
        CheckSubscription();
    }

    /// <summary>
    /// On each change of the player's subscription (and at its first look): the subscriber's badge is granted or taken
    /// away, and a shown badge the player may no longer choose is cleared.
    /// </summary>
    public void CheckSubscription()
    {
        if (!GameConnected || !subscriptionCheckActivated) return;
        var has = hasSubscription();
        if (lastSubscription == has) return;
        lastSubscription = has;
        Initializer?.StoreBadges.UpdateSubscriptionBadgeProgress(has);
        if (!CanSetActiveBadge && ActiveBadge != null) SetActiveBadge(null, 0);
    }

    public override string SaveKey => Key;

    /// <summary>The saved state (<see cref="PlayerBadgesStorageState"/>).</summary>
    public override JToken ToJson() => state.ToJson();

    /// <summary>Appends the saved entries to the queue (<see cref="PlayerBadgesStorageState.FromJson"/>).</summary>
    public override void FromJson(JToken data) => state.FromJson(data);

    private bool SendsNow => SendBadge != null && CanSendBadges?.Invoke() == true;

    /// <summary>A level reached of a synchronised badge goes to the clan server when it may go now.</summary>
    private void Synchronize(IGameBadgeConfiguration definition, PlayerBadge badge)
    {
        if (definition.HasSynchronization && SendsNow) Send(badge.Id, badge.Level, queued =>
        {
            if (queued) SaveNow?.Invoke();
        });
    }

    /// <summary>Sends one level; a failure but for <see cref="DropCode"/> queues it. <paramref name="answered"/> gets whether it was queued.</summary>
    private void Send(string id, int level, Action<bool> answered) => SendBadge!(id, level, code =>
    {
        var queued = code is { } failure && failure != DropCode;
        if (queued) state.notAppliedPlayerBadges.Add(new NotAppliedPlayerBadge(id, level));
        answered(queued);
    });

    /// <summary>Sends the queue again while the player is in a clan; what fails again is queued, and saved once when the round's last answer came.</summary>
    public void CheckNotAppliedBadges()
    {
        if (state.notAppliedPlayerBadges.Count == 0 || !SendsNow) return;
        var queue = state.notAppliedPlayerBadges.ToList();
        state.notAppliedPlayerBadges.Clear();
        var pending = queue.Count;
        var failed = false;
        foreach (var (id, level) in queue)
        {
            Send(id, level, queued =>
            {
                failed |= queued;
                if (--pending == 0 && failed) SaveNow?.Invoke();
            });
        }
    }

    public IReadOnlyList<IGameBadgeConfiguration> GameBadges => gameBadges;

    public IReadOnlyList<PlayerBadge> BadgeList => badgeList;

    IBadgeDataContainer IBadgesStorage<PlayerBadge>.BadgeDataContainer => BadgeDataContainer;

    /// <summary>The shown badge; none when the player shows none.</summary>
    public ActiveBadge? ActiveBadge => activeBadge is { Id.Length: > 0 } ? activeBadge : null;

    /// <summary>The shown badge can change only while the player has a subscription.</summary>
    public bool CanSetActiveBadge => hasSubscription();

    /// <summary>Appends the run-time definitions of the repository's badges and adds it to the data container.</summary>
    public void AddGameBadges(IBadgeConfigurationRepository? repository) => BadgeDefinitions.Add(gameBadges, BadgeDataContainer, repository);

    /// <summary>Level overrides by badge id, in the form of <see cref="IGameBadgeConfiguration.FromJson"/>.</summary>
    public void ApplyOverrides(BadgeParams? parameters)
    {
        foreach (var (id, data) in parameters?.BadgesData ?? new Dictionary<string, Newtonsoft.Json.Linq.JToken>())
        {
            FindGameBadgeById(id)?.FromJson(data);
        }
    }

    /// <summary>Takes over the owned badges and the shown one the player record kept (no event: nothing changed).</summary>
    public void Load(ActiveBadge? active, IEnumerable<PlayerBadge>? owned)
    {
        activeBadge = active is { Id.Length: > 0 } ? new ActiveBadge(active.Id, active.Level) : null;
        badgeList.Clear();
        foreach (var badge in owned ?? [])
        {
            if (!string.IsNullOrEmpty(badge.Id) && FindBadgeById(badge.Id) == null)
            {
                badgeList.Add(badge);
            }
        }
    }

    public PlayerBadge? FindBadgeById(string? id) => string.IsNullOrEmpty(id) ? null : badgeList.Find(b => b.Id == id);

    public IGameBadgeConfiguration? FindGameBadgeById(string? id) => string.IsNullOrEmpty(id) ? null : gameBadges.Find(b => b.Id == id);

    /// <summary>
    /// Adds <paramref name="progress"/> (delta) or sets it (absolute), creating the badge when the player has none,
    /// then raises the level while the progress reaches the level's threshold. An unknown id, a badge at its last
    /// level, or an absolute value equal to the current one changes nothing.
    /// </summary>
    public void UpdateBadgeProgress(string? id, double progress, bool isDeltaProgress)
    {
        if (FindGameBadgeById(id) is not { } definition)
        {
            return;
        }

        var badge = FindBadgeById(id);
        if (badge != null && badge.Level >= definition.MaxLevel)
        {
            return;
        }

        var isNew = badge == null;
        badge ??= SaveNewBadgeWithId(definition.Id);
        double value;
        if (isDeltaProgress)
        {
            value = badge.CurrentProgressValue + progress;
        }
        else
        {
            if ((!isNew && progress == badge.CurrentProgressValue) || double.IsNaN(progress - badge.CurrentProgressValue))
            {
                if (isNew)
                {
                    Changed();
                }

                return;
            }

            value = progress;
        }

        badge.CurrentProgressValue = value;
        var gained = false;
        while (badge.Level < definition.MaxLevel && definition.GetUpgradeValue(badge.Level) <= value)
        {
            badge.Level++;
            badge.Type = BadgeType.Achievable;
            gained = true;
        }

        if (gained)
        {
            Synchronize(definition, badge);
            OnLevelReached?.Invoke(badge.Id, badge.Level);
        }

        Changed();
    }

    /// <summary>
    /// Makes (<paramref name="badgeId"/>, <paramref name="level"/>) the shown badge, or shows none for no id. Showing a
    /// badge needs a subscription (<see cref="CanSetActiveBadge"/>) and a badge the player owns at that level or above;
    /// otherwise nothing changes. True when the badge was taken.
    /// </summary>
    public bool SetActiveBadge(string? badgeId, int level)
    {
        if (!string.IsNullOrEmpty(badgeId) && (!CanSetActiveBadge || FindBadgeById(badgeId) is not { } owned || owned.Level < level || level < 1))
        {
            return false;
        }

        activeBadge = string.IsNullOrEmpty(badgeId) ? null : new ActiveBadge(badgeId, level);
        HandActiveBadge?.Invoke(ActiveBadge);
        Changed();
        return true;
    }

    /// <summary>Takes an owned badge away (clearing the shown badge first when it is this one).</summary>
    public void ResetBadge(string? id)
    {
        if (FindGameBadgeById(id) == null || FindBadgeById(id) is not { } badge)
        {
            return;
        }

        if (ActiveBadge?.Id == id)
        {
            activeBadge = null;
            HandActiveBadge?.Invoke(null);
        }

        badgeList.Remove(badge);
        Changed();
    }

    /// <summary>
    /// Buys the next level of a badge sold for hard currency. <paramref name="pay"/> confirms the price (answering
    /// whether the player may pay it); with <paramref name="spend"/> the price is taken only after that, once the
    /// badge is still below its last level (without it <paramref name="pay"/> takes the price itself). Every call
    /// answers once: success, or <paramref name="onFail"/> with a code: 1 no id, 2 no success callback, 3 unknown
    /// badge, 4 at its last level (also when it got there while the price was being confirmed; then nothing is
    /// taken), 5 no price for the level, -1 the payment did not go through.
    /// </summary>
    public void BuyBadge(string? id, Func<int, Action<bool>, bool>? pay, Action? onSuccess, Action<long, string?>? onFail, Action<int>? spend = null)
    {
        if (string.IsNullOrEmpty(id))
        {
            onFail?.Invoke(1, "Badge id is null!");
            return;
        }

        if (onSuccess == null)
        {
            onFail?.Invoke(2, "OnSuccess is null!");
            return;
        }

        if (FindGameBadgeById(id) is not { } definition)
        {
            onFail?.Invoke(3, "Game badge was not found!");
            return;
        }

        var level = FindBadgeById(id)?.Level ?? 0;
        if (level >= definition.MaxLevel)
        {
            onFail?.Invoke(4, "Badge have maximum level!");
            return;
        }

        if (definition.GetPrice(level) is not { } price)
        {
            onFail?.Invoke(5, "Price is null!");
            return;
        }

        void Paid(bool taken)
        {
            if (!taken)
            {
                onFail?.Invoke(-1, null);
                return;
            }

            if (FindBadgeById(id) is { } reached && reached.Level >= definition.MaxLevel)
            {
                onFail?.Invoke(4, "Badge have maximum level!");
                return;
            }

            spend?.Invoke(price);
            var badge = FindBadgeById(id) ?? SaveNewBadgeWithId(id);
            badge.Level++;
            badge.Type = BadgeType.Purchasable;
            Synchronize(definition, badge);
            OnLevelReached?.Invoke(badge.Id, badge.Level);
            Changed();
            onSuccess();
        }

        if (pay == null || !pay(price, Paid))
        {
            onFail?.Invoke(-1, null);
        }
    }

    /// <summary>
    /// The translated description of a badge's level index <paramref name="levelOffset"/> + <paramref name="badgeLevel"/>:
    /// the configured text with the level's threshold in place of "{0}", written as a number, or as the unit text
    /// chosen for that count when the level names a unit. None for an unknown badge.
    /// </summary>
    public string? GetLocalizedDescription(string? id, int levelOffset, int badgeLevel, IGameBadgeConfiguration? gameBadge) =>
        BadgeDefinitions.Describe(BadgeDataContainer, gameBadge ?? FindGameBadgeById(id), id, levelOffset, badgeLevel, translate);

    public void UpdateBadges() => Changed();

    /// <summary>Appends an owned badge at level 0 and returns it.</summary>
    private PlayerBadge SaveNewBadgeWithId(string id)
    {
        var badge = new PlayerBadge(id) { Type = BadgeType.Hidden };
        badgeList.Add(badge);
        return badge;
    }

    private void Changed()
    {
        HandBadgeList?.Invoke(badgeList);
        OnBadgesUpdate?.Invoke();
    }
}
