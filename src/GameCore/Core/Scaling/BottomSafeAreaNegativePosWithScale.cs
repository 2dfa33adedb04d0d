using System.Numerics;

namespace Halvorn.GameCore.Core.Scaling;

/// <summary>Moves the anchored position down by the bottom inset stretched by the element's height.</summary>
public sealed class BottomSafeAreaNegativePosWithScale : SafeAreaElement
{
    protected override void UpdatePaddings()
    {
        float h = Rect.rect.height;
        float b = BottomOffset;
        if (h - b == 0f)
        {
            return;
        }

        Rect.anchoredPosition -= new Vector2(0, b * (h / (h - b)));
    }
}
