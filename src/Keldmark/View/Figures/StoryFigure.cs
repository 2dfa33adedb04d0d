using Halvorn.Engine.Skeletal;
using static Halvorn.Keldmark.Config.Views.Figures.FigureStyle;

namespace Halvorn.Keldmark.View.Figures;

/// <summary>
/// Builds the figure of the tutorial story scene: an unrolled scroll with the tower drawn on it and a waving pennant,
/// its "idle" animation a slow sway. The small variant (for weak devices) leaves out the pennant and the drawing's
/// windows.
/// </summary>
public static class StoryFigure
{
    private static readonly Color32 Parchment = Color32.FromHex(0xF1E2B8);

    public static SkeletonData Build(bool small)
    {
        var b = new SkeletonDataBuilder(small ? "tutorial_story_small" : "tutorial_story");
        b.Bone("root", null).Bone("scroll", "root").Bone("pennant", "scroll", 40, 70);
        var skin = b.Skin(Skin.DefaultName);
        void Box(string name, string bone, float x, float y, float w, float h, Color32 c)
        {
            b.Slot(name, bone, attachment: name);
            skin.Box(name, name, x, y, w, h, V(c));
        }

        Box("rod_top", "scroll", 0, 62, 180, 10, Color32.FromHex(0x8A5A2B));
        Box("parchment", "scroll", 0, 0, 160, 120, Parchment);
        Box("rod_bottom", "scroll", 0, -62, 180, 10, Color32.FromHex(0x8A5A2B));
        Box("tower", "scroll", 0, -10, 36, 70, Color32.FromHex(0x9C8A6E));
        b.Slot("roof", "scroll", attachment: "roof");
        skin.Polygon("roof", "roof", V(Color32.FromHex(0xC8504A)), -24, 25, 24, 25, 0, 52);
        if (!small)
        {
            Box("window", "scroll", 0, 0, 10, 16, Color32.FromHex(0xFFD66B));
            b.Slot("pennant", "pennant", attachment: "pennant");
            skin.Polygon("pennant", "pennant", V(Color32.FromHex(0x4F9BE8)), 0, 0, 22, -6, 0, -12);
        }

        var idle = b.Animation("idle", 3f);
        idle.Rotate("scroll", 0, 0).Rotate("scroll", 1.5f, 1.5f).Rotate("scroll", 3f, 0);
        if (!small)
        {
            idle.Rotate("pennant", 0, 0).Rotate("pennant", 0.75f, 10).Rotate("pennant", 1.5f, 0).Rotate("pennant", 2.25f, -10).Rotate("pennant", 3f, 0);
        }

        return b.Build();
    }
}
