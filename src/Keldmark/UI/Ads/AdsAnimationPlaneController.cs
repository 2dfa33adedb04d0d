/*
 * Sets a plate against its parent's top or bottom edge by swapping anchors and pivot together, and
 * turns its background to match.
 */
using System.Numerics;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Ads;

/// <summary>The "no advert ready" plate beside an advert button: above it or below it, its arrow pointing at the button.</summary>
public sealed class AdsAnimationPlaneController : Behaviour
{
    public RectTransform? background;
    /// <summary>
    /// The parent's top edge meets the plate's bottom edge (pivot Y 0), so the plate stands outside
    /// the button.
    /// </summary>
    private Vector2 topMinAnchor = new(0.5f, 1), topMaxAnchor = new(0.5f, 1), topPivot = new(0.5f, 0);
    private Vector3 topScaleVector = Vector3.Zero;
    private Vector2 bottomMinAnchor = new(0.5f, 0), bottomMaxAnchor = new(0.5f, 0), bottomPivot = new(0.5f, 1);
    /// <summary>
    /// Holds a rotation, not a scale: SetState reads only Z, here a half turn.
    /// </summary>
    private Vector3 bottomScaleVector = new(0, 0, 180);

    public bool OnTop { get; private set; }

    public void SetState(bool topOfButton)
    {
        OnTop = topOfButton;
        var rt = this.rectTransform();
        rt.anchorMin = topOfButton ? topMinAnchor : bottomMinAnchor;
        rt.anchorMax = topOfButton ? topMaxAnchor : bottomMaxAnchor;
        rt.pivot = topOfButton ? topPivot : bottomPivot;
        if (background != null)
        {
            background.localRotation = (topOfButton ? topScaleVector : bottomScaleVector).Z;
        }
    }
}
