using System.Numerics;
using Halvorn.Engine.Skeletal;

namespace Halvorn.Engine.Tests.Animation;

/// <summary>A two-bone arm with animations whose values are easy to check by hand.</summary>
internal static class SkeletonFixture
{
    public static SkeletonData Arm()
    {
        var b = new SkeletonDataBuilder("arm")
            .Bone("root", null)
            .Bone("arm", "root", x: 0, y: 10, length: 10)
            .Bone("hand", "arm", x: 10, y: 0)
            .Slot("arm", "arm", attachment: "arm")
            .Slot("hand", "hand", attachment: "fist")
            .Slot("tip", "hand", attachment: "tip")
            .Event("shot")
            .Event("step", i: 3);
        b.Skin("default")
            .Box("arm", "arm", 5, 0, 10, 2, Vector4.One)
            .Circle("hand", "fist", 0, 0, 2, Vector4.One)
            .Point("tip", "tip", 3, 0, 45);
        b.Skin("gold").Circle("hand", "fist", 0, 0, 3, new Vector4(1, 0.8f, 0, 1));
        // idle: a 1 s loop that turns the arm 0 -> 90 -> 0, with a step at 0.5
        b.Animation("idle").Rotate("arm", 0, 0).Rotate("arm", 0.5f, 90).Rotate("arm", 1f, 0).Event(0.5f, "step");
        // attack: 0.5 s, arm straight up (90), "shot" at 0.2
        b.Animation("attack").Rotate("arm", 0, 90).Rotate("arm", 0.5f, 90).Event(0.2f, "shot");
        // raise: arm held at 40 degrees, hand hidden
        b.Animation("raise", 1f).Rotate("arm", 0, 40).Attachment("hand", 0, null);
        // lift: moves the root up by 20 (a property no other animation keys)
        b.Animation("lift", 1f).Translate("root", 0, 0, 20);
        b.Animation("tint", 1f).Color("arm", 0, new Vector4(1, 0, 0, 1)).Color("arm", 1f, new Vector4(0, 0, 1, 1));
        return b.Build();
    }

    public static (Skeleton skeleton, AnimationState state) Instance(SkeletonData? data = null)
    {
        data ??= Arm();
        return (new Skeleton(data), new AnimationState(new AnimationStateData(data)));
    }

    public static void Step(this AnimationState state, Skeleton skeleton, float dt)
    {
        state.Update(dt);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }
}
