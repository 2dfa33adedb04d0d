/*
 * Builds the trainer in code as a skeleton of four bones, coloured shapes hung on them and two
 * animations. Build makes the bones first, then the slots with their shapes in the default skin,
 * then the animation keys, starting from a new builder on each call. Bones, slots, shapes and keys
 * are tied together by name strings, so a renamed bone must be changed in its shapes and keys as
 * well.
 */
using Halvorn.Engine.Skeletal;
using static Halvorn.Keldmark.Config.Views.Figures.FigureStyle;

namespace Halvorn.Keldmark.View.Figures;

/// <summary>
/// The training field's trainer: a drill master in a red coat with a tall hat and a staff. "idle_1" is a slow breath,
/// "action_1_1" raises the staff and brings it down, the call to the units' attack.
/// </summary>
public static class TrainerFigure
{
    private const string IdleAnimation = "idle_1";
    private const string ActionAnimation = "action_1_1";
    private static readonly Color32 Coat = Color32.FromHex(0xB23A3A);
    private static readonly Color32 Hat = Color32.FromHex(0x2B2838);
    public static readonly Color32 Staff = Color32.FromHex(0x8A5A2B);
    public static readonly Color32 Skin = Color32.FromHex(0xF0C8A0);

    public static SkeletonData Build()
    {
        var b = new SkeletonDataBuilder("trainer");
        b.Bone("root", null).Bone("body", "root", 0, 30).Bone("head", "body", 0, 26).Bone("arm", "body", 12, 14);
        // Skin alone means the colour field inside this class, so the type needs its longer name.
        var skin = b.Skin(Engine.Skeletal.Skin.DefaultName);
        void Box(string name, string bone, float x, float y, float w, float h, Color32 c)
        {
            // One name serves as slot, attachment and skin entry, so the slot finds its own shape.
            b.Slot(name, bone, attachment: name);
            skin.Box(name, name, x, y, w, h, V(c));
        }

        Box("leg_left", "root", -6, 10, 8, 22, Hat);
        Box("leg_right", "root", 6, 10, 8, 22, Hat);
        Box("coat", "body", 0, 0, 26, 34, Coat);
        Box("belt", "body", 0, -8, 26, 4, Color32.FromHex(0xFFD66B));
        b.Slot("face", "head", attachment: "face");
        skin.Circle("face", "face", 0, 0, 9, V(Skin));
        Box("hat", "head", 0, 12, 16, 14, Hat);
        Box("staff", "arm", 4, 16, 4, 44, Staff);
        Box("hand", "arm", 0, 0, 8, 8, Skin);

        var idle = b.Animation(IdleAnimation, 1.6f);
        // The last key repeats the first, so the breath can run again without a jump; the body
        // rises by 1.5 at the middle, 0.8 of 1.6.
        idle.Translate("body", 0, 0, 30).Translate("body", 0.8f, 0, 31.5f).Translate("body", 1.6f, 0, 30);
        idle.Rotate("arm", 0, 0).Rotate("arm", 0.8f, 4).Rotate("arm", 1.6f, 0);
        var action = b.Animation(ActionAnimation, 1f);
        action.Rotate("arm", 0, 0).Rotate("arm", 0.35f, 70).Rotate("arm", 0.6f, -30).Rotate("arm", 1f, 0);
        // The body is lowest at 0.6, the moment the arm reaches -30, so the dip and the staff's
        // stroke land together.
        action.Translate("body", 0, 0, 30).Translate("body", 0.6f, 0, 28).Translate("body", 1f, 0, 30);
        return b.Build();
    }
}
