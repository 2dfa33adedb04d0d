/*
 * Checks how an AnimationState plays entries on numbered tracks and poses a Skeleton. A test takes
 * a skeleton and state pair from the fixture, sets or queues animations, advances both with Step,
 * then reads bone values, track times or a log of callbacks. Most expected numbers rest on a few
 * fixture animations: idle is a 1 s loop that turns the arm to 90 degrees by 0.5 s, attack lasts
 * 0.5 s with the arm at 90 and fires "shot", raise holds the arm at 40, and lift moves the root up
 * by 20. Later tests measure allocation and the reuse of entries.
 */
using Halvorn.Engine.Animation;
using Halvorn.Engine.Skeletal;

namespace Halvorn.Engine.Tests.Animation;

public sealed class AnimationStateTests
{
    private static float ArmRotation(Skeleton s) => s.FindBone("arm")!.Rotation;

    [Fact]
    public void PosesFollowTheKeysAndBoneWorldPositionsFollowTheHierarchy()
    {
        var (skeleton, state) = SkeletonFixture.Instance();
        state.SetAnimation(0, "idle", true);
        state.Step(skeleton, 0.25f);
        Assert.Equal(45f, ArmRotation(skeleton), 3);
        state.Step(skeleton, 0.25f);
        // arm at (0, 10) turned 90 degrees: the hand 10 along the arm sits straight above it
        var hand = skeleton.FindBone("hand")!;
        Assert.Equal(0f, hand.WorldX, 3);
        Assert.Equal(20f, hand.WorldY, 3);
        Assert.Equal(90f, hand.WorldRotation, 3);
    }

    /// <summary>
    /// Idle carries one "step" event in its 1 s. Sixty small steps cross it once, and the single 2
    /// s step crosses it twice more, making 3.
    /// </summary>
    [Fact]
    public void EventsFireOncePerPassEvenAcrossLoopsAndLongSteps()
    {
        var (skeleton, state) = SkeletonFixture.Instance();
        var fired = new List<(string name, int value)>();
        state.Event += (_, e) => fired.Add((e.Name, e.Int));
        state.SetAnimation(0, "idle", true);
        for (int i = 0; i < 60; i++) state.Step(skeleton, 1f / 60f); // one loop
        Assert.Equal(new[] { ("step", 3) }, fired);
        state.Step(skeleton, 2.0f); // two more loops in one step
        Assert.Equal(3, fired.Count);
    }

    [Fact]
    public void CompleteFiresOnceForAOneShotAndEveryLoopForALoop()
    {
        var (skeleton, state) = SkeletonFixture.Instance();
        int once = 0, loops = 0;
        var attack = state.SetAnimation(0, "attack", false);
        attack.Complete += _ => once++;
        // 60 steps are 1 s, twice the length of attack, so a second Complete would have had time
        // to fire.
        for (int i = 0; i < 60; i++) state.Step(skeleton, 1f / 60f);
        Assert.Equal(1, once);
        Assert.True(attack.IsComplete);
        Assert.Same(attack, state.GetCurrent(0)); // a finished one-shot holds its last pose

        var idle = state.SetAnimation(1, "idle", true);
        idle.Complete += _ => loops++;
        // 150 steps are 2.5 s of a 1 s loop, so two passes are finished and the third is under
        // way.
        for (int i = 0; i < 150; i++) state.Step(skeleton, 1f / 60f);
        Assert.Equal(2, loops);
    }

    /// <summary>
    /// An event keyed at time 0 fires on the first update even when no time passes. The second zero
    /// step must not fire it again, so the start of an entry counts only once.
    /// </summary>
    [Fact]
    public void UpdateByZeroFiresEventsKeyedAtTheStartAndShowsThePose()
    {
        var data = new SkeletonDataBuilder("z").Bone("root", null).Event("go");
        data.Animation("a", 1f).Rotate("root", 0, 30).Event(0, "go");
        var (skeleton, state) = SkeletonFixture.Instance(data.Build());
        int go = 0;
        state.Event += (_, _) => go++;
        state.SetAnimation(0, "a", false);
        state.Step(skeleton, 0f);
        Assert.Equal(1, go);
        Assert.Equal(30f, skeleton.RootBone!.Rotation, 3);
        state.Step(skeleton, 0f);
        Assert.Equal(1, go);
    }

    [Fact]
    public void QueuedEntryStartsWhenThePreviousEndsAndCallbacksComeInOrder()
    {
        var (skeleton, state) = SkeletonFixture.Instance();
        var log = new List<string>();
        state.Start += e => log.Add("start " + e.Animation.Name);
        state.End += e => log.Add("end " + e.Animation.Name);
        state.Complete += e => log.Add("complete " + e.Animation.Name);
        state.Event += (e, ev) => log.Add(ev.Name);
        state.SetAnimation(0, "attack", false);
        var next = state.AddAnimation(0, "raise", true, 0f);
        // A delay of 0 for a queued entry means "when the previous one ends", so it is turned into
        // attack's duration of 0.5 s. No mix is set here, so nothing is taken off.
        Assert.Equal(0.5f, next.Delay, 4);
        for (int i = 0; i < 30; i++) state.Step(skeleton, 1f / 60f); // 0.5 s
        // One step beyond 0.5 s, because thirty additions of 1/60 need not sum to exactly 0.5 in
        // floating point.
        state.Step(skeleton, 1f / 60f);
        Assert.Same(next, state.GetCurrent(0));
        Assert.Equal(new[] { "start attack", "shot", "complete attack", "end attack", "start raise" }, log);
        Assert.Equal(40f, ArmRotation(skeleton), 3);
    }

    [Fact]
    public void AddAnimationOnAnEmptyTrackWaitsForItsDelay()
    {
        var (skeleton, state) = SkeletonFixture.Instance();
        var entry = state.AddAnimation(0, "raise", true, 0.5f);
        state.Step(skeleton, 0.4f);
        Assert.Equal(0f, ArmRotation(skeleton), 3);
        state.Step(skeleton, 0.2f);
        Assert.Equal(40f, ArmRotation(skeleton), 3);
        // 0.4 + 0.2 is 0.6 s, which is 0.1 past the delay. The overshoot goes into the entry's own
        // time instead of being lost.
        Assert.Equal(0.1f, entry.TrackTime, 3);
    }

    /// <summary>
    /// Both animations are at full strength before and after the mix, so the half-way values show
    /// the weights. The arm is keyed by raise and goes from 0 to 40, while the root's Y is keyed by
    /// lift alone and falls back from 20 to 0.
    /// </summary>
    [Fact]
    public void MixCrossfadesSharedPropertiesAndFadesOutTheOthers()
    {
        var (skeleton, state) = SkeletonFixture.Instance();
        state.Data.SetMix("lift", "raise", 0.4f);
        state.SetAnimation(0, "lift", true);
        state.Step(skeleton, 0.1f);
        var lift = state.GetCurrent(0)!;
        var ended = false;
        lift.End += _ => ended = true;
        var raise = state.SetAnimation(0, "raise", true);
        Assert.Same(lift, raise.MixingFrom);
        state.Step(skeleton, 0.2f); // half way
        Assert.Equal(20f, ArmRotation(skeleton), 3); // 0 -> 40 crossfade
        Assert.Equal(10f, skeleton.RootBone!.Y, 3);  // lift's 20 fades out to half
        // The replaced entry stays alive as MixingFrom, and its End waits until the whole 0.4 s of
        // the mix has passed.
        Assert.False(ended);
        state.Step(skeleton, 0.2f);
        Assert.True(ended);
        Assert.Null(raise.MixingFrom);
        Assert.Equal(40f, ArmRotation(skeleton), 3);
        Assert.Equal(0f, skeleton.RootBone!.Y, 3);
    }

    [Fact]
    public void OverlayTrackBlendsByItsAlphaAndEmptyAnimationMixesItOut()
    {
        var (skeleton, state) = SkeletonFixture.Instance();
        state.SetAnimation(0, "raise", true);        // 40
        var overlay = state.SetAnimation(1, "attack", false);
        overlay.Alpha = 0.5f;                          // halfway to 90
        state.Step(skeleton, 0.1f);
        // 40 + (90 - 40) x 0.5 = 65: the higher track blends from the result of the lower one
        // towards its own pose.
        Assert.Equal(65f, ArmRotation(skeleton), 3);

        state.SetEmptyAnimation(1, 0.2f);
        state.Step(skeleton, 0.1f);
        // After 0.1 of the 0.2 s mix the overlay's weight is 0.5 x 0.5 = 0.25, and 40 + 50 x 0.25
        // = 52.5.
        Assert.Equal(52.5f, ArmRotation(skeleton), 3); // the overlay's half weight, itself half faded
        // Brings the mix to 0.25 s, past its 0.2 s, so the empty entry is finished and the track
        // is released.
        state.Step(skeleton, 0.15f);
        Assert.Null(state.GetCurrent(1));
        Assert.Equal(40f, ArmRotation(skeleton), 3);
    }

    /// <summary>
    /// With no mix the replaced entry ends inside the SetEmptyAnimation call. The empty entry is
    /// complete from the start but stays current until the next update takes it off the track.
    /// </summary>
    [Fact]
    public void EmptyAnimationWithoutMixLeavesACompleteEntryForOneUpdate()
    {
        var (skeleton, state) = SkeletonFixture.Instance();
        var overlay = state.SetAnimation(1, "attack", false);
        var ended = 0;
        overlay.End += _ => ended++;
        var empty = state.SetEmptyAnimation(1, 0f);
        Assert.Equal(1, ended);
        Assert.True(state.GetCurrent(1)!.IsComplete);
        Assert.Same(empty, state.GetCurrent(1));
        state.Step(skeleton, 0.01f);
        Assert.Null(state.GetCurrent(1));
    }

    /// <summary>
    /// The Complete handler replaces the track's entry while the state is still updating that
    /// track. 40 steps are about 0.67 s, enough to pass attack's end at 0.5 s and show that its
    /// shot is not fired again.
    /// </summary>
    [Fact]
    public void CallbacksMaySetTheNextAnimation()
    {
        var (skeleton, state) = SkeletonFixture.Instance();
        var attack = state.SetAnimation(0, "attack", false);
        var shots = 0;
        attack.Event += (_, e) => { if (e.Name == "shot") shots++; };
        attack.Complete += _ => state.SetAnimation(0, "raise", true);
        for (int i = 0; i < 40; i++) state.Step(skeleton, 1f / 60f);
        Assert.Equal("raise", state.GetCurrent(0)!.Animation.Name);
        Assert.Equal(1, shots);
        Assert.True(attack.IsEnded);
    }

    /// <summary>
    /// The mix of 0.5 s outlasts the 0.3 s step, so attack is still fading when the check is made.
    /// Its own time would have gone from 0.1 to 0.4 s, across the shot, yet no event may come from
    /// an entry that has been replaced.
    /// </summary>
    [Fact]
    public void ReplacedEntryFiresNoMoreEventsWhileMixingOut()
    {
        var (skeleton, state) = SkeletonFixture.Instance();
        state.Data.DefaultMix = 0.5f;
        int shots = 0;
        state.Event += (_, _) => shots++;
        state.SetAnimation(0, "attack", false);
        state.Step(skeleton, 0.1f);
        state.SetAnimation(0, "raise", true);
        state.Step(skeleton, 0.3f);
        Assert.Equal(0, shots);
    }

    [Fact]
    public void SetAnimationDropsTheQueueAndTimeScalesMultiply()
    {
        var (skeleton, state) = SkeletonFixture.Instance();
        state.SetAnimation(0, "attack", false);
        state.AddAnimation(0, "idle", true, 0f);
        var raise = state.SetAnimation(0, "raise", true);
        Assert.Null(raise.Next);
        state.TimeScale = 2f;
        raise.TimeScale = 0.5f;
        state.Step(skeleton, 0.3f);
        // 0.3 s x 2 for the state x 0.5 for the entry = 0.3 s.
        Assert.Equal(0.3f, raise.TrackTime, 4);
        state.TimeScale = -1f;            // never backwards
        state.Step(skeleton, 0.3f);
        // NaN must not get into the track time, where it would spoil every later sum; like the
        // negative scale, it leaves the time at 0.3.
        raise.TimeScale = float.NaN;
        state.TimeScale = 1f;
        state.Step(skeleton, 0.3f);
        Assert.Equal(0.3f, raise.TrackTime, 4);
    }

    /// <summary>
    /// Tint is half done at 0.5 s. Raise takes the hand's attachment away, and once the tracks are
    /// cleared a zero step is enough to bring back the one from the setup pose, with radius 2. The
    /// gold skin then supplies its own attachment of radius 3 for the same slot.
    /// </summary>
    [Fact]
    public void ColourAndAttachmentTimelinesAndSkins()
    {
        var (skeleton, state) = SkeletonFixture.Instance();
        state.SetAnimation(0, "tint", false);
        state.Step(skeleton, 0.5f);
        var arm = skeleton.FindSlot("arm")!;
        Assert.Equal(0.5f, arm.Color.X, 3);
        Assert.Equal(0.5f, arm.Color.Z, 3);

        state.SetAnimation(0, "raise", true);
        state.Step(skeleton, 0.1f);
        Assert.Null(skeleton.FindSlot("hand")!.Attachment);
        state.ClearTracks();
        state.Step(skeleton, 0f);
        Assert.Equal(2f, skeleton.FindSlot("hand")!.Attachment!.Radius);
        skeleton.SetSkin("gold");
        Assert.Equal(3f, skeleton.FindSlot("hand")!.Attachment!.Radius);
        Assert.Throws<ArgumentException>(() => skeleton.SetSkin("silver"));
    }

    [Fact]
    public void UnknownAnimationNamesAreRefusedClearly()
    {
        var (_, state) = SkeletonFixture.Instance();
        var e = Assert.Throws<ArgumentException>(() => state.SetAnimation(0, "fly", true));
        Assert.Contains("fly", e.Message);
        // A negative track index is refused with its own exception type, even though the animation
        // name is a known one.
        Assert.Throws<ArgumentOutOfRangeException>(() => state.SetAnimation(-1, "idle", true));
    }

    [Fact]
    public void BoundsCoverEveryShownAttachment()
    {
        var (skeleton, _) = SkeletonFixture.Instance();
        Assert.True(skeleton.GetBounds(out float x, out float y, out float w, out float h));
        // arm box from x 0..10, y 9..11; fist circle radius 2 at (10, 10)
        Assert.Equal(0f, x, 3);
        Assert.Equal(8f, y, 3);
        Assert.Equal(12f, w, 3);
        Assert.Equal(4f, h, 3);
    }

    /// <summary>
    /// Interrupt fires as soon as an entry is replaced, End only when its mix is over. Raise
    /// therefore ends 0.2 s after attack begins, just before the empty entry interrupts attack at
    /// 0.25 s. The empty entry ends without an interrupt, since nothing replaces it.
    /// </summary>
    [Fact]
    public void MixedOutEntriesAreInterruptedThenEndedAndQueuedEmptyAnimationsClearTheTrack()
    {
        var (skeleton, state) = SkeletonFixture.Instance();
        state.Data.DefaultMix = 0.2f;
        var log = new List<string>();
        state.Interrupt += e => log.Add("interrupt " + e.Animation.Name);
        state.End += e => log.Add("end " + e.Animation.Name);
        state.SetAnimation(1, "raise", false);
        state.Step(skeleton, 0.1f);
        state.SetAnimation(1, "attack", false);
        Assert.Equal(new[] { "interrupt raise" }, log);
        var empty = state.AddEmptyAnimation(1, 0.25f, 0f);
        Assert.Equal(0.25f, empty.MixDuration);
        Assert.Equal(0.25f, empty.Delay, 4); // attack's 0.5 s less the mix
        // 40 steps are about 0.67 s: the empty entry starts at 0.25 s and its mix is done at 0.5
        // s, so the track is clear well before the loop ends.
        for (int i = 0; i < 40; i++) state.Step(skeleton, 1f / 60f);
        Assert.Null(state.GetCurrent(1));
        Assert.Equal(new[] { "interrupt raise", "end raise", "interrupt attack", "end attack", "end <empty>" }, log);
        Assert.Equal(0f, ArmRotation(skeleton), 3);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheOthersStillRun()
    {
        var (skeleton, state) = SkeletonFixture.Instance();
        var sink = new CollectingSink();
        Log.AddSink(sink);
        try
        {
            int completes = 0;
            var entry = state.SetAnimation(0, "attack", false);
            // The handler throws in the middle of the animation. Complete can only be counted at
            // 0.5 s if the state catches the exception and goes on updating the entry.
            entry.Event += (_, _) => throw new InvalidOperationException("boom");
            state.Complete += _ => completes++;
            for (int i = 0; i < 40; i++) state.Step(skeleton, 1f / 60f);
            Assert.Equal(1, completes);
            Assert.Contains(sink.Lines, l => l.Contains("boom"));
        }
        finally { Log.RemoveSink(sink); }
    }

    private sealed class CollectingSink : ILogSink
    {
        public readonly List<string> Lines = new();
        /// <summary>
        /// Keeps the message alone, so the text of the exception has to be part of it for the test
        /// to find "boom".
        /// </summary>
        public void Write(LogLevel level, string tag, string message) => Lines.Add(message);
    }

    /// <summary>
    /// The arm starts at (0, 10) and points straight up, so the tip at y 23 lies 13 along it. The
    /// point's world rotation of 135 is 45 more than the arm's 90.
    /// </summary>
    [Fact]
    public void TheSkeletonAnswersThroughTheSharedSkeletonInterface()
    {
        var (skeleton, state) = SkeletonFixture.Instance();
        state.SetAnimation(0, "attack", true); // arm straight up
        state.Step(skeleton, 0.1f);
        ISkeleton view = skeleton;
        var slot = view.FindSlot("tip")!;
        var point = Assert.IsAssignableFrom<IPointAttachment>(slot.Attachment);
        point.ComputeWorldPosition(slot.Bone, out float x, out float y);
        Assert.Equal(0f, x, 3);
        Assert.Equal(23f, y, 3);
        Assert.Equal(135f, point.ComputeWorldRotation(slot.Bone), 3);
        Assert.Equal("hand", view.FindBone("hand")!.Name);
        Assert.Null(view.FindBone("tail"));
        Assert.IsNotAssignableFrom<IPointAttachment>(view.FindSlot("hand")!.Attachment);
        ISkeletonData data = skeleton.Data;
        Assert.Equal(0.5f, data.FindAnimation("attack")!.Duration);
    }

    /// <summary>
    /// The handlers are attached and 120 steps run before measuring, so that anything built on
    /// first use is already there. The counter covers the current thread only, so tests running in
    /// parallel do not disturb it.
    /// </summary>
    [Fact]
    public void SteadyUpdatesAllocateNothing()
    {
        var (skeleton, state) = SkeletonFixture.Instance();
        int events = 0;
        state.Event += (_, _) => events++;
        state.Complete += _ => { };
        state.SetAnimation(0, "idle", true);
        state.SetAnimation(1, "tint", true).Alpha = 0.5f;
        for (int i = 0; i < 120; i++) state.Step(skeleton, 1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) { state.Step(skeleton, 1f / 60f); skeleton.GetBounds(out _, out _, out _, out _); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 720 steps are about 12 s of a 1 s loop. The warm-up accounts for only about two events,
        // so reaching 10 shows that events were also fired in the measured part.
        Assert.True(events >= 10);
    }

    [Fact]
    public void AStateWithEntriesReservedPlaysItsFirstAnimationsOnTwoTracksWithoutAllocatingAndAsANewOne()
    {
        var (skeleton, state) = SkeletonFixture.Instance();
        var (plain, fresh) = SkeletonFixture.Instance();
        // Play sets or queues six entries on two tracks, which is what these two numbers cover.
        state.Reserve(6, 2);
        void Play(AnimationState s, Skeleton k)
        {
            s.SetAnimation(0, "idle", true);
            s.SetAnimation(1, "tint", false).Alpha = 0.5f;
            s.Step(k, 1f / 60f);
            s.SetAnimation(0, "attack", false);
            s.AddAnimation(0, "idle", true, 0f);
            s.Step(k, 1f / 60f);
            // A forced attack as a figure plays it: the track is cleared with its queued entry, then set again.
            s.ClearTrack(0);
            s.SetAnimation(0, "attack", false);
            s.AddAnimation(0, "idle", true, 0f);
            s.Step(k, 1f / 60f);
        }

        // No warm-up here, unlike the tests around it: the reserve alone has to cover the first
        // use. The unreserved pair plays afterwards, outside the measurement, and serves as the
        // reference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(state, skeleton);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Play(fresh, plain);
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(fresh.GetCurrent(i)?.Animation.Name, state.GetCurrent(i)?.Animation.Name);
            Assert.Equal(fresh.GetCurrent(i)?.TrackTime, state.GetCurrent(i)?.TrackTime);
        }

        Assert.Equal(plain.Slots.Select(x => x.Attachment?.Name), skeleton.Slots.Select(x => x.Attachment?.Name));
    }

    [Fact]
    public void ChangingAnimationsAllocatesNothingOnceWarm()
    {
        var (skeleton, state) = SkeletonFixture.Instance();
        state.Data.DefaultMix = 0.05f; // a crossfade keeps the replaced entry alive for a few frames
        string[] names = ["attack", "raise", "idle"];
        // The argument is the number of changes to make. Names repeat every 3, the loop flag every
        // 2 and the tint overlay every 4, so all combinations recur after 12 changes; the warm-up
        // of 60 goes through them five times.
        void Play(int round)
        {
            for (int i = 0; i < round; i++)
            {
                state.SetAnimation(0, names[i % names.Length], i % 2 == 0);
                state.AddAnimation(0, "idle", true, 0f);
                if (i % 4 == 0) state.SetAnimation(1, "tint", false).Alpha = 0.5f;
                // Five frames are about 0.083 s, longer than the 0.05 s mix, so a replaced entry
                // has ended and can be used again before the next change.
                for (int f = 0; f < 5; f++) state.Step(skeleton, 1f / 60f);
            }
        }

        Play(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Whether or not the second attack gets the object of the first, it must look new: default
    /// scale and alpha, no elapsed time, no queue and no old subscribers. The first attack reaches
    /// 0.1 x 3 = 0.3 s and so never completes itself, which means a count in oldCompletes could
    /// only come from a handler that was left attached.
    /// </summary>
    [Fact]
    public void AReusedEntryStartsAfreshWithoutTheOldHandlers()
    {
        var (skeleton, state) = SkeletonFixture.Instance();
        var first = state.SetAnimation(0, "attack", false);
        int oldCompletes = 0;
        first.Complete += _ => oldCompletes++;
        first.TimeScale = 3f;
        first.Alpha = 0.25f;
        state.Step(skeleton, 0.1f);
        state.SetAnimation(0, "raise", true); // ends the attack: its entry may be taken again
        var again = state.SetAnimation(0, "attack", false);
        Assert.False(again.IsEnded);
        Assert.Equal(0f, again.TrackTime);
        Assert.Equal(1f, again.TimeScale);
        Assert.Equal(1f, again.Alpha);
        Assert.Null(again.Next);
        int shots = 0;
        again.Event += (_, e) => { if (e.Name == "shot") shots++; };
        for (int i = 0; i < 40; i++) state.Step(skeleton, 1f / 60f);
        Assert.Equal(1, shots);
        Assert.Equal(0, oldCompletes);
    }
}
