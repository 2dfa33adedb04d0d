using System.Collections;
using System.Numerics;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Preview;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>
/// The pop-up of one unit: its figure and name, and the one action that fits: buy it from the store (for money or red
/// crystals), unlock it for gold or crystals, go to it, or after its training go to the unit list or the tower. A
/// store item's figure loops through its skins by the item's animation list. The caller hears once, after the pop-up
/// has gone: of a buy or go-to (only after the price was taken), or of a plain close.
/// </summary>
public sealed class BuyShopUnitScreen : Screens.Screen, ITakesArgs<BuyShopUnitArgs>
{
    /// <summary>The ribbon: none, a new unit (module, additional tower), or the end of a training.</summary>
    public enum FlagType { None = 0, NewUnit = 1, TrainEnd = 2 }

    private const float Width = 300f;
    private const float Height = 400f;

    /// <summary>The first of the training end's buttons in the row of buttons.</summary>
    private const float TrainEndButtonsTop = 50f;

    /// <summary>Where the stat rows stand, under the figure and its level.</summary>
    private const float StatsTop = 258f;

    /// <summary>The seconds a store purchase may take before its loader gives up (the purchase may still end later).</summary>
    private const float PurchaseTimeout = 30f;

    private readonly string newUnitUpperKey = "UNIT_ADDITIONAL_INFO_NEW_UNIT_1", newUnitBottomKey = "UNIT_ADDITIONAL_INFO_NEW_UNIT_2";
    private readonly string newModuleUpperKey = "UNIT_ADDITIONAL_INFO_NEW_MODULE_1", newModuleBottomKey = "UNIT_ADDITIONAL_INFO_NEW_MODULE_2";
    private readonly string newAdditionalTowerUpperKey = "UNIT_ADDITIONAL_INFO_NEW_ADD_TOWER_1", newAdditionalTowerBottomKey = "UNIT_ADDITIONAL_INFO_NEW_ADD_TOWER_2";
    private readonly string trainEndUpperKey = "UNIT_ADDITIONAL_INFO_TRAIN_END_1", trainEndBottomKey = "UNIT_ADDITIONAL_INFO_TRAIN_END_2";
    private readonly string toUnitKey = "UPGRADE_SCREEN_UNITS_TO", toModuleKey = "TO_MODULE", toAdditionalTowerKey = "TO_ADDITIONAL_TOWER";

    private static readonly Color32 RibbonColor = Palette.Accent;

    private RectTransform mainContainer = null!;
    public CanvasGroup background = null!;
    public RectTransform upperFlag = null!;
    private LocalizedText upperFlagText = null!, bottomFlagText = null!;
    private BorderedUnitView unitView = null!;

    /// <summary>The unit's stat panel: damage, health, speed and the rest for the unit shown.</summary>
    public UnitStatRows stats = null!;
    private Text nameText = null!;
    public Button closeButton = null!;
    public Button buyButton = null!, buyByGoldButton = null!, buyByCrystalsButton = null!;
    private Button buyByRedCrystalsButton = null!;
    public Text crystalsPrice = null!, redCrystalsPrice = null!;
    private Text buyButtonPrice = null!, goldPrice = null!;
    public Button toUnitButton = null!, toUnitsButton = null!, setOnTowerButton = null!;
    private LocalizedText toUnitText = null!;
    public GameObject buttonContainer = null!;

    /// <summary>The preview's places: the ground point, the layers behind and in front of the unit, the unit's hands.</summary>
    private RectTransform misslesDropTransform = null!, backgroundAnimationContainer = null!, movingParticlesContainer = null!,
        backgroundMovingParticlesContainer = null!, fromHandsMisslesTransform = null!;
    private readonly IGameProvider game;
    private readonly AnalyticsManager? analytics;
    private readonly UnitsViewConfig? viewConfig;
    private readonly ShopAnimationConfig? animationConfig;
    private readonly Dictionary<int, IShopAnimationController?> controllers = [];
    private readonly List<(string Name, float Duration)> previewSteps = [];
    private readonly Action<TrackEntry> onEndAnimation, onBasicEndAnimation, onAnimationComplete;
    private ShopPreviewAnchors? anchors;
    private readonly Action<ShopItem> priceUpdated;
    private ShopItem? shopItem;
    private ShopItem? listenedItem;
    private int unitGlobalId;
    private Block? onBuyUnit, onClosed;
    private FlagType currentFlagType;
    private bool useLockedColor;
    private string source = string.Empty;
    private UnitViewInfo? unitInfo;
    private bool isCloseWithBuy;
    private bool reported = true;

    private readonly ShoppingManager shopping;

    public BuyShopUnitScreen(IGameProvider game, ShoppingManager shopping, UnitsViewConfig? viewConfig = null, ShopAnimationConfig? animationConfig = null, AnalyticsManager? analytics = null)
    {
        this.shopping = shopping;
        this.game = game;
        this.analytics = analytics;
        this.viewConfig = viewConfig;
        this.animationConfig = animationConfig;
        priceUpdated = _ => UpdatePrice();
        onEndAnimation = e => BackToReady(e, onEndAnimation!, UnitPreviewTiming.ReadyStore);
        onBasicEndAnimation = e => BackToReady(e, onBasicEndAnimation!, UnitPreviewTiming.Ready);
        onAnimationComplete = e => BackToReady(e, onAnimationComplete!, "idle");
    }

    public override ScreenType Type => ScreenType.BuyShopUnit;

    public override bool IsRemovable => false;

    private int PreviewPass { get; set; }

    /// <summary>The preview controller of the unit shown (none for a unit without one).</summary>
    private IShopAnimationController? PreviewController { get; set; }

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        var dim = new UIObject("Background", root).AddComponent<Image>();
        dim.rectTransform.Stretch();
        dim.color = Palette.Overlay;
        background = dim.gameObject.AddComponent<CanvasGroup>();
        var panel = UiStyle.Panel(root, PanelKind.Light, "Unit");
        mainContainer = panel.rectTransform;
        mainContainer.anchorMin = mainContainer.anchorMax = new Vector2(0.5f, 0.5f);
        mainContainer.sizeDelta = new Vector2(Width, Height);

        var flag = new UIObject("Ribbon", mainContainer).AddComponent<Image>();
        flag.color = RibbonColor;
        upperFlag = flag.rectTransform;
        UnitCards.PlaceAt(upperFlag, 20, -RibbonRise, Width - 40, 46);
        upperFlagText = FlagText(upperFlag, 2, TextStyle.Heading);
        bottomFlagText = FlagText(upperFlag, 26, TextStyle.Small);

        nameText = UnitCards.Place(UiStyle.Label(mainContainer, "", TextStyle.Title, Palette.Ink, TextAnchor.MiddleCenter), 10, 36, Width - 20, 30);
        unitView = BorderedUnitView.Create(mainContainer, 160);
        UnitCards.PlaceAt(unitView.rectTransform(), (Width - 160) / 2, 76, 160, 160);
        unitView.button.interactable = false;
        BuildPreviewAnchors();
        stats = UnitStatRows.Create(mainContainer, Width - 40, Texts);
        UnitCards.PlaceAt(stats.rectTransform(), 20, StatsTop, Width - 40, UnitStatRows.RowHeight * UnitStatRows.RowKeys.Length);
        closeButton = UiStyle.IconButton(mainContainer, IconKind.Close, ButtonKind.Danger, 30);
        var crt = closeButton.rectTransform();
        crt.anchorMin = crt.anchorMax = Vector2.One;
        crt.anchoredPosition = new Vector2(-16, -16);

        var row = new UIObject("Buttons", mainContainer);
        UnitCards.PlaceAt(row.rectTransform, 10, StatsTop, Width - 20, 140);
        buttonContainer = row;
        var r = row.rectTransform;
        (buyButton, buyButtonPrice) = PriceButton(r, ButtonKind.Primary, null, 0);
        (buyByRedCrystalsButton, redCrystalsPrice) = PriceButton(r, ButtonKind.Danger, IconKind.Crystal, 0);
        (buyByGoldButton, goldPrice) = PriceButton(r, ButtonKind.Primary, IconKind.Coin, 0);
        (buyByCrystalsButton, crystalsPrice) = PriceButton(r, ButtonKind.Secondary, IconKind.Crystal, 0);
        (toUnitButton, var toUnitCaption) = PriceButton(r, ButtonKind.Primary, null, 0);
        toUnitText = toUnitCaption.gameObject.AddComponent<LocalizedText>();
        toUnitText.Modificator = Modificator.ToUpper;
        (toUnitsButton, var units) = PriceButton(r, ButtonKind.Secondary, null, TrainEndButtonsTop);
        Caption(units, "TO_UNITS");
        (setOnTowerButton, var tower) = PriceButton(r, ButtonKind.Primary, null, 96);
        Caption(tower, "SET_ON_TOWER");
    }

    /// <summary>The preview's layers around the figure: behind it the flash and the far flights, in front the near ones.</summary>
    private void BuildPreviewAnchors()
    {
        const float Size = 160, Top = 76;
        var left = (Width - Size) / 2;
        var index = unitView.transform.GetSiblingIndex();
        RectTransform Layer(string name, float width)
        {
            var rt = new UIObject(name, mainContainer).rectTransform;
            UnitCards.PlaceAt(rt, left, Top, width, Size);
            return rt;
        }

        backgroundAnimationContainer = Layer("Preview back", Size);
        backgroundMovingParticlesContainer = Layer("Preview far flights", Width - left - 6);
        backgroundAnimationContainer.SetSiblingIndex(index);
        backgroundMovingParticlesContainer.SetSiblingIndex(index + 1);
        movingParticlesContainer = Layer("Preview flights", Width - left - 6);
        RectTransform Point(string name, Vector2 anchor, Vector2 at)
        {
            var rt = new UIObject(name, movingParticlesContainer).rectTransform;
            rt.anchorMin = rt.anchorMax = anchor;
            rt.anchoredPosition = at;
            return rt;
        }

        fromHandsMisslesTransform = Point("Hands", new Vector2(0, 0.5f), new Vector2(Size / 2 + 24, 14));
        misslesDropTransform = Point("Ground", new Vector2(0, 0), new Vector2(Size / 2 + 10, 22));
        anchors = new ShopPreviewAnchors(misslesDropTransform, backgroundAnimationContainer, movingParticlesContainer,
            backgroundMovingParticlesContainer, fromHandsMisslesTransform, unitView.figure.Animation);
    }

    private static LocalizedText FlagText(RectTransform flag, float y, TextStyle style)
    {
        var t = UnitCards.Place(UiStyle.Label(flag, "", style, Palette.Paper, TextAnchor.MiddleCenter), 4, y, Width - 48, 20);
        var l = t.gameObject.AddComponent<LocalizedText>();
        l.Modificator = Modificator.ToUpper;
        return l;
    }

    private static void Caption(Text text, string key)
    {
        var l = text.gameObject.AddComponent<LocalizedText>();
        l.Modificator = Modificator.ToUpper;
        l.Set(key);
    }

    private static (Button, Text) PriceButton(RectTransform row, ButtonKind kind, IconKind? icon, float y)
    {
        var b = UiStyle.Button(row, "", kind, null, 180);
        UnitCards.PlaceAt(b.rectTransform(), (Width - 20 - 180) / 2, y, 180, 40);
        var text = UiStyle.Label(b.targetGraphic!.rectTransform, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        text.rectTransform.Stretch(icon == null ? 4 : 30, 0, 4, 0);
        text.raycastTarget = false;
        if (icon is { } i)
        {
            var mark = UiStyle.Icon(b.targetGraphic.rectTransform, i, 18, Palette.Paper);
            mark.rectTransform.anchorMin = mark.rectTransform.anchorMax = new Vector2(0, 0.5f);
            mark.rectTransform.anchoredPosition = new Vector2(20, 0);
        }

        return (b, text);
    }

    void ITakesArgs<BuyShopUnitArgs>.Prepare(BuyShopUnitArgs args)
    {
        isCloseWithBuy = false;
        reported = false;
        DropPriceListener();
        shopItem = args.ShopItem;
        onClosed = args.OnClosed;
        onBuyUnit = args.OnBuyUnit;
        currentFlagType = args.FlagType;
        useLockedColor = args.UseLockedColor;
        source = args.Source ?? string.Empty;
        if (shopItem != null && source == "unit_list")
        {
            analytics?.screens.ViewUnitDescFromList(shopItem.unitId);
        }
        else if (shopItem != null && source == "shop")
        {
            analytics?.screens.ViewUnitDescFromShop(shopItem.unitId);
        }

        upperFlag.gameObject.SetActive(currentFlagType != FlagType.None);
        if (shopItem == null)
        {
            unitGlobalId = args.UnitId;
        }
        else
        {
            listenedItem = shopItem;
            shopItem.PriceUpdated += priceUpdated;
            unitGlobalId = shopItem.unitId;
            UpdatePrice();
        }

        // Asked for again while shown: the pop-up shows the new unit and its buttons where it stands.
        if (IsShowed)
        {
            Redraw();
            StartUnitAnimation();
        }
    }

    /// <summary>The store item's price as the store gives it.</summary>
    private void UpdatePrice()
    {
        if (shopItem != null && !IsDestroyed)
        {
            buyButtonPrice.text = shopItem.ShownPrice;
        }
    }

    private void DropPriceListener()
    {
        if (listenedItem != null)
        {
            listenedItem.PriceUpdated -= priceUpdated;
            listenedItem = null;
        }
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        closeButton.OnClickAsObservable().Merge(toUnitButton.OnClickAsObservable().Select(static _ => R3.Unit.Default))
            .Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        toUnitButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.isCloseWithBuy = true).AddTo(subscription);
        toUnitsButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.ToUnits()).AddTo(subscription);
        setOnTowerButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.SetOnTower()).AddTo(subscription);
        buyButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.OnBuyButtonClick(s.shopItem, true, s.MoneyBought)).AddTo(subscription);
        buyByRedCrystalsButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.OnBuyButtonClick(s.shopItem, false, s.RedCrystalsBought)).AddTo(subscription);
        buyByGoldButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.TryToBuyUnit(false)).AddTo(subscription);
        buyByCrystalsButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.TryToBuyUnit(true)).AddTo(subscription);

        Redraw();
        PopIn(mainContainer, background, Appeared);
    }

    /// <summary>The unit, its ribbon and the buttons that fit, for the values of this showing.</summary>
    private void Redraw()
    {
        unitInfo = null;
        if (game.World is { } world && game.UnitsConfig is { } units && game.GameConfiguration is { } config && units.HasUnit(unitGlobalId))
        {
            var type = units is IUnitBlueprints blueprints ? TypesOfSlots.GetTypeByConfigComponents(blueprints, unitGlobalId) : TypesOfSlots.Type.Unit;
            unitInfo = new UnitViewInfo(unitGlobalId, new UnitViewSources(units, world, config, viewConfig,
                Tutorial: ScreenSystem?.Services.Container?.Get<TutorialManager>()?.State, Shopping: shopping), type);
            unitInfo.UpdateViewData();
            nameText.text = UnitCards.UnitName(Texts, units, unitGlobalId).ToUpperInvariant();
        }

        var u = unitInfo;
        SetFlagTexts(u);
        toUnitText.Set(u?.currentType switch
        {
            TypesOfSlots.Type.Unit => toUnitKey,
            TypesOfSlots.Type.Module => toModuleKey,
            _ => toAdditionalTowerKey,
        });
        unitView.useLockedUnitColor = onBuyUnit != null || useLockedColor;
        if (u != null)
        {
            unitView.SetData(u);
            stats.SetData(u);
        }

        stats.gameObject.SetActive(u != null);

        var store = shopItem != null;
        var red = store && shopItem!.redCrystalsPrice != CurrencyAmount.zero;
        var needToBuy = u is { isNeedToBuy: true };
        buyButton.gameObject.SetActive(store && !red);
        buyByRedCrystalsButton.gameObject.SetActive(red);
        buyByGoldButton.gameObject.SetActive(!store && onBuyUnit != null && needToBuy && !u!.isBuyByCrystals);
        buyByCrystalsButton.gameObject.SetActive(!store && onBuyUnit != null && needToBuy && u!.isBuyByCrystals);
        toUnitButton.gameObject.SetActive(!store && onBuyUnit != null && !needToBuy && u != null);
        var trainEnd = currentFlagType == FlagType.TrainEnd;
        toUnitsButton.gameObject.SetActive(trainEnd);
        setOnTowerButton.gameObject.SetActive(trainEnd);
        buttonContainer.SetActive(buyButton.gameObject.activeSelf || buyByRedCrystalsButton.gameObject.activeSelf || buyByGoldButton.gameObject.activeSelf
            || buyByCrystalsButton.gameObject.activeSelf || toUnitButton.gameObject.activeSelf || trainEnd);
        Fit(trainEnd);
        if (u != null)
        {
            goldPrice.text = Pretty(u.prices.unlockPrice);
            crystalsPrice.text = Pretty(u.prices.unlockPrice);
        }

        if (red)
        {
            redCrystalsPrice.text = shopItem!.redCrystalsPrice.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The buttons stand under the stat rows, and the panel ends under the buttons: three after training, one otherwise.
    /// </summary>
    private void Fit(bool trainEnd)
    {
        var top = StatsTop + (stats.gameObject.activeSelf ? stats.Height + 14 : 0);

        // After training only the lower two places of the row hold buttons (the unit list's and the tower's).
        var first = trainEnd ? TrainEndButtonsTop : 0;
        buttonContainer.rectTransform().anchoredPosition = new Vector2(10, first - top);
        var buttons = !buttonContainer.activeSelf ? 0 : trainEnd ? 136 - TrainEndButtonsTop : 44;
        var size = new Vector2(Width, MathF.Max(Height, top + buttons + 16));
        mainContainer.sizeDelta = size;

        // Centred, a panel of many rows would lift its ribbon under the top bar: it then stands lower, the ribbon clear of the bar.
        var over = (size.Y / 2) + RibbonRise + TopBarRoom - (rectTransform.rect.height / 2);
        mainContainer.anchoredPosition = new Vector2(0, over > 0 ? -over : 0);
    }

    /// <summary>How far the ribbon stands above the panel's top edge.</summary>
    private const float RibbonRise = 18f;

    /// <summary>The room the top bar takes at the screen's top, which the ribbon keeps clear of.</summary>
    private const float TopBarRoom = 48f;

    private static string Pretty(CurrencyAmount value) => AmountUtils.ToPrettyString(value.Value, false, AmountUtils.DefaultFormat, false);

    private void SetFlagTexts(UnitViewInfo? u)
    {
        (string, string)? keys = currentFlagType switch
        {
            FlagType.TrainEnd => (trainEndUpperKey, trainEndBottomKey),
            FlagType.NewUnit => u?.currentType switch
            {
                TypesOfSlots.Type.Unit or TypesOfSlots.Type.Summon or TypesOfSlots.Type.FlyingUnit => (newUnitUpperKey, newUnitBottomKey),
                TypesOfSlots.Type.Module => (newModuleUpperKey, newModuleBottomKey),
                TypesOfSlots.Type.AdditionalTower => (newAdditionalTowerUpperKey, newAdditionalTowerBottomKey),
                _ => null,
            },
            _ => null,
        };
        if (keys is var (upper, bottom))
        {
            upperFlagText.Set(upper);
            bottomFlagText.Set(bottom);
        }
    }

    private void Appeared()
    {
        Showed();
        StartUnitAnimation();
        if (currentFlagType == FlagType.TrainEnd)
        {
            StartRoutine(StartUnitTrainedAnimation());
        }
    }

    /// <summary>
    /// The preview loop: a store item's animation list, or for a pop-up opened for a unit the list of the unit's own
    /// preview; each pass shows the next skin, plays each step on the figure and lets the unit's preview controller
    /// shoot its missiles, summon and flash on the attack and skill steps.
    /// </summary>
    private void StartUnitAnimation()
    {
        StopAllRoutines();
        PreviewPass = 0;
        previewSteps.Clear();
        PreviewController = unitInfo == null ? null : Controller(unitInfo.unitId);
        if (shopItem?.looks.shopUnitMainAnimation is { } list)
        {
            foreach (var a in list.animationList)
            {
                previewSteps.Add((a.animationName, a.duration));
            }
        }
        else if (shopItem == null && unitInfo != null && animationConfig?.Find(unitInfo.unitId)?.animations is { } own)
        {
            foreach (var a in own)
            {
                previewSteps.Add((a.animation, a.duration));
            }
        }

        if (previewSteps.Count > 0 && unitInfo != null)
        {
            Log.Info("BuyShopUnit", "the preview of unit " + unitInfo.unitId + " loops " + previewSteps.Count + " steps"
                + (PreviewController == null ? " without effects" : " with its " + PreviewController.GetType().Name));
            StartRoutine(StartLoopUnitAnimation());
        }
    }

    /// <summary>The preview controller of <paramref name="unitId"/>, made once for this pop-up.</summary>
    private IShopAnimationController? Controller(int unitId)
    {
        if (!controllers.TryGetValue(unitId, out var controller))
        {
            controller = ShopAnimationControllers.Create(animationConfig?.Find(unitId)?.shopAnimationController);
            controllers[unitId] = controller;
        }

        return controller;
    }

    private IEnumerator StartLoopUnitAnimation()
    {
        var skins = unitInfo?.unitViewData?.skins ?? [];
        var pass = 0f;
        foreach (var (name, duration) in previewSteps)
        {
            pass += UnitPreviewTiming.Wait(name, duration);
        }

        while (IsShowed && !IsDestroyed && !Disposed && unitInfo is { } u)
        {
            if (UnitPreviewTiming.SkinOfPass(PreviewPass, skins.Count) is var skin and >= 0)
            {
                u.skinName = skins[skin].skin;
                unitView.UpdateData();
            }

            PreviewPass++;
            if (pass < UnitPreviewTiming.MinimumPass)
            {
                // An empty or zero-length list shows its first skin and stops: nothing to wait on.
                yield break;
            }

            for (var i = 0; i < previewSteps.Count; i++)
            {
                if (!IsShowed || IsDestroyed)
                {
                    yield break;
                }

                var (name, duration) = previewSteps[i];
                PlayStep(name, duration);
                yield return new WaitForSeconds(UnitPreviewTiming.Wait(name, duration));
            }
        }
    }

    /// <summary>
    /// One step of the preview: the figure plays it (the resting step looping, an action once and back to rest), and
    /// the controller's effects start on an attack or skill step. A controller in store mode answers the store names;
    /// the figures carry the plain animations, which stand in for a store name they lack.
    /// </summary>
    private void PlayStep(string name, float duration)
    {
        var controller = PreviewController;
        var store = controller is { UseStoreAnimationByDefault: true };
        var ready = store ? UnitPreviewTiming.ReadyStore : UnitPreviewTiming.Ready;
        if (unitView.figure.Animation is { AnimationState: { } state } figure && UnitPreviewTiming.FigureName(figure.SkeletonData, name) is { } shown)
        {
            if (state.GetCurrent(0)?.Animation.Name != shown)
            {
                state.SetAnimation(0, shown, name == ready);
            }

            if (name != ready)
            {
                var back = store ? onEndAnimation : onBasicEndAnimation;
                state.Complete -= back;
                state.Complete += back;
            }
        }

        if (controller == null || anchors == null)
        {
            return;
        }

        backgroundMovingParticlesContainer.position = movingParticlesContainer.position;
        backgroundMovingParticlesContainer.sizeDelta = movingParticlesContainer.sizeDelta;
        if (name == (store ? UnitPreviewTiming.AttackStore : UnitPreviewTiming.Attack))
        {
            controller.StartAttackAnimation(duration, anchors);
        }
        else if (name == (store ? UnitPreviewTiming.SkillStore : UnitPreviewTiming.Skill))
        {
            controller.StartSkillAnimation(duration, anchors);
        }
    }

    /// <summary>An action ended: the figure rests again in <paramref name="rest"/> (or its plain stand-in), and the handler goes.</summary>
    private void BackToReady(TrackEntry entry, Action<TrackEntry> self, string rest)
    {
        if (unitView.figure.Animation is not { AnimationState: { } state } figure)
        {
            return;
        }

        state.Complete -= self;
        if (entry.TrackIndex == 0 && UnitPreviewTiming.FigureName(figure.SkeletonData, rest) is { } shown)
        {
            state.SetAnimation(0, shown, true);
        }
    }

    /// <summary>The end of a training: old look, shrink, new look springing up, flashes between the two, back to its size (2.35 s).</summary>
    private IEnumerator StartUnitTrainedAnimation()
    {
        if (unitInfo is not { } info)
        {
            yield break;
        }

        var figure = unitView.figure.transform;
        var steps = UnitPreviewTiming.TrainedSteps;
        figure.DOKill();
        figure.localScale = Vector3.One;
        void Look(int level)
        {
            info.ForceSkinFindByLevel(level);
            unitView.UpdateData();
        }

        Look(info.level - 1);
        figure.DOScale(0.75f, steps[0]).SetLink(gameObject);
        yield return new WaitForSeconds(steps[0]);
        figure.DOScale(1.3f, 0.16f).SetLink(gameObject);
        Look(info.level);
        int[] flashes = [info.level, info.level, info.level, info.level - 1, info.level - 1, info.level, info.level];
        for (var i = 1; i <= 8; i++)
        {
            yield return new WaitForSeconds(steps[i]);
            if (i - 1 < flashes.Length)
            {
                Look(flashes[i - 1]);
                unitView.figure.gameObject.SetActive(i % 2 == 0);
            }
        }

        unitView.figure.gameObject.SetActive(true);
        Look(info.level);
        figure.DOScale(1f, steps[9]).SetLink(gameObject);
        yield return new WaitForSeconds(steps[9]);
        if (unitView.figure.Animation is { AnimationState: { } state } skeleton && skeleton.HasAnimation(UnitPreviewTiming.Attack))
        {
            // The trained unit shows its attack once, then rests.
            state.SetAnimation(0, UnitPreviewTiming.Attack, false);
            state.Complete -= onAnimationComplete;
            state.Complete += onAnimationComplete;
        }
    }

    /// <summary>Asks the game to unlock the unit for gold or crystals; the pop-up closes reporting the buy only once the price was taken.</summary>
    public void TryToBuyUnit(bool byCrystals)
    {
        if (game.World is not { } world)
        {
            return;
        }

        var request = world.AddComponent<UnlockTowerUnit>(world.NewEntity());
        request.globalId = unitGlobalId;
        request.withCrystals = byCrystals;
        RequestAnswers.Of(world).Only(ref request.answer, () =>
        {
            isCloseWithBuy = true;
            if (IsShowed)
            {
                CloseCurrentScreen();
            }
        });
    }

    /// <summary>
    /// Buys the store item one frame later, behind the loader for a real-money price; every outcome hides the loader it
    /// showed, and a store that never answers lets the loader go after <see cref="PurchaseTimeout"/> seconds.
    /// </summary>
    private void OnBuyButtonClick(ShopItem? item, bool showLoader, Action onSuccess)
    {
        if (item == null)
        {
            return;
        }

        var loading = showLoader ? ScreenSystem?.Services.Loading : null;
        var shown = loading != null;
        void Hide()
        {
            if (shown)
            {
                shown = false;
                loading!.HideLoader(false);
            }
        }

        loading?.ShowLoader(false, true, PurchaseTimeout, static () => { }, () =>
        {
            Log.Warning("BuyShopUnit", "the store did not answer the purchase of item " + item.id + " in time; the loader lets go");
            Hide();
        });
        StartRoutine(BuyNextFrame(shopping, item, Hide, onSuccess));
    }

    private IEnumerator BuyNextFrame(ShoppingManager shopping, ShopItem item, Action hide, Action onSuccess)
    {
        yield return null;
        shopping.Checkout.BuyShopItem(item.id, () =>
        {
            hide();
            onSuccess();
        }, () => hide(), (_, _) => hide(), () =>
        {
            hide();
            var screens = ScreenSystem;
            if (screens?.GetScreenFromQueue(ScreenType.ShopNew) is { } store)
            {
                screens.CloseScreen(store, false);
            }

            CloseCurrentScreen();
        });
    }

    private void MoneyBought()
    {
        var id = shopItem?.unitId ?? unitGlobalId;
        analytics?.progression.UnitPurchasedByMoney(id);
        if (source == "unit_list")
        {
            analytics?.screens.BuyUnitDescFromList(id);
        }
        else if (source == "shop")
        {
            analytics?.screens.BuyUnitDescFromShop(id);
        }

        CloseCurrentScreen();
    }

    private void RedCrystalsBought()
    {
        if (game.World is null || shopItem == null)
        {
            return;
        }

        analytics?.progression.UnitPurchased(shopItem.unitId, CurrencyType.Stones);
        CloseCurrentScreen();
    }

    private void ToUnits()
    {
        var screens = ScreenSystem;
        if (screens == null)
        {
            return;
        }

        var stopped = screens.CloseAllScreens(static s => s.Type == ScreenType.AllInOneManagement);
        if (!stopped)
        {
            screens.ShowAllInOneManagement(AllInOnePages.Units, string.Empty);
        }
    }

    private void SetOnTower()
    {
        var screens = ScreenSystem;
        if (screens == null)
        {
            return;
        }

        screens.CloseAllScreens();
        if (!screens.CloseAllScreens(static s => s.Type == ScreenType.Management))
        {
            screens.ShowManagementScreen();
        }
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        StopAllRoutines();
        foreach (var controller in controllers.Values)
        {
            controller?.ClearAllData();
        }

        unitView.figure.transform.DOKill();
        unitView.figure.transform.localScale = Vector3.One;
        unitView.figure.gameObject.SetActive(true);
        if (shopItem == null && onBuyUnit != null && game.World?.GameState is { } state && !state.shown.showedNewUnits.Contains(unitGlobalId))
        {
            state.shown.showedNewUnits.Add(unitGlobalId);
        }

        DropPriceListener();
        shopItem = null;
        PopOut(mainContainer, background, fast, () =>
        {
            Hided();
            Report();
        });
    }

    /// <summary>Tells the caller once per showing: of a buy or go-to, or of a plain close.</summary>
    private void Report()
    {
        if (reported)
        {
            return;
        }

        reported = true;
        (isCloseWithBuy ? onBuyUnit : onClosed)?.Invoke();
    }

    protected override void OnDestroyed()
    {
        DropPriceListener();
        base.OnDestroyed();
    }
}
