using System.Numerics;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// What each pass button of the heads-up display starts from: the display it hands its presses and its progress
/// questions to, and its object made under its parent before it builds its face.
/// </summary>
public abstract class PassButtonBase : Behaviour
{
    protected BattleViewController hud = null!;

    /// <summary>
    /// Makes the button <typeparamref name="T"/> under <paramref name="parent"/>, <paramref name="size"/> large with its
    /// point <paramref name="anchor"/> at <paramref name="position"/> from the same point of its parent, and builds it.
    /// </summary>
    protected static T Create<T>(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, BattleViewController hud)
        where T : PassButtonBase, new()
    {
        var root = new UIObject(name, parent);
        var rt = root.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        var button = root.AddComponent<T>();
        button.hud = hud;
        button.Build(rt);
        return button;
    }

    /// <summary>Builds the button's parts on its object <paramref name="rt"/>.</summary>
    protected abstract void Build(RectTransform rt);
}
