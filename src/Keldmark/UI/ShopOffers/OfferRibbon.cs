using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>
/// The coloured band at the top centre of a shop pop-up that tells why it is shown (a new tower look, an artifact
/// crafted or bought): two lines of capitals, the news over what it means. The top bar centres it among its tabs.
/// </summary>
public sealed class OfferRibbon
{
    private readonly LocalizationTables texts;

    private OfferRibbon(RectTransform root, Text upper, Text bottom, LocalizationTables texts)
    {
        this.texts = texts;
        Root = root;
        Upper = upper;
        Bottom = bottom;
    }

    public RectTransform Root { get; }

    public Text Upper { get; }

    public Text Bottom { get; }

    /// <summary>A band <paramref name="size"/> big under <paramref name="parent"/>'s top centre, its lines <paramref name="upperY"/> and <paramref name="bottomY"/> under its top.</summary>
    public static OfferRibbon Create(RectTransform parent, string name, Color32 band, Color32 ink, Vector2 size, float upperY, float bottomY, LocalizationTables texts)
    {
        var root = UiStyle.Panel(parent, PanelKind.Dark, name).rectTransform;
        root.gameObject.GetComponent<Image>()!.color = band;
        root.sizeDelta = size;
        root.anchorMin = root.anchorMax = new Vector2(0.5f, 1);
        root.pivot = new Vector2(0.5f, 1);
        return new OfferRibbon(root, Line(root, TextStyle.Heading, ink, upperY, 20), Line(root, TextStyle.Small, ink, bottomY, 16), texts);
    }

    /// <summary>Shows the band when <paramref name="shown"/>, with the translations of the two keys in capitals then.</summary>
    public void Show(bool shown, string? upperKey, string? bottomKey)
    {
        Root.gameObject.SetActive(shown);
        if (shown && upperKey != null && bottomKey != null)
        {
            Upper.text = UnitCards.Tr(texts, upperKey).ToUpperInvariant();
            Bottom.text = UnitCards.Tr(texts, bottomKey).ToUpperInvariant();
        }
    }

    /// <summary>A centred line of text <paramref name="y"/> under <paramref name="parent"/>'s top, as wide as it less a margin, shrinking to fit.</summary>
    public static Text Line(RectTransform parent, TextStyle style, Color32 colour, float y, float height)
    {
        var t = UiStyle.Label(parent, string.Empty, style, colour, TextAnchor.MiddleCenter);
        t.rectTransform.anchorMin = new Vector2(0, 1);
        t.rectTransform.anchorMax = new Vector2(1, 1);
        t.rectTransform.pivot = new Vector2(0.5f, 1);
        t.rectTransform.sizeDelta = new Vector2(-16, height);
        t.rectTransform.anchoredPosition = new Vector2(0, y);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 8;
        t.resizeTextMaxSize = (int)UiStyle.Size(style);
        t.raycastTarget = false;
        return t;
    }
}
