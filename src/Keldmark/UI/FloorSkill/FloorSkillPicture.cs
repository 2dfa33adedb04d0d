using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.FloorSkill;

/// <summary>
/// The picture of a floor skill in the game's flat style, drawn from a few shapes: a tile in the skill's colour and
/// its sign on it (a wave, an ice crystal, falling drops, meteors, a push arrow, sand spikes, falling swords, a
/// stream of fire, a burning puddle). The floor-skill panel shows it on its tile, the battle's floor buttons show
/// the sign alone. A skill without a sign of its own gets a star.
/// </summary>
public static class FloorSkillPicture
{
    private static readonly Color32 Sign = Color32.FromHex(0xFFF8E8);

    /// <summary>The tile colour of <paramref name="skill"/>.</summary>
    public static Color32 Tint(ActiveSkillsList.Skills skill) => skill switch
    {
        ActiveSkillsList.Skills.WaterWave => Color32.FromHex(0x3D8BD9),
        ActiveSkillsList.Skills.IceBlast => Color32.FromHex(0x5CC4E0),
        ActiveSkillsList.Skills.ChaosRain => Color32.FromHex(0x7A4FB8),
        ActiveSkillsList.Skills.MeteorShower => Color32.FromHex(0xD9682E),
        ActiveSkillsList.Skills.PushActiveSkill => Color32.FromHex(0x3FA89A),
        ActiveSkillsList.Skills.SandSpikes => Color32.FromHex(0xC9A04A),
        ActiveSkillsList.Skills.SwordsRain => Color32.FromHex(0x7D8799),
        ActiveSkillsList.Skills.FieryStream => Color32.FromHex(0xD8433B),
        ActiveSkillsList.Skills.FirePuddly => Color32.FromHex(0xE07A2F),
        _ => Palette.Accent,
    };

    /// <summary>A graphic that draws the picture of whatever <paramref name="skill"/> answers, on its tile when <paramref name="withTile"/>.</summary>
    public static FlatDrawingGraphic Create(Transform parent, Func<ActiveSkillsList.Skills?> skill, bool withTile)
    {
        var g = new UIObject("Skill picture", parent).AddComponent<FlatDrawingGraphic>();
        g.raycastTarget = false;
        g.Painter = c =>
        {
            if (skill() is { } s)
            {
                Paint(c, s, withTile);
            }
        };
        return g;
    }

    /// <summary>Draws the picture of <paramref name="skill"/> over the whole of <paramref name="g"/>.</summary>
    public static void Paint(IDrawContext g, ActiveSkillsList.Skills skill, bool withTile)
    {
        float w = g.Width, h = g.Height;
        if (withTile)
        {
            var tint = Tint(skill);
            g.FillRect(0, 0, w, h, FlatShapes.Shade(tint));
            g.FillRect(0, 0, w, h * 0.92f, tint);
        }

        // The sign is drawn in a square of side s centred in the box.
        var s = MathF.Min(w, h) * (withTile ? 0.72f : 0.9f);
        var x0 = (w - s) / 2;
        var y0 = (h - s) / 2;
        Vector2 P(float x, float y) => new(x0 + (x * s), y0 + (y * s));
        switch (skill)
        {
            case ActiveSkillsList.Skills.WaterWave:
                // A crest rolling over: a row of circles above a band of water.
                for (var i = 0; i < 4; i++)
                {
                    g.FillCircle(P(0.16f + (i * 0.23f), 0.5f - (i % 2 * 0.08f)), s * 0.13f, Sign);
                }

                g.FillRect(x0, y0 + (s * 0.55f), s, s * 0.22f, Sign);
                g.FillCircle(P(0.78f, 0.3f), s * 0.12f, Sign);
                break;
            case ActiveSkillsList.Skills.IceBlast:
                // An ice crystal: a tall diamond crossed by a wide one.
                Diamond(g, P(0.5f, 0.5f), s * 0.14f, s * 0.46f, Sign);
                Diamond(g, P(0.5f, 0.5f), s * 0.46f, s * 0.14f, Sign);
                Diamond(g, P(0.5f, 0.5f), s * 0.12f, s * 0.12f, Tint(skill));
                break;
            case ActiveSkillsList.Skills.ChaosRain:
                // Three falling drops at different heights.
                Drop(g, P(0.22f, 0.3f), s * 0.11f, Sign);
                Drop(g, P(0.5f, 0.58f), s * 0.11f, Sign);
                Drop(g, P(0.78f, 0.36f), s * 0.11f, Sign);
                break;
            case ActiveSkillsList.Skills.MeteorShower:
                // Two meteors coming down from the upper right, each with its tail.
                Meteor(g, P(0.36f, 0.66f), s * 0.16f, s * 0.42f, Sign);
                Meteor(g, P(0.72f, 0.34f), s * 0.1f, s * 0.28f, Sign);
                break;
            case ActiveSkillsList.Skills.PushActiveSkill:
                // An arrow pushing to the right.
                g.FillRect(x0 + (s * 0.08f), y0 + (s * 0.4f), s * 0.5f, s * 0.2f, Sign);
                g.FillTriangle(P(0.55f, 0.18f), P(0.95f, 0.5f), P(0.55f, 0.82f), Sign);
                break;
            case ActiveSkillsList.Skills.SandSpikes:
                // Spikes rising from the ground.
                g.FillRect(x0, y0 + (s * 0.82f), s, s * 0.12f, Sign);
                g.FillTriangle(P(0.02f, 0.84f), P(0.2f, 0.3f), P(0.38f, 0.84f), Sign);
                g.FillTriangle(P(0.32f, 0.84f), P(0.5f, 0.06f), P(0.68f, 0.84f), Sign);
                g.FillTriangle(P(0.62f, 0.84f), P(0.8f, 0.38f), P(0.98f, 0.84f), Sign);
                break;
            case ActiveSkillsList.Skills.SwordsRain:
                // Three swords falling point down.
                Sword(g, P(0.22f, 0.1f), s, Sign);
                Sword(g, P(0.5f, 0.24f), s, Sign);
                Sword(g, P(0.78f, 0.06f), s, Sign);
                break;
            case ActiveSkillsList.Skills.FieryStream:
                // A stream of flames growing from left to right.
                Flame(g, P(0.2f, 0.62f), s * 0.1f, Sign);
                Flame(g, P(0.46f, 0.56f), s * 0.14f, Sign);
                Flame(g, P(0.76f, 0.5f), s * 0.19f, Sign);
                break;
            case ActiveSkillsList.Skills.FirePuddly:
                // A flame over a burning puddle.
                g.FillCircle(P(0.3f, 0.82f), s * 0.14f, Sign);
                g.FillCircle(P(0.5f, 0.84f), s * 0.16f, Sign);
                g.FillCircle(P(0.7f, 0.82f), s * 0.14f, Sign);
                Flame(g, P(0.5f, 0.5f), s * 0.22f, Sign);
                break;
            default:
                g.FillStar(P(0.5f, 0.52f), s * 0.46f, Sign);
                break;
        }
    }

    private static void Diamond(IDrawContext g, Vector2 c, float halfWidth, float halfHeight, Color32 colour)
    {
        g.FillTriangle(c + new Vector2(0, -halfHeight), c + new Vector2(halfWidth, 0), c + new Vector2(-halfWidth, 0), colour);
        g.FillTriangle(c + new Vector2(-halfWidth, 0), c + new Vector2(halfWidth, 0), c + new Vector2(0, halfHeight), colour);
    }

    /// <summary>A drop: a round bottom at <paramref name="c"/> under a point.</summary>
    private static void Drop(IDrawContext g, Vector2 c, float r, Color32 colour)
    {
        g.FillCircle(c, r, colour);
        g.FillTriangle(c + new Vector2(-r * 0.95f, -r * 0.3f), c + new Vector2(0, -r * 2.6f), c + new Vector2(r * 0.95f, -r * 0.3f), colour);
    }

    /// <summary>A meteor: its head at <paramref name="c"/>, its tail up to the right.</summary>
    private static void Meteor(IDrawContext g, Vector2 c, float r, float tail, Color32 colour)
    {
        var dir = Vector2.Normalize(new Vector2(1, -1));
        var side = new Vector2(-dir.Y, dir.X) * r;
        g.FillTriangle(c + side, c - side, c + (dir * tail), colour);
        g.FillCircle(c, r, colour);
    }

    /// <summary>A sword falling point down; <paramref name="top"/> is the end of its grip.</summary>
    private static void Sword(IDrawContext g, Vector2 top, float s, Color32 colour)
    {
        g.FillRect(top.X - (s * 0.03f), top.Y, s * 0.06f, s * 0.14f, colour);
        g.FillRect(top.X - (s * 0.1f), top.Y + (s * 0.14f), s * 0.2f, s * 0.05f, colour);
        g.FillRect(top.X - (s * 0.045f), top.Y + (s * 0.19f), s * 0.09f, s * 0.38f, colour);
        g.FillTriangle(new Vector2(top.X - (s * 0.045f), top.Y + (s * 0.57f)), new Vector2(top.X + (s * 0.045f), top.Y + (s * 0.57f)),
            new Vector2(top.X, top.Y + (s * 0.68f)), colour);
    }

    /// <summary>A flame: a round base at <paramref name="c"/> under a tall point.</summary>
    private static void Flame(IDrawContext g, Vector2 c, float r, Color32 colour)
    {
        g.FillCircle(c, r, colour);
        g.FillTriangle(c + new Vector2(-r, -r * 0.1f), c + new Vector2(r * 0.2f, -r * 2.4f), c + new Vector2(r, -r * 0.1f), colour);
    }
}
