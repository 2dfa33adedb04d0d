using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Pages;

/// <summary>The page stack of a panel of the core's pages, under its control strip with the back and close buttons.</summary>
public static class PageStackTemplate
{
    /// <summary>The height of the control strip at the top of a panel.</summary>
    public const float StripHeight = 44f;

    /// <summary>A panel's page stack under its control strip (back and close), both hidden until a page opens.</summary>
    public static FragmentsController PageStack(RectTransform content)
    {
        var stack = new UIObject("Stack", content);
        stack.rectTransform.Stretch(0, 0, 0, StripHeight);
        var controller = stack.AddComponent<FragmentsController>();

        var strip = UiStyle.Panel(content, PanelKind.Dark, "Controls");
        var srt = strip.rectTransform;
        srt.anchorMin = new Vector2(0, 1);
        srt.anchorMax = new Vector2(1, 1);
        srt.pivot = new Vector2(0.5f, 1);
        srt.sizeDelta = new Vector2(0, StripHeight);
        srt.anchoredPosition = Vector2.Zero;
        var controls = strip.gameObject.AddComponent<FragmentControls>();
        controls.background = strip;
        controls.scaleFromCanvas = true;
        controls.backButton = StripButton(srt, ButtonKind.Secondary, left: true);
        controls.closeButton = StripButton(srt, ButtonKind.Danger, left: false);
        // While a page's text is being entered the close button gives way to the button that ends the entry.
        var endEntry = UiStyle.IconButton(srt, IconKind.Check, ButtonKind.Primary);
        var ert = endEntry.rectTransform();
        ert.anchorMin = ert.anchorMax = new Vector2(1, 0.5f);
        ert.pivot = new Vector2(1, 0.5f);
        ert.anchoredPosition = new Vector2(-6, 0);
        endEntry.gameObject.name = "EndTextEntry";
        var swap = strip.gameObject.AddComponent<FixedCloseKeyboardButton>();
        swap.closeButton = controls.closeButton.gameObject;
        swap.closeKeyboardButton = endEntry.gameObject;
        endEntry.onClick.AddListener(_ => swap.CloseKeyboard());
        endEntry.gameObject.SetActive(false);
        controller.Inject(controls);
        controller.loaderTemplate = ProfileScreensTemplates.Loader();
        controller.errorTemplate = ProfileScreensTemplates.Error();
        stack.SetActive(false);
        return controller;
    }

    /// <summary>The strip's back button (an arrow to the left) or close button (a cross).</summary>
    private static Button StripButton(RectTransform strip, ButtonKind kind, bool left)
    {
        Button button;
        if (left)
        {
            button = UiStyle.Button(strip, "", kind, width: UiStyle.ButtonHeight);
            var arrow = new UIObject("Arrow", button.targetGraphic!.rectTransform).AddComponent<FlatDrawingGraphic>();
            arrow.rectTransform.Stretch(8, 8, 8, 8);
            arrow.raycastTarget = false;
            arrow.Painter = g =>
            {
                g.FillTriangle(new Vector2(0, g.Height * 0.5f), new Vector2(g.Width * 0.5f, 0), new Vector2(g.Width * 0.5f, g.Height), Palette.Paper);
                g.FillRect(g.Width * 0.45f, g.Height * 0.35f, g.Width * 0.55f, g.Height * 0.3f, Palette.Paper);
            };
        }
        else
        {
            button = UiStyle.IconButton(strip, IconKind.Close, kind);
        }

        var rt = button.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(left ? 0 : 1, 0.5f);
        rt.pivot = new Vector2(left ? 0 : 1, 0.5f);
        rt.anchoredPosition = new Vector2(left ? 6 : -6, 0);
        button.gameObject.name = left ? "Back" : "Close";
        return button;
    }
}
