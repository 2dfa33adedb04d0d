using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// One clan of the versus page's podium: its colour mark, place, title, capture bonus and stars; the player's own clan
/// on its own background. While the clans fight the stars are the clan's running total and the bonus the points it
/// leads; after the fighting the page passes the final total. An abyss event draws the stars with the abyss's star.
/// The same row, smaller, shows one player of a versus point's attack panel: his figure, his name and his stars
/// there, the player himself on the selected background.
/// </summary>
public sealed class VersusEventClanPreviewController : Behaviour
{
    public const float Width = 270f, Height = 40f, PlayerHeight = 20f;

    /// <summary>The star's colours: the default event's and the abyss's.</summary>
    public static readonly Color32 DefaultStarColor = Palette.Gold, AbyssColor = WorldPalette.Enemy;

    public Image selectedBGImage = null!, clanLeftImage = null!, starImage = null!;
    public Text placeText = null!, clanNameText = null!, starCountText = null!, calculateAdditionalClanPointsText = null!;

    /// <summary>A player row's figure; none on a clan row.</summary>
    private Image? clanImage;

    /// <summary>The player a player row shows, his id; empty on a clan row.</summary>
    public string PlayerId { get; private set; } = string.Empty;

    /// <summary>The clan the row shows, its id; empty before the first fill.</summary>
    public string ClanId { get; private set; } = string.Empty;

    public static VersusEventClanPreviewController Create(RectTransform parent, string name)
    {
        var row = UiStyle.Panel(parent, PanelKind.Inset, name);
        row.rectTransform.sizeDelta = new Vector2(Width, Height);
        var c = row.gameObject.AddComponent<VersusEventClanPreviewController>();
        c.selectedBGImage = row;
        c.clanLeftImage = ProfileLayout.Place(new UIObject("ClanColour", row.rectTransform).AddComponent<Image>(), 0, 0, 5, Height);
        c.clanLeftImage.raycastTarget = false;
        c.placeText = ProfileLayout.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 7, 4, 30, 32);
        c.clanNameText = ProfileLayout.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Body, Palette.Ink), 40, 4, 126, 32);
        c.clanNameText.supportRichText = false;
        c.calculateAdditionalClanPointsText = ProfileLayout.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleRight), 166, 4, 36, 32);
        c.starCountText = ProfileLayout.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight), 202, 4, 40, 32);
        c.starImage = ProfileLayout.Place(UiStyle.Icon(row.rectTransform, IconKind.Star, 20, DefaultStarColor), 246, 10, 20, 20);
        c.starImage.raycastTarget = false;
        return c;
    }

    /// <summary>A player row of the attack panel: his figure at the left, then his name, his stars and the star.</summary>
    public static VersusEventClanPreviewController CreatePlayerRow(RectTransform parent, string name)
    {
        var row = UiStyle.Panel(parent, PanelKind.Inset, name);
        row.rectTransform.sizeDelta = new Vector2(Width, PlayerHeight);
        var c = row.gameObject.AddComponent<VersusEventClanPreviewController>();
        c.selectedBGImage = row;
        c.clanImage = ProfileLayout.Place(UiStyle.Icon(row.rectTransform, IconKind.Person, 14, Palette.InkSoft), 6, 3, 14, 14);
        c.clanImage.raycastTarget = false;
        // A player has no colour mark, place or capture bonus.
        c.clanLeftImage = new UIObject("ClanColour", row.rectTransform).AddComponent<Image>();
        c.clanLeftImage.gameObject.SetActive(false);
        c.placeText = UiStyle.Label(row.rectTransform, "", TextStyle.Small, Palette.Ink);
        c.placeText.gameObject.SetActive(false);
        c.calculateAdditionalClanPointsText = UiStyle.Label(row.rectTransform, "", TextStyle.Small, Palette.InkSoft);
        c.calculateAdditionalClanPointsText.gameObject.SetActive(false);
        c.clanNameText = ProfileLayout.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Small, Palette.Ink), 26, 0, 176, PlayerHeight);
        c.clanNameText.supportRichText = false;
        c.starCountText = ProfileLayout.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleRight), 202, 0, 42, PlayerHeight);
        c.starImage = ProfileLayout.Place(UiStyle.Icon(row.rectTransform, IconKind.Star, 14, DefaultStarColor), 249, 3, 14, 14);
        c.starImage.raycastTarget = false;
        return c;
    }

    /// <summary>
    /// Fills a player row with <paramref name="player"/> named <paramref name="nick"/>: <paramref name="pointsOverride"/>
    /// stars, or his total of the event when it is -1; <paramref name="localUser"/> marks the player himself.
    /// </summary>
    public void SetData(PlayerProfile player, string nick, bool localUser, VersusEventData data, long pointsOverride)
    {
        PlayerId = player.Id;
        ClanId = string.Empty;
        selectedBGImage.color = localUser ? Palette.Secondary : Palette.Inset;
        var ink = localUser ? Palette.Paper : Palette.Ink;
        clanNameText.text = nick;
        clanNameText.color = ink;
        if (clanImage != null) clanImage.color = localUser ? Palette.Paper : Palette.InkSoft;
        starCountText.text = (pointsOverride == -1 ? data.userTotalPoints.GetValueOrDefault(player.Id) : pointsOverride).ToString(CultureInfo.InvariantCulture);
        starCountText.color = ink;
        var abyss = data.versusType == VersusType.Abyss;
        starImage.sprite = UiSprites.Icon(abyss ? IconKind.AbyssStar : IconKind.Star);
        starImage.color = abyss ? AbyssColor : DefaultStarColor;
    }

    /// <summary>
    /// Fills the row with <paramref name="clan"/>. <paramref name="pointsOverride"/> -1 shows the clan's running total,
    /// any other value that number (the final total after the fighting). The mark takes the clan's colour of
    /// <paramref name="colours"/> by its colour id; without an entry it stays neutral.
    /// </summary>
    public void SetData(VersusStandings.ClanRow clan, VersusEventData data, VersusEventClanColorsConfig? colours, long pointsOverride)
    {
        ClanId = clan.Id;
        selectedBGImage.color = clan.Own ? Palette.Secondary : Palette.Inset;
        var ink = clan.Own ? Palette.Paper : Palette.Ink;
        placeText.text = clan.Place.ToString(CultureInfo.InvariantCulture);
        placeText.color = ink;
        clanNameText.text = clan.Title;
        clanNameText.color = ink;
        var total = data.versusEventPointsData.clansTotalPoints.GetValueOrDefault(clan.Id);
        starCountText.text = (pointsOverride == -1 ? total : pointsOverride).ToString(CultureInfo.InvariantCulture);
        starCountText.color = ink;
        var bonus = VersusStandings.CaptureBonus(data, clan.Id);
        calculateAdditionalClanPointsText.text = bonus > 0 ? "+" + bonus.ToString(CultureInfo.InvariantCulture) : string.Empty;
        calculateAdditionalClanPointsText.color = clan.Own ? Palette.Paper : Palette.InkSoft;
        var abyss = data.versusType == VersusType.Abyss;
        starImage.sprite = UiSprites.Icon(abyss ? IconKind.AbyssStar : IconKind.Star);
        starImage.color = abyss ? AbyssColor : DefaultStarColor;
        clanLeftImage.color = ColourOf(data, clan.Id, colours) ?? Palette.Neutral;
    }

    /// <summary>The clan's colour: the entry of the colour list whose id is the clan's colour id; none without one.</summary>
    public static Color32? ColourOf(VersusEventData data, string clanId, VersusEventClanColorsConfig? colours)
    {
        var id = data.clanColorIds.GetValueOrDefault(clanId);
        return colours?.Find(id) is { } entry && VersusEventMapScreen.TryParse(entry.mainColor, out var colour)
            ? colour
            : null;
    }
}
