using System.Numerics;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Assets;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Top;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Views;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// The clan top page in the game's flat style: the title, the kind toggles (local, world, recommended) and the time
/// toggles (all time, week, day), the search button with its panel (name, public and can-join toggles, run button),
/// the list's titles and notes, then the list of clan rows with its page loader at the foot.
/// </summary>
public static class ClanTopFragmentTemplate
{
    /// <summary>Where the list starts, in layout units from the page's top, and the height of a row.</summary>
    private const float ListTop = 236f, RowHeight = 40f;

    /// <summary>The band behind the viewer's own clan's row.</summary>
    public static readonly Color32 OwnClanBand = Color32.FromHex(0xCFE8BE);

    public static IObjectTemplate Create() => new GameObjectTemplate("ClanTopPage", parent =>
    {
        var (root, page, paper) = ProfileScreensTemplates.Page<ClanTopFragment>(parent, "ClanTopPage");
        var p = paper.rectTransform;
        ClanPageParts.Key(p, "CLANS_TOP_TITLE", 206, 6, 98, TextStyle.Heading, TextAnchor.MiddleRight).color = Palette.Ink;
        var targets = new UIObject("Targets", p).AddComponent<ToggleGroup>();
        var tabs = root.AddComponent<TopListTabController>();
        var targetSwitch = root.AddComponent<TopTargetSwitchController>();
        targetSwitch.clansTop = ClanPageParts.Toggle(p, "CLANS_TOP_CLANS", targets, 10, 8, 96);
        targetSwitch.playersTop = ClanPageParts.Toggle(p, "CLANS_TOP_PLAYERS", targets, 108, 8, 96);
        tabs.topTargetSwitch = targetSwitch;
        page.topListTabController = tabs;

        var kinds = new UIObject("Kinds", p).AddComponent<ToggleGroup>();
        var topSwitch = root.AddComponent<TopSwitchController>();
        topSwitch.localTop = ClanPageParts.Toggle(p, "CLANS_TOP_LOCAL", kinds, 10, 38, 96);
        topSwitch.worldTop = ClanPageParts.Toggle(p, "CLANS_TOP_WORLD", kinds, 108, 38, 96);
        topSwitch.newTop = ClanPageParts.Toggle(p, "CLANS_TOP_RECOMMENDED", kinds, 206, 38, 100);
        page.topSwitch = topSwitch;

        var filter = Filter(root, p);
        page.filterController = filter;

        var searching = root.AddComponent<SearchingController>();
        searching.searchButton.Add(ClanPageParts.Button(p, "CLANS_SEARCH", ButtonKind.Secondary, 10, 102, 140));
        var create = new UIObject("CreateClan", p);
        ProfileLayout.Place(create, 160, 102, 144, UiStyle.ButtonHeight);
        page.createClanButton = ClanPageParts.Button(create.rectTransform, "CLANS_CREATE_CLAN", ButtonKind.Neutral, 0, 0, 144);
        page.createClanContainer = create;

        var panel = UiStyle.Panel(p, PanelKind.Inset, "SearchPanel");
        ProfileLayout.Place(panel, 8, 146, 298, 56);
        var s = panel.rectTransform;
        searching.clanNameInputField = ProfileLayout.Place(UiStyle.InputField(s, " ", 190), 4, 4, 190, 28);
        ProfileLayout.Localized(searching.clanNameInputField.placeholder!, "CLANS_SEARCH_NAME");
        searching.startSearchButton = ClanPageParts.Button(s, "CLANS_SEARCH_RUN", ButtonKind.Primary, 200, 2, 94);
        searching.publicClanToggle = ClanPageParts.Toggle(s, "CLANS_SEARCH_ANY_PRIVACY", null, 4, 32, 140);
        searching.canJoinToggle = ClanPageParts.Toggle(s, "CLANS_SEARCH_ANY_CLAN", null, 150, 32, 144);
        searching.searchPanel = panel.gameObject;
        page.searching = searching;

        var list = root.AddComponent<ClanTopListController>();
        list.recomendationsTitle = ClanPageParts.Key(p, "CLANS_RECOMMENDED", 10, 208, 294, TextStyle.Heading).gameObject;
        list.findResultTitle = ClanPageParts.Key(p, "CLANS_SEARCH_RESULTS", 10, 208, 294, TextStyle.Heading).gameObject;
        list.findResultTitle.SetActive(false);
        list.notFoundedAlert = ClanPageParts.Key(p, "CLANS_SEARCH_NOTHING", 10, 120 + 88, 294, TextStyle.Body, TextAnchor.MiddleRight).gameObject;
        list.notFoundedAlert.SetActive(false);
        // Over the list's title, right under the field: why Find stays disabled for a name too short.
        var hint = UiStyle.Panel(p, PanelKind.Light, "ShortNameHint");
        ProfileLayout.Place(hint, 8, 204, 298, 28);
        ClanPageParts.Key(hint.rectTransform, "CLANS_ERROR_SHORT_CLANNAME", 8, 2, 282, TextStyle.Small).color = Palette.Danger;
        hint.gameObject.SetActive(false);
        searching.shortNameHint = hint.gameObject;

        var header = root.AddComponent<ClanTopHeaderController>();
        header.topSwitch = topSwitch;
        header.topTargetSwitch = targetSwitch;
        header.clanTopFilterSelectorController = filter;
        page.headerController = header;
        var rollable = CountryRanking(p, topSwitch, searching);
        page.rollableHeader = rollable;
        // In the create button's place while the search is open: closes the search, and the ranking unfolds again.
        var close = new UIObject("CloseSearch", p);
        ProfileLayout.Place(close, 160, 102, 144, UiStyle.ButtonHeight);
        ClanPageParts.Button(close.rectTransform, "CLANS_SEARCH_CLOSE", ButtonKind.Secondary, 0, 0, 144).onClick.AddListener(_ => searching.CloseSearch());
        close.SetActive(false);
        rollable.rollupContainer = close;
        header.navigationContainers.AddRange([topSwitch.localTop.gameObject, topSwitch.worldTop.gameObject, topSwitch.newTop.gameObject,
            filter.topTypeSelector!.gameObject.rectTransform().parent!.gameObject, filter.dateSelector!.gameObject]);
        var countries = CountryStrip(p, out var selector);
        searching.countrySelector = selector;
        header.searchContainers.Add(countries);

        var scroll = ClanPageParts.List(p, "TopList", ListTop, 8);
        list.scroll = scroll;
        list.filterController = filter;
        list.root = scroll.gameObject.rectTransform();
        list.rowHeight = RowHeight;
        list.rowTemplate = Row();
        list.noLocalClansFoundedContainer = ClanPageParts.Key(scroll.gameObject.rectTransform(), "CLANS_TOP_NO_LOCAL", 10, 10, 278).gameObject;
        list.noLocalClansFoundedContainer.SetActive(false);
        (list.loaderTransform, list.loader) = PageLoader(scroll);
        (list.topEdgeMark, list.bottomEdgeMark) = EdgeMarks(scroll, list.markControllers);
        scroll.gameObject.SetActive(false);
        page.clanTopList = list;
        tabs.clanTop = list;
        tabs.searchingController = searching;
        tabs.recommendationsToggle = topSwitch.newTop;
        tabs.topFilterSelector = filter;

        var players = root.AddComponent<PlayerTopListController>();
        var playerScroll = ClanPageParts.List(p, "PlayerTopList", ListTop, 8);
        players.scroll = playerScroll;
        players.filterController = filter;
        players.root = playerScroll.gameObject.rectTransform();
        players.rowHeight = RowHeight;
        players.rowTemplate = PlayerRow();
        (players.loaderTransform, players.loader) = PageLoader(playerScroll);
        (players.topEdgeMark, players.bottomEdgeMark) = EdgeMarks(playerScroll, players.markControllers);
        playerScroll.gameObject.SetActive(false);
        page.playerTopList = players;
        tabs.playerTop = players;
        return root;
    });

    /// <summary>The side of the footer's spinning ring, in layout units.</summary>
    private const float PageLoaderSize = 36f;

    /// <summary>
    /// The footer under a top list's rows while more pages may come: a ring in the footer's middle, clear until the
    /// list is scrolled to its end, then fading in and spinning while the next page loads.
    /// </summary>
    private static (RectTransform Footer, CircleLoader Loader) PageLoader(ScrollRect scroll)
    {
        var footer = new UIObject("PageLoader", scroll.content);
        var ring = new UIObject("Ring", footer.rectTransform).AddComponent<Image>();
        ring.sprite = CoreSprites.Get(CoreSprites.LoaderRing);
        ring.color = Palette.Secondary with { A = 0 };
        ring.raycastTarget = false;
        var rt = ring.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(PageLoaderSize, PageLoaderSize);
        var loader = ring.gameObject.AddComponent<CircleLoader>();
        footer.SetActive(false);
        return (footer.rectTransform, loader);
    }

    /// <summary>The own row's place and name at the list's top and bottom edge while that row lies out of view (or further down).</summary>
    private static (EdgeAnchoredMark Top, EdgeAnchoredMark Bottom) EdgeMarks(ScrollRect scroll, List<TopMarkController> texts)
    {
        var box = scroll.gameObject.rectTransform();
        var (top, topTexts) = ClanPageParts.EdgeMark(box, true, 4);
        var (bottom, bottomTexts) = ClanPageParts.EdgeMark(box, false, 4);
        texts.Add(topTexts);
        texts.Add(bottomTexts);
        return (top, bottom);
    }

    /// <summary>
    /// The region and period pickers in the row under the kind switch: the region's flag (shown for the local top)
    /// left of its list, the period's list right of it.
    /// </summary>
    private static ClanTopFilterSelectorController Filter(UIObject root, RectTransform p)
    {
        var filter = root.AddComponent<ClanTopFilterSelectorController>();
        // The options read as their texts are written; the local one names its country in upper case.
        filter.topTypeSelectorArray.AddRange([
            new ClanTopFilterSelectorController.Place { placeType = TopType.Local, textLabel = "CLANS_TOP_LOCAL", modificator = Modificator.DontModify },
            new ClanTopFilterSelectorController.Place { placeType = TopType.World, textLabel = "CLANS_TOP_WORLD", modificator = Modificator.DontModify },
            new ClanTopFilterSelectorController.Place { placeType = TopType.Recommendations, textLabel = "CLANS_TOP_RECOMMENDED", modificator = Modificator.DontModify }]);
        filter.dateSelectorArray.AddRange([
            new ClanTopFilterSelectorController.Date { dateType = DateType.AllTime, textLabel = "CLANS_TOP_ALL_TIME", modificator = Modificator.DontModify },
            new ClanTopFilterSelectorController.Date { dateType = DateType.Weekly, textLabel = "CLANS_TOP_WEEK", modificator = Modificator.DontModify },
            new ClanTopFilterSelectorController.Date { dateType = DateType.Daily, textLabel = "CLANS_TOP_DAY", modificator = Modificator.DontModify }]);
        var region = ProfileLayout.Place(new UIObject("RegionPicker", p), 10, 68, 148, 28);
        filter.topTypeSelectorCountryImage = ProfileLayout.Place(new UIObject("Flag", region.rectTransform).AddComponent<Image>(), 0, 5, 27, 18);
        filter.topTypeSelectorCountryImage.raycastTarget = false;
        filter.topTypeSelector = ProfileLayout.Place(UiStyle.Dropdown(region.rectTransform, []), 30, 0, 118, 28);
        filter.spacerColor = Palette.Accent;
        filter.dateSelector = ProfileLayout.Place(UiStyle.Dropdown(p, []), 164, 68, 142, 28);
        return filter;
    }

    /// <summary>
    /// The world kind's country ranking in a folding block under the search button: a flag and its place for each of
    /// the five countries whose clans score most. The block folds away while the search is open and unfolds to fit
    /// once the kind or the ranking changes; it clips what its animated height leaves out.
    /// </summary>
    private static ClanTopRollable CountryRanking(RectTransform p, TopSwitchController kinds, SearchingController searching)
    {
        var block = new UIObject("TopHeader", p);
        ProfileLayout.Place(block, 10, 208, 294, 0);
        block.AddComponent<RectMask2D>();
        var rollable = block.AddComponent<ClanTopRollable>();
        rollable.layoutElement = block.AddComponent<LayoutElement>();
        rollable.rolldownCanvas = block.AddComponent<CanvasGroup>();
        rollable.rollDownAlpha = 1f;
        rollable.unrolledHeight = 0f;
        rollable.sizesOwnRect = true;
        var content = new UIObject("Content", block.rectTransform);
        ProfileLayout.Place(content, 0, 0, 294, 24);
        content.AddComponent<VerticalLayoutGroup>();
        rollable.content = content.rectTransform;
        var row = new UIObject("CountryTop", content.rectTransform);
        var size = row.AddComponent<LayoutElement>();
        size.preferredHeight = 24;
        size.preferredWidth = 294;
        var views = new CountryTopView[5];
        for (var i = 0; i < views.Length; i++)
        {
            var slot = new UIObject("Country" + i, row.rectTransform);
            ProfileLayout.Place(slot, i * 59, 0, 58, 24);
            var view = slot.AddComponent<CountryTopView>();
            var flag = new UIObject("Flag", slot.rectTransform).AddComponent<Image>();
            ProfileLayout.Place(flag, 0, 2, 30, 20);
            view.image = flag;
            var place = ProfileLayout.Place(UiStyle.Label(slot.rectTransform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), TextStyle.Small, Palette.InkSoft), 33, 0, 24, 24);
            place.raycastTarget = false;
            views[i] = view;
        }

        rollable.countryTopViews = views;
        rollable.countryTopContainer = row;
        rollable.topSwitch = kinds;
        rollable.Inject(null, searching);
        row.SetActive(false);
        return rollable;
    }

    /// <summary>
    /// The search's country strip, in the place of the kind and time toggles while the search is open: flags that page
    /// one at a time, the centre one chosen, its name under the strip.
    /// </summary>
    private static UIObject CountryStrip(RectTransform p, out SearchCountrySelector selector)
    {
        const float item = 56f;
        var box = new UIObject("CountrySearch", p);
        ProfileLayout.Place(box, 10, 38, 294, 62);
        var strip = UiStyle.Panel(box.rectTransform, PanelKind.Inset, "FlagStrip");
        ProfileLayout.Place(strip, 0, 0, 294, 42);
        strip.gameObject.AddComponent<RectMask2D>();
        var marker = UiStyle.Panel(strip.rectTransform, PanelKind.Light, "Centre");
        marker.raycastTarget = false;
        marker.rectTransform.sizeDelta = new Vector2(item - 4, 38);
        var list = ProfileLayout.PagedFlagRow(strip.gameObject, item, out var paginator);

        selector = strip.gameObject.AddComponent<SearchCountrySelector>();
        selector.infiniteController = list;
        selector.paginator = paginator;
        selector.countryText = ProfileLayout.Place(UiStyle.Label(box.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter), 0, 42, 294, 20);
        selector.flagTemplate = p => ProfileLayout.FlagItem(p, new Vector2(item, 38), new Vector2(42, 28));
        box.SetActive(false);
        return box;
    }

    /// <summary>The side of a player row's icon, before the name.</summary>
    private const float PlayerIconSize = 24;

    /// <summary>One player row: the row number, the player's icon, the nickname and the score; the own row is marked; a press opens the profile.</summary>
    private static IObjectTemplate PlayerRow() => new GameObjectTemplate("PlayerRow", parent =>
    {
        var (root, c, button) = ClanPageParts.Row(parent, "PlayerRow");
        var cell = root.AddComponent<TopUserCellController>();
        cell.button = button;
        // The viewer's own row gets the band the own clan's row has, sliding in from the row's right edge behind the texts.
        var slide = new UIObject("OwnRowSlide", c);
        slide.rectTransform.Stretch();
        slide.AddComponent<RectMask2D>();
        var moving = UiStyle.Panel(slide.rectTransform, PanelKind.Light, "OwnRowBand");
        moving.color = OwnClanBand;
        moving.raycastTarget = false;
        moving.rectTransform.Stretch();
        slide.SetActive(false);
        cell.playerMarkContainer = slide;
        cell.movingMark = moving.rectTransform;
        cell.placeText = ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleCenter), 2, 6, 30, 24);
        cell.iconView = PredefinedIconView.Create(c, PlayerIconSize);
        ProfileLayout.Place(cell.iconView, 34, (36 - PlayerIconSize) / 2, PlayerIconSize, PlayerIconSize);
        cell.nameText = ClanPageParts.Plain(c, 34 + PlayerIconSize + 4, 6, 170 - PlayerIconSize - 4);
        cell.scoreText = ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight), 206, 6, 78, 24);
        var own = UiStyle.Panel(c, PanelKind.Dark, "OwnRow");
        ProfileLayout.Place(own, 0, 0, 4, 36);
        own.color = Palette.Primary;
        cell.playerMark = own.gameObject;
        return root;
    });

    /// <summary>One clan row: place, title, members and score, and the own-clan and can-join marks.</summary>
    public static IObjectTemplate Row() => new GameObjectTemplate("ClanRow", parent =>
    {
        var (root, card, button) = ClanPageParts.Row(parent, "ClanRow");
        var cell = root.AddComponent<ClanCellController>();
        cell.button = button;
        // The viewer's clan gets a band that slides in from the row's right edge, behind the texts.
        var slide = new UIObject("OwnClanSlide", card);
        slide.rectTransform.Stretch();
        slide.AddComponent<RectMask2D>();
        var band = slide.AddComponent<Image>();
        band.color = new Color32(0, 0, 0, 0);
        band.raycastTarget = false;
        var moving = UiStyle.Panel(slide.rectTransform, PanelKind.Light, "OwnClanBand");
        moving.color = OwnClanBand;
        moving.raycastTarget = false;
        moving.rectTransform.Stretch();
        slide.SetActive(false);
        cell.placeText = ProfileLayout.Place(UiStyle.Label(card, "", TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleCenter), 2, 6, 30, 24);
        cell.titleText = ClanPageParts.Plain(card, 34, 6, 134);
        cell.membersText = ProfileLayout.Place(UiStyle.Label(card, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleRight), 168, 6, 48, 24);
        cell.scoreText = ProfileLayout.Place(UiStyle.Label(card, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight), 216, 6, 52, 24);
        var own = UiStyle.Panel(card, PanelKind.Dark, "OwnClan");
        ProfileLayout.Place(own, 0, 0, 4, 36);
        cell.ownClanMark = own.gameObject;
        cell.canJoinMark = ProfileLayout.Place(UiStyle.Icon(card, IconKind.Check, 14, Palette.Primary), 272, 11, 14, 14).gameObject;
        cell.privateMark = ProfileLayout.Place(UiStyle.Icon(card, IconKind.Close, 12, Palette.InkSoft), 272, 12, 12, 12).gameObject;
        cell.marks = root.AddComponent<ClanBlockMarkController>();
        cell.marks.playerClanMarker = slide;
        cell.marks.userCanJoinClanMarker = cell.canJoinMark;
        cell.marks.playerMark = moving.rectTransform;
        return root;
    });
}
