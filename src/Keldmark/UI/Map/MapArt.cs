using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Views;
using Halvorn.Keldmark.View;
using Kind = Halvorn.Keldmark.Content.Config.Meta.TypesOfEntitiesOnMap.Type;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// The map's figures, painted once into sprites in the game's flat look: every piece with a dark outline, a lit and a
/// shaded side. Castles, bosses' lairs, islands, the chest, portals and the hell gate; the ground plate a figure stands
/// on, the cloud over a place not yet revealed, the pin over the player's place and the stars of a place done.
/// </summary>
public static class MapArt
{
    /// <summary>Pixels of a figure's sprite each way.</summary>
    private const int FigureSize = 112;

    private static readonly Dictionary<string, Sprite> Cache = new();

    public static readonly Color32 Outline = Palette.Ink;
    public static readonly Color32 Wood = Color32.FromHex(0x9A6434);
    public static readonly Color32 WoodDark = Color32.FromHex(0x6E4524);
    public static readonly Color32 Water = Color32.FromHex(0x4FA8E0);
    public static readonly Color32 WaterLight = Color32.FromHex(0x8FD0F2);
    public static readonly Color32 Sand = Color32.FromHex(0xEBD08E);
    private static readonly Color32 Leaf = Color32.FromHex(0x4FA845);
    private static readonly Color32 LeafLight = Color32.FromHex(0x7ACB5C);

    /// <summary>The figure of a kind of place.</summary>
    public static Sprite Figure(Kind kind) => kind switch
    {
        Kind.Castle or Kind.CastleWithStages or Kind.CastleHorde => Get("castle", Castle(WorldPalette.Stone, WorldPalette.StoneDark, WorldPalette.Roof)),
        Kind.CastleRecaptured or Kind.CastleRecapturedWithStages => Get("castle-recaptured", Castle(Color32.FromHex(0xA79C86), Color32.FromHex(0x75695A), Palette.Secondary)),
        Kind.Boss or Kind.BossReattack or Kind.BossWithStages or Kind.BossReattackWithStages => Get("boss", Lair),
        Kind.Island => Get("island", Island),
        Kind.Chest => Get("chest", Chest),
        Kind.Portal => Get("portal", () => Portal(WorldPalette.Enemy, Color32.FromHex(0xC68BEA))),
        Kind.HellMode => Get("hell", () => Portal(Palette.DangerShade, Color32.FromHex(0xFF9A3D))),
        _ => Get("castle", Castle(WorldPalette.Stone, WorldPalette.StoneDark, WorldPalette.Roof)),
    };

    /// <summary>The flag on a castle's keep, painted in white so the place's state tints it.</summary>
    public static Sprite Flag => Get("flag", () =>
    {
        var a = new Art();
        a.Rect(8, 10, 8, 86, Outline);
        a.Rect(10, 10, 4, 86, WoodDark);
        a.Tri(new(14, 8), new(92, 28), new(14, 50), Outline, outline: 0);
        a.Tri(new(18, 14), new(82, 29), new(18, 44), new Color32(255, 255, 255, 255), outline: 0);
        a.Tri(new(18, 34), new(82, 29), new(18, 44), new Color32(210, 210, 210, 255), outline: 0);
        return a;
    });

    /// <summary>The ground plate under a figure: a white oval with a shaded rim, tinted by the place's state.</summary>
    public static Sprite Plate => Get("plate", () =>
    {
        var a = new Art();
        a.Ellipse(50, 56, 48, 30, new Color32(40, 40, 48, 90), outline: 0);
        a.Ellipse(50, 50, 46, 28, Outline, outline: 0);
        a.Ellipse(50, 50, 43, 25, new Color32(190, 190, 190, 255), outline: 0);
        a.Ellipse(50, 46, 41, 21, new Color32(255, 255, 255, 255), outline: 0);
        return a;
    });

    /// <summary>A puffy cloud, white on top with a soft grey underside.</summary>
    public static Sprite Cloud => Get("cloud", () =>
    {
        var a = new Art();
        var under = new Color32(222, 226, 236, 255);
        foreach (var (x, y, r) in Puffs)
        {
            a.Circle(x, y, r + 3, new Color32(150, 160, 185, 255), outline: 0);
        }

        foreach (var (x, y, r) in Puffs)
        {
            a.Circle(x, y, r, under, outline: 0);
        }

        foreach (var (x, y, r) in Puffs)
        {
            a.Circle(x - 2, y - 4, r - 3, new Color32(255, 255, 255, 255), outline: 0);
        }

        return a;
    });

    private static readonly (float X, float Y, float R)[] Puffs =
        [(22, 60, 18), (40, 44, 24), (62, 40, 26), (80, 56, 18), (50, 64, 22), (30, 68, 14), (72, 68, 15)];

    /// <summary>The pin over the player's place on the road: a red drop with a white eye.</summary>
    public static Sprite Pin => Get("pin", () =>
    {
        var a = new Art();
        a.Ellipse(50, 94, 16, 5, new Color32(20, 20, 30, 80), outline: 0);
        a.Tri(new(26, 46), new(74, 46), new(50, 92), Palette.Danger, outline: 4);
        a.Circle(50, 38, 27, Palette.Danger, outline: 4);
        a.Tri(new(29, 46), new(71, 46), new(50, 87), Palette.Danger, outline: 0);
        a.Circle(58, 42, 18, Palette.DangerShade, outline: 0);
        a.Circle(50, 36, 22, Palette.Danger, outline: 0);
        a.Circle(50, 37, 11, Palette.Paper, outline: 3);
        return a;
    });

    /// <summary>A star with an outline, painted in white so the earned ones tint gold and the others grey.</summary>
    public static Sprite Star => Get("star", () =>
    {
        var a = new Art();
        a.Star(50, 52, 48, 0.45f, Outline);
        a.Star(50, 52, 38, 0.45f, new Color32(255, 255, 255, 255));
        return a;
    });

    private static Func<Art> Castle(Color32 wall, Color32 wallDark, Color32 roof) => () =>
    {
        var a = new Art();
        var roofDark = FlatShapes.Shade(roof);
        // The curtain wall behind, with its battlements.
        a.Rect(14, 54, 72, 38, wall);
        a.Rect(62, 54, 24, 38, wallDark, outline: 0);
        for (var i = 0; i < 4; i++)
        {
            a.Rect(16 + i * 18, 47, 10, 9, wall);
        }

        // Two side towers with pointed roofs.
        foreach (var x in new[] { 8f, 70f })
        {
            a.Rect(x, 40, 22, 54, wall);
            a.Rect(x + 14, 40, 8, 54, wallDark, outline: 0);
            a.Tri(new(x - 4, 42), new(x + 26, 42), new(x + 11, 12), roof);
            a.Tri(new(x + 11, 42), new(x + 26, 42), new(x + 11, 12), roofDark, outline: 0);
            a.Rect(x + 7, 56, 8, 11, WorldPalette.Window, outline: 2);
        }

        // The keep in the middle, its roof highest.
        a.Rect(36, 30, 28, 40, wall);
        a.Rect(52, 30, 12, 40, wallDark, outline: 0);
        a.Tri(new(31, 32), new(69, 32), new(50, 4), roof);
        a.Tri(new(50, 32), new(69, 32), new(50, 4), roofDark, outline: 0);
        a.Rect(45, 40, 10, 12, WorldPalette.Window, outline: 2);
        // The gate.
        a.Circle(50, 76, 11, Outline, outline: 0);
        a.Rect(39, 76, 22, 18, Outline, outline: 0);
        a.Circle(50, 77, 8, WoodDark, outline: 0);
        a.Rect(42, 77, 16, 17, WoodDark, outline: 0);
        return a;
    };

    private static Art Lair()
    {
        var a = new Art();
        var rock = Color32.FromHex(0x5E4B6E);
        var rockDark = Color32.FromHex(0x3E3150);
        // A dark crag, the skull of the lair's master over its cave.
        a.Tri(new(4, 94), new(40, 22), new(70, 94), rock);
        a.Tri(new(34, 94), new(68, 30), new(96, 94), rock);
        a.Tri(new(40, 22), new(70, 94), new(52, 94), rockDark, outline: 0);
        a.Tri(new(68, 30), new(96, 94), new(80, 94), rockDark, outline: 0);
        a.Circle(50, 86, 14, Outline, outline: 0);
        a.Rect(36, 86, 28, 9, Outline, outline: 0);
        // Horns, then the skull.
        a.Tri(new(30, 44), new(22, 14), new(40, 36), Palette.Paper);
        a.Tri(new(70, 44), new(78, 14), new(60, 36), Palette.Paper);
        a.Circle(50, 46, 19, Palette.Paper);
        a.Rect(40, 54, 20, 14, Palette.Paper);
        a.Circle(56, 50, 12, Palette.PanelShade, outline: 0);
        a.Circle(50, 44, 16, Palette.Paper, outline: 0);
        a.Circle(43, 46, 5.5f, Palette.Danger, outline: 2);
        a.Circle(57, 46, 5.5f, Palette.Danger, outline: 2);
        a.Rect(44, 60, 3, 7, Outline, outline: 0);
        a.Rect(53, 60, 3, 7, Outline, outline: 0);
        return a;
    }

    private static Art Island()
    {
        var a = new Art();
        a.Ellipse(50, 78, 48, 20, Water);
        a.Ellipse(46, 74, 36, 12, WaterLight, outline: 0);
        a.Ellipse(50, 72, 34, 15, Sand);
        a.Ellipse(58, 76, 24, 9, FlatShapes.Shade(Sand, 0.85f), outline: 0);
        a.Ellipse(46, 68, 24, 9, LeafLight, outline: 0);
        // A palm: its bent trunk and its fronds.
        a.Tri(new(44, 70), new(52, 70), new(56, 30), Wood);
        a.Tri(new(49, 70), new(52, 70), new(56, 30), WoodDark, outline: 0);
        a.Tri(new(56, 28), new(20, 34), new(34, 44), Leaf);
        a.Tri(new(56, 28), new(92, 36), new(78, 46), Leaf);
        a.Tri(new(56, 28), new(30, 12), new(36, 28), LeafLight);
        a.Tri(new(56, 28), new(82, 12), new(78, 28), LeafLight);
        a.Circle(56, 30, 6, Wood);
        return a;
    }

    private static Art Chest()
    {
        var a = new Art();
        // The box, its lid, the iron bands and the gold lock.
        a.Rect(14, 46, 72, 44, Wood);
        a.Rect(62, 46, 24, 44, WoodDark, outline: 0);
        a.Ellipse(50, 46, 36, 22, Wood);
        a.Rect(14, 46, 72, 6, Wood, outline: 0);
        a.Ellipse(60, 44, 24, 16, WoodDark, outline: 0);
        a.Ellipse(46, 42, 28, 16, Wood, outline: 0);
        a.Rect(24, 28, 10, 62, Palette.Gold, outline: 2);
        a.Rect(66, 28, 10, 62, Palette.Gold, outline: 2);
        a.Rect(14, 50, 72, 6, Outline, outline: 0);
        a.Rect(41, 46, 18, 20, Palette.Gold, outline: 3);
        a.Circle(50, 54, 3.5f, Outline, outline: 0);
        return a;
    }

    private static Art Portal(Color32 glow, Color32 light)
    {
        var a = new Art();
        var stone = WorldPalette.Stone;
        var stoneDark = WorldPalette.StoneDark;
        // A stone ring on two feet, the swirl inside.
        a.Rect(14, 80, 72, 14, stone);
        a.Rect(60, 80, 26, 14, stoneDark, outline: 0);
        a.Ellipse(50, 50, 36, 42, stone);
        a.Ellipse(56, 52, 30, 38, stoneDark, outline: 0);
        a.Ellipse(50, 52, 26, 32, Outline, outline: 0);
        a.Ellipse(50, 52, 23, 29, glow, outline: 0);
        a.Ellipse(48, 50, 16, 21, light, outline: 0);
        a.Ellipse(47, 49, 9, 12, new Color32(255, 255, 255, 230), outline: 0);
        foreach (var (x, y) in new[] { (50f, 8f), (16f, 30f), (84f, 30f), (12f, 66f), (88f, 66f) })
        {
            a.Circle(x, y, 5, Palette.Crystal, outline: 2);
        }

        return a;
    }

    private static Sprite Get(string key, Func<Art> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var s))
            {
                var art = make();
                s = Sprite.Create(art.Paint(FigureSize));
                s.name = "map-" + key;
                Cache[key] = s;
            }

            return s;
        }
    }

    /// <summary>
    /// Shapes in a 100 by 100 box (y down), each with an outline drawn just before it, so every piece stands out of
    /// what it covers; painted last over first at any size.
    /// </summary>
    private sealed class Art
    {
        private readonly List<(Func<float, float, bool> Inside, Color32 Colour)> shapes = new();

        private const float DefaultOutline = 3.5f;

        public void Circle(float x, float y, float r, Color32 c, float outline = DefaultOutline)
        {
            if (outline > 0)
            {
                var ro = r + outline;
                shapes.Add(((px, py) => (px - x) * (px - x) + (py - y) * (py - y) <= ro * ro, Outline));
            }

            shapes.Add(((px, py) => (px - x) * (px - x) + (py - y) * (py - y) <= r * r, c));
        }

        public void Ellipse(float x, float y, float rx, float ry, Color32 c, float outline = DefaultOutline)
        {
            if (outline > 0)
            {
                float ox = rx + outline, oy = ry + outline;
                shapes.Add(((px, py) => Sq((px - x) / ox) + Sq((py - y) / oy) <= 1, Outline));
            }

            shapes.Add(((px, py) => Sq((px - x) / rx) + Sq((py - y) / ry) <= 1, c));
        }

        public void Rect(float x, float y, float w, float h, Color32 c, float outline = DefaultOutline)
        {
            if (outline > 0)
            {
                var o = outline;
                shapes.Add(((px, py) => px >= x - o && px <= x + w + o && py >= y - o && py <= y + h + o, Outline));
            }

            shapes.Add(((px, py) => px >= x && px <= x + w && py >= y && py <= y + h, c));
        }

        public void Tri(Vector2 a, Vector2 b, Vector2 c, Color32 colour, float outline = DefaultOutline)
        {
            if (outline > 0)
            {
                // Each side pushed out by the outline's width: the corners of the grown triangle.
                var grown = Grow(a, b, c, outline);
                shapes.Add(Inside(grown.A, grown.B, grown.C, Outline));
            }

            shapes.Add(Inside(a, b, c, colour));
        }

        public void Star(float x, float y, float r, float inner, Color32 c)
        {
            var centre = new Vector2(x, y);
            for (var i = 0; i < 5; i++)
            {
                var t = (-MathF.PI / 2) + (i * 2 * MathF.PI / 5);
                var tip = centre + (new Vector2(MathF.Cos(t), MathF.Sin(t)) * r);
                var left = centre + (new Vector2(MathF.Cos(t - 0.63f), MathF.Sin(t - 0.63f)) * r * inner);
                var right = centre + (new Vector2(MathF.Cos(t + 0.63f), MathF.Sin(t + 0.63f)) * r * inner);
                shapes.Add(Inside(left, tip, right, c));
                shapes.Add(Inside(centre, left, right, c));
            }
        }

        public Texture2D Paint(int size)
        {
            var scale = 100f / size;
            // Texture rows count from the bottom; the box's y runs down.
            return CoreSprites.Paint(size, size, (px, py) =>
            {
                var x = px * scale;
                var y = (size - py) * scale;
                for (var i = shapes.Count - 1; i >= 0; i--)
                {
                    if (shapes[i].Inside(x, y))
                    {
                        return shapes[i].Colour;
                    }
                }

                return default;
            });
        }

        private static float Sq(float v) => v * v;

        private static (Func<float, float, bool>, Color32) Inside(Vector2 a, Vector2 b, Vector2 c, Color32 colour) => ((px, py) =>
        {
            var p = new Vector2(px, py);
            float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
            return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
        }, colour);

        private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);

        private static (Vector2 A, Vector2 B, Vector2 C) Grow(Vector2 a, Vector2 b, Vector2 c, float by)
        {
            var centroid = (a + b + c) / 3;
            // Each corner moved away from the centre so the sides move out by about the width (the corner's half angle taken into account).
            Vector2 Move(Vector2 p, Vector2 q, Vector2 r)
            {
                var u = Vector2.Normalize(q - p);
                var v = Vector2.Normalize(r - p);
                var half = MathF.Acos(Math.Clamp(Vector2.Dot(u, v), -1, 1)) / 2;
                var away = Vector2.Normalize(p - centroid);
                return p + away * (by / MathF.Max(0.2f, MathF.Sin(half)));
            }

            return (Move(a, b, c), Move(b, c, a), Move(c, a, b));
        }
    }
}
