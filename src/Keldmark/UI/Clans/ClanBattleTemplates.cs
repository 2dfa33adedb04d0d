using Halvorn.GameCore.App.Assets;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Events;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// The clan battle in the game's flat style: its card beside the clan events' strip of a member's landing (a dark
/// tile with the swords, the state line and the clan's place) and its page (the timer, the clans' rows, the player's
/// place among the leaders and the reward button).
/// </summary>
public static class ClanBattleTemplates
{
    /// <summary>The name the clans configuration gives the battle's card.</summary>
    public const string CardName = "battle_card";

    /// <summary>The card's size in layout units.</summary>
    public const float CardWidth = 80f, CardHeight = 38f;

    /// <summary>The room the place's line keeps from the card's right edge, past its rounded corner.</summary>
    private const float PlaceInset = 8f;

    /// <summary>The page's rows of clans: the first row's top and a row's height.</summary>
    public const int Rows = 6;
    private const float FirstRow = 76f, RowHeight = 40f;

    public static IObjectTemplate Card() => new GameObjectTemplate("ClanBattleCard", parent =>
    {
        var root = new UIObject("ClanBattleCard", parent);
        root.rectTransform.Stretch();
        var tile = UiStyle.Panel(root.rectTransform, PanelKind.Dark, "Tile");
        tile.rectTransform.Stretch();
        var card = root.AddComponent<ClanBattleCard>();
        card.button = tile.gameObject.AddComponent<Button>();
        card.button.targetGraphic = tile;
        card.button.colors = UiStyle.ButtonColors;
        var t = tile.rectTransform;
        var swords = ProfileLayout.Place(UiStyle.Icon(t, IconKind.Sword, 14, Palette.Accent), 4, 3, 14, 14);
        swords.raycastTarget = false;
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(t, "", TextStyle.Small, Palette.Accent), 20, 2, 58, 16), "CLAN_BATTLE_CARD_TITLE");
        // The place keeps clear of the tile's rounded right edge.
        card.placeText = ProfileLayout.Place(UiStyle.Label(t, "", TextStyle.Small, Palette.Accent, TextAnchor.MiddleRight), 40, 2, CardWidth - 40 - PlaceInset, 16);
        card.stateText = ProfileLayout.Place(UiStyle.Label(t, "", TextStyle.Small, Palette.Paper), 4, 18, 74, 18);
        // The state line keeps to its one line: a longer one ("До конца 05:34:22") is drawn smaller, not wrapped with its
        // timer on a second line the tile cuts off.
        card.stateText.horizontalOverflow = HorizontalWrapMode.Ellipsis;
        card.stateText.resizeTextForBestFit = true;
        card.stateText.resizeTextMinSize = 7;
        card.stateText.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Small);
        return root;
    });

    public static IObjectTemplate Page() => new GameObjectTemplate("ClanBattlePage", parent =>
    {
        var (root, page, paper) = ProfileScreensTemplates.Page<ClanBattlePage>(parent, "ClanBattlePage");
        var p = paper.rectTransform;
        ClanPageParts.Key(p, "CLAN_BATTLE_TITLE", 10, 8, 294, TextStyle.Heading).color = Palette.Ink;
        page.timerText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.InkSoft), 10, 42, 294, 24);
        for (var i = 0; i < Rows; i++)
        {
            var rowImage = UiStyle.Panel(p, PanelKind.Inset, "ClanRow" + i);
            ProfileLayout.Place(rowImage, 10, FirstRow + (i * RowHeight), 294, RowHeight - 4);
            var r = rowImage.rectTransform;
            var mark = UiStyle.Panel(r, PanelKind.Dark, "OwnMark");
            mark.color = Palette.Secondary;
            mark.rectTransform.Stretch();
            mark.raycastTarget = false;
            var button = rowImage.gameObject.AddComponent<Button>();
            button.targetGraphic = rowImage;
            button.colors = UiStyle.ButtonColors;
            var row = new ClanBattleRow
            {
                root = rowImage.gameObject,
                button = button,
                ownMark = mark.gameObject,
                place = ProfileLayout.Place(UiStyle.Label(r, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 4, 4, 30, 28),
                title = ClanPageParts.Plain(r, 40, 6, 170),
                score = ProfileLayout.Place(UiStyle.Label(r, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight), 214, 6, 72, 24),
            };
            mark.gameObject.SetActive(false);
            rowImage.gameObject.SetActive(false);
            page.rows.Add(row);
        }

        var foot = FirstRow + (Rows * RowHeight) + 8;
        page.leaderText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.Ink), 10, foot, 294, 24);
        page.takeButton = ClanPageParts.Button(p, "CLAN_BATTLE_TAKE", ButtonKind.Primary, 57, foot + 34, 200);
        page.takeButton.gameObject.SetActive(false);
        page.clanRewardText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.Ink), 10, foot + 80, 294, 24);
        page.topRewardText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.Ink), 10, foot + 106, 294, 24);
        return root;
    });
}
