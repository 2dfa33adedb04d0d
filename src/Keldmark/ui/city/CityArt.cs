/*
 * Draws city buildings and scaffolding from plain shapes, with no state of its own. The rectangle
 * r holds left, top, width and height in X, Y, Z and W, with y growing downwards, and nearly all
 * measures are shares of it, so the art scales with the cell.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.City;

/// <summary>The city's flat art: each building in its colours, and the scaffolding of one not yet built.</summary>
public static class CityArt
{
    /// <summary>The scaffolding's poles and planks.</summary>
    public static readonly Color32 Scaffold = Color32.FromHex(0xB07A44);

    public static readonly Color32 ScaffoldDark = Color32.FromHex(0x7A5230);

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

    public static void Building(IDrawContext g, Vector4 r, CityBuilding building)
    {
        var wall = Wall(building);
        // In a 100 by 100 cell the walls start at x = 18, are 64 wide and run from y = 35 to the
        // bottom at 100.
        float x = r.X + (r.Z * 0.18f), w = r.Z * 0.64f, top = r.Y + (r.W * 0.35f), h = r.W * 0.65f;
        // The statue has a shape of its own: a pedestal in the lowest fifth, a column above it and
        // a round head overlapping the column's top. Wall has no entry for it, so it gets the
        // fallback colour.
        if (building == CityBuilding.Statue)
        {
            g.FillRect(r.X + (r.Z * 0.35f), r.Y + (r.W * 0.8f), r.Z * 0.3f, r.W * 0.2f, Palette.StoneDark);
            g.FillRect(r.X + (r.Z * 0.44f), r.Y + (r.W * 0.2f), r.Z * 0.12f, r.W * 0.6f, wall);
            g.FillCircle(new Vector2(r.X + (r.Z * 0.5f), r.Y + (r.W * 0.16f)), r.W * 0.12f, wall);
            return;
        }

        g.FillRect(x, top, w, h, wall);
        // The eaves stick out a fixed 6 units on both sides, which stays inside the cell only
        // while its width is at least about 34.
        g.FillTriangle(new Vector2(x - 6, top), new Vector2(x + w + 6, top), new Vector2(x + (w / 2), r.Y), Palette.Roof);
        // The door's 0.45 and 0.55 add up to the full wall height, so it stands on the ground.
        g.FillRect(x + (w * 0.4f), top + (h * 0.45f), w * 0.2f, h * 0.55f, Palette.StoneDark);
        g.FillRect(x + (w * 0.12f), top + (h * 0.2f), w * 0.16f, h * 0.22f, Palette.Window);
        g.FillRect(x + (w * 0.72f), top + (h * 0.2f), w * 0.16f, h * 0.22f, Palette.Window);
    }

    public static void Scaffolding(IDrawContext g, Vector4 r)
    {
        float x = r.X + (r.Z * 0.18f), w = r.Z * 0.64f, top = r.Y + (r.W * 0.2f), bottom = r.Y + r.W;
        for (var i = 0; i <= 3; i++)
        {
            // Four poles at thirds of the width; the 3 taken off centres each 6-wide pole on its
            // line.
            g.FillRect(x + (i * (w / 3)) - 3, top, 6, bottom - top, ScaffoldDark);
        }

        for (var j = 0; j < 3; j++)
        {
            // Planks are drawn after the poles to lie over them, and reach 3 units past the outer
            // poles' edges. Their tops sit at 1/6, 1/2 and 5/6 of the height.
            g.FillRect(x - 6, top + ((j + 0.5f) * (bottom - top) / 3), w + 12, 7, Scaffold);
        }
    }
}
