using System.Numerics;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// Where the map's places stand and where its road runs: the places in their order down the picture, swinging from side
/// to side, the road a smooth curve through them. A place is given as x, a share of the map's width, and y, interface
/// units down from the picture's top; the road's samples are in the same terms, so they hold for any window width.
/// </summary>
public static class MapPath
{
    /// <summary>Units down the picture from one place to the next.</summary>
    public const float Step = 72f;

    /// <summary>Units above the first place (room for the pin over it) and below the last one (room for the clouds at the foot).</summary>
    public const float TopMargin = 100f, BottomMargin = 78f;

    /// <summary>How far the road swings from the middle, a share of the width, at its widest.</summary>
    public const float Swing = 0.3f;

    /// <summary>The angle the swing turns through from one place to the next (a full turn every seven places).</summary>
    public const float Turn = MathF.Tau / 7f;

    /// <summary>Road samples between two places.</summary>
    public const int SamplesPerStep = 10;

    /// <summary>The place at <paramref name="index"/>: x a share of the width, y units from the picture's top.</summary>
    public static Vector2 Point(int index)
    {
        // The swing breathes a little along the road, so its bends are not all alike.
        var swing = Swing * (0.82f + 0.18f * MathF.Sin(index * 0.61f + 1.3f));
        return new Vector2(0.5f + swing * MathF.Sin(index * Turn + 0.9f), TopMargin + index * Step);
    }

    /// <summary>The picture's height for <paramref name="count"/> places.</summary>
    public static float ContentHeight(int count) => TopMargin + Math.Max(0, count - 1) * Step + BottomMargin;

    /// <summary>How many road samples <paramref name="count"/> places give.</summary>
    public static int SampleCount(int count) => count <= 1 ? Math.Max(0, count) : (count - 1) * SamplesPerStep + 1;

    /// <summary>
    /// The road through the first <paramref name="count"/> places, written into <paramref name="samples"/> (at least
    /// <see cref="SampleCount"/> long): a Catmull-Rom curve that passes every place, sample k·<see cref="SamplesPerStep"/>
    /// standing on place k. The curve is worked out with x in reference units (320 to the width) so its bends keep their shape.
    /// </summary>
    public static void Sample(int count, Span<Vector2> samples)
    {
        if (count <= 0)
        {
            return;
        }

        if (count == 1)
        {
            samples[0] = Point(0);
            return;
        }

        const float Width = 320f;
        Vector2 At(int i)
        {
            var p = Point(Math.Clamp(i, 0, count - 1));
            return new Vector2(p.X * Width, p.Y);
        }

        var n = 0;
        for (var k = 0; k < count - 1; k++)
        {
            var p0 = k == 0 ? 2 * At(0) - At(1) : At(k - 1);
            var p1 = At(k);
            var p2 = At(k + 1);
            var p3 = k + 2 >= count ? 2 * At(count - 1) - At(count - 2) : At(k + 2);
            for (var s = 0; s < SamplesPerStep; s++)
            {
                var t = s / (float)SamplesPerStep;
                var q = CatmullRom(p0, p1, p2, p3, t);
                samples[n++] = new Vector2(q.X / Width, q.Y);
            }
        }

        var last = At(count - 1);
        samples[n] = new Vector2(last.X / Width, last.Y);
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2 * p1) + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3);
    }

    /// <summary>The furthest the picture scrolls down in a view <paramref name="viewHeight"/> units tall (0 when it fits).</summary>
    public static float MaxScroll(int count, float viewHeight) => Math.Max(0, ContentHeight(count) - viewHeight);

    /// <summary>A scroll kept inside the picture.</summary>
    public static float ClampScroll(float scrolled, int count, float viewHeight) => Math.Clamp(scrolled, 0, MaxScroll(count, viewHeight));

    /// <summary>
    /// The scroll that shows the place at <paramref name="index"/> when the map opens, moved from <paramref name="scrolled"/>
    /// as little as it must: the place kept <paramref name="margin"/> units inside the view's top and bottom (a place
    /// already in view leaves the scroll as it is), kept inside the picture.
    /// </summary>
    public static float ScrollToShow(int index, int count, float viewHeight, float scrolled, float margin)
    {
        var y = Point(index).Y;
        var margin2 = Math.Min(margin, viewHeight / 2);
        var wanted = scrolled;
        if (y - wanted < margin2)
        {
            wanted = y - margin2;
        }
        else if (y - wanted > viewHeight - margin2)
        {
            wanted = y - (viewHeight - margin2);
        }

        return ClampScroll(wanted, count, viewHeight);
    }
}
