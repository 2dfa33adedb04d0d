using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// One clan's row in a versus point's attack panel: the clan's emblem in its colour, its title, its stars on the point
/// with the event's star, the held mark with the point's capture bonus when the clan has more stars there than every
/// other clan, and a bar of its share of the point's stars in the clan's colour. The player's own clan stands on the
/// selected background; a clan disbanded since is veiled and crossed out, its title struck through and its star grey.
/// </summary>
public sealed class VersusEventClanAdditionalController : Behaviour
{
    public const float Width = 270f, Height = 28f, MaxProgressWidth = 236f, ProgressBGAlpha = 0.3f;

    /// <summary>The star's colours: the default event's, the abyss's, and a disbanded clan's.</summary>
    public static readonly Color32 DefaultStarColor = Palette.Gold, AbyssColor = WorldPalette.Enemy, BlockedColor = Palette.Disabled;

    public Image background = null!, clanSelectedImage = null!, clanImage = null!, blockClanImage = null!, blockClossImage = null!, blockClanNameImage = null!,
        starImage = null!, progressImage = null!, progressBGImage = null!;
    public Text clanNameText = null!, starCountText = null!, capturedPointRewardText = null!;
    private GameObject capturedPointContainer = null!;

    /// <summary>What the row was given last: the point, the clan, whether it is the player's, and the answer.</summary>
    private int PointId { get; set; }

    public ClanInfo? Clan { get; private set; }

    public bool IsUserClan { get; private set; }

    public VersusEventData? Data { get; private set; }

    /// <summary>The clan's stars on the point as shown.</summary>
    public int Stars { get; private set; }

    /// <summary>The clan has more stars on the point than every other clan.</summary>
    public bool Holds => capturedPointContainer.activeSelf;

    public static VersusEventClanAdditionalController Create(RectTransform parent, string name)
    {
        var row = UiStyle.Panel(parent, PanelKind.Light, name);
        var rt = row.rectTransform;
        rt.sizeDelta = new Vector2(Width, Height);
        var c = row.gameObject.AddComponent<VersusEventClanAdditionalController>();
        c.background = row;
        c.clanSelectedImage = Fill(rt, "Selected", Palette.Secondary);
        c.clanSelectedImage.rectTransform.Stretch();
        // The emblem in the clan's colour on a paper frame (the own clan's colour may be its background's); a
        // disbanded clan's is veiled and crossed.
        UnitCards.PlaceAt(Fill(rt, "Emblem frame", Palette.Paper), 4, 2, 24, 24);
        c.clanImage = UnitCards.PlaceAt(Fill(rt, "Emblem", Palette.Neutral), 5, 3, 22, 22);
        c.blockClanImage = UnitCards.PlaceAt(Fill(rt, "Emblem veil", new Color32(60, 56, 72, 170)), 5, 3, 22, 22);
        c.blockClossImage = UnitCards.PlaceAt(UiStyle.Icon(rt, IconKind.Close, 18, Palette.Danger), 7, 5, 18, 18);
        c.blockClossImage.raycastTarget = false;
        c.clanNameText = UnitCards.Place(UiStyle.Label(rt, string.Empty, TextStyle.Body, Palette.Ink), 32, 1, 128, 20);
        c.clanNameText.supportRichText = false;
        c.clanNameText.raycastTarget = false;
        c.blockClanNameImage = UnitCards.PlaceAt(Fill(rt, "Struck", Palette.Danger), 32, 10, 110, 2);
        c.capturedPointContainer = new UIObject("Held", rt);
        UnitCards.PlaceAt(c.capturedPointContainer.rectTransform(), 160, 1, 44, 20);
        UnitCards.PlaceAt(UiStyle.Icon(c.capturedPointContainer.rectTransform(), IconKind.Check, 14, Palette.Success), 0, 3, 14, 14).raycastTarget = false;
        c.capturedPointRewardText = UnitCards.Place(UiStyle.Label(c.capturedPointContainer.rectTransform(), string.Empty, TextStyle.Small, Palette.Success), 15, 0, 29, 20);
        c.capturedPointRewardText.raycastTarget = false;
        c.starCountText = UnitCards.Place(UiStyle.Label(rt, string.Empty, TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight), 204, 1, 42, 20);
        c.starCountText.raycastTarget = false;
        c.starImage = UnitCards.PlaceAt(UiStyle.Icon(rt, IconKind.Star, 16, DefaultStarColor), 249, 3, 16, 16);
        c.starImage.raycastTarget = false;
        UnitCards.PlaceAt(Fill(rt, "Share track", Palette.Paper), 30, 22, MaxProgressWidth, 4);
        c.progressBGImage = UnitCards.PlaceAt(Fill(rt, "Share ground", Palette.Neutral), 30, 22, MaxProgressWidth, 4);
        c.progressImage = UnitCards.PlaceAt(Fill(rt, "Share", Palette.Neutral), 30, 22, 0, 4);
        return c;
    }

    private static Image Fill(RectTransform parent, string name, Color32 colour)
    {
        var image = new UIObject(name, parent).AddComponent<Image>();
        image.color = colour;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// Fills the row with <paramref name="clan"/> on point <paramref name="entityId"/> of <paramref name="data"/>:
    /// its stars there (the running points), the held mark with the point's capture bonus, its share of all clans'
    /// stars there; <paramref name="colour"/> is the clan's colour.
    /// </summary>
    public void SetData(ClanInfo clan, bool localUserClan, VersusEventData data, int entityId, Color32 colour)
    {
        Clan = clan;
        IsUserClan = localUserClan;
        Data = data;
        PointId = entityId;
        UpdateView(colour);
    }

    private void UpdateView(Color32 colour)
    {
        if (Clan is not { } clan || Data is not { } data) return;
        var deleted = clan.IsDeleted;
        clanSelectedImage.gameObject.SetActive(IsUserClan);
        var ink = IsUserClan ? Palette.Paper : Palette.Ink;
        clanImage.color = colour;
        blockClanImage.gameObject.SetActive(deleted);
        blockClossImage.gameObject.SetActive(deleted);
        blockClanNameImage.gameObject.SetActive(deleted);
        clanNameText.text = clan.Title;
        clanNameText.color = deleted ? BlockedColor : ink;
        var abyss = data.versusType == VersusType.Abyss;
        starImage.sprite = UiSprites.Icon(abyss ? IconKind.AbyssStar : IconKind.Star);
        starImage.color = deleted ? BlockedColor : abyss ? AbyssColor : DefaultStarColor;
        Stars = VersusMapPoints.PointsOf(data, clan.Id, PointId);
        starCountText.text = AmountUtils.ToPrettyString(Stars);
        starCountText.color = ink;
        // Among every clan of the event on the point: whether this one has more stars than each other one, and its share.
        var mine = VersusMapPoints.Panel(data, PointId, string.Empty).Find(r => r.ClanId == clan.Id);
        capturedPointContainer.SetActive(mine.Holds);
        capturedPointRewardText.text = "+" + VersusMapPoints.Bonus(data, PointId).ToString(CultureInfo.InvariantCulture);
        capturedPointRewardText.color = IsUserClan ? Palette.Paper : Palette.Success;
        progressImage.rectTransform.sizeDelta = new Vector2(MaxProgressWidth * mine.Share, progressImage.rectTransform.sizeDelta.Y);
        progressImage.color = colour;
        progressBGImage.color = new Color32(colour.R, colour.G, colour.B, (byte)(255 * ProgressBGAlpha));
    }
}
