/*
 * Applies its shift at once if the parent's scale is known, and otherwise subscribes to
 * ScaleUpdated until a value arrives.
 */
using System.Numerics;

namespace Halvorn.GameCore.Core.Scaling;

/// <summary>Reaches down to the screen's edge under a scaled parent: moves the bottom edge down by the inset times the parent's scale.</summary>
public sealed class BottomSafeAreaNegativeOffsetWithScale : SafeAreaElement
{
    private BottomSafeAreaOffsetWithScale? positiveOffset;
    private bool looked;
    private Action<float?>? waiting;

    public BottomSafeAreaOffsetWithScale? PositiveOffset
    {
        get
        {
            // The flag also remembers a failed search, so a missing parent is looked for only
            // once.
            if (!looked)
            {
                looked = true;
                positiveOffset = gameObject.GetComponentInParent<BottomSafeAreaOffsetWithScale>();
            }

            return positiveOffset;
        }
    }

    protected override void UpdatePaddings()
    {
        if (MathF.Abs(BottomOffset) < 0.001f)
        {
            return;
        }

        var p = PositiveOffset;
        if (p == null)
        {
            Apply(1f);
        }
        else if (p.Scale.HasValue)
        {
            Apply(p.Scale);
        }
        else
        {
            // The delegate is kept so that Apply can unsubscribe the same one after its first use.
            waiting = Apply;
            p.ScaleUpdated += waiting;
        }
    }

    private void Apply(float? k)
    {
        // A null scale moves nothing and keeps the subscription waiting.
        if (k is not { } value)
        {
            return;
        }

        // With an inset of 40 and a scale of 1.05 the bottom edge drops by 42.
        Rect.offsetMin -= new Vector2(0, BottomOffset * value);
        if (positiveOffset != null && waiting != null)
        {
            positiveOffset.ScaleUpdated -= waiting;
            waiting = null;
        }
    }
}
