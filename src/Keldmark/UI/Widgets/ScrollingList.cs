using System.Numerics;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>A clipped vertical list in a box, its content growing from the top.</summary>
public static class ScrollingList
{
    /// <summary>Makes <paramref name="box"/> a clipped vertical list whose content grows from the top.</summary>
    public static ScrollRect Make(RectTransform box)
    {
        box.gameObject.AddComponent<RectMask2D>();
        var content = new UIObject("Content", box);
        var crt = content.rectTransform;
        crt.anchorMin = new Vector2(0, 1);
        crt.anchorMax = new Vector2(1, 1);
        crt.pivot = new Vector2(0.5f, 1);
        crt.sizeDelta = Vector2.Zero;
        crt.anchoredPosition = Vector2.Zero;
        var scroll = box.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = box;
        scroll.content = crt;
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        return scroll;
    }
}
