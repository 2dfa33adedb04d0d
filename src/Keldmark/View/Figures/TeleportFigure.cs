using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Skeletal;
using static Halvorn.Keldmark.Config.Views.Figures.FigureStyle;

namespace Halvorn.Keldmark.View.Figures;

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
    private const float Height = 24;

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
