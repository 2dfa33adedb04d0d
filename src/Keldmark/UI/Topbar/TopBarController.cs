using Halvorn.GameCore.App.Clans.UI.Drops;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Pvp;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Drops;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using R3;

using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.UI.Topbar;

/// <summary>
/// The one top bar every screen shares: currencies, the right-hand back or close button, the shop button and four
/// slots for a screen's tab strips. One screen owns it at a time; only the owner, or a forced request, hides it.
/// A show for another owner slides the bar out (giving the old owner's strips back) and in again.
/// </summary>
public sealed class TopBarController : Behaviour
{
    /// <summary>The store button's height: swollen by its attention wobble it still stands inside the bar.</summary>
    private const float ShopButtonHeight = 34f;

    /// <summary>
    /// The store button's middle from the bar's right edge: alone, and beside the right-hand button (its right 6 and
    /// width 34), where its wobble (swollen 1.2 times and tipped 30 degrees, its notification dot on its corner) reaches
    /// 29 to its right and 27 to its left: at 70 it stays clear of that button and of the currencies (ending 98 from the edge).
    /// </summary>
    private const float ShopButtonX = -64f, ShopButtonXBesideRightButton = -70f;

    public const float Height = 44f;
    private const float ShowTime = 0.14f;
    private const float HideTime = 0.14f;
    private const int RightOffsetWhenShopButtonActive = 2;

    /// <summary>The experience bar, the skill point's star and their count.</summary>
    private const float ExperienceWidth = 140;

    /// <summary>
    /// The counter that stands beside the experience bar and the skill points: the crystals (the library's reset asks
    /// for them; nothing there costs gold), so the three fit the bar's row before its store and close buttons.
    /// </summary>
    private static readonly Currencies[] ExperienceCurrencies = [Currencies.Crystals];
    public const int RightOffsetWhenShopButtonInactive = 4;

    public enum Currencies { Gold = 0, Crystals = 1, Crowns = 2, RedCrystals = 3, Scrolls = 4, Tickets = 5, HellModeKeys = 6 }

    private readonly Dictionary<Currencies, (GameObject root, Text amount)> currencies = new();
    private readonly List<(RectTransform strip, Transform? home)> lent = new();
    private RectTransform rect = null!;
    private CanvasGroup group = null!;
    private Tween? currentTween;
    // The bar's slide in and out, each made at its first use and played again after (Tweens.Replay), with what the
    // last hide asked to run after it: a screen's opening and closing moves the bar without making a tween or a closure.
    private Tween? showTween, hideTween;
    private Action? afterHide;
    private Action? block;
    private GameObject? currentManager;
    private Image background = null!;
    private Button rightButton = null!;
    private Image rightIcon = null!;
    private GameObject toShopButton = null!;
    private HorizontalLayoutGroup currenciesRow = null!;
    private Image currenciesBg = null!;
    private GameObject resourcesContainer = null!;
    private RectTransform resourcesParent = null!;
    private Image resourcesBg = null!;
    private GameObject expContainer = null!;
    private Text expText = null!;
    private Image expFill = null!;
    private Text skillPointsAmount = null!;
    private readonly Dictionary<int, Text> resources = new();
    private GameWorld? world;
    private TutorialManager? lessons;
    private ExperienceManager? experience;
    private PerksManager? perks;
    private ResourceManager? wallet;
    private Sequence? resourceSequence;
    private IDisposable? resourceSubscription;

    /// <summary>Whether the owner's bar shows the resources strip (a reward's brief showing aside).</summary>
    private bool resourcesWanted;
    private IDisposable? experienceSubscription;
    private IDisposable? skillPointsSubscription;
    private CurrencyCounters counters = null!;
    private readonly Dictionary<Currencies, SmoothCurrencyCountText> smoothTexts = new();
    private readonly Dictionary<Currencies, GameDropItemReceiver> receivers = new();
    private readonly Dictionary<Currencies, DailyLoginDropItemReceiver> calendarReceivers = new();
    private readonly Dictionary<Currencies, ClanDropItemReceiver> clanReceivers = new();

    /// <summary>The unscaled time until which the shop button beside the counters does nothing.</summary>
    private static float shopButtonBlockedUntil = float.NegativeInfinity;

    /// <summary>
    /// While set, the shop button beside the counters does nothing. The block is a time, not a flag a timer clears,
    /// so it cannot outlive the screen that set it.
    /// </summary>
    public static bool ShopButtonTemporalyBlocked
    {
        get => Time.unscaledTime < shopButtonBlockedUntil;
        set => shopButtonBlockedUntil = value ? float.PositiveInfinity : float.NegativeInfinity;
    }

    /// <summary>Holds the shop button for <paramref name="seconds"/> of unscaled time from now (the finish-battle screen while it hides).</summary>
    public static void BlockShopButtonFor(float seconds) => shopButtonBlockedUntil = Time.unscaledTime + seconds;

    /// <summary>The screens the shop button opens the shop on; set by the screen system that made the bar.</summary>
    public ScreenSystem? Screens { get; set; }

    /// <summary>The currency counters on the bar's amount texts.</summary>
    public CurrencyCounters Counters => counters;

    /// <summary>The format of the experience text: experience and the next level's experience.</summary>
    private const string ExperienceProgressFormat = "{0}/{1}";

    /// <summary>While set, a change of resources does not refresh the resource counters.</summary>
    public bool DisableResourcesUpdate;

    /// <summary>
    /// Holds the currency counters at the amounts before a reward that is already paid (the purse less what it brings)
    /// until <see cref="ReleaseCounters"/>.
    /// </summary>
    public void HoldCountersBefore(ShoppingManager shop, CurrencyAmount gold,
        CurrencyAmount crystals, CurrencyAmount scrolls)
    {
        counters.SetBeforeAmount(shop.Gold - gold, shop.Crystals - crystals, shop.Scrolls - scrolls);
        counters.UpdateDisable = true;
    }

    /// <summary>The counters follow the purse again and count up to it; the resource counters refresh again.</summary>
    public void ReleaseCounters()
    {
        DisableResourcesUpdate = false;
        counters.UpdateDisable = false;
        counters.UpdateAmount();
    }

    /// <summary>The amount text of each resource counter, by resource id.</summary>
    public IReadOnlyDictionary<int, Text> Resources => resources;

    public bool ResourcesShown => resourcesContainer.activeSelf;

    private bool ExperienceShown => expContainer.activeSelf;

    private string ExperienceText => expText.text;

    /// <summary>The skill points the bar shows (the library's and the experience bar's count).</summary>
    internal string SkillPointsText => skillPointsAmount.text;

    public RectTransform tabsContainer { get; private set; } = null!;
    private RectTransform centeredTabsContainer { get; set; } = null!;
    private RectTransform rightTabsContainer { get; set; } = null!;
    private RectTransform rightMovingTabsContainer { get; set; } = null!;

    /// <summary>Shown or sliding in; false once a slide out has ended.</summary>
    public bool Showed { get; private set; }

    /// <summary>The scene object of the screen that owns the bar, or none.</summary>
    public GameObject? Owner => currentManager;

    /// <summary>
    /// Standing for an owner: shown or sliding in. False from the start of a hide, while the bar still slides out of
    /// the window with its buttons active.
    /// </summary>
    public bool Up => Showed && currentManager != null;

    public Button CloseButton => rightButton;

    public GameObject BackButton => rightButton.gameObject;

    /// <summary>True for the back-arrow look of the right button, false for the close cross.</summary>
    public bool BackLook { get; private set; }

    public bool RightButtonPressable => rightButton.interactable;

    public GameObject ShopButton => toShopButton;

    /// <summary>The right offset of the currencies row (depends on the shop button).</summary>
    public int CurrenciesRightOffset => currenciesRow.padding.right;

    public bool IsCurrencyShown(Currencies c) => currencies[c].root.activeSelf;

    /// <summary>The bar's dark rounded panel under its counters and buttons.</summary>
    internal Image Panel => background;

    /// <summary>Builds the bar in the game's flat style under <paramref name="parent"/>, hidden above the top edge.</summary>
    public static TopBarController Create(RectTransform parent)
    {
        var obj = new UIObject("TopBar", parent);
        var rt = obj.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, Height);
        rt.anchoredPosition = new Vector2(0, Height);
        obj.AddComponent<CanvasGroup>();
        var bar = obj.AddComponent<TopBarController>();
        bar.BuildLayout();
        return bar;
    }

    private void BuildLayout()
    {
        rect = this.rectTransform();
        group = gameObject.GetComponent<CanvasGroup>()!;
        background = UiStyle.Panel(rect, PanelKind.Dark, "Background");
        background.rectTransform.Stretch(2, 2, 2, 0);
        currenciesBg = background;

        var row = new UIObject("Currencies", rect);
        row.rectTransform.Stretch(6, 4, 96, 4);
        currenciesRow = row.AddComponent<HorizontalLayoutGroup>();
        currenciesRow.spacing = 8;
        currenciesRow.childControlWidth = false;
        currenciesRow.childControlHeight = false;
        currenciesRow.childAlignment = TextAnchor.MiddleLeft;
        currenciesRow.padding = new RectOffset(0, RightOffsetWhenShopButtonActive, 0, 0);
        AddCurrency(row.rectTransform, Currencies.Gold, CurrencyLooks.Gold);
        AddCurrency(row.rectTransform, Currencies.Crystals, CurrencyLooks.Crystals);
        AddCurrency(row.rectTransform, Currencies.Scrolls, CurrencyLooks.Scrolls);
        AddCurrency(row.rectTransform, Currencies.Crowns, CurrencyLooks.Crowns);
        AddCurrency(row.rectTransform, Currencies.RedCrystals, CurrencyLooks.RedCrystals);
        AddCurrency(row.rectTransform, Currencies.Tickets, CurrencyLooks.Tickets);
        AddCurrency(row.rectTransform, Currencies.HellModeKeys, CurrencyLooks.HellModeKeys);
        counters = new CurrencyCounters(smoothTexts);

        tabsContainer = Slot("Tabs", new Vector2(0, 0), new Vector2(1, 0));
        centeredTabsContainer = Slot("CenteredTabs", new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        rightTabsContainer = Slot("RightTabs", new Vector2(1, 0), new Vector2(1, 0));
        rightMovingTabsContainer = Slot("RightMovingTabs", new Vector2(1, 0), new Vector2(1, 0));

        var shop = UiStyle.IconButton(rect, IconKind.Plus, ButtonKind.Primary, 32);
        var srt = shop.rectTransform();
        srt.anchorMin = srt.anchorMax = new Vector2(1, 0.5f);
        // Centred, so that its attention wobble turns and swells it about its middle.
        srt.pivot = new Vector2(0.5f, 0.5f);
        // Low enough that its swell stays inside the bar, at the window's top edge.
        srt.sizeDelta = new Vector2(32, ShopButtonHeight);
        srt.anchoredPosition = new Vector2(ShopButtonX, 0);
        toShopButton = shop.gameObject;
        StoreButtonAnimation.Attach(srt);
        shop.OnClickAsObservable().Subscribe(this, static (_, bar) => bar.OpenShop());

        rightButton = UiStyle.IconButton(rect, IconKind.Close, ButtonKind.Danger, 34);
        var rrt = rightButton.rectTransform();
        rrt.anchorMin = rrt.anchorMax = new Vector2(1, 0.5f);
        rrt.pivot = new Vector2(1, 0.5f);
        rrt.anchoredPosition = new Vector2(-6, 0);
        rightIcon = FindIcon(rightButton.transform);

        resourcesContainer = new UIObject("Resources", rect);
        var strip = resourcesContainer.rectTransform();
        strip.anchorMin = new Vector2(0, 0);
        strip.anchorMax = new Vector2(1, 0);
        strip.pivot = new Vector2(0.5f, 1);
        strip.sizeDelta = new Vector2(-12, 30);
        resourcesBg = UiStyle.Panel(strip, PanelKind.Dark, "Plate");
        resourcesBg.rectTransform.Stretch();
        resourcesParent = new UIObject("Counters", strip).rectTransform;
        resourcesParent.Stretch(6, 0, 6, 0);
        var resourcesRow = resourcesParent.gameObject.AddComponent<HorizontalLayoutGroup>();
        resourcesRow.spacing = 6;
        resourcesRow.childControlWidth = false;
        resourcesRow.childControlHeight = false;
        resourcesRow.childAlignment = TextAnchor.MiddleLeft;
        resourcesContainer.SetActive(false);

        // The experience bar and the skill points stand in the currencies' row after the counter shown with them, so they
        // never run over a counter.
        expContainer = new UIObject("Experience", row.rectTransform);
        var ert = expContainer.rectTransform();
        ert.sizeDelta = new Vector2(ExperienceWidth, 30);
        expFill = UiStyle.ProgressBar(ert, 0f, Palette.Crystal, 80);
        var frt = expFill.transform.parent!.gameObject.rectTransform();
        frt.anchorMin = frt.anchorMax = new Vector2(0, 0.5f);
        frt.pivot = new Vector2(0, 0.5f);
        frt.anchoredPosition = Vector2.Zero;
        expText = UiStyle.Label(frt, "0/0", TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
        expText.rectTransform.Stretch();
        var point = UiStyle.Icon(ert, CurrencyLooks.SkillPoints.Icon, 18, CurrencyLooks.SkillPoints.Colour);
        point.rectTransform.anchorMin = point.rectTransform.anchorMax = new Vector2(0, 0.5f);
        point.rectTransform.anchoredPosition = new Vector2(96, 0);
        point.raycastTarget = false;
        skillPointsAmount = UiStyle.Label(ert, "0", TextStyle.Body, Palette.Paper, TextAnchor.MiddleRight);
        skillPointsAmount.rectTransform.Stretch(106, 0, 0, 0);
        skillPointsAmount.horizontalOverflow = HorizontalWrapMode.Overflow;
        expContainer.SetActive(false);
        UpdateCurrencies(null);
    }

    /// <summary>
    /// Builds one counter per resource the world's wallet holds (the set is fixed from here on) and follows the
    /// wallet, the experience and the currency managers for the bar's lifetime; <paramref name="viewUpdates"/> (the
    /// game's view updates) start the due count-ups. The experience counter follows <paramref name="playerExperience"/>
    /// (none before the game is made), the resource counters <paramref name="resourceWallet"/>, the tickets' counter
    /// <paramref name="tickets"/>; the shop button waits for the first battle of <paramref name="tutorial"/>'s lessons, the crowns' and red crystals' counters <paramref name="arena"/>.
    /// </summary>
    public void Connect(GameWorld? gameWorld, ExperienceManager? playerExperience, HellModeManager? hellMode, ResourceManager? resourceWallet,
        RouletteManager? tickets, PerksManager? skillPoints = null, Observable<Unit>? viewUpdates = null, TutorialManager? tutorial = null,
        PVPEventManager? arena = null, ShoppingManager? shopping = null)
    {
        world = gameWorld;
        lessons = tutorial;
        experience = playerExperience;
        perks = skillPoints;
        wallet = resourceWallet;
        counters.Connect(gameWorld, hellMode, tickets, viewUpdates, arena, shopping);
        resourceSubscription?.Dispose();
        experienceSubscription?.Dispose();
        skillPointsSubscription?.Dispose();
        if (wallet != null)
        {
            foreach (var (id, _) in wallet.CurrentResources)
            {
                if (resources.ContainsKey(id)) continue;
                // Each resource's counter starts with its own picture, the same as on its reward tiles.
                var item = new UIObject("Resource " + id.ToString(CultureInfo.InvariantCulture), resourcesParent);
                item.rectTransform.sizeDelta = new Vector2(58, 26);
                var (kind, colour) = CurrencyLooks.Resource(id);
                var icon = UiStyle.Icon(item.rectTransform, kind, 18, colour);
                var irt = icon.rectTransform;
                irt.anchorMin = irt.anchorMax = new Vector2(0, 0.5f);
                irt.anchoredPosition = new Vector2(10, 0);
                // The amount stands right after its own picture, clear of the next counter's.
                var amount = UiStyle.Label(item.rectTransform, "0", TextStyle.Small, Palette.Paper, TextAnchor.MiddleLeft);
                amount.rectTransform.Stretch(24, 0, 0, 0);
                resources[id] = amount;
            }

            resourceSubscription = wallet.OnUpdateResources.Subscribe(_ => RefreshResources());
        }

        if (experience != null)
        {
            experienceSubscription = experience.OnExpChanged.Subscribe(_ => RefreshExperience());
        }

        // Points spent in the library (or given by a level-up) show at once, not at the next experience change.
        skillPointsSubscription = perks?.OnSkillPointsChange.Subscribe(this, static (_, bar) => bar.RefreshExperience());

        RefreshResources();
        RefreshExperience();
    }

    private void RefreshResources()
    {
        if (DisableResourcesUpdate || wallet == null) return;
        // Over the counters' own dictionary: the wallet's read-only view would box its enumerator at every change.
        var current = wallet.CurrentResources;
        foreach (var (id, text) in resources)
        {
            if (current.TryGetValue(id, out var amount)) text.SetText(Pretty(amount));
        }
    }

    private void RefreshExperience()
    {
        if (experience == null || world?.GameState is not { } state) return;
        var next = experience.NextLevel;
        // "{0}/{1}" (ExperienceProgressFormat) of the two amounts, written without a string.
        var at = AmountUtils.WritePretty((double)state.experience, prettyChars);
        var ofNext = at < 0 ? -1 : AmountUtils.WritePretty((double)next, prettyChars.AsSpan(at + 1));
        if (ofNext < 0)
        {
            expText.text = string.Format(CultureInfo.InvariantCulture, ExperienceProgressFormat,
                AmountUtils.ToPrettyString((double)state.experience), AmountUtils.ToPrettyString((double)next));
        }
        else
        {
            prettyChars[at] = '/';
            expText.SetText(prettyChars.AsSpan(0, at + 1 + ofNext));
        }

        expFill.fillAmount = next > 0 ? Math.Clamp((float)state.experience / next, 0f, 1f) : 0f;
        skillPointsAmount.SetText(Pretty(perks?.SkillPoints ?? 0));
    }

    /// <summary>Room for any amount's short text twice over, and the slash between them.</summary>
    private readonly char[] prettyChars = new char[801];

    /// <summary>An amount's short text (<see cref="AmountUtils.ToPrettyString(double, bool, string, bool)"/>) as characters, without a string.</summary>
    private ReadOnlySpan<char> Pretty(double amount)
    {
        var written = AmountUtils.WritePretty(amount, prettyChars);
        return written >= 0 ? prettyChars.AsSpan(0, written) : AmountUtils.ToPrettyString(amount);
    }

    /// <summary>Shows the resources strip briefly after a reward: it drops in, stays 3.5 s and goes up again.</summary>
    public void ShowResourceAnimation(bool isBlackBg = false)
    {
        resourceSequence?.Kill();
        resourcesBg.color = isBlackBg ? new Color32(0, 0, 0, 255) : Palette.PanelDark;
        resourcesContainer.SetActive(true);
        var strip = resourcesContainer.rectTransform();
        strip.anchoredPosition = new Vector2(0, 50);
        var sequence = Tweens.Sequence();
        sequence.Append(strip.DOAnchorPosY(0f, 0.3f).SetEase(Ease.OutBack));
        sequence.AppendInterval(3.5f);
        sequence.Append(strip.DOAnchorPosY(50f, 0.2f).SetEase(Ease.Linear));
        sequence.AppendCallback(() =>
        {
            strip.anchoredPosition = Vector2.Zero;
            // A bar that shows its resources (the city's) keeps them once the reward's showing is over.
            resourcesContainer.SetActive(resourcesWanted);
            resourceSequence = null;
        });
        sequence.SetLink(gameObject);
        resourceSequence = sequence;
    }

    /// <summary>The counters collect the flying icons of their currencies from <paramref name="drops"/>.</summary>
    public void ConnectDrops(DropItemSystem drops)
    {
        foreach (var receiver in receivers.Values)
        {
            receiver.System = drops;
        }

        foreach (var receiver in calendarReceivers.Values)
        {
            receiver.System = drops;
        }

        foreach (var receiver in clanReceivers.Values)
        {
            receiver.System = drops;
        }
    }

    /// <summary>The kind of the clans' flying coins a counter collects, or none.</summary>
    private static ClanDropItemType? ClanDropKind(Currencies kind) => kind switch
    {
        Currencies.Gold => ClanDropItemType.SoftCurrency,
        Currencies.Crystals => ClanDropItemType.HardCurrency,
        _ => null,
    };

    /// <summary>The kind of the calendar's flying pictures a counter collects, or none.</summary>
    private static DailyLoginDropItemType? DailyLoginDropKind(Currencies kind) => kind switch
    {
        Currencies.Gold => DailyLoginDropItemType.SoftCurrency,
        Currencies.Crystals => DailyLoginDropItemType.HardCurrency,
        Currencies.Scrolls => DailyLoginDropItemType.Scrolls,
        Currencies.Tickets => DailyLoginDropItemType.Tickets,
        _ => null,
    };

    /// <summary>The kinds of flying icons each counter collects.</summary>
    private static IReadOnlyList<GameDropItemType> DropKinds(Currencies kind) => kind switch
    {
        Currencies.Gold => [GameDropItemType.SoftCurrency, GameDropItemType.SoftCurrencyUI],
        Currencies.Crystals => [GameDropItemType.HardCurrency, GameDropItemType.HardCurrencyUI],
        Currencies.Scrolls => [GameDropItemType.Scrolls],
        Currencies.Crowns => [GameDropItemType.Crowns],
        Currencies.RedCrystals => [GameDropItemType.RedCrystals],
        Currencies.Tickets => [GameDropItemType.Tickets],
        _ => [GameDropItemType.HellModeKeys],
    };

    /// <summary>The world the bar follows, or none.</summary>
    public GameWorld? ConnectedWorld => world;

    /// <summary>
    /// The shop button: the shop's currency page, once the first battle is finished and unless blocked, or a screen on
    /// top that grants or sells things (the finish-battle screen, the unit, artifact and skin purchases, the shops) or
    /// that holds the counters.
    /// </summary>
    public bool OpenShop()
    {
        if (ShopButtonTemporalyBlocked || Screens is not { } system)
        {
            Log.Info("TopBar", "the shop button does nothing: " + (ShopButtonTemporalyBlocked ? "held after a battle" : "no screens"));
            return false;
        }

        if (system.CurrentScreen is { } current && (current.Type is ScreenType.FinishBattle or ScreenType.BuyShopUnit or ScreenType.ShopNew
                or ScreenType.PvpShop or ScreenType.BuyShopArtifact or ScreenType.BuyTowerSkin || current.IsCurrencyControllerBlocked()))
        {
            Log.Info("TopBar", "the shop button does nothing over the " + current.Type + " screen");
            return false;
        }

        if (lessons?.State.FirstBattleFinished != true)
        {
            Log.Info("TopBar", "the shop button does nothing before the first battle is won");
            return false;
        }

        system.ShowShopScreenNew(StoreScreenNew.StorePageNew.Currency, -1, withSubscriptionButton: true);
        return true;
    }

    protected override void OnDestroy()
    {
        counters.Dispose();
        resourceSubscription?.Dispose();
        experienceSubscription?.Dispose();
        skillPointsSubscription?.Dispose();
        resourceSequence?.Kill();
    }

    private static Image FindIcon(Transform t)
    {
        for (var i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.name.StartsWith("Icon ", StringComparison.Ordinal) && c.gameObject.GetComponent<Image>() is { } img) return img;
            var found = FindIcon(c);
            if (found != null) return found;
        }

        return null!;
    }

    private RectTransform Slot(string name, Vector2 min, Vector2 max)
    {
        var slot = new UIObject(name, rect).rectTransform;
        slot.anchorMin = min;
        slot.anchorMax = max;
        slot.pivot = new Vector2(0.5f, 1);
        slot.sizeDelta = new Vector2(0, 0);
        return slot;
    }

    private void AddCurrency(RectTransform row, Currencies kind, (IconKind Icon, Color32 Colour) look)
    {
        var (icon, colour) = look;
        var item = new UIObject(kind.ToString(), row);
        item.rectTransform.sizeDelta = new Vector2(70, 30);
        var plate = UiStyle.Panel(item.rectTransform, PanelKind.Inset, "Plate");
        plate.rectTransform.Stretch();
        plate.color = Palette.PanelDarkShade;
        var ic = UiStyle.Icon(item.rectTransform, icon, 20, colour);
        var irt = ic.rectTransform;
        irt.anchorMin = irt.anchorMax = new Vector2(0, 0.5f);
        irt.anchoredPosition = new Vector2(14, 0);
        var amount = UiStyle.Label(item.rectTransform, "0", TextStyle.Body, Palette.Paper, TextAnchor.MiddleRight);
        amount.rectTransform.Stretch(26, 0, 6, 0);
        amount.horizontalOverflow = HorizontalWrapMode.Overflow;
        smoothTexts[kind] = amount.gameObject.AddComponent<SmoothCurrencyCountText>();
        var receiver = ic.gameObject.AddComponent<GameDropItemReceiver>();
        foreach (var t in DropKinds(kind)) receiver.Types.Add(t);
        receivers[kind] = receiver;
        ic.gameObject.AddComponent<DropReceiveScaleFx>().receiver = receiver;
        if (DailyLoginDropKind(kind) is { } calendarKind)
        {
            var calendar = ic.gameObject.AddComponent<DailyLoginDropItemReceiver>();
            calendar.Types.Add(calendarKind);
            calendarReceivers[kind] = calendar;
        }

        if (ClanDropKind(kind) is { } clanKind)
        {
            var clan = ic.gameObject.AddComponent<ClanDropItemReceiver>();
            clan.dropType = clanKind;
            clanReceivers[kind] = clan;
        }
        currencies[kind] = (item, amount);
    }

    protected override void Start()
    {
        rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, Height);
        rightButton.OnClickAsObservable().Subscribe(_ => block?.Invoke());
    }

    public string AmountText(Currencies kind) => currencies[kind].amount.text;

    /// <summary>
    /// The resources strip shown or hidden while the bar stays with <paramref name="owner"/> (the world's bar as the
    /// camera moves between the tower and the city); a bar of another owner, or none, is left as it is.
    /// </summary>
    public void ShowResources(GameObject owner, bool shown)
    {
        if (!Showed || owner != currentManager) return;
        resourcesWanted = shown;
        if (resourceSequence == null) resourcesContainer.SetActive(shown);
    }

    /// <summary>Shows the bar for the owner named in <paramref name="p"/>.</summary>
    public void Show(TopBarParams p)
    {
        if (Showed && p.currentManager == currentManager) return;
        currentTween?.Kill(complete: true);
        currentTween = null;
        if (Showed)
        {
            rightButton.interactable = false;
            showAfterHide = p;
            Hide(currentManager!, showNext ??= ShowNext);
            return;
        }

        if (!p.ignoreUpdateCurrencies) UpdateCurrencies(p.showSkillPointsAndExp ? ExperienceCurrencies : null);
        currentManager = p.currentManager;
        gameObject.SetActive(true);
        background.gameObject.SetActive(p.showBg);
        currencies[Currencies.Gold].root.transform.parent!.gameObject.SetActive(p.showCurrencies);
        resourcesWanted = p.showResources;
        resourcesContainer.SetActive(p.showResources);
        resourcesBg.color = p.blackResourcesBg ? new Color32(0, 0, 0, 255) : Palette.PanelDark;
        expContainer.SetActive(p.showSkillPointsAndExp);
        skillPointsAmount.gameObject.SetActive(p.showSkillPointsAndExp);
        if (p.showSkillPointsAndExp) RefreshExperience();
        rightButton.gameObject.SetActive(!p.hideRightButton);
        var shopAt = toShopButton.rectTransform();
        shopAt.anchoredPosition = new Vector2(p.hideRightButton ? ShopButtonX : ShopButtonXBesideRightButton, shopAt.anchoredPosition.Y);
        block = p.rightButtonEvent;
        if (p.useBackButon) ShowBackButton(); else ShowCloseButton();
        currenciesBg.color = p.blackCurrenciesBg ? new Color32(0, 0, 0, 255) : Palette.PanelDark;
        toShopButton.SetActive(p.showToShopButton);
        var pad = currenciesRow.padding;
        currenciesRow.padding = new RectOffset(pad.left, p.showToShopButton ? RightOffsetWhenShopButtonActive : RightOffsetWhenShopButtonInactive, pad.top, pad.bottom);
        Lend(p.tabs, tabsContainer, true, Vector2.Zero);
        Lend(p.centeredTabs, centeredTabsContainer, p.autoEnableCenteredTab, p.customAnchoredPosition);
        Lend(p.rightTabs, rightTabsContainer, p.autoEnableCenteredTab, p.customAnchoredPosition);
        Lend(p.rightMovingTabs, rightMovingTabsContainer, p.autoEnableCenteredTab, p.customAnchoredPosition);
        if (showTween == null)
        {
            showTween = rect.DOAnchorPosY(0f, ShowTime).SetEase(Ease.OutCubic);
            showTween.OnComplete(ShowDone);
            currentTween = showTween;
        }
        else if (!showTween.IsActive())
        {
            Tweens.Replay(showTween);
            currentTween = showTween;
        }
        else
        {
            // The kept slide still plays (or is ending, and its end asked for this): this one slides with a tween of its own.
            ShowWithTweenOfItsOwn();
        }

        Showed = true;
        group.alpha = 1f;
    }

    // The settings shown once the bar of another owner has slid out, and the call that shows them (made once).
    private TopBarParams? showAfterHide;
    private Action? showNext;

    private void ShowNext()
    {
        rightButton.interactable = true;
        if (showAfterHide is { } p)
        {
            showAfterHide = null;
            Show(p);
        }
    }

    // Methods of their own: their closures are made only when they run, not with every showing and hiding.
    private void ShowWithTweenOfItsOwn()
    {
        var tween = rect.DOAnchorPosY(0f, ShowTime).SetEase(Ease.OutCubic);
        tween.OnComplete(() => { if (currentTween == tween) currentTween = null; });
        currentTween = tween;
    }

    private void HideWithTweenOfItsOwn(Action? then)
    {
        var tween = rect.DOAnchorPosY(Height, HideTime).SetEase(Ease.InCubic);
        tween.OnComplete(() =>
        {
            Showed = false;
            if (currentTween == tween) currentTween = null;
            then?.Invoke();
        });
        currentTween = tween;
    }

    private void ShowDone()
    {
        if (currentTween == showTween) currentTween = null;
    }

    private void HideDone()
    {
        Showed = false;
        if (currentTween == hideTween) currentTween = null;
        var then = afterHide;
        afterHide = null;
        then?.Invoke();
    }

    private void Lend(RectTransform? strip, RectTransform slot, bool activate, Vector2 position)
    {
        if (strip == null) return;
        lent.Add((strip, strip.parent));
        strip.SetParent(slot, worldPositionStays: false);
        if (activate) strip.gameObject.SetActive(true);
        strip.anchoredPosition = position;
        strip.localScale = Vector3.One;
    }

    /// <summary>Hides the bar on behalf of <paramref name="manager"/>; ignored unless it owns the bar or <paramref name="force"/>.</summary>
    public void Hide(GameObject manager, Action? then = null, bool fast = false, bool force = false)
    {
        if (!force && (manager != currentManager || !Showed)) return;
        currentTween?.Kill(complete: true);
        currentTween = null;
        if (fast)
        {
            rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, Height);
            Showed = false;
            then?.Invoke();
        }
        else
        {
            if (hideTween == null || !hideTween.IsActive())
            {
                afterHide = then;
                if (hideTween == null)
                {
                    hideTween = rect.DOAnchorPosY(Height, HideTime).SetEase(Ease.InCubic);
                    hideTween.OnComplete(HideDone);
                }
                else
                {
                    Tweens.Replay(hideTween);
                }

                currentTween = hideTween;
            }
            else
            {
                // The kept slide still plays (or is ending, and its end asked for this): this one slides with a tween of
                // its own, which runs what this hide asked after it.
                HideWithTweenOfItsOwn(then);
            }
        }

        foreach (var (strip, home) in lent)
        {
            if (strip.gameObject.IsDestroyed) continue;
            if (home != null && !home.gameObject.IsDestroyed) strip.SetParent(home, worldPositionStays: false);
            strip.gameObject.SetActive(false);
        }

        lent.Clear();
        currentManager = null;
        block = null;
    }

    public void ShowBackButton(Action? action)
    {
        block = action;
        ShowBackButton();
    }

    public void ShowCloseButton(Action? action)
    {
        block = action;
        ShowCloseButton();
    }

    private void ShowBackButton()
    {
        BackLook = true;
        if (rightIcon != null) rightIcon.sprite = UiSprites.Icon(IconKind.Arrow);
    }

    private void ShowCloseButton()
    {
        BackLook = false;
        if (rightIcon != null) rightIcon.sprite = UiSprites.Icon(IconKind.Close);
    }

    /// <summary>Shows only the listed currencies; none: gold, crystals and scrolls.</summary>
    public void UpdateCurrencies(IReadOnlyCollection<Currencies>? enable)
    {
        foreach (var (kind, (root, _)) in currencies)
        {
            var on = enable?.Contains(kind) ?? kind is Currencies.Gold or Currencies.Crystals or Currencies.Scrolls;
            root.SetActive(on);
        }
    }
}
