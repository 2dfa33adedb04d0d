/*
 * Runs the arena's choice of an opponent, from the server's roll to the start of the fight.
 * Prepare takes the roll, Show subscribes the presses and calls UpdateData, which asks the clan
 * server for perks and goes on to Fill once they come, fail or take too long. Fill rates the
 * player and the opponents, redraws the own entry and, when asked, places the enemy entries
 * through SpawnEnemy. A re-roll replaces the list of opponents and goes through UpdateData again,
 * while a press on an entry leads to OnAttack. Busy, set and released by SetBusy, keeps these
 * paths from overlapping, and updateRun makes answers to older updates count for nothing.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Upgrade.Screen;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// The arena's enemy selection: the player's own entry (its press opens the arena team), up to three opponents of the
/// server's roll around the player's arena points (a press attacks), the re-roll button and the arena energy. Every
/// entry's battle points are computed here with the clan perks the clan server gives; an opponent that cannot fight
/// (no points, unknown units, no squad) is not placed. The back key stays on the screen; the top bar's close leaves it.
/// </summary>
public sealed class PVPArenaSelectEnemyScreen : Screen, ITakesArgs<PVPArenaSelectEnemyArgs>
{
    private const string TitleKey = "PVP_ARENA_SELECT_ENEMY_TITLE";
    /// <summary>
    /// Null when no tutorial is given: CheckTutorial then shows no hint and the unit catalogue is
    /// made without a tutorial state.
    /// </summary>
    private readonly TutorialManager? lessons;
    private const string NoEnemiesKey = "PVP_ARENA_NO_ENEMIES";
    private const string HistoryKey = "PVP_ARENA_HISTORY";
    private const string StoreKey = "PVP_ARENA_STORE";
    private const string LogTag = "PVPArenaSelectEnemyScreen";

    /// <summary>Reached once the entries of a load of opponents are placed (none, when the server offered none).</summary>
    public const string EnemiesMarker = "arena-enemies";

    /// <summary>How long the clan server's perks are waited for before the entries are filled without them.</summary>
    private const float ClanPerksWaitSeconds = 5f;

    /// <summary>
    /// Distances from the top. An entry is 94 high, so the own one ends at 80 + 94 = 174, 8 above
    /// the first enemy, and a step of 100 leaves 6 between enemies. A change of the entry's height
    /// has to be followed here.
    /// </summary>
    private const float OwnTop = 80, EnemiesTop = 182, EnemyStep = 100;

    /// <summary>The local player's arena record, one for the whole run.</summary>
    private static readonly ArenaSnapshot CurrentPlayer = new();

    private readonly IGameProvider game;
    private readonly AnalyticsManager? analytics;
    private readonly PVPEventManager pvp;
    private readonly GamePlayersManager players;
    private readonly ArtifactManager artifacts;
    private readonly BadgesManager badges;
    private readonly PerksManager perks;
    /// <summary>
    /// Asked again at each use instead of being read once, so a view configuration that arrives
    /// after construction is picked up by the next fill.
    /// </summary>
    private readonly Func<UnitsViewConfig?> views;
    private readonly Func<string, string> localize;
    /// <summary>
    /// The current roll, replaced as a whole by Prepare and by a successful re-roll. Fill writes
    /// perks and battle points into these same records, and OnAttack hands one of them to the
    /// fight.
    /// </summary>
    private readonly List<KeldmarkServerPlayer> enemyPlayerList = new();
    /// <summary>
    /// Memory of the opponents shown so far, handed to the pick of the next ones. It is emptied on
    /// an opening, on leaving for the arena team, and when a re-roll says that shown opponents may
    /// come again.
    /// </summary>
    private readonly List<string> enemyPlayerWasShowList = new();
    /// <summary>
    /// The placed enemy entries from top to bottom, without the own entry. The count doubles as the
    /// index of the next free place.
    /// </summary>
    private readonly List<PVPArenaSelectEnemyController> towerSkinControllers = new();
    /// <summary>
    /// Presses of the enemy entries. They live as long as the entries, which a re-roll replaces in
    /// the middle of a showing, so they are kept apart from the subscriptions made in Show.
    /// </summary>
    private DisposableBag entrySubscriptions;
    private ArenaRerolls? rerolls;
    private PVPArenaSelectEnemyController localPlayerController = null!;
    private PVPEventUpdateEnemyController updateEnemyController = null!;
    private PVPEventEnergyController energy = null!;
    private RectTransform parentToSpawn = null!;
    private Text noEnemiesText = null!;
    private Button historyButton = null!;
    private Button storeButton = null!;
    private Button tutorialButton = null!;
    /// <summary>
    /// The unit cards used to draw the entries' squads. It keeps its last contents when a new copy
    /// cannot be made.
    /// </summary>
    private List<UnitViewInfo> fullUnitViewList = new();
    /// <summary>
    /// Null until the first UpdateData gets past its checks; OnAttack does nothing before that.
    /// </summary>
    private KeldmarkServerPlayer? currentPlayer;
    /// <summary>
    /// Set only while an update waits for clan perks; being non-null is what makes Update count the
    /// time. Calling it continues the update with no perks.
    /// </summary>
    private Action? waitingForPerks;
    private float perksWait;
    /// <summary>
    /// Number of the latest update. An answer carries the number it was asked under and is dropped
    /// when the two differ.
    /// </summary>
    private int updateRun;

    /// <summary>The icons of the players' badges.</summary>
    private IBadgeDataContainer? Badges => badges.Storage?.Core.BadgeDataContainer;

    private readonly ShoppingManager shopping;

    public PVPArenaSelectEnemyScreen(IGameProvider game, ArenaScreenOwners owners, Func<UnitsViewConfig?>? views = null,
        Func<string, string>? localize = null, AnalyticsManager? analytics = null, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.game = game;
        this.analytics = analytics;
        pvp = owners.Arena;
        players = owners.Players;
        shopping = owners.Shopping;
        badges = owners.Badges;
        perks = owners.Perks;
        artifacts = owners.Artifacts;
        // Without a source of views there is no view configuration, and entries are filled without
        // drawing the unit figures.
        this.views = views ?? (static () => null);
        // The default looks Texts up when a key is translated, not while the constructor runs.
        this.localize = localize ?? (key => UnitCards.Tr(Texts, key));
    }

    public override ScreenType Type => ScreenType.PVPArenaSelectEnemy;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Standart;

    public override bool TopBarInFront => false;

    /// <summary>An update or a re-roll is running: presses wait.</summary>
    private bool Busy { get; set; }

    /// <summary>The local player's record as the last update rated it.</summary>
    public KeldmarkServerPlayer? Current => currentPlayer;

    /// <summary>
    /// Needs the controls made in OnCreated, since it sets the price on the re-roll button. It only
    /// stores the offer; the entries are placed later, by Show.
    /// </summary>
    void ITakesArgs<PVPArenaSelectEnemyArgs>.Prepare(PVPArenaSelectEnemyArgs args)
    {
        var arena = game.GameConfiguration?.collections.pvp.pvpArenaBase;
        // The number of free re-rolls is read at the first opening only. Later openings keep the
        // object and just reset it.
        rerolls ??= new ArenaRerolls(arena?.freeEnemyUpdateCount ?? 0);
        rerolls.Reset();
        enemyPlayerList.Clear();
        // The list is copied but the records are shared with the arguments, so the ratings Fill
        // writes are seen there too.
        enemyPlayerList.AddRange(args.EnemyPlayers);
        // Each opening shows its offer: a fight started and not fought yet comes back with the same opponents, which the
        // last opening showed already.
        enemyPlayerWasShowList.Clear();
        updateEnemyController.SetData(arena?.updateEnemyPrice.Value ?? 0, localize);
    }

    /// <summary>
    /// Builds the fixed controls once. Their presses are subscribed here for the life of the
    /// screen, whereas the own entry, the re-roll and the energy purchase are subscribed anew by
    /// each Show.
    /// </summary>
    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        var back = new UIObject("Background", root).AddComponent<Image>();
        back.rectTransform.Stretch();
        back.color = Palette.Backdrop;
        var title = UnitCards.Place(UiStyle.Label(root, localize(TitleKey).ToUpperInvariant(), TextStyle.Heading, Palette.Paper), 10, 48, 180, 24);
        title.raycastTarget = false;
        energy = PVPEventEnergyController.Create(root, 44, localize);
        historyButton = UiStyle.Button(root, localize(HistoryKey).ToUpperInvariant(), ButtonKind.Secondary, null, 84);
        UnitCards.PlaceAt(historyButton, 228, 44, 84, UiStyle.ButtonHeight);
        historyButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.services?.Alerts?.AddAlert(new PVPArenaOfflineBattlesAlert()));
        storeButton = UiStyle.Button(root, localize(StoreKey).ToUpperInvariant(), ButtonKind.Primary, IconKind.Crystal, 96);
        UnitCards.PlaceAt(storeButton, 42, 6, 96, 30);
        storeButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.OpenStore());
        tutorialButton = UiStyle.Button(root, "?", ButtonKind.Neutral, null, 36);
        UnitCards.PlaceAt(tutorialButton, 6, 6, 30, 30);
        tutorialButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.ScreenSystem?.ShowPVPEventTutorialScreen(
            static () => Logger.Log(LogTag, "the arena's explanation closed")));
        var close = UiStyle.IconButton(root, IconKind.Close, ButtonKind.Danger, 30);
        var crt = close.rectTransform();
        crt.anchorMin = crt.anchorMax = crt.pivot = new Vector2(1, 1);
        crt.anchoredPosition = new Vector2(-6, -6);
        close.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen());
        localPlayerController = PVPArenaSelectEnemyController.Create(root, OwnTop, true, localize);
        parentToSpawn = new UIObject("Enemies", root).rectTransform;
        parentToSpawn.Stretch();
        noEnemiesText = UiStyle.Label(root, localize(NoEnemiesKey), TextStyle.Body, Palette.Paper, TextAnchor.MiddleCenter);
        UnitCards.Place(noEnemiesText, 10, EnemiesTop + 40, 300, 40);
        noEnemiesText.raycastTarget = false;
        noEnemiesText.gameObject.SetActive(false);
        updateEnemyController = PVPEventUpdateEnemyController.Create(root, 12, localize);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // The caller's wish for an animation is not passed on: this screen appears at once, and
        // Hide does the same.
        base.Show(false, onCompleteAnimation);
        localPlayerController.OnClick.Subscribe(this, static (_, s) => s.OnOwnEntry()).AddTo(subscription);
        updateEnemyController.OnClick.Subscribe(this, static (_, s) => s.OnReroll()).AddTo(subscription);
        energy.OnEnergyBuyClick.Subscribe(this, static (_, s) => s.OnEnergyBuy()).AddTo(subscription);
        // Must come before UpdateData: without a clan server the entries are filled inside that
        // call and already need the cards.
        GetFullUnitViewList();
        UpdateData(true);
        Showed();
        CheckTutorial();
    }

    /// <summary>The event's store over the arena, on its goods; the arena stays under it and is back when it closes.</summary>
    private void OpenStore()
    {
        if (Busy)
        {
            return;
        }

        Logger.Log(LogTag, "the event's store opens from the arena");
        ScreenSystem?.ShowShopScreenPvp(StoreScreenPvp.StorePagePvp.PVP);
    }

    /// <summary>The energy counter's buy button: the energy purchase pop-up, through the alerts queue.</summary>
    private void OnEnergyBuy()
    {
        if (Busy)
        {
            return;
        }

        if (services?.Alerts is { } alerts)
        {
            alerts.AddAlert(new PVPArenaBuyEnergyAlert());
        }
        else
        {
            Logger.Warning(LogTag, "no alerts queue: the energy purchase cannot be shown");
        }
    }

    /// <summary>
    /// The first-time hint: until the player has been shown the arena team, it points at the own entry's team button,
    /// and its press opens the arena team (whose own hint goes on from there). The pointer comes from under the button,
    /// over the entry's free lower half: above it, it stood over the history button.
    /// </summary>
    private void CheckTutorial()
    {
        var tutorial = lessons;
        if (tutorial == null || tutorial.State.Units.PvPUnitSelectScreenShow)
        {
            return;
        }

        // Kept in a local because the callback runs later, on the press, and should use the screen
        // system the hint was shown with.
        var screens = ScreenSystem;
        screens?.ShowMessageWithPointerScreen(new TutorialScreenDataContainer([string.Empty])
            .ObjectToShow(localPlayerController.ActionFace.gameObject).UsePointer(true, -180, Vector2.Zero).WithShowBackground()
            .WithCallback(() =>
            {
                tutorial.Units.PvPUnitSelectScreenShow();
                enemyPlayerWasShowList.Clear();
                screens.ShowPVPArenaUnitSelectScreen();
            }));
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        // Stops the perk timeout, so Update does not fill the entries of a closed screen.
        // Releasing the busy state next lets the following showing take presses again.
        waitingForPerks = null;
        SetBusy(false);
        Hided();
    }

    /// <summary>Back from the arena team: the own entry shows the edited team.</summary>
    public override void Focused()
    {
        base.Focused();
        // The opponents stay in place: their records are rated again, but only the own entry is
        // redrawn.
        UpdateData(false);
    }

    /// <summary>The back key is taken and the screen stays.</summary>
    protected override bool HandleBackPress() => true;

    protected override void OnDestroyed()
    {
        entrySubscriptions.Dispose();
        base.OnDestroyed();
    }

    protected override void Update()
    {
        if (waitingForPerks != null)
        {
            // Unscaled time, so the wait runs out even when the game's time is slowed or stopped.
            perksWait += Time.unscaledDeltaTime;
            if (perksWait >= ClanPerksWaitSeconds)
            {
                Logger.Warning(LogTag, "the clan perks did not come in " + ClanPerksWaitSeconds + " s: the entries are rated without them");
                // Cleared before the call because Continue returns early for an outdated run
                // without clearing it; the timeout would then fire again on every frame.
                var go = waitingForPerks;
                waitingForPerks = null;
                go();
            }
        }

        // Read each frame, so a purchase or a regenerated point shows without any notification.
        // Without a world the timer is given time 0.
        if (pvp.ActualEnergyData is { } e)
        {
            energy.SetData(e.currentEnergy, e.maxEnergy);
            energy.UpdateTimer(e.energyRegenDate, game.World?.ActualTime() ?? 0);
        }
    }

    private void GetFullUnitViewList() =>
        fullUnitViewList = UnitViewCatalogue.CopyFor(ScreenSystem, game, views(), lessons?.State, shopping,
            e => Logger.Error(LogTag, "the unit cards could not be made: " + e.Message)) ?? fullUnitViewList;

    /// <summary>
    /// Blocks both the handlers, through the flag, and the pointer, through the canvas group.
    /// Releasing also hides the loader; showing one is left to the caller, since a re-roll has its
    /// own animation instead.
    /// </summary>
    private void SetBusy(bool busy)
    {
        Busy = busy;
        canvasGroup.blocksRaycasts = !busy;
        if (!busy)
        {
            services?.Loading?.HideLoader(false);
        }
    }

    /// <summary>Rates every player and places the entries; with <paramref name="withEnemyUpdate"/> the enemies are placed anew.</summary>
    private void UpdateData(bool withEnemyUpdate)
    {
        var manager = pvp;
        // Leaves before the loader and the busy state are set, so missing data cannot lock the
        // screen.
        if (manager?.ActualData == null || manager.ActualEnemyData == null || game.World is not { } world || game.GameConfiguration is not { } config)
        {
            return;
        }

        services?.Loading?.ShowLoader(true, false, 0, static () => { }, static () => { });
        SetBusy(true);
        updateEnemyController.UpdateData(shopping.Crystals.Value, rerolls?.FreeButtonShown ?? true);
        if (withEnemyUpdate)
        {
            ClearEnemies();
        }

        // The record is built from the present state of the game, so a team edited meanwhile is
        // taken in. The callback sends the player to the server only when the configuration asks
        // for it.
        currentPlayer = CurrentPlayer.GetCurrentPlayer(world, perks, config, game.Player, artifacts, shopping, () =>
        {
            if (config.data.pvpBase.updateServerPlayerOnEveryChange)
            {
                players.UpdatePlayer();
            }
        });
        // One request covers the opponents and the player; Fill then finds each one's perks by id.
        var ids = enemyPlayerList.Select(p => p.Id).Append(currentPlayer.Id).ToArray();
        // For example, update 1 waits for perks and a return from the team starts update 2:
        // updateRun is now 2, so the late answer to 1 is ignored and only the answer to 2 fills
        // the entries.
        var run = ++updateRun;
        var done = false;
        void Continue(IReadOnlyList<PlayerPerkInfo> perks)
        {
            // One answer per update: a late one after the wait (or after a newer update) changes nothing.
            if (done || run != updateRun || Disposed)
            {
                return;
            }

            done = true;
            waitingForPerks = null;
            Fill(perks, withEnemyUpdate);
        }

        perksWait = 0;
        // Set before the request, because an answer may come inside the call itself. Continue then
        // clears it; set afterwards, it would leave the timeout running for a finished update.
        waitingForPerks = () => Continue([]);
        if (ClansFeature.CoreOf() is { } clans)
        {
            clans.Connection.Members.GetUserPerksInfo(ids, list => Continue(list), (code, message) =>
            {
                Logger.Warning(LogTag, "GetUserPerksInfo c " + code + " m " + message);
                // A failed request counts as an answer without perks, so the entries are still
                // filled and the screen is released.
                Continue([]);
            });
        }
        else
        {
            Continue([]);
        }
    }

    private void Fill(IReadOnlyList<PlayerPerkInfo> perks, bool withEnemyUpdate)
    {
        var world = game.World!;
        var config = game.GameConfiguration!;
        var units = game.UnitsConfig!;
        var manager = pvp;
        var coefficients = config.collections.pvp.pvpEventSettingsBase.pvpPlayerCoefficientList;
        // A player missing from the answer gets an empty list of his own, which also replaces
        // perks left from an earlier rating.
        List<GamePerk> PerksOf(string id) => perks.FirstOrDefault(p => p.playerId == id)?.ActivePerks.ToList() ?? new List<GamePerk>();
        // Rating comes first because the choice of opponents and the win points below work on
        // these same records.
        foreach (var enemy in enemyPlayerList)
        {
            enemy.ClanPerks = PerksOf(enemy.Id);
            enemy.BattlePoints = ArenaPoints.PointsOrZero(enemy, coefficients, units, "Enemy");
        }

        var local = currentPlayer!;
        local.ClanPerks = PerksOf(local.Id);
        local.BattlePoints = ArenaPoints.PointsOrZero(local, coefficients, units, "Current");
        var data = manager.ActualData!;
        // The 0 stands in the place of the win points, which the own entry has no text for and
        // therefore does not show.
        localPlayerController.SetData(local, units, views(), 0, data.playerPoints, fullUnitViewList, localize, Badges);
        if (withEnemyUpdate)
        {
            // The order matters: the anchor and the candidates are both taken from the sorted
            // list.
            ArenaEnemyChoice.SortEnemies(enemyPlayerList, manager.ActualEnemyData, units);
            var anchor = ArenaEnemyChoice.Anchor(enemyPlayerList, manager.ActualEnemyData, data.playerPoints);
            var candidates = ArenaEnemyChoice.GetNeededPlayers(enemyPlayerList, anchor, world.Random);
            foreach (var enemy in ArenaEnemyChoice.Pick(candidates, enemyPlayerWasShowList))
            {
                SpawnEnemy(enemy, local);
            }

            // Judged by the entries placed, not by the size of the roll: a roll whose opponents
            // are all left out shows the text as well.
            noEnemiesText.gameObject.SetActive(towerSkinControllers.Count == 0);
            Logger.Log(LogTag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "the selection places {0} opponents, the energy at {1}/{2}",
                towerSkinControllers.Count, manager.ActualEnergyData?.currentEnergy ?? -1, manager.ActualEnergyData?.maxEnergy ?? -1));
            if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(EnemiesMarker);
        }

        // Clan names come after the entries exist and do not hold the screen: presses are released
        // at once and the names appear when the answer arrives.
        RequestClans();
        SetBusy(false);
    }

    private void SpawnEnemy(KeldmarkServerPlayer enemy, KeldmarkServerPlayer local)
    {
        var world = game.World!;
        var arena = game.GameConfiguration!.collections.pvp.pvpArenaBase;
        // Null when the server's data holds no offer for this opponent; the entry then shows 0
        // arena points.
        var offer = ArenaEnemyChoice.Offer(pvp.ActualEnemyData, enemy.Id);
        // The place follows from the entries already in the list: the first is at 182, the second
        // at 282, the third at 382. The new entry must therefore be added only after it is
        // created.
        var entry = PVPArenaSelectEnemyController.Create(parentToSpawn, EnemiesTop + (towerSkinControllers.Count * EnemyStep), false, localize);
        entry.SetData(enemy, game.UnitsConfig!, views(), ArenaPoints.CalculateForWinPoints(arena, offer, enemy, local), offer?.points ?? 0, fullUnitViewList, localize, Badges);
        // Passed by ref because the bag is a struct: adding to a copy would leave the subscription
        // out of the bag that ClearEnemies disposes.
        entry.OnClick.Subscribe(_ => OnAttack(enemy)).AddTo(ref entrySubscriptions);
        if (entry.Badge.Shown is { } badge)
        {
            Logger.Log(LogTag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "enemy {0} of entry {1} shows badge {2} level {3}",
                enemy.Id, towerSkinControllers.Count + 1, badge.Id, badge.Level));
        }

        towerSkinControllers.Add(entry);
    }

    private void ClearEnemies()
    {
        entrySubscriptions.Dispose();
        // A disposed bag disposes whatever is added to it at once, so without a fresh one the next
        // entries would not react to presses.
        entrySubscriptions = default;
        foreach (var entry in towerSkinControllers)
        {
            GameObject.Destroy(entry.gameObject);
        }

        towerSkinControllers.Clear();
    }

    /// <summary>The clan names of the entries, when the clan server answers; nothing changes when it does not.</summary>
    private void RequestClans()
    {
        // A snapshot of its own: a re-roll may change the list of entries before the clan server
        // answers.
        var entries = towerSkinControllers.Append(localPlayerController).ToList();
        foreach (var e in entries)
        {
            // Each entry first shows the text for no clan, which remains if the request fails or
            // the player has no clan.
            e.UpdateClanData(null, localize);
        }

        if (ClansFeature.CoreOf() is not { } clans)
        {
            return;
        }

        var ids = entries.Select(e => e.Player?.Id).OfType<string>().ToList();
        clans.Lookups.GetClanShortDataByPlayerIds(ids, union =>
        {
            if (Disposed || union == null)
            {
                return;
            }

            // Entries replaced since the request are destroyed by now and must not be written to.
            foreach (var e in entries.Where(e => e.Player != null && !e.gameObject.IsDestroyed))
            {
                e.UpdateClanData(union.GetClanDataByPlayerId(e.Player!.Id)?.title, localize);
            }
        }, static (_, _) => { });
    }

    private void OnOwnEntry()
    {
        if (Busy)
        {
            return;
        }

        // Forgets the shown opponents, so the visit to the team does not count against them at the
        // next pick.
        enemyPlayerWasShowList.Clear();
        ScreenSystem?.ShowPVPArenaUnitSelectScreen();
    }

    /// <summary>A re-roll as <see cref="ArenaRerolls"/> decides: free, or for crystals after the spend question.</summary>
    private void OnReroll()
    {
        if (Busy || rerolls == null || game.World is not { } world)
        {
            return;
        }

        var price = game.GameConfiguration!.collections.pvp.pvpArenaBase.updateEnemyPrice;
        // Hands the steps of a re-roll to ArenaRerolls: the request, taking the price, giving it
        // back, success and failure. The same price is used for taking and returning, so the two
        // match.
        void Roll() => rerolls.Reroll(
            (ok, fail) =>
            {
                SetBusy(true);
                updateEnemyController.StartLoadingAnimation();
                pvp.RollEnemies(ok, fail);
            },
            () => shopping.TakeCrystals(price),
            () => shopping.AddCrystals(price),
            (players, showAgain) =>
            {
                updateEnemyController.StopLoadingAnimation();
                Logger.Log(LogTag, "new opponents, re-roll " + rerolls.Done);
                analytics?.events.PVPEventReloadOpponents(rerolls.LastWasPaid, price);
                if (rerolls.LastWasPaid)
                {
                    analytics?.economy.ByCrystalsBuyCompleted(AnalyticsManager.ByCrystalsBuy.ReloadOpponentsPVPEvent, 0);
                }
                // The old roll is replaced only on success; after a failure the opponents and
                // their entries stay as they were.
                enemyPlayerList.Clear();
                enemyPlayerList.AddRange(players);
                if (showAgain)
                {
                    enemyPlayerWasShowList.Clear();
                }

                // Released before UpdateData, which takes the busy state again itself but may
                // return early when data is missing; presses would then stay blocked.
                SetBusy(false);
                UpdateData(true);
            },
            (code, message) =>
            {
                Logger.Warning(LogTag, "the re-roll failed: " + code + " " + message);
                updateEnemyController.StopLoadingAnimation();
                SetBusy(false);
            });

        switch (rerolls.Next)
        {
            case ArenaRerollKind.Free:
                Roll();
                break;
            case ArenaRerollKind.Crystals:
                ScreenSystem?.ShowTryToSpendCrystalsScreen(price, () =>
                {
                    // Checked again on the confirmation, since the crystals may have changed while
                    // the question was open.
                    if (shopping.CheckCrystalsAvailable(price))
                    {
                        Roll();
                    }
                });
                break;
        }
    }

    /// <summary>The attack: the arena floor, then the fight's start; once its place is loaded the intro takes over.</summary>
    private void OnAttack(KeldmarkServerPlayer enemy)
    {
        if (Busy || currentPlayer is not { } local || game.World is not { GameState: { } gs } world)
        {
            return;
        }

        // A missing list and an empty one are treated alike.
        if (local.UnitsForPvp is not { Count: > 0 })
        {
            // A fight needs a team: the press takes the player to the team's choice, as a press on his own entry does.
            Logger.Log(LogTag, "no attack: the arena team is empty, so its choice opens");
            // Has to run before the busy state is set below, as OnOwnEntry ignores presses while
            // busy.
            OnOwnEntry();
            return;
        }

        // Held through both requests, so a second press cannot start another fight. This method
        // does not release it; Hide does.
        SetBusy(true);
        services?.Loading?.ShowLoader(true, false, 0, static () => { }, static () => { });
        Logger.Log(LogTag, "attack on " + enemy.Id);
        var screens = ScreenSystem;
        var request = world.AddComponent<ChangeToSpareFloor>(world.NewEntity());
        // The fight's start is requested only from the answer to the floor change, which keeps the
        // two steps in order.
        RequestAnswers.Of(world).Only(ref request.answer, () =>
        {
            // The request is placed on the event's entity, or on the game state's own when there
            // is no event info.
            var start = world.EnsureComponent<TryStartPVPEvent>(gs.events.pvpInfo?.eId ?? gs.eId);
            start.player = enemy;
            start.localPlayer = local;
            RequestAnswers.Of(world).Only(ref start.answer, () =>
            {
                // This screen is among those closed here, so the intro is opened through the local
                // taken before the requests.
                screens?.CloseAllScreens();
                screens?.ShowPVPEventAnimationEnemyAttackScreen(enemy, local);
            });
        });
    }
}
