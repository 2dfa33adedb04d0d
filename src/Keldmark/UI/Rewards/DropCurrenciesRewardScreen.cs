using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using R3;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;
using Halvorn.Keldmark.Game.Platform;

using Halvorn.Keldmark.Game.Provider;
using Halvorn.Keldmark.UI.AdsChest;
namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>
/// The pop-up of a currency drop tapped in the world: the drop as it is, or multiplied for watching an advert. The
/// drop is granted exactly once a showing: by either offer, or plainly when the screen closes in any other way
/// (the back key, another screen closing it, the game quitting while it shows).
/// </summary>
public sealed class DropCurrenciesRewardScreen : NoticeScreenBase, ITakesArgs<DropCurrenciesRewardArgs>
{
    private const string AdsSource = "drop_currencies";
    private const string TitleKey = "DROP_REWARD_TITLE";
    private const string NoAdsKey = "DROP_REWARD_NO_ADS";

    /// <summary>The colours of the cells' icons, by kind.</summary>
    private static readonly Color32 GoldColour = Color32.FromHex(0xFFC83D);
    public static readonly Color32 CrystalColour = Color32.FromHex(0x4FC3F7);
    private static readonly Color32 ScrollColour = Color32.FromHex(0xC98A4B);
    public static readonly Color32 ResourceColour = Color32.FromHex(0x9C6ADE);

    public Button takeReward = null!;
    public Button takeRewardWithAds = null!;
    private GameObject defaultRewardBlock = null!;
    private RectTransform rewardContainer = null!;
    private RectTransform adsRewardContainer = null!;
    public Text noAdsText = null!;

    /// <summary>The advert button's progress icon, spinning while no advert is ready.</summary>
    public Image adsProgress = null!;
    private Text? adsLabel;

    private float modifier = 1;
    private RewardBase? reward;
    private Floor? floor;
    private RewardModifiers rewardModifiers;
    private bool rewardTaked = true;
    private bool subscribed;
    private readonly List<GameObject> cells = new();
    private readonly CompositeDisposable own = new();
    private Action? onQuit;

    public override ScreenType Type => ScreenType.DropCurrenciesReward;

    /// <summary>The drop of this showing; none before the first.</summary>
    public RewardBase? Reward => reward;

    public Floor? Floor => floor;

    /// <summary>The advert multiplier as the advert offer uses it (lowered by one without a subscription).</summary>
    public float Modifier => modifier;

    /// <summary>Whether this showing's drop has been granted.</summary>
    public bool RewardTaken => rewardTaked;

    private readonly IGameProvider game;
    private readonly AdsManager adverts;

    private readonly WorldPositionController? camera;
    private float? cameraXBefore;

    private readonly ShoppingManager shopping;

    /// <param name="game">The game whose drop is granted (its world may not be there yet).</param>
    /// <param name="adverts">The rewarded adverts, which double the drop.</param>
    /// <param name="shopping">The wallet and the shop the screen reads its balances from and buys through.</param>
    /// <param name="camera">The world camera's places; none leaves the camera alone.</param>
    /// <param name="resourceViews">The resources' view data, once there is any.</param>
    public DropCurrenciesRewardScreen(IGameProvider game, AdsManager adverts, ShoppingManager shopping, WorldPositionController? camera = null,
        Func<ResourceViewConfig?>? resourceViews = null)
    {
        this.shopping = shopping;
        this.game = game;
        this.adverts = adverts;
        this.camera = camera;
        this.resourceViews = resourceViews ?? (static () => null);
    }

    private readonly Func<ResourceViewConfig?> resourceViews;
    private readonly List<AdsRewardItemController> adsRewardControllerList = new();

    /// <summary>The advert offer's tiles: what the drop gives for watching an advert, wobbling until taken.</summary>
    public IReadOnlyList<AdsRewardItemController> AdsRewardControllerList => adsRewardControllerList;

    /// <summary>
    /// A drop from the bottom floor is shown with the camera at once at the management view's x (its y kept), as the
    /// tower is seen there; the camera's x goes back when the screen closes, as nothing else slides the view sideways.
    /// </summary>
    private void MoveCameraForFloor()
    {
        if (camera == null || floor is not { order: 1 })
        {
            return;
        }

        var at = camera.CameraPosition;
        cameraXBefore ??= at.X;
        var place = camera.GetPositionByType(WordPositions.Management);
        camera.MoveCameraInLocationsRect(new Vector3(place.X, at.Y, at.Z), null, 0, null);
    }

    private void PutCameraBack()
    {
        if (camera != null && cameraXBefore is { } x)
        {
            camera.MoveCameraX(x, 0);
        }

        cameraXBefore = null;
    }

    private GameWorld? World => game.World;

    private GameConfiguration? Configuration => game.GameConfiguration;

    protected override void OnCreated()
    {
        BuildFrame(250);
        var title = Text(Box, TextStyle.Title, 16, 30, Palette.Ink);
        title.Modificator = Modificator.ToUpper;
        title.Set(TitleKey);
        var plain = new UIObject("Plain offer", Box);
        plain.rectTransform.Stretch();
        defaultRewardBlock = plain;
        rewardContainer = Column(plain.rectTransform, "Plain cells", -62);
        takeReward = BoxButton(plain.rectTransform, "DROP_REWARD_TAKE", ButtonKind.Primary, -62);
        adsRewardContainer = Column(Box, "Advert cells", 62);
        takeRewardWithAds = BoxButton(Box, "DROP_REWARD_TAKE_ADS", ButtonKind.Secondary, 62);
        // While no advert is ready the button's progress icon spins and its text is dimmed.
        adsProgress = UiStyle.Icon(takeRewardWithAds.targetGraphic!.rectTransform, IconKind.Arrow, 18, Palette.Paper);
        adsProgress.rectTransform.anchorMin = adsProgress.rectTransform.anchorMax = new Vector2(1, 0.5f);
        adsProgress.rectTransform.anchoredPosition = new Vector2(-14, 0);
        adsProgress.raycastTarget = false;
        adsLabel = takeRewardWithAds.targetGraphic.gameObject.GetComponentInChildren<Text>();
        noAdsText = UiStyle.Label(Box, "", TextStyle.Small, Palette.Danger, TextAnchor.MiddleCenter);
        noAdsText.rectTransform.anchorMin = noAdsText.rectTransform.anchorMax = new Vector2(0.5f, 0);
        noAdsText.rectTransform.sizeDelta = new Vector2(250, 18);
        noAdsText.rectTransform.anchoredPosition = new Vector2(0, 66);
        noAdsText.gameObject.AddComponent<LocalizedText>().Set(NoAdsKey);
        noAdsText.gameObject.SetActive(false);
        takeReward.OnClickAsObservable().Subscribe(this, static (_, s) => s.TryToTakeReward(false)).AddTo(own);
        takeRewardWithAds.OnClickAsObservable().Subscribe(this, static (_, s) => s.TryToTakeReward(true)).AddTo(own);
        backgroundButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.OnClose()).AddTo(own);
    }

    private static RectTransform Column(RectTransform parent, string name, float x)
    {
        var column = new UIObject(name, parent).rectTransform;
        column.anchorMin = column.anchorMax = new Vector2(0.5f, 1);
        column.pivot = new Vector2(0.5f, 1);
        column.sizeDelta = new Vector2(120, 120);
        column.anchorMin = column.anchorMax = new Vector2(0.5f, 1);
        column.anchoredPosition = new Vector2(x, -56);
        return column;
    }

    void ITakesArgs<DropCurrenciesRewardArgs>.Prepare(DropCurrenciesRewardArgs args)
    {
        reward = args.Reward;
        modifier = args.Modifier;
        floor = args.Floor;
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        rewardTaked = false;
        MoveCameraForFloor();
        base.Show(false, onCompleteAnimation);
        subscribed = shopping.IsHaveSubscription;
        defaultRewardBlock.SetActive(!subscribed);
        noAdsText.gameObject.SetActive(false);
        ClearAllList();
        foreach (var cell in Cells(1))
        {
            AddCell(rewardContainer, cell);
        }

        if (!subscribed)
        {
            modifier -= 1;
        }

        RefreshAdvertButton();

        var resourceIds = new List<int>();
        foreach (var cell in Cells(modifier))
        {
            AddAdsCell(cell, resourceIds);
        }

        // The game quitting while the drop shows still grants it, before the save on the way out.
        onQuit ??= () =>
        {
            if (!rewardTaked && IsShowed)
            {
                GrantOnClose();
            }
        };
        GameHost.Current.Application.Quit -= onQuit;
        GameHost.Current.Application.Quit += onQuit;
        startPos = mainContainer.anchoredPosition;
        Appear();
    }

    /// <summary>
    /// The cells of the drop times <paramref name="factor"/>: exactly one kind, tested in the order gold, crystals,
    /// resources (one cell each), scrolls; none for a drop of none of them.
    /// </summary>
    public IReadOnlyList<RewardIconCell> Cells(float factor)
    {
        var list = new List<RewardIconCell>();
        if (reward == null || World?.GameState is not { } gs || Configuration is not { } config)
        {
            return list;
        }

        if (reward.goldFactor > 0)
        {
            rewardModifiers = new RewardModifiers(gs.factors.totalGoldFactor);
            var gold = PriceUtilities.CalculateGoldForWaveAnalog(gs, config, reward.goldFactor * gs.factors.totalGoldFactor);
            list.Add(new RewardIconCell(IconKind.Coin, GoldColour, Math.Floor(gold.Value * factor)));
        }
        else if (reward.crystals > CurrencyAmount.zero)
        {
            rewardModifiers = default;
            list.Add(new RewardIconCell(IconKind.Crystal, CrystalColour, reward.crystals.Value * factor));
        }
        else if (reward.resources is { Count: > 0 } resources)
        {
            rewardModifiers = default;
            foreach (var r in resources)
            {
                list.Add(new RewardIconCell(IconKind.Star, ResourceColour, r.count * factor, r.id));
            }
        }
        else if (reward.scrolls > CurrencyAmount.zero)
        {
            rewardModifiers = default;
            list.Add(new RewardIconCell(IconKind.Check, ScrollColour, reward.scrolls.Value * factor));
        }

        return list;
    }

    private void AddCell(RectTransform parent, RewardIconCell cell)
    {
        var root = new UIObject("Cell", parent);
        root.rectTransform.anchorMin = root.rectTransform.anchorMax = new Vector2(0.5f, 1);
        root.rectTransform.sizeDelta = new Vector2(110, 60);
        root.rectTransform.anchoredPosition = new Vector2(0, -30 - (cells.Count(c => c.transform.parent == parent) * 62));
        var icon = UiStyle.Icon(root.rectTransform, cell.Icon, 36, cell.Colour);
        icon.rectTransform.anchorMin = icon.rectTransform.anchorMax = new Vector2(0.5f, 1);
        icon.rectTransform.anchoredPosition = new Vector2(0, -18);
        var amount = UiStyle.Label(root.rectTransform, "+" + AmountUtils.ToPrettyString((float)cell.Amount, false, "{0:0.##}{1}", false),
            TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter);
        amount.rectTransform.anchorMin = amount.rectTransform.anchorMax = new Vector2(0.5f, 0);
        amount.rectTransform.sizeDelta = new Vector2(110, 22);
        amount.rectTransform.anchoredPosition = new Vector2(0, 8);
        cells.Add(root);
    }

    /// <summary>
    /// An advert tile of <paramref name="cell"/> under the advert column; a resource's tile gets the list of the ids of
    /// the drop's resources handled so far, shared by all its tiles, and the resource pictures.
    /// </summary>
    private void AddAdsCell(RewardIconCell cell, List<int> resourceIds)
    {
        var tile = AdsRewardItemController.Create(adsRewardContainer, Texts);
        var rt = tile.gameObject.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(0, -(RewardItemController.Height / 2) - (adsRewardControllerList.Count * (RewardItemController.Height + 4)));
        var type = TypeOf(cell.Icon);
        Dictionary<string, object?>? data = null;
        if (type == RewardItemType.Resources)
        {
            resourceIds.Add(cell.ResourceId);
            data = new Dictionary<string, object?> { ["resourceId"] = resourceIds };
        }

        tile.SetReward(new CurrencyAmount(cell.Amount), type, data, resourceViews());
        adsRewardControllerList.Add(tile);
        cells.Add(tile.gameObject);
    }

    /// <summary>The reward kind of a cell, by the icon <see cref="Cells"/> gives each kind.</summary>
    private static RewardItemType TypeOf(IconKind icon) => icon switch
    {
        IconKind.Coin => RewardItemType.Gold,
        IconKind.Crystal => RewardItemType.Crystals,
        IconKind.Star => RewardItemType.Resources,
        _ => RewardItemType.Scrolls,
    };

    /// <summary>Takes the plain drop, or the multiplied one after an advert (a subscriber sees none).</summary>
    public void TryToTakeReward(bool withAds)
    {
        if (rewardTaked || !IsShowed)
        {
            return;
        }

        if (!withAds)
        {
            Grant(1);
            OnClose();
            return;
        }

        if (subscribed)
        {
            Grant(modifier);
            OnClose();
            return;
        }

        if (adverts is not { } ads)
        {
            ShowNoAds();
            return;
        }

        ads.ShowRewardedAds(() =>
        {
            AdsChestAnimationController.AfterAdvert(ScreenSystem);
            // The screen may have closed (and granted the plain drop) while the advert ran.
            if (!rewardTaked && IsShowed)
            {
                Grant(modifier);
                OnClose();
            }
        }, null, (_, _) => ShowNoAds(), AdsSource);
    }

    private void ShowNoAds()
    {
        if (IsShowed)
        {
            noAdsText.gameObject.SetActive(true);
            ScreenSystem?.AdsAnimationUtils.ShowPlane(takeRewardWithAds.transform, true);
            RefreshAdvertButton();
        }
    }

    /// <summary>
    /// The advert button as the advert service stands: a ready advert shows the button plain; none spins its progress
    /// icon and dims its text, and the wait is timed for the analytics.
    /// </summary>
    private void RefreshAdvertButton()
    {
        if (ScreenSystem?.AdsAnimationUtils is not { } ads || subscribed)
        {
            adsProgress.gameObject.SetActive(false);
            return;
        }

        var ready = adverts?.IsRewardedAdsAvailable ?? false;
        adsProgress.gameObject.SetActive(!ready);
        if (ready)
        {
            ads.StopAdsAnimation(adsProgress, true);
        }
        else
        {
            ads.StartAdsAnimation(adsProgress);
        }

        if (adsLabel != null)
        {
            adsLabel.color = ready ? ads.DefaultTextColor : ads.AdsWaitTextColor;
        }
    }

    private void Grant(float times)
    {
        rewardTaked = true;
        if (reward != null)
        {
            var (gold, crystals, scrolls) = (shopping.Gold.Value, shopping.Crystals.Value, shopping.Scrolls.Value);
            shopping.ApplyReward(reward, null, 0, 0, rewardModifiers, null, false, times);
            Log.Info("Screens", string.Format(CultureInfo.InvariantCulture,
                "the currency drop is granted x{0}: gold {1} -> {2}, crystals {3} -> {4}, scrolls {5} -> {6}",
                times, gold, shopping.Gold.Value, crystals, shopping.Crystals.Value, scrolls, shopping.Scrolls.Value));
        }

        else
        {
            Log.Warning("Screens", "the currency drop could not be granted: " + (reward == null ? "no reward" : "no wallet"));
        }
    }

    /// <summary>Closed without a choice: the plain drop (the multiplied one for subscribers).</summary>
    private void GrantOnClose() => Grant(subscribed ? modifier : 1);

    public void OnClose() => CloseCurrentScreen();

    protected override bool HandleBackPress()
    {
        CloseCurrentScreen();
        return true;
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        if (!rewardTaked)
        {
            GrantOnClose();
        }

        if (onQuit != null)
        {
            GameHost.Current.Application.Quit -= onQuit;
        }

        ScreenSystem?.AdsAnimationUtils.StopAdsAnimation(adsProgress, false);
        PutCameraBack();
        base.Hide(false, false, hideTopBar, fast);
        Disappear(fast, ClearAllList);
    }

    /// <summary>Destroys the cells of both offers.</summary>
    private void ClearAllList()
    {
        foreach (var cell in cells)
        {
            GameObject.Destroy(cell);
        }

        cells.Clear();
        adsRewardControllerList.Clear();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (onQuit != null)
        {
            GameHost.Current.Application.Quit -= onQuit;
        }

        own.Dispose();
    }
}
