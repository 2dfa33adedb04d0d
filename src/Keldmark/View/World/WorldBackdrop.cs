using System.Numerics;
using Halvorn.Engine.Rendering;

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
        // The far hills' opaque ground covers the sky from their foot down, and the covers drawn over the world from
        // their tops down, so the sky and what stands in it are drawn around them only.
        var far = new FarLayers(look, rest, cameraX, cameraY, k, farBase, drift * k);
        if (!g.Clips || look.SkyTop.A != 255 || look.SkyBottom.A != 255 || !(look.FarFace.A == 255))
        {
            far.Draw(g, 0, 0, w, h);
        }
        else
        {
            InParts(g, far, Math.Min(farBase, h));
        }

        var nearBase = rest + (cameraY * NearHillParallax);
        var nearHills = new HillRow("Near hills", look.NearHills, look.NearPeriod * k, nearBase, cameraX * NearHillParallax, k, (look.NearFace, look.NearShade), h);
        // The near hills' opaque ground, drawn next, covers the far hills' from its top down.
        var farHills = new HillRow("Far hills", look.FarHills, look.FarPeriod * k, farBase, cameraX * FarHillParallax, k, (look.FarFace, look.FarFace),
            nearHills.Opaque && nearBase >= farBase ? Math.Min(nearBase, h) : h);
        // Opaque hills are drawn around the covers too; over anything see-through a pixel drawn by two parts would darken.
        if (g.Clips && farHills.Opaque && nearHills.Opaque)
        {
            InParts(g, farHills, h);
            InParts(g, nearHills, h);
        }
        else
        {
            farHills.Draw(g, 0, 0, w, h);
            nearHills.Draw(g, 0, 0, w, h);
        }
    }

    /// <summary>A layer of the backdrop that can be drawn a box at a time, leaving out its shapes wholly outside the box.</summary>
    private interface IPart
    {
        void Draw(IDrawContext g, float px, float py, float pw, float ph);
    }

    /// <summary>
    /// Boxes in the context's pixels that the world fills with opaque colour over this drawing in the same frame (its
    /// floors' ledges, its ground, the interface's opaque panels), which the sky and the hills are not drawn under; the caller fills it anew each frame.
    /// It has room for more than are drawn around, so that a frame with more panels shown (a battle's) does not grow it.
    /// </summary>
    public List<Rect> Covers { get; } = new(4 * MaxCovers);

    /// <summary>
    /// The far layers down to <paramref name="bottom"/>, in the rows between the covers' edges and, in each, beside the
    /// covers that span its rows, each part under a clip: the parts do not overlap but where a clip rounds out a pixel,
    /// and each draws the whole stack from the opaque sky up, so every pixel is drawn as without the parts.
    /// </summary>
    private void InParts<T>(IDrawContext g, in T far, float bottom)
        where T : struct, IPart
    {
        var w = g.Width;
        Span<float> edges = stackalloc float[(2 * Math.Min(Covers.Count, MaxCovers)) + 2];
        var n = 0;
        edges[n++] = 0;
        edges[n++] = bottom;
        for (var i = 0; i < Covers.Count && i < MaxCovers; i++)
        {
            var c = Covers[i];
            if (c.y > 0 && c.y < bottom) edges[n++] = c.y;
            if (c.yMax > 0 && c.yMax < bottom) edges[n++] = c.yMax;
        }

        edges = edges[..n];
        edges.Sort();
        for (var e = 0; e + 1 < edges.Length; e++)
        {
            float y0 = edges[e], y1 = edges[e + 1];
            if (!(y1 > y0))
            {
                continue;
            }

            // Along the band, from the left: past a cover spanning it, or up to the next one's left side.
            var x = 0f;
            while (x < w)
            {
                var next = (float)w;
                var skipped = false;
                for (var i = 0; i < Covers.Count && i < MaxCovers; i++)
                {
                    var c = Covers[i];
                    if (c.y > y0 || c.yMax < y1)
                    {
                        continue;
                    }

                    if (c.x <= x && c.xMax > x)
                    {
                        x = c.xMax;
                        skipped = true;
                        break;
                    }

                    if (c.x > x && c.x < next)
                    {
                        next = c.x;
                    }
                }

                if (skipped)
                {
                    continue;
                }

                g.PushClip(x, y0, next - x, y1 - y0);
                // What lies a pixel round the part is drawn too: the clip rounds out to it.
                far.Draw(g, x - 1, y0 - 1, next - x + 2, y1 - y0 + 2);
                g.PopClip();
                x = next;
            }
        }
    }

    /// <summary>The sky and what stands in it (the far mountains, the clouds, the strips on the horizon) as laid out for a frame.</summary>
    private readonly struct FarLayers(BackdropLook look, float rest, float cameraX, float cameraY, float k, float farBase, float drift) : IPart
    {
        /// <summary>Draws them, leaving out the shapes wholly outside the box given.</summary>
        public void Draw(IDrawContext g, float px, float py, float pw, float ph)
        {
            float w = g.Width, h = g.Height;
            g.MarkSource("Sky");
            g.FillRectGradient(0, 0, w, h, look.SkyTop, look.SkyBottom);
            g.MarkSource("Mountains");
            MountainRange(g, look, look.PeakPeriod * k, rest + (cameraY * MountainParallax), cameraX * MountainParallax, k, px, py, px + pw, py + ph);
            var cloudBase = rest + (cameraY * CloudParallax);
            var shift = (cameraX * CloudParallax) + drift;
            var period = CloudPeriod * k;
            var clouds = look.Clouds;
            g.MarkSource("Clouds");
            for (var i = 0; i < clouds.Length; i++)
            {
                var c = clouds[i];
                var x = Wrap((c.X * period) - shift, period, w);
                var y = cloudBase - (c.Y * k);
                var s = 34 * c.Size * k;
                // A cloud's shapes lie within 1.6 of its size either side and above, under it within 0.75.
                var above = y - (1.6f * s) < py + ph && y + (0.75f * s) > py;
                if (above && x - (1.6f * s) < px + pw && x + (1.6f * s) > px)
                {
                    Cloud(g, look, x, y, s);
                }

                if (x + period < w + 120 * k && above && x + period - (1.6f * s) < px + pw && x + period + (1.6f * s) > px)
                {
                    Cloud(g, look, x + period, y, s);
                }
            }

            var bands = look.Bands;
            g.MarkSource("Far bands");
            for (var i = 0; i < bands.Length; i++)
            {
                var band = bands[i];
                var top = farBase - (band.Top * k);
                var height = (band.Top - band.Bottom) * k;
                if (top < py + ph && top + height > py)
                {
                    g.FillRect(0, top, w, height, band.Colour);
                }
            }
        }
    }

    /// <summary>The most covers the sky is drawn around (the floors' ledges, the ground and the interface's panels).</summary>
    private const int MaxCovers = 16;

    /// <summary>
    /// A row of hills repeating every <paramref name="period"/>, the ground under them filled down to <paramref name="until"/>
    /// (the window's bottom, or where an opaque ground drawn over it begins), drawn under the source name <paramref name="name"/>.
    /// </summary>
    private readonly struct HillRow(string name, (float X, float R, float Sink)[] hills, float period, float baseY, float shift, float k,
        (Color32 Face, Color32 Shade) colours, float until) : IPart
    {
        /// <summary>Whether every pixel it draws is opaque.</summary>
        public bool Opaque => colours.Face.A == 255 && colours.Shade.A == 255;

        public void Draw(IDrawContext g, float px, float py, float pw, float ph)
        {
            g.MarkSource(name);
            // Hills of one colour end in their ground's fill: what they have under its top is painted already.
            var cover = colours.Shade == colours.Face && colours.Face.A == 255 ? baseY : float.PositiveInfinity;
            var w = g.Width;
            if (baseY < until && baseY < py + ph)
            {
                g.FillRect(0, baseY, w, until - baseY, colours.Face);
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
                    var y = baseY + (hill.Sink * k);
                    if (x + r < 0 || x - r > w || x + r < px || x - r > px + pw || y + r < py || y - r > py + ph || Math.Min(y + r, cover) < py)
                    {
                        continue;
                    }

                    var centre = new Vector2(x, y);
                    g.FillCircleAbove(centre, r, colours.Shade, cover);
                    g.FillCircleAbove(centre - new Vector2(r * 0.06f, r * 0.04f), r * 0.94f, colours.Face, cover);
                }
            }
        }
    }

    /// <summary>
    /// The far mountains repeating every <paramref name="period"/> on <paramref name="baseY"/>, behind the clouds and
    /// the hills: each a peak with its face lit from the left, its right side in shade, and a snow cap.
    /// </summary>
    private static void MountainRange(IDrawContext g, BackdropLook look, float period, float baseY, float shift, float k, float x0, float y0, float x1,
        float y1)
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
                if (x + half < 0 || x - half > w || x + half < x0 || x - half > x1)
                {
                    continue;
                }

                var peak = new Vector2(x, baseY - height);
                var foot = baseY + (4 * k);
                if (peak.Y > y1 || foot < y0)
                {
                    continue;
                }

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
