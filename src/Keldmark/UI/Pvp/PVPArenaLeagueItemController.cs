/*
 * Builds one card of the ladder entirely in code and keeps references to the parts that change.
 * Create lays out the objects and must come first; SetData then fills them, and can run again
 * because it overwrites every value it shows. Presses leave through two observables that carry no
 * league, so a subscriber reads League to learn which card was pressed.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// One league of the arena's ladder: its icon, name and starting points, its chest (the row's press shows the league's
/// reward), the season badge where the league earns one (its own press), and a mark on the player's league.
/// </summary>
public sealed class PVPArenaLeagueItemController : Behaviour
{
    /// <summary>
    /// The placeholder takes the league's numeric value, so 3 gives PVP_ARENA_LEAGUE_NAME_3;
    /// renumbering the enum would ask the text tables for other keys.
    /// </summary>
    private const string PvpArenaNameKey = "PVP_ARENA_LEAGUE_NAME_{0}";

    private LocalizationTables texts = null!;
    private GameObject currentLeagueObject = null!;
    private PVPArenaLeagueIcon currentLeagueImage = null!;
    private GameObject badgeImage = null!;
    private BadgeIconView seasonImage = null!;
    private Text leagueText = null!, leaguePoints = null!;
    private Button button = null!, badgeButton = null!;

    public Observable<Unit> OnClick => button.OnClickAsObservable();

    public Observable<Unit> OnBadgeClick => badgeButton.OnClickAsObservable();

    /// <summary>
    /// Holds the enum's default value until the first SetData, so a press handled before then would
    /// report that value.
    /// </summary>
    public PVPArenaLeague League { get; private set; }

    /// <summary>
    /// The anchors and pivot are the parent's top left corner, so x is the distance from its left
    /// edge to the card's; the caller does the spacing, as neighbours don't push each other aside.
    /// </summary>
    public static PVPArenaLeagueItemController Create(RectTransform parent, float x, float width, float height, LocalizationTables texts)
    {
        var holder = new UIObject("League", parent).rectTransform;
        holder.anchorMin = holder.anchorMax = holder.pivot = new Vector2(0, 1);
        holder.sizeDelta = new Vector2(width, height);
        holder.anchoredPosition = new Vector2(x, 0);
        var c = holder.gameObject.AddComponent<PVPArenaLeagueItemController>();
        c.texts = texts;
        // Created before the card so that it is drawn behind it. The mark is inset by 2 and the
        // card by 6, which leaves a gold rim 4 units wide; created later, it would cover the card.
        var mark = UiStyle.Panel(holder, PanelKind.Light, "Current league");
        mark.rectTransform.Stretch(2, 2, 2, 2);
        mark.color = Palette.Gold;
        mark.raycastTarget = false;
        c.currentLeagueObject = mark.gameObject;
        var card = UiStyle.Panel(holder, PanelKind.Dark, "Card");
        card.rectTransform.Stretch(6, 6, 6, 6);
        // The card's own graphic receives the press. The icon, labels and chest laid over it have
        // raycasts off so that they don't get in the way; a new decorative child should do the
        // same.
        c.button = card.gameObject.AddComponent<Button>();
        c.button.targetGraphic = card;
        c.currentLeagueImage = PVPArenaLeagueIcon.Create(card.rectTransform, 44);
        var irt = c.currentLeagueImage.gameObject.rectTransform();
        irt.anchorMin = irt.anchorMax = new Vector2(0.5f, 1);
        irt.pivot = new Vector2(0.5f, 1);
        // The icon starts 8 below the top and is 44 tall, so it ends at 52. The name follows from
        // 56 to 74 and the points from 74 to 92, so a larger icon means moving both labels.
        irt.anchoredPosition = new Vector2(0, -8);
        c.leagueText = Label(card.rectTransform, TextStyle.Small, Palette.Paper, -56);
        c.leaguePoints = Label(card.rectTransform, TextStyle.Heading, Palette.Gold, -74);
        // The league's chest: a small box of the reward's colour with its lid.
        var chest = UiStyle.Panel(card.rectTransform, PanelKind.Light, "Chest");
        chest.color = Palette.Accent;
        chest.raycastTarget = false;
        var crt = chest.rectTransform;
        crt.anchorMin = crt.anchorMax = crt.pivot = new Vector2(0, 0);
        crt.sizeDelta = new Vector2(32, 24);
        crt.anchoredPosition = new Vector2(8, 8);
        var lid = UiStyle.Panel(crt, PanelKind.Dark, "Lid");
        lid.color = Palette.Scroll;
        lid.raycastTarget = false;
        lid.rectTransform.anchorMin = new Vector2(0, 1);
        lid.rectTransform.anchorMax = new Vector2(1, 1);
        lid.rectTransform.pivot = new Vector2(0.5f, 1);
        // A zero width here means no difference from the anchors, which span the chest, so the lid
        // is as wide as the box and covers the top 9 of its 24 units.
        lid.rectTransform.sizeDelta = new Vector2(0, 9);
        lid.rectTransform.anchoredPosition = Vector2.Zero;
        var badge = UiStyle.Panel(card.rectTransform, PanelKind.Light, "Season badge");
        var brt = badge.rectTransform;
        brt.anchorMin = brt.anchorMax = brt.pivot = new Vector2(1, 0);
        brt.sizeDelta = new Vector2(34, 34);
        brt.anchoredPosition = new Vector2(-6, 6);
        badge.color = Palette.Paper;
        c.seasonImage = BadgeIconView.Create(brt, 28, "Season picture");
        // This button lies on top of the card's button, and its plate keeps raycasts on, unlike
        // the other children, so that a press on the badge is told apart from one on the card.
        c.badgeButton = badge.gameObject.AddComponent<Button>();
        c.badgeButton.targetGraphic = badge;
        c.badgeImage = badge.gameObject;
        return c;
    }

    private static Text Label(RectTransform parent, TextStyle style, Color32 colour, float y)
    {
        var t = UiStyle.Label(parent, string.Empty, style, colour, TextAnchor.MiddleCenter);
        var rt = t.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-4, 18);
        rt.anchoredPosition = new Vector2(0, y);
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// Fills the row; <paramref name="seasonSprite"/> names the season badge's drawn look ("badge/GLYPH/RRGGBB"). A badge
    /// league with no picture keeps its badge button over an empty plate.
    /// </summary>
    public void SetData(PVPArenaLeagueDataBase baseData, AddressableSprite? seasonSprite, bool isCurrent, bool isBadgeLeague)
    {
        League = baseData.league;
        currentLeagueObject.SetActive(isCurrent);
        currentLeagueImage.Set(baseData.league);
        // Switches the whole plate, so a league without a badge loses the picture and the badge
        // press together.
        badgeImage.SetActive(isBadgeLeague);
        seasonImage.ShowLook(seasonSprite, 0, showLevel: false);
        // Upper case is applied after the lookup, to the translated text, and by invariant rules,
        // so the result doesn't depend on the device's culture.
        leagueText.text = UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, PvpArenaNameKey, (int)baseData.league)).ToUpper(CultureInfo.InvariantCulture);
        leaguePoints.text = baseData.points.ToString(CultureInfo.InvariantCulture);
    }
}
