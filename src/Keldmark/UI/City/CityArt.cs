using System.Numerics;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.City;

/// <summary>The city's flat art: each building in its colours, and the scaffolding of one not yet built.</summary>
public static class CityArt
{
    /// <summary>The scaffolding's poles and planks.</summary>
    private static readonly Color32 Scaffold = Color32.FromHex(0xB07A44);

    private static readonly Color32 ScaffoldDark = Color32.FromHex(0x7A5230);

    /// <summary>The wall colour of each building.</summary>
    public static Color32 Wall(CityBuilding building) => building switch
    {
        CityBuilding.Library => Color32.FromHex(0x8E7CC3),
        CityBuilding.Mine => Color32.FromHex(0x6D6A75),
        CityBuilding.Warehouse => Color32.FromHex(0xC9A36B),
        CityBuilding.TrainingField => Color32.FromHex(0x7FB069),
        CityBuilding.Forge => Color32.FromHex(0xD1603D),
        _ => Color32.FromHex(0xD8D4CC),
    };

    /// <summary>
    /// The town's land under its buildings: the sky over a row of far hills at the top, the meadow, streets of sand
    /// between the rows of plots and down the middle (their edges in the road's shade), and trees along the town's
    /// edges and at the crossings.
    /// </summary>
    public static void Land(IDrawContext g, float w, float h, Func<CityBuilding, (float X0, float Y0, float X1, float Y1)> place)
    {
        var horizon = h * 0.12f;
        g.FillRectGradient(0, 0, w, horizon, WorldPalette.SkyTop, WorldPalette.SkyBottom);
        for (var i = 0; i < 6; i++)
        {
            var r = w * (0.16f + (0.05f * (i % 3)));
            g.FillCircle(new Vector2(w * ((i * 0.2f) - 0.05f), horizon + (r * 0.55f)), r, WorldPalette.HillFar);
        }

        g.FillRect(0, horizon, w, h - horizon, WorldPalette.Grass);
        for (var i = 0; i < 7; i++)
        {
            var r = w * 0.12f;
            g.FillCircle(new Vector2(w * ((i * 0.17f) + 0.02f), horizon + (r * 0.75f)), r, WorldPalette.HillNear);
        }

        g.FillRect(0, horizon + (w * 0.09f), w, h, WorldPalette.Grass);
        // The streets: one between each two rows of plots, and the high street down the middle to the town's gate.
        var rows = new SortedSet<float>();
        float left = 1, right = 0;
        foreach (var building in Enum.GetValues<CityBuilding>())
        {
            var (x0, _, x1, y1) = place(building);
            rows.Add(y1);
            left = Math.Min(left, x1);
            right = Math.Max(right, x0);
        }

        var street = h * 0.022f;
        foreach (var y in rows)
        {
            Street(g, 0, (y * h) + 2, w, street);
        }

        var middle = (left + right) / 2 * w;
        Street(g, middle - (street * 1.1f), horizon + (w * 0.05f), street * 2.2f, h);
        // Trees on the town's edges and at the crossings of the streets.
        foreach (var y in rows)
        {
            Tree(g, w * 0.025f, (y * h) - (h * 0.02f), w * 0.03f);
            Tree(g, w * 0.975f, (y * h) - (h * 0.06f), w * 0.028f);
        }

        Tree(g, w * 0.08f, h * 0.96f, w * 0.035f);
        Tree(g, w * 0.92f, h * 0.95f, w * 0.04f);
    }

    /// <summary>A plot's ground: a patch of trodden earth under the building, its front edge in shade.</summary>
    public static void Plot(IDrawContext g, Vector4 r)
    {
        float x = r.X + (r.Z * 0.08f), w = r.Z * 0.84f, y = r.Y + (r.W * 0.82f), h = r.W * 0.22f;
        g.FillRect(x, y + (h * 0.35f), w, h * 0.65f, WorldPalette.RoadShade);
        g.FillCircle(new Vector2(x, y + (h * 0.5f)), h * 0.5f, WorldPalette.Road);
        g.FillCircle(new Vector2(x + w, y + (h * 0.5f)), h * 0.5f, WorldPalette.Road);
        g.FillRect(x, y, w, h * 0.8f, WorldPalette.Road);
    }

    /// <summary>A street of sand, with its lower edge in the road's shade.</summary>
    private static void Street(IDrawContext g, float x, float y, float w, float h)
    {
        g.FillRect(x, y, w, h, WorldPalette.Road);
        if (w > h)
        {
            g.FillRect(x, y + (h * 0.8f), w, h * 0.2f, WorldPalette.RoadShade);
        }
        else
        {
            g.FillRect(x + (w * 0.85f), y, w * 0.15f, h, WorldPalette.RoadShade);
        }
    }

    /// <summary>A round tree on its trunk, its crown shaded on the right, standing on (<paramref name="x"/>, <paramref name="y"/>).</summary>
    private static void Tree(IDrawContext g, float x, float y, float r)
    {
        g.FillCircle(new Vector2(x + (r * 0.1f), y + (r * 0.15f)), r * 0.7f, new Color32(0, 0, 0, 50));
        g.FillRect(x - (r * 0.14f), y - (r * 0.9f), r * 0.28f, r * 0.9f, Color32.FromHex(0x7A5230));
        g.FillCircle(new Vector2(x, y - (r * 1.4f)), r, WorldPalette.GroundShade);
        g.FillCircle(new Vector2(x - (r * 0.15f), y - (r * 1.5f)), r * 0.82f, WorldPalette.GrassDark);
        g.FillCircle(new Vector2(x - (r * 0.35f), y - (r * 1.75f)), r * 0.3f, WorldPalette.GrassLight);
    }

    public static void Building(IDrawContext g, Vector4 r, CityBuilding building, StatueArtifactsController? statue = null)
    {
        var wall = Wall(building);
        float x = r.X + (r.Z * 0.18f), w = r.Z * 0.64f, top = r.Y + (r.W * 0.35f), h = r.W * 0.65f;
        if (building == CityBuilding.Statue)
        {
            Statue(g, r, wall, statue);
            return;
        }

        g.FillRect(x, top, w, h, wall);
        g.FillTriangle(new Vector2(x - 6, top), new Vector2(x + w + 6, top), new Vector2(x + (w / 2), r.Y), WorldPalette.Roof);
        g.FillRect(x + (w * 0.4f), top + (h * 0.45f), w * 0.2f, h * 0.55f, WorldPalette.StoneDark);
        g.FillRect(x + (w * 0.12f), top + (h * 0.2f), w * 0.16f, h * 0.22f, WorldPalette.Window);
        g.FillRect(x + (w * 0.72f), top + (h * 0.2f), w * 0.16f, h * 0.22f, WorldPalette.Window);
    }

    public static void Scaffolding(IDrawContext g, Vector4 r)
    {
        float x = r.X + (r.Z * 0.18f), w = r.Z * 0.64f, top = r.Y + (r.W * 0.2f), bottom = r.Y + r.W;
        for (var i = 0; i <= 3; i++)
        {
            g.FillRect(x + (i * (w / 3)) - 3, top, 6, bottom - top, ScaffoldDark);
        }

        for (var j = 0; j < 3; j++)
        {
            g.FillRect(x - 6, top + ((j + 0.5f) * (bottom - top) / 3), w + 12, 7, Scaffold);
        }
    }

    /// <summary>The colour an artifact's skin is drawn in on the statue: a set's gold, else its rarity's colour.</summary>
    private static Color32 SkinColour(StatueArtifactsController statue, StatueArtifactsController.StatuePart part) =>
        statue.WearsSet(part) ? Palette.Gold : ArtifactPicture.RarityColors[Math.Clamp(statue.RarityOf(part), 0, ArtifactPicture.RarityColors.Length - 1)];

    /// <summary>The stone statue on its plinth, each body part dressed in the artifact its slot wears.</summary>
    private static void Statue(IDrawContext g, Vector4 r, Color32 stone, StatueArtifactsController? statue)
    {
        float cx = r.X + (r.Z * 0.5f), u = r.W;
        g.FillRect(r.X + (r.Z * 0.3f), r.Y + (u * 0.84f), r.Z * 0.4f, u * 0.16f, WorldPalette.StoneDark);
        // Body, arms and head in stone.
        var body = new Vector4(cx - (u * 0.12f), r.Y + (u * 0.34f), u * 0.24f, u * 0.5f);
        g.FillRect(body.X, body.Y, body.Z, body.W, stone);
        g.FillRect(body.X - (u * 0.09f), body.Y + (u * 0.02f), u * 0.08f, u * 0.36f, stone);
        g.FillRect(body.X + body.Z + (u * 0.01f), body.Y + (u * 0.02f), u * 0.08f, u * 0.36f, stone);
        var head = new Vector2(cx, r.Y + (u * 0.22f));
        g.FillCircle(head, u * 0.11f, stone);
        if (statue == null)
        {
            return;
        }

        // Each dressed part in its artifact's colour (drawn every frame: no closures here).
        if (Wears(statue, StatueArtifactsController.StatuePart.Main, out var c))
        {
            g.FillRect(body.X, body.Y + (u * 0.04f), body.Z, u * 0.24f, c);
        }

        if (Wears(statue, StatueArtifactsController.StatuePart.LeftMain, out c))
        {
            g.FillRect(body.X - (u * 0.1f), body.Y, u * 0.12f, u * 0.07f, c);
        }

        if (Wears(statue, StatueArtifactsController.StatuePart.RightMain, out c))
        {
            g.FillRect(body.X + body.Z - (u * 0.02f), body.Y, u * 0.12f, u * 0.07f, c);
        }

        if (Wears(statue, StatueArtifactsController.StatuePart.Head, out c))
        {
            g.FillCircle(new Vector2(head.X, head.Y - (u * 0.02f)), u * 0.1f, c);
            g.FillRect(head.X - (u * 0.12f), head.Y, u * 0.24f, u * 0.04f, c);
        }

        if (Wears(statue, StatueArtifactsController.StatuePart.Neck, out c))
        {
            g.FillCircle(new Vector2(cx, body.Y + (u * 0.09f)), u * 0.04f, c);
        }

        // The shield on the left arm, the sword in the right hand.
        if (Wears(statue, StatueArtifactsController.StatuePart.LeftArm, out c))
        {
            g.FillRect(body.X - (u * 0.17f), body.Y + (u * 0.14f), u * 0.14f, u * 0.16f, c);
            g.FillTriangle(new Vector2(body.X - (u * 0.17f), body.Y + (u * 0.3f)), new Vector2(body.X - (u * 0.03f), body.Y + (u * 0.3f)),
                new Vector2(body.X - (u * 0.1f), body.Y + (u * 0.38f)), c);
        }

        if (Wears(statue, StatueArtifactsController.StatuePart.RightArm, out c))
        {
            var hand = body.X + body.Z + (u * 0.05f);
            g.FillRect(hand - (u * 0.015f), body.Y - (u * 0.1f), u * 0.03f, u * 0.44f, c);
            g.FillRect(hand - (u * 0.06f), body.Y + (u * 0.28f), u * 0.12f, u * 0.025f, c);
        }
    }

    private static bool Wears(StatueArtifactsController statue, StatueArtifactsController.StatuePart part, out Color32 colour)
    {
        colour = statue.Shown(part) ? SkinColour(statue, part) : default;
        return statue.Shown(part);
    }
}
