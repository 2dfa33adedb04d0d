using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// The map's land under its places: grass with lighter meadows, lakes with their shores, hills, woods, rocks and
/// flowers, and the road through the places, its part already travelled in warm sand with a gold line, the rest pale
/// and dotted. Drawn flat each frame in bands down the picture; only the bands in view are drawn. The land is laid out
/// once from a fixed seed, away from the road and the places, so every player sees the same map.
/// </summary>
public sealed class MapTerrain
{
    /// <summary>Units of picture each band covers.</summary>
    public const float BandHeight = 200f;

    /// <summary>The road's half width and its edge, in units.</summary>
    public const float RoadHalf = 7.5f, RoadEdge = 2f;

    /// <summary>The layout's reference width in units (the land is laid out for it; a wider window stretches it).</summary>
    private const float Width = 320f;

    public static readonly Color32 GrassLight = Color32.FromHex(0x86CF6A);
    private static readonly Color32 GrassEdge = Color32.FromHex(0x3F8A3A);
    private static readonly Color32 HillColour = Color32.FromHex(0x7CC463);
    private static readonly Color32 RoadDone = WorldPalette.Road;
    private static readonly Color32 RoadAhead = Color32.FromHex(0xEADFC2);
    private static readonly Color32 RoadBorder = Color32.FromHex(0x8F6E3E);
    private static readonly Color32 RoadLine = Palette.Gold;
    private static readonly Color32 RoadDots = Color32.FromHex(0xC9B68A);
    private static readonly Color32 TreeCrown = Color32.FromHex(0x3E9B46);
    private static readonly Color32 TreeLight = Color32.FromHex(0x62BE55);
    public static readonly Color32 Shadow = new(20, 50, 20, 60);
    private static readonly Color32 Rock = Color32.FromHex(0xA9A5B5);

    /// <summary>The yellow flowers' colour: paler than the interface's gold, so no flower passes for an edge arrow or a coin.</summary>
    private static readonly Color32 Bloom = Color32.FromHex(0xF5E663);

    /// <summary>The land's fixed seed: every player's map is the same.</summary>
    private const int Seed = 7;

    private enum Kind : byte
    {
        Meadow,
        Lake,
        Hill,
        Tree,
        Pine,
        Rock,
        Flower,
    }

    private readonly record struct Piece(Kind Kind, float X, float Y, float R, Color32 Colour);

    private readonly int count;
    private readonly Vector2[] samples;
    private readonly Piece[][] bands;
    private readonly FlatDrawingGraphic[] graphics;
    private readonly Color32 ground;

    /// <summary>The road sample the travelled part reaches (the player's place on the road).</summary>
    private int doneTo;

    /// <param name="parent">The scrolled picture; the land stretches over it.</param>
    /// <param name="count">How many places the road passes.</param>
    /// <param name="ground">The grass's colour.</param>
    /// <param name="decorated">With lakes, hills, woods and flowers (without: the bare ground and the road).</param>
    public MapTerrain(RectTransform parent, int count, Color32 ground, bool decorated = true)
    {
        this.count = count;
        this.ground = ground;
        samples = new Vector2[Math.Max(1, MapPath.SampleCount(count))];
        MapPath.Sample(count, samples);
        var height = MapPath.ContentHeight(count);
        var bandCount = Math.Max(1, (int)MathF.Ceiling(height / BandHeight));
        Root = new UIObject("Map land", parent).rectTransform;
        Root.Stretch();
        Root.SetAsFirstSibling();
        var pieces = decorated ? LayOut(count, samples, height, Seed) : new List<Piece>();
        bands = new Piece[bandCount][];
        graphics = new FlatDrawingGraphic[bandCount];
        for (var b = 0; b < bandCount; b++)
        {
            var top = b * BandHeight;
            var bottom = Math.Min(height, top + BandHeight);
            bands[b] = pieces.Where(p => p.Y >= top && p.Y < bottom).ToArray();
            var band = new UIObject("Land band " + b.ToString(System.Globalization.CultureInfo.InvariantCulture), Root);
            var rt = band.rectTransform;
            rt.anchorMin = new Vector2(0, 1);
            rt.anchorMax = new Vector2(1, 1);
            rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(0, bottom - top);
            rt.anchoredPosition = new Vector2(0, -top);
            var g = band.AddComponent<FlatDrawingGraphic>();
            g.raycastTarget = false;
            var index = b;
            g.Painter = ctx => PaintBand(ctx, index);
            graphics[b] = g;
        }
    }

    public RectTransform Root { get; }

    /// <summary>How many bands are drawn now (the ones in view).</summary>
    public int BandsShown { get; private set; }

    /// <summary>The place the travelled part of the road reaches.</summary>
    public int Progress { get; private set; }

    /// <summary>A piece of the land: its kind ("lake", "hill", "tree", "pine", "rock", "meadow", "flower"), its centre (x a share of the width, y units down) and radius.</summary>
    public readonly record struct LandPiece(string Kind, Vector2 At, float Radius);

    /// <summary>The land a road of <paramref name="count"/> places gets, as the map lays it out.</summary>
    public static IReadOnlyList<LandPiece> Land(int count)
    {
        var road = new Vector2[Math.Max(1, MapPath.SampleCount(count))];
        MapPath.Sample(count, road);
        return LayOut(count, road, MapPath.ContentHeight(count), Seed)
            .Select(p => new LandPiece(p.Kind.ToString().ToLowerInvariant(), new Vector2(p.X, p.Y), p.R)).ToList();
    }

    /// <summary>The road travelled up to the place at <paramref name="index"/>.</summary>
    public void SetProgress(int index)
    {
        Progress = Math.Clamp(index, 0, Math.Max(0, count - 1));
        doneTo = Progress * MapPath.SamplesPerStep;
    }

    /// <summary>Draws only the bands that meet the view, <paramref name="scrolled"/> units down and <paramref name="viewHeight"/> tall.</summary>
    public void Cull(float scrolled, float viewHeight)
    {
        var shown = 0;
        for (var b = 0; b < graphics.Length; b++)
        {
            var top = b * BandHeight;
            var on = top < scrolled + viewHeight && top + BandHeight > scrolled;
            if (graphics[b].gameObject.activeSelf != on)
            {
                graphics[b].gameObject.SetActive(on);
            }

            if (on) shown++;
        }

        BandsShown = shown;
    }

    private void PaintBand(IDrawContext g, int band)
    {
        float w = g.Width, h = g.Height;
        var top = band * BandHeight;
        var unitsTall = Math.Min(BandHeight, MapPath.ContentHeight(count) - top);
        var ppu = h / unitsTall; // pixels per unit down the picture
        var sx = w / Width; // pixels per reference unit across
        g.FillRect(0, 0, w, h, ground);
        var pieces = bands[band];
        // Meadows and lakes lie flat on the grass, under the road; hills, woods and rocks stand beside it.
        foreach (var p in pieces)
        {
            if (p.Kind is Kind.Meadow or Kind.Lake)
            {
                PaintPiece(g, p, top, w, ppu);
            }
        }

        PaintRoad(g, top, unitsTall, sx, ppu);
        foreach (var p in pieces)
        {
            if (p.Kind is not (Kind.Meadow or Kind.Lake))
            {
                PaintPiece(g, p, top, w, ppu);
            }
        }
    }

    private static void PaintPiece(IDrawContext g, in Piece p, float top, float width, float ppu)
    {
        var c = new Vector2(p.X * width, (p.Y - top) * ppu);
        var r = p.R * ppu;
        switch (p.Kind)
        {
            case Kind.Meadow:
                g.FillCircle(c, r, GrassLight);
                g.FillCircle(c + new Vector2(r * 0.7f, r * 0.25f), r * 0.7f, GrassLight);
                g.FillCircle(c - new Vector2(r * 0.75f, -r * 0.2f), r * 0.6f, GrassLight);
                break;
            case Kind.Lake:
            {
                Vector2 a = c + new Vector2(r * 0.8f, r * 0.3f), b = c - new Vector2(r * 0.7f, r * 0.35f);
                float ra = r * 0.7f, rb = r * 0.62f;
                var shore = MapArt.Sand;
                var rim = FlatShapes.Shade(MapArt.Water, 0.7f);
                g.FillCircle(c, r + 5 * ppu, shore);
                g.FillCircle(a, ra + 5 * ppu, shore);
                g.FillCircle(b, rb + 5 * ppu, shore);
                g.FillCircle(c, r + 1.5f * ppu, rim);
                g.FillCircle(a, ra + 1.5f * ppu, rim);
                g.FillCircle(b, rb + 1.5f * ppu, rim);
                g.FillCircle(c, r, MapArt.Water);
                g.FillCircle(a, ra, MapArt.Water);
                g.FillCircle(b, rb, MapArt.Water);
                // Light on the water: two ripples.
                g.FillRect(c.X - r * 0.45f, c.Y - r * 0.3f, r * 0.5f, 2 * ppu, MapArt.WaterLight);
                g.FillRect(c.X + r * 0.1f, c.Y + r * 0.2f, r * 0.4f, 2 * ppu, MapArt.WaterLight);
                break;
            }
            case Kind.Hill:
            {
                // A mound seen from the side: its foot on the piece's centre line, lit on the left, shaded on the right.
                var foot = c + new Vector2(0, r * 0.45f);
                var e = 1.5f * ppu;
                Mound(g, foot + new Vector2(3 * ppu, 2 * ppu), r * 1.25f, r * 0.95f, Shadow);
                Mound(g, foot, r * 1.25f + e, r * 0.95f + e, GrassEdge);
                Mound(g, foot, r * 1.25f, r * 0.95f, HillColour);
                Mound(g, foot + new Vector2(r * 0.3f, 0), r * 0.9f, r * 0.68f, FlatShapes.Shade(HillColour, 0.88f));
                Mound(g, foot - new Vector2(r * 0.42f, 0), r * 0.55f, r * 0.62f, GrassLight);
                g.FillRect(foot.X - r * 1.25f - e, foot.Y, 2 * (r * 1.25f + e), e, GrassEdge);
                break;
            }
            case Kind.Tree:
            {
                g.FillCircle(c + new Vector2(2.5f, 3.5f) * ppu, r, Shadow);
                g.FillRect(c.X - 1.5f * ppu, c.Y, 3 * ppu, r + 2 * ppu, MapArt.WoodDark);
                g.FillCircle(c, r + 1.5f * ppu, GrassEdge);
                g.FillCircle(c, r, p.Colour);
                g.FillCircle(c - new Vector2(r * 0.3f, r * 0.3f), r * 0.5f, TreeLight);
                break;
            }
            case Kind.Pine:
            {
                var e = 1.5f * ppu;
                g.FillCircle(c + new Vector2(2 * ppu, r * 0.9f), r * 0.55f, Shadow);
                g.FillRect(c.X - 1.5f * ppu, c.Y + r * 0.6f, 3 * ppu, r * 0.5f, MapArt.WoodDark);
                g.FillTriangle(new(c.X - r - e, c.Y + r * 0.7f + e), new(c.X + r + e, c.Y + r * 0.7f + e), new(c.X, c.Y - r * 1.2f - e), GrassEdge);
                g.FillTriangle(new(c.X - r, c.Y + r * 0.7f), new(c.X + r, c.Y + r * 0.7f), new(c.X, c.Y - r * 1.2f), p.Colour);
                g.FillTriangle(new(c.X, c.Y + r * 0.7f), new(c.X + r, c.Y + r * 0.7f), new(c.X, c.Y - r * 1.2f), FlatShapes.Shade(p.Colour, 0.82f));
                break;
            }
            case Kind.Rock:
                g.FillCircle(c, r + 1.2f * ppu, WorldPalette.StoneDark);
                g.FillCircle(c, r, Rock);
                g.FillCircle(c - new Vector2(r * 0.3f, r * 0.3f), r * 0.45f, Palette.Neutral);
                break;
            case Kind.Flower:
                g.FillCircle(c, r, p.Colour);
                g.FillCircle(c + new Vector2(r * 2.2f, r * 0.8f), r, p.Colour);
                g.FillCircle(c + new Vector2(r * 0.6f, r * 2.4f), r, p.Colour);
                break;
        }
    }

    /// <summary>The upper half of an oval standing on <paramref name="foot"/>, as a fan of triangles.</summary>
    private static void Mound(IDrawContext g, Vector2 foot, float rx, float ry, Color32 colour)
    {
        const int Slices = 12;
        var previous = foot + new Vector2(rx, 0);
        for (var i = 1; i <= Slices; i++)
        {
            var a = i * MathF.PI / Slices;
            var next = foot + new Vector2(MathF.Cos(a) * rx, -MathF.Sin(a) * ry);
            g.FillTriangle(foot, previous, next, colour);
            previous = next;
        }
    }

    /// <summary>The road's samples within the band and a little past it: edge, then fill, then the travelled line or the dots ahead.</summary>
    private void PaintRoad(IDrawContext g, float top, float unitsTall, float sx, float ppu)
    {
        if (samples.Length < 2)
        {
            return;
        }

        var reach = RoadHalf + RoadEdge + 2;
        var first = -1;
        var last = -1;
        for (var i = 0; i < samples.Length; i++)
        {
            var y = samples[i].Y;
            if (y >= top - reach - MapPath.Step / MapPath.SamplesPerStep && y <= top + unitsTall + reach + MapPath.Step / MapPath.SamplesPerStep)
            {
                if (first < 0) first = i;
                last = i;
            }
        }

        if (first < 0)
        {
            return;
        }

        first = Math.Max(0, first - 1);
        last = Math.Min(samples.Length - 1, last + 1);
        Stroke(g, first, last, top, sx, ppu, (RoadHalf + RoadEdge) * ppu, RoadBorder);
        if (doneTo > first)
        {
            Stroke(g, first, Math.Min(last, doneTo), top, sx, ppu, RoadHalf * ppu, RoadDone);
        }

        if (doneTo < last)
        {
            Stroke(g, Math.Max(first, doneTo), last, top, sx, ppu, RoadHalf * ppu, RoadAhead);
        }

        if (doneTo > first)
        {
            Stroke(g, first, Math.Min(last, doneTo), top, sx, ppu, 2f * ppu, RoadLine);
        }

        // Ahead, a dot every other sample.
        for (var i = Math.Max(first, doneTo + 1); i <= last; i++)
        {
            if (i % 2 == 0)
            {
                g.FillCircle(At(i, top, sx, ppu), 1.8f * ppu, RoadDots);
            }
        }
    }

    private Vector2 At(int i, float top, float sx, float ppu) => new(samples[i].X * Width * sx, (samples[i].Y - top) * ppu);

    /// <summary>A thick line along samples <paramref name="from"/> to <paramref name="to"/>: a quad for each span and a disc at each joint.</summary>
    private void Stroke(IDrawContext g, int from, int to, float top, float sx, float ppu, float half, Color32 colour)
    {
        var previous = At(from, top, sx, ppu);
        g.FillCircle(previous, half, colour);
        for (var i = from + 1; i <= to; i++)
        {
            var next = At(i, top, sx, ppu);
            var d = next - previous;
            var length = d.Length();
            if (length > 0.01f)
            {
                var n = new Vector2(-d.Y, d.X) / length * half;
                g.FillTriangle(previous + n, next + n, next - n, colour);
                g.FillTriangle(previous + n, next - n, previous - n, colour);
            }

            g.FillCircle(next, half, colour);
            previous = next;
        }
    }

    /// <summary>
    /// The land, laid out from <paramref name="seed"/>: a lake on the far side of every fifth bend, hills and woods in
    /// the room the road leaves, meadows, rocks and flowers between; nothing on the road or on a place, nothing across a
    /// band's edge (a band draws only its own pieces).
    /// </summary>
    private static List<Piece> LayOut(int count, Vector2[] road, float height, int seed)
    {
        var random = new Random(seed);
        var pieces = new List<Piece>();
        var places = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var p = MapPath.Point(i);
            places[i] = new Vector2(p.X * Width, p.Y);
        }

        bool Free(Vector2 at, float r, float road0)
        {
            var top = MathF.Floor(at.Y / BandHeight) * BandHeight;
            if (at.Y - r < top + 2 || at.Y + r > Math.Min(height, top + BandHeight) - 2 || at.X < -r * 0.5f || at.X > Width + r * 0.5f)
            {
                return false;
            }

            foreach (var s in road)
            {
                if (Vector2.Distance(at, new Vector2(s.X * Width, s.Y)) < r + road0)
                {
                    return false;
                }
            }

            foreach (var q in places)
            {
                if (Vector2.Distance(at, q) < r + 34)
                {
                    return false;
                }
            }

            foreach (var other in pieces)
            {
                if (other.Kind is Kind.Meadow or Kind.Flower)
                {
                    continue;
                }

                if (Vector2.Distance(at, new Vector2(other.X * Width, other.Y)) < r + other.R + (other.Kind == Kind.Lake ? 8 : 1))
                {
                    return false;
                }
            }

            return true;
        }

        void Add(Kind kind, Vector2 at, float r, Color32 colour) => pieces.Add(new Piece(kind, at.X / Width, at.Y, r, colour));

        float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);

        // Lakes first, on the side the road has left.
        for (var i = 2; i < count; i += 5)
        {
            var p = places[i];
            var x = p.X > Width / 2 ? Next(20, 60) : Next(Width - 60, Width - 20);
            for (var tries = 0; tries < 12; tries++)
            {
                var at = new Vector2(x, p.Y + Next(-30, 30));
                var r = Next(22, 30);
                if (Free(at, r + 10, RoadHalf + 8))
                {
                    Add(Kind.Lake, at, r, MapArt.Water);
                    break;
                }
            }
        }

        // Hills: a rise on the far side of every third place, where the road leaves room.
        for (var i = 0; i < count; i += 3)
        {
            var p = places[i];
            for (var tries = 0; tries < 10; tries++)
            {
                var at = new Vector2(p.X > Width / 2 ? Next(24, 110) : Next(Width - 110, Width - 24), p.Y + Next(-40, 40));
                var r = Next(15, 22);
                if (Free(at, r * 1.3f, RoadHalf + 4))
                {
                    Add(Kind.Hill, at, r, HillColour);
                    break;
                }
            }
        }

        // Woods: clumps of trees in the room beside the road, one every other place, on the side the road is not.
        for (var i = 1; i < count; i += 2)
        {
            var p = places[i];
            var centre = new Vector2(p.X > Width / 2 ? Next(30, 90) : Next(Width - 90, Width - 30), p.Y + Next(-36, 36));
            var clump = 4 + random.Next(4);
            for (var t = 0; t < clump * 3 && clump > 0; t++)
            {
                var at = centre + new Vector2(Next(-26, 26), Next(-20, 20));
                var r = Next(6.5f, 9.5f);
                var pine = random.NextDouble() < 0.35;
                if (Free(at, pine ? r * 1.3f : r + 2, RoadHalf + 4))
                {
                    Add(pine ? Kind.Pine : Kind.Tree, at, r, pine ? Color32.FromHex(0x2F8540) : TreeCrown);
                    clump--;
                }
            }
        }

        // Hills and single trees fill the room left, a few tries a slot of the picture.
        Color32[] crowns = [TreeCrown, Color32.FromHex(0x4FA845), Color32.FromHex(0x359044)];
        var slots = (int)(height / 15);
        for (var k = 0; k < slots; k++)
        {
            var y = k * 15f + Next(0, 15);
            for (var tries = 0; tries < 6; tries++)
            {
                var at = new Vector2(Next(4, Width - 4), y);
                var roll = random.NextDouble();
                if (roll < 0.16)
                {
                    var r = Next(14, 22);
                    if (Free(at, r * 1.3f, RoadHalf + 4)) { Add(Kind.Hill, at, r, HillColour); break; }
                }
                else if (roll < 0.62)
                {
                    var r = Next(6, 9.5f);
                    if (Free(at, r + 2, RoadHalf + 4)) { Add(Kind.Tree, at, r, crowns[random.Next(crowns.Length)]); break; }
                }
                else if (roll < 0.84)
                {
                    var r = Next(6, 8.5f);
                    if (Free(at, r * 1.3f, RoadHalf + 4)) { Add(Kind.Pine, at, r, Color32.FromHex(0x2F8540)); break; }
                }
                else
                {
                    var r = Next(3, 5);
                    if (Free(at, r + 1, RoadHalf + 3)) { Add(Kind.Rock, at, r, Rock); break; }
                }
            }
        }

        // Meadows and flowers lie under the rest; they may touch the road's edge but not a band's.
        Color32[] blooms = [Palette.Paper, Bloom, Color32.FromHex(0xF28CB1)];
        for (var k = 0; k < count * 2; k++)
        {
            var at = new Vector2(Next(20, Width - 20), Next(10, height - 10));
            var r = Next(14, 24);
            var bandTop = MathF.Floor(at.Y / BandHeight) * BandHeight;
            if (at.Y - r * 1.1f > bandTop + 2 && at.Y + r * 1.1f < Math.Min(height, bandTop + BandHeight) - 2)
            {
                pieces.Insert(0, new Piece(Kind.Meadow, at.X / Width, at.Y, r, GrassLight));
            }
        }

        for (var k = 0; k < count * 3; k++)
        {
            var at = new Vector2(Next(6, Width - 12), Next(10, height - 10));
            if (Free(at, 4, RoadHalf + 3))
            {
                Add(Kind.Flower, at, 1.4f, blooms[random.Next(blooms.Length)]);
            }
        }

        return pieces;
    }
}
