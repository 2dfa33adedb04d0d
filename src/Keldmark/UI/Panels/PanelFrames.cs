using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Panels;

/// <summary>The frame every core panel of the game is built in.</summary>
public static class PanelFrames
{
    /// <summary>A core panel's frame: the panel over its parent, its dimmed background and its content, each with its fading group.</summary>
    public static (UIObject Root, T Panel, UIObject Content) PanelScaffold<T>(Transform? parent, string name)
        where T : CorePanel, new()
    {
        var root = new UIObject(name, parent);
        root.rectTransform.Stretch();
        var panel = root.AddComponent<T>();
        var background = new UIObject("Background", root.rectTransform).AddComponent<Image>();
        background.rectTransform.Stretch();
        background.color = Palette.Overlay;
        panel.backgroundGroup = background.gameObject.AddComponent<CanvasGroup>();
        var content = new UIObject("Content", root.rectTransform);
        content.rectTransform.Stretch();
        panel.contentGroup = content.AddComponent<CanvasGroup>();
        panel.contentRoot = content.rectTransform;
        return (root, panel, content);
    }
}
