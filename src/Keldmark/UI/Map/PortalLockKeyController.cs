using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>One key badge of a portal or of the portal chest: the key's icon in its kind's colour, and the count owned of needed, or a done mark once enough are owned.</summary>
public sealed class PortalLockKeyController
{
    private const string AmountFormat = "{0}/{1}";
    public const float Width = 40f, Height = 18f;

    public readonly RectTransform Root;
    public readonly TypeOfPortalKey Type;
    private readonly Image icon;
    private readonly Text amount;
    private readonly Image completeImage;
    private (int Owned, int Needed) shown = (-1, -1);

    public PortalLockKeyController(Transform parent, TypeOfPortalKey type)
    {
        Type = type;
        var plate = UiStyle.Panel(parent, PanelKind.Light, "Key " + type);
        plate.color = Palette.Paper;
        plate.raycastTarget = false;
        Root = plate.rectTransform;
        Root.sizeDelta = new Vector2(Width, Height);
        // The badge counts keys: its icon is the key, in its kind's colour (the padlock is the portal's own mark while it is shut).
        icon = UiStyle.Icon(Root, IconKind.Key, 12, Colour(type));
        icon.raycastTarget = false;
        icon.rectTransform.anchorMin = icon.rectTransform.anchorMax = new Vector2(0, 0.5f);
        icon.rectTransform.anchoredPosition = new Vector2(8, 0);
        amount = UiStyle.Label(Root, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
        amount.rectTransform.Stretch(14, 0, 1, 0);
        completeImage = UiStyle.Icon(Root, IconKind.Check, 12, Palette.Primary);
        completeImage.raycastTarget = false;
        completeImage.rectTransform.anchorMin = completeImage.rectTransform.anchorMax = new Vector2(1, 0.5f);
        completeImage.rectTransform.anchoredPosition = new Vector2(-12, 0);
    }

    public Image Icon => icon;

    /// <summary>The count as shown, or empty while the done mark shows.</summary>
    public string AmountShown => amount.gameObject.activeSelf ? amount.text : string.Empty;

    public bool Complete => completeImage.gameObject.activeSelf;

    /// <summary>The colour of a kind of key.</summary>
    public static Color32 Colour(TypeOfPortalKey type) => type switch
    {
        TypeOfPortalKey.First => Palette.Gold,
        TypeOfPortalKey.Second => Palette.Crystal,
        _ => Palette.RedCrystal,
    };

    /// <summary>Shows <paramref name="owned"/> of <paramref name="needed"/>: the count while short, the done mark once enough.</summary>
    public void UpdateData(int owned, int needed)
    {
        var enough = owned >= needed;
        completeImage.gameObject.SetActive(enough);
        amount.gameObject.SetActive(!enough);
        if (!enough && (owned, needed) != shown)
        {
            shown = (owned, needed);
            amount.text = string.Format(CultureInfo.InvariantCulture, AmountFormat, owned, needed);
        }
    }
}
