/*
 * Formats the level texts and builds the small widgets that the forge's menus share, as stateless
 * helpers over the localization tables and the UI style.
 */
using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.UI.Statue.Forge;

/// <summary>Texts and looks the forge's pages share.</summary>
public static class ForgeTexts
{
    private const string LevelRangeKey = "FORGE_ITEM_LEVEL";
    private const string LevelKey = "LEVEL_FULL";

    /// <summary>"LEVELS 1-5": a rarity's artifact levels at a forge level.</summary>
    public static string Range(LocalizationTables texts, int min, int max) => UnitCards.Tr(texts, LevelRangeKey).ToUpperInvariant().Replace("{0}", min.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
        .Replace("{1}", max.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>
    /// Upper-casing comes before the number is put in; the placeholder {0} has no letters, so it
    /// survives. Invariant culture keeps the digits the same on every device.
    /// </summary>
    public static string Level(LocalizationTables texts, int level) => UnitCards.Tr(texts, LevelKey).ToUpperInvariant().Replace("{0}", level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>
    /// Rarity 3 gives "***". Negative values are clamped to 0 and give an empty text, since the
    /// string constructor throws on a negative count.
    /// </summary>
    public static string Stars(int rarity) => new('*', Math.Max(0, rarity));

    public static Text Label(RectTransform parent, float x, float y, float w, float h, TextStyle style, Color32 colour, TextAnchor anchor = TextAnchor.MiddleCenter) =>
        UnitCards.Place(UiStyle.Label(parent, "", style, colour, anchor), x, y, w, h);

    /// <summary>
    /// Returns the inner graphic, not its frame, so the caller can repaint it. Neither takes
    /// raycasts, which lets taps reach a control underneath.
    /// </summary>
    public static FlatDrawingGraphic Picture(RectTransform parent, ArtifactPicture state, float x, float y, float size)
    {
        var frame = UiStyle.Panel(parent, PanelKind.Inset, "Picture");
        UnitCards.PlaceAt(frame.rectTransform, x, y, size, size);
        frame.raycastTarget = false;
        var g = new UIObject("Shape", frame.rectTransform).AddComponent<FlatDrawingGraphic>();
        g.rectTransform.Stretch(6, 6, 6, 6);
        g.raycastTarget = false;
        g.Painter = state.Paint;
        return g;
    }
}
