using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Events;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// The pop-up of what a chest holds: the chest, a row of reward cells and either the get-reward button (the caller
/// grants a reward still to be granted, the items fly into the top bar, and the screen closes) or the understand button
/// that only closes. While the reward is taken the top bar's counters stand at the amounts before it, and they are
/// released however the screen closes. The back key does nothing while the screen is up.
/// </summary>
public sealed class MapChestRewardScreen : NoticeScreenBase, ITakesArgs<MapChestArgs>
{
    private const string TitleKey = "MAP_CHEST_REWARD_TITLE";
    private const string GetRewardKey = "MAP_CHEST_REWARD_GET";
    private const string UnderstandKey = "MAP_CHEST_REWARD_UNDERSTAND";

    /// <summary>The release of the counters after the get-reward button.</summary>
    private const float CountersDelay = 1.5f;

    /// <summary>With resource cells: the top bar comes forward, then hides, then the screen closes.</summary>
    private const float TopBarForward = 0.14f, TopBarHide = 2.86f, CloseAfterTopBar = 0.2f;

    private const string LogTag = "MapChest";

    private readonly IGameProvider game;
    private readonly Func<SpawnRewardsController?> spawner;
    private readonly List<RewardItemController> rewardControllerList = new();
    private readonly List<(float Left, Action Run)> timers = new();
    private Button getRewardButton = null!, understandButton = null!, backButton = null!;
    private RectTransform rewardContainer = null!, box = null!;
    private Text numberOfChest = null!;
    private MapChestArgs? args;
    private bool countersFrozen;
    private bool closing;
    private float closesIn = -1;

    private readonly ShoppingManager shopping;

    public MapChestRewardScreen(IGameProvider game, ShoppingManager shopping, Func<SpawnRewardsController?>? spawner = null)
    {
        this.shopping = shopping;
        this.game = game;
        this.spawner = spawner ?? (() => null);
    }

    public override ScreenType Type => ScreenType.MapChestReward;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public IReadOnlyList<RewardItemController> Cells => rewardControllerList;

    public Button GetRewardButton => getRewardButton;

    public Button UnderstandButton => understandButton;

    public Button BackButton => backButton;

    public bool CountersFrozen => countersFrozen;

    /// <summary>The seconds left before the screen closes after the taking, or −1 when it is not waiting to close.</summary>
    public float ClosesIn => closesIn;

    protected override void OnCreated()
    {
        BuildFrame(300);
        box = Box;
        box.sizeDelta = new Vector2(256, 300);
        var title = UiStyle.Label(box, UnitCards.Tr(Texts, TitleKey), TextStyle.Title, Palette.Ink, TextAnchor.MiddleCenter);
        UnitCards.PlaceAt(title.rectTransform, 8, 8, 240, 28);

        ChestPicture.Create(box, 88, 42);
        numberOfChest = UnitCards.Place(UiStyle.Label(box, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 88, 104, 80, 18);
        numberOfChest.gameObject.SetActive(false);

        rewardContainer = new UIObject("Rewards", box).rectTransform;
        rewardContainer.anchorMin = rewardContainer.anchorMax = new Vector2(0, 1);
        rewardContainer.pivot = new Vector2(0.5f, 0.5f);
        rewardContainer.anchoredPosition = new Vector2(RowLeft + (RowWidth / 2), -(RowTop + (RowHeight / 2)));
        FitRow(0);
        var row = rewardContainer.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = RowSpacing;
        row.childAlignment = TextAnchor.MiddleCenter;
        row.childControlWidth = false;
        row.childControlHeight = false;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;

        getRewardButton = FootButton(GetRewardKey, ButtonKind.Primary, 0);
        understandButton = FootButton(UnderstandKey, ButtonKind.Primary, 0);
        backButton = UiStyle.IconButton(box, IconKind.Close, ButtonKind.Danger, 30);
        var brt = backButton.rectTransform();
        brt.anchorMin = brt.anchorMax = brt.pivot = new Vector2(1, 1);
        brt.anchoredPosition = new Vector2(8, 8);
    }

    /// <summary>The row of cells in the box: its left and top edge, its width and height, and the gap between cells.</summary>
    private const float RowLeft = 8, RowTop = 126, RowWidth = 240, RowHeight = 112, RowSpacing = 4;

    /// <summary>
    /// Sizes the row for <paramref name="cells"/> cells side by side; a row wider than the box is drawn smaller about its
    /// centre until it fits, so that a chest of three or more rewards keeps every cell inside the box and on the screen.
    /// </summary>
    private void FitRow(int cells)
    {
        var width = Math.Max(0, (cells * RewardItemController.Width) + ((cells - 1) * RowSpacing));
        var scale = width > RowWidth ? RowWidth / width : 1f;
        rewardContainer.sizeDelta = new Vector2(Math.Max(RowWidth, width), RowHeight);
        rewardContainer.localScale = new Vector3(scale, scale, 1);
    }

    private Button FootButton(string key, ButtonKind kind, float x)
    {
        var b = UiStyle.Button(box, UnitCards.Tr(Texts, key), kind, width: 140);
        var rt = b.rectTransform();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(x, 12);
        return b;
    }

    void ITakesArgs<MapChestArgs>.Prepare(MapChestArgs shown)
    {
        foreach (var cell in rewardControllerList)
        {
            GameObject.Destroy(cell.gameObject);
        }

        rewardControllerList.Clear();
        timers.Clear();
        closing = false;
        closesIn = -1;
        args = shown;
        numberOfChest.gameObject.SetActive(shown.NumberOfChest != null);
        numberOfChest.text = shown.NumberOfChest is { } n ? n.ToString(CultureInfo.InvariantCulture) : string.Empty;
        understandButton.gameObject.SetActive(shown.GetRewardBlock == null);
        getRewardButton.gameObject.SetActive(shown.GetRewardBlock != null);
        backButton.gameObject.SetActive(shown.ShowCloseButton);
        var gold = CurrencyAmount.zero;
        var crystals = CurrencyAmount.zero;
        var scrolls = CurrencyAmount.zero;
        var spawn = spawner() ?? new SpawnRewardsController(() => game.World, () => ScreenSystem?.Services.Container?.Get<ExperienceManager>(), () => game.GameConfiguration, Texts,
            () => ScreenSystem?.Services.Container?.Get<ClanPerkManager>(), () => shopping);
        if (shown.RewardItem is { } item)
        {
            spawn.SpawnRewards(rewardContainer, rewardControllerList, item, ref gold, ref crystals, ref scrolls, null);
        }
        else if (shown.RewardBase is { } reward)
        {
            var key = shown.Place >= 1 ? string.Format(CultureInfo.InvariantCulture, "versus_event_{0}", shown.Place) : shown.Artifact;
            spawn.SpawnRewards(rewardContainer, rewardControllerList, reward, key);
        }

        FitRow(rewardControllerList.Count);
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "the chest of place {0} ({1}): {2} cells, {3}", shown.Place, shown.VersusType, rewardControllerList.Count,
            shown.GetRewardBlock != null ? "to take" : "a preview"));
        if (shown.GetRewardBlock != null)
        {
            FreezeCounters(gold, crystals, scrolls);
        }
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        getRewardButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.TakeReward()).AddTo(subscription);
        understandButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        backButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        Showed();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        // However the screen closes, the counters count on again.
        ReleaseCounters();
        timers.Clear();
        closesIn = -1;
        Hided();
    }

    protected override bool HandleBackPress() => true;

    /// <summary>Grants a reward still to be granted, flies the items and closes: at once, or after the top bar's show when resources fly.</summary>
    public void TakeReward()
    {
        if (closing || args == null)
        {
            return;
        }

        closing = true;
        getRewardButton.gameObject.SetActive(false);
        var before = args.RewardBase != null;
        if (before)
        {
            DelegateUtils.SafeInvoke(args.GetRewardBlock);
        }

        var spawn = spawner() ?? new SpawnRewardsController(() => game.World, () => ScreenSystem?.Services.Container?.Get<ExperienceManager>(), () => game.GameConfiguration, Texts,
            () => ScreenSystem?.Services.Container?.Get<ClanPerkManager>(), () => shopping);
        spawn.AnimationAtTakeReward(rewardControllerList);
        var after = before ? null : args.GetRewardBlock;
        if (!spawn.HaveResources)
        {
            // Closing releases the counters, which count up to the amounts the items bring.
            CloseCurrentScreen();
            DelegateUtils.SafeInvoke(after);
            return;
        }

        After(CountersDelay, ReleaseCounters);
        closesIn = TopBarForward + TopBarHide + CloseAfterTopBar;
        After(closesIn, () =>
        {
            closesIn = -1;
            DelegateUtils.SafeInvoke(after);
            CloseCurrentScreen();
        });
    }

    private void After(float seconds, Action run) => timers.Add((seconds, run));

    /// <summary>Runs the timers of the taking; the screen's own frame time drives them.</summary>
    public void Tick(float dt)
    {
        if (closesIn > 0)
        {
            closesIn = Math.Max(0, closesIn - dt);
        }

        for (var i = 0; i < timers.Count; i++)
        {
            var (left, run) = timers[i];
            left -= dt;
            if (left <= 0)
            {
                timers.RemoveAt(i--);
                run();
            }
            else
            {
                timers[i] = (left, run);
            }
        }
    }

    protected override void Update() => Tick(Time.deltaTime);

    private void FreezeCounters(CurrencyAmount gold, CurrencyAmount crystals, CurrencyAmount scrolls)
    {
        countersFrozen = true;
        if (topBarController is { } bar)
        {
            bar.HoldCountersBefore(shopping, gold, crystals, scrolls);
        }
    }

    private void ReleaseCounters()
    {
        if (!countersFrozen)
        {
            return;
        }

        countersFrozen = false;
        topBarController?.ReleaseCounters();
        Logger.Log(LogTag, "the counters count on");
    }
}
