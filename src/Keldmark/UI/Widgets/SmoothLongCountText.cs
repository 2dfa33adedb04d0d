/*
 * Moves a displayed whole number towards its target by a share of delta per update, never past the
 * target, and prints it with culture-independent digit grouping.
 */
using System.Globalization;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>A smooth counter of whole amounts (currencies): a frame's step is the remaining change spread over the second.</summary>
public sealed class SmoothLongCountText : SmoothCountText<long>
{
    protected override bool IsValuesEquals(long a, long b) => a == b;

    protected override long CalculateDelta(long setupedValue, long startValue) => setupedValue - startValue;

    protected override long UpdateMovingValue(long movingValue, long setupedValue, long delta)
    {
        float dt = gameObject.Host.Time.deltaTime;
        long step = (long)Math.Round(delta * (dt / updateTime), MidpointRounding.AwayFromZero);
        // A share under half a unit rounds to 0 and would stall the count: delta 10 at a 0.02
        // share gives 0.2, so it moves 1.
        if (step == 0)
        {
            step = Math.Sign(delta);
        }

        long next = movingValue + step;
        // Delta's sign picks the bound: 98 + 5 rising to 100 stops at 100.
        return delta >= 0 ? Math.Min(next, setupedValue) : Math.Max(next, setupedValue);
    }

    protected override void UpdateText(long value)
    {
        if (Text != null)
        {
            Text.text = value.ToString("N0", CultureInfo.InvariantCulture);
        }
    }
}
