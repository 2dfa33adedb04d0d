using System.Numerics;
using Halvorn.Engine.Skeletal;

namespace Halvorn.Engine.Tests.Animation;

/// <summary>
/// A figure drawn with its silhouette line: every pixel as if each outlined shape's grown copy were painted in ink under
/// all the shapes (ink over ink where two lines cross, ink seen through a see-through shape), while the ink is only
/// asked for where it can show round an opaque shape, not under it.
/// </summary>
public sealed class OutlineDrawTests
{
    private const float Scale = 4, Width = 6, Left = 20, Base = 230;
    private static readonly Color32 Ink = new(40, 40, 56, 210);

    // The figure: a turned body, an arm across its edge, a head, a see-through veil and a faint shadow (no line).
    private static readonly (string Name, Vector2 At, Vector2 Size, float Turn, Vector4 Colour)[] Boxes =
    [
        ("body", new(12, 12), new(12, 16), 20, new(0.8f, 0.2f, 0.2f, 1)),
        ("arm", new(21, 16), new(4, 14), -35, new(0.2f, 0.6f, 0.3f, 1)),
        ("veil", new(5, 7), new(8, 6), 10, new(0.2f, 0.3f, 0.9f, 0.7f)),
        ("shadow", new(14, 2), new(18, 3), 0, new(0, 0, 0, 0.3f)),
        ("finger", new(27, 24), new(1.5f, 2.5f), 0, new(0.9f, 0.8f, 0.6f, 1)),
    ];

    private static readonly (Vector2 At, float Radius, Vector4 Colour) Head = (new(12, 25), 4, new(0.9f, 0.8f, 0.6f, 1));

    [Fact]
    public void The_line_looks_as_painted_under_the_shapes_and_is_drawn_only_where_it_shows()
    {
        var b = new SkeletonDataBuilder("figure").Bone("root", null);
        foreach (var box in Boxes) b.Slot(box.Name, "root", attachment: box.Name);
        b.Slot("head", "root", attachment: "head");
        var skin = b.Skin("default");
        foreach (var box in Boxes) skin.Box(box.Name, box.Name, box.At.X, box.At.Y, box.Size.X, box.Size.Y, box.Colour, box.Turn);
        skin.Circle("head", "head", Head.At.X, Head.At.Y, Head.Radius, Head.Colour);
        var skeleton = new Skeleton(b.Build());
        skeleton.UpdateWorldTransform();
        var toScreen = new Matrix3x2(Scale, 0, 0, -Scale, Left, Base);
        var g = new RecordingDraw();

        SkeletonDraw.DrawOutlined(g, skeleton, toScreen, Vector4.One, Ink, Width);

        // The shapes on the screen, in slot order.
        var shapes = Boxes.Select(box => (Corners: BoxCorners(box.At, box.Size, box.Turn), Colour: SkeletonDraw.ToColor32(box.Colour))).ToArray();
        var head = (Centre: Vector2.Transform(Head.At, toScreen), Radius: Head.Radius * Scale, Colour: SkeletonDraw.ToColor32(Head.Colour));
        var drawn = Rasterize(g);
        int compared = 0, inked = 0;
        for (var y = 0; y < 160; y++)
        {
            for (var x = 0; x < 160; x++)
            {
                var p = Sample(x, y);
                var nearEdge = false;
                var expected = new Vector4(1, 1, 1, 1);
                foreach (var (corners, colour) in shapes.Where(s => s.Colour.A >= 128))
                {
                    var d = Outside(corners, p);
                    nearEdge |= MathF.Abs(d) < 1e-3f || MathF.Abs(d - Width) < 1e-3f;
                    if (d <= Width) expected = Over(expected, Ink);
                }

                var h = Vector2.Distance(p, head.Centre) - head.Radius;
                nearEdge |= MathF.Abs(h) < 1e-3f || MathF.Abs(h - Width) < 1e-3f;
                if (h <= Width) expected = Over(expected, Ink);
                foreach (var (corners, colour) in shapes)
                {
                    if (Outside(corners, p) <= 0) expected = Over(expected, colour);
                }

                if (h <= 0) expected = Over(expected, head.Colour);
                if (nearEdge)
                {
                    continue;
                }

                compared++;
                var got = drawn[y, x];
                Assert.True(Vector4.Distance(got, expected) < 1e-3f, $"pixel ({x}, {y}): drawn {got}, painted {expected}");
                if (got != new Vector4(1, 1, 1, 1)) inked++;
            }
        }

        Assert.True(inked > 2000, $"the figure covers only {inked} pixels");
        // The large opaque boxes' ink is their bands (each side's length by the width, a square at each corner), not
        // their grown copies; the see-through veil keeps its whole grown copy under it, the shadow none, and the finger,
        // too small for its inside to cost more than its bands, its grown copy.
        var ink = g.Triangles.Where(t => t.color == Ink).Sum(t => Area(t.a, t.b, t.c));
        var bands = shapes.Take(2).Sum(s => (Perimeter(s.Corners) * Width) + (4 * Width * Width));
        float Grown(int i) => (Boxes[i].Size.X * Scale + (2 * Width)) * (Boxes[i].Size.Y * Scale + (2 * Width));
        Assert.True(MathF.Abs(ink - bands - Grown(2) - Grown(4)) < 1, $"{ink:0} px of ink asked for, {bands:0} in the bands and {Grown(2) + Grown(4):0} in grown copies");
    }

    private static Vector2 Sample(int x, int y) => new(x + 0.5f + 0.0137f, y + 0.5f + 0.0071f);

    private static Vector2[] BoxCorners(Vector2 at, Vector2 size, float turn)
    {
        var r = turn * MathF.PI / 180;
        Vector2 Corner(float x, float y) => new(Left + (Scale * (at.X + (x * MathF.Cos(r)) - (y * MathF.Sin(r)))), Base - (Scale * (at.Y + (x * MathF.Sin(r)) + (y * MathF.Cos(r)))));
        float hw = size.X / 2, hh = size.Y / 2;
        return [Corner(-hw, -hh), Corner(hw, -hh), Corner(hw, hh), Corner(-hw, hh)];
    }

    /// <summary>How far a point lies outside the convex polygon by its farthest side (negative inside): a mitred grown copy holds what lies within its width.</summary>
    private static float Outside(Vector2[] corners, Vector2 p)
    {
        var area = 0f;
        for (var i = 0; i < corners.Length; i++) area += Cross(corners[i], corners[(i + 1) % corners.Length]);
        var most = float.NegativeInfinity;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var e = corners[(i + 1) % corners.Length] - a;
            var d = -MathF.Sign(area) * Cross(e, p - a) / e.Length();
            most = MathF.Max(most, d);
        }

        return most;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static float Area(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs(Cross(b - a, c - a)) / 2;

    private static float Perimeter(Vector2[] corners) => corners.Select((c, i) => Vector2.Distance(c, corners[(i + 1) % corners.Length])).Sum();

    private static Vector4 Over(Vector4 under, Color32 c)
    {
        var a = c.A / 255f;
        return new Vector4((c.R / 255f * a) + (under.X * (1 - a)), (c.G / 255f * a) + (under.Y * (1 - a)), (c.B / 255f * a) + (under.Z * (1 - a)), 1);
    }

    /// <summary>What was drawn, in order, sampled at each pixel's centre over white: triangles and whole circles.</summary>
    private static Vector4[,] Rasterize(RecordingDraw g)
    {
        var image = new Vector4[160, 160];
        for (var y = 0; y < 160; y++)
        {
            for (var x = 0; x < 160; x++)
            {
                image[y, x] = new Vector4(1, 1, 1, 1);
            }
        }

        // The context records circles and triangles apart; the outline's circles come before every shape's fill.
        var circleColours = new List<Color32>();
        for (var i = 0; i < g.Circles.Count; i++) circleColours.Add(i == 0 ? Ink : SkeletonDraw.ToColor32(Head.Colour));
        var rings = g.Triangles.TakeWhile(t => t.color == Ink).ToList();
        var fills = g.Triangles.Skip(rings.Count).ToList();
        void Paint(Func<Vector2, bool> inside, Color32 colour)
        {
            for (var y = 0; y < 160; y++)
            {
                for (var x = 0; x < 160; x++)
                {
                    if (inside(Sample(x, y))) image[y, x] = Over(image[y, x], colour);
                }
            }
        }

        void Triangle((Vector2 a, Vector2 b, Vector2 c, Color32 color) t) => Paint(p =>
        {
            float d1 = Cross(t.b - t.a, p - t.a), d2 = Cross(t.c - t.b, p - t.b), d3 = Cross(t.a - t.c, p - t.c);
            return (d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0);
        }, t.color);

        Assert.Equal(2, g.Circles.Count);
        foreach (var t in rings) Triangle(t);
        Paint(p => Vector2.Distance(p, g.Circles[0]) <= g.Radii[0], circleColours[0]);
        foreach (var t in fills) Triangle(t);
        Paint(p => Vector2.Distance(p, g.Circles[1]) <= g.Radii[1], circleColours[1]);
        return image;
    }
}
