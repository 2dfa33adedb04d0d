using Halvorn.Ecs;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.Notifications;

/// <summary>
/// The red dots' counters: one per kind of pending action (a level-up the player can afford, a slot a unit could
/// take, a new unit, a map place to visit...), re-evaluated when the game changes (gold, the tower's level, markers
/// of ads, events, auto play, status and the PvP event), every <see cref="TimeBetweenChecks"/> + 1 idle game seconds,
/// and when a screen comes on top or the last one closes; <see cref="OnChange"/> tells the badges to read them again.
/// A rule that fails is logged once and leaves its counter as it was; the other rules go on.
/// Affordability is the purse's own rule: exactly the price is enough.
/// </summary>
public sealed class NotificationPointsMediator : IDisposable
{
    private const string LogTag = "NotificationPoints";

    /// <summary>The checks of a step whose gold changed.</summary>
    private static readonly NotificationCheck[] GoldChecks =
    [
        NotificationCheck.Tower, NotificationCheck.Units, NotificationCheck.Modules, NotificationCheck.AdditionalTowers, NotificationCheck.Summons,
        NotificationCheck.BatteringRams, NotificationCheck.Map, NotificationCheck.HardMap, NotificationCheck.FloorSkill, NotificationCheck.Library,
        NotificationCheck.Storage, NotificationCheck.Mine, NotificationCheck.Forge, NotificationCheck.TrainField, NotificationCheck.Statue, NotificationCheck.Store,
    ];

    private static readonly NotificationCheck[] TowerLevelChecks =
    [
        NotificationCheck.Tower, NotificationCheck.Units, NotificationCheck.Modules, NotificationCheck.AdditionalTowers, NotificationCheck.Summons,
        NotificationCheck.BatteringRams, NotificationCheck.FloorSkill,
    ];

    private static readonly NotificationCheck[] TimerChecks =
    [
        .. GoldChecks[..8], NotificationCheck.BattleSpeeds, NotificationCheck.AutoPlay, .. GoldChecks[8..], NotificationCheck.MoneyBox, NotificationCheck.Events,
        NotificationCheck.EventsCounter, NotificationCheck.FreeCrystals, NotificationCheck.FreeItem, NotificationCheck.PermanentOffer,
        NotificationCheck.DailyLogin, NotificationCheck.Roulette,
    ];

    private static readonly NotificationCheck[] ScreenChecks =
    [
        .. GoldChecks[..8], NotificationCheck.BattleSpeeds, NotificationCheck.AutoPlay, .. GoldChecks[8..], NotificationCheck.AdsProgress,
        NotificationCheck.AdsProgressChestCount, NotificationCheck.PlayerStatus, NotificationCheck.PvpEvent, NotificationCheck.Quests, NotificationCheck.MoneyBox,
        NotificationCheck.Events, NotificationCheck.EventsCounter, NotificationCheck.FreeCrystals, NotificationCheck.FreeItem, NotificationCheck.PermanentOffer,
        NotificationCheck.Fair,
    ];

    private static readonly NotificationCheck[] AllClosedChecks =
        [.. ScreenChecks, NotificationCheck.Clans, NotificationCheck.CloudSave, NotificationCheck.DailyLogin, NotificationCheck.Roulette, NotificationCheck.Invites];

    private static readonly NotificationCheck[] DailyLoginChecks = [NotificationCheck.DailyLogin];

    private static readonly NotificationCheck[] InitialChecks =
    [
        .. GoldChecks[..8], NotificationCheck.BattleSpeeds, NotificationCheck.AutoPlay, .. GoldChecks[8..], NotificationCheck.Clans, NotificationCheck.Invites,
        NotificationCheck.CloudSave, NotificationCheck.AdsProgress, NotificationCheck.AdsProgressChestCount, NotificationCheck.PlayerStatus, NotificationCheck.PvpEvent,
        NotificationCheck.Quests, NotificationCheck.MoneyBox, NotificationCheck.FreeCrystals, NotificationCheck.FreeItem, NotificationCheck.PermanentOffer,
        NotificationCheck.Fair, NotificationCheck.DailyLogin, NotificationCheck.Roulette,
    ];

    private readonly int[] counters = new int[Enum.GetValues<NotificationCounter>().Length];
    private readonly Subject<R3.Unit> onChange = new();
    private readonly Dictionary<NotificationCheck, Func<int>> rules = new();
    private readonly HashSet<NotificationCheck> failedLogged = new();
    private readonly GameWorld world;
    private readonly ShoppingManager? shopping;
    private readonly ResourceManager? resources;
    private readonly RouletteManager? tickets;
    private readonly GameConfiguration configuration;
    private readonly IUnitsConfig? units;
    private readonly TowerNotificationRules towerRules;
    private readonly IDisposable updates;
    private readonly EcsFilter<SecondPassedComponent> secondPassed;
    private readonly WalletChanges goldChanges = new(CurrencyType.Gold);
    private readonly EcsFilter<TowerComponent, UpdateLevel> towerLevelChanged;
    private readonly EcsFilter<EventsUpdate> eventsUpdated;
    private readonly DailyLoginFeature? dailyLogin;
    private float timeToCheck;

    /// <param name="world">The game's world.</param>
    /// <param name="configuration">The game's configuration.</param>
    /// <param name="units">The unit catalogue.</param>
    /// <param name="viewUpdates">The game's view updates (once a simulation step).</param>
    /// <param name="sources">The meta game's owners the rules read, each of which may be absent.</param>
    public NotificationPointsMediator(GameWorld world, GameConfiguration configuration, IUnitsConfig? units, Observable<R3.Unit> viewUpdates,
        NotificationSources sources)
    {
        this.world = world;
        var shopping = sources.Shopping;
        var dailyLogin = sources.DailyLogin;
        this.shopping = shopping;
        resources = sources.Resources;
        tickets = sources.Tickets;
        this.configuration = configuration;
        this.units = units;
        Clans = new ClanNotificationWatch(this);
        timeToCheck = TimeBetweenChecks;
        secondPassed = world.GetFilter<EcsFilter<SecondPassedComponent>>();
        goldChanges.Take(shopping?.Wallet);
        towerLevelChanged = world.GetFilter<EcsFilter<TowerComponent, UpdateLevel>>();
        eventsUpdated = world.GetFilter<EcsFilter<EventsUpdate>>();
        towerRules = new TowerNotificationRules(this, world, configuration, units, sources.Tutorial);
        Meta = new MetaNotificationRules(this, world, configuration, sources);
        Events = new EventNotificationWatch(this, world);
        // A day taken in the daily-login panel (a core panel, not a game screen) darkens its dot at once.
        this.dailyLogin = dailyLogin;
        if (dailyLogin != null)
        {
            dailyLogin.RewardTaken += OnDailyLoginRewardTaken;
        }

        updates = viewUpdates.Subscribe(this, static (_, self) => self.ViewUpdate());
        Run(InitialChecks);
    }

    /// <summary>The general timer's period in game seconds; its pass runs on every (period + 1)th idle second.</summary>
    private float TimeBetweenChecks { get; set; } = 20;

    /// <summary>The clan core's counters behind the clans dot, and how they are polled.</summary>
    public ClanNotificationWatch Clans { get; }

    /// <summary>The meta game's rules (the city's buildings, the shop, the ads, the quests, the daily login, the clans, the cloud save) and what they ask the game.</summary>
    public MetaNotificationRules Meta { get; }

    /// <summary>The events calendar's counters and the invite rewards' counter.</summary>
    public EventNotificationWatch Events { get; }

    /// <summary>Some counters may have changed: read them again.</summary>
    public Observable<R3.Unit> OnChange => onChange;

    /// <summary>How many times the change was published.</summary>
    public int Publications { get; private set; }

    public int this[NotificationCounter counter] => counters[(int)counter];

    public int TowerNotifications => this[NotificationCounter.Tower];

    public int UnitsNotifications => this[NotificationCounter.Units];

    public int LibraryNotifications => this[NotificationCounter.Library];

    public int StorageNotifications => this[NotificationCounter.Storage];

    public int MineNotifications => this[NotificationCounter.Mine];

    public int ForgeNotifications => this[NotificationCounter.Forge];

    public int TrainFieldNotifications => this[NotificationCounter.TrainField];

    public int StatueNotifications => this[NotificationCounter.Statue];

    public int StoreNotifications => this[NotificationCounter.Store];

    public int AdsProgressNotifications => this[NotificationCounter.AdsProgress];

    public int AdsProgressChestCountNotifications => this[NotificationCounter.AdsProgressChestCount];

    public int FreeCrystalsNotifications => this[NotificationCounter.FreeCrystals];

    public int BattleSpeedsNotifications => this[NotificationCounter.BattleSpeeds];

    public int AutoPlayNotifications => this[NotificationCounter.AutoPlay];

    public int QuestsNotifications => this[NotificationCounter.Quests];

    public int EventsNotifications => this[NotificationCounter.Events];

    public int EventsCounterNotifications => this[NotificationCounter.EventsCounter];

    public int DailyLoginNotifications => this[NotificationCounter.DailyLogin];

    public int RouletteNotifications => this[NotificationCounter.Roulette];

    public int ClansNotifications => this[NotificationCounter.Clans];

    public int InviteNotifications => this[NotificationCounter.Invite];

    public int CloudSaveNotifications => this[NotificationCounter.CloudSave];

    /// <summary>The rule of a check, in place of the built-in one (the screens of that feature set it); it returns the new counter value.</summary>
    public void SetRule(NotificationCheck check, Func<int> rule) => rules[check] = rule;

    /// <summary>Runs the checks of a step whose gold changed (as the gold marker does) and publishes when one changed.</summary>
    public bool OnGoldChanged() => RunAndPublish(GoldChecks);

    /// <summary>A screen came on top: between battles the screens' checks run.</summary>
    public void OnScreenOnTop()
    {
        if (Idle) RunAndPublish(ScreenChecks);
    }

    /// <summary>
    /// The last screen closed: between battles the screens' checks run, with the clans, cloud save, daily login,
    /// roulette and invites (the referrals service keeps its list for a while, and a take on the invite page brings it
    /// up to date, so the dot is right when the player is back).
    /// </summary>
    public void OnAllScreenClosed()
    {
        if (Idle) RunAndPublish(AllClosedChecks);
    }

    internal Data Data => configuration.data;

    internal static int Count(bool b) => b ? 1 : 0;

    /// <summary>The purse covers the amount: exactly the price is enough.</summary>
    internal bool Affordable(CurrencyAmount price) => shopping is { } shop && UnitPrices.IsEnough(shop.Gold.Value, price);

    private bool Idle => world.GameState?.CurrentState == GameState.State.Idle;

    private void OnDailyLoginRewardTaken(int day)
    {
        _ = day;
        RunAndPublish(DailyLoginChecks);
    }

    private void ViewUpdate()
    {
        Events.FollowCorePanels();
        for (var i = 0; i < secondPassed.GetEntitiesCount(); i++) OnTimerTick();
        if (goldChanges.Take(shopping?.Wallet)) RunAndPublish(GoldChecks);
        for (var i = 0; i < towerLevelChanged.GetEntitiesCount(); i++) RunAndPublish(TowerLevelChecks);
        for (var i = 0; i < eventsUpdated.GetEntitiesCount(); i++) RunAndPublish(EventNotificationWatch.EventsChecks);
        Clans.RunClansCheckAfterEventsChanged();
    }

    /// <summary>Once a game second between battles: the general pass when its countdown runs out (it always publishes).</summary>
    private void OnTimerTick()
    {
        if (!Idle) return;
        Clans.PollClans();
        timeToCheck -= 1;
        if (timeToCheck < 0)
        {
            Run(TimerChecks);
            Publish();
            timeToCheck = TimeBetweenChecks;
        }
    }

    internal bool RunAndPublish(NotificationCheck[] checks)
    {
        var changed = Run(checks);
        if (changed) Publish();
        return changed;
    }

    /// <summary>Writes a counter a rule's later answer brings and publishes when it changed; nothing once disposed.</summary>
    internal void SetAndPublish(NotificationCounter counter, int value)
    {
        if (disposed) return;
        if (Set(counter, value)) Publish();
    }

    private void Publish()
    {
        Publications++;
        onChange.OnNext(R3.Unit.Default);
    }

    /// <summary>Runs the checks in order; a failing one is logged (once per check) and leaves its counter, the rest go on.</summary>
    internal bool Run(NotificationCheck[] checks)
    {
        var changed = false;
        foreach (var check in checks)
        {
            try
            {
                changed |= Check(check);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                if (failedLogged.Add(check))
                {
                    Logger.Error(LogTag, "The " + check + " check failed and keeps its last count: " + e.Message);
                }
            }
        }

        return changed;
    }

    private bool Check(NotificationCheck check)
    {
        if (check == NotificationCheck.Modules)
        {
            var (top, middle, down) = towerRules.ModuleCounts();
            return Set(NotificationCounter.UpperModules, top) | Set(NotificationCounter.CenterModules, middle) | Set(NotificationCounter.BottomModules, down);
        }

        var counter = CounterOf(check);
        if (!rules.TryGetValue(check, out var rule)) return false;
        var value = rule();
        return check switch
        {
            NotificationCheck.FloorSkill => Set(counter, value) || value > 0,
            NotificationCheck.DailyLogin or NotificationCheck.Roulette => Set(counter, value) || value != 0,
            _ => Set(counter, value),
        };
    }

    /// <summary>Writes a counter; true when it changed. A rule answering <see cref="Unchanged"/> leaves it.</summary>
    private bool Set(NotificationCounter counter, int value)
    {
        if (value == Unchanged || counters[(int)counter] == value) return false;
        counters[(int)counter] = value;
        return true;
    }

    /// <summary>A rule's answer that leaves its counter as it was (a feature not yet open).</summary>
    internal const int Unchanged = int.MinValue;

    /// <summary>Each check's counter, by the check's value (worked out once: a check runs many times a second in a battle).</summary>
    private static readonly NotificationCounter[] CounterOfCheck = BuildCounterOfCheck();

    private static NotificationCounter[] BuildCounterOfCheck()
    {
        var checks = Enum.GetValues<NotificationCheck>();
        var table = new NotificationCounter[checks.Max(c => (int)c) + 1];
        foreach (var check in checks)
        {
            table[(int)check] = check switch
            {
                NotificationCheck.AdditionalTowers => NotificationCounter.AdditionalTower,
                NotificationCheck.Summons => NotificationCounter.Summon,
                NotificationCheck.BatteringRams => NotificationCounter.BatteringRam,
                NotificationCheck.Invites => NotificationCounter.Invite,
                NotificationCheck.Modules => NotificationCounter.UpperModules,
                _ => Enum.Parse<NotificationCounter>(check.ToString()),
            };
        }

        return table;
    }

    private static NotificationCounter CounterOf(NotificationCheck check) => CounterOfCheck[(int)check];

    private bool disposed;

    public void Dispose()
    {
        disposed = true;
        Events.StopFollowingEvents();
        Events.StopFollowingCorePanels();
        if (dailyLogin != null)
        {
            dailyLogin.RewardTaken -= OnDailyLoginRewardTaken;
        }

        Clans.DisconnectClans();
        updates.Dispose();
        onChange.Dispose();
    }
}
