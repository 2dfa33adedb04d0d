/*
 * Paints a missile from a few flat triangles and circles, and the burst that ends it, using one
 * immutable value of shape, colours and length. Draw builds a forward and a sideways axis from the
 * heading, and its local function P turns offsets along them into screen points, so each shape is
 * laid out as if it pointed along +x from the origin. Nothing is kept between calls: place,
 * heading, scale and burst progress come from the caller.
 */
using System.Numerics;

namespace Halvorn.Keldmark.View.World.Missile;

/// <summary>A missile's flat picture: a shape, two colours and a length in world units.</summary>
public sealed record MissileLook(MissileShape Shape, Color32 Main, Color32 Accent, float Length)
{
    public static readonly MissileLook Arrow = new(MissileShape.Arrow, Palette.Scroll, Palette.Paper, 26);

    /// <summary>Draws the picture centred at <paramref name="at"/>, pointing <paramref name="degrees"/> from +x.</summary>
    public void Draw(IDrawContext g, Matrix3x2 m, Vector2 at, float degrees, float scaleX, float scaleY)
    {
        var rad = degrees * (MathF.PI / 180f);
        // A negative scaleX reverses dir, and side is derived from dir, so the picture makes a
        // half turn instead of being mirrored: 30 degrees is drawn as 210.
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * (scaleX < 0 ? -1 : 1);
        var side = new Vector2(-dir.Y, dir.X);
        var len = Length * Math.Abs(scaleX);
        // Held at 0.2 or more, so a scaleY of 0 still leaves a thin picture.
        var w = Math.Max(0.2f, Math.Abs(scaleY));
        Vector2 P(float along, float across) => Vector2.Transform(at + dir * along + side * across, m);
        // Screen length of one world unit along x; circles need it because their radius does not
        // pass through the matrix as P's points do.
        var unit = Vector2.TransformNormal(Vector2.UnitX, m).Length();
        switch (Shape)
        {
            case MissileShape.Arrow:
            case MissileShape.Bolt:
            case MissileShape.Spear:
            {
                var thick = (Shape == MissileShape.Spear ? 2.2f : 1.4f) * w;
                // The shaft ends 5 units behind the tip and the head starts 8 behind it, so they
                // overlap by 3 whatever the length: at 26 the shaft runs from -13 to 8 and the
                // head from 5 to 13.
                Quad(g, P(-len / 2, -thick), P(len / 2 - 5, -thick), P(len / 2 - 5, thick), P(-len / 2, thick), Main);
                g.FillTriangle(P(len / 2, 0), P(len / 2 - 8, 4 * w), P(len / 2 - 8, -4 * w), Accent);
                if (Shape != MissileShape.Spear)
                {
                    g.FillTriangle(P(-len / 2 + 6, 0), P(-len / 2 - 1, 4 * w), P(-len / 2 + 1, 0), Accent);
                    g.FillTriangle(P(-len / 2 + 6, 0), P(-len / 2 + 1, 0), P(-len / 2 - 1, -4 * w), Accent);
                }

                break;
            }
            case MissileShape.Stone:
            case MissileShape.Bomb:
                g.FillCircle(P(0, 0), len * 0.35f * unit * w, Main);
                g.FillCircle(P(len * 0.08f, len * 0.1f), len * 0.12f * unit * w, Accent);
                break;
            case MissileShape.Orb:
            case MissileShape.Fireball:
                // The translucent tail comes first so that the body is painted over its wide end.
                g.FillTriangle(P(-len, 0), P(0, len * 0.3f * w), P(0, -len * 0.3f * w), Accent with { A = 150 });
                g.FillCircle(P(0, 0), len * 0.32f * unit * w, Main);
                g.FillCircle(P(len * 0.05f, 0), len * 0.16f * unit * w, Accent);
                break;
            case MissileShape.Lightning:
                g.FillTriangle(P(-len / 2, 0), P(0, 4 * w), P(0, -1 * w), Main);
                g.FillTriangle(P(len / 2, 0), P(0, -4 * w), P(0, 1 * w), Main);
                g.FillCircle(P(len / 2, 0), 2.5f * unit * w, Accent);
                break;
            case MissileShape.Shard:
                Quad(g, P(-len / 2, 0), P(0, 4 * w), P(len / 2, 0), P(0, -4 * w), Main);
                g.FillTriangle(P(0, 2 * w), P(len / 2, 0), P(0, -2 * w), Accent);
                break;
        }
    }

    /// <summary>The end burst at share <paramref name="t"/> (0 to 1) of its time: a ring of the missile's colours that grows and fades.</summary>
    public void DrawBurst(IDrawContext g, Matrix3x2 m, Vector2 at, float t)
    {
        var unit = Vector2.TransformNormal(Vector2.UnitX, m).Length();
        var centre = Vector2.Transform(at, m);
        // At t = 0.5 the alpha is 127 and the outer radius 15 world units; the clamp keeps the
        // cast to byte in range if t strays outside 0 to 1.
        var alpha = (byte)Math.Clamp(255 * (1 - t), 0, 255);
        var r = (6 + 18 * t) * unit;
        g.FillCircle(centre, r, Accent with { A = alpha });
        g.FillCircle(centre, r * 0.55f, Main with { A = alpha });
    }

    private static void Quad(IDrawContext g, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color32 colour)
    {
        // Split along the diagonal from a to c, so the corners must be given in order round the
        // outline.
        g.FillTriangle(a, b, c, colour);
        g.FillTriangle(a, c, d, colour);
    }
}
