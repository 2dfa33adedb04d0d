/*
 * Sizes a rectangle from its ratio during the layout passes, deriving one side from the other or
 * both from the parent.
 */
using System.Numerics;

namespace Halvorn.Engine.UI;

/// <summary>Keeps its rectangle at a width-to-height ratio by changing one side, or fits or covers its parent.</summary>
public sealed class AspectRatioFitter : Behaviour, ILayoutSelfController
{
    public enum AspectMode { None, WidthControlsHeight, HeightControlsWidth, FitInParent, EnvelopeParent }

    /// <summary>
    /// The setter keeps this at 0.001 or more, so the divisions in Fit never meet zero.
    /// </summary>
    private float ratio = 1f;

    public AspectMode aspectMode { get; set; }

    /// <summary>Width divided by height; kept positive.</summary>
    public float aspectRatio { get => ratio; set => ratio = value > 0.001f && float.IsFinite(value) ? value : 0.001f; }

    public void SetLayoutHorizontal() { if (aspectMode != AspectMode.WidthControlsHeight) Fit(); }
    /// <summary>
    /// Height derived from width waits for the vertical pass, when the horizontal pass has had its
    /// chance to set the width; the other modes run in the horizontal one.
    /// </summary>
    public void SetLayoutVertical() { if (aspectMode == AspectMode.WidthControlsHeight) Fit(); }

    private void Fit()
    {
        var rt = this.rectTransform();
        switch (aspectMode)
        {
            case AspectMode.WidthControlsHeight:
                rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, rt.rect.width / ratio);
                break;
            case AspectMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, rt.rect.height * ratio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                if (rt.parent is not RectTransform p) return;
                var ps = p.rect.size;
                float w = ps.X, h = ps.X / ratio;
                bool fit = aspectMode == AspectMode.FitInParent;
                // Starts from the parent's full width and switches to its full height if that
                // overflows (fit) or falls short (envelope). In a 400 by 200 parent at ratio 1,
                // fitting gives 200 by 200 and enveloping 400 by 400.
                if (fit ? h > ps.Y : h < ps.Y) { h = ps.Y; w = ps.Y * ratio; }
                rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One;
                rt.anchoredPosition = Vector2.Zero;
                // With the anchors stretched to the parent's corners, sizeDelta is the difference
                // from the parent's size: (-200, 0) for the fitted case above.
                rt.sizeDelta = new Vector2(w - ps.X, h - ps.Y);
                break;
        }
    }
}
