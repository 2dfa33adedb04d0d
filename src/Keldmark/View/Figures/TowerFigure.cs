using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Skeletal;
using Halvorn.Keldmark.Config.Views.Figures;
using static Halvorn.Keldmark.Config.Views.Figures.FigureStyle;

namespace Halvorn.Keldmark.View.Figures;

/// <summary>
/// Builds the figure of a player's or an enemy's tower: a stone storey per floor from the tower's origin up, a
/// battlement and a roof with a flag on top, and a bone for every slot ("slot_{kind}_{cell}", with "_f{floor}" above the first floor) at the slot's place,
/// on which the slot's unit stands. Its animations are "idle", "damage", "upgrade" and "destroy" (the last with a
/// "destroy" event at its end). The visual id picks the colours; the same inputs always give the same data.
/// </summary>
public static class TowerFigure
{
    private static readonly (uint Wall, uint Roof, uint Trim)[] Colours =
    [
        (0x8E8A9E, 0xC8504A, 0xFFD66B),
        (0x9C8A6E, 0x4F7FC4, 0xF2E3B3),
        (0x7F8F86, 0x6C4A9E, 0xFFC83D),
        (0xA49A8C, 0x3F8F5A, 0xFFF8E8),
        (0x6F6A80, 0xB8863B, 0xFF9A5A),
    ];

    /// <summary>The wall colour of tower look <paramref name="visualId"/>.</summary>
    public static Color32 WallColour(int visualId) => Color32.FromHex(Look(visualId).Wall);

    /// <summary>The roof colour of tower look <paramref name="visualId"/> (its lit face; its shade and tile rows are darker).</summary>
    public static Color32 RoofColour(int visualId) => Color32.FromHex(Look(visualId).Roof);

    /// <summary>The share of the roof colour its shaded right half and its tile rows are drawn in.</summary>
    public const float RoofShade = 0.8f, RoofLine = 0.68f;

    /// <summary>The trim (window and flag) colour of tower look <paramref name="visualId"/>.</summary>
    public static Color32 TrimColour(int visualId) => Color32.FromHex(Look(visualId).Trim);

    private static (uint Wall, uint Roof, uint Trim) Look(int visualId) => Colours[(visualId % Colours.Length + Colours.Length) % Colours.Length];

    /// <summary>The bone name of a slot.</summary>
    public static string BoneName(int kind, int cell, int floor = 1) =>
        "slot_" + kind.ToString(CultureInfo.InvariantCulture) + "_" + cell.ToString(CultureInfo.InvariantCulture) +
        (floor == 1 ? "" : "_f" + floor.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The stonework of a storey <paramref name="width"/> wide standing at <paramref name="y0"/>: corner stones down both
    /// edges, a few blocks of a darker stone, two arrow slits at the sides, a lit window at <paramref name="windowX"/>
    /// in a dark frame with an arched head and a mullion, and the band under the storey above. The slots are named from
    /// <paramref name="storey"/> and added through <paramref name="slot"/> in drawing order.
    /// </summary>
    internal static void StoreyDetails(SkinBuilder skin, Action<string, string> slot, string storey, float mid, float y0, float width,
        float storeyHeight, Color32 wall, Color32 trim, float windowX)
    {
        void Part(string part, Action<string> draw)
        {
            var name = storey + "_" + part;
            slot(name, "body");
            draw(name);
        }

        var corner = Shade(wall, 0.8f);
        var block = Shade(wall, 0.88f);
        var quoin = width * 0.1f;
        var rows = 4;
        for (var r = 0; r < rows; r++)
        {
            var h = (storeyHeight - 6) / rows;
            var y = y0 + 2 + (h * (r + 0.5f));
            var wide = r % 2 == 0 ? quoin : quoin * 0.6f;
            Part("quoin_l" + r.ToString(CultureInfo.InvariantCulture), n => skin.Box(n, n, mid - (width / 2) + (wide / 2), y, wide, h - 2, corner));
            Part("quoin_r" + r.ToString(CultureInfo.InvariantCulture), n => skin.Box(n, n, mid + (width / 2) - (wide / 2), y, wide, h - 2, corner));
        }

        // A few darker blocks in the wall, where the window and the slits leave it plain.
        (float X, float Y)[] blocks = [(-0.27f, 0.2f), (0.2f, 0.14f), (-0.18f, 0.84f), (0.27f, 0.78f)];
        for (var i = 0; i < blocks.Length; i++)
        {
            var (bx, by) = blocks[i];
            Part("block_" + i.ToString(CultureInfo.InvariantCulture), n => skin.Box(n, n, mid + (width * bx), y0 + (storeyHeight * by), width * 0.14f,
                storeyHeight * 0.07f, block));
        }

        var dark = Shade(wall, 0.38f);
        foreach (var side in new[] { -1, 1 })
        {
            Part(side < 0 ? "slit_l" : "slit_r", n => skin.Box(n, n, mid + (side * width * 0.32f), y0 + (storeyHeight * 0.5f), Math.Max(2.5f, width * 0.035f),
                storeyHeight * 0.2f, dark));
        }

        float ww = width * 0.22f, wh = storeyHeight * 0.28f, wy = y0 + (storeyHeight * 0.6f), frame = Math.Max(2, width * 0.03f);
        Part("window_frame", n => skin.Polygon(n, n, dark, windowX - (ww / 2) - frame, wy - (wh / 2) - frame, windowX + (ww / 2) + frame, wy - (wh / 2) - frame,
            windowX + (ww / 2) + frame, wy + (wh / 2), windowX, wy + (wh / 2) + (ww * 0.45f) + frame, windowX - (ww / 2) - frame, wy + (wh / 2)));
        Part("window", n => skin.Polygon(n, n, V(trim), windowX - (ww / 2), wy - (wh / 2), windowX + (ww / 2), wy - (wh / 2), windowX + (ww / 2), wy + (wh / 2),
            windowX, wy + (wh / 2) + (ww * 0.4f), windowX - (ww / 2), wy + (wh / 2)));
        Part("mullion", n => skin.Box(n, n, windowX, wy + (ww * 0.1f), frame * 0.7f, wh + (ww * 0.3f), dark));
        Part("sill", n => skin.Box(n, n, windowX, wy - (wh / 2) - frame, ww + (frame * 4), frame * 1.4f, Shade(wall, 0.7f)));
        Part("band", n => skin.Box(n, n, mid, y0 + storeyHeight - 3, width + 4, 5, Shade(wall, 0.7f)));
    }

    /// <summary>The rows of roof tiles over the roof's face.</summary>
    private const int RoofTileRows = 4;

    /// <summary>
    /// The roof's shading over its face (the triangle from x -0.45 to 0.45 of <paramref name="width"/> at y 12 up to its
    /// apex): the right half in its shade (the light comes from the left), rows of tiles, each a band of the roof's
    /// dark shade with a row of pointed tile ends hanging from it, and a darker eave along its foot.
    /// </summary>
    private static void RoofDetails(SkinBuilder skin, Action<string, string> slot, float width, Color32 roof)
    {
        float half = width * 0.45f, foot = 12, apex = (width * 0.55f) + 12, rise = apex - foot;
        float HalfAt(float y) => half * (1 - ((y - foot) / rise));
        var shade = Shade(roof, RoofShade);
        var line = Shade(roof, RoofLine);
        slot("roof_shade", "top");
        skin.Polygon("roof_shade", "roof_shade", shade, 0, foot, half, foot, 0, apex);
        for (var r = 1; r <= RoofTileRows; r++)
        {
            // Each row's lower edge: a thin band across the roof's width at that height, and its tile ends under it.
            var y = foot + (rise * r / (RoofTileRows + 1f));
            var w = HalfAt(y);
            var name = "roof_row_" + r.ToString(CultureInfo.InvariantCulture);
            slot(name, "top");
            var band = Math.Max(1.5f, width * 0.02f);
            skin.Polygon(name, name, line, -w, y - (band / 2), w, y - (band / 2), HalfAt(y + (band / 2)), y + (band / 2), -HalfAt(y + (band / 2)), y + (band / 2));
            var tiles = Math.Max(2, (int)MathF.Round(2 * w / (width * 0.12f)));
            var tile = 2 * w / tiles;
            for (var t = 0; t < tiles; t++)
            {
                var x = -w + (tile * (t + 0.5f));
                var end = name + "_tile_" + t.ToString(CultureInfo.InvariantCulture);
                slot(end, "top");
                skin.Polygon(end, end, line, x - (tile * 0.2f), y, x + (tile * 0.2f), y, x, y - (tile * 0.55f));
            }
        }

        slot("roof_eave", "top");
        skin.Box("roof_eave", "roof_eave", 0, foot + 1.5f, (half * 2) + 4, 3, line);
    }

    /// <summary>
    /// The figure of tower <paramref name="visualId"/> with <paramref name="storeys"/> storeys of
    /// <paramref name="storeyHeight"/>, spanning <paramref name="left"/> to <paramref name="right"/> from its origin.
    /// </summary>
    /// <remarks>
    /// With <paramref name="drawnStoreys"/> below <paramref name="storeys"/> only the lowest storeys are drawn and the
    /// top still stands over all of them, <paramref name="roofDrop"/> lower: the floor towers of the floors above fill the
    /// storeys between, and the roof stands on the highest of them.
    /// </remarks>
    public static SkeletonData Build(int visualId, int storeys, float storeyHeight, float left, float right, IReadOnlyList<TowerSlotPoint> slots,
        int drawnStoreys = int.MaxValue, float roofDrop = 0)
    {
        if (!(storeyHeight > 0) || !(right > left))
        {
            throw new ArgumentOutOfRangeException(nameof(storeyHeight), "a tower figure needs a height and a width above 0");
        }

        storeys = Math.Max(1, storeys);
        var c = Look(visualId);
        var wall = Color32.FromHex(c.Wall);
        var roof = Color32.FromHex(c.Roof);
        var trim = Color32.FromHex(c.Trim);
        var b = new SkeletonDataBuilder("tower_" + visualId.ToString(CultureInfo.InvariantCulture)).Event(FigureGenerator.DestroyEvent);
        var height = (storeys * storeyHeight) - roofDrop;
        var width = right - left;
        var mid = (left + right) / 2;
        b.Bone("root", null).Bone("body", "root").Bone("top", "body", mid, height).Bone("flag", "top", 0, width * 0.55f + 16);
        var skin = b.Skin(Skin.DefaultName);
        var slotNames = new List<string>();
        void Slot(string name, string bone)
        {
            b.Slot(name, bone, attachment: name);
            slotNames.Add(name);
        }

        Slot("shadow", "root");
        skin.Polygon("shadow", "shadow", new Vector4(0, 0, 0, 0.22f), left - 6, -4, right + 6, -4, right + 2, 4, left - 2, 4);
        for (var i = 0; i < Math.Min(storeys, Math.Max(1, drawnStoreys)); i++)
        {
            var y0 = i * storeyHeight;
            var storey = "storey_" + i.ToString(CultureInfo.InvariantCulture);
            Slot(storey, "body");
            skin.Box(storey, storey, mid, y0 + storeyHeight / 2, width, storeyHeight - 2, i % 2 == 0 ? V(wall) : Shade(wall, 0.92f));
            StoreyDetails(skin, Slot, storey, mid, y0, width, storeyHeight, wall, trim, mid);
        }

        Slot("door", "body");
        skin.Polygon("door", "door", Shade(wall, 0.4f), mid - width * 0.12f, 0, mid + width * 0.12f, 0, mid + width * 0.12f, storeyHeight * 0.32f,
            mid, storeyHeight * 0.4f, mid - width * 0.12f, storeyHeight * 0.32f);
        Slot("battlement", "top");
        for (var k = 0; k < 4; k++)
        {
            var x = -width / 2 + width * (k + 0.5f) / 4;
            var name = "merlon_" + k.ToString(CultureInfo.InvariantCulture);
            Slot(name, "top");
            skin.Box(name, name, x, 7, width / 7, 10, Shade(wall, 0.85f));
        }

        skin.Box("battlement", "battlement", 0, 1, width + 8, 6, Shade(wall, 0.75f));
        Slot("roof", "top");
        skin.Polygon("roof", "roof", V(roof), -width * 0.45f, 12, width * 0.45f, 12, 0, width * 0.55f + 12);
        RoofDetails(skin, Slot, width, roof);
        Slot("pole", "top");
        skin.Box("pole", "pole", 0, width * 0.55f + 20, 2, 18, V(Color32.FromHex(0x5A4632)));
        Slot("flag", "flag");
        skin.Polygon("flag", "flag", V(trim), 0, 8, 16, 4, 0, 0);
        var named = new HashSet<string>();
        foreach (var s in slots)
        {
            var name = BoneName(s.Kind, s.Cell, s.Floor);
            if (named.Add(name))
            {
                b.Bone(name, "body", s.At.X, s.At.Y);
            }
        }

        var idle = b.Animation("idle", 1.6f);
        idle.Rotate("flag", 0, 0).Rotate("flag", 0.4f, 8).Rotate("flag", 0.8f, 0).Rotate("flag", 1.2f, -8).Rotate("flag", 1.6f, 0);
        var damage = b.Animation("damage", 0.35f);
        damage.Translate("body", 0, 0, 0).Translate("body", 0.08f, -3, 0).Translate("body", 0.16f, 3, 0).Translate("body", 0.24f, -1.5f, 0)
            .Translate("body", 0.35f, 0, 0);
        var upgrade = b.Animation("upgrade", 0.5f);
        upgrade.Scale("body", 0, 1, 1).Scale("body", 0.15f, 1.06f, 0.95f).Scale("body", 0.32f, 0.97f, 1.04f).Scale("body", 0.5f, 1, 1);
        var destroy = b.Animation("destroy", 1.2f);
        destroy.Scale("body", 0, 1, 1).Scale("body", 0.8f, 1.08f, 0.4f).Scale("body", 1.2f, 1.1f, 0.32f)
            .Rotate("top", 0, 0).Rotate("top", 0.6f, 14).Rotate("top", 1.2f, 20).Event(1.2f, FigureGenerator.DestroyEvent);
        foreach (var name in slotNames.Where(n => n.StartsWith("roof", StringComparison.Ordinal)).Concat(["pole", "flag", "battlement"]))
        {
            destroy.Color(name, 0, Vector4.One).Color(name, 0.7f, new Vector4(1, 1, 1, 0));
        }

        return b.Build();
    }
}
