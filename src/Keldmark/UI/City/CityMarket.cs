using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Offers;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.City;

/// <summary>
/// The city's market square on the high street, between the buildings of its middle and lower rows: the shop's stall
/// (a press opens the store), with the ads chest on its counter while a chest is filled and may be opened (a press
/// opens the store's free page), and below it the fair's tent, put up while fairs are held, which opens the fair
/// from its wave on and until then says it comes soon. Each stall is drawn on its own patch of sand over its signboard.
/// </summary>
public sealed class CityMarket
{
    private const string ShopKey = "CITY_SHOP";
    private const string FairKey = "FAIR_TITLE";
    private const string FairSoonKey = "CITY_FAIR_SOON";

    /// <summary>The stalls' share of a plot's height: the band of the buildings' drawings, above their planes.</summary>
    private const float StallHeight = 0.45f;

    /// <summary>The top of a stall's signboard, as a share of its height: the drawing stands above it.</summary>
    private const float PlateTop = 0.42f;

    private readonly LocalizedText fairLine;

    /// <summary>What the fair's line shows: the seconds left it was written for, or -1 for "coming soon"; none yet.</summary>
    private long? fairLineShown;

    /// <summary>The language the fair's line was written in: its day and hour words are that language's.</summary>
    private string? fairLineLanguage;

    private readonly LocalizationTables texts;

    private CityMarket(RectTransform parent, LocalizationTables texts)
    {
        this.texts = texts;
        Shop = Stall(parent, "Shop stall", CityBuilding.Warehouse, DrawShop);
        Shop.OnClickAsObservable().Subscribe(this, static (_, m) => m.ShopPressed?.Invoke());
        Label(Shop.transform, ShopKey, 1);
        // The chest in gold on a blue button, as the main view's ads chest.
        AdsChest = UiStyle.Button(Shop.transform, string.Empty, ButtonKind.Secondary, null, 24);
        AdsChest.gameObject.name = "Ads chest";
        UiStyle.Icon(AdsChest.transform.GetChild(0), IconKind.Chest, 18, Palette.Gold);
        var crt = AdsChest.rectTransform();
        crt.anchorMin = crt.anchorMax = new Vector2(1, 1);
        crt.pivot = new Vector2(0.5f, 0.5f);
        crt.sizeDelta = new Vector2(24, 22);
        crt.anchoredPosition = new Vector2(-10, -12);
        AdsChest.OnClickAsObservable().Subscribe(this, static (_, m) => m.AdsChestPressed?.Invoke());
        AdsChest.gameObject.SetActive(false);
        Fair = Stall(parent, "Fair tent", CityBuilding.Forge, DrawFair);
        // Before its wave, or between fairs, the tent only says when it opens.
        Fair.OnClickAsObservable().Subscribe(this, static (_, m) =>
        {
            if (m.FairOpen) m.FairPressed?.Invoke();
        });
        Label(Fair.transform, FairKey, 2);
        var line = UiStyle.Label(Fair.transform, string.Empty, TextStyle.Small, Palette.Gold, TextAnchor.MiddleCenter);
        Place(line.rectTransform, 0, PlateTop / 2, TextInset);
        line.resizeTextForBestFit = true;
        line.resizeTextMinSize = 8;
        line.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Small);
        line.raycastTarget = false;
        fairLine = line.gameObject.AddComponent<LocalizedText>();
    }

    /// <summary>Puts the market's stalls up on the city's ground under <paramref name="parent"/>.</summary>
    public static CityMarket Create(RectTransform parent, LocalizationTables texts) => new(parent, texts);

    /// <summary>The shop's stall: a press opens the store.</summary>
    public Button Shop { get; }

    /// <summary>The ads chest on the shop's counter, shown while a filled chest may be opened; its lesson points at it.</summary>
    public Button AdsChest { get; }

    /// <summary>The fair's tent; the fair's lesson points at it.</summary>
    public Button Fair { get; }

    /// <summary>The shop's stall was pressed.</summary>
    public Action? ShopPressed { get; set; }

    /// <summary>The ads chest was pressed.</summary>
    public Action? AdsChestPressed { get; set; }

    /// <summary>The fair's tent was pressed while its fair is open.</summary>
    public Action? FairPressed { get; set; }

    /// <summary>Whether the fair's tent stands (fairs are held).</summary>
    public bool FairShown => Fair.gameObject.activeSelf;

    /// <summary>Whether the fair's tent opens the fair: its wave has come and a fair is on with something to sell.</summary>
    public bool FairOpen { get; private set; }

    /// <summary>
    /// The ads chest on the counter is shown while the player has watched the adverts of a chest and the opened
    /// chests waiting leave room for it.
    /// </summary>
    private static bool AdsChestReady(GameState state, Data data) =>
        state.store.adsChestOpenedChests < data.ads.adsChestMaxChestCount && state.store.adsChestViewedCount >= data.ads.adsChestViewCountToOpen;

    /// <summary>The stalls from the player's state: the chest on the counter, the fair's tent and its line.</summary>
    public void Refresh(GameState? state, Data? data)
    {
        AdsChest.gameObject.SetActive(state != null && data != null && AdsChestReady(state, data));
        Fair.gameObject.SetActive(data is { store.enableFair: true });
        var fair = state?.City?.fair;
        FairOpen = state != null && data is { store.enableFair: true } && state.WaveLevel >= data.unlocks.fairOpenWave && fair is { timeToEnd: >= 1 } && fair.canByItemId != -1;
        // Written again only when it changes: the city is refreshed on every change of the purse and every second, and a
        // time of a day or more reads in days and hours, so it changes by the hour.
        var shown = FairOpen ? Math.Max(0, fair!.timeToEnd) : -1;
        var read = shown >= SecondsInDay ? shown - (shown % SecondsInHour) : shown;
        if (read != fairLineShown || !string.Equals(fairLineLanguage, texts.CurrentLanguageCode, StringComparison.Ordinal))
        {
            fairLineShown = read;
            fairLineLanguage = texts.CurrentLanguageCode;
            fairLine.Set(shown < 0 ? FairSoonKey : EndsIn(shown));
        }
    }

    /// <summary>The fair's time left alone ("5d 14h"): the plate is narrow, and the tent's name says what ends.</summary>
    private const long SecondsInDay = 86_400, SecondsInHour = 3_600;

    private string EndsIn(long seconds) =>
        FairTimerText.Format(seconds, UnitCards.Tr(texts, FairTimerText.ShortDayKey), UnitCards.Tr(texts, FairTimerText.ShortHourKey));

    /// <summary>
    /// A stall in the gap between the building <paramref name="leftOf"/> (on the left of its row) and its neighbour, over the high
    /// street: its drawing fills it, its signboard stands at its foot, and the whole of it takes a press.
    /// </summary>
    private static Button Stall(RectTransform parent, string name, CityBuilding leftOf, Action<IDrawContext> painter)
    {
        var (x0, y0, x1, y1) = CityViewController.Place(leftOf);
        var root = new UIObject(name, parent).rectTransform;
        // From the right end of the left building's drawing to the left end of its neighbour's.
        var left = x0 + ((x1 - x0) * 0.82f);
        root.anchorMin = new Vector2(left, 1 - y0 - ((y1 - y0) * StallHeight));
        root.anchorMax = new Vector2(1 - left, 1 - y0);
        root.offsetMin = root.offsetMax = Vector2.Zero;
        var area = root.gameObject.AddComponent<Image>();
        area.color = new Color32(0, 0, 0, 0);
        var button = root.gameObject.AddComponent<Button>();
        button.targetGraphic = area;
        var art = new UIObject("Art", root).AddComponent<FlatDrawingGraphic>();
        Place(art.rectTransform, PlateTop - 0.04f, 1);
        art.raycastTarget = false;
        art.Painter = painter;
        // A dark signboard: the stalls are no buildings with planes, and their names read as painted on a sign.
        var plate = UiStyle.Panel(root, PanelKind.Dark, "Plate");
        plate.raycastTarget = false;
        Place(plate.rectTransform, 0, PlateTop);
        return button;
    }

    private static void Label(Transform stall, string key, int lines)
    {
        var label = UiStyle.Label(stall, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        Place(label.rectTransform, lines == 1 ? 0 : PlateTop / 2, PlateTop, TextInset);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 8;
        label.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Small);
        label.raycastTarget = false;
        label.gameObject.AddComponent<LocalizedText>().Set(key);
    }

    /// <summary>How far a plate's texts keep from the stall's sides: clear of the plate's rounded corners (it stands 2 px in).</summary>
    private const float TextInset = UiSprites.CornerRadius + 2;

    /// <summary>
    /// Places a strip across the stall between the shares <paramref name="bottom"/> and <paramref name="top"/> of its
    /// height, <paramref name="inset"/> pixels in from its sides.
    /// </summary>
    private static void Place(RectTransform rt, float bottom, float top, float inset = 2)
    {
        rt.anchorMin = new Vector2(0, bottom);
        rt.anchorMax = new Vector2(1, top);
        rt.offsetMin = new Vector2(inset, 1);
        rt.offsetMax = new Vector2(-inset, -1);
    }

    /// <summary>The patch of sand a stall stands on, in the plots' colours, at the foot of its drawing.</summary>
    private static void Square(IDrawContext g, float w, float h)
    {
        g.FillRect(w * 0.04f, h * 0.86f, w * 0.92f, h * 0.14f, WorldPalette.RoadShade);
        g.FillRect(w * 0.04f, h * 0.82f, w * 0.92f, h * 0.12f, WorldPalette.Road);
    }

    /// <summary>The shop's stall: a wooden counter with gold and a crystal on it, under a striped awning on two posts.</summary>
    private static void DrawShop(IDrawContext g)
    {
        float w = g.Width, h = g.Height;
        Square(g, w, h);
        var wood = Color32.FromHex(0xB07A44);
        var woodDark = Color32.FromHex(0x7A5230);
        g.FillRect(w * 0.17f, h * 0.3f, w * 0.05f, h * 0.58f, woodDark);
        g.FillRect(w * 0.78f, h * 0.3f, w * 0.05f, h * 0.58f, woodDark);
        g.FillRect(w * 0.14f, h * 0.58f, w * 0.72f, h * 0.3f, wood);
        g.FillRect(w * 0.14f, h * 0.58f, w * 0.72f, h * 0.06f, woodDark);
        g.FillCircle(new Vector2(w * 0.3f, h * 0.52f), h * 0.07f, Palette.Gold);
        g.FillCircle(new Vector2(w * 0.39f, h * 0.51f), h * 0.07f, Palette.Gold);
        g.FillTriangle(new Vector2(w * 0.55f, h * 0.58f), new Vector2(w * 0.65f, h * 0.58f), new Vector2(w * 0.6f, h * 0.42f), Palette.Crystal);
        // The awning: stripes of the roof's red and paper with a scalloped front edge.
        const int stripes = 6;
        for (var i = 0; i < stripes; i++)
        {
            var c = i % 2 == 0 ? WorldPalette.Roof : Palette.Paper;
            var sw = w * 0.84f / stripes;
            var x = (w * 0.08f) + (sw * i);
            g.FillTriangle(new Vector2(x, h * 0.2f), new Vector2(x + sw, h * 0.2f), new Vector2(w * 0.5f, 0), c);
            g.FillRect(x, h * 0.2f, sw, h * 0.08f, c);
            g.FillCircle(new Vector2(x + (sw / 2), h * 0.28f), sw / 2, c);
        }
    }

    /// <summary>The fair's tent: a pavilion in stripes of the accent's orange and paper under a red cone, a pennant on its pole.</summary>
    private static void DrawFair(IDrawContext g)
    {
        float w = g.Width, h = g.Height;
        Square(g, w, h);
        float cx = w * 0.5f, top = h * 0.12f, eaves = h * 0.45f, foot = h * 0.88f, half = w * 0.3f;
        const int bands = 6;
        for (var i = 0; i < bands; i++)
        {
            var c = i % 2 == 0 ? Palette.Accent : Palette.Paper;
            g.FillRect(cx - half + (2 * half * i / bands), eaves, 2 * half / bands, foot - eaves, c);
        }

        g.FillRect(cx - (w * 0.06f), h * 0.6f, w * 0.12f, foot - (h * 0.6f), WorldPalette.StoneDark);
        g.FillTriangle(new Vector2(cx - half - (w * 0.05f), eaves), new Vector2(cx + half + (w * 0.05f), eaves), new Vector2(cx, top), WorldPalette.Roof);
        g.FillRect(cx - 1, 0, 2, top, Color32.FromHex(0x7A5230));
        g.FillTriangle(new Vector2(cx + 1, 0), new Vector2(cx + 1, h * 0.09f), new Vector2(cx + (w * 0.1f), h * 0.045f), Palette.Gold);
    }
}
