using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Events;

/// <summary>
/// One member's row of the daily chest page's ranking: his place, his name (his own text, shown plain), his keys and
/// his share of the clan's keys; the player's own row is marked.
/// </summary>
public sealed class PlayerCellController : Behaviour
{
    private const float Width = 250, Height = 18;

    public Text place = null!, nameUser = null!, amountKeys = null!, percent = null!;
    private GameObject currentPlayer = null!;

    public static PlayerCellController Create(RectTransform parent)
    {
        // The row stands on an empty label, which gives the page's column its size like a line of text.
        var line = UiStyle.Label(parent, string.Empty, TextStyle.Small, Palette.Ink);
        line.rectTransform.sizeDelta = new Vector2(Width, Height);
        line.gameObject.name = "Member";
        var root = line.gameObject;
        var c = root.AddComponent<PlayerCellController>();
        var mark = new UIObject("Own", line.rectTransform).AddComponent<Image>();
        mark.color = Palette.Secondary;
        mark.raycastTarget = false;
        var markRt = mark.rectTransform;
        markRt.anchorMin = new Vector2(0, 0);
        markRt.anchorMax = new Vector2(0, 1);
        markRt.pivot = new Vector2(0, 0.5f);
        markRt.sizeDelta = new Vector2(3, 0);
        c.currentPlayer = mark.gameObject;
        c.place = Cell(line.rectTransform, 6, 24, TextAnchor.MiddleLeft);
        c.nameUser = Cell(line.rectTransform, 30, 120, TextAnchor.MiddleLeft);
        c.amountKeys = Cell(line.rectTransform, 150, 46, TextAnchor.MiddleRight);
        c.percent = Cell(line.rectTransform, 198, 52, TextAnchor.MiddleRight);
        return c;
    }

    private static Text Cell(RectTransform parent, float x, float width, TextAnchor anchor)
    {
        var t = UnitCards.PlaceAt(UiStyle.Label(parent, string.Empty, TextStyle.Small, Palette.Ink, anchor), x, 0, width, Height);
        t.supportRichText = false;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>The share as the row writes it: "+{0}%" with the whole per cent cut down, "+%{0}" in Turkish.</summary>
    public static string Percent(double share, string languageCode) =>
        string.Format(CultureInfo.InvariantCulture, languageCode == "tr" ? "+%{0}" : "+{0}%", (int)(share * 100));

    public void SetData(string nameUserText, long keys, double share, int shownPlace, bool isCurrentPlayer, string languageCode)
    {
        nameUser.text = nameUserText;
        amountKeys.text = keys.ToString(CultureInfo.InvariantCulture);
        percent.text = Percent(share, languageCode);
        place.text = shownPlace.ToString(CultureInfo.InvariantCulture);
        currentPlayer.SetActive(isCurrentPlayer);
    }
}
