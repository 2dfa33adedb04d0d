/*
 * Paints the effect objects of a transform tree in immediate mode, keeping no state between calls.
 * Draw walks the tree from a root, mapping world positions to pixels with the matrix it is given,
 * and sends each sprite either to DrawIcon or, as a plain rectangle, to DrawSprite. DrawRow is a
 * second entrance for a unit's icon row, which the walk passes over; it takes a centre and a size
 * already in pixels. Both meet in DrawIcon, which picks a sign by the sprite's name and builds it
 * from circles, rectangles and triangles.
 */
using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// Draws the effect copies the view systems hang in the world (particles, badges, damage shapes) and the status icons
/// of a unit's icon row, in the flat style of the figures: an icon is a round badge with its status's sign, found by
/// its sprite's name.
/// </summary>
public static class WorldEffectsDraw
{
    /// <summary>An icon's diameter in world units.</summary>
    public const float IconSize = 22f;

    /// <summary>Every active particle system and sprite under <paramref name="root"/> but the unit views' icon rows (their units draw them).</summary>
    public static void Draw(IDrawContext g, Transform root, Matrix3x2 worldToScreen)
    {
        var go = root.gameObject;
        // An inactive object ends the walk here, so its whole subtree stays undrawn even where the
        // children are active themselves.
        if (!go.activeSelf)
        {
            return;
        }

        if (go.GetComponent<ParticleSystem>() is { } particles)
        {
            // Children are left out because the recursion below reaches them; drawing them here as
            // well would paint nested systems twice.
            particles.Draw(g, worldToScreen, withChildren: false);
        }

        if (go.GetComponent<SpriteRenderer>() is { enabled: true, sprite: { } sprite } renderer)
        {
            var p = root.position;
            var scale = root.lossyScale;
            if (IsIcon(sprite.name))
            {
                // The object's scale is applied after the 9 pixel minimum, so an icon scaled to
                // 0.5 can come out at 4.5 pixels. Abs keeps a mirrored object from giving a
                // negative size.
                DrawIcon(g, sprite.name, Vector2.Transform(new Vector2(p.X, p.Y), worldToScreen), IconPixels(worldToScreen) * Math.Abs(scale.X),
                    renderer.color);
            }
            else
            {
                DrawSprite(g, renderer, worldToScreen);
            }
        }

        go.GetComponent<RangeCircle>()?.Draw(g, worldToScreen);
        // On an object without a unit controller this is null, which matches no child, so nothing
        // is skipped.
        var skip = go.GetComponent<RoadUnitController>() is { } unit ? unit.IconRow : null;
        // Children are drawn after their parent and in index order, so later siblings lie on top.
        for (var i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (!ReferenceEquals(child, skip))
            {
                Draw(g, child, worldToScreen);
            }
        }
    }

    /// <summary>
    /// These names must match the cases in DrawIcon. One missing here is drawn as a flat rectangle
    /// by Draw, and one missing there falls to the plain square.
    /// </summary>
    private static bool IsIcon(string name) => name is "stun icon" or "slowdown icon" or "burn icon" or "bleeding icon" or "death mark icon"
        or "explode mark icon" or "critical sword" or "damage shape";

    /// <summary>A sprite of no status: a flat rectangle of its colour over the area it covers.</summary>
    private static void DrawSprite(IDrawContext g, SpriteRenderer renderer, Matrix3x2 worldToScreen)
    {
        var s = renderer.size;
        var pivot = renderer.sprite?.pivot ?? new Vector2(0.5f, 0.5f);
        // Vectors are rows here, so the local matrix comes first and the screen mapping second.
        var m = renderer.transform.WorldMatrix * worldToScreen;
        // The two opposite corners are measured from the pivot: a size of 2 by 4 with a centred
        // pivot gives (-1, -2) and (1, 2).
        var a = Vector2.Transform(-pivot * s, m);
        var b = Vector2.Transform(-pivot * s + s, m);
        var colour = (Color32)renderer.color;
        if (colour.A == 0)
        {
            return;
        }

        // The mapping may flip an axis, so either corner can be the upper left; Min and Abs give
        // the rectangle a positive size in both cases.
        g.FillRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y), colour);
    }

    /// <summary>An icon's diameter in pixels for a mapping, never under 9.</summary>
    public static float IconPixels(Matrix3x2 worldToScreen) => Math.Max(9, IconSize * Vector2.TransformNormal(Vector2.UnitX, worldToScreen).Length());

    /// <summary>The icons of <paramref name="row"/> side by side, centred on <paramref name="centre"/> (screen pixels).</summary>
    public static void DrawRow(IDrawContext g, Transform row, Vector2 centre, float size)
    {
        // The visible icons are counted first, since the row's left end depends on their number;
        // hidden ones leave no gap.
        var count = 0;
        for (var i = 0; i < row.childCount; i++)
        {
            if (Icon(row.GetChild(i)) != null)
            {
                count++;
            }
        }

        var gap = size * 1.1f;
        // Three icons of size 20 have a gap of 22 and start 22 left of the centre, so the middle
        // one sits on it. A single icon starts at the centre itself.
        var x = centre.X - gap * (count - 1) / 2;
        for (var i = 0; i < row.childCount; i++)
        {
            if (Icon(row.GetChild(i)) is { sprite: { } sprite } icon)
            {
                DrawIcon(g, sprite.name, new Vector2(x, centre.Y), size, icon.color);
                x += gap;
            }
        }
    }

    /// <summary>
    /// Gives null for an inactive object, a disabled renderer or a missing sprite. Both passes of
    /// DrawRow use this one test, so the count and the icons drawn agree.
    /// </summary>
    private static SpriteRenderer? Icon(Transform t) =>
        t.gameObject.activeSelf && t.gameObject.GetComponent<SpriteRenderer>() is { enabled: true, sprite: not null } icon ? icon : null;

    /// <summary>The status colours of the icons.</summary>
    private static readonly Color32 StunColour = Color32.FromHex(0xF2C230);
    private static readonly Color32 FrostColour = Color32.FromHex(0x6EC6F0);
    private static readonly Color32 BurnColour = Color32.FromHex(0xF0752A);
    private static readonly Color32 BleedColour = Color32.FromHex(0xC0282E);
    private static readonly Color32 DeathMarkColour = Color32.FromHex(0x7A3FA0);
    private static readonly Color32 ExplodeMarkColour = Color32.FromHex(0xE0502A);
    private static readonly Color32 Rim = Color32.FromHex(0x2B2233);
    private static readonly Color32 Sign = Color32.FromHex(0xFFF8E8);

    /// <summary>One icon of <paramref name="size"/> pixels at <paramref name="at"/>, by its sprite's name; a plain square for a sprite of no status.</summary>
    private static void DrawIcon(IDrawContext g, string name, Vector2 at, float size, Color tint)
    {
        // The cast truncates, so a tint alpha of 0.5 becomes 127, and anything below 1/255 counts
        // as invisible. The status badges take only this alpha from the tint; the sword and the
        // plain square use its colour too.
        var alpha = (byte)Math.Clamp(tint.a * 255, 0, 255);
        if (alpha == 0)
        {
            return;
        }

        var r = size / 2;
        switch (name)
        {
            case "stun icon":
                Badge(g, at, r, StunColour, alpha);
                Star(g, at, r * 0.62f, Sign with { A = alpha });
                return;
            case "slowdown icon":
                Badge(g, at, r, FrostColour, alpha);
                Flake(g, at, r * 0.62f, Sign with { A = alpha });
                return;
            case "burn icon":
                Badge(g, at, r, BurnColour, alpha);
                Flame(g, at, r * 0.6f, Color32.FromHex(0xFFE08A, alpha));
                return;
            case "bleeding icon":
                Badge(g, at, r, BleedColour, alpha);
                Drop(g, at, r * 0.55f, Sign with { A = alpha });
                return;
            case "death mark icon":
                Badge(g, at, r, DeathMarkColour, alpha);
                Skull(g, at, r * 0.55f, Sign with { A = alpha });
                return;
            case "explode mark icon":
                Badge(g, at, r, ExplodeMarkColour, alpha);
                Star(g, at, r * 0.7f, Color32.FromHex(0xFFE08A, alpha));
                return;
            case "critical sword":
                Sword(g, at, r * 1.4f, (Color32)tint);
                return;
            case "damage shape":
                g.FillCircle(at, r * 1.6f, new Color32(255, 255, 255, (byte)(alpha * 0.35f)));
                return;
            default:
                g.FillRect(at.X - r, at.Y - r, size, size, (Color32)tint);
                return;
        }
    }

    private static void Badge(IDrawContext g, Vector2 at, float r, Color32 fill, byte alpha)
    {
        // The rim is a full disc under the smaller fill, leaving a ring 0.18 of the radius wide.
        g.FillCircle(at, r, Rim with { A = alpha });
        g.FillCircle(at, r * 0.82f, fill with { A = alpha });
    }

    private static void Star(IDrawContext g, Vector2 at, float r, Color32 c)
    {
        // Screen y grows downward, so this triangle points up and the next one down; 0.87 is about
        // half the square root of 3, which makes both equilateral.
        g.FillTriangle(at + new Vector2(0, -r), at + new Vector2(-r * 0.87f, r * 0.5f), at + new Vector2(r * 0.87f, r * 0.5f), c);
        g.FillTriangle(at + new Vector2(0, r), at + new Vector2(r * 0.87f, -r * 0.5f), at + new Vector2(-r * 0.87f, -r * 0.5f), c);
    }

    private static void Flake(IDrawContext g, Vector2 at, float r, Color32 c)
    {
        // The minimum width keeps the cross's arms visible on small icons.
        var w = Math.Max(1.5f, r * 0.28f);
        g.FillRect(at.X - w / 2, at.Y - r, w, r * 2, c);
        g.FillRect(at.X - r, at.Y - w / 2, r * 2, w, c);
        g.FillCircle(at, w * 1.2f, c);
    }

    private static void Flame(IDrawContext g, Vector2 at, float r, Color32 c)
    {
        g.FillCircle(at + new Vector2(0, r * 0.35f), r * 0.6f, c);
        // The base runs through the circle's centre and is as wide as the circle, so the tip grows
        // out of its widest part.
        g.FillTriangle(at + new Vector2(0, -r * 1.1f), at + new Vector2(-r * 0.6f, r * 0.35f), at + new Vector2(r * 0.6f, r * 0.35f), c);
    }

    private static void Drop(IDrawContext g, Vector2 at, float r, Color32 c)
    {
        g.FillCircle(at + new Vector2(0, r * 0.4f), r * 0.65f, c);
        g.FillTriangle(at + new Vector2(0, -r * 1.1f), at + new Vector2(-r * 0.63f, r * 0.3f), at + new Vector2(r * 0.63f, r * 0.3f), c);
    }

    private static void Skull(IDrawContext g, Vector2 at, float r, Color32 c)
    {
        g.FillCircle(at + new Vector2(0, -r * 0.15f), r * 0.75f, c);
        g.FillRect(at.X - r * 0.4f, at.Y + r * 0.3f, r * 0.8f, r * 0.5f, c);
        // The eyes take the badge's own fill colour, so they look like holes in the skull.
        var eye = DeathMarkColour with { A = c.A };
        g.FillCircle(at + new Vector2(-r * 0.3f, -r * 0.2f), r * 0.2f, eye);
        g.FillCircle(at + new Vector2(r * 0.3f, -r * 0.2f), r * 0.2f, eye);
    }

    private static void Sword(IDrawContext g, Vector2 at, float r, Color32 c)
    {
        // The blade's width also sets the guard's thickness and the grip's place below it, so the
        // parts stay joined when the minimum of 2 applies.
        var w = Math.Max(2, r * 0.22f);
        g.FillTriangle(at + new Vector2(0, -r), at + new Vector2(-w / 2, -r * 0.7f), at + new Vector2(w / 2, -r * 0.7f), c);
        g.FillRect(at.X - w / 2, at.Y - r * 0.7f, w, r * 1.1f, c);
        g.FillRect(at.X - r * 0.4f, at.Y + r * 0.35f, r * 0.8f, w, c);
        g.FillRect(at.X - w * 0.4f, at.Y + r * 0.35f + w, w * 0.8f, r * 0.45f, Rim with { A = c.A });
    }
}
