using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The far world behind the road, drawn in code: a sky gradient, a range of far mountains with snow caps, clouds
/// drifting slowly to the left and two rows of round hills on the horizon. The far layers move slower than the world (parallax): when the camera slides the road
/// sideways or scrolls the tower up, the near hills follow it by a third and the far hills, clouds and mountains by less, so the
/// world reads as deep. It keeps no per-frame allocations: the shapes come from fixed tables.
/// </summary>
public sealed class WorldBackdrop
{
    /// <summary>How much of the camera's movement each layer follows (the world itself follows all of it).</summary>
    public const float MountainParallax = 0.04f, CloudParallax = 0.08f, FarHillParallax = 0.15f, NearHillParallax = 0.35f;

    /// <summary>Layout pixels a second the clouds drift.</summary>
    public const float CloudDrift = 6f;

    // A cloud: its place across a period of the sky (0..1), its height above the horizon (layout px), its size.
    private static readonly (float X, float Y, float Size)[] Clouds =
    [
        (0.06f, 300, 1.0f), (0.2f, 560, 0.55f), (0.31f, 410, 0.7f), (0.45f, 640, 0.75f), (0.55f, 250, 1.25f), (0.68f, 520, 0.5f),
        (0.78f, 360, 0.85f), (0.95f, 470, 0.6f),
    ];

    // A far mountain: its peak across a period (layout px), its height above the horizon, its half width at the horizon.
    private static readonly (float X, float Height, float Half)[] Mountains =
    [
        (60, 170, 170), (250, 230, 200), (420, 150, 150), (560, 205, 185), (720, 130, 140),
    ];

    private const float MountainPeriod = 840;

    // A hill: its centre across a period (layout px), its radius, how far its centre sits below the horizon.
    private static readonly (float X, float R, float Sink)[] FarHills =
    [
        (40, 150, 60), (230, 190, 95), (420, 140, 55), (600, 175, 85),
    ];

    private static readonly (float X, float R, float Sink)[] NearHills =
    [
        (0, 120, 70), (150, 95, 45), (290, 130, 80), (450, 105, 55), (590, 125, 75),
    ];

    private const float FarPeriod = 760, NearPeriod = 700, CloudPeriod = 900;

    private float drift;

    /// <summary>How far the clouds have drifted, in layout pixels.</summary>
    public float Drift => drift;

    /// <summary>Moves the clouds on by <paramref name="delta"/> seconds of frame time.</summary>
    public void Update(float delta)
    {
        if (delta > 0 && float.IsFinite(delta))
        {
            drift = (drift + (CloudDrift * delta)) % CloudPeriod;
        }
    }

    /// <summary>
    /// Draws the sky down to <paramref name="horizon"/> (the road's screen y) and the hills on it, with the camera slid
    /// <paramref name="cameraX"/> pixels to the right and scrolled <paramref name="cameraY"/> pixels up from its place at
    /// rest; <paramref name="k"/> is window pixels per layout pixel.
    /// </summary>
    public void Draw(IDrawContext g, float horizon, float cameraX, float cameraY, float k)
    {
        float w = g.Width, h = g.Height;
        g.FillRectGradient(0, 0, w, h, Palette.SkyTop, Palette.SkyBottom);
        if (!(k > 0))
        {
            return;
        }

        // The world's horizon moves down by the whole scroll; the far layers by their share of it.
        var rest = horizon - cameraY;
        MountainRange(g, MountainPeriod * k, rest + (cameraY * MountainParallax), cameraX * MountainParallax, k);
        var cloudBase = rest + (cameraY * CloudParallax);
        var shift = (cameraX * CloudParallax) + drift * k;
        var period = CloudPeriod * k;
        for (var i = 0; i < Clouds.Length; i++)
        {
            var c = Clouds[i];
            var x = Wrap((c.X * period) - shift, period, w);
            var y = cloudBase - (c.Y * k);
            Cloud(g, x, y, 34 * c.Size * k);
            if (x + period < w + 120 * k)
            {
                Cloud(g, x + period, y, 34 * c.Size * k);
            }
        }

        Hills(g, FarHills, FarPeriod * k, rest + (cameraY * FarHillParallax), cameraX * FarHillParallax, k, Palette.HillFar, Palette.HillFar);
        Hills(g, NearHills, NearPeriod * k, rest + (cameraY * NearHillParallax), cameraX * NearHillParallax, k, Palette.HillNear, Palette.HillNearShade);
    }

    /// <summary>A row of hills repeating every <paramref name="period"/>, the ground under them filled down to the window's bottom.</summary>
    private static void Hills(IDrawContext g, (float X, float R, float Sink)[] hills, float period, float baseY, float shift, float k, Color32 face,
        Color32 shade)
    {
        float w = g.Width, h = g.Height;
        if (baseY < h)
        {
            g.FillRect(0, baseY, w, h - baseY, face);
        }

        var offset = -(shift % period);
        if (offset > 0)
        {
            offset -= period;
        }

        for (var start = offset - period; start < w + period; start += period)
        {
            for (var i = 0; i < hills.Length; i++)
            {
                var hill = hills[i];
                var r = hill.R * k;
                var x = start + (hill.X * k);
                if (x + r < 0 || x - r > w)
                {
                    continue;
                }

                var centre = new Vector2(x, baseY + (hill.Sink * k));
                g.FillCircle(centre, r, shade);
                g.FillCircle(centre - new Vector2(r * 0.06f, r * 0.04f), r * 0.94f, face);
            }
        }
    }

    /// <summary>
    /// The far mountains repeating every <paramref name="period"/> on <paramref name="baseY"/>, behind the clouds and
    /// the hills: each a peak with its face lit from the left, its right side in shade, and a snow cap.
    /// </summary>
    private static void MountainRange(IDrawContext g, float period, float baseY, float shift, float k)
    {
        var w = g.Width;
        var offset = -(shift % period);
        if (offset > 0)
        {
            offset -= period;
        }

        for (var start = offset - period; start < w + period; start += period)
        {
            for (var i = 0; i < Mountains.Length; i++)
            {
                var m = Mountains[i];
                float x = start + (m.X * k), half = m.Half * k, height = m.Height * k;
                if (x + half < 0 || x - half > w)
                {
                    continue;
                }

                var peak = new Vector2(x, baseY - height);
                var foot = baseY + (4 * k);
                // The lit and the shaded half side by side, so no pixel of the peak is filled twice.
                g.FillTriangle(new Vector2(x - half, foot), new Vector2(x, foot), peak, Palette.Mountain);
                g.FillTriangle(new Vector2(x, foot), new Vector2(x + half, foot), peak, Palette.MountainShade);
                // The snow cap: the peak's top fifth, notched in its middle.
                var cap = 0.22f;
                var left = Vector2.Lerp(peak, new Vector2(x - half, foot), cap);
                var right = Vector2.Lerp(peak, new Vector2(x + half, foot), cap);
                var dip = new Vector2(x, peak.Y + ((left.Y - peak.Y) * 0.75f));
                g.FillTriangle(left, dip, peak, Palette.Snow);
                g.FillTriangle(dip, right, peak, Palette.Snow);
            }
        }
    }

    /// <summary>A flat cloud: a few puffs on a shaded base.</summary>
    private static void Cloud(IDrawContext g, float x, float y, float s)
    {
        g.FillCircle(new Vector2(x - s * 0.9f, y + s * 0.15f), s * 0.55f, Palette.CloudShade);
        g.FillCircle(new Vector2(x + s * 0.95f, y + s * 0.15f), s * 0.6f, Palette.CloudShade);
        g.FillRect(x - s * 0.9f, y + s * 0.1f, s * 1.85f, s * 0.6f, Palette.CloudShade);
        g.FillCircle(new Vector2(x - s * 0.9f, y), s * 0.55f, Palette.Cloud);
        g.FillCircle(new Vector2(x, y - s * 0.3f), s * 0.8f, Palette.Cloud);
        g.FillCircle(new Vector2(x + s * 0.95f, y), s * 0.6f, Palette.Cloud);
        g.FillRect(x - s * 0.9f, y - s * 0.05f, s * 1.85f, s * 0.5f, Palette.Cloud);
    }

    /// <summary>A place on a repeating strip brought to the first copy that can still reach the window.</summary>
    private static float Wrap(float x, float period, float width)
    {
        x %= period;
        if (x < -120)
        {
            x += period;
        }

        return x > width + 120 ? x - period : x;
    }
}
