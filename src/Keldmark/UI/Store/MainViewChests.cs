using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;

using Halvorn.Keldmark.UI.AdsChest;
namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The main view's two store chests, side by side on the grass over the left bar: the ads chest, with
/// the pips of the chest being filled and its plus (the target of the after-advert animation), which opens the store's
/// free page where chests are opened; and the money box, shown while one runs, with the crystals it holds of its most
/// and its plus (where its fill animation plays after a win), which opens the box's screen. Both animation controllers
/// are registered in the world's container, where the screens find them.
/// </summary>
public sealed class MainViewChests : Behaviour
{
    /// <summary>Side by side on the grass between the road and the left bar, clear of the buttons of the middle column.</summary>
    private const float Width = 88f;
    private const float Height = 34f;
    public const float Left = 8f;
    public const float Gap = 6f;

    /// <summary>The row's top, just under the road's edge and over the left bar.</summary>
    public const float Top = LeftBarButtonController.Top - Height - 2;
    private const float PlusSize = 20f;

    private readonly CompositeDisposable subscriptions = new();
    private GameWorld world = null!;
    private GameConfiguration configuration = null!;
    private ScreenSystem screens = null!;
    private Text moneyBoxText = null!;
    private double shownCrystals = double.NaN, shownMax = double.NaN;
    private int shownViewed = -1, shownOpened = -1;

    public Button AdsChestButton { get; private set; } = null!;

    public Button MoneyBoxButton { get; private set; } = null!;

    private AdsChestProgressController AdsChestPips { get; set; } = null!;

    private AdsChestAnimationController AdsChestAnimation { get; set; } = null!;

    private MoneyBoxAnimationController MoneyBoxAnimation { get; set; } = null!;

    /// <summary>Builds both chests on <paramref name="parent"/> (the idle layer), their tops at <paramref name="top"/> from its top.</summary>
    public static MainViewChests Create(RectTransform parent, float top, GameWorld world, GameConfiguration configuration, ScreenSystem screens,
        Observable<Unit> viewUpdates)
    {
        var root = new UIObject("Store chests", parent);
        var rt = root.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2((2 * Width) + Gap, Height);
        rt.anchoredPosition = new Vector2(Left, -top);
        var view = root.AddComponent<MainViewChests>();
        view.world = world;
        view.configuration = configuration;
        view.screens = screens;

        view.AdsChestButton = view.Chest(rt, "Ads chest", 0, IconKind.Chest, Palette.Gold, out var adsPlus);
        view.AdsChestPips = AdsChestProgressController.Create(view.AdsChestButton.rectTransform(), new Vector2(36, 22), new Vector2(Width - 46, 5));
        view.AdsChestPips.DisableAnimation = true;
        view.AdsChestButton.OnClickAsObservable().Subscribe(view, static (_, v) => v.screens.ShowShopScreenNew(StoreScreenNew.StorePageNew.Free))
            .AddTo(view.subscriptions);
        view.MoneyBoxButton = view.Chest(rt, "Money box", Width + Gap, IconKind.Crystal, Palette.Crystal, out var boxPlus);
        view.moneyBoxText = UiStyle.Label(view.MoneyBoxButton.transform.GetChild(0), string.Empty, TextStyle.Small, Palette.Ink, TextAnchor.MiddleLeft);
        view.moneyBoxText.rectTransform.Stretch(34, 0, 2, 0);
        view.moneyBoxText.raycastTarget = false;
        view.MoneyBoxButton.OnClickAsObservable().Subscribe(view, static (_, v) => v.OpenMoneyBox()).AddTo(view.subscriptions);

        // Over every screen: the after-advert animation plays in front of the screen that showed the advert.
        var over = screens.rectTransform();
        // Its icon sets off from the middle of the display.
        var centre = new UIObject("Ads chest animation", over);
        centre.rectTransform.Stretch();
        view.AdsChestAnimation = AdsChestAnimationController.Create(centre, over, () => view.world, () => view.configuration);
        view.AdsChestAnimation.plusImage = adsPlus;
        view.MoneyBoxAnimation = MoneyBoxAnimationController.Create(parent, boxPlus, () => view.world);
        screens.Services.Container?.Add(view.AdsChestAnimation);
        screens.Services.Container?.Add(view.MoneyBoxAnimation);

        viewUpdates.Subscribe(view, static (_, v) => v.Refresh()).AddTo(view.subscriptions);
        view.Refresh();
        return view;
    }

    private Button Chest(RectTransform parent, string name, float x, IconKind icon, Color32 colour, out RectTransform plus)
    {
        var button = UiStyle.Button(parent, string.Empty, ButtonKind.Neutral, null, Width);
        button.gameObject.name = name;
        var rt = button.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(Width, Height);
        rt.anchoredPosition = new Vector2(x, 0);
        var face = button.transform.GetChild(0);
        var picture = UiStyle.Icon(face, icon, 24, colour);
        picture.rectTransform.anchorMin = picture.rectTransform.anchorMax = new Vector2(0, 0.5f);
        picture.rectTransform.anchoredPosition = new Vector2(20, 0);
        var plusIcon = UiStyle.Icon(rt, IconKind.Plus, PlusSize, Palette.Success);
        plus = plusIcon.rectTransform;
        // Inside the button's top right corner: the right column stands at the screen's edge, where a mark over the
        // corner would be cut off.
        plus.anchorMin = plus.anchorMax = plus.pivot = new Vector2(1, 1);
        plus.anchoredPosition = new Vector2(-2, -1);
        return button;
    }

    private void OpenMoneyBox()
    {
        if (world.GameState?.features.moneyBox is { moneyBoxList.Count: > 0 } boxes)
        {
            var box = boxes.moneyBoxList[0];
            screens.ShowMoneyBoxScreen(box, box.IsFilled ? MoneyBoxScreen.MoneyBoxPageType.OnFilled : MoneyBoxScreen.MoneyBoxPageType.OnBeforeFilled);
        }
    }

    // Written only when a shown number changes: the view update comes every frame.
    private void Refresh()
    {
        var perChest = configuration.data.ads.adsChestViewCountToOpen;
        AdsChestButton.gameObject.SetActive(perChest > 0);
        if (world.GameState is not { } state)
        {
            return;
        }

        if (perChest > 0 && (state.store.adsChestViewedCount != shownViewed || state.store.adsChestOpenedChests != shownOpened))
        {
            shownViewed = state.store.adsChestViewedCount;
            shownOpened = state.store.adsChestOpenedChests;
            AdsChestPips.UpdateData(world, configuration);
        }

        var box = state.features.moneyBox is { moneyBoxList.Count: > 0 } boxes ? boxes.moneyBoxList[0] : null;
        MoneyBoxButton.gameObject.SetActive(box != null);
        if (box == null)
        {
            return;
        }

        var crystals = box.containsCrystals.Value;
        var max = box.baseData?.maxCrystalsCount.Value ?? 0;
        if (crystals != shownCrystals || max != shownMax)
        {
            shownCrystals = crystals;
            shownMax = max;
            moneyBoxText.text = string.Format(CultureInfo.InvariantCulture, "{0:0}/{1:0}", Math.Floor(crystals), max);
        }
    }

    protected override void OnDestroy() => subscriptions.Dispose();
}
