using System.Numerics;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>
/// Shows its rectangle whole in its parent's height: when the parent is lower (an upright card or alert in a
/// landscape window), the rectangle is scaled down evenly until it fits; otherwise it keeps its own size. A rectangle
/// hanging from its parent's top keeps its distance from that top (the room the main view's top bar keeps there) and
/// fits into the height below it. The width is left as laid out (a window is never narrower than the upright layout).
/// </summary>
public sealed class ScaleToFitParent : Behaviour
{
    /// <summary>The scale that fits a height of <paramref name="size"/> into <paramref name="room"/>'s: at most 1.</summary>
    private static float Fit(Vector2 size, Vector2 room) => size.Y <= 0 || room.Y <= 0 ? 1f : MathF.Min(1f, room.Y / size.Y);

    protected override void Start()
    {
        base.Start();
        Apply();
    }

    protected override void Update()
    {
        base.Update();
        Apply();
    }

    private void Apply()
    {
        var rt = this.rectTransform();
        if (rt.parent is not RectTransform parent) return;
        var hangs = rt.anchorMin.Y == 1f && rt.anchorMax.Y == 1f && rt.pivot.Y == 1f;
        var top = hangs ? MathF.Max(0f, -rt.anchoredPosition.Y) : 0f;
        var scale = Fit(rt.rect.size, new Vector2(parent.rect.width, parent.rect.height - top));
        if (MathF.Abs(rt.localScale.X - scale) <= 1e-4f && MathF.Abs(rt.localScale.Y - scale) <= 1e-4f) return;
        rt.localScale = new Vector3(scale, scale, 1f);
    }
}
