using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.Input;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's permanent offers: the current rotation's unbought offers as a sideways row of tiles, highest price
/// first, with a page point per tile (the one in view lit) and the time until the rotation renews; with every offer
/// bought, the end text over the countdown. The row's position listener is registered once, when the page is made, and
/// so is its stop stream: while the row is dragged sideways the store's outer scroll is switched off, and on again when
/// the drag ends, so a sideways drag never scrolls the page under it.
/// </summary>
public sealed class PermanentOfferPageController : IDisposable
{
    public const float Width = 300f;
    public const float Height = 254f;
    private const string EndOfferKey = "STORE_PERMANENT_OFFERS_END";
    private const string RenewKey = "STORE_PERMANENT_OFFERS_RENEW";

    private readonly CustomScrollRect scroll;
    private readonly ScrollRect? scrollMain;
    private readonly RectTransform content;
    private readonly RectTransform pointsToSpawn;
    private readonly Text timerText, timerTextSecound, endOfferText;
    private readonly GameObject timer, timerSecound;
    private readonly List<PermanentOfferController> permanentOffersList = [];
    private readonly List<PointForNewUnitsController> pointsList = [];
    private readonly CompositeDisposable pointClicks = new();
    private readonly CompositeDisposable tileClicks = new();
    private readonly IDisposable scrollListener, stopListener;
    private readonly Subject<PermanentOfferController> onBuy = new();
    private IGameProvider? game;

    private readonly ShoppingManager? shopping;

    private readonly LocalizationTables texts;

    /// <param name="parent">Where the page is built.</param>
    /// <param name="shopping">The wallet the offers' prices and the subscriber's rewards are read from; none: no wallet.</param>
    /// <param name="texts">The tables the offers' texts are written from.</param>
    /// <param name="scrollMain">The store's outer scroll that holds the page; none when the page stands alone.</param>
    public PermanentOfferPageController(Transform parent, ShoppingManager? shopping, LocalizationTables texts, ScrollRect? scrollMain = null)
    {
        this.texts = texts;
        this.shopping = shopping;
        this.scrollMain = scrollMain;
        var root = new UIObject("Permanent offers", parent);
        Root = root.rectTransform;
        Root.sizeDelta = new Vector2(Width, Height);
        scroll = UiStyle.ScrollView<CustomScrollRect>(Root, vertical: false, withScrollbar: false, spacing: 10);
        UnitCards.PlaceAt(scroll.rectTransform(), 0, 0, Width, PermanentOfferController.Height + 12);
        content = scroll.content!;
        pointsToSpawn = new UIObject("Points", Root).rectTransform;
        UnitCards.PlaceAt(pointsToSpawn, 0, PermanentOfferController.Height + 16, Width, PointForNewUnitsController.Size);
        var row = pointsToSpawn.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 8;
        row.childAlignment = TextAnchor.MiddleCenter;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;

        timerSecound = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter), 0, Height - 20, Width, 18).gameObject;
        timerTextSecound = timerSecound.GetComponent<Text>()!;
        endOfferText = UnitCards.Place(UiStyle.Label(Root, UnitCards.Tr(texts, EndOfferKey), TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 0, 60, Width, 24);
        timer = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Heading, Palette.Danger, TextAnchor.MiddleCenter), 0, 92, Width, 24).gameObject;
        timerText = timer.GetComponent<Text>()!;
        scrollListener = scroll.OnValueChangedAsObservable().Subscribe(this, static (_, s) => s.OnScroll());
        stopListener = scroll.OnStop.Subscribe(this, static (stopped, s) => s.EnableMainScroll(stopped));
    }

    public RectTransform Root { get; }

    public IReadOnlyList<PermanentOfferController> PermanentOffersList => permanentOffersList;

    public IReadOnlyList<PointForNewUnitsController> PointsList => pointsList;

    public CustomScrollRect Scroll => scroll;

    /// <summary>Switches the store's outer scroll on or off.</summary>
    private void EnableMainScroll(bool value)
    {
        if (scrollMain != null)
        {
            scrollMain.enabled = value;
        }
    }

    public bool PointsShown => pointsToSpawn.gameObject.activeSelf;

    public bool EndShown => endOfferText.gameObject.activeSelf && timer.activeSelf;

    public string TimerText => permanentOffersList.Count == 0 ? timerText.text : timerTextSecound.text;

    /// <summary>A tile's buy press.</summary>
    public Observable<PermanentOfferController> OnBuy => onBuy;

    /// <summary>Rebuilds the page from the store's rotation.</summary>
    public void SetData(IGameProvider gameProvider, SpawnRewardsController? spawnRewardsController, PermanentOfferBackgroungConfig? backgrounds)
    {
        game = gameProvider;
        Spawn(spawnRewardsController, backgrounds);
        var any = permanentOffersList.Count > 0;
        timer.SetActive(!any);
        endOfferText.gameObject.SetActive(!any);
        timerSecound.SetActive(any);
        pointsToSpawn.gameObject.SetActive(pointsList.Count > 1);
        OnSecondPassed();
        OnScroll();
    }

    private void Spawn(SpawnRewardsController? spawnRewardsController, PermanentOfferBackgroungConfig? backgrounds)
    {
        Clear();
        if (game?.World is not { } world || world.GameState?.City?.store is not { } store || game.GameConfiguration is not { } configuration)
        {
            return;
        }

        var placed = new List<(int Price, PermanentOfferController Tile)>();
        foreach (var (id, bought) in store.permanentOffersId)
        {
            if (bought || configuration.collections.permanentOffersContainer.FirstOrDefault(o => o.Id == id) is not { } offer
                || shopping?.Catalogue.ShopItems.FirstOrDefault(i => i.id == offer.shopItemId) is not { } item)
            {
                continue;
            }

            var tile = new PermanentOfferController(content, string.Format(CultureInfo.InvariantCulture, "PermanentOffer_{0}", offer.price), shopping, texts);
            tile.SetData(world, item, spawnRewardsController, offer, backgrounds);
            tile.OnBuyButtonClick.Subscribe((this, tile), static (_, s) => s.Item1.onBuy.OnNext(s.tile)).AddTo(tileClicks);
            placed.Add((offer.price, tile));
        }

        foreach (var (_, tile) in placed.OrderByDescending(static p => p.Price))
        {
            tile.Root.SetAsLastSibling();
            var point = new PointForNewUnitsController(pointsToSpawn, pointsList.Count);
            point.OnClick.Subscribe((this, point.Index), static (_, s) => s.Item1.ScrollToOffer(s.Index)).AddTo(pointClicks);
            permanentOffersList.Add(tile);
            pointsList.Add(point);
        }
    }

    /// <summary>Whether page point <paramref name="index"/> is lit with the row at <paramref name="normalized"/> (0 left, 1 right) over <paramref name="count"/> tiles.</summary>
    public static bool PointSelected(int index, float normalized, int count)
    {
        var p = Math.Clamp(normalized, 0f, 1f) * count;
        return index <= p && p <= index + 1;
    }

    private void OnScroll()
    {
        var position = scroll.horizontalNormalizedPosition;
        foreach (var point in pointsList)
        {
            point.SwitchStatePoint(PointSelected(point.Index, position, pointsList.Count));
        }
    }

    /// <summary>Moves the row so that tile <paramref name="index"/> is in view.</summary>
    private void ScrollToOffer(int index)
    {
        if (index < 0 || index >= permanentOffersList.Count)
        {
            return;
        }

        scroll.horizontalNormalizedPosition = permanentOffersList.Count <= 1 ? 0 : (float)index / (permanentOffersList.Count - 1);
        OnScroll();
    }

    /// <summary>The renewal countdown, total hours included (90,000 s read 25:00:00; below zero 00:00:00).</summary>
    public void OnSecondPassed()
    {
        var left = game?.World?.GameState?.City?.store?.beforeRenewPermanentOfferTimer ?? 0;
        var text = Hhmmss(left);
        timerText.text = UnitCards.Tr(texts, RenewKey, text);
        timerTextSecound.text = timerText.text;
        timer.SetActive(permanentOffersList.Count == 0);
        timerSecound.SetActive(permanentOffersList.Count > 0);
    }

    public static string Hhmmss(double seconds)
    {
        if (seconds < 0)
        {
            return "00:00:00";
        }

        var t = (long)seconds;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", t / 3600, t % 3600 / 60, t % 60);
    }

    private void Clear()
    {
        tileClicks.Clear();
        pointClicks.Clear();
        foreach (var t in permanentOffersList)
        {
            t.Dispose();
            GameObject.Destroy(t.Root.gameObject);
        }

        foreach (var p in pointsList)
        {
            GameObject.Destroy(p.Root.gameObject);
        }

        permanentOffersList.Clear();
        pointsList.Clear();
    }

    public void Dispose()
    {
        Clear();
        scrollListener.Dispose();
        stopListener.Dispose();
        tileClicks.Dispose();
        pointClicks.Dispose();
        onBuy.Dispose();
    }
}
