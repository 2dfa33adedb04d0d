/*
 * Tests the two components that play animations on game objects: SkeletonAnimation, which wraps a
 * skeleton and its animation state, and Animator, which drives transform and custom properties
 * from clips. Each test starts a TestHost first, creates objects in it and advances time with
 * Frames, where one frame is 1/60 s of unscaled time. Expected values follow from frame count x
 * time scale x the component's own speed. The longest test sets one component up repeatedly and
 * compares it, frame by frame, with a new one.
 */
using System.Numerics;
using Halvorn.Engine.Animation;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.Tests.Core;

namespace Halvorn.Engine.Tests.Animation;

[Collection("Engine")]
public sealed class SkeletonAnimationTests
{
    /// <summary>
    /// Initialize is called here, so the first pose and the track entry exist before any frame has
    /// run.
    /// </summary>
    private static SkeletonAnimation Make(Vector3 position = default)
    {
        var obj = new GameObject("unit");
        obj.transform.position = position;
        var view = obj.AddComponent<SkeletonAnimation>();
        view.SkeletonData = SkeletonFixture.Arm();
        view.AnimationName = "idle";
        view.Initialize();
        return view;
    }

    /// <summary>
    /// 30 frames are 0.5 s; times the host's 2 and the component's 0.5 this is again 0.5 s, where
    /// idle has the arm at 90 degrees.
    /// </summary>
    [Fact]
    public void ShowsTheFirstPoseAtOnceAndAdvancesWithScaledTimeTimesItsScale()
    {
        using var t = new TestHost();
        var view = Make();
        Assert.Equal(0f, view.AnimationState!.GetCurrent(0)!.TrackTime);
        view.TimeScale = 0.5f;
        t.Host.Time.timeScale = 2f;
        t.Frames(30);
        Assert.Equal(0.5f, view.AnimationState.GetCurrent(0)!.TrackTime, 3);
        Assert.Equal(90f, view.Skeleton!.FindBone("arm")!.Rotation, 1);
    }

    /// <summary>
    /// Time builds up until it fills a step, and only whole steps are played. 29 frames are 0.483
    /// s, short of one 0.5 s step, so nothing moves. At the reduced rate a step is four frames
    /// long, so after 5 frames one step is played and the fifth frame is still waiting.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 30, 0.5f)]          // every frame
    [InlineData(0.5f, false, 29, 0f)]          // fixed 0.5 s steps: not a whole step yet
    [InlineData(0.5f, false, 30, 0.5f)]
    [InlineData(1f / 24f, false, 30, 0.5f)]    // 12 whole steps of 1/24
    [InlineData(0f, true, 5, 1f / 15f)]        // reduced rate: whole steps of 1/15
    public void AdvancesInWholeStepsOfItsStepLength(float step, bool reduced, int frames, float expected)
    {
        using var t = new TestHost();
        var view = Make();
        view.StepLength = step;
        view.ReducedFrameRate = reduced;
        t.Frames(frames);
        Assert.Equal(expected, view.AnimationState!.GetCurrent(0)!.TrackTime, 3);
    }

    [Fact]
    public void BoneWorldPositionsFollowTheObjectAndMirroring()
    {
        using var t = new TestHost();
        var view = Make(new Vector3(100, 50, 5));
        var hand = view.GetBoneWorldPosition("hand")!.Value;
        // The hand is at (10, 10) in the skeleton, which added to the object's position gives
        // (110, 60); Z comes from the object alone.
        Assert.Equal(new Vector3(110, 60, 5), hand);
        view.transform.localScale = new Vector3(-1, 1, 1);
        // Mirroring turns the offset of 10 into -10, so 100 - 10 = 90. The width below stays
        // positive at 12.
        Assert.Equal(90f, view.GetBoneWorldPosition("hand")!.Value.X, 3);
        Assert.Null(view.GetBoneWorldPosition("tail"));
        Assert.True(view.TryGetBounds(out _, out _, out float w, out _));
        Assert.Equal(12f, w, 3);
    }

    [Fact]
    public void EventsReachTheComponentAndHasAnimationIsSafe()
    {
        using var t = new TestHost();
        var view = Make();
        var names = new List<string>();
        view.AnimationEvent += (_, e) => names.Add(e.Name);
        view.AnimationState!.SetAnimation(1, "attack", false);
        t.Frames(20);
        // 20 frames are a third of a second, which takes attack on track 1 past its shot. Idle on
        // track 0 has not reached its own event yet, so the list holds one name.
        Assert.Equal(new[] { "shot" }, names);
        Assert.True(view.HasAnimation("attack"));
        Assert.False(view.HasAnimation(""));
        Assert.False(view.HasAnimation(null));
        Assert.Equal(0.5f, view.GetDuration("attack"));
        var bare = new GameObject("bare").AddComponent<SkeletonAnimation>();
        Assert.False(bare.HasAnimation("idle"));
        bare.AnimationName = "idle"; // without data nothing happens
        t.Frames();
        Assert.False(bare.IsValid);
    }

    [Fact]
    public void DataWithoutAnExplicitSetUpIsBuiltOnTheFirstFrameAndABadSkinIsReportedOnce()
    {
        using var t = new TestHost();
        var view = new GameObject("late").AddComponent<SkeletonAnimation>();
        view.SkeletonData = SkeletonFixture.Arm();
        view.AnimationName = "idle";
        t.Frames();
        Assert.True(view.IsValid);
        Assert.Equal("idle", view.AnimationName);

        // An unknown skin met during a frame leaves the component invalid and lets the frames go
        // on. The explicit Initialize in the next test throws for the same skin.
        var broken = new GameObject("broken").AddComponent<SkeletonAnimation>();
        broken.SkeletonData = SkeletonFixture.Arm();
        broken.InitialSkinName = "silver";
        t.Frames(3);
        Assert.False(broken.IsValid);
    }

    [Fact]
    public void ReinitialisingWithASkinKeepsTheAnimation()
    {
        using var t = new TestHost();
        var view = Make();
        view.InitialSkinName = "gold";
        view.Initialize(overwrite: true);
        Assert.Equal("idle", view.AnimationName);
        Assert.Equal(3f, view.Skeleton!.FindSlot("hand")!.Attachment!.Radius);
        view.InitialSkinName = "silver";
        Assert.Throws<ArgumentException>(() => view.Initialize(overwrite: true));
    }

    /// <summary>
    /// A component that is cleared and set up again must reuse what it built for the same data and
    /// show nothing of its earlier life. It is dirtied, given other data, and then returned to the
    /// first data without a skin, so a gold skin left over would show up in the comparison.
    /// </summary>
    [Fact]
    public void SetUpAgainWithDataItHadItBuildsNothingAndPlaysAsANewOne()
    {
        using var t = new TestHost();
        var data = SkeletonFixture.Arm();
        var other = SkeletonFixture.Arm();
        var used = new GameObject("pooled").AddComponent<SkeletonAnimation>();
        SetUp(used, data, "gold");
        // A life that leaves every part of the skeleton and its state moved: skin, root, colours, a hidden slot, scale and speed.
        used.AnimationState!.SetAnimation(1, "raise", true);
        used.AnimationState.SetAnimation(2, "lift", true);
        used.AnimationState.SetAnimation(3, "tint", true);
        used.AnimationState.AddAnimation(0, "attack", false, 0.3f);
        used.AnimationState.TimeScale = 2f;
        used.Color = new Vector4(0.2f, 0.3f, 0.4f, 0.5f);
        used.Skeleton!.ScaleX = -1f;
        used.Skeleton.X = 7f;
        t.Frames(40);
        used.Clear();
        SetUp(used, other, null); // a figure of other data between
        t.Frames(5);
        used.Clear();

        // Only the set-up itself is measured. The parts for this data were built by the first
        // SetUp and have to survive the one with other data in between.
        var before = GC.GetAllocatedBytesForCurrentThread();
        SetUp(used, data, null);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var fresh = new GameObject("new").AddComponent<SkeletonAnimation>();
        SetUp(fresh, data, null);
        var events = new List<string>[] { new(), new() };
        used.AnimationEvent += (_, e) => events[0].Add(e.Name);
        fresh.AnimationEvent += (_, e) => events[1].Add(e.Name);
        foreach (var view in new[] { used, fresh })
        {
            view.AnimationState!.SetAnimation(0, "attack", false);
            view.AnimationState.AddAnimation(0, "idle", true, 0);
        }

        // The pose is compared before each frame, so the state straight after set-up is checked
        // too. 90 frames are 1.5 s, enough for the 0.5 s attack and a full pass of the queued
        // idle.
        for (var frame = 0; frame < 90; frame++)
        {
            Assert.Equal(Pose(fresh), Pose(used));
            t.Frames();
        }

        Assert.Equal(events[1], events[0]);
        // Rules out that the two lists are equal merely because both are empty.
        Assert.Contains("shot", events[0]);
        // If both components held one skeleton, the comparisons above would compare it with itself
        // and prove nothing.
        Assert.NotSame(used.Skeleton, fresh.Skeleton);

        static void SetUp(SkeletonAnimation view, SkeletonData data, string? skin)
        {
            view.SkeletonData = data;
            view.InitialSkinName = skin;
            view.AnimationName = "idle";
            view.Initialize(overwrite: true);
        }

        // Puts the whole visible state into one string, so a mismatch shows which bone, slot or
        // track differs. A track without an entry is written as "-", which keeps the track
        // positions lined up.
        static string Pose(SkeletonAnimation view)
        {
            var s = view.Skeleton!;
            var parts = new List<string> { $"{s.Color} {s.X},{s.Y} {s.ScaleX},{s.ScaleY} {s.Skin?.Name} {view.AnimationState!.TimeScale}" };
            parts.AddRange(s.Bones.Select(b => $"{b.Name} {b.X},{b.Y} {b.Rotation} {b.ScaleX},{b.ScaleY} {b.WorldX},{b.WorldY}"));
            parts.AddRange(s.Slots.Select(l => $"{l.Name} {l.Color} {l.AttachmentName} {l.Attachment?.Radius}"));
            parts.AddRange(view.AnimationState.Tracks.Select(e => e == null ? "-" : $"{e.Animation.Name} {e.TrackTime}"));
            return string.Join("; ", parts);
        }
    }

    [Fact]
    public void DrawsShapesThroughTheViewMatrixInSkeletonColour()
    {
        using var t = new TestHost();
        var view = Make(new Vector3(100, 100, 0));
        view.Color = new Vector4(1, 0, 0, 0.5f);
        var g = new RecordingDraw();
        var worldToScreen = Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(0, 960);
        view.Draw(g, worldToScreen);
        Assert.Equal(2, g.Triangles.Count); // the arm box
        // The fist is at (10, 10) in the skeleton and so at (110, 110) in the world; the flip
        // gives 960 - 110 = 850.
        Assert.Equal(new Vector2(110, 850), Assert.Single(g.Circles)); // the fist, y flipped
        // An alpha of 0.5 is 127.5 out of 255 and is rounded up to 128.
        Assert.Equal(new Color32(255, 0, 0, 128), g.Triangles[0].color);
    }
}

[Collection("Engine")]
public sealed class AnimatorTests
{
    /// <summary>
    /// Receives values for properties the transform does not have. It takes "alpha" and ignores
    /// other names.
    /// </summary>
    private sealed class Fader : Behaviour, IAnimatedTarget
    {
        public float Alpha = 1f;
        public void SetAnimatedValue(string property, float value) { if (property == "alpha") Alpha = value; }
    }

    /// <summary>
    /// Spin is added first and is the state the animator starts in. Pop is a 1 s clip played at
    /// speed 2, so it lasts 0.5 s at normal animator speed and then passes on to spin.
    /// </summary>
    private static AnimatorController Controller()
    {
        var pop = new AnimatorClip("pop", 1f, loop: false)
            .Key(AnimatedProperty.ScaleX, 0, 0).Key(AnimatedProperty.ScaleX, 1, 2)
            .Key("alpha", 0, 0).Key("alpha", 1, 1);
        var spin = new AnimatorClip("spin", 2f, loop: true).Key(AnimatedProperty.Rotation, 0, 0).Key(AnimatedProperty.Rotation, 2, 360);
        return new AnimatorController().Add("spin", spin).Add("pop", pop, speed: 2f, next: "spin");
    }

    [Fact]
    public void PlaysFromANormalisedTimeWithSpeedsAndMovesOnWhenANonLoopingStateEnds()
    {
        using var t = new TestHost();
        var obj = new GameObject("icon");
        var fader = obj.AddComponent<Fader>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = Controller();
        Assert.Equal("spin", animator.GetCurrentAnimatorStateInfo().Name);

        var finished = new List<string>();
        animator.StateFinished += (_, s) => finished.Add(s);
        animator.Play("pop", -1, 0.5f);
        // Play applies the pose at once, without waiting for a frame: half of the clip gives 1 on
        // the way from 0 to 2.
        Assert.Equal(1f, obj.transform.localScale.X, 3);
        Assert.Equal(0.5f, fader.Alpha, 3);
        animator.speed = 0.5f;
        t.Frames(31); // 0.5 s x 0.5 x 2 = the half of the clip left
        Assert.Equal(new[] { "pop" }, finished);
        // Spin keys only the rotation, so the scale keeps the last value pop gave it.
        Assert.Equal(2f, obj.transform.localScale.X, 3);
        Assert.Equal("spin", animator.GetCurrentAnimatorStateInfo().Name);

        // While the component is disabled, 30 frames pass without moving the state on.
        animator.enabled = false;
        t.Frames(30);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo().NormalizedTime, 3);
        animator.enabled = true;
        animator.speed = 1f;
        t.Frames(30);
        // 0.5 s of the 2 s clip is a quarter, which is also 90 of the 360 degrees.
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo().NormalizedTime, 2);
        Assert.Equal(90f, obj.transform.localRotation, 0);
        // An unknown state name is ignored and the current state goes on.
        animator.Play("nope");
        Assert.Equal("spin", animator.GetCurrentAnimatorStateInfo().Name);
    }
}
