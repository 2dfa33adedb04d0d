/*
 * Builds and fills a sticker picture in two steps: Create lays out the objects once, and Show can
 * then be called again and again to put another asset's look on them. The two are tied by the
 * child names "Disc" and "Motif", which Show searches for. Read turns an asset into a look or
 * null, and Hex replaces a bad colour without rejecting the rest.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.Keldmark.View;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.UI;

/// <summary>
/// Draws a chat sticker from its picture asset, our own flat description {"shape", "color", "accent"}: the motif
/// in its colour on a disc of the accent colour. A picture that is missing or unreadable shows a faint empty disc.
/// </summary>
public static class StickerPictures
{
    public static GameObject Create(RectTransform parent, float size)
    {
        var root = new UIObject("Picture", parent);
        root.rectTransform.sizeDelta = new Vector2(size, size);
        var disc = new UIObject("Disc", root.rectTransform).AddComponent<Image>();
        disc.sprite = UiSprites.Circle;
        disc.raycastTarget = false;
        disc.rectTransform.Stretch();
        var motif = new UIObject("Motif", root.rectTransform).AddComponent<Image>();
        motif.raycastTarget = false;
        // The margin grows with the picture: a size of 100 gives 14 on each side and leaves 72 for
        // the motif.
        motif.rectTransform.Stretch(size * 0.14f, size * 0.14f, size * 0.14f, size * 0.14f);
        return root;
    }

    public static void Show(GameObject picture, BundleAsset? asset)
    {
        var disc = picture.transform.Find("Disc")?.gameObject.GetComponent<Image>();
        var motif = picture.transform.Find("Motif")?.gameObject.GetComponent<Image>();
        // A picture lacking either child is left as it is.
        if (disc == null || motif == null) return;
        if (Read(asset) is not { } look)
        {
            disc.color = new Color32(Palette.InkSoft.R, Palette.InkSoft.G, Palette.InkSoft.B, 60);
            motif.gameObject.SetActive(false);
            return;
        }

        disc.color = look.Accent;
        // An earlier unreadable asset may have switched the motif off on this same picture.
        motif.gameObject.SetActive(true);
        motif.sprite = UiSprites.StickerShape(look.Shape);
        motif.color = look.Color;
    }

    private static (string Shape, Color32 Color, Color32 Accent)? Read(BundleAsset? asset)
    {
        if (asset is not TextAsset text) return null;
        try
        {
            // A string shape is required, while the colours may be absent; malformed JSON throws
            // and ends as null below.
            if (JToken.Parse(text.text) is not JObject obj || obj["shape"] is not { Type: JTokenType.String } shape) return null;
            return ((string)shape!, Hex(obj["color"], Palette.Gold), Hex(obj["accent"], Palette.Paper));
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// "#F7E2A6" loses its leading # and parses as 0xF7E2A6; "FFF" has the wrong length and gives
    /// the fallback.
    /// </summary>
    private static Color32 Hex(JToken? token, Color32 fallback) =>
        token is { Type: JTokenType.String } t && ((string)t!).TrimStart('#') is { Length: 6 } hex
            && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb) ? Color32.FromHex(rgb) : fallback;
}
