using System.Globalization;
using Halvorn.Engine.Skeletal;
using Halvorn.Keldmark.Config.Views.Figures;
using static Halvorn.Keldmark.Config.Views.Figures.FigureStyle;

namespace Halvorn.Keldmark.View.Figures;

/// <summary>
/// Builds the figure of a floor tower: the storey of the player's tower that stands on one floor above the first, in
/// the main tower's wall colours (the wallLook of <see cref="Build"/>, a tower visual id) so the storeys read as one tower,
/// with a shield on its wall whose colours are the floor tower's own skin (its visual id). It has a bone per slot of
/// the floor ("slot_{kind}_{cell}_f{floor}") and the tower animations "idle", "damage", "upgrade" and "destroy".
/// </summary>
public static class FloorTowerFigure
{
    /// <summary>The shield's field and rim by floor-tower visual id.</summary>
    private static readonly IReadOnlyList<(uint Field, uint Rim)> ShieldColours =
    [
        (0x2E6FD0, 0xF2D25A),
        (0xC8323C, 0xF5F0E0),
        (0x2E9E58, 0xF2D25A),
        (0x7A3EB8, 0xE8E0FF),
        (0xE07A1E, 0x3A2A1A),
        (0x1E9EA8, 0xFFFFFF),
        (0x8A1E2E, 0xFFC83D),
        (0x30343C, 0xE8322A),
    ];

    private static int Index(int visualId) => ((visualId % ShieldColours.Count) + ShieldColours.Count) % ShieldColours.Count;

    public static SkeletonData Build(int visualId, int wallLook, float storeyHeight, float left, float right, IReadOnlyList<TowerSlotPoint> slots)
    {
        if (!(storeyHeight > 0) || !(right > left))
        {
            throw new ArgumentOutOfRangeException(nameof(storeyHeight), "a floor tower figure needs a height and a width above 0");
        }

        var wall = TowerFigure.WallColour(wallLook);
        var trim = TowerFigure.TrimColour(wallLook);
        var (field, rim) = ShieldColours[Index(visualId)];
        var b = new SkeletonDataBuilder("floor_tower_" + visualId.ToString(CultureInfo.InvariantCulture)).Event(FigureGenerator.DestroyEvent);
        var width = right - left;
        var mid = (left + right) / 2;
        b.Bone("root", null).Bone("body", "root").Bone("shield", "body", mid + width * 0.28f, storeyHeight * 0.42f);
        var skin = b.Skin(Skin.DefaultName);
        void Slot(string name, string bone) => b.Slot(name, bone, attachment: name);

        Slot("storey", "body");
        skin.Box("storey", "storey", mid, storeyHeight / 2, width, storeyHeight - 2, Shade(wall, 0.92f));
        TowerFigure.StoreyDetails(skin, Slot, "storey", mid, 0, width, storeyHeight, wall, trim, mid - (width * 0.12f));
        Slot("shield_rim", "shield");
        var s = width * 0.16f;
        skin.Polygon("shield_rim", "shield_rim", V(Color32.FromHex(rim)), -s - 2, s + 2, s + 2, s + 2, s + 2, -s * 0.2f, 0, -s * 1.4f - 3, -s - 2, -s * 0.2f);
        Slot("shield", "shield");
        skin.Polygon("shield", "shield", V(Color32.FromHex(field)), -s, s, s, s, s, -s * 0.2f, 0, -s * 1.4f, -s, -s * 0.2f);
        var named = new HashSet<string>();
        foreach (var p in slots)
        {
            var name = TowerFigure.BoneName(p.Kind, p.Cell, p.Floor);
            if (named.Add(name))
            {
                b.Bone(name, "body", p.At.X, p.At.Y);
            }
        }

        var idle = b.Animation("idle", 2f);
        idle.Scale("shield", 0, 1, 1).Scale("shield", 1f, 1.06f, 1.06f).Scale("shield", 2f, 1, 1);
        var damage = b.Animation("damage", 0.35f);
        damage.Translate("body", 0, 0, 0).Translate("body", 0.08f, -3, 0).Translate("body", 0.16f, 3, 0).Translate("body", 0.35f, 0, 0);
        var upgrade = b.Animation("upgrade", 0.5f);
        upgrade.Scale("body", 0, 1, 1).Scale("body", 0.15f, 1.06f, 0.95f).Scale("body", 0.5f, 1, 1);
        var destroy = b.Animation("destroy", 1f);
        destroy.Scale("body", 0, 1, 1).Scale("body", 1f, 1.05f, 0.4f).Event(1f, FigureGenerator.DestroyEvent);
        return b.Build();
    }
}
