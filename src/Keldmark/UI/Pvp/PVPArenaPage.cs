using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Pages;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// The arena page ("pvp_arena"): the season and its time left, the player's league with the points towards the next
/// (in the Elite league the points alone), the win streak towards the season chest and its timer, the energy, the top
/// list of a league the player steps through, and the buttons: attack (or, with no energy, the energy purchase; with
/// a chest to take, only the take), the leagues ladder and the fights' history. The page keeps no arena state of its
/// own: it reads the arena manager and reloads through it, one load at a time, with the reloads of
/// <see cref="PVPArenaReloadMachine"/>; without arena data or after the season's end it closes.
/// </summary>
public sealed class PVPArenaPage : Fragment
{
    public const string Key = CoreScreensExtensions.PVPArenaKey;
    private const string LogTag = "PVPArenaPage";
    private const int TopRows = 6;

    private const int TopRowsPerColumn = 3;
    private const float TopRowHeight = 14;

    /// <summary>The ready marker reached when the page has drawn its first load (the first time in a run).</summary>
    public const string ReadyMarker = "arena-page-ready";

    /// <summary>Seconds a press of the energy or leagues buttons keeps the next press away.</summary>
    private const float PressBlock = 1f;

    /// <summary>Seconds after a profile opened from a top row before another row's press is taken.</summary>
    private const float ProfileBlock = 0.5f;

    private readonly CompositeDisposable subscriptions = new();
    private readonly PVPArenaReloadMachine reloads = new();
    private PVPArenaLeague selectedLeague = PVPArenaLeague.Wood;
    private bool loadedOnce;
    private float clockIn, energyBlock, leaguesBlock, profileBlock;
    private readonly string?[] rowIds = new string?[TopRows];
    private bool blockedTower;

    /// <summary>The line a player of the badge league (or one above it) sees: the season's end brings him the arena's badge.</summary>
    private LocalizedText badgeText = null!;

    private LocalizedText seasonText = null!, timeText = null!, leagueText = null!, progressText = null!, streakText = null!,
        energyText = null!, topTitle = null!, noticeText = null!;
    private readonly List<Text> topRows = new();

    /// <summary>The top rows' presses: each opens that player's profile.</summary>
    private readonly List<Button> topRowButtons = new();
    private Button previousLeague = null!, nextLeague = null!, attackButton = null!, energyAdsButton = null!, energyButton = null!,
        takeRewardButton = null!, leaguesButton = null!, historyButton = null!, leagueTile = null!;

    public override int FragmentId => FragmentKindUtils.GetFragmentId(GameFragmentKind.PVPArena);

    /// <summary>The player's league when the page started.</summary>
    private PVPArenaLeague CurrentLeague { get; set; } = PVPArenaLeague.Wood;

    public Func<GameWorld?> World { get; set; } = static () => ButtonServices.Find<IGameProvider>()?.World;

    /// <summary>The analytics reporter the history's opening is told to; the world's container's.</summary>
    public Func<AnalyticsManager?> Analytics { get; set; } = static () => ButtonServices.Find<AnalyticsManager>();

    /// <summary>The local player's record the game composed, from the containers as the game itself.</summary>
    public Func<GamePlayersManager?> Players { get; set; } = static () => ButtonServices.Find<GamePlayersManager>();

    /// <summary>The arena the game composed, from the containers as the game itself.</summary>
    public Func<PVPEventManager?> Arena { get; set; } = static () => ButtonServices.Find<PVPEventManager>();

    private PVPEventManager? Manager => Arena();

    public static IObjectTemplate Template() => new GameObjectTemplate("PVPArenaPage", parent =>
    {
        var (root, page, column) = TitledPageLayout.Create<PVPArenaPage>(parent, "PVPArenaPage", "PVP_ARENA_PAGE_TITLE");
        page.seasonText = Line(column, TextStyle.Heading, Palette.Ink, 28);
        page.timeText = Line(column, TextStyle.Small, Palette.InkSoft, 18);
        var league = UiStyle.Panel(column, PanelKind.Inset, "League");
        league.rectTransform.sizeDelta = new System.Numerics.Vector2(270, 44);
        page.leagueText = Label(league.rectTransform, TextStyle.Heading);
        // The league tile opens the panel of every league with the player's marked.
        page.leagueTile = league.gameObject.AddComponent<CustomButton>();
        page.leagueTile.targetGraphic = league;
        page.leagueTile.colors = UiStyle.ButtonColors;
        page.progressText = Line(column, TextStyle.Body, Palette.Secondary, 22);
        // Only in the badge league: the column grows by the line then, and stays as it was below it.
        page.badgeText = Line(column, TextStyle.Small, Palette.Accent, 20);
        page.badgeText.gameObject.SetActive(false);
        page.streakText = Line(column, TextStyle.Small, Palette.Ink, 34);
        page.energyText = Line(column, TextStyle.Body, Palette.Secondary, 22);
        var picker = new UIObject("LeaguePicker", column).rectTransform;
        picker.sizeDelta = new System.Numerics.Vector2(270, 30);
        page.previousLeague = Small(picker, "<", -115);
        page.nextLeague = Small(picker, ">", 115);
        page.topTitle = Label(picker, TextStyle.Body);
        page.topTitle.gameObject.rectTransform().Stretch(40, 0, 40, 0);
        // The top's rows in two columns of three, so that a full top leaves the page's buttons in view.
        var top = new UIObject("Top", column).rectTransform;
        top.sizeDelta = new System.Numerics.Vector2(270, TopRowHeight * TopRowsPerColumn);
        for (var i = 0; i < TopRows; i++)
        {
            var row = UiStyle.Label(top, "", TextStyle.Small, Palette.Ink);
            row.rectTransform.sizeDelta = new System.Numerics.Vector2(132, TopRowHeight);
            row.rectTransform.anchoredPosition = new System.Numerics.Vector2(i < TopRowsPerColumn ? -68 : 68, ((TopRowsPerColumn - 1) / 2f - (i % TopRowsPerColumn)) * TopRowHeight);
            row.supportRichText = false;
            row.raycastTarget = true;
            page.topRows.Add(row);
            var press = row.gameObject.AddComponent<Button>();
            press.targetGraphic = row;
            page.topRowButtons.Add(press);
        }

        page.attackButton = Action(column, "PVP_ARENA_ATTACK", ButtonKind.Primary);
        page.energyAdsButton = Action(column, "PVP_ARENA_BUY_ENERGY_ADS", ButtonKind.Primary);
        page.energyButton = Action(column, "PVP_ARENA_BUY_ENERGY_NO_ADS", ButtonKind.Primary);
        page.takeRewardButton = Action(column, "PVP_ARENA_PAGE_TAKE", ButtonKind.Primary);
        var row2 = new UIObject("Buttons", column).rectTransform;
        row2.sizeDelta = new System.Numerics.Vector2(270, 40);
        page.leaguesButton = Half(row2, "PVP_ARENA_LEAGUES_TITLE", -68);
        page.historyButton = Half(row2, "PVP_ARENA_HISTORY", 68);
        page.noticeText = Line(column, TextStyle.Small, Palette.Danger, 30);
        return root;
    });

    private static LocalizedText Line(RectTransform parent, TextStyle style, Color32 color, float height)
    {
        var text = UiStyle.Label(parent, "", style, color, TextAnchor.MiddleCenter);
        text.rectTransform.sizeDelta = new System.Numerics.Vector2(270, height);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        return text.gameObject.AddComponent<LocalizedText>();
    }

    private static LocalizedText Label(RectTransform parent, TextStyle style)
    {
        var text = UiStyle.Label(parent, "", style, Palette.Ink, TextAnchor.MiddleCenter);
        text.rectTransform.Stretch();
        return text.gameObject.AddComponent<LocalizedText>();
    }

    private static Button Small(RectTransform parent, string face, float x)
    {
        var button = UiStyle.Button(parent, face, ButtonKind.Secondary, width: 36);
        var rt = button.rectTransform();
        rt.sizeDelta = new System.Numerics.Vector2(36, 28);
        rt.anchoredPosition = new System.Numerics.Vector2(x, 0);
        return button;
    }

    private static Button Action(RectTransform parent, string key, ButtonKind kind)
    {
        var button = UiStyle.Button(parent, "-", kind, width: 200);
        button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().Set(key);
        button.gameObject.SetActive(false);
        return button;
    }

    private static Button Half(RectTransform parent, string key, float x)
    {
        var button = UiStyle.Button(parent, "-", ButtonKind.Secondary, width: 130);
        button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().Set(key);
        button.rectTransform().anchoredPosition = new System.Numerics.Vector2(x, 0);
        return button;
    }

    protected override void Start()
    {
        base.Start();
        previousLeague.OnClickAsObservable().Subscribe(this, static (_, p) => p.StepLeague(-1)).AddTo(subscriptions);
        nextLeague.OnClickAsObservable().Subscribe(this, static (_, p) => p.StepLeague(1)).AddTo(subscriptions);
        attackButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.Attack()).AddTo(subscriptions);
        energyAdsButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.BuyEnergy()).AddTo(subscriptions);
        energyButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.BuyEnergy()).AddTo(subscriptions);
        takeRewardButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.TakeReward()).AddTo(subscriptions);
        leaguesButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.OpenLeagues()).AddTo(subscriptions);
        leagueTile.OnClickAsObservable().Subscribe(this, static (_, p) => p.OpenLeaguesPanel()).AddTo(subscriptions);
        historyButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.OpenHistory()).AddTo(subscriptions);
        for (var i = 0; i < topRowButtons.Count; i++)
        {
            topRowButtons[i].OnClickAsObservable().Subscribe((this, i), static (_, s) => s.Item1.OpenRowProfile(s.i)).AddTo(subscriptions);
        }

        seasonText.Set("VERSUS_PAGE_LOADING");
        if (Manager is not { } manager)
        {
            Logger.Warning(LogTag, "arena page: the game has no arena");
            seasonText.Set("PVP_ARENA_PAGE_FAILED");
            return;
        }

        selectedLeague = CurrentLeague = manager.ActualData?.playerLeague ?? PVPArenaLeague.Wood;
        // A player who has not met the arena yet gets its introduction over the page.
        PVPArenaTutorialAlert.RaiseOnOpening(AlertsFeatureExtensions.Alerts(HVGC.Features), ButtonServices.Find<TutorialManager>());
        manager.OnPVPArenaDataChanged.Subscribe(this, static (_, p) => p.LoadLeague()).AddTo(subscriptions);
        LoadData();
    }

    /// <summary>Loads the arena's data, then the selected league's players; the page is redrawn when both came.</summary>
    private void LoadData()
    {
        if (Manager is not { } manager || reloads.Current == PVPArenaReloadMachine.State.Loading) return;
        reloads.SetLoading(true);
        manager.GetMainInfo(_ =>
        {
            if (Disposed) return;
            selectedLeague = loadedOnce ? selectedLeague : manager.ActualData?.playerLeague ?? selectedLeague;
            CurrentLeague = loadedOnce ? CurrentLeague : selectedLeague;
            manager.GetPlayersForLeague(selectedLeague, _ => Loaded(), Failed);
        }, Failed);
    }

    /// <summary>After a change of the arena's data, only the selected league's players are fetched again.</summary>
    private void LoadLeague()
    {
        if (Disposed || Manager is not { } manager || reloads.Current == PVPArenaReloadMachine.State.Loading) return;
        reloads.SetLoading(true);
        manager.GetPlayersForLeague(selectedLeague, _ => Loaded(), Failed);
    }

    private void Loaded()
    {
        reloads.SetLoading(false);
        var first = !loadedOnce;
        loadedOnce = true;
        if (Disposed) return;
        UpdateData();
        if (first) ShowOfflineResults();
    }

    /// <summary>
    /// After the first load: fights against the player's tower while the game was closed are shown once the offline
    /// timer has run out; their attackers' records are asked for, the timer starts again at once (so a failed ask is
    /// tried again only after it), and with the records the offline results open in place of this page.
    /// </summary>
    private void ShowOfflineResults()
    {
        if (World() is not { GameState.events.pvpEventInfo: { } info } || Manager is not { } manager || info.offlineAlertTimer > 0 || info.offlinePlayers.Count == 0)
        {
            return;
        }

        var ids = info.offlinePlayers.Select(p => p.playerId).Distinct().ToList();
        manager.GetPlayers(ids, players =>
        {
            info.offlinePlayersServerList = players;
            Logger.Log(LogTag, "arena page: " + info.offlinePlayers.Count.ToString(CultureInfo.InvariantCulture) + " offline fights to show; the page closes");
            Screens?.PVPEventOfflineBattleScreen();
            if (!Disposed) CloseRequest();
        }, (code, message) => Logger.Warning(LogTag, "arena page: the attackers' records did not come: " + code.ToString(CultureInfo.InvariantCulture) + " " + message));
        info.offlineAlertTimer = ButtonServices.Find<IGameProvider>()?.GameConfiguration?.collections.pvp.pvpArenaBase.offlineAlertTimer ?? 0;
    }

    /// <summary>
    /// A top row's press: the player's clan member record is asked for, then that player's profile opens. One press at a
    /// time: the next is taken when the ask failed, or half a second after the profile opened.
    /// </summary>
    private void OpenRowProfile(int row)
    {
        if (blockedTower || row < 0 || row >= rowIds.Length || rowIds[row] is not { Length: > 0 } playerId || Manager is not { } manager)
        {
            return;
        }

        blockedTower = true;
        manager.GetClanUser(playerId, answer =>
        {
            if (Screens?.Core.CoreScreensSystem?.OpenPlayerInfo(playerId, answer.user, null) is null)
            {
                Logger.Warning(LogTag, "arena page: the profile of " + playerId + " cannot be opened");
                blockedTower = false;
                return;
            }

            Logger.Log(LogTag, "arena page: the profile of " + playerId + " opens");
            profileBlock = ProfileBlock;
        }, (_, _) => blockedTower = false);
    }

    private void Failed(long code, string? message)
    {
        reloads.SetLoading(false);
        loadedOnce = true;
        Logger.Log(LogTag, "arena page: the load failed (" + code.ToString(CultureInfo.InvariantCulture) + " " + message + ")");
        if (!Disposed) noticeText.Set("PVP_ARENA_PAGE_FAILED");
    }

    /// <summary>The tables of the page's texts, from the page system the page was built under.</summary>
    private LocalizationTables Texts => PageTexts ?? throw new InvalidOperationException("the arena page reads its texts outside a page system");

    private string LeagueName(PVPArenaLeague league) =>
        UnitCards.Tr(Texts, "PVP_ARENA_LEAGUE_NAME_" + ((int)league).ToString(CultureInfo.InvariantCulture)).ToUpperInvariant();

    /// <summary>Draws the page from the arena manager's data.</summary>
    private void UpdateData()
    {
        if (World() is not { } world || Manager is not { ActualData: { } data } manager)
        {
            return;
        }

        seasonText.Set("PVP_ARENA_PAGE_SEASON", data.season.ToString(CultureInfo.InvariantCulture));
        leagueText.Set("PVP_ARENA_PAGE_LEAGUE", LeagueName(data.playerLeague));
        if (data.playerLeague == PVPArenaLeague.Elite || manager.LeagueData(data.playerLeague + 1) is not { } next)
        {
            // The last league (or one the configuration does not follow): the points alone.
            progressText.Set("PVP_ARENA_PAGE_POINTS", data.playerPoints.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            progressText.Set("PVP_ARENA_PAGE_PROGRESS", data.playerPoints.ToString(CultureInfo.InvariantCulture),
                next.points.ToString(CultureInfo.InvariantCulture), LeagueName(next.league));
        }

        var badgeLeague = ButtonServices.Find<IGameProvider>()?.GameConfiguration?.collections.pvp.pvpArenaBase.leagueToGetBadge;
        var inBadgeLeague = badgeLeague is { } least && data.playerLeague >= least;
        if (inBadgeLeague) badgeText.Set("PVP_ARENA_PAGE_BADGE_LEAGUE");
        if (badgeText.gameObject.activeSelf != inBadgeLeague)
        {
            badgeText.gameObject.SetActive(inBadgeLeague);
            Logger.Log(LogTag, inBadgeLeague ? "arena page: the badge league's line is shown" : "arena page: below the badge league");
        }

        var minStreak = MinWinStreak;
        streakText.Set("PVP_ARENA_PAGE_STREAK", Math.Min(data.winStreak, minStreak).ToString(CultureInfo.InvariantCulture), minStreak.ToString(CultureInfo.InvariantCulture));
        var energy = manager.ActualEnergyData ?? data.energy;
        if (energy == null)
        {
            Logger.Warning(LogTag, "arena page: the arena's answer has no energy record");
            energyText.Set("PVP_ARENA_PAGE_NO_ENERGY");
        }
        else
        {
            energyText.Set("PVP_ARENA_PAGE_ENERGY", energy.currentEnergy.ToString(CultureInfo.InvariantCulture), energy.maxEnergy.ToString(CultureInfo.InvariantCulture));
        }

        var buttons = PVPArenaPageButtons.For(energy?.currentEnergy ?? 0, data.canTakeReward, energy?.canBuyByAds == true);
        attackButton.gameObject.SetActive(buttons.Attack);
        energyAdsButton.gameObject.SetActive(buttons.BuyEnergyByAds);
        energyButton.gameObject.SetActive(buttons.BuyEnergy);
        takeRewardButton.gameObject.SetActive(buttons.TakeReward);
        var rows = UpdateTop(world, data);
        ShowClock(world.ActualTime(), data);
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "arena page: season {0}, league {1}, top {2} rows, energy {3}/{4}",
            data.season, (int)data.playerLeague, rows, energy?.currentEnergy ?? 0, energy?.maxEnergy ?? 0));
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ReadyMarker);
    }

    private int UpdateTop(GameWorld world, PVPArenaData data)
    {
        topTitle.Set("PVP_ARENA_PAGE_TOP", LeagueName(selectedLeague));
        var top = data.pvpArenaTopData?.Find(t => t.league == selectedLeague)?.players ?? [];
        var player = ButtonServices.Find<IGameProvider>()?.Player;
        var me = player?.Id ?? Players()?.Player?.Id;
        for (var i = 0; i < topRows.Count; i++)
        {
            topRows[i].gameObject.SetActive(i < top.Count);
            if (i >= top.Count)
            {
                rowIds[i] = null;
                continue;
            }

            var row = top[i];
            rowIds[i] = row.playerId;
            // A player without a nick, the player himself among them, reads as the arena names him, never by his id.
            var nick = row.playerId == me && player?.Nick is { Length: > 0 } own ? own
                : data.serverPlayerList?.Find(p => p.Id == row.playerId)?.Nick is { Length: > 0 } n ? n : PVPArenaSelectEnemyController.TempNick(row.playerId, key => UnitCards.Tr(Texts, key));
            topRows[i].text = string.Format(CultureInfo.InvariantCulture, "{0}{1}. {2}  {3}", row.playerId == me ? "> " : "", row.place, nick, row.points);
        }

        if (top.Count > 0) Logger.Log(LogTag, "arena page: the top's rows are " + string.Join(", ", rowIds.Take(top.Count).Select((id, i) => id + " (" + topRows[i].text + ")")));
        return top.Count;
    }

    private void ShowClock(long now, PVPArenaData data)
    {
        timeText.Set("VERSUS_PAGE_TIME_LEFT", VersusStandings.TimeLeft(data.endTime - now, key => PageTexts?.Translate(key) ?? key));
    }

    /// <summary>Steps the top list's league (1 to 12); only the top list follows.</summary>
    private void StepLeague(int by)
    {
        var league = (PVPArenaLeague)Math.Clamp((int)selectedLeague + by, (int)PVPArenaLeague.Wood, (int)PVPArenaLeague.Elite);
        if (league == selectedLeague || Manager is not { } manager || reloads.Current == PVPArenaReloadMachine.State.Loading) return;
        selectedLeague = league;
        reloads.SetLoading(true);
        manager.GetPlayersForLeague(league, _ =>
        {
            reloads.SetLoading(false);
            if (!Disposed && World() is { } world && manager.ActualData is { } data) UpdateTop(world, data);
        }, Failed);
    }

    private ScreenSystem? Screens => ButtonServices.Find<ScreenSystem>();

    /// <summary>The wins in a row that fill the streak towards the season chest.</summary>
    private static int MinWinStreak => ButtonServices.Find<IGameProvider>()?.GameConfiguration?.data.pvpBase.minWinStreak ?? 0;

    private void Attack()
    {
        if (Screens is not { } screens) return;
        Logger.Log(LogTag, "arena page: attack pressed");
        // The fight is chosen over the world: the pages make way for it.
        CloseAllRequest();
        new PVPArenaEntry(World, screens, Arena).Open();
    }

    private void BuyEnergy()
    {
        if (energyBlock > 0) return;
        energyBlock = PressBlock;
        if (Screens?.Services?.Alerts is { } alerts) alerts.AddAlert(new PVPArenaBuyEnergyAlert());
        else Logger.Warning(LogTag, "no alerts queue: the energy purchase cannot be shown");
    }

    private void TakeReward()
    {
        if (Manager is not { } manager) return;
        manager.TakeReward(item =>
        {
            Logger.Log(LogTag, "arena page: the season chest is taken");
            Screens?.Core.CoreScreensSystem?.HideFragments();
            Screens?.ShowMapChestScreen(item, usePVPArenaChestImage: true, getBlock: () =>
            {
                Screens?.Core.CoreScreensSystem?.ShowFragments();
                if (!Disposed) LoadData();
            });
        }, (code, message) => Logger.Log(LogTag, "OnTakeReward " + code.ToString(CultureInfo.InvariantCulture) + " " + message));
    }

    private void OpenLeagues()
    {
        if (leaguesBlock > 0 || Screens is not { } screens) return;
        leaguesBlock = PressBlock;
        screens.Core.CoreScreensSystem?.HideFragments();
        screens.ShowPVPArenaLeaguesScreen(() => screens.Core.CoreScreensSystem?.ShowFragments(), false);
    }

    private void OpenLeaguesPanel()
    {
        if (Screens?.Core.CoreScreensSystem is not { } core) return;
        Logger.Log(LogTag, "arena page: the leagues panel opens");
        core.OpenPVPArenaLeaguesPanel(new PVPArenaLeaguesPanelOptions());
    }

    private void OpenHistory()
    {
        Analytics()?.events.PVPArenaHistoryClick();
        if (Screens?.Services?.Alerts is { } alerts) alerts.AddAlert(new PVPArenaOfflineBattlesAlert());
    }

    protected override void Update()
    {
        base.Update();
        var dt = Time.unscaledDeltaTime;
        energyBlock = Math.Max(0, energyBlock - dt);
        leaguesBlock = Math.Max(0, leaguesBlock - dt);
        if (profileBlock > 0)
        {
            profileBlock -= dt;
            if (profileBlock <= 0) blockedTower = false;
        }

        if (reloads.Current == PVPArenaReloadMachine.State.Loading || !loadedOnce) return;
        if (World() is not { } world || Manager is not { ActualData: { } data } manager)
        {
            Logger.Log(LogTag, "arena page: no arena data; the page closes");
            CloseRequest();
            return;
        }

        var now = world.ActualTime();
        if (data.endTime - now < 0 && !data.canTakeReward)
        {
            // An ended season whose chest waits keeps the page, whose take button gives it; without one it closes.
            Logger.Log(LogTag, "arena page: the season is over; the page closes");
            CheckEndSeason(world, data, now);
            CloseRequest();
            return;
        }

        clockIn -= dt;
        if (clockIn <= 0)
        {
            clockIn = 1;
            ShowClock(now, data);
        }

        var reason = reloads.Step(dt, now, data, manager.ActualEnergyData ?? data.energy, MinWinStreak);
        if (reason != PVPArenaReloadMachine.Reason.None)
        {
            Logger.Log(LogTag, "arena page: reload for the " + (reason == PVPArenaReloadMachine.Reason.Energy ? "energy" : "season chest"));
            LoadData();
        }
    }

    /// <summary>
    /// A season over whose end the player has not been shown gets its season-end alert, once: the shown mark is set
    /// as the alert is queued, so the arena's data watcher does not queue it again, and one already waiting is not doubled.
    /// </summary>
    private void CheckEndSeason(GameWorld world, PVPArenaData data, long now)
    {
        if (world.GameState?.events.pvpEventInfo is not { seasonEndShowed: false } info || data.endTime >= now)
        {
            return;
        }

        if (Screens?.Services?.Alerts is not { } alerts)
        {
            Logger.Warning(LogTag, "no alerts queue: the season's end cannot be shown");
            return;
        }

        info.seasonEndShowed = true;
        if (alerts.Queue.Any(a => a is PVPArenaSeasonEndAlert)) return;
        alerts.AddAlert(new PVPArenaSeasonEndAlert { Season = data.season, League = data.playerLeague, Points = data.playerPoints });
    }

    public override void RequestUnload()
    {
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        base.OnDestroy();
    }
}
