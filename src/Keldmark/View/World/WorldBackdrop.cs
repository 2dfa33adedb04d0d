using System.Numerics;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The far world behind the road, drawn in code: a sky gradient, a range of far peaks with their caps, clouds
/// drifting slowly to the left, flat strips on the horizon (a sea, an arena's stands) and two rows of round hills, in
/// the colours and from the tables of its <see cref="Look"/> (the map's own snow-capped mountains and green hills unless
/// a battle's place has a look of its own). The far layers move slower than the world (parallax): when the camera slides the road
/// sideways or scrolls the tower up, the near hills follow it by a third and the far hills, clouds and mountains by less, so the
/// world reads as deep. It keeps no per-frame allocations: the shapes come from fixed tables.
/// </summary>
public sealed class WorldBackdrop
{
    /// <summary>How much of the camera's movement each layer follows (the world itself follows all of it).</summary>
    private const float MountainParallax = 0.04f, CloudParallax = 0.08f, FarHillParallax = 0.15f, NearHillParallax = 0.35f;

    /// <summary>Layout pixels a second the clouds drift.</summary>
    private const float CloudDrift = 6f;

    private const float CloudPeriod = 900;

    private float drift;

    /// <summary>The look drawn: the map's own unless a battle's place has one of its own.</summary>
    public BackdropLook Look { get; set; } = BackdropLooks.Map;

    /// <summary>Layout pixels the look's layers stand shifted to the left (a portal's backdrop trimmed at its edge).</summary>
    public float Shift { get; set; }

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
        var look = Look;
        float w = g.Width, h = g.Height;
        g.MarkSource("Sky");
        if (!(k > 0))
        {
            g.FillRectGradient(0, 0, w, h, look.SkyTop, look.SkyBottom);
            return;
        }

        cameraX += Shift * k;
        // The world's horizon moves down by the whole scroll; the far layers by their share of it.
        var rest = horizon - cameraY;
        var farBase = rest + (cameraY * FarHillParallax);
        // The far hills' opaque ground covers the sky from their foot down, so the sky is drawn above it only.
        g.FillRectGradientAbove(0, 0, w, h, look.SkyTop, look.SkyBottom, look.FarFace.A == 255 ? farBase : h);
        g.MarkSource("Mountains");
        MountainRange(g, look, look.PeakPeriod * k, rest + (cameraY * MountainParallax), cameraX * MountainParallax, k);
        var cloudBase = rest + (cameraY * CloudParallax);
        var shift = (cameraX * CloudParallax) + drift * k;
        var period = CloudPeriod * k;
        var clouds = look.Clouds;
        g.MarkSource("Clouds");
        for (var i = 0; i < clouds.Length; i++)
        {
            var c = clouds[i];
            var x = Wrap((c.X * period) - shift, period, w);
            var y = cloudBase - (c.Y * k);
            Cloud(g, look, x, y, 34 * c.Size * k);
            if (x + period < w + 120 * k)
            {
                Cloud(g, look, x + period, y, 34 * c.Size * k);
            }
        }

        var bands = look.Bands;
        g.MarkSource("Far bands");
        for (var i = 0; i < bands.Length; i++)
        {
            var band = bands[i];
            g.FillRect(0, farBase - (band.Top * k), w, (band.Top - band.Bottom) * k, band.Colour);
        }

        g.MarkSource("Far hills");
        Hills(g, look.FarHills, look.FarPeriod * k, farBase, cameraX * FarHillParallax, k, look.FarFace, look.FarFace);
        g.MarkSource("Near hills");
        Hills(g, look.NearHills, look.NearPeriod * k, rest + (cameraY * NearHillParallax), cameraX * NearHillParallax, k, look.NearFace, look.NearShade);
    }

    /// <summary>A row of hills repeating every <paramref name="period"/>, the ground under them filled down to the window's bottom.</summary>
    private static void Hills(IDrawContext g, (float X, float R, float Sink)[] hills, float period, float baseY, float shift, float k, Color32 face,
        Color32 shade)
    {
        // Hills of one colour end in their ground's fill: what they have under its top is painted already.
        var cover = shade == face && face.A == 255 ? baseY : float.PositiveInfinity;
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
                g.FillCircleAbove(centre, r, shade, cover);
                g.FillCircleAbove(centre - new Vector2(r * 0.06f, r * 0.04f), r * 0.94f, face, cover);
            }
        }
    }

    /// <summary>
    /// The far mountains repeating every <paramref name="period"/> on <paramref name="baseY"/>, behind the clouds and
    /// the hills: each a peak with its face lit from the left, its right side in shade, and a snow cap.
    /// </summary>
    private static void MountainRange(IDrawContext g, BackdropLook look, float period, float baseY, float shift, float k)
    {
        var w = g.Width;
        var offset = -(shift % period);
        if (offset > 0)
        {
            offset -= period;
        }

        for (var start = offset - period; start < w + period; start += period)
        {
            var peaks = look.Peaks;
            for (var i = 0; i < peaks.Length; i++)
            {
                var m = peaks[i];
                float x = start + (m.X * k), half = m.Half * k, height = m.Height * k;
                if (x + half < 0 || x - half > w)
                {
                    continue;
                }

                var peak = new Vector2(x, baseY - height);
                var foot = baseY + (4 * k);
                // The lit and the shaded half side by side, so no pixel of the peak is filled twice.
                g.FillTriangle(new Vector2(x - half, foot), new Vector2(x, foot), peak, look.PeakFace);
                g.FillTriangle(new Vector2(x, foot), new Vector2(x + half, foot), peak, look.PeakShade);
                var cap = look.CapShare;
                if (!(cap > 0))
                {
                    continue;
                }

                // The cap (snow on the map's mountains): the peak's top share, notched in its middle.
                var left = Vector2.Lerp(peak, new Vector2(x - half, foot), cap);
                var right = Vector2.Lerp(peak, new Vector2(x + half, foot), cap);
                var dip = new Vector2(x, peak.Y + ((left.Y - peak.Y) * 0.75f));
                g.FillTriangle(left, dip, peak, look.PeakCap);
                g.FillTriangle(dip, right, peak, look.PeakCap);
            }
        }
    }

    /// <summary>A flat cloud: a few puffs on a shaded base.</summary>
    private static void Cloud(IDrawContext g, BackdropLook look, float x, float y, float s)
    {
        g.FillCircle(new Vector2(x - s * 0.9f, y + s * 0.15f), s * 0.55f, look.CloudShade);
        g.FillCircle(new Vector2(x + s * 0.95f, y + s * 0.15f), s * 0.6f, look.CloudShade);
        g.FillRect(x - s * 0.9f, y + s * 0.1f, s * 1.85f, s * 0.6f, look.CloudShade);
        g.FillCircle(new Vector2(x - s * 0.9f, y), s * 0.55f, look.Cloud);
        g.FillCircle(new Vector2(x, y - s * 0.3f), s * 0.8f, look.Cloud);
        g.FillCircle(new Vector2(x + s * 0.95f, y), s * 0.6f, look.Cloud);
        g.FillRect(x - s * 0.9f, y - s * 0.05f, s * 1.85f, s * 0.5f, look.Cloud);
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
