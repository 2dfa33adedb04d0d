using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.AdsChest;

/// <summary>
/// The ads-chest tile of the store's free page: the chests opened today of the day's most, an open chest with the take
/// button when the next one is ready, with the info button while ads are still owed, and the closed chest with the
/// countdown once the day's chests are used. Any of its buttons is published on <see cref="OnClick"/>; the store opens
/// the chest or its information. The countdown's text is written when its whole second changes.
/// </summary>
public sealed class AdsChestItemController : IDisposable
{
    private const string ChestOpenedCountKey = "ADS_CHEST_ON_TODAY_COUNT";
    public const float Width = 300f;
    public const float Height = 96f;

    public static readonly Color32 OpenedColor = Color32.FromHex(0xF7E2A6);
    private static readonly Color32 ClosedColor = Palette.Neutral;

    private readonly Subject<Unit> onClick = new();
    private readonly Image backgroundImage;
    private readonly Button fullButton, getButton, infoButton;
    private readonly GameObject timerButtonContainer, openChestContainer, closedChestContainer, progressContainer;
    private readonly Text timerText, chestOpenedCountText;
    private readonly IDisposable clicks;
    private GameWorld? world;
    private long shownSecond = long.MinValue;

    private readonly LocalizationTables texts;

    public AdsChestItemController(Transform parent, LocalizationTables texts)
    {
        this.texts = texts;
        var root = new UIObject("Ads chest", parent);
        Root = root.rectTransform;
        Root.sizeDelta = new Vector2(Width, Height);
        backgroundImage = root.AddComponent<Image>();
        backgroundImage.sprite = UiSprites.Rounded(10);
        backgroundImage.type = ImageType.Sliced;
        fullButton = root.AddComponent<CustomButton>();
        fullButton.targetGraphic = backgroundImage;

        openChestContainer = Chest(Root, Palette.Gold, "Open chest");
        closedChestContainer = Chest(Root, WorldPalette.StoneDark, "Closed chest");
        var title = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Heading, Palette.Ink), 90, 10, 200, 20);
        UiStyle.Localized(title, "STORE_ADS_CHEST_TITLE");
        chestOpenedCountText = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Body, Palette.InkSoft), 90, 32, 200, 18);

        getButton = UiStyle.Button(Root, " ", ButtonKind.Primary, null, 120);
        UiStyle.Localized(getButton, "STORE_ADS_CHEST_GET");
        UnitCards.PlaceAt(getButton.rectTransform(), Width - 130, Height - 40, 120, 32);
        infoButton = UiStyle.Button(Root, " ", ButtonKind.Secondary, null, 120);
        UiStyle.Localized(infoButton, "STORE_ADS_CHEST_INFO");
        UnitCards.PlaceAt(infoButton.rectTransform(), Width - 130, Height - 40, 120, 32);
        var timer = UiStyle.Panel(Root, PanelKind.Dark, "Timer");
        UnitCards.PlaceAt(timer.rectTransform, Width - 130, Height - 40, 120, 32);
        timerText = UiStyle.Label(timer.rectTransform, "", TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter);
        timerText.rectTransform.Stretch();
        timerButtonContainer = timer.gameObject;
        var progress = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Small, Palette.InkSoft), 90, 52, 90, 16);
        UiStyle.Localized(progress, "STORE_ADS_CHEST_PROGRESS");
        progressContainer = progress.gameObject;

        // Under the chest, one pip per advert of the chest being filled.
        Progress = AdsChestProgressController.Create(Root, new Vector2(14, 82), new Vector2(64, 8));
        clicks = fullButton.OnClickAsObservable().Merge(getButton.OnClickAsObservable()).Merge(infoButton.OnClickAsObservable())
            .Subscribe(this, static (_, t) => t.onClick.OnNext(Unit.Default));
    }

    public RectTransform Root { get; }

    /// <summary>The pips of the chest being filled.</summary>
    public AdsChestProgressController Progress { get; }

    public Observable<Unit> OnClick => onClick;

    public AdsChestLook Look { get; private set; }

    public string CountText => chestOpenedCountText.text;

    public string TimerText => timerText.text;

    public Button GetButton => getButton;

    public Button InfoButton => infoButton;

    /// <summary>Redraws the tile from the day's chests.</summary>
    public void SetData(GameWorld world, GameConfiguration config)
    {
        this.world = world;
        var gs = world.GameState;
        var opened = gs?.store.adsChestOpenedChests ?? 0;
        var max = config.data.ads.adsChestMaxChestCount;
        Look = AdsChestLook.Of(opened, gs?.store.adsChestViewedCount ?? 0, max, config.data.ads.adsChestViewCountToOpen);
        getButton.gameObject.SetActive(Look.ShowGet);
        infoButton.gameObject.SetActive(Look.ShowInfo);
        timerButtonContainer.SetActive(Look.ShowTimer);
        openChestContainer.SetActive(Look.Remaining);
        closedChestContainer.SetActive(!Look.Remaining);
        progressContainer.SetActive(Look.ShowProgress && !Look.Ready);
        chestOpenedCountText.text = UnitCards.Tr(texts, ChestOpenedCountKey, opened.ToString(CultureInfo.InvariantCulture), max.ToString(CultureInfo.InvariantCulture))
            .ToUpperInvariant();
        backgroundImage.color = Look.Remaining ? OpenedColor : ClosedColor;
        Progress.UpdateData(world, config);
        shownSecond = long.MinValue;
        Tick();
    }

    /// <summary>Each frame: the countdown, written again only when its whole second changed.</summary>
    public void Tick()
    {
        if (world?.GameState is not { } gs)
        {
            return;
        }

        var second = (long)Math.Floor(gs.store.adsChestTimer);
        if (second == shownSecond)
        {
            return;
        }

        shownSecond = second;
        timerText.text = DateUtils.BuildHHMMSS(gs.store.adsChestTimer);
    }

    public void Dispose()
    {
        clicks.Dispose();
        onClick.Dispose();
    }

    private static GameObject Chest(RectTransform parent, Color32 bands, string name)
    {
        var chest = new UIObject(name, parent).rectTransform;
        UnitCards.PlaceAt(chest, 14, 18, 64, 60);
        var picture = new UIObject("Chest picture", chest).AddComponent<Image>();
        picture.sprite = UiSprites.Painted("ads-chest-" + bands.R.ToString("X2", CultureInfo.InvariantCulture) + bands.G.ToString("X2", CultureInfo.InvariantCulture)
            + bands.B.ToString("X2", CultureInfo.InvariantCulture), 64, g => PaintChest(g, bands));
        picture.raycastTarget = false;
        picture.preserveAspect = true;
        UnitCards.PlaceAt(picture.rectTransform, 0, 0, 64, 60);
        return chest.gameObject;
    }

    /// <summary>
    /// A wooden chest on a 64-pixel grid (top-down): a rounded lid over a box of planks, the lid's and the box's bands in
    /// <paramref name="bands"/> (gold on the chest that waits, iron on the closed one), and a lock plate with its keyhole.
    /// </summary>
    private static void PaintChest(IDrawContext g, Color32 bands)
    {
        var wood = Palette.Wood;
        var plank = Color32.FromHex(0x8F5A2E);
        var shade = Color32.FromHex(0x6E4322);
        // Its flat shadow, then the box and the lid's curve.
        g.FillRect(6, 56, 52, 5, new Color32(0, 0, 0, 55));
        g.FillRect(6, 30, 52, 27, wood);
        g.FillRect(6, 50, 52, 7, shade);
        g.FillRect(6, 39, 52, 2, plank);
        g.FillRect(6, 18, 52, 12, wood);
        g.FillCircle(new Vector2(20, 18), 14, wood);
        g.FillCircle(new Vector2(44, 18), 14, wood);
        g.FillRect(20, 4, 24, 14, wood);
        g.FillRect(6, 27, 52, 4, shade);
        // The metal: a band down each side, the lid's rim, the lock plate and its keyhole.
        g.FillRect(12, 8, 6, 49, bands);
        g.FillRect(46, 8, 6, 49, bands);
        g.FillRect(6, 29, 52, 3, bands);
        g.FillRect(27, 24, 10, 14, bands);
        g.FillCircle(new Vector2(32, 29), 2.2f, Palette.Ink);
        g.FillRect(31, 29, 2, 5, Palette.Ink);
    }
}
