using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// One clan's total on the versus map: its name and its stars (its total plus the capture bonus of every point it
/// holds), marked as the player's own clan, or else striped in the clan's colour; a clan disbanded since is greyed
/// over and crossed out. For an abyss event the star wears the abyss's colour.
/// </summary>
public sealed class VersusEventClanTopElementController : Behaviour
{
    public const float ElementWidth = 92f, ElementHeight = 38f;

    private Image selectedClanImage = null!, starImage = null!, blockClanImage = null!, blockCrossImage = null!;
    private readonly List<Image> clanColorImages = new();
    public Text starCountText = null!, clanNameText = null!;

    /// <summary>The clan shown, and its stars as shown.</summary>
    public string ClanId { get; private set; } = string.Empty;

    public long Stars { get; private set; }

    /// <summary>The clan shown was disbanded: its marks are on.</summary>
    private bool IsDeleted { get; set; }

    private GameDropItemReceiver starsReceiver = null!;

    public static VersusEventClanTopElementController Create(RectTransform parent, Vector2 centre)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Clan total");
        var rt = panel.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(ElementWidth, ElementHeight);
        rt.anchoredPosition = new Vector2(centre.X, -centre.Y);
        var c = panel.gameObject.AddComponent<VersusEventClanTopElementController>();
        c.selectedClanImage = panel;
        var stripe = new UIObject("Colour", rt).AddComponent<Image>();
        var srt = stripe.rectTransform;
        srt.anchorMin = new Vector2(0, 0);
        srt.anchorMax = new Vector2(1, 0);
        srt.pivot = new Vector2(0.5f, 0);
        srt.sizeDelta = new Vector2(-12, 6);
        srt.anchoredPosition = new Vector2(0, 3);
        c.clanColorImages.Add(stripe);
        c.clanNameText = UnitCards.Place(UiStyle.Label(rt, string.Empty, TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter), 4, 2, ElementWidth - 8, 14);
        c.clanNameText.supportRichText = false;
        c.clanNameText.raycastTarget = false;
        c.starImage = UiStyle.Icon(rt, IconKind.Star, 14, Palette.Gold);
        var irt = c.starImage.rectTransform;
        irt.anchorMin = irt.anchorMax = new Vector2(0.5f, 1);
        irt.anchoredPosition = new Vector2(-22, -24);
        // The player's clan's star collects the stars (an abyss's crystals) a won battle flies back from its point.
        c.starsReceiver = c.starImage.gameObject.AddComponent<GameDropItemReceiver>();
        c.starImage.gameObject.AddComponent<DropReceiveScaleFx>().receiver = c.starsReceiver;
        c.starCountText = UnitCards.Place(UiStyle.Label(rt, string.Empty, TextStyle.Body, Palette.Ink), 40, 16, 48, 16);
        c.starCountText.raycastTarget = false;
        // A disbanded clan: a grey veil over the element and a red cross at its right.
        c.blockClanImage = new UIObject("Deleted clan", rt).AddComponent<Image>();
        c.blockClanImage.rectTransform.Stretch();
        c.blockClanImage.color = new Color32(60, 56, 72, 150);
        c.blockClanImage.raycastTarget = false;
        c.blockCrossImage = UiStyle.Icon(rt, IconKind.Close, 18, Palette.Danger);
        var xrt = c.blockCrossImage.rectTransform;
        xrt.anchorMin = xrt.anchorMax = new Vector2(1, 0.5f);
        xrt.anchoredPosition = new Vector2(-12, -4);
        c.blockClanImage.gameObject.SetActive(false);
        c.blockCrossImage.gameObject.SetActive(false);
        return c;
    }

    public void SetData(ClanInfo clan, bool localUserClan, VersusEventData data, Color32 colour)
    {
        ClanId = clan.Id;
        var stars = VersusMapPoints.TotalStars(data, clan.Id);
        // The count's text is made again only when the count changed.
        if (stars != Stars || starCountText.text.Length == 0) starCountText.text = stars.ToString(CultureInfo.InvariantCulture);
        Stars = stars;
        clanNameText.text = clan.Title;
        selectedClanImage.color = localUserClan ? Palette.Secondary : Palette.Panel;
        foreach (var image in clanColorImages)
        {
            image.color = colour;
            image.gameObject.SetActive(!localUserClan);
        }

        IsDeleted = clan.IsDeleted;
        blockClanImage.gameObject.SetActive(clan.IsDeleted);
        blockCrossImage.gameObject.SetActive(clan.IsDeleted);
        starImage.color = data.versusType == VersusType.Abyss ? Palette.Crystal : Palette.Gold;
        starsReceiver.Types.Clear();
        if (localUserClan)
        {
            starsReceiver.Types.Add(GameDropItemType.VersusEventStar);
            starsReceiver.Types.Add(GameDropItemType.VersusEventCrystal);
        }
    }
}
