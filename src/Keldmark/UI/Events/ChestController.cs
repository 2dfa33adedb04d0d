using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Events;

/// <summary>
/// One chest of the clan daily event's chest row: its picture (fully opaque for the chest the clan reached, faint for
/// the others), the keys at which it is reached, an arrow towards the next chest (none on the last one) and, when
/// asked, the chest's number. A press on it belongs to whoever shows the row.
/// </summary>
public sealed class ChestController : Behaviour
{
    public const float Width = 88, Height = 100;

    /// <summary>The picture's opacity on a chest that is not the one reached.</summary>
    private const float FaintAlpha = 0.3f;

    private RectTransform iconHolder = null!;
    public CanvasGroup icon = null!;
    private Text amountKeys = null!;
    public GameObject next = null!;
    public Button button = null!;
    public Text number = null!;
    private LayoutElement layoutElement = null!;

    /// <summary>The picture drawn now (the colour of its bands), none when the chest has no picture.</summary>
    public string? Picture { get; private set; }

    private bool IsCurrent { get; set; }

    private bool IsLast { get; set; }

    public int Keys { get; private set; }

    public Button Button => button;

    public RectTransform RectTransform => this.rectTransform();

    /// <summary>A chest cell under <paramref name="parent"/> (a row with a horizontal layout places it).</summary>
    public static ChestController Create(RectTransform parent)
    {
        var root = new UIObject("Daily chest", parent);
        root.rectTransform.sizeDelta = new Vector2(Width, Height);
        var c = root.AddComponent<ChestController>();
        c.layoutElement = root.AddComponent<LayoutElement>();
        c.layoutElement.minWidth = c.layoutElement.preferredWidth = Width;
        c.layoutElement.minHeight = c.layoutElement.preferredHeight = Height;
        var hit = root.AddComponent<Image>();
        hit.color = new Color32(0, 0, 0, 0);
        c.button = root.AddComponent<Button>();
        c.button.targetGraphic = hit;
        var holder = new UIObject("Picture", root.rectTransform);
        UnitCards.PlaceAt(holder.rectTransform, (Width - ChestPicture.Width) / 2, 6, ChestPicture.Width, ChestPicture.Height);
        c.iconHolder = holder.rectTransform;
        c.icon = holder.AddComponent<CanvasGroup>();
        c.number = UnitCards.PlaceAt(UiStyle.Label(holder.rectTransform, string.Empty, TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter), 0, 22, ChestPicture.Width, 30);
        c.number.raycastTarget = false;
        c.amountKeys = UnitCards.PlaceAt(UiStyle.Label(root.rectTransform, string.Empty, TextStyle.Body, Palette.Ink, TextAnchor.MiddleCenter), 0, 70, Width, 24);
        c.amountKeys.raycastTarget = false;
        var arrow = UiStyle.Icon(root.rectTransform, IconKind.Arrow, 16, Palette.InkSoft);
        var art = arrow.rectTransform;
        art.anchorMin = art.anchorMax = new Vector2(1, 1);
        art.anchoredPosition = new Vector2(0, -36);
        c.next = arrow.gameObject;
        return c;
    }

    /// <summary>
    /// Shows a chest: <paramref name="picture"/> (the colour of its bands, none for no picture), the keys
    /// <paramref name="keys"/> at which it is reached, whether it is the chest reached (<paramref name="current"/>)
    /// and the last of the row, and its number (written only above 0).
    /// </summary>
    public void SetData(string? picture, int keys, bool current, bool last, int numberToShow)
    {
        Picture = picture;
        IsCurrent = current;
        IsLast = last;
        Keys = keys;
        for (var i = iconHolder.childCount - 1; i >= 0; i--)
        {
            if (iconHolder.GetChild(i).gameObject != number.gameObject) GameObject.Destroy(iconHolder.GetChild(i).gameObject);
        }

        if (ParseColour(picture) is { } metal)
        {
            ChestPicture.Create(iconHolder, 0, 0, metal);
            number.transform.SetAsLastSibling();
        }

        icon.alpha = current ? 1f : FaintAlpha;
        amountKeys.text = keys.ToString(CultureInfo.InvariantCulture);
        next.SetActive(!last);
        number.text = numberToShow > 0 ? numberToShow.ToString(CultureInfo.InvariantCulture) : string.Empty;
    }

    /// <summary>The colour of "#RRGGBB", none for anything else.</summary>
    public static Color32? ParseColour(string? picture) =>
        picture is { Length: 7 } && picture[0] == '#' && uint.TryParse(picture.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb)
            ? Color32.FromHex(rgb) : null;
}
