using Halvorn.GameCore.App.Adapters;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.UI.Badges.Player;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Profiles;

/// <summary>
/// The local player's badges page: a header mark (name, icon and the shown badge, or an empty ring) over three tabs,
/// each a page of its own: the badges page (<see cref="ActiveBadgePageController"/>: the owned badges, one chosen to
/// show by the name), the get page (<see cref="BadgeInfoPageController"/>: the badges earned by play with their tasks,
/// then the levels reached) and the buy page (<see cref="BadgeBuyPageController"/>: the badges sold for crystals with
/// their prices, then the levels bought). The buy tab needs a subscription: without one a line says so and the tab
/// stays closed. Every change of the badges rebuilds all three pages.
/// </summary>
public sealed class PlayerBadgesFragment : ClanFragment, IPlayerBadgesPage
{
    private const string LogTag = "PlayerBadgesFragment";

    /// <summary>Reached once the page came up with its three pages filled.</summary>
    public const string ShownMarker = "badges-page";

    public enum TabType
    {
        Undefined = -1,
        Badges = 0,
        Get = 1,
        Buy = 2,
    }

    private const float ListTop = 150, ListHeight = 380, OfferHeight = 52;

    private PlayerBadgesStorage? storage;
    private IPlayerProfile? player;
    private IGameAdapter? game;
    private bool? oldCanSetActiveBadge;

    public Text nameText = null!;
    private PlayerIconView iconView = null!;
    private BadgeIconView markBadge = null!;
    private GameObject badgePlaceholder = null!;
    private Button badgesTab = null!, getTab = null!, buyTab = null!;

    /// <summary>The buy tab's look: dimmed while it stays closed (no subscription), its press then asking for one.</summary>
    private CanvasGroup buyTabLook = null!;
    private bool buyTabDisabled;

    /// <summary>
    /// Whether the clan parameters open the badge shop (their "player_badges" "store_enabled"); a shop they close hides
    /// the buy tab and its page. Unknown (no clans yet) keeps the tab.
    /// </summary>
    public Func<bool?> storeEnabled = static () =>
        HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<ClansFeature>()?.Core?.Params.playerBadgeParams.StoreEnabled : null;

    /// <summary>The buy tab is offered: the clan parameters open the badge shop.</summary>
    public bool BuyTabShown => buyTab.gameObject.activeSelf;
    private LocalizedText note = null!;
    private GameObject emptyText = null!;

    /// <summary>The shadow over the list's top edge on the badges tab: faded in once the list is scrolled down from its top.</summary>
    public CanvasGroup scrollShadow = null!;

    private Vector2 previousScrollPosition;
    private float shadowTarget;
    private const float ShadowFadeTime = 0.2f, ShadowTopBand = 0.05f, DisabledTabAlpha = 0.4f;

    private ActiveBadgePageController activePage = null!;
    private BadgeInfoPageController infoPage = null!;
    private BadgeBuyPageController buyPage = null!;

    public override ClanFragmentKind Kind => ClanFragmentKind.PlayerBadges;

    private TabType CurrentTab { get; set; } = TabType.Undefined;

    /// <summary>The badge rows of the current tab, in order: badge id, the level shown, and whether the row's badge is the shown one.</summary>
    public List<(string Id, int Level, bool Active)> Shown { get; } = new();

    public static IObjectTemplate Template() => new GameObjectTemplate("PlayerBadgesPage", parent =>
    {
        var (root, page, paper) = ProfileScreensTemplates.Page<PlayerBadgesFragment>(parent, "PlayerBadgesPage");
        var p = paper.rectTransform;
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 20, 10, 280, 28), "CLANS_PLAYER_BADGES_TITLE");
        page.iconView = ProfileLayout.Place(PlayerIconView.Create(p, 48), 24, 44, 48, 48);
        page.nameText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Heading, Palette.Ink), 80, 54, 160, 28);
        page.markBadge = BadgeIconView.Create(p, 40, "Mark badge");
        ProfileLayout.Place(page.markBadge, 250, 48, 40, 40);
        var placeholder = new UIObject("Badge placeholder", p).AddComponent<Image>();
        placeholder.sprite = UiSprites.Circle;
        placeholder.color = Palette.PanelShade;
        placeholder.raycastTarget = false;
        ProfileLayout.Place(placeholder, 250, 48, 40, 40);
        page.badgePlaceholder = placeholder.gameObject;
        page.badgesTab = Tab(p, 20, "CLANS_PLAYER_BADGES_TAB_BADGES");
        page.getTab = Tab(p, 116, "CLANS_PLAYER_BADGES_TAB_GET");
        page.buyTab = Tab(p, 212, "CLANS_PLAYER_BADGES_TAB_BUY");
        page.buyTabLook = page.buyTab.gameObject.AddComponent<CanvasGroup>();
        var note = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter), 20, 132, 280, 16);
        page.note = note.gameObject.AddComponent<LocalizedText>();
        // The pages scroll in a masked box down to the paper's bottom; a tab switch brings the shown one back to the top.
        var box = ProfileLayout.Place(new UIObject("Lists", p), 14, ListTop, PlayerBadgeRow.Width, ListHeight);
        box.AddComponent<RectMask2D>();
        var scroll = box.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.viewport = box.rectTransform;
        page.scroll = scroll;
        page.activePage = ActivePage(box.rectTransform);
        page.infoPage = ListedPage<BadgeInfoPageController, InfoBadgeController>(box.rectTransform, "BadgeInfoPage");
        page.buyPage = ListedPage<BadgeBuyPageController, BuyBadgeController>(box.rectTransform, "BadgeBuyPage");
        var shadow = new UIObject("ScrollShadow", p).AddComponent<Image>();
        shadow.color = Color32.FromHex(0x332E4A, 120);
        shadow.raycastTarget = false;
        ProfileLayout.Place(shadow, 14, ListTop, PlayerBadgeRow.Width, 6);
        page.scrollShadow = shadow.gameObject.AddComponent<CanvasGroup>();
        page.scrollShadow.alpha = 0;
        scroll.onValueChanged.AddListener(page.OnScrollUpdated);
        var empty = ProfileLayout.Place(UiStyle.Label(box.rectTransform, "", TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleCenter), 0, 10, PlayerBadgeRow.Width, 40);
        empty.gameObject.AddComponent<LocalizedText>().Set("CLANS_PLAYER_BADGES_EMPTY");
        empty.raycastTarget = false;
        page.emptyText = empty.gameObject;
        return root;
    });

    private static Button Tab(RectTransform parent, float x, string key) =>
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Button(parent, " ", ButtonKind.Neutral, width: 88), x, 96, 88, 32), key);

    private static RectTransform PageRoot(RectTransform box, string name)
    {
        var root = ProfileLayout.Place(new UIObject(name, box), 0, 0, PlayerBadgeRow.Width, ListHeight);
        root.SetActive(false);
        return root.rectTransform;
    }

    /// <summary>The badges page: the subscription's offer (its picture, a line and the subscribe button) over the owned rows.</summary>
    private static ActiveBadgePageController ActivePage(RectTransform box)
    {
        var root = PageRoot(box, "ActiveBadgePage");
        var page = root.gameObject.AddComponent<ActiveBadgePageController>();
        page.badgesRoot = root;
        var offer = UiStyle.Panel(root, PanelKind.Inset, "SubscriptionOffer");
        ProfileLayout.Place(offer, 0, 0, PlayerBadgeRow.Width, OfferHeight);
        page.proContainer = offer.gameObject;
        page.subscriptionImage = BadgeIconView.Create(offer.rectTransform, 38, "Subscription badge");
        ProfileLayout.Place(page.subscriptionImage, 6, 7, 38, 38);
        var line = ProfileLayout.Place(UiStyle.Label(offer.rectTransform, "", TextStyle.Body, Palette.Ink), 50, 6, 130, 40);
        ProfileLayout.Localized(line, "CLANS_PLAYER_BADGES_SUBSCRIPTION_TITLE");
        line.raycastTarget = false;
        page.subscribeButton = ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Button(offer.rectTransform, " ", ButtonKind.Primary, width: 100), 186, 8, 100, 36), "CLANS_PLAYER_BADGES_SUBSCRIBE_BUTTON");
        page.activeListTopPadding = OfferHeight + 8;
        page.notActiveListTopPadding = 0;
        return page;
    }

    /// <summary>A get or buy page: the list to get under its title, a gap, the owned list under its own.</summary>
    private static TPage ListedPage<TPage, TElement>(RectTransform box, string name)
        where TPage : ListedBadgePageController<TElement>, new()
        where TElement : ListedBadgeController
    {
        var root = PageRoot(box, name);
        var page = root.gameObject.AddComponent<TPage>();
        page.badgesRoot = root;
        page.canGetTitleText = ProfileLayout.Localized(UiStyle.Label(root, "", TextStyle.Body, Palette.InkSoft), "CLANS_PLAYER_BADGES_CAN_GET");
        page.spaceObject = new UIObject("Space", root);
        page.alreadyHaveTitleText = ProfileLayout.Localized(UiStyle.Label(root, "", TextStyle.Body, Palette.InkSoft), "CLANS_PLAYER_BADGES_HAVE");
        page.alreadyHaveListRoot = new UIObject("AlreadyHave", root).rectTransform;
        return page;
    }

    /// <summary>The page system's injection: the game's badges, the cache's local player and the game that sells.</summary>
    public void InjectBadges(PlayerCore core) =>
        Inject(core.Game?.PlayerBadgesStorage, core.ProfileCache?.LocalPlayer, core.Game);

    /// <summary>The storage and the player shown in the mark (the local one); the game sells the subscription and pays for bought badges.</summary>
    public void Inject(PlayerBadgesStorage? badges, IPlayerProfile? local, IGameAdapter? hardCurrency)
    {
        storage = badges;
        player = local;
        game = hardCurrency;
        activePage.Inject(badges, hardCurrency);
        infoPage.Inject(badges);
        buyPage.Inject(badges, hardCurrency);
    }

    protected override void Start()
    {
        base.Start();
        badgesTab.onClick.AddListener(_ => SwitchTo(TabType.Badges));
        getTab.onClick.AddListener(_ => SwitchTo(TabType.Get));
        buyTab.onClick.AddListener(_ => SwitchTo(TabType.Buy));
        if (storage != null)
        {
            storage.OnBadgesUpdate += OnBadgeUpdate;
        }

        if (storeEnabled() == false)
        {
            buyTab.gameObject.SetActive(false);
            buyPage.gameObject.SetActive(false);
            Logger.Log(LogTag, "the badge shop is closed: no buy tab");
        }

        UpdateMark();
        UpdatePages();
        SwitchTo(TabType.Badges);
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
    }

    protected override void Update()
    {
        base.Update();
        var can = storage?.CanSetActiveBadge ?? false;
        if (oldCanSetActiveBadge != can)
        {
            var changed = oldCanSetActiveBadge != null;
            oldCanSetActiveBadge = can;
            buyTabDisabled = !can;
            buyTabLook.alpha = can ? 1f : DisabledTabAlpha;
            note.Set(can ? string.Empty : "CLANS_PLAYER_BADGES_SUBSCRIBE");
            if (changed) activePage.Refresh();
        }
    }

    protected override void OnDestroy()
    {
        if (storage != null)
        {
            storage.OnBadgesUpdate -= OnBadgeUpdate;
        }

        base.OnDestroy();
    }

    /// <summary>Opens a tab; the buy tab stays closed without a subscription.</summary>
    private void SwitchTo(TabType tab)
    {
        if (tab == CurrentTab)
        {
            return;
        }

        if (tab == TabType.Buy && !BuyTabShown) return;
        if (tab == TabType.Buy && (buyTabDisabled || storage is not { CanSetActiveBadge: true }))
        {
            AskForSubscription();
            return;
        }

        CurrentTab = tab;
        foreach (var (button, kind) in new[] { (badgesTab, TabType.Badges), (getTab, TabType.Get), (buyTab, TabType.Buy) })
        {
            ((Image)button.targetGraphic!).color = UiStyle.Colors(kind == tab ? ButtonKind.Secondary : ButtonKind.Neutral).face;
        }

        activePage.gameObject.SetActive(tab == TabType.Badges);
        infoPage.gameObject.SetActive(tab == TabType.Get);
        buyPage.gameObject.SetActive(tab == TabType.Buy);
        ShowPage();
        Logger.Log(LogTag, "tab " + tab + ": " + Shown.Count.ToString(CultureInfo.InvariantCulture) + " badges");
    }

    /// <summary>The closed buy tab's question: its yes starts the subscription's purchase, its later does nothing.</summary>
    private void AskForSubscription()
    {
        if ((HVGC.IsInternalInitiated ? AlertsFeatureExtensions.Alerts(HVGC.Features) : null) is not { } alerts)
        {
            Logger.Log(LogTag, "the buy tab needs a subscription");
            return;
        }

        Logger.Log(LogTag, "the buy tab needs a subscription: its question is asked");
        alerts.AddAlert(AlertsBuilder.BadgesProAlert(() =>
        {
            Logger.Log(LogTag, "the question's yes starts the subscription's purchase");
            if (!IsDestroyed) activePage.PurchaseSubscription();
        }, null));
    }

    /// <summary>
    /// The list moved: on the badges tab the shadow fades in over 0.2 s while the list stands away from its top, and
    /// out within 0.05 of it; other tabs leave it as it is.
    /// </summary>
    private void OnScrollUpdated(Vector2 position)
    {
        if (CurrentTab == TabType.Badges && Vector2.DistanceSquared(position, previousScrollPosition) >= 1e-10f)
        {
            scrollShadow.DOKill();
            var target = Math.Abs(1 - position.Y) <= ShadowTopBand ? 0f : 1f;
            if (Math.Abs(target - scrollShadow.alpha) > 0.001f)
            {
                scrollShadow.DOFade(target, ShadowFadeTime).SetLink(gameObject);
                if (target != shadowTarget) Logger.Log(LogTag, "the list's shadow fades " + (target > 0 ? "in" : "out"));
                shadowTarget = target;
            }
        }

        previousScrollPosition = position;
    }

    private void OnBadgeUpdate()
    {
        UpdateMark();
        UpdatePages();
        ShowPage();
    }

    private void UpdatePages()
    {
        activePage.UpdateBadges();
        infoPage.UpdateBadges();
        buyPage.UpdateBadges();
    }

    /// <summary>The current page in the scroll box, from its top; what it lists.</summary>
    private void ShowPage()
    {
        Shown.Clear();
        RectTransform? content = null;
        switch (CurrentTab)
        {
            case TabType.Badges:
                content = activePage.badgesRoot;
                foreach (var row in activePage.SpawnedBadges) Shown.Add((row.BadgeId, row.CurrentLevel, row.Active));
                break;
            case TabType.Get:
                content = infoPage.badgesRoot;
                foreach (var row in infoPage.SpawnedBadges) Shown.Add((row.GameBadge!.Id, row.ShownLevel, false));
                break;
            case TabType.Buy:
                content = buyPage.badgesRoot;
                foreach (var row in buyPage.SpawnedBadges) Shown.Add((row.GameBadge!.Id, row.ShownLevel, false));
                break;
        }

        if (content == null) return;
        scroll!.content = content;
        content.anchoredPosition = new Vector2(0, 0);
        scroll.StopMovement();
        emptyText.SetActive(Shown.Count == 0 && !(CurrentTab == TabType.Badges && activePage.OfferShown));
    }

    private void UpdateMark()
    {
        if (player == null)
        {
            return;
        }

        nameText.text = string.IsNullOrEmpty(player.Nickname) ? PlayerValidationHelper.PlayerIdToTempNick(player.Id, PageTexts) : player.Nickname;
        iconView.SetIcon(player.Icon, int.MaxValue);
        var shown = markBadge.Show(storage?.BadgeDataContainer, storage?.ActiveBadge);
        badgePlaceholder.SetActive(!shown);
    }
}
