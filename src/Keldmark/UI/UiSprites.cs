using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Views;
using Halvorn.GameCore.Core.Scaling;
using Halvorn.Keldmark.Config;

namespace Halvorn.Keldmark.UI;

/// <summary>
/// The interface's art, drawn at start-up in white so that images tint it: rounded rectangles sliced at
/// their corners, a circle, and flat icons. Shapes are antialiased by sampling each pixel 4 by 4.
/// </summary>
public static class UiSprites
{
    private static readonly Dictionary<string, Sprite> Cache = new();

    public const int CornerRadius = 10;

    /// <summary>A white rounded rectangle with nine-slice borders at its corners.</summary>
    public static Sprite Rounded(int radius = CornerRadius) => Get($"rounded{radius}", () =>
    {
        int size = radius * 2 + 4;
        var tex = Draw(size, size, (x, y) => RoundedBox(x, y, size, size, radius));
        return Sprite.Create(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(radius + 1, radius + 1, radius + 1, radius + 1));
    });

    /// <summary>A rounded rectangle like <see cref="Rounded(int)"/> already in <paramref name="color"/>, for an image whose own colour stays white.</summary>
    public static Sprite Rounded(Color32 color, int radius = CornerRadius) => Get($"rounded{radius}-{color.R:X2}{color.G:X2}{color.B:X2}{color.A:X2}", () =>
    {
        int size = radius * 2 + 4;
        var tex = Draw(size, size, (x, y) => RoundedBox(x, y, size, size, radius), color);
        return Sprite.Create(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(radius + 1, radius + 1, radius + 1, radius + 1));
    });

    /// <summary>The white rim of a rounded rectangle, <paramref name="thickness"/> pixels wide, nine-sliced at its corners (a place's frame with nothing inside).</summary>
    public static Sprite RoundedFrame(int radius = 6, int thickness = 2) => Get($"rounded-frame{radius}-{thickness}", () =>
    {
        int size = radius * 2 + 4;
        var tex = Draw(size, size, (x, y) => RoundedBox(x, y, size, size, radius)
            && !RoundedBox(x - thickness, y - thickness, size - (2 * thickness), size - (2 * thickness), Math.Max(1, radius - thickness)));
        return Sprite.Create(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(radius + 1, radius + 1, radius + 1, radius + 1));
    });

    /// <summary>A white circle (for dots, knobs and badges).</summary>
    public static Sprite Circle => Get("circle", () =>
    {
        const int s = 64;
        return Sprite.Create(Draw(s, s, (x, y) => Vector2.Distance(new Vector2(x, y), new Vector2(s / 2f, s / 2f)) <= s / 2f - 1f));
    });

    public static Sprite Icon(IconKind kind) => Icon(kind, Detail);

    /// <summary>The icon's mask drawn <paramref name="detail"/> times finer than its 64-pixel grid (at least 1).</summary>
    public static Sprite Icon(IconKind kind, float detail) => Get("icon" + kind + "@" + detail.ToString(System.Globalization.CultureInfo.InvariantCulture), () =>
    {
        const int s = 64;
        Func<float, float, bool> shape = kind switch
        {
            IconKind.Coin => (x, y) => Ring(x, y, 30, 0) && !Ring(x, y, 22, 18) || Ring(x, y, 14, 0),
            IconKind.Crystal => (x, y) => MathF.Abs(x - 32) / 22f + MathF.Abs(y - 32) / 30f <= 1f,
            IconKind.Star => (x, y) => InStar(x - 32, y - 32, 30, 12.5f),
            IconKind.Heart => (x, y) => InHeart((x - 32) / 28f, (y - 30) / 28f),
            IconKind.Plus => (x, y) => (MathF.Abs(x - 32) <= 7 && MathF.Abs(y - 32) <= 26) || (MathF.Abs(y - 32) <= 7 && MathF.Abs(x - 32) <= 26),
            IconKind.Close => (x, y) => { float u = (x - 32 + y - 32) / 1.4142f, v = (x - 32 - (y - 32)) / 1.4142f; return (MathF.Abs(u) <= 6 && MathF.Abs(v) <= 28) || (MathF.Abs(v) <= 6 && MathF.Abs(u) <= 28); },
            IconKind.Check => (x, y) => Segment(x, y, 10, 32, 26, 16, 6.5f) || Segment(x, y, 26, 16, 54, 48, 6.5f),
            IconKind.Arrow => (x, y) => (MathF.Abs(y - 32) <= 7 && x >= 8 && x <= 40) || (x >= 34 && x <= 58 && MathF.Abs(y - 32) <= (58 - x) * 1.1f),
            IconKind.Lock => (x, y) => (x >= 14 && x <= 50 && y >= 6 && y <= 36) || (Ring(x - 0, y - 4, 16, 9) && y >= 36),
            // Head and shoulders: a round head over a half-ellipse body.
            IconKind.Person => (x, y) => Vector2.Distance(new Vector2(x, y), new Vector2(32, 45)) <= 12.5f
                || (y >= 3 && MathF.Pow((x - 32) / 25f, 2) + MathF.Pow((y - 3) / 27f, 2) <= 1f && y <= 29),
            // A dome over a flared rim, the clapper under it and the knob on top.
            IconKind.Bell => (x, y) => (y >= 16 && y <= 52 && MathF.Pow((x - 32) / (14f + (52 - y) * 0.22f), 2) + MathF.Pow(MathF.Max(0, y - 38) / 16f, 2) <= 1f)
                || (y >= 12 && y <= 18 && MathF.Abs(x - 32) <= 27)
                || Vector2.Distance(new Vector2(x, y), new Vector2(32, 7)) <= 5.5f
                || Vector2.Distance(new Vector2(x, y), new Vector2(32, 56)) <= 4.5f,
            // A globe: its rim, the equator, the middle meridian and the ellipse of two others.
            IconKind.Globe => (x, y) => Ring(x, y, 29, 24) || (MathF.Abs(y - 32) <= 2.5f && Ring(x, y, 26, 0)) || (MathF.Abs(x - 32) <= 2.5f && Ring(x, y, 26, 0))
                || MathF.Pow((x - 32) / 13f, 2) + MathF.Pow((y - 32) / 27f, 2) is >= 0.72f and <= 1f,
            // The abyss's star: a star with a dark well at its heart.
            IconKind.AbyssStar => (x, y) => InStar(x - 32, y - 32, 30, 12.5f) && !Ring(x, y, 8, 0),
            // A cog: a ring with eight square teeth round it and a hole in the middle.
            IconKind.Gear => (x, y) => Ring(x, y, 22, 9) || (Ring(x, y, 29, 20) && Tooth(x, y)),
            // A folded map: three panels, the middle one lower, with a dotted way across.
            IconKind.Map => (x, y) => MapPanel(x, y) && !(Segment(x, y, 14, 22, 50, 44, 2.2f) && ((int)(x / 5) % 2 == 0)),
            // A keep with three merlons and a gate cut out.
            IconKind.Castle => (x, y) => ((x >= 12 && x <= 52 && y >= 6 && y <= 44) || (y > 44 && y <= 56 && ((x >= 12 && x <= 22) || (x >= 27 && x <= 37) || (x >= 42 && x <= 52))))
                && !(x >= 26 && x <= 38 && y >= 6 && (y <= 20 || Vector2.Distance(new Vector2(x, y), new Vector2(32, 20)) <= 6)),
            // A heater shield: straight top, sides curving to a point, a band across.
            IconKind.Shield => (x, y) => y <= 58 && y >= 4 && MathF.Abs(x - 32) <= (y >= 30 ? 24 : 24 * MathF.Sqrt(MathF.Max(0, y - 4) / 26f)) && !(MathF.Abs(y - 40) <= 2.5f && MathF.Abs(x - 32) <= 18),
            // A scroll: a sheet with rolled ends and three written lines cut out.
            IconKind.Scroll => (x, y) => ((x >= 14 && x <= 50 && y >= 10 && y <= 54) || Segment(x, y, 10, 54, 54, 54, 5) || Segment(x, y, 10, 10, 54, 10, 5))
                && !((MathF.Abs(y - 42) <= 2 || MathF.Abs(y - 32) <= 2 || MathF.Abs(y - 22) <= 2) && x >= 20 && x <= 44),
            // A wheel of fortune: a rim, six spokes and the hub, with the pointer on top.
            IconKind.Wheel => (x, y) => Ring(x, y, 26, 21) || Ring(x, y, 6, 0) || Spoke(x, y) || (y >= 56 && MathF.Abs(x - 32) <= (62 - y) * 0.9f),
            // A chest: a lid over a box with a lock plate cut out.
            IconKind.Chest => (x, y) => ((x >= 8 && x <= 56 && y >= 8 && y <= 34) || (x >= 8 && x <= 56 && y >= 38 && y <= 52 && MathF.Pow((x - 32) / 24f, 2) + MathF.Pow(MathF.Max(0, y - 44) / 12f, 2) <= 1f))
                && !(MathF.Abs(x - 32) <= 4 && y >= 22 && y <= 42),
            // A calendar page: rings on top, a grid of days cut out.
            IconKind.Calendar => (x, y) => ((x >= 8 && x <= 56 && y >= 6 && y <= 50) && !(y >= 10 && y <= 40 && x >= 12 && x <= 52 && ((int)(x - 12) % 10) < 7 && ((int)(y - 10) % 10) < 7))
                || (MathF.Abs(x - 20) <= 3 && y >= 46 && y <= 58) || (MathF.Abs(x - 44) <= 3 && y >= 46 && y <= 58),
            // A die: a rounded square with five pips cut out.
            IconKind.Dice => (x, y) => RoundedBox(x - 4, y - 4, 56, 56, 9)
                && !(Pip(x, y, 20, 44) || Pip(x, y, 44, 44) || Pip(x, y, 32, 32) || Pip(x, y, 20, 20) || Pip(x, y, 44, 20)),
            // A blow's burst: a star of eight sharp points round a solid middle.
            IconKind.Burst => (x, y) => InBurst(x - 32, y - 32),
            // A lightning bolt: two slanted strokes meeting in a zig-zag.
            IconKind.Bolt => (x, y) => InPolygon(x, y, stackalloc Vector2[] { new(38, 60), new(14, 28), new(30, 28), new(24, 4), new(50, 38), new(34, 38) }),
            // A target: two rings and the bull's eye.
            IconKind.Target => (x, y) => Ring(x, y, 29, 23) || Ring(x, y, 17, 11) || Ring(x, y, 5.5f, 0),
            // An hourglass: two triangles tip to tip between a top and a bottom bar.
            IconKind.Hourglass => (x, y) => (y >= 54 && y <= 60 && MathF.Abs(x - 32) <= 20) || (y >= 4 && y <= 10 && MathF.Abs(x - 32) <= 20)
                || (y > 10 && y < 54 && MathF.Abs(x - 32) <= 3 + MathF.Abs(y - 32) * 0.68f),
            // A bow: the curved stave, its string and an arrow across.
            IconKind.Bow => (x, y) => (Ring(x + 14, y, 30, 24) && x >= 22) || (MathF.Abs(x - 22) <= 1.5f && MathF.Abs(y - 32) <= 24)
                || (MathF.Abs(y - 32) <= 2.5f && x >= 10 && x <= 50) || (x >= 46 && x <= 58 && MathF.Abs(y - 32) <= (58 - x) * 0.75f),
            // A rise: two chevrons pointing up.
            IconKind.Up => (x, y) => Chevron(x, y, 54) || Chevron(x, y, 32),
            // A reach: a dot with three growing arcs towards the right.
            IconKind.Range => (x, y) => Ring(x + 20, y, 6, 0)
                || (x >= 18 && (Ring(x + 20, y, 19, 14) || Ring(x + 20, y, 32, 27) || Ring(x + 20, y, 45, 40)) && MathF.Abs(y - 32) <= (x - 12) * 1.1f),
            // Two swords crossed, hilts down.
            IconKind.Swords => (x, y) => Segment(x, y, 12, 10, 54, 54, 4.5f) || Segment(x, y, 52, 10, 10, 54, 4.5f)
                || Segment(x, y, 6, 20, 22, 6, 3.5f) || Segment(x, y, 42, 6, 58, 20, 3.5f),
            // A drop: a round bottom rising to a point.
            IconKind.Drop => (x, y) => Ring(x, y + 10, 18, 0) || (y >= 22 && y <= 60 && MathF.Abs(x - 32) <= (60 - y) * 0.47f),
            // Fangs: an upper jaw's arc with two long teeth hanging from it.
            IconKind.Fangs => (x, y) => (y >= 42 && y <= 56 && MathF.Abs(x - 32) <= 26 && !(y < 48 && MathF.Abs(x - 32) <= 8))
                || (y >= 8 && y < 42 && (MathF.Abs(x - 18) <= (y - 8) * 0.22f || MathF.Abs(x - 46) <= (y - 8) * 0.22f)),
            // Wood: three logs piled end on, two below and one on top, each with its year ring cut out.
            IconKind.Wood => (x, y) => Log(x, y, 18, 19) || Log(x, y, 46, 19) || Log(x, y, 32, 43),
            // Stone: a rough block of rock with two cracks across its face.
            IconKind.Stone => (x, y) => InPolygon(x, y, stackalloc Vector2[] { new(6, 14), new(12, 40), new(28, 56), new(48, 52), new(59, 32), new(54, 10), new(26, 5) })
                && !Segment(x, y, 34, 30, 28, 50, 1.8f) && !Segment(x, y, 34, 30, 54, 28, 1.8f) && !Segment(x, y, 34, 30, 20, 10, 1.8f),
            // Iron: two ingots, one stacked on the other, their top faces set off by a groove.
            IconKind.Iron => (x, y) => (Ingot(x, y, 32, 8) || Ingot(x, y, 32, 32)) && !(MathF.Abs(y - 22) <= 1.5f && MathF.Abs(x - 32) <= 17) && !(MathF.Abs(y - 46) <= 1.5f && MathF.Abs(x - 32) <= 17),
            // A crown: a band under three broad points, a round jewel on each tip.
            IconKind.Crown => (x, y) => (x >= 8 && x <= 56 && y >= 10 && y <= 22)
                || (y > 22 && y <= 50 && x >= 6 && x <= 58 && y - 22 <= 28 - (12 - MathF.Abs(((x - 8 + 24) % 24) - 12)) * 1.75f)
                || Vector2.Distance(new Vector2(x, y), new Vector2(8, 52)) <= 4.5f || Vector2.Distance(new Vector2(x, y), new Vector2(56, 52)) <= 4.5f
                || Vector2.Distance(new Vector2(x, y), new Vector2(32, 52)) <= 4.5f,
            // A key: a round bow with its hole, the shaft and two teeth hanging from its end.
            IconKind.Key => (x, y) => (Vector2.Distance(new Vector2(x, y), new Vector2(17, 40)) is <= 13 and >= 6)
                || Segment(x, y, 28, 40, 58, 40, 4) || (x >= 44 && x <= 50 && y >= 24 && y <= 40) || (x >= 53 && x <= 58 && y >= 28 && y <= 40),
            // A ticket: a strip with a round notch in each end and its tear line dashed across.
            IconKind.Ticket => (x, y) => x >= 4 && x <= 60 && y >= 14 && y <= 50
                && Vector2.Distance(new Vector2(x, y), new Vector2(4, 32)) > 8 && Vector2.Distance(new Vector2(x, y), new Vector2(60, 32)) > 8
                && !(MathF.Abs(x - 22) <= 1.6f && ((int)(y - 14) % 8) < 4),
            // Auto play: a play triangle inside a ring.
            IconKind.Auto => (x, y) => Ring(x, y, 29, 23) || InPolygon(x, y, stackalloc Vector2[] { new(24, 16), new(24, 48), new(48, 32) }),
            // An advert: a screen, wider than high, on a short stand, with a play triangle cut out of it.
            IconKind.Advert => (x, y) => (RoundedBox(x - 2, y - 14, 60, 44, 8) && !InPolygon(x, y, stackalloc Vector2[] { new(25, 24), new(25, 48), new(44, 36) }))
                || (MathF.Abs(x - 32) <= 4 && y >= 6 && y <= 17) || (MathF.Abs(x - 32) <= 14 && y >= 3 && y <= 7),
            // A skill point: a book lying open, its two pages rising from the spine, with a four-pointed spark over it.
            IconKind.SkillPoint => (x, y) => InPolygon(x, y, stackalloc Vector2[] { new(3, 10), new(30, 4), new(30, 44), new(3, 50) })
                || InPolygon(x, y, stackalloc Vector2[] { new(34, 4), new(61, 10), new(61, 50), new(34, 44) })
                || MathF.Abs(x - 32) / 5f + MathF.Abs(y - 54) / 9.5f <= 1f || MathF.Abs(x - 32) / 9.5f + MathF.Abs(y - 54) / 5f <= 1f,
            // A closed book standing up: its cover with the spine's groove and a title plate cut out, the pages' edge under it.
            IconKind.Book => (x, y) => (RoundedBox(x - 12, y - 12, 40, 50, 5)
                    && !(MathF.Abs(x - 20) <= 1.5f) && !(x >= 28 && x <= 46 && y >= 40 && y <= 49))
                || (x >= 17 && x <= 48 && y >= 6 && y <= 11),
            _ => (x, y) => Segment(x, y, 12, 12, 52, 52, 5) || Segment(x, y, 18, 34, 34, 18, 5), // sword
        };
        return Fine(s, shape, detail);
    });

    /// <summary>
    /// The white mask of a chat sticker's motif on a 64 by 64 grid (y up): a face (its eyes and smile cut out), a
    /// heart, a tower, a sword, a star or a crown; any other name gives a plain disc.
    /// </summary>
    public static Sprite StickerShape(string shape) => Get("sticker-" + shape + "@" + Detail.ToString(System.Globalization.CultureInfo.InvariantCulture), () =>
    {
        const int s = 64;
        Func<float, float, bool> inside = shape switch
        {
            "face" => (x, y) => Ring(x, y, 29, 0)
                && Vector2.Distance(new Vector2(x, y), new Vector2(22, 40)) > 5 && Vector2.Distance(new Vector2(x, y), new Vector2(42, 40)) > 5
                && !(Ring(x, y + 4, 18, 12) && y < 30),
            "heart" => (x, y) => InHeart((x - 32) / 28f, (y - 30) / 28f),
            "tower" => (x, y) => (x >= 16 && x <= 48 && y >= 4 && y <= 46) || (y > 46 && y <= 58 && x >= 12 && x <= 52 && ((int)((x - 12) / 8) % 2 == 0)),
            "sword" => (x, y) => Segment(x, y, 14, 14, 52, 52, 6) || Segment(x, y, 12, 30, 30, 12, 5) || Vector2.Distance(new Vector2(x, y), new Vector2(10, 10)) <= 6,
            "star" => (x, y) => InStar(x - 32, y - 32, 30, 12.5f),
            "crown" => (x, y) => (x >= 8 && x <= 56 && y >= 10 && y <= 22)
                || (y > 22 && y <= 54 && x >= 8 && x <= 56 && y - 22 <= 32 - MathF.Abs(((x - 8) % 16) - 8) * 4f),
            _ => (x, y) => Ring(x, y, 29, 0),
        };
        return Fine(s, inside, Detail);
    });

    /// <summary>
    /// The white mask of an artifact slot's flat picture (the one <see cref="ArtifactPicture"/> paints), for
    /// images that tint it: the craft line of a resource request shows what a resource is forged into with these.
    /// </summary>
    public static Sprite ArtifactSlot(TypeOfArtifactSlot slot) => Get("artifact-slot-" + (int)slot, () =>
    {
        const int s = 64;
        var mask = new ShapeMask(s, s);
        new ArtifactPicture { Slot = slot }.Paint(mask);
        // The picture is painted top-down; texture rows count from the bottom.
        return Sprite.Create(Draw(s, s, (x, y) => mask.Contains(x, s - y)));
    });

    /// <summary>
    /// A flat picture painted at start into a sprite of <paramref name="size"/> pixels square, in its own colours (the
    /// painter draws top-down in pixels, as into a <see cref="FlatDrawingGraphic"/>); cached under <paramref name="key"/>.
    /// </summary>
    public static Sprite Painted(string key, int size, Action<IDrawContext> paint) => Get("painted-" + key + "-" + size, () =>
    {
        var mask = new ShapeMask(size, size);
        paint(mask);
        // Texture rows count from the bottom; a point no shape covers counts as clear.
        var tex = CoreSprites.Paint(size, size, (x, y) => mask.ColorAt(x, size - y) ?? default);
        var sprite = Sprite.Create(tex);
        sprite.name = key;
        return sprite;
    });

    /// <summary>A drawing context that only remembers where its shapes lie and in what colour, to be tested point by point.</summary>
    private sealed class ShapeMask(int width, int height) : IDrawContext
    {
        private readonly List<(Func<Vector2, bool> Inside, Color32 Color)> shapes = new();

        public int Width => width;

        public int Height => height;

        public bool Contains(float x, float y) => ColorAt(x, y) != null;

        /// <summary>The colour of the last shape painted over the point, or none.</summary>
        public Color32? ColorAt(float x, float y)
        {
            var p = new Vector2(x, y);
            for (var i = shapes.Count - 1; i >= 0; i--)
                if (shapes[i].Inside(p)) return shapes[i].Color;
            return null;
        }

        public void Clear(Color32 color) => shapes.Add((_ => true, color));

        public void FillRect(float x, float y, float w, float h, Color32 color) => shapes.Add((p => p.X >= x && p.X <= x + w && p.Y >= y && p.Y <= y + h, color));

        public void FillRectGradient(float x, float y, float w, float h, Color32 top, Color32 bottom) => FillRect(x, y, w, h, top);

        public void FillCircle(Vector2 center, float radius, Color32 color) => shapes.Add((p => Vector2.Distance(p, center) <= radius, color));

        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) => shapes.Add((p =>
        {
            float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
            return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
        }, color));

        public void DrawText(string text, float x, float y, float size, Color32 color)
        {
        }

        public float MeasureText(string text, float size) => 0;

        private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
    }

    private static bool Ring(float x, float y, float outer, float inner)
    {
        float d = Vector2.Distance(new Vector2(x, y), new Vector2(32, 32));
        return d <= outer && d >= inner;
    }

    /// <summary>Whether (x, y) lies in one of a cog's eight teeth (square blocks round the middle).</summary>
    private static bool Tooth(float x, float y)
    {
        var a = MathF.Atan2(y - 32, x - 32);
        var step = MathF.PI / 4;
        var nearest = MathF.Round(a / step) * step;
        return MathF.Abs(a - nearest) <= 0.28f;
    }

    /// <summary>Whether (x, y) lies on one of a wheel's six spokes.</summary>
    private static bool Spoke(float x, float y)
    {
        for (var i = 0; i < 3; i++)
        {
            var a = i * MathF.PI / 3;
            float dx = MathF.Cos(a) * 22, dy = MathF.Sin(a) * 22;
            if (Segment(x, y, 32 - dx, 32 - dy, 32 + dx, 32 + dy, 2.5f)) return true;
        }

        return false;
    }

    /// <summary>A folded map's three panels, the middle one set lower.</summary>
    private static bool MapPanel(float x, float y) =>
        (x >= 6 && x < 23 && y >= 12 && y <= 54) || (x >= 23 && x < 41 && y >= 8 && y <= 50) || (x >= 41 && x <= 58 && y >= 12 && y <= 54);

    private static bool Segment(float x, float y, float ax, float ay, float bx, float by, float halfWidth)
    {
        var p = new Vector2(x, y); var a = new Vector2(ax, ay); var b = new Vector2(bx, by);
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) <= halfWidth;
    }

    private static bool InStar(float x, float y, float outer, float inner)
    {
        // Point in the ten-cornered polygon of a five-pointed star, tips up.
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        bool inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
            if ((pts[i].Y > y) != (pts[j].Y > y) && x < (pts[j].X - pts[i].X) * (y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        return inside;
    }

    /// <summary>A log seen end on about (<paramref name="cx"/>, <paramref name="cy"/>): its round face with a year ring and the heart cut out.</summary>
    private static bool Log(float x, float y, float cx, float cy)
    {
        var d = Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy));
        return d <= 13.5f && !(d is >= 6.5f and <= 8.5f) && d >= 2.2f;
    }

    /// <summary>An ingot standing on <paramref name="bottom"/> about <paramref name="cx"/>: wide at its foot, narrower on top, 20 high.</summary>
    private static bool Ingot(float x, float y, float cx, float bottom) =>
        y >= bottom && y <= bottom + 20 && MathF.Abs(x - cx) <= 27 - (y - bottom) * 0.45f;

    private static bool Pip(float x, float y, float cx, float cy) => Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)) <= 5.5f;

    /// <summary>Whether (x, y), from the middle, lies in an eight-pointed burst: the radius swings between 13 and 31 with the angle.</summary>
    private static bool InBurst(float x, float y)
    {
        var a = MathF.Atan2(y, x) + MathF.PI / 8;
        var t = MathF.Abs((a / (MathF.PI / 4) % 1 + 1) % 1 - 0.5f) * 2;
        return MathF.Sqrt(x * x + y * y) <= 13 + 18 * t;
    }

    /// <summary>Whether (x, y) lies on an upward chevron whose tip stands at <paramref name="top"/>.</summary>
    private static bool Chevron(float x, float y, float top) => Segment(x, y, 10, top - 18, 32, top, 5.5f) || Segment(x, y, 32, top, 54, top - 18, 5.5f);

    /// <summary>Point in polygon by the even-odd rule.</summary>
    private static bool InPolygon(float x, float y, ReadOnlySpan<Vector2> pts)
    {
        var inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            if ((pts[i].Y > y) != (pts[j].Y > y) && x < (pts[j].X - pts[i].X) * (y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static bool InHeart(float x, float y)
    {
        // The classic implicit heart curve, y up.
        float a = x * x + y * y - 0.55f;
        return a * a * a - x * x * y * y * y * 0.9f <= 0f;
    }

    private static bool RoundedBox(float x, float y, float w, float h, float r)
    {
        float cx = Math.Clamp(x, 2 + r, w - 2 - r), cy = Math.Clamp(y, 2 + r, h - 2 - r);
        return Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)) <= r && x >= 2 && x <= w - 2 && y >= 2 && y <= h - 2;
    }

    /// <summary>
    /// How much finer than its grid an icon's mask is drawn: the game art's scale, which the start-up chose for this
    /// window (x2 at the 540 by 960 layout, x3 to x5 for larger windows), over x2. A larger window so gets sharp icons
    /// rather than the x2 masks stretched.
    /// </summary>
    public static float Detail =>
        Math.Max(1f, (int)(UICache.TakeSelector(UICache.GameKey)?.GraphicScale
            ?? Scale.x2) / 2f);

    /// <summary>A mask of an <paramref name="s"/> by <paramref name="s"/> grid drawn at <paramref name="d"/> times its pixels; its size in units is the grid's.</summary>
    private static Sprite Fine(int s, Func<float, float, bool> inside, float d)
    {
        if (d <= 1f)
        {
            return Sprite.Create(Draw(s, s, inside));
        }

        var n = (int)MathF.Round(s * d);
        var k = (float)s / n;
        return Sprite.Create(Draw(n, n, (x, y) => inside(x * k, y * k)), 100f * n / s);
    }

    private static Texture2D Draw(int w, int h, Func<float, float, bool> inside) => Draw(w, h, inside, new Color32(255, 255, 255, 255));

    private static Texture2D Draw(int w, int h, Func<float, float, bool> inside, Color32 color)
    {
        var tex = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int hits = 0;
            for (int sy = 0; sy < 4; sy++)
            for (int sx = 0; sx < 4; sx++)
                if (inside(x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f)) hits++;
            tex.SetPixel(x, y, new Color32(color.R, color.G, color.B, (byte)(hits * color.A / 16)));
        }
        tex.Apply();
        return tex;
    }

    private static Sprite Get(string key, Func<Sprite> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var s)) Cache[key] = s = make();
            return s;
        }
    }
}
