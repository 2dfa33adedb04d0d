/*
 * Builds the common skeleton of a flat alert in code, without a template. Make creates the root
 * with its backdrop, then hands the controller to a build callback, which is where the panel,
 * texts and buttons are meant to be added under that root. Children are found again by object
 * name, so the names given here are part of the contract. The class keeps no state of its own.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The pieces every flat alert is made of: a dimmed backdrop, a centred panel, texts and buttons by name.</summary>
internal static class FlatAlertPanel
{
    public static T Make<T>(string name, BackPressFeature? backPress, Action<T> build)
        where T : AlertController, new()
    {
        var obj = new UIObject(name);
        // Make never activates the object itself, so the view is built while inactive and has to
        // be switched on afterwards.
        obj.SetActive(false);
        var controller = obj.AddComponent<T>();
        if (controller is IFlatAlert flat)
        {
            flat.SetBackPress(backPress);
        }

        // Added before build runs, so later children follow it; BackdropButton looks it up by this
        // exact name.
        var dim = new UIObject("Backdrop", obj.rectTransform).AddComponent<Image>();
        dim.rectTransform.anchorMin = Vector2.Zero;
        dim.rectTransform.anchorMax = Vector2.One;
        dim.rectTransform.sizeDelta = Vector2.Zero;
        dim.color = Palette.Overlay;
        build(controller);
        return controller;
    }

    public static RectTransform Panel(RectTransform root, float width, float height)
    {
        var panel = UiStyle.Panel(root, PanelKind.Light, "Panel");
        var prt = panel.rectTransform;
        // Both anchors meet at the parent's centre, which makes sizeDelta the panel's actual size.
        prt.anchorMin = prt.anchorMax = new Vector2(0.5f, 0.5f);
        prt.sizeDelta = new Vector2(width, height);
        // Whole in a low (landscape) window too.
        panel.gameObject.AddComponent<ScaleToFitParent>();
        return prt;
    }

    public static Text Text(RectTransform parent, string text, TextStyle style, float y, float height, string name)
    {
        var t = UiStyle.Label(parent, text, style, Palette.Ink, TextAnchor.MiddleCenter);
        t.gameObject.name = name;
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        var rt = t.rectTransform;
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 0);
        // The anchors span the parent's width, so -24 is relative to it: a 320 wide panel gives a
        // 296 wide text.
        rt.sizeDelta = new Vector2(-24, height);
        rt.anchoredPosition = new Vector2(0, y);
        return t;
    }

    public static Button Button(RectTransform parent, string name, string caption, ButtonKind kind, float x, float y, Action onClick, float width = 110)
    {
        var button = UiStyle.Button(parent, caption, kind, null, width);
        button.gameObject.name = name;
        var rt = button.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        // With the pivot at the bottom centre, x is the offset from the parent's middle and y the
        // height of the button's lower edge.
        rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(x, y);
        button.OnClickAsObservable().Subscribe(_ => onClick());
        return button;
    }

    /// <summary>Puts a crystal at the left of a button's face and returns the price label beside it.</summary>
    public static Text CrystalPriceFace(Button button)
    {
        var face = button.targetGraphic!.rectTransform;
        var crystal = UiStyle.Icon(face, IconKind.Crystal, 20f, Palette.Crystal);
        crystal.rectTransform.anchorMin = crystal.rectTransform.anchorMax = new Vector2(0, 0.5f);
        crystal.rectTransform.anchoredPosition = new Vector2(20, 0);
        var price = UiStyle.Label(face, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        price.rectTransform.Stretch(32, 0, 6, 0);
        return price;
    }

    public static string Tr(string key) => AlertExtensions.Localize(key);

    /// <summary>The face and edge colours of a named button picture of the flat style; none for a name it does not know.</summary>
    public static (Color32 face, Color32 shade)? ButtonFace(string? name)
    {
        if (string.Equals(name, "gold", StringComparison.OrdinalIgnoreCase))
        {
            return (Palette.Gold, Color32.FromHex(0xC7922A));
        }

        // Enum.TryParse also accepts numbers, so "2" would pass as a kind; the digit check turns
        // it into null. The emptiness test must stay ahead of name[0].
        return Enum.TryParse<ButtonKind>(name, ignoreCase: true, out var kind) && !string.IsNullOrEmpty(name) && !char.IsDigit(name[0])
            ? UiStyle.Colors(kind)
            : null;
    }

    /// <summary>Makes the dimmed backdrop behind the panel a button.</summary>
    public static Button BackdropButton(RectTransform root)
    {
        // Needs a root that Make has prepared, and throws when no child has that name.
        var backdrop = root.Find("Backdrop") ?? throw new InvalidOperationException("An alert view has no backdrop.");
        return backdrop.gameObject.AddComponent<Button>();
    }
}
