using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Skeletal;
using static Halvorn.Keldmark.View.Figures.FigureStyle;

namespace Halvorn.Keldmark.View.Figures;

/// <summary>
/// Builds the figure of a floor tower: the storey of the player's tower that stands on one floor above the first, in
/// the main tower's wall colours (<paramref name="wallLook"/>, a tower visual id) so the storeys read as one tower,
/// with a shield on its wall whose colours are the floor tower's own skin (its visual id). It has a bone per slot of
/// the floor ("slot_{kind}_{cell}_f{floor}") and the tower animations "idle", "damage", "upgrade" and "destroy".
/// </summary>
public static class FloorTowerFigure
{
    /// <summary>The shield's field and rim by floor-tower visual id.</summary>
    public static readonly IReadOnlyList<(uint Field, uint Rim)> ShieldColours =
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

    /// <summary>The shield's field colour of floor-tower skin <paramref name="visualId"/>.</summary>
    public static Color32 ShieldField(int visualId) => Color32.FromHex(ShieldColours[Index(visualId)].Field);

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
        Slot("band", "body");
        skin.Box("band", "band", mid, storeyHeight - 3, width + 4, 5, Shade(wall, 0.7f));
        Slot("window", "body");
        skin.Box("window", "window", mid - width * 0.12f, storeyHeight * 0.55f, width * 0.22f, storeyHeight * 0.28f, V(trim));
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

/// <summary>
/// Builds the figure of a floor's teleport: a dark ring round a violet glow with a light core, and a skin per floor
/// number ("1" to the given count) that shows as many pips over the ring: the floor the teleport leads to. "idle"
/// pulses gently and loops; "active" flares once, as units pass through.
/// </summary>
public static class TeleportFigure
{
    public static readonly Color32 Ring = Color32.FromHex(0x3A2E5C);
    public static readonly Color32 Glow = Color32.FromHex(0x8A5CE0);
    public static readonly Color32 Core = Color32.FromHex(0xD8C8FF);
    public static readonly Color32 Pip = Color32.FromHex(0xFFE27A);

    /// <summary>How high the portal's middle stands over the teleport point, in world units.</summary>
    public const float Height = 24;

    public static SkeletonData Build(int skins)
    {
        skins = Math.Max(1, skins);
        var b = new SkeletonDataBuilder("teleport");
        b.Bone("root", null).Bone("portal", "root", 0, Height).Bone("pips", "portal");
        var skin = b.Skin(Skin.DefaultName);
        b.Slot("ring", "portal", attachment: "ring");
        skin.Circle("ring", "ring", 0, 0, 22, V(Ring));
        b.Slot("glow", "portal", attachment: "glow");
        skin.Circle("glow", "glow", 0, 0, 16, V(Glow));
        b.Slot("core", "portal", attachment: "core");
        skin.Circle("core", "core", 0, 0, 9, V(Core));
        b.Slot("burst", "portal", color: new Vector4(1, 1, 1, 0), attachment: "burst");
        skin.Circle("burst", "burst", 0, 0, 30, new Vector4(0.85f, 0.78f, 1, 0.7f));
        for (var i = 0; i < skins; i++)
        {
            var pip = "pip_" + i.ToString(CultureInfo.InvariantCulture);
            b.Slot(pip, "pips", attachment: pip);
        }

        for (var n = 1; n <= skins; n++)
        {
            var floorSkin = b.Skin(n.ToString(CultureInfo.InvariantCulture));
            for (var i = 0; i < n; i++)
            {
                var pip = "pip_" + i.ToString(CultureInfo.InvariantCulture);
                var x = (i - ((n - 1) / 2f)) * 7;
                floorSkin.Circle(pip, pip, x, 28, 2.8f, V(Pip));
            }
        }

        var idle = b.Animation(FloorTeleportAnimations.Idle, 2f);
        idle.Scale("portal", 0, 1, 1, CurveKind.Linear).Scale("portal", 1f, 1.08f, 1.08f).Scale("portal", 2f, 1, 1);
        var active = b.Animation(FloorTeleportAnimations.Active, 0.6f);
        active.Scale("portal", 0, 1, 1).Scale("portal", 0.2f, 1.35f, 1.35f).Scale("portal", 0.6f, 1, 1)
            .Color("burst", 0, new Vector4(1, 1, 1, 0)).Color("burst", 0.15f, Vector4.One).Color("burst", 0.6f, new Vector4(1, 1, 1, 0));
        return b.Build();
    }
}

/// <summary>The animation names of a teleport's figure.</summary>
public static class FloorTeleportAnimations
{
    public const string Idle = "idle";
    public const string Active = "active";
}
