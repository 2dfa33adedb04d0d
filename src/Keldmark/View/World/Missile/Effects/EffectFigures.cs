/*
 * Turns the state of an EffectAnimation into triangles, bands and discs for one frame. Draw first
 * asks Presence how much of the figure to show, leaves early when nothing would be visible, fades
 * the colours by the animation's alpha, and then runs the case for the figure. Shapes are laid out
 * in local units around the figure's base point, mapped to world by the local function P and to
 * screen by the matrix m. No state is kept between calls: all motion comes from the animation's
 * Time and Progress, so the same inputs give the same picture.
 */
using System.Numerics;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// Draws an effect figure in the flat style from its animation: the clip playing (start clips grow the figure in,
/// end clips take it away) and how far it has played, at the figure's alpha and mirroring.
/// </summary>
public static class EffectFigures
{
    /// <summary>How present the figure is (0 to 1) for its clip: growing in a start clip, going in an end clip.</summary>
    private static float Presence(EffectAnimation a)
    {
        if (!a.Active || a.Current == null)
        {
            return 0;
        }

        var name = a.Current;
        // Clip names are matched exactly, so a start clip under another name shows at full size at
        // once. Progress is 1 for a clip of no known length, which likewise skips the growth.
        if (name is "start" or "spawn" or "skill_start")
        {
            return a.Progress;
        }

        // The mirror of the start case: at progress 0.25 the figure is still at 0.75. A clip of no
        // known length gives 0 and hides the figure immediately.
        if (name is "end" or "death" or "destroy" or "skill_end")
        {
            return 1 - a.Progress;
        }

        return 1;
    }

    public static void Draw(IDrawContext g, Matrix3x2 m, EffectFigure figure, EffectAnimation a, Vector2 at, float mirror, EffectColours colours)
    {
        var k = Presence(a);
        // Guards every figure, including Blade and Meteorite, whose cases never use k for their
        // size.
        if (k <= 0.001f || a.Alpha <= 0.001f)
        {
            return;
        }

        var main = EffectShapes.Fade(colours.Main, a.Alpha);
        var glow = EffectShapes.Fade(colours.Glow, a.Alpha);
        var t = a.Time;
        // Mirroring flips x only, about the base point: with at (100, 50) and mirror -1, P(10, 5)
        // is (90, 55).
        Vector2 P(float x, float y) => at + new Vector2(x * mirror, y);
        // There is no default case, so a new EffectFigure member draws nothing until it gets a
        // case here.
        switch (figure)
        {
            case EffectFigure.Hedge:
                for (var i = -2; i <= 2; i++)
                {
                    // The bit test gives 1 for negative odd numbers too, where i % 2 would give
                    // -1; the spikes are 26, 32, 26, 32, 26 high at full presence.
                    var h = (26 + 6 * (i & 1)) * k;
                    var sway = MathF.Sin(t * 3 + i) * 2;
                    Tri(g, m, P(i * 12 - 7, 0), P(i * 12 + sway, h), P(i * 12 + 7, 0), EffectShapes.Fade(EffectColours.Poison.Main, a.Alpha));
                }

                break;
            case EffectFigure.Puddle:
            case EffectFigure.Oil:
                for (var i = -2; i <= 2; i++)
                {
                    EffectShapes.Disc(g, m, P(i * 9, 2 + MathF.Sin(t * 4 + i) * 1.5f), (9 - Math.Abs(i)) * k, i == 0 ? glow : main);
                }

                break;
            case EffectFigure.Cloud:
            case EffectFigure.Tempest:
                for (var i = 0; i < 5; i++)
                {
                    // 1.2566 is a fifth of a full turn in radians, which spaces the five discs
                    // evenly; Tempest circles five times as fast as Cloud.
                    var ang = t * (figure == EffectFigure.Tempest ? 4 : 0.8f) + i * 1.2566f;
                    EffectShapes.Disc(g, m, P(MathF.Cos(ang) * 16 * k, 40 + MathF.Sin(ang) * 6), 12 * k, i % 2 == 0 ? main : glow);
                }

                break;
            case EffectFigure.Dome:
                for (var i = 0; i <= 8; i++)
                {
                    var ang = MathF.PI * i / 8;
                    // The truncated t * 10 moves the pattern on by one disc every tenth of a
                    // second, so a glow on every third disc runs along the arch.
                    EffectShapes.Disc(g, m, P(MathF.Cos(ang) * 28 * k, MathF.Sin(ang) * 28 * k), 4, (i + (int)(t * 10)) % 3 == 0 ? glow : main);
                }

                break;
            case EffectFigure.Stream:
                EffectShapes.Band(g, m, P(-30 * k, 8), P(30 * k, 8), 14 * k, main);
                EffectShapes.Band(g, m, P(-26 * k, 9), P(26 * k, 9), 5 * k, glow);
                break;
            case EffectFigure.RuneWall:
                EffectShapes.Band(g, m, P(0, 0), P(0, 46 * k), 18, EffectShapes.Fade(EffectColours.Steel.Main, a.Alpha));
                EffectShapes.Disc(g, m, P(0, 26 * k), 4 + MathF.Sin(t * 6), glow);
                break;
            case EffectFigure.Swords:
                for (var i = -1; i <= 1; i++)
                {
                    // Presence sets height here, not size: the swords come down from 84 to 4 in a
                    // start clip and go back up in an end clip.
                    var y = 80 * (1 - k) + 4;
                    EffectShapes.Band(g, m, P(i * 14, y), P(i * 14, y + 26), 3, EffectShapes.Fade(EffectColours.Steel.Glow, a.Alpha));
                    EffectShapes.Band(g, m, P(i * 14 - 5, y + 24), P(i * 14 + 5, y + 24), 3, main);
                }

                break;
            case EffectFigure.TimeWarp:
                for (var r = 1; r <= 3; r++)
                {
                    // Larger discs are painted over smaller ones, so the halved alpha is what
                    // keeps the inner ones visible.
                    EffectShapes.Disc(g, m, P(0, 20), (8 * r) * k, EffectShapes.Fade(r % 2 == 0 ? colours.Glow : colours.Main, a.Alpha * 0.5f));
                }

                EffectShapes.Band(g, m, P(0, 20), P(MathF.Cos(t * 5) * 18 * k, 20 + MathF.Sin(t * 5) * 18 * k), 2, glow);
                break;
            case EffectFigure.Wave:
                EffectShapes.Band(g, m, P(-34 * k, 6 + MathF.Sin(t * 5) * 3), P(34 * k, 6 - MathF.Sin(t * 5) * 3), 14 * k, main);
                EffectShapes.Band(g, m, P(-30 * k, 12), P(30 * k, 12), 4 * k, glow);
                break;
            case EffectFigure.Wheel:
                for (var i = 0; i < 6; i++)
                {
                    var ang = -t * 9 + i * MathF.PI / 3;
                    EffectShapes.Band(g, m, P(0, 18), P(MathF.Cos(ang) * 18 * k, 18 + MathF.Sin(ang) * 18 * k), 3, i % 2 == 0 ? main : glow);
                }

                break;
            case EffectFigure.Rain:
                for (var i = 0; i < 7; i++)
                {
                    // The 37 staggers the drops and the remainder restarts each one after 70
                    // units: at t = 0 the first three have fallen 0, 37 and 4.
                    var fall = (t * 120 + i * 37) % 70;
                    EffectShapes.Band(g, m, P(i * 8 - 24, 70 - fall), P(i * 8 - 26, 62 - fall), 2.5f * k, main);
                }

                break;
            case EffectFigure.Trap:
            {
                // Teeth move only in the "attack" clip; during any other clip open stays at 14.
                var shut = a.Current == "attack" ? a.Progress : 0;
                var open = (1 - shut) * 14;
                for (var i = -2; i <= 2; i++)
                {
                    Tri(g, m, P(i * 6 - 3, 0), P(i * 6, open * k + 2), P(i * 6 + 3, 0), EffectShapes.Fade(EffectColours.Steel.Main, a.Alpha));
                    Tri(g, m, P(i * 6 - 3, 16 * k), P(i * 6, 16 * k - open * k - 2), P(i * 6 + 3, 16 * k), EffectShapes.Fade(EffectColours.Steel.Main, a.Alpha));
                }

                break;
            }
            case EffectFigure.Net:
                for (var i = -2; i <= 2; i++)
                {
                    EffectShapes.Band(g, m, P(i * 7, 0), P(i * 7, 26 * k), 1.5f, main);
                    // The cross strands spread out from height 13 with presence, reaching 1 to 25
                    // when k is 1, to match the uprights' 26.
                    EffectShapes.Band(g, m, P(-14, 13 + i * 6 * k), P(14, 13 + i * 6 * k), 1.5f, main);
                }

                break;
            case EffectFigure.Blade:
            {
                // Follows Progress rather than k, so the blade drops from 90 to 0 over whichever
                // clip is playing and rests there once it completes.
                var y = 90 * (1 - a.Progress);
                EffectShapes.Band(g, m, P(0, y + 10), P(0, y + 50), 7, EffectShapes.Fade(EffectColours.Steel.Glow, a.Alpha));
                EffectShapes.Band(g, m, P(-9, y + 48), P(9, y + 48), 4, main);
                break;
            }
            case EffectFigure.Fetters:
                for (var i = 0; i < 4; i++)
                {
                    EffectShapes.Disc(g, m, P(-12 + i * 8, 6 + i * 8 * k), 4, EffectShapes.Fade(EffectColours.Steel.Main, a.Alpha));
                }

                break;
            case EffectFigure.Meteorite:
            {
                // The factor 1.4 lands the rock after about 71% of the clip, and the clamp holds
                // it on the ground for the rest; at progress 0.5 it is at height 48.
                var y = 160 * (1 - Math.Clamp(a.Progress * 1.4f, 0, 1));
                EffectShapes.Band(g, m, P(-30, y + 60), P(0, y + 10), 12, EffectShapes.Fade(colours.Glow, a.Alpha * 0.6f));
                EffectShapes.Disc(g, m, P(0, y + 10), 12, main);
                break;
            }
            case EffectFigure.Funnel:
                for (var i = 0; i < 5; i++)
                {
                    // Half-widths run 6, 11, 16, 21, 26 from the ground up, which makes the funnel
                    // shape; the i in wob's phase makes the layers sway out of step.
                    var w = (6 + i * 5) * k;
                    var y = i * 11f;
                    var wob = MathF.Sin(t * 8 + i) * 3;
                    EffectShapes.Band(g, m, P(-w + wob, y), P(w + wob, y), 6, i % 2 == 0 ? main : glow);
                }

                break;
        }
    }

    /// <summary>
    /// Corners arrive in world units from P and are transformed here, so callers must not apply m
    /// themselves.
    /// </summary>
    private static void Tri(IDrawContext g, Matrix3x2 m, Vector2 a, Vector2 b, Vector2 c, Color32 colour) =>
        g.FillTriangle(Vector2.Transform(a, m), Vector2.Transform(b, m), Vector2.Transform(c, m), colour);
}
