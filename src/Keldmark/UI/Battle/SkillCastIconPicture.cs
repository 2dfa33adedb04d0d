using System.Numerics;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The icons of the skill-cast catalogue ("iconSprite" of views/skill_cast_icons.json) in the game's flat style: a disc
/// with the sign of the skill's kind on it. An icon without a sign of its own gets the plain sign, a light dot.
/// </summary>
public static class SkillCastIconPicture
{
    /// <summary>A star for the magicians' skills.</summary>
    public const string Magic = "skill_magic";

    /// <summary>A figure for the summoners' skills.</summary>
    public const string Summon = "skill_summon";

    /// <summary>An arrow for the archers' skills.</summary>
    public const string Arrows = "skill_arrows";

    /// <summary>Stones for the throwers' skills.</summary>
    private const string Stones = "skill_stones";

    /// <summary>Every icon with a sign of its own.</summary>
    public static readonly IReadOnlyList<string> Known = [Magic, Summon, Arrows, Stones];

    /// <summary>Draws <paramref name="icon"/> as a disc of radius <paramref name="r"/> around <paramref name="c"/>.</summary>
    public static void Paint(IDrawContext g, string? icon, Vector2 c, float r)
    {
        g.FillCircle(c, r, Palette.Accent);
        var ink = Palette.Paper;
        var s = r * 0.7f;
        switch (icon)
        {
            case Magic:
                // A four-pointed star: a tall and a wide diamond.
                Diamond(g, c, s * 0.34f, s, ink);
                Diamond(g, c, s, s * 0.34f, ink);
                break;
            case Summon:
                // Head and shoulders.
                g.FillCircle(c - new Vector2(0, s * 0.42f), s * 0.36f, ink);
                g.FillTriangle(c + new Vector2(0, -s * 0.05f), c + new Vector2(-s * 0.8f, s * 0.85f), c + new Vector2(s * 0.8f, s * 0.85f), ink);
                break;
            case Arrows:
                // An arrow flying up and to the right: its head and its shaft.
                g.FillTriangle(c + new Vector2(s * 0.95f, -s * 0.95f), c + new Vector2(-s * 0.05f, -s * 0.6f), c + new Vector2(s * 0.6f, s * 0.05f), ink);
                g.FillTriangle(c + new Vector2(-s * 0.9f, s * 0.62f), c + new Vector2(-s * 0.62f, s * 0.9f), c + new Vector2(s * 0.5f, -s * 0.22f), ink);
                g.FillTriangle(c + new Vector2(-s * 0.9f, s * 0.62f), c + new Vector2(s * 0.5f, -s * 0.22f), c + new Vector2(s * 0.22f, -s * 0.5f), ink);
                break;
            case Stones:
                // Three stones in a heap.
                g.FillCircle(c + new Vector2(-s * 0.45f, s * 0.35f), s * 0.38f, ink);
                g.FillCircle(c + new Vector2(s * 0.45f, s * 0.35f), s * 0.38f, ink);
                g.FillCircle(c + new Vector2(0, -s * 0.35f), s * 0.38f, ink);
                break;
            default:
                g.FillCircle(c, r * 0.5f, ink);
                break;
        }
    }

    private static void Diamond(IDrawContext g, Vector2 c, float halfWidth, float halfHeight, Color32 colour)
    {
        var top = c - new Vector2(0, halfHeight);
        var bottom = c + new Vector2(0, halfHeight);
        var left = c - new Vector2(halfWidth, 0);
        var right = c + new Vector2(halfWidth, 0);
        g.FillTriangle(top, left, right, colour);
        g.FillTriangle(bottom, right, left, colour);
    }
}
