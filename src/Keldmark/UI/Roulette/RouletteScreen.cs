using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.Roulette;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Roulette;

/// <summary>
/// The roulette season as a grid of reward slots laid out in a snake (every second row right to left). A spin costs
/// tickets; the runner then runs from slot to slot, passing the slots with nothing left, until Stop is pressed or the
/// auto-stop countdown ends; the season draws the stop slot among the next slots with rewards left, the runner walks
/// there (through the portal when it lies behind), and that slot pays once. A spin cut off by a hide is paid at
/// once without the walk, and a spin the game was closed on is paid at the next opening.
/// </summary>
public sealed class RouletteScreen : Screens.Screen
{
    public enum RouletteState { Idle = 0, Spin = 1, Stop = 2 }

    private const string TitleKey = "ROULETTE_TITLE";
    private readonly TutorialManager? lessons;
    private const string EndsInKey = "ROULETTE_ENDS_IN";
    private const string ShortDayKey = "BATTLER_PASS_DAY_SHORT";
    private const string ShortHourKey = "HOURS_SHORT";
    public const string AutoStopKey = " AUTOSTOP";

    /// <summary>The toast of a Spin tapped without the tickets for it.</summary>
    private const string NoTicketsKey = "ROULETTE_NO_TICKETS";
    private const string ArtifactsKeyFormat = "roulette_grid_{0}_artifact";
    public const int Columns = 4;
    public const float TileSize = 100, Gap = 8, GridTop = 92;

    /// <summary>The grid is laid out in tile units and drawn at this scale, so that four tiles fit the narrowest window.</summary>
    private const float GridScale = 0.66f;
    private const string LogTag = "Roulette";

    /// <summary>The custom alert that tells what a random artifact is, and the base of the dice alerts (plus the dice's id).</summary>
    private const int RandomArtifactAlert = 14, DiceAlertBase = 17;

    /// <summary>The most pieces a won reward flies into the top bar.</summary>
    private const int MaxFlyingItems = 50;

    private readonly IGameProvider game;
    private readonly AnalyticsManager? analytics;
    private readonly RouletteManager wallet;
    private readonly RouletteFeature season;
    private readonly ArtifactManager? artifacts;
    private readonly Func<RouletteGridRewardConfig?> gridLooks;
    private readonly Func<RouletteTicketsConfig?> ticketLooks;
    private readonly Func<(TowersConfig? Towers, FloorTowersConfig? FloorTowers, TowerSkinsViewConfig? Rarities)> skinLooks;
    private readonly List<RouletteSlotController> slotsList = new();
    private readonly List<(Vector2 Position, bool Wrapped, RouletteSlotController Tile)> path = new();
    private readonly List<int> left = new();
    private int index;
    private bool rewardWasTaken = true;
    private bool allSlotsWasTaken;
    private float countdown = -1, stepTimer;
    private int stopPosition = -1;
    private int lastCountdownShown = -1;
    private long shownSecondsToEnd = -1;

    /// <summary>The first spin's lesson has come up on this opening.</summary>
    private bool spinLessonShown;

    public RectTransform container = null!;
    public RouletteButtonController buttonContainer = null!;
    private Text timeToEndText = null!;
    private GameObject blockClick = null!;
    public RouletteAnimationController rouletteAnimationController = null!;

    private readonly ShoppingManager shopping;

    public RouletteScreen(IGameProvider game, RouletteManager wallet, RouletteFeature season, ShoppingManager shopping, RouletteLooks? looks = null,
        AnalyticsManager? analytics = null, TutorialManager? tutorial = null, ArtifactManager? artifacts = null)
    {
        this.lessons = tutorial;
        this.shopping = shopping;
        this.game = game;
        this.analytics = analytics;
        this.wallet = wallet;
        this.season = season;
        this.artifacts = artifacts;
        gridLooks = looks?.Grid ?? (() => null);
        ticketLooks = looks?.Tickets ?? (() => null);
        skinLooks = looks?.Skins ?? (() => (null, null, null));
    }

    public override ScreenType Type => ScreenType.Roulette;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public override bool IsHard => true;

    public override bool IsPreload => true;

    public RouletteState State { get; private set; }

    public IReadOnlyList<RouletteSlotController> Slots => slotsList;

    public bool AllSlotsWasTaken => allSlotsWasTaken;

    private RouletteFeature? Feature => season;

    private IRouletteTickets Tickets => wallet;

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        var bg = new UIObject("Background", root).AddComponent<Image>();
        bg.rectTransform.Stretch();
        bg.color = Palette.Backdrop;
        var title = UiStyle.Label(root, "", TextStyle.Title, Palette.Paper, TextAnchor.MiddleCenter);
        Top(title.rectTransform, 44, 26);
        title.gameObject.AddComponent<LocalizedText>().Set(TitleKey);
        timeToEndText = UiStyle.Label(root, "", TextStyle.Body, Palette.Gold, TextAnchor.MiddleCenter);
        Top(timeToEndText.rectTransform, 68, 18);
        var width = (Columns * TileSize) + ((Columns - 1) * Gap);
        container = new UIObject("Grid", root).rectTransform;
        container.anchorMin = container.anchorMax = new Vector2(0.5f, 1);
        container.pivot = new Vector2(0.5f, 1);
        container.sizeDelta = new Vector2(width, 4 * (TileSize + Gap));
        container.anchoredPosition = new Vector2(0, -GridTop);
        container.localScale = new Vector3(GridScale, GridScale, 1);
        var block = new UIObject("Block click", root).AddComponent<Image>();
        block.rectTransform.Stretch();
        block.color = new Color32(0, 0, 0, 0);
        blockClick = block.gameObject;
        blockClick.SetActive(false);
        buttonContainer = RouletteButtonController.Create(root, Texts);
        var brt = buttonContainer.rectTransform();
        brt.anchorMin = brt.anchorMax = new Vector2(0.5f, 0);
        brt.pivot = new Vector2(0.5f, 0);
        brt.anchoredPosition = new Vector2(0, 56);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        buttonContainer.Spin.Subscribe(this, static (_, self) => self.SpinPress()).AddTo(subscription);
        buttonContainer.Stop.Subscribe(this, static (_, self) => self.StopPress()).AddTo(subscription);
        buttonContainer.SpinRefused.Subscribe(this, static (_, self) => self.NoTicketsPress()).AddTo(subscription);
        game.OnViewUpdate.Subscribe(this, static (_, self) => self.OnViewUpdate()).AddTo(subscription);
        var feature = Feature;
        buttonContainer.SetData(feature);
        shownSecondsToEnd = -1;
        spinLessonShown = false;
        BuildGrid();
        rewardWasTaken = feature?.RewardWasTaken ?? true;
        index = FirstWithRewards();
        CheckTakenReward();
        allSlotsWasTaken = FirstWithRewards(-1) < 0;
        SpinActiveButton(true, allSlotsWasTaken);
        if (Tickets is { } tickets)
        {
            buttonContainer.UpdateInfo(tickets.Tickets);
            tickets.OnTicketsChanged.Subscribe(this, static (t, self) =>
            {
                self.buttonContainer.UpdateInfo(t);
                self.CheckTutorial();
            }).AddTo(subscription);
        }

        if (slotsList.Count > 0)
        {
            var at = slotsList[Math.Clamp(index, 0, slotsList.Count - 1)];
            rouletteAnimationController.SetPositionSkeleton(RunnerPlace(at));
            rouletteAnimationController.SetScale(at.MirrorSlot);
        }

        rouletteAnimationController.EnableSkeleton(!allSlotsWasTaken);
        OnViewUpdate();
        CheckTutorial();
        Logger.Log(LogTag, "season " + (feature?.SeasonId ?? 0) + ", " + slotsList.Count + " slots, " + left.Sum() + " rewards left, spin price "
            + buttonContainer.Price + ", tickets " + (Tickets?.Tickets.Value ?? 0).ToString(CultureInfo.InvariantCulture));
        Showed();
    }

    public override void ShowTopBar()
    {
        topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { showBg = false, showToShopButton = false, blackCurrenciesBg = true,
            ignoreUpdateCurrencies = true });
        topBarController?.UpdateCurrencies([TopBarController.Currencies.Tickets]);
    }

    public override void Focused()
    {
        base.Focused();
        topBarController?.UpdateCurrencies([TopBarController.Currencies.Tickets]);
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        PayCutOffSpin();
        Hided();
        ClearAllData();
    }

    protected override void OnDestroyed() => PayCutOffSpin();

    /// <summary>The Spin button: takes the spin's tickets and starts the spin; nothing while a spin runs or when the tickets are short.</summary>
    public void SpinPress()
    {
        if (State != RouletteState.Idle || allSlotsWasTaken || Feature is not { } feature || Tickets is not { } tickets)
        {
            return;
        }

        tickets.TakeTickets(feature.GetSpinPrice(), () =>
        {
            feature.IncreaseSpinCount();
            SpinRoulette();
        });
    }

    /// <summary>The greyed Spin button tapped: the tickets do not cover the spin, and a toast says so and where they are had.</summary>
    private void NoTicketsPress()
    {
        if (State != RouletteState.Idle || allSlotsWasTaken)
        {
            return;
        }

        Logger.Log(LogTag, "a spin was asked for with " + (Tickets?.Tickets.Value ?? 0).ToString(CultureInfo.InvariantCulture) + " tickets, " + buttonContainer.Price + " needed");
        NotificationsFeature.Notifications()?.ShowNotification(
            new Notification(NotificationType.Warning, Texts.Translate(NoTicketsKey)));
    }

    /// <summary>
    /// The first opening while the tutorial plays with the tickets for a spin points at the Spin button; the tap on it
    /// sets the lesson done and spins for the price, a spin that does not count towards the price steps. Without the
    /// tickets the lesson waits: it comes up once they are held, on this opening or a later one.
    /// </summary>
    private void CheckTutorial()
    {
        // With the tutorial off every lesson counts as done already.
        if (lessons is not { } tutorial || tutorial.State.Features.RouletteFirstSpin || spinLessonShown
            || allSlotsWasTaken || State != RouletteState.Idle || OnHiding || ScreenSystem is not { } screens
            || Feature is not { } season)
        {
            return;
        }

        if ((Tickets?.Tickets.Value ?? 0) < season.GetSpinPrice())
        {
            Logger.Log(LogTag, "the first spin's lesson waits for a ticket: " + (Tickets?.Tickets.Value ?? 0).ToString(CultureInfo.InvariantCulture)
                + " held, " + buttonContainer.Price + " needed");
            return;
        }

        spinLessonShown = true;
        Logger.Log(LogTag, "the first spin's lesson points at Spin");
        screens.ShowMessageWithPointerScreen(new TutorialScreenDataContainer([string.Empty])
            .ObjectToShow(buttonContainer.SpinButton).UsePointer().WithShowBackground()
            .WithCallback(() =>
            {
                tutorial.Features.SetRouletteFirstSpin();
                if (IsShowed && !OnHiding && State == RouletteState.Idle && Feature is { } feature)
                {
                    Tickets?.TakeTickets(feature.GetSpinPrice(), SpinRoulette, onNotEnoughCalled: NoTicketsPress);
                }
            }));
    }

    /// <summary>The Stop button: hides the buttons and walks to the stop slot.</summary>
    public void StopPress()
    {
        if (State != RouletteState.Spin)
        {
            return;
        }

        SpinActiveButton(false, true);
        StopSpin(true);
    }

    /// <summary>Starts the runner: the countdown (none with a single slot left) and the steps from slot to slot.</summary>
    private void SpinRoulette()
    {
        if (State == RouletteState.Spin || Feature is not { CurrentElementConfig: { } season } feature)
        {
            return;
        }

        State = RouletteState.Spin;
        blockClick.SetActive(true);
        SpinActiveButton(false, false);
        var slotsLeft = left.Count(l => l > 0);
        countdown = slotsLeft == 1 ? 0 : Math.Max(0, season.TimeSpin);
        lastCountdownShown = -1;
        ShowCountdown();
        rewardWasTaken = false;
        feature.SetRewardTaken(false);
        if (index >= slotsList.Count || index < 0 || left[index] <= 0)
        {
            index = FirstWithRewards();
        }

        var at = slotsList[index];
        at.SetSlotState(false);
        rouletteAnimationController.SetPositionSkeleton(RunnerPlace(at));
        rouletteAnimationController.SetScale(at.MirrorSlot);
        rouletteAnimationController.EnableSkeleton(true);
        stepTimer = 0;
        Logger.Log(LogTag, "spin " + feature.SpinCount + " from slot " + at.Id + ", auto stop in " + countdown.ToString(CultureInfo.InvariantCulture) + " s");
    }

    protected override void Update()
    {
        if (State != RouletteState.Spin || Feature?.CurrentElementConfig is not { } season)
        {
            return;
        }

        var dt = Time.deltaTime;
        countdown -= dt;
        ShowCountdown();
        if (countdown <= 0)
        {
            StopSpin(true);
            return;
        }

        stepTimer += dt;
        if (stepTimer < StepTime(season))
        {
            return;
        }

        stepTimer = 0;
        var (next, wrapped) = NextSpinPosition(index, left);
        if (next < 0)
        {
            return;
        }

        var tile = slotsList[next];
        index = next;
        if (wrapped)
        {
            // Through the portal: the runner comes out on the first slot with rewards.
            RouletteAnimationController.ActivePortals(slotsList, true, rouletteAnimationController.RunLeftSide);
            rouletteAnimationController.SetPositionSkeleton(RunnerPlace(tile));
            rouletteAnimationController.SetScale(tile.MirrorSlot);
            tile.SetSlotState(false);
        }
        else
        {
            RouletteAnimationController.ActivePortals(slotsList, false, false);
            rouletteAnimationController.PlayAnimation(tile, RunnerPlace(tile), StepTime(season));
        }
    }

    /// <summary>
    /// Ends the spin on the season's stop slot: with the walk there and the reward shown (the Stop button, the end of
    /// the countdown), or paid at once (a hide).
    /// </summary>
    private void StopSpin(bool withAnimation)
    {
        if (Feature is not { } feature)
        {
            return;
        }

        countdown = -1;
        if (!withAnimation)
        {
            // An approach under way pays the slot it was walking to; a spin still running draws its stop now.
            var position = State == RouletteState.Stop && stopPosition >= 0 ? stopPosition : feature.GetSlotIndex(index);
            rouletteAnimationController.CancelApproach();
            State = RouletteState.Stop;
            if (position >= 0 && position < slotsList.Count)
            {
                var slot = slotsList[position];
                TakeFrom(position);
                ApplyReward(slot);
                index = position + 1;
            }

            Idle();
            return;
        }

        if (State == RouletteState.Stop)
        {
            return;
        }

        State = RouletteState.Stop;
        stopPosition = feature.GetSlotIndex(index);
        if (stopPosition < 0)
        {
            Idle();
            return;
        }

        var step = feature.CurrentElementConfig is { } running ? StepTime(running) : 0.15f;
        BuildApproach(index, stopPosition);
        Logger.Log(LogTag, "stop: slot " + slotsList[stopPosition].Id + " in " + path.Count + " steps");
        rouletteAnimationController.MoveToSlotAnimation(path, slotsList, step, () =>
        {
            var position = stopPosition;
            var slot = slotsList[position];
            TakeFrom(position);
            slot.UpdateContainers();
            var item = ApplyReward(slot);
            index = position + 1;
            ShowNewEntityScreen(slot, item);
            var flying = AnimationAtTakeReward(slot);
            if (flying > 0)
            {
                Logger.Log(LogTag, "the reward flies into the top bar: " + flying + " pieces");
            }

            Idle();
        });
    }

    /// <summary>
    /// The next position of a spin from <paramref name="from"/>: the next slot with rewards left in list order, or the
    /// first one when the end of the list is passed (a wrap through the portal); -1 when no slot has any left.
    /// </summary>
    public static (int Position, bool Wrapped) NextSpinPosition(int from, IReadOnlyList<int> left)
    {
        for (var step = 1; step <= left.Count; step++)
        {
            var raw = from + step;
            if (raw >= left.Count)
            {
                var first = FirstWithRewards(left);
                return (first, first >= 0);
            }

            if (left[raw] > 0)
            {
                return (raw, false);
            }
        }

        return (-1, false);
    }

    /// <summary>
    /// The positions the stop approach walks from <paramref name="start"/> to <paramref name="stop"/>: every position in
    /// list order, empty slots included; past the end of the list it comes out of the portal on the first slot with
    /// rewards left (marked wrapped) and walks on.
    /// </summary>
    public static List<(int Position, bool Wrapped)> ApproachPath(int start, int stop, IReadOnlyList<int> left)
    {
        var steps = new List<(int, bool)>();
        var i = start;
        var wrapped = false;
        for (var guard = 0; guard <= (2 * left.Count) + 1; guard++)
        {
            var jump = false;
            if (i >= left.Count || i < 0)
            {
                i = Math.Max(0, FirstWithRewards(left));
                jump = !wrapped;
                wrapped = true;
            }

            steps.Add((i, jump));
            if (i == stop)
            {
                break;
            }

            i++;
        }

        return steps;
    }

    private void BuildApproach(int start, int stop)
    {
        path.Clear();
        foreach (var (position, wrapped) in ApproachPath(start, stop, left))
        {
            path.Add((RunnerPlace(slotsList[position]), wrapped, slotsList[position]));
        }
    }

    private void Idle()
    {
        stopPosition = -1;
        allSlotsWasTaken = FirstWithRewards(-1) < 0;
        SpinActiveButton(true, allSlotsWasTaken);
        rouletteAnimationController.EnableSkeleton(!allSlotsWasTaken);
        blockClick.SetActive(false);
        State = RouletteState.Idle;
    }

    /// <summary>A spin that an earlier opening or run left unpaid is paid now, on a newly drawn slot, without being shown.</summary>
    private void CheckTakenReward()
    {
        if (rewardWasTaken || Feature is not { } feature)
        {
            return;
        }

        var position = feature.GetSlotIndex(index);
        if (position < 0)
        {
            // Nothing left to pay out: the spin is settled.
            rewardWasTaken = true;
            feature.SetRewardTaken(true);
            return;
        }

        var slot = slotsList[position];
        TakeFrom(position);
        slot.UpdateContainers();
        ApplyReward(slot);
        Logger.Log(LogTag, "an unpaid spin is paid: slot " + slot.Id);
    }

    private void PayCutOffSpin()
    {
        if (!rewardWasTaken && slotsList.Count > 0 && !IsDestroyedTiles())
        {
            StopSpin(false);
        }
    }

    private bool IsDestroyedTiles() => slotsList.Exists(s => s.IsDestroyed);

    private void TakeFrom(int position)
    {
        var slot = slotsList[position];
        left[position] = Math.Max(0, left[position] - 1);
        slot.TakenFromSlot(left[position], slot.MaxTakenCount);
    }

    /// <summary>Pays the slot's reward through the one reward pipeline, records the slot and that the spin is paid, and saves.</summary>
    private RewardItem? ApplyReward(RouletteSlotController slot)
    {
        var world = game.World;
        var feature = Feature;
        RewardItem? item = null;
        if (slot.RouletteGridReward is { } reward)
        {
            var (_, record) = RouletteManager.GetRewardBase(reward.AdditionalInfo);
            item = shopping.ApplyReward(record, string.Format(CultureInfo.InvariantCulture, ArtifactsKeyFormat, slot.Id), 0, 0, default);
        }

        feature?.SetRouletteItem(slot.Id, slot.TakenCount, slot.MainReward);
        rewardWasTaken = true;
        feature?.SetRewardTaken(true);
        // Saved at once, animated stop or not: a game closed now must not pay the spin again at the next opening.
        Tickets?.SaveProgress();
        analytics?.store.RouletteRewardTaken(feature?.SeasonId ?? 0, slot.Id);
        Logger.Log(LogTag, "slot " + slot.Id + " pays (" + slot.TakenCount + " left)");
        return item;
    }

    private void ShowNewEntityScreen(RouletteSlotController slot, RewardItem? item)
    {
        if (slot.RouletteGridReward is not { } reward || ScreenSystem is not { } screens)
        {
            return;
        }

        var (_, record) = RouletteManager.GetRewardBase(reward.AdditionalInfo);
        switch ((TypesOfRouletteRewards.Type)reward.Type)
        {
            case TypesOfRouletteRewards.Type.Resource:
                if (record.resources is { Count: > 0 } resources)
                {
                    screens.ShowResourcePackScreen([.. resources], true);
                }

                break;
            case TypesOfRouletteRewards.Type.Artifact when PreparedArtifact(slot) is { } artifact:
                screens.ShowBuyShopArtifactScreen(artifact, BuyShopArtifactScreen.FlagType.ArtifactPurchased);
                break;
            case TypesOfRouletteRewards.Type.Unit or TypesOfRouletteRewards.Type.Artifact or TypesOfRouletteRewards.Type.FloorTowerSkin
                or TypesOfRouletteRewards.Type.TowerSkin:
                // Their own pop-ups come with their previews; the reward is paid all the same.
                Logger.Log(LogTag, "reward of kind " + (TypesOfRouletteRewards.Type)reward.Type + " paid" + (item == null ? " (nothing granted)" : string.Empty));
                break;
            default:
                // The pop-up draws the prize as its slot does: the same picture in the same colour (the ticket pink, as in the top bar).
                screens.ShowNewRewardScreen(NewRewardKind(reward.Type), slot.RewardImage?.sprite, slot.ValueReward, slot.RewardImage?.color);
                break;
        }
    }

    /// <summary>The won reward flies from its slot into the top bar (at most 50 pieces); kinds with no counter there fly nothing.</summary>
    private static int AnimationAtTakeReward(RouletteSlotController slot)
    {
        if (slot.RouletteGridReward is not { } reward || DropItemSystemFeature.Current?.System is not { } drops)
        {
            return 0;
        }

        var from = slot.transform.position;
        DropItemData? data = (TypesOfRouletteRewards.Type)reward.Type switch
        {
            TypesOfRouletteRewards.Type.Gold => new SoftCurrencyUIGameDropItemData(from),
            TypesOfRouletteRewards.Type.Crystals => new HardCurrencyUIGameDropItemData(from),
            TypesOfRouletteRewards.Type.RedCrystals => new RedCrystalsGameDropItemData(from),
            TypesOfRouletteRewards.Type.RandomArtifact => new RandomArtifactDropItemData(from),
            TypesOfRouletteRewards.Type.Autoplay => new AutoPlayTriesGameDropItemData(from),
            TypesOfRouletteRewards.Type.Tickets => new TicketsGameDropItemData(from),
            TypesOfRouletteRewards.Type.Scrolls => new ScrollsGameDropItemData(from),
            TypesOfRouletteRewards.Type.HellModeKeys => new HellModeKeysGameDropItemData(from),
            _ => null,
        };
        return data == null ? 0 : drops.DropItem(data, maxItemsAmount: MaxFlyingItems);
    }

    /// <summary>The new-reward pop-up's kind of a roulette reward type (auto play for every type it has no kind of).</summary>
    private static NewRewardScreen.RewardEntity NewRewardKind(int type) => (TypesOfRouletteRewards.Type)type switch
    {
        TypesOfRouletteRewards.Type.Gold => NewRewardScreen.RewardEntity.Gold,
        TypesOfRouletteRewards.Type.Crystals => NewRewardScreen.RewardEntity.Crystals,
        TypesOfRouletteRewards.Type.RandomArtifact => NewRewardScreen.RewardEntity.RandomArtifact,
        TypesOfRouletteRewards.Type.Resource => NewRewardScreen.RewardEntity.Resource,
        TypesOfRouletteRewards.Type.Tickets => NewRewardScreen.RewardEntity.Tickets,
        TypesOfRouletteRewards.Type.Scrolls => NewRewardScreen.RewardEntity.Scrolls,
        TypesOfRouletteRewards.Type.HellModeKeys => NewRewardScreen.RewardEntity.HellModeKeys,
        TypesOfRouletteRewards.Type.Dice => NewRewardScreen.RewardEntity.Dice,
        _ => NewRewardScreen.RewardEntity.Autoplay,
    };

    private void SpinActiveButton(bool value, bool disableAll)
    {
        buttonContainer.ActiveButtons(value);
        buttonContainer.gameObject.SetActive(!disableAll);
    }

    private void ShowCountdown()
    {
        var seconds = (int)MathF.Ceiling(Math.Max(0, countdown));
        if (seconds == lastCountdownShown)
        {
            return;
        }

        lastCountdownShown = seconds;
        buttonContainer.SetSpinTimer(string.Format(CultureInfo.InvariantCulture, UnitCards.Tr(Texts, AutoStopKey).ToUpperInvariant(), DateUtils.SecondsToMMSS((float)seconds)));
    }

    private void OnViewUpdate()
    {
        if (Feature is not { } feature)
        {
            return;
        }

        var secondsLeft = Math.Max(0, feature.SecondsToEnd);
        if (secondsLeft != shownSecondsToEnd)
        {
            // Written once a second, not every frame.
            shownSecondsToEnd = secondsLeft;
            timeToEndText.text = string.Format(CultureInfo.InvariantCulture, UnitCards.Tr(Texts, EndsInKey), SeasonTimeText(Texts, secondsLeft));
        }

        if (!feature.IsActive && !OnHiding && State == RouletteState.Idle)
        {
            // The season is over: the screen closes itself.
            ScreenSystem?.CloseScreen(ScreenType.Roulette, fast: false);
        }
    }

    /// <summary>
    /// The season's time left as the store writes its calendars' times: from a day on the whole days and the hours with
    /// their short words ("7d 23h"), below a day hours, minutes and seconds ("05:59:59"); the screen and the store's tile
    /// both write it so.
    /// </summary>
    public static string SeasonTimeText(LocalizationTables texts, long seconds) => string.Format(CultureInfo.InvariantCulture,
        DateUtils.BuildDDHHWithPlaceholderFlexible(Math.Max(0, seconds)), UnitCards.Tr(texts, ShortDayKey), UnitCards.Tr(texts, ShortHourKey));

    /// <summary>The seconds of one runner step: the season's pace, never quicker than 0.02 s.</summary>
    private static float StepTime(RouletteElementConfig season) => Math.Max(0.02f, season.SpeedChangeSlot);

    private void BuildGrid()
    {
        ClearAllData();
        var world = game.World;
        var feature = Feature;
        var season = feature?.CurrentElementConfig;
        if (season == null)
        {
            return;
        }

        // The season's slot list, with what the saved slots leave of them, over the game's side of the roulette.
        feature!.Initialize(wallet);

        var grid = gridLooks();
        var tickets = ticketLooks();
        var looks = skinLooks();
        var manager = wallet;
        var mirror = false;
        for (var n = 0; n < season.Rewards.Count; n++)
        {
            var config = season.Rewards[n];
            var row = n / Columns;
            var column = n % Columns;
            if (mirror)
            {
                column = Columns - 1 - column;
            }

            var centre = new Vector2((column * (TileSize + Gap)) + (TileSize / 2), -((row * (TileSize + Gap)) + (TileSize / 2)));
            var tile = RouletteSlotTile.Create(container, centre, TileSize, Texts);
            tile.SetData(world, grid, null, null, tickets, season.Id, shop: shopping);
            tile.SetLooks(game.GameConfiguration, looks.Towers, looks.FloorTowers, looks.Rarities);
            var saved = feature!.GetSlotInfo().TryGetValue(config.Id, out var state);
            var rewardsLeft = saved ? state.TakenCount : config.TakenCount;
            tile.TakenFromSlot(rewardsLeft, config.TakenCount);
            tile.MainReward = manager?.CanTakeMainReward(config.MainReward) ?? true;
            tile.Id = config.Id;
            var shown = rewardsLeft <= 0 && saved ? (state.MainReward ? config.MainReward : config.AlternativeReward)
                : tile.MainReward ? config.MainReward : config.AlternativeReward;
            tile.MirrorSlot = mirror;
            tile.SetReward(shown);
            if (CraftArtifacts(tile))
            {
                // Shown again with the artifacts the slot will grant.
                tile.SetReward(shown);
            }

            tile.UpdateContainers();
            tile.UnitInfoClick.Subscribe((this, tile), static (_, s) => s.Item1.SlotInfo(s.tile)).AddTo(subscription);
            slotsList.Add(tile);
            left.Add(rewardsLeft);
            if ((n + 1) % Columns == 0)
            {
                mirror = !mirror;
            }
        }

        rouletteAnimationController = RouletteAnimationController.Create(container);
        State = RouletteState.Idle;
    }

    /// <summary>
    /// Crafts the artifacts of an artifact reward ahead, unowned, under the slot's key, so that the tile shows the very
    /// artifacts the slot grants; crafted anew at every opening until the slot pays. False when the reward has none.
    /// </summary>
    private bool CraftArtifacts(RouletteSlotController slot)
    {
        var world = game.World;
        if (slot.RouletteGridReward is not { } reward || this.artifacts is not { } artifacts || world?.GameState is not { } state)
        {
            return false;
        }

        var (_, record) = RouletteManager.GetRewardBase(reward.AdditionalInfo);
        if (record.artifacts is not { Count: > 0 } entries)
        {
            return false;
        }

        var crafted = new List<Artifact>(entries.Count);
        foreach (var entry in entries)
        {
            if (artifacts.CraftArtifact(entry.rarity, true, null, false, entry.level, entry.type, true, string.Empty, false, false, entry.setId) is { } artifact)
            {
                crafted.Add(artifact);
            }
        }

        state.units.artifactsThatWillBeCrafted[string.Format(CultureInfo.InvariantCulture, ArtifactsKeyFormat, slot.Id)] = crafted;
        return true;
    }

    private void SlotInfo(RouletteSlotController slot)
    {
        if (slot.RouletteGridReward is not { } reward || ScreenSystem is not { } screens)
        {
            return;
        }

        var (_, record) = RouletteManager.GetRewardBase(reward.AdditionalInfo);
        switch ((TypesOfRouletteRewards.Type)reward.Type)
        {
            case TypesOfRouletteRewards.Type.Unit when record.unitId > 0:
                screens.ShowBuyShopUnitScreen(record.unitId);
                break;
            case TypesOfRouletteRewards.Type.TowerSkin when record.towerSkinVisualId >= 0:
                screens.ShowBuyTowerSkinScreen(record.towerSkinVisualId, true);
                break;
            case TypesOfRouletteRewards.Type.FloorTowerSkin when record.floorTowerVisualId >= 0:
                screens.ShowBuyTowerSkinScreen(record.floorTowerVisualId, true);
                break;
            case TypesOfRouletteRewards.Type.Resource when record.resources is { Count: > 0 } resources:
                screens.ShowResourcePackScreen([.. resources], false);
                break;
            case TypesOfRouletteRewards.Type.Artifact when PreparedArtifact(slot) is { } artifact:
                screens.ShowBuyShopArtifactScreen(artifact);
                break;
            case TypesOfRouletteRewards.Type.RandomArtifact:
                screens.ShowCustomAlertScreen(RandomArtifactAlert, null, ScreenQueueType.AdditionalExtra);
                break;
            case TypesOfRouletteRewards.Type.Dice when record.dices is { Count: > 0 } dices && dices[0].diceInfos is { Count: > 0 } infos:
                screens.ShowCustomAlertScreen(DiceAlertBase + infos[0].id, null, ScreenQueueType.AdditionalExtra);
                break;
        }
    }

    private Artifact? PreparedArtifact(RouletteSlotController slot) =>
        game.World?.GameState?.units.artifactsThatWillBeCrafted.TryGetValue(string.Format(CultureInfo.InvariantCulture, ArtifactsKeyFormat, slot.Id), out var list) == true
            && list.Count > 0 ? list[0] : null;

    private void ClearAllData()
    {
        foreach (var slot in slotsList)
        {
            if (!slot.IsDestroyed)
            {
                GameObject.Destroy(slot.gameObject);
            }
        }

        slotsList.Clear();
        left.Clear();
        if (rouletteAnimationController != null && !rouletteAnimationController.IsDestroyed)
        {
            GameObject.Destroy(rouletteAnimationController.gameObject);
        }

        State = RouletteState.Idle;
        countdown = -1;
        stopPosition = -1;
        blockClick.SetActive(false);
    }

    private int FirstWithRewards(int fallback = 0)
    {
        var first = FirstWithRewards(left);
        return first >= 0 ? first : fallback;
    }

    private static int FirstWithRewards(IReadOnlyList<int> left)
    {
        for (var i = 0; i < left.Count; i++)
        {
            if (left[i] > 0)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Where the runner stands on a tile: in the band above its picture (whose top is 40 tile units under the tile's top
    /// edge), so that the picture and the amount under it stay in sight.
    /// </summary>
    private static Vector2 RunnerPlace(RouletteSlotController tile) =>
        tile.rectTransform().anchoredPosition + new Vector2(0, (TileSize - RouletteAnimationController.Size) / 2);

    /// <summary>A line of the heading, centred under the top edge, as wide as the grid.</summary>
    private static void Top(RectTransform rt, float y, float height)
    {
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(GridScale * ((Columns * TileSize) + ((Columns - 1) * Gap)), height);
        rt.anchoredPosition = new Vector2(0, -y);
    }
}
