using Halvorn.Engine.Text;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Galleries;

/// <summary>A plain demo screen: a coloured panel of its layer with its name, owning the top bar while current.</summary>
public abstract class DemoScreen : Screen
{
    /// <summary>The name of each layer, back to front.</summary>
    private static readonly string[] LayerKeys = ["SCREENS_DEMO_LAYER_PREPARED", "SCREENS_DEMO_LAYER_STANDARD", "SCREENS_DEMO_LAYER_EXTRA", "SCREENS_DEMO_LAYER_FRONT"];

    protected abstract int Layer { get; }

    /// <summary>The key of the screen's title.</summary>
    protected abstract string TitleKey { get; }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, null);
        PopIn(rectTransform, canvasGroup, Showed);
    }

    public override void ShowTopBar() => topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { showToShopButton = Layer < 2 });

    protected override void OnCreated()
    {
        var panel = UiStyle.Panel(rectTransform, PanelKind.Light, "Panel");
        var rt = panel.rectTransform;
        var inset = 16f + 30f * Layer;
        rt.Stretch(inset, 60f + 60f * Layer, inset, 60f + 30f * Layer);
        panel.color = ScreensDemoScene.LayerColours[Layer];
        var title = UiStyle.Localized(UiStyle.Label(rt, "", TextStyle.Title, Palette.Paper, TextAnchor.UpperCenter), TitleKey);
        title.rectTransform.Stretch(8, 8, 8, 8);
        var hint = UiStyle.Localized(UiStyle.Label(rt, "", TextStyle.Body, Palette.Ink, TextAnchor.LowerCenter), LayerKeys[Layer]);
        hint.rectTransform.Stretch(8, 8, 8, 8);
    }
}
