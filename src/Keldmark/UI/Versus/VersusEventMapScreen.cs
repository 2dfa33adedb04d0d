using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Debug;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// The versus event's map: the time left, the energy, the clans' totals and, in its window, the scrolling map of the
/// event's points (each with its number, its stars, its lock, its rest and the clans' shares of it). A pressed point
/// comes to the window's top over a veil, alone, with its attack panel under it (the stars a win brings and the
/// point's capture bonus, the clans ranked on it, the attack with its price), which starts the battle on that point
/// (refused, and said, while the point is locked, rests or the energy is short). The veil or the point again closes
/// the panel. The map asks the event once when it opens and follows its answers; after the fighting it shows the
/// final state and no attack. Each showing makes a new map and removes the last. Its close runs the opener's callback once.
/// </summary>
public sealed class VersusEventMapScreen : CityDialogBase, ITakesArgs<PendingScreenArgs>
{
    public const string LogTag = "VersusEventMap";

    /// <summary>Reached once the map is drawn from an answer.</summary>
    public const string ReadyMarker = "versus-map";

    private const string TitleKey = "VERSUS_MAP_TITLE";
    private readonly TutorialManager? lessons;
    private const float BoxWidth = 310f, BoxHeight = 540f;

    /// <summary>The map's window in the box (top left and size), and where a pressed point is brought (from the window's centre, y up).</summary>
    public static readonly Vector2 WindowTopLeft = new(10, 72), WindowSize = new(290, 236), SpectateArea = new(0, 70);

    /// <summary>Where the clans' totals stand (the centre of their row, in the box) and where the attack panel begins.</summary>
    public const float TotalsTop = 332f, SubMenuTop = 232f;

    /// <summary>The happy hours' notice (a prepared notice of the game's general notices).</summary>
    private const int HappyHoursNoticeId = 17;

    private readonly IGameProvider game;
    private readonly GamePlayersManager players;
    private readonly Func<VersusEventClanColorsConfig?> colours;
    private readonly Func<VersusEventMapTemplatesConfig?> templates;
    private Block? onClose;
    private bool busy, drawn, missingColourSaid, shownFinished, missingTemplatesSaid;
    private float clockIn;
    private Vector2 loggedScroll;
    private readonly VersusAfterEndPoll afterEnd;
    private LocalizedText standingsLabel = null!;

    public LocalizedText statusText = null!;
    private Button standingsButton = null!;
    public VersusEventEnergyController energy = null!;
    private HappyHoursController happyHours = null!;
    private VersusEventAttackSubMenuController attackSubMenuController = null!;
    private readonly List<VersusEventClanTopElementController> clanTotals = new();

    /// <summary>The map made by the last showing; none until its first answer.</summary>
    public VersusEventMapPointsController? CurrentMapPointsController { get; private set; }

    private VersusType? mapType;

    public VersusEventMapScreen(IGameProvider game, Func<VersusEventClanColorsConfig?> colours, VersusEventManager versus, GamePlayersManager players,
        Func<VersusEventMapTemplatesConfig?>? templates = null, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.game = game;
        Manager = versus;
        this.players = players;
        this.colours = colours;
        this.templates = templates ?? (static () => null);
        afterEnd = new VersusAfterEndPoll(() => game.World?.ActualTime() ?? 0, AskForTheStandings);
    }

    public override Screens.ScreenType Type => Screens.ScreenType.VersusEventMap;

    /// <summary>The pressed point (from 1); 0 while none is.</summary>
    public int Selected => attackSubMenuController.BaseData?.id ?? 0;

    private VersusEventManager Manager { get; }

    void ITakesArgs<PendingScreenArgs>.Prepare(PendingScreenArgs args)
    {
        foreach (var (name, value) in args.Values)
        {
            if (name == "on_close") onClose = value as Block;
        }
    }

    protected override void OnCreated()
    {
        BuildBox(TitleKey);
        Box.sizeDelta = new Vector2(BoxWidth, BoxHeight);
        statusText = Text(Box, TextStyle.Body, 46, 22, Palette.InkSoft);
        // The time on the left half of its line, the energy on the right.
        var srt = statusText.gameObject.rectTransform();
        srt.anchorMax = new Vector2(0.55f, 1);
        srt.sizeDelta = new Vector2(-12, 22);
        energy = VersusEventEnergyController.Create(Box, new Vector2(BoxWidth - 138, 44), UnitCards.Tr(Texts, PVPEventEnergyController.EnergyKey));
        // The abyss's happy hours at the title's left, shown for an abyss event only.
        happyHours = HappyHoursController.Create(Box, new Vector2(8, 8), key => UnitCards.Tr(Texts, key));
        happyHours.gameObject.SetActive(false);
        for (var i = 0; i < 3; i++)
        {
            var total = VersusEventClanTopElementController.Create(Box, new Vector2((i - 1) * (VersusEventClanTopElementController.ElementWidth + 8), TotalsTop));
            total.gameObject.SetActive(false);
            clanTotals.Add(total);
        }

        // Under the map while no point is pressed: the event's standings on the clans window's versus page.
        standingsButton = BoxButton(Box, "VERSUS_MAP_STANDINGS", ButtonKind.Secondary);
        standingsButton.rectTransform().anchoredPosition = new Vector2(0, 30);
        standingsButton.rectTransform().sizeDelta = new Vector2(200, standingsButton.rectTransform().sizeDelta.Y);
        standingsLabel = standingsButton.gameObject.GetComponentInChildren<LocalizedText>(includeInactive: true)!;
        attackSubMenuController = VersusEventAttackSubMenuController.Create(Box, SubMenuTop, key => UnitCards.Tr(Texts, key));
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        busy = false;
        drawn = false;
        shownFinished = false;
        afterEnd.Reset();
        attackSubMenuController.Hide();
        // Each showing makes its own map: the last one goes.
        if (CurrentMapPointsController is { } old)
        {
            old.OnHide();
            GameObject.Destroy(old.gameObject);
            CurrentMapPointsController = null;
        }

        mapType = null;
        loggedScroll = new Vector2(float.NaN);
        attackSubMenuController.OnAttackClick.Subscribe(this, static (p, s) => s.Attack(p)).AddTo(subscription);
        standingsButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.ShowStandings()).AddTo(subscription);
        energy.OnEnergyBuyClick.Subscribe(this, static (_, s) => s.BuyEnergy()).AddTo(subscription);
        attackSubMenuController.EnergyController.OnEnergyBuyClick.Subscribe(this, static (_, s) => s.BuyEnergy()).AddTo(subscription);
        happyHours.OnHappyHoursClick.Subscribe(this, static (_, s) => s.ShowHappyHoursAlert()).AddTo(subscription);
        game.World?.GameState?.events.OnUpdateVersusEvent.Subscribe(this, static (_, s) => s.Draw()).AddTo(subscription);
        game.OnViewUpdate.Subscribe(this, static (_, s) => s.Tick()).AddTo(subscription);
        // After a versus battle the loader stands until the map comes.
        ScreenSystem?.Services.Loading?.HideLoader(false);
        statusText.Set("VERSUS_PAGE_LOADING");
        ShowBox();
        if (Manager is not { } manager)
        {
            statusText.Set("VERSUS_PAGE_FAILED");
            Logger.Warning(LogTag, "versus map: no game to ask");
        }
        else
        {
            Draw();
            manager.GetMainInfo(_ => Draw(), (code, message) =>
            {
                if (!IsShowed || IsDestroyed) return;
                statusText.Set("VERSUS_PAGE_FAILED");
                Logger.Log(LogTag, "versus map: the event cannot be fetched (" + code.ToString(CultureInfo.InvariantCulture) + " " + message + ")");
                LogController.Log("error update");
            });
        }

        onCompleteAnimation?.Invoke();
    }

    private string OwnClan => game.World?.ClanServer.ClanId ?? string.Empty;

    private ClanVersusEventSettingsBase? SettingsOf(VersusEventData data) =>
        game.GameConfiguration?.collections.versus.GetEventSettingsBase(data.versusType);

    /// <summary>The colour of a clan's colour id; a missing entry draws in the neutral colour and is said once.</summary>
    private Color32 ColourOf(VersusEventData data, string clanId)
    {
        var id = data.clanColorIds.GetValueOrDefault(clanId);
        if (colours()?.Find(id) is { } entry && TryParse(entry.mainColor, out var colour))
        {
            return colour;
        }

        if (!missingColourSaid)
        {
            missingColourSaid = true;
            Logger.Warning(LogTag, "The versus clan colours give no colour for id " + id.ToString(CultureInfo.InvariantCulture) + " (" + VersusEventClanColorsConfig.DefaultFile + ", versusClanColorList); it is drawn neutral.");
        }

        return Palette.Neutral;
    }

    /// <summary>Reads "#RRGGBB".</summary>
    public static bool TryParse(string? hex, out Color32 colour)
    {
        colour = Palette.Neutral;
        if (hex is not { Length: 7 } || hex[0] != '#' || !uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            return false;
        }

        colour = Color32.FromHex(rgb);
        return true;
    }

    /// <summary>
    /// The map of the event's type: the templates' map, or, when the templates are missing, the points in a row
    /// across the window (said once, naming the file).
    /// </summary>
    private VersusEventMapTemplatesConfig.MapTemplate TemplateFor(VersusEventData data)
    {
        if (templates() is { } config)
        {
            return config.For(data.versusType);
        }

        if (!missingTemplatesSaid)
        {
            missingTemplatesSaid = true;
            Logger.Warning(LogTag, "No versus maps (" + VersusEventMapTemplatesConfig.DefaultFile + "); the points stand in a row.");
        }

        var row = new VersusEventMapTemplatesConfig.MapTemplate { width = WindowSize.X, height = WindowSize.Y };
        var count = VersusMapPoints.Count(data);
        for (var i = 0; i < count; i++)
        {
            row.points.Add(new VersusEventMapTemplatesConfig.PointPlace { id = i + 1, x = (i - (count - 1) / 2f) * (VersusEventEntityController.Width + 4), y = 0 });
        }

        return row;
    }

    /// <summary>Makes the showing's map from the first answer (again when the answer's type changes).</summary>
    private VersusEventMapPointsController EnsureMap(VersusEventData data)
    {
        if (CurrentMapPointsController is { } map && mapType == data.versusType)
        {
            return map;
        }

        if (CurrentMapPointsController is { } old)
        {
            old.OnHide();
            GameObject.Destroy(old.gameObject);
        }

        var abyss = data.versusType == VersusType.Abyss;
        map = VersusEventMapPointsController.Create(Box, WindowTopLeft, WindowSize, TemplateFor(data), abyss);
        // Under the attack panel and the totals.
        map.transform.SetSiblingIndex(clanTotals[0].transform.GetSiblingIndex());
        CurrentMapPointsController = map;
        mapType = data.versusType;
        map.OnItemClick.Subscribe(this, static (p, s) => s.OnItemClick(p)).AddTo(subscription);
        map.BlackFadeButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.HideSubMenu()).AddTo(subscription);
        var drops = DropItemSystemFeature.Current?.System;
        if (drops != null) map.Range = drops.Random.Range;
        var info = game.World?.GameState?.events.versusEventInfo;
        var points = Manager?.EventEntityBases?.GetById(info?.entityBaseId ?? 0)?.entities;
        map.OnShow(data, points, info, OwnClan, PortalLocked, ColourOf, drops == null ? null : (from, count) => FlyStars(drops, abyss, from, count));
        return map;
    }

    private static int FlyStars(DropItemSystem drops, bool abyss, Vector3 from, int count) =>
        drops.DropItem(abyss ? new VersusEventCrystalGameDropItemData(from) : new VersusEventStarGameDropItemData(from),
            maxItemsAmount: VersusEventMapPointsController.MaxFlyingStars, overrideItemsCount: count);

    /// <summary>A point behind a portal is locked while the player's portal of that map entity is missing or not tuned.</summary>
    private bool PortalLocked(ClanVersusEventEntity point) => VersusMapPoints.PortalLocked(point, game.World?.GameState?.features.map);

    /// <summary>Draws the map and the pressed point's panel from the last answer.</summary>
    private void Draw()
    {
        if (!IsShowed || IsDestroyed || Manager?.Data is not { } data || data.clanList == null)
        {
            return;
        }

        var map = EnsureMap(data);
        if (data.battleFinished && !shownFinished)
        {
            shownFinished = true;
            // An answer that ends the fighting closes the attack panel: nothing is left to attack.
            if (attackSubMenuController.Showed)
            {
                Logger.Log(LogTag, "versus map: the fighting is over, the panel closes");
                HideSubMenu();
            }
        }

        var own = OwnClan;
        map.UpdateData(data);
        if (attackSubMenuController.Showed) attackSubMenuController.UpdateData(data);
        standingsButton.gameObject.SetActive(!attackSubMenuController.Showed);
        // After the fighting, while the clan's chest waits, the button leads to the page that pays it.
        standingsLabel.Set(data.battleFinished && data.rewardStatus == DailyEventRewardStatus.RewardAvailable ? "VERSUS_EVENT_TAKE_REWARD" : "VERSUS_MAP_STANDINGS");
        DrawWidgets(data, own);
        ShowClock();
        if (!drawn)
        {
            drawn = true;
            var bound = map.Bound.ToList();
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "versus map: {0}, {1} points, {2} led by the clan", data.battleFinished ? "finished" : "running", bound.Count,
                bound.Count(v => VersusMapPoints.Of(data, v.BaseData!.id, own).LeaderId == own)));
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "versus map: the map {0}x{1} in a window {2}x{3}; locked points: {4}; resting points: {5}",
                map.mapContentRect.sizeDelta.X, map.mapContentRect.sizeDelta.Y, map.Window.X, map.Window.Y,
                string.Join(" ", bound.Where(v => v.Locked).Select(v => v.BaseData!.id)), string.Join(" ", bound.Where(v => v.shadowImage.gameObject.activeSelf).Select(v => v.BaseData!.id))));
            if (happyHours.gameObject.activeSelf)
            {
                Logger.Log(LogTag, "versus map: happy hours " + (happyHours.activeContainer.gameObject.activeSelf ? "running, ends in " + happyHours.activeTimer.text : "next in " + happyHours.inactiveTimer.text));
            }

            Logger.Log(LogTag, "versus map: energy " + energy.CountText.TrimEnd() + ", clans " + string.Join(", ",
                clanTotals.Where(t => t.gameObject.activeSelf).Select(t => t.ClanId + " " + t.Stars.ToString(CultureInfo.InvariantCulture))));
            OpenHappyHoursNoticeOnce(data);
            if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ReadyMarker);
        }
    }

    /// <summary>The energy widget and the clans' totals (the first three clans of the answer's list) from the answer.</summary>
    private void DrawWidgets(VersusEventData data, string own)
    {
        var settings = SettingsOf(data);
        energy.SetData(data.versusEventEnergyData, settings?.minEnergyToBuy ?? 0);
        attackSubMenuController.EnergyController.SetData(data.versusEventEnergyData, settings?.minEnergyToBuy ?? 0);
        var abyss = data.versusType == VersusType.Abyss;
        happyHours.gameObject.SetActive(abyss);
        if (game.World is { } world)
        {
            energy.UpdateTimer(data.versusEventEnergyData, world.ActualTime());
            attackSubMenuController.EnergyController.UpdateTimer(data.versusEventEnergyData, world.ActualTime());
            happyHours.UpdateTimer(data, world.ActualTime());
        }

        // Each clan once, at its first place in the list.
        var shown = 0;
        foreach (var clan in data.clanList)
        {
            if (shown == clanTotals.Count) break;
            var again = false;
            for (var j = 0; j < shown; j++) again |= clanTotals[j].ClanId == clan.Id;
            if (again) continue;
            clanTotals[shown].gameObject.SetActive(true);
            clanTotals[shown++].SetData(clan, clan.Id == own, data, ColourOf(data, clan.Id));
        }

        for (var i = shown; i < clanTotals.Count; i++) clanTotals[i].gameObject.SetActive(false);
    }

    /// <summary>A pressed point: its attack panel opens and the map brings it to the window's top alone; pressed again, the panel closes.</summary>
    private void OnItemClick(ClanVersusEventEntity point)
    {
        if (Manager?.Data is not { } data || CurrentMapPointsController is not { } map)
        {
            return;
        }

        if (attackSubMenuController.BaseData?.id == point.id)
        {
            HideSubMenu();
            return;
        }

        if (attackSubMenuController.BaseData is { } previous) map.HideSubMenu(previous.id);
        Logger.Log(LogTag, "versus map: point " + point.id.ToString(CultureInfo.InvariantCulture) + " opens");
        LogController.Log("Opened the point with id = " + point.id.ToString(CultureInfo.InvariantCulture));
        var nicks = ClansFeature.CoreOf()?.State.ProfileCache;
        var playerId = players.Player?.Id ?? string.Empty;
        attackSubMenuController.Show(point, data, game.World?.GameState?.events.versusEventInfo, SettingsOf(data), OwnClan, () => game.World?.ActualTime() ?? 0, ColourOf,
            playerId, id => nicks?.GetCachedPlayer(id).Nickname is { Length: > 0 } n ? n : id);
        LoadNicks(point.id, nicks);
        map.ClickOnItem(point.id, SpectateArea);
        standingsButton.gameObject.SetActive(false);
        var locks = VersusMapPoints.Requirements(data, point, OwnClan);
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "versus map: panel of point {0}: win {1}, capture {2}, price {3}, attack {4}{5}", point.id,
            attackSubMenuController.winPointCountText.text, attackSubMenuController.capturePointCountText.text, attackSubMenuController.startBattleEnergyText.text,
            attackSubMenuController.AttackActive ? "open" : "greyed " + attackSubMenuController.startBattleInactiveTimerText.text,
            locks.Count == 0 ? string.Empty : ", needs " + string.Join(" ", locks.Select(r => r.PointId.ToString(CultureInfo.InvariantCulture) + (r.Reached ? " won" : " not won")))));
        var panel = attackSubMenuController;
        Logger.Log(LogTag, "versus map: point " + point.id.ToString(CultureInfo.InvariantCulture) + " ranks " + string.Join(", ", panel.clanSpawnedList
            .Where(r => r.controller.gameObject.activeSelf).Select(r => r.place.ToString(CultureInfo.InvariantCulture) + ". " + r.controller.Clan?.Id + " " + r.controller.starCountText.text
                + (r.controller.IsUserClan ? " own" : string.Empty) + (r.controller.Holds ? " holds " + r.controller.capturedPointRewardText.text : string.Empty)))
            + "; players " + string.Join(", ", panel.spawnedItems.Select(p => p.PlayerId + " " + p.starCountText.text)));
    }

    /// <summary>The names of the point's players not known yet: asked once, and the panel redrawn when they come while it still shows the point.</summary>
    private void LoadNicks(int pointId, PlayerProfileCache? nicks)
    {
        var rows = attackSubMenuController.spawnedItems;
        if (nicks == null || rows.Count == 0 || rows.TrueForAll(r => nicks.GetCachedPlayer(r.PlayerId).Nickname is { Length: > 0 })) return;
        nicks.LoadPlayersAsync(rows.Select(r => r.PlayerId).ToList(), () =>
        {
            if (IsShowed && !IsDestroyed && attackSubMenuController.BaseData?.id == pointId && Manager?.Data is { } data) attackSubMenuController.UpdateData(data);
        }, null);
    }

    /// <summary>The panel closes: every point in sight again and the map scrolls.</summary>
    private void HideSubMenu()
    {
        if (attackSubMenuController.BaseData is not { } point) return;
        CurrentMapPointsController?.HideSubMenu(point.id);
        attackSubMenuController.Hide();
        standingsButton.gameObject.SetActive(true);
        Logger.Log(LogTag, "versus map: the panel closes");
    }

    /// <summary>The energy purchase, only while the energy is below the settings' least to buy at.</summary>
    private void BuyEnergy()
    {
        if (Manager?.Data is { } data && data.versusEventEnergyData.currentEnergy < (SettingsOf(data)?.minEnergyToBuy ?? 0))
        {
            ScreenSystem?.ShowVersusEventBuyEnergyScreen();
        }
    }

    /// <summary>The happy hours' notice from the chip: only for an abyss while a happy hour runs.</summary>
    private void ShowHappyHoursAlert()
    {
        if (Manager?.Data is not { versusType: VersusType.Abyss } data || game.World is not { } world || !VersusEventUtilities.IsHappyHour(data, world.ActualTime()))
        {
            Logger.Log(LogTag, "versus map: no happy hour runs, the chip opens nothing");
            return;
        }

        Logger.Log(LogTag, "versus map: the happy hours notice opens");
        ScreenSystem?.ShowCustomAlertScreen(HappyHoursNoticeId, null, ScreenQueueType.Extra, false);
    }

    /// <summary>At the first drawing of an abyss map in a happy hour, the notice once for the player (unless the abyss explanation waits first).</summary>
    private void OpenHappyHoursNoticeOnce(VersusEventData data)
    {
        if (data.versusType != VersusType.Abyss || game.World is not { } world || !VersusEventUtilities.IsHappyHour(data, world.ActualTime())) return;
        var tutorial = lessons;
        if (tutorial == null || tutorial.State.Features.VersusEventHappyHoursShowed)
        {
            Logger.Log(LogTag, "versus map: the happy hours notice was " + (tutorial == null ? "not to be marked (no tutorial)" : "shown before"));
            return;
        }

        if (ScreenSystem is not { } screens || screens.CheckIfScreenExistInQueue(Screens.ScreenType.VersusEventAbyssTutorial))
        {
            Logger.Log(LogTag, "versus map: the abyss explanation comes before the happy hours notice");
            return;
        }

        Logger.Log(LogTag, "versus map: the happy hours notice opens for the first time");
        screens.ShowCustomAlertScreen(HappyHoursNoticeId, () => tutorial.Features.SetVersusEventHappyHoursShowed(), ScreenQueueType.Extra, false);
    }

    private void Tick()
    {
        var dt = Time.unscaledDeltaTime;
        // After the fighting's end the map asks again, at most once per the poll's delay, until the server closes the event.
        afterEnd.Step(Manager?.Data, dt);
        clockIn -= dt;
        if (clockIn > 0) return;
        clockIn = 1;
        ShowClock();
        CurrentMapPointsController?.UpdateTime();
        if (Manager?.Data is { } data && game.World is { } world)
        {
            energy.UpdateTimer(data.versusEventEnergyData, world.ActualTime());
            attackSubMenuController.EnergyController.UpdateTimer(data.versusEventEnergyData, world.ActualTime());
            attackSubMenuController.UpdateTimer();
            happyHours.UpdateTimer(data, world.ActualTime());
        }

        if (CurrentMapPointsController is { } map && map.Position != loggedScroll && !map.mainScrollRect.isDragging)
        {
            loggedScroll = map.Position;
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "versus map: scrolled to {0:0},{1:0}", loggedScroll.X, loggedScroll.Y));
        }
    }

    /// <summary>One ask for the standings after the fighting's end; its answer redraws the map.</summary>
    private void AskForTheStandings(Action done)
    {
        if (Manager is not { } manager)
        {
            done();
            return;
        }

        Logger.Log(LogTag, "versus map: the fighting's time is over, the map asks for the standings");
        manager.GetMainInfo(_ =>
        {
            done();
            Draw();
        }, (code, message) =>
        {
            done();
            Logger.Log(LogTag, "versus map: FAIL " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
            LogController.Log("FAIL " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
        });
    }

    private void ShowClock()
    {
        if (Manager?.Data is not { } data || game.World is not { } world)
        {
            return;
        }

        if (data.battleFinished)
        {
            statusText.Set("VERSUS_PAGE_FINISHED", Manager.GetCurrentPlaceByClan().ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            statusText.Set("VERSUS_PAGE_TIME_LEFT", VersusStandings.TimeLeft(data.endTime - world.ActualTime(), key => Texts.Translate(key)));
        }
    }

    /// <summary>The panel's attack: refused, and said, while the point is locked, the energy is short or the point rests.</summary>
    private void Attack(ClanVersusEventEntity point)
    {
        if (busy || Manager is not { Data: { } data } manager)
        {
            return;
        }

        var id = point.id;
        var info = game.World?.GameState?.events.versusEventInfo;
        switch (VersusMapPoints.CanAttack(data, point, SettingsOf(data), info, OwnClan))
        {
            case VersusMapPoints.AttackRefusal.Finished:
                return;
            case VersusMapPoints.AttackRefusal.Resting:
                attackSubMenuController.Notice("VERSUS_MAP_RESTING", VersusStandings.TimeLeft((long)Math.Ceiling(VersusMapPoints.LockLeft(info, id)), key => Texts.Translate(key)));
                Logger.Log(LogTag, "versus map: point " + id.ToString(CultureInfo.InvariantCulture) + " rests");
                return;
            case VersusMapPoints.AttackRefusal.Locked:
                attackSubMenuController.Notice("VERSUS_MAP_LOCKED");
                Logger.Log(LogTag, "versus map: point " + id.ToString(CultureInfo.InvariantCulture) + " is locked");
                return;
            case VersusMapPoints.AttackRefusal.NoEnergy:
                attackSubMenuController.Notice("VERSUS_MAP_NO_ENERGY");
                Logger.Log(LogTag, "versus map: no energy for point " + id.ToString(CultureInfo.InvariantCulture));
                return;
        }

        if (point.type == ClanVersusEntityType.Portal)
        {
            AttackThroughPortal(point, () => StartBattle(manager, id, throughPortal: true));
            return;
        }

        StartBattle(manager, id, throughPortal: false);
    }

    /// <summary>
    /// A portal's point is fought on the portal's prescribed floors: while the player's portal of that map entity is
    /// missing or not tuned nothing happens; otherwise the tower takes the point's floors and the battle starts on them.
    /// </summary>
    private void AttackThroughPortal(ClanVersusEventEntity point, Block start)
    {
        var id = point.id.ToString(CultureInfo.InvariantCulture);
        if (game.World is not { } world || game.GameConfiguration?.collections.entitiesOnMap.GetById(point.portalId) == null
            || !VersusMapPoints.TakePortalFloors(world, point, () =>
            {
                busy = false;
                start();
            }))
        {
            Logger.Log(LogTag, "versus map: point " + id + " waits for its portal " + point.portalId.ToString(CultureInfo.InvariantCulture) + " to be tuned");
            return;
        }

        busy = true;
        attackSubMenuController.startBattleButton.interactable = false;
        Logger.Log(LogTag, "versus map: point " + id + " takes the floors of portal " + point.portalId.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The server's start of the battle on point <paramref name="id"/>; a refused start through a portal gives the player's own floors back.</summary>
    private void StartBattle(VersusEventManager manager, int id, bool throughPortal)
    {
        busy = true;
        attackSubMenuController.startBattleButton.interactable = false;
        Logger.Log(LogTag, "versus map: attack point " + id.ToString(CultureInfo.InvariantCulture));
        manager.StartBattle(() =>
        {
            busy = false;
            if (IsShowed && !IsDestroyed) attackSubMenuController.UpdateTimer();
        }, () =>
        {
            // The battle is fought in the world: the map makes way for it.
            Logger.Log(LogTag, "versus map: the battle starts");
            onClose = null;
            ClansFeature.CoreOf()?.Screens.Close();
            CloseCurrentScreen();
        }, id, (code, message) =>
        {
            busy = false;
            if (throughPortal && game.World is { } world)
            {
                VersusMapPoints.ReturnOwnFloors(world);
            }

            if (!IsShowed || IsDestroyed) return;
            attackSubMenuController.Notice("VERSUS_PAGE_ATTACK_FAILED", message ?? code.ToString(CultureInfo.InvariantCulture));
        });
    }

    /// <summary>
    /// The standings: opened from the versus page, the map closes and the page comes back; opened elsewhere (after a
    /// battle, from the calendar), the map closes and the clans window opens on the versus page.
    /// </summary>
    private void ShowStandings()
    {
        var fromPage = onClose != null;
        var chest = Manager?.Data is { battleFinished: true, rewardStatus: DailyEventRewardStatus.RewardAvailable };
        Logger.Log(LogTag, "versus map: the standings open" + (fromPage ? " (back to the page)" : string.Empty) + (chest ? " for the chest" : string.Empty));
        var screens = ScreenSystem;
        CloseCurrentScreen();
        if (!fromPage)
        {
            if (screens?.Core.CoreScreensSystem is { } core) core.OpenFragment(ClanFragmentKind.VersusEvent);
            else Logger.Warning(LogTag, "no core screens: the versus page cannot be opened");
        }
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, showAnimation, hideTopBar, fast);
        attackSubMenuController.Hide();
        CurrentMapPointsController?.OnHide();
        var close = onClose;
        onClose = null;
        if (close != null)
        {
            Logger.Log(LogTag, "versus map: closed");
            close();
        }
    }
}
