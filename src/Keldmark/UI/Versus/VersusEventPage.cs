using Halvorn.Keldmark.Game.Players;
using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.GameCore.App.Assets;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Pages;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
using Halvorn.Keldmark.UI.Panels;
namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// The versus event's page of the clans window: while the clans fight, the time left, the player's energy, the three
/// clans by place with their stars, the clan's contributors with their places and shares, and the attack button,
/// which starts a battle on the first open point of the map and closes the clans window for it; after the fighting,
/// the clan's place and the take-reward button, which takes the clan's chest through the clan server (once; the
/// clans window closes on the chest as it is paid). The page fetches the event when it opens and follows the event's
/// answers; once the fighting's time is over it asks again at most once per <see cref="VersusAfterEndPoll.Delay"/>
/// seconds, one ask at a time, until the server closes the event. A failed first fetch is said on the page.
/// </summary>
public sealed class VersusEventPage : Fragment
{
    public const string Key = FragmentsSystem.VersusEventKey;
    private const string LogTag = "VersusEventPage";

    /// <summary>Reached once the page is filled from an answer.</summary>
    public const string ReadyMarker = "versus-page";

    private const int ClanRows = 3;

    private readonly CompositeDisposable subscriptions = new();
    private VersusAfterEndPoll? afterEnd;
    private float clockIn;
    private bool busy;

    private LocalizedText statusText = null!, energyText = null!, noticeText = null!;
    private readonly List<VersusEventClanPreviewController> clanRows = new();
    public VersusEventRightBlockController lists = null!;
    private Image activeStarImage = null!, inactiveStarImage = null!;
    private Button attackButton = null!, rewardButton = null!, tutorialButton = null!, mapButton = null!, chestsButton = null!;

    public override int FragmentId => FragmentKindUtils.GetFragmentId(GameFragmentKind.VersusEvent);

    /// <summary>The game the page shows; the world's game when not set.</summary>
    public Func<GameWorld?> World { get; set; } = static () => ButtonServices.Find<IGameProvider>()?.World;

    /// <summary>The game's tutorial lessons, whose flags say whether the page has explained itself.</summary>
    public Func<TutorialManager?> Tutorial { get; set; } = static () => ButtonServices.Find<TutorialManager>();
    /// <summary>The local player's record the game composed, from the containers as the game itself.</summary>
    public Func<GamePlayersManager?> Players { get; set; } = static () => ButtonServices.Find<GamePlayersManager>();

    /// <summary>The clan's versus event the game composed, from the containers as the game itself.</summary>
    public Func<VersusEventManager?> Versus { get; set; } = static () => ButtonServices.Find<VersusEventManager>();

    /// <summary>The clans' colours of the versus views; the world's when not set.</summary>
    public Func<VersusEventClanColorsConfig?> Colours { get; set; } = static () => ButtonServices.Find<VersusEventClanColorsConfig>();

    public static IObjectTemplate Template() => new GameObjectTemplate("VersusEventPage", parent =>
    {
        var (root, page, column) = TitledPageLayout.Create<VersusEventPage>(parent, "VersusEventPage", "VERSUS_PAGE_TITLE");
        page.statusText = Line(column, TextStyle.Heading, Palette.Ink, 30);
        page.energyText = Line(column, TextStyle.Body, Palette.Secondary, 24);
        // While the clans fight the event's star stands at the left end of the time's line; after the fighting the
        // clan's stars stand beside it at the left end of their own line.
        page.activeStarImage = LineStar(page.statusText);
        page.inactiveStarImage = LineStar(page.energyText);
        for (var i = 0; i < ClanRows; i++)
        {
            var row = VersusEventClanPreviewController.Create(column, "Clan" + i);
            row.gameObject.SetActive(false);
            page.clanRows.Add(row);
        }

        page.lists = VersusEventRightBlockController.Create(column);

        page.attackButton = Button(column, "VERSUS_PAGE_ATTACK", ButtonKind.Primary);
        page.rewardButton = Button(column, "VERSUS_EVENT_TAKE_REWARD", ButtonKind.Primary);
        page.noticeText = Line(column, TextStyle.Small, Palette.Danger, 36);
        // The explanation's button stands on the title's row, at the paper's right edge.
        page.tutorialButton = UiStyle.Button(column.parent!, "?", ButtonKind.Secondary, width: 44);
        page.tutorialButton.gameObject.name = "HowItWorks";
        var how = page.tutorialButton.rectTransform()!;
        how.anchorMin = how.anchorMax = new System.Numerics.Vector2(1, 1);
        how.anchoredPosition = new System.Numerics.Vector2(-44, -46);
        // The map's button stands on the same row, at the paper's left edge.
        page.mapButton = UiStyle.Button(column.parent!, "-", ButtonKind.Secondary, width: 72);
        page.mapButton.gameObject.name = "Map";
        page.mapButton.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().Set("VERSUS_PAGE_MAP");
        var map = page.mapButton.rectTransform()!;
        map.anchorMin = map.anchorMax = new System.Numerics.Vector2(0, 1);
        map.anchoredPosition = new System.Numerics.Vector2(48, -46);
        // The chests' button stands on the energy's row, at the paper's right edge.
        page.chestsButton = UiStyle.Button(column.parent!, "-", ButtonKind.Secondary, width: 80);
        page.chestsButton.gameObject.name = "Chests";
        page.chestsButton.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().Set("VERSUS_PAGE_CHESTS");
        var chests = page.chestsButton.rectTransform()!;
        chests.anchorMin = chests.anchorMax = new System.Numerics.Vector2(1, 1);
        chests.anchoredPosition = new System.Numerics.Vector2(-52, -137);
        return root;
    });

    private static Image LineStar(LocalizedText line)
    {
        var image = UiStyle.Icon(line.transform, IconKind.Star, 20, VersusEventClanPreviewController.DefaultStarColor);
        var star = image.rectTransform;
        star.anchorMin = star.anchorMax = new System.Numerics.Vector2(0, 0.5f);
        star.anchoredPosition = new System.Numerics.Vector2(14, 0);
        image.raycastTarget = false;
        image.gameObject.SetActive(false);
        return image;
    }

    private static LocalizedText Line(RectTransform parent, TextStyle style, Color32 color, float height)
    {
        var text = UiStyle.Label(parent, "", style, color, TextAnchor.MiddleCenter);
        text.rectTransform.sizeDelta = new System.Numerics.Vector2(270, height);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 10;
        text.resizeTextMaxSize = (int)text.fontSize;
        return text.gameObject.AddComponent<LocalizedText>();
    }

    private static Button Button(RectTransform parent, string key, ButtonKind kind)
    {
        var button = UiStyle.Button(parent, "-", kind, width: 200);
        button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().Set(key);
        button.gameObject.SetActive(false);
        return button;
    }

    private VersusEventManager? Manager => Versus();

    protected override void Start()
    {
        base.Start();
        afterEnd = new VersusAfterEndPoll(() => World()?.ActualTime() ?? 0, AskForTheStandings);
        attackButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.Attack()).AddTo(subscriptions);
        rewardButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.TakeReward()).AddTo(subscriptions);
        tutorialButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.ShowTutorial()).AddTo(subscriptions);
        mapButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.ShowMap()).AddTo(subscriptions);
        chestsButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.ShowChests()).AddTo(subscriptions);
        statusText.Set("VERSUS_PAGE_LOADING");
        if (World()?.GameState is { } gs)
        {
            gs.events.OnUpdateVersusEvent.Subscribe(this, static (_, p) => p.Show()).AddTo(subscriptions);
        }

        Load();
        // The first time a player opens the page, the event explains itself.
        if (Tutorial()?.State is { } seen && !(Manager?.Data?.versusType == VersusType.Abyss ? seen.Features.VersusEventAbyssShowed : seen.Features.VersusEventShowed))
        {
            Logger.Log(LogTag, "versus page: opened for the first time");
            ShowTutorial();
        }
    }

    /// <summary>The event's explanation, in the world over a hidden clans window, which comes back when it closes.</summary>
    private void ShowTutorial()
    {
        if (ButtonServices.Find<ScreenSystem>() is not { } screens)
        {
            Logger.Warning(LogTag, "no screen system: the versus tutorial cannot be shown");
            return;
        }

        Logger.Log(LogTag, "versus page: the tutorial opens");
        ClansWindowCover.Hide(screens);
        // The abyss explains itself in its own words.
        if (Manager?.Data?.versusType == VersusType.Abyss)
        {
            screens.ShowVersusEventAbyssTutorialScreen(() => ClansWindowCover.Show(screens));
        }
        else
        {
            screens.ShowVersusEventTutorialScreen(() => ClansWindowCover.Show(screens));
        }
    }

    /// <summary>The event's map, in the world over a hidden clans window, which comes back when the map closes.</summary>
    private void ShowMap() => OverClans("map", "the map opens", static (screens, back) => screens.ShowVersusEventMapScreen(back));

    /// <summary>The chests of the three places, in the world over a hidden clans window, which comes back when they close.</summary>
    private void ShowChests() => OverClans("chests", "the chests open", static (screens, back) => screens.ShowVersusEventChestsScreen(back));

    private static void OverClans(string what, string said, Action<ScreenSystem, Block> open)
    {
        if (ButtonServices.Find<ScreenSystem>() is not { } screens)
        {
            Logger.Warning(LogTag, "no screen system: the versus " + what + " cannot be shown");
            return;
        }

        Logger.Log(LogTag, "versus page: " + said);
        ClansWindowCover.Hide(screens);
        open(screens, () => ClansWindowCover.Show(screens));
    }

    private void Load()
    {
        if (Manager is not { } manager)
        {
            Say("VERSUS_PAGE_FAILED", "no game to ask");
            return;
        }

        manager.GetMainInfo(_ =>
        {
            if (!Disposed) Show();
        }, (code, message) =>
        {
            if (Disposed) return;
            Say("VERSUS_PAGE_FAILED", code.ToString(CultureInfo.InvariantCulture) + " " + message);
        });
    }

    /// <summary>One ask for the standings after the fighting's end; its answer fills the page.</summary>
    private void AskForTheStandings(Action done)
    {
        if (Manager is not { } manager)
        {
            done();
            return;
        }

        Logger.Log(LogTag, "versus page: the fighting's time is over, the page asks for the standings");
        manager.GetMainInfo(_ =>
        {
            done();
            if (!Disposed) Show();
        }, (code, message) =>
        {
            done();
            Logger.Log(LogTag, "versus page: FAIL " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
        });
    }

    private void Say(string key, string log)
    {
        statusText.Set(key);
        Logger.Log(LogTag, "versus page: " + key + " (" + log + ")");
    }

    protected override void Update()
    {
        base.Update();
        var dt = Time.unscaledDeltaTime;
        // After the fighting's end the page asks again, at most once per the poll's delay, until the server closes the event.
        afterEnd?.Step(Manager?.Data, dt);

        clockIn -= dt;
        if (clockIn <= 0)
        {
            clockIn = 1;
            ShowClock();
        }
    }

    private void ShowClock()
    {
        if (Manager?.Data is not { battleFinished: false } data || World() is not { } world)
        {
            return;
        }

        statusText.Set("VERSUS_PAGE_TIME_LEFT", VersusStandings.TimeLeft(data.endTime - world.ActualTime(), key => PageTexts?.Translate(key) ?? key));
    }

    /// <summary>Fills the page from the last answer.</summary>
    private void Show()
    {
        if (Disposed || Manager is not { Data: { } data } manager)
        {
            return;
        }

        var own = World()?.ClanServer.ClanId ?? string.Empty;
        var podium = VersusStandings.Podium(data, own, ClanRows);
        var colours = Colours();
        for (var i = 0; i < clanRows.Count; i++)
        {
            var row = clanRows[i];
            row.gameObject.SetActive(i < podium.Count);
            if (i >= podium.Count) continue;
            // While the clans fight a row counts the running total; after the fighting the final one.
            row.SetData(podium[i], data, colours, data.battleFinished ? podium[i].Stars : -1);
        }

        var contributors = VersusStandings.Contributors(data);
        var nicks = ClansFeature.CoreOf()?.State.ProfileCache;
        var playerId = Players()?.Player?.Id ?? string.Empty;
        var (heldShown, fightersShown) = lists.SetData(data, playerId, id => nicks?.GetCachedPlayer(id).Nickname is { Length: > 0 } n ? n : id);

        if (nicks != null && contributors.Count > 0 && contributors.Any(p => nicks.GetCachedPlayer(p.PlayerId).Nickname is not { Length: > 0 }))
        {
            nicks.LoadPlayersAsync(contributors.Select(p => p.PlayerId).ToList(), () =>
            {
                if (!Disposed && contributors.Any(p => nicks.GetCachedPlayer(p.PlayerId).Nickname is { Length: > 0 })) Show();
            }, null);
        }

        var energy = data.versusEventEnergyData;
        var ownPlace = manager.GetCurrentPlaceByClan();
        var held = data.versusEventPointsResultsData.endPointList.Count;
        if (data.battleFinished)
        {
            // After the fighting the energy's line tells the clan's stars and the points it held.
            var ownStars = data.versusEventPointsResultsData.clansTotalPoints.GetValueOrDefault(own);
            energyText.Set("VERSUS_EVENT_INFO_POINTS", ownStars.ToString(CultureInfo.InvariantCulture), held.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            energyText.Set("VERSUS_PAGE_ENERGY", energy.currentEnergy.ToString(CultureInfo.InvariantCulture), energy.maxEnergy.ToString(CultureInfo.InvariantCulture));
        }

        // In both states the event's star is the abyss's own in an abyss event.
        var abyss = data.versusType == VersusType.Abyss;
        foreach (var star in (ReadOnlySpan<Image>)[activeStarImage, inactiveStarImage])
        {
            star.sprite = UiSprites.Icon(abyss ? IconKind.AbyssStar : IconKind.Star);
            star.color = abyss ? VersusEventClanPreviewController.AbyssColor : VersusEventClanPreviewController.DefaultStarColor;
        }

        activeStarImage.gameObject.SetActive(!data.battleFinished);
        inactiveStarImage.gameObject.SetActive(data.battleFinished);

        attackButton.gameObject.SetActive(!data.battleFinished);
        attackButton.interactable = !busy;
        // After the fighting the button stays and says whether the chest is there to take, taken or not earned.
        rewardButton.gameObject.SetActive(data.battleFinished);
        rewardButton.interactable = !busy && data.rewardStatus == DailyEventRewardStatus.RewardAvailable;
        if (RewardLabel(data.rewardStatus) is { } label)
        {
            rewardButton.gameObject.GetComponentInChildren<LocalizedText>(includeInactive: true)?.Set(label);
        }

        if (data.battleFinished)
        {
            statusText.Set(data.rewardStatus == DailyEventRewardStatus.RewardTaken ? "VERSUS_PAGE_TAKEN" : "VERSUS_PAGE_FINISHED", ownPlace.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            ShowClock();
        }

        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "versus page: {0}, {1} clans, place {2}, energy {3}/{4}, {5} contributors",
            data.battleFinished ? "finished" : "running", podium.Count, ownPlace, energy.currentEnergy, energy.maxEnergy, contributors.Count));
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ReadyMarker);
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "versus page lists: {0} held points of {1}, {2} fighters of {3}{4}",
            heldShown, data.battleFinished ? held : 0, fightersShown, contributors.Count, lists.liders.Separator.gameObject.activeSelf ? ", below the minimum marked" : string.Empty));
    }

    /// <summary>The reward button's words for a reward status; none for a status this game does not know.</summary>
    public static string? RewardLabel(DailyEventRewardStatus status) => status switch
    {
        DailyEventRewardStatus.RewardAvailable => "VERSUS_EVENT_TAKE_REWARD",
        DailyEventRewardStatus.RewardTaken => "VERSUS_EVENT_INFO_REWARD_TAKED",
        DailyEventRewardStatus.RewardNotAvailable => "VERSUS_EVENT_INFO_REWARD_NOT",
        _ => null,
    };

    /// <summary>The first point of the map that is open (its delay run out) and that the answer gives stars.</summary>
    private static int OpenPoint(GameWorld world, VersusEventData data)
    {
        var delays = world.GameState?.events.versusEventInfo?.battleDelayTimerList;
        for (var id = 1; id <= data.pointsScore.Count; id++)
        {
            if (delays == null || !delays.TryGetValue(id, out var delay) || delay <= 0)
            {
                return id;
            }
        }

        return 0;
    }

    private void Attack()
    {
        if (busy || World() is not { } world || Manager is not { Data: { } data } manager)
        {
            return;
        }

        var point = OpenPoint(world, data);
        if (point == 0)
        {
            noticeText.Set("VERSUS_PAGE_NO_POINT");
            Logger.Log(LogTag, "versus page: no point is open");
            return;
        }

        busy = true;
        attackButton.interactable = false;
        Logger.Log(LogTag, "versus page: attack point " + point.ToString(CultureInfo.InvariantCulture));
        manager.StartBattle(() =>
        {
            busy = false;
            if (!Disposed) attackButton.interactable = true;
        }, () =>
        {
            // The battle is fought in the world: the clans window makes way for it.
            Logger.Log(LogTag, "versus page: the battle starts");
            ClansFeature.CoreOf()?.Screens.Close();
        }, point, (code, message) =>
        {
            if (Disposed) return;
            noticeText.Set("VERSUS_PAGE_ATTACK_FAILED", message ?? code.ToString(CultureInfo.InvariantCulture));
        });
    }

    private void TakeReward()
    {
        if (busy || Manager is not { } manager)
        {
            return;
        }

        busy = true;
        rewardButton.interactable = false;
        manager.GetReward((item, place) =>
        {
            busy = false;
            Logger.Log(LogTag, "versus page: chest of place " + place.ToString(CultureInfo.InvariantCulture) + " taken");
            if (item != null && ButtonServices.Find<ScreenSystem>() is { } screens)
            {
                // The chest is shown in the world: the clans window makes way for it.
                screens.ShowMapChestScreen(item);
                ClansFeature.CoreOf()?.Screens.Close();
            }

            if (!Disposed) Show();
        }, (code, message) =>
        {
            busy = false;
            Logger.Log(LogTag, "versus page: the chest was refused (" + code.ToString(CultureInfo.InvariantCulture) + " " + message + ")");
            if (Disposed) return;
            rewardButton.interactable = true;
            noticeText.Set("VERSUS_PAGE_REWARD_FAILED");
        });
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        base.OnDestroy();
    }
}
