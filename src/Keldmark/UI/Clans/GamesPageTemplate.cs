using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Cards;
using Halvorn.Keldmark.UI.Othergames;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// The clans window's games page in the game's flat style: the title, a horizontal row of cards (clans, friends,
/// support, then the maker's other games) between two arrows, and the developer's button under them.
/// </summary>
public static class GamesPageTemplate
{
    /// <summary>
    /// The row's top and height, a card's width, in layout units: three cards and their gaps fit the row between the
    /// arrows whole; more cards scroll with the arrows.
    /// </summary>
    private const float RowTop = 44f, RowHeight = 120f, CardWidth = 72f, Spacing = 8f, RowLeft = 30f, RowWidth = 254f;

    public static IObjectTemplate Create() => new GameObjectTemplate("GamesPage", parent =>
    {
        var (root, page, paper) = ProfileScreensTemplates.Page<GamesFragment>(parent, "GamesPage");
        var p = paper.rectTransform;
        ClanPageParts.Key(p, "CLANS_GAMES_TITLE", 10, 8, 294, TextStyle.Heading).color = Palette.Ink;

        var scroll = UiStyle.ScrollView(p, vertical: false, withScrollbar: false, spacing: Spacing);
        ProfileLayout.Place(scroll, RowLeft, RowTop, RowWidth, RowHeight);
        scroll.gameObject.name = "Cards";
        var list = root.AddComponent<CardsListController>();
        list.scroll = scroll;
        list.contentGroup = scroll.content!.gameObject.GetComponent<HorizontalLayoutGroup>();
        list.movePrevButton = Arrow(p, 2, "<");
        list.moveNextButton = Arrow(p, 286, ">");
        page.cardsList = list;

        var content = scroll.content!;
        Card<ClansCard>(content, "CLANS_CARD_CLANS", IconKind.Globe);
        Card<FriendsCard>(content, "CLANS_CARD_FRIENDS", IconKind.Person);
        Card<SupportCard>(content, "CLANS_CARD_SUPPORT", IconKind.Bell);
        // The maker's store page and the platform features the game does not offer: each card hides itself unless the
        // clans configuration turns it on.
        Card<AppStoreCard>(content, "CLANS_CARD_APP_STORE", IconKind.Star);
        Card<GPlayAchievementsCard>(content, "CLANS_CARD_ACHIEVEMENTS", IconKind.Star);
        Card<GPlayLeaderboardCard>(content, "CLANS_CARD_LEADERBOARD", IconKind.Arrow);
        Card<GameCenterCard>(content, "CLANS_CARD_GAME_CENTER", IconKind.Globe);
        Card<GlobalChatCard>(content, "CLANS_CARD_GLOBAL_CHAT", IconKind.Globe);
        Card<SocialFriendsCard>(content, "CLANS_CARD_SOCIAL_FRIENDS", IconKind.Person);
        Card<FlyHistoryCard>(content, "CLANS_CARD_FLY_HISTORY", IconKind.Arrow);
        var setup = new UIObject("GamesCardsSetup", content);
        setup.AddComponent<LayoutElement>().ignoreLayout = true;
        var games = setup.AddComponent<GamesCardsSetup>();
        games.listController = list;
        games.cardTemplate = GameCardOf;

        page.devButton = ClanPageParts.Button(p, "CLANS_GAMES_DEV", ButtonKind.Secondary, 57, RowTop + RowHeight + 14, 200);
        return root;
    });

    private static Button Arrow(RectTransform p, float x, string text)
    {
        var arrow = ProfileLayout.Place(UiStyle.Button(p, text, ButtonKind.Neutral, width: 26), x, RowTop + RowHeight / 2 - 18, 26, 36);
        arrow.gameObject.SetActive(false);
        return arrow;
    }

    /// <summary>A card: a tappable tile with its icon and name, and its activity dot at the top right.</summary>
    private static T Card<T>(RectTransform content, string key, IconKind icon)
        where T : BaseCard, new()
    {
        var root = new UIObject(typeof(T).Name, content);
        var le = root.AddComponent<LayoutElement>();
        le.preferredWidth = CardWidth;
        le.minWidth = CardWidth;
        var rt = root.rectTransform;
        var button = UiStyle.Button(rt, " ", ButtonKind.Neutral, width: CardWidth);
        button.rectTransform().Stretch();
        var face = button.targetGraphic!.rectTransform;
        var glyph = UiStyle.Icon(face, icon, 40, Palette.Secondary);
        var grt = glyph.rectTransform;
        grt.anchorMin = grt.anchorMax = new Vector2(0.5f, 0.62f);
        grt.anchoredPosition = Vector2.Zero;
        var label = UiStyle.Label(face, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
        var lrt = label.rectTransform;
        lrt.anchorMin = new Vector2(0, 0);
        lrt.anchorMax = new Vector2(1, 0);
        lrt.pivot = new Vector2(0.5f, 0);
        lrt.sizeDelta = new Vector2(-6, 30);
        lrt.anchoredPosition = new Vector2(0, 8);
        label.raycastTarget = false;
        ProfileLayout.Localized(label, key);
        var card = root.AddComponent<T>();
        card.button = button;
        Mark(root);
        return card;
    }

    private static CardActivityMark Mark(GameObject card)
    {
        var mark = card.AddComponent<CardActivityMark>();
        var dot = UiStyle.Badge(card.rectTransform(), string.Empty);
        var drt = dot.rectTransform;
        drt.anchorMin = drt.anchorMax = new Vector2(1, 1);
        drt.pivot = new Vector2(1, 1);
        drt.anchoredPosition = new Vector2(2, 2);
        mark.mark = dot.gameObject;
        mark.counter = dot.gameObject.GetComponentInChildren<Text>(includeInactive: true);
        dot.gameObject.SetActive(false);
        return mark;
    }

    /// <summary>A game card: the other games page's tile with the card and its dot on it.</summary>
    public static GameCard GameCardOf(Transform parent)
    {
        var tile = GameButton.Create(parent.gameObject.rectTransform());
        tile.titleSubstringsToRemove.AddRange(OtherGamesPage.TitleSubstringsToRemove);
        tile.iconDecoder = OtherGamesPage.IconDecoder;
        var root = tile.gameObject;
        var card = root.AddComponent<GameCard>();
        card.tile = tile;
        card.button = tile.button;
        Mark(root);
        return card;
    }
}
