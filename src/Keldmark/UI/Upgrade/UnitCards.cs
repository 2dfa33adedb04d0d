using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>The look of the unit cards: their colours beside the palette's.</summary>
public static class UnitCards
{
    public static readonly Color32 OnTowerColor = Palette.Success;
    public static readonly Color32 NotOnTowerColor = Palette.PanelShade;
    public static readonly Color32 SelectedColor = Palette.Accent;
    public static readonly Color32 NewColor = Palette.Notification;
    public static readonly Color32 LockedTint = new(40, 36, 52, 255);

    /// <summary>The text of a key in <paramref name="tables"/>' language, or the key itself.</summary>
    public static string Tr(LocalizationTables tables, string key) =>
        tables.HasTranslation(key) ? tables.Translate(key) : key;

    /// <summary>The text of a key in <paramref name="tables"/> filled with <paramref name="args"/>; without a text the key followed by the values.</summary>
    public static string Tr(LocalizationTables tables, string key, params object[] args) =>
        tables.HasTranslation(key)
            ? string.Format(CultureInfo.InvariantCulture, tables.Translate(key), args)
            : key + " " + string.Join(" ", args);

    /// <summary>A unit's name in <paramref name="tables"/>: its description's name key translated, or its number.</summary>
    public static string UnitName(LocalizationTables tables, IUnitsConfig units, int id) =>
        units.GetObjectComponent<Description>(id, 1)?.name is { Length: > 0 } key ? Tr(tables, key) : "#" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A price button: the coloured face with the currency's icon and the price, a countdown bar along its top edge with
    /// the cancel mark, and a small crystals badge offering to cover missing gold.
    /// </summary>
    public static UpgradeButtonController PriceButton(Transform parent, IconKind currency, float width = 110)
    {
        var button = UiStyle.Button(parent, "0", ButtonKind.Primary, currency, width);
        var controller = button.gameObject.AddComponent<UpgradeButtonController>();
        controller.button = button;
        controller.priceText = button.gameObject.GetComponentInChildren<Text>(true);
        controller.priceBackgroundImage = (Image)button.targetGraphic!;
        controller.activeColor = Palette.Primary;
        controller.inactiveColor = Palette.Disabled;
        var bar = new UIObject("Countdown", button.rectTransform()).AddComponent<Image>();
        bar.color = Palette.Crystal;
        bar.raycastTarget = false;
        var brt = bar.rectTransform;
        brt.anchorMin = new Vector2(0, 1);
        brt.anchorMax = new Vector2(1, 1);
        brt.pivot = new Vector2(0, 1);
        brt.sizeDelta = new Vector2(0, 6);
        controller.timerBackgroundImage = brt;
        bar.gameObject.SetActive(false);
        var cancel = UiStyle.Icon(button.rectTransform(), IconKind.Close, 16, Palette.Danger);
        cancel.rectTransform.anchorMin = cancel.rectTransform.anchorMax = new Vector2(1, 1);
        controller.cancelObject = cancel.gameObject;
        var cover = UiStyle.Badge(button.rectTransform(), "");
        cover.color = Palette.Crystal;
        cover.rectTransform.anchorMin = cover.rectTransform.anchorMax = new Vector2(0, 1);
        cover.rectTransform.sizeDelta = new Vector2(34, 18);
        controller.goldAndCrystalsBuyContainer = cover.gameObject;
        controller.goldAndCrystalsBuyText = cover.gameObject.GetComponentInChildren<Text>(true);
        cover.gameObject.SetActive(false);
        controller.Bind();
        return controller;
    }

    /// <summary>A label anchored at the top-left of its parent at (x, −y) with the given width.</summary>
    public static Text Place(Text text, float x, float y, float width, float height = 18)
    {
        var rt = text.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(x, -y);
        rt.sizeDelta = new Vector2(width, height);
        return text;
    }

    public static T PlaceAt<T>(T c, float x, float y, float width, float height)
        where T : Component
    {
        PlaceAt(c.rectTransform(), x, y, width, height);
        return c;
    }

    public static void PlaceAt(RectTransform rt, float x, float y, float width, float height)
    {
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(x, -y);
        rt.sizeDelta = new Vector2(width, height);
    }
}
