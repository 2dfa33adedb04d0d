using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>
/// The frame the shop's pop-ups (the offers, the tower skin and the artifact) are built in: the screen dimmed behind
/// a light panel, with the canvas group their appearance fades (see <see cref="Screens.Screen.PopIn"/>).
/// </summary>
public static class ShopPopUpFrame
{
    /// <summary>
    /// Stretches <paramref name="root"/> over the screen, dims it and stands the light panel <paramref name="name"/>
    /// of <paramref name="size"/> at <paramref name="y"/> from its centre.
    /// </summary>
    public static (RectTransform Panel, CanvasGroup Canvas) Build(RectTransform root, string name, Vector2 size, float y)
    {
        root.Stretch();
        var dim = new UIObject("Background", root).AddComponent<Image>();
        dim.rectTransform.Stretch();
        dim.color = Palette.Overlay;
        var panel = UiStyle.Panel(root, PanelKind.Light, name);
        var rt = panel.rectTransform;
        rt.sizeDelta = size;
        rt.anchoredPosition = new Vector2(0, y);
        return (rt, panel.gameObject.AddComponent<CanvasGroup>());
    }
}
