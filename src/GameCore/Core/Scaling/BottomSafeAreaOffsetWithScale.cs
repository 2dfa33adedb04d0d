using System.Numerics;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Core.Scaling;

/// <summary>
/// Lifts the element's bottom edge above the bottom inset and shrinks it by k = old height ÷ new height, widening
/// it by k, so that it keeps its height in its own units and still fills the width. Runs in the late step after
/// each application.
/// </summary>
public sealed class BottomSafeAreaOffsetWithScale : SafeAreaElement
{
    private bool changeScale = true;
    private float? scale;

    public event Action<float?>? ScaleUpdated;

    public float? Scale
    {
        get => scale;
        set
        {
            if (scale == value)
            {
                return;
            }

            scale = value;
            ScaleUpdated?.Invoke(value);
        }
    }

    protected override void UpdatePaddings() => changeScale = false;

    protected override void LateUpdate()
    {
        if (changeScale)
        {
            return;
        }

        Canvas.ForceUpdateCanvases();
        float h0 = Rect.rect.height;
        Rect.offsetMin += new Vector2(0, BottomOffset);
        float h1 = Rect.rect.height;
        float k = h1 == 0f ? 1f : h0 / h1;
        Rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, k * Rect.rect.width);
        Rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, k * h1);
        Rect.localScale /= k;
        Scale = k;
        changeScale = true;
    }
}
