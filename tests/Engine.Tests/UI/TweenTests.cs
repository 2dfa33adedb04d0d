/*
 * Checks easing, single tweens and sequences by stepping a TestHost a known number of frames and
 * reading the tweened values. Tweens move only when t.Frames runs, so each expected value follows
 * from frames times Dt, less any delay, over the duration. The values are mostly locals reached
 * through a getter and a setter; others belong to objects, components or materials. Frame counts
 * often go a little past the end of a tween, so that rounding in the summed time cannot decide a
 * test.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tests.Core;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.Engine.Tests.UI;

/// <summary>
/// The host is process-wide, so these tests must not run beside those of another class that has
/// one.
/// </summary>
[Collection("Engine")]
public sealed class TweenTests
{
    /// <summary>
    /// The length of one frame in seconds; 15 frames make a quarter of a second.
    /// </summary>
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(Ease.Linear)] [InlineData(Ease.InQuad)] [InlineData(Ease.OutQuad)] [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)] [InlineData(Ease.OutCubic)] [InlineData(Ease.InOutCubic)] [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)] [InlineData(Ease.InOutSine)] [InlineData(Ease.InQuint)] [InlineData(Ease.OutQuint)]
    [InlineData(Ease.InExpo)] [InlineData(Ease.OutExpo)] [InlineData(Ease.InOutExpo)] [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)] [InlineData(Ease.InOutBack)] [InlineData(Ease.OutBounce)] [InlineData(Ease.OutElastic)]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 3);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 3);
    }

    [Fact]
    public void EasesHaveTheirShape()
    {
        Assert.True(EaseFunctions.Evaluate(Ease.InQuad, 0.5f) < 0.5f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutQuad, 0.5f) > 0.5f);
        Assert.Equal(0.5f, EaseFunctions.Evaluate(Ease.InOutCubic, 0.5f), 3);
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.8f) > 1f, "back overshoots");
        var curve = new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(0.5f, 1), new Keyframe(1, 0));
        Assert.Equal(1f, curve.Evaluate(0.5f), 3);
        // Past the last key the curve holds that key's value instead of continuing its slope.
        Assert.Equal(0f, curve.Evaluate(1.5f), 3);
        Assert.Equal(0.5f, AnimationCurve.Linear(0, 0, 1, 1).Evaluate(0.5f), 3);
    }

    [Fact]
    public void ATweenStartsNextFrameFromTheThenCurrentValueAndCompletesOnTime()
    {
        using var t = new TestHost();
        float v = 0;
        bool done = false;
        var tw = Tweens.To(() => v, x => v = x, 10f, 0.5f).SetEase(Ease.Linear).OnComplete(() => done = true);
        // With the value read at the first frame, half the time gives 2 + 8 * 0.5 = 6. Read at
        // creation, it would give 5.
        v = 2; // changed before the tween starts: the tween starts from it
        t.Frames(15);
        Assert.Equal(2 + 8 * 0.5f, v, 2);
        t.Frames(15);
        Assert.Equal(10f, v, 3);
        Assert.True(done);
        Assert.False(tw.IsActive());
    }

    [Fact]
    public void ATweenPlayedAgainPlaysAsANewOneFromTheThenCurrentValueWithItsCallbacksAndWithoutAllocating()
    {
        using var t = new TestHost();
        float v = 0;
        int completed = 0, killed = 0;
        // The delay takes 6 frames and the run 30, so the first play is over within the 40 frames
        // below.
        var tw = Tweens.To(() => v, x => v = x, 10f, 0.5f).SetDelay(0.1f).SetEase(Ease.Linear)
            .OnComplete(() => completed++).OnKill(() => killed++);
        Assert.Throws<InvalidOperationException>(() => Tweens.Replay(tw)); // still playing
        t.Frames(40);
        Assert.Equal(10f, v, 3);
        // Completing by itself also ends the tween, so OnKill runs as well as OnComplete.
        Assert.Equal((1, 1), (completed, killed));

        // Played again, from the value of the frame it starts in, after its delay, ending on time.
        v = 4;
        t.Frames(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Tweens.Replay(tw);
        // Only the call to Replay is measured, not the frames after it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(tw.IsActive());
        t.Frames(6);
        Assert.Equal(4f, v, 3); // in its delay
        t.Frames(15);
        // 21 frames after the replay, 0.35 s less the delay of 0.1 s leaves 0.25 s, half of the
        // run: 4 + 6 * 0.5 = 7.
        Assert.Equal(4 + 6 * (15 * Dt - (0.1f - 6 * Dt)) / 0.5f, v, 1);
        t.Frames(20);
        Assert.Equal(10f, v, 3);
        Assert.Equal((2, 2), (completed, killed));

        // Killed midway, it is played again once and advanced once a frame.
        v = 0;
        Tweens.Replay(tw);
        // Six frames of delay and four of movement, so the kill comes at about 1.3.
        t.Frames(10);
        tw.Kill();
        Tweens.Replay(tw);
        // Replay does not touch the value itself, so this is where the new run will start.
        var from = v;
        t.Frames(21);
        // Half way from 1.3 to 10 is about 5.7. Were the tween listed twice and advanced twice a
        // frame, it would already be at 10, outside the range.
        Assert.InRange(v, from + 1, 9.5f); // half way, not twice as far
        t.Frames(15);
        Assert.Equal(10f, v, 3);
        // The kill midway ran OnKill but not OnComplete, which makes the counts differ by one.
        Assert.Equal((3, 4), (completed, killed));
    }

    /// <summary>
    /// A tween that ended earlier in the same frame, played again by what another tween's end runs (a kept slide asked
    /// again when the other slide ends), leaves the tweens after them in the frame's walk in their places: each is still
    /// advanced once that frame, and the one played again plays whole.
    /// </summary>
    [Fact]
    public void ATweenPlayedAgainInTheFrameItEndedLeavesTheOthersOfTheFrameInTheirPlaces()
    {
        using var t = new TestHost();
        float a = 0, b = 0, c = 0;
        int ended = 0, replays = 0;
        var first = Tweens.To(() => a, x => a = x, 1f, 0.1f).SetEase(Ease.Linear).OnComplete(() => ended++);
        Tweens.To(() => b, x => b = x, 1f, 0.1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            // Runs inside the engine's walk over the tweens, when first has already ended in this
            // frame. The counter allows one replay only.
            if (replays++ == 0) Tweens.Replay(first);
        });
        Tweens.To(() => c, x => c = x, 1f, 0.5f).SetEase(Ease.Linear);
        t.Frames(7); // the first two end in the same frame, the second's end plays the first again
        Assert.Equal((1, 1), (ended, replays));
        // Seven frames make 0.233. A skipped step would give 0.2 and a doubled one 0.267.
        Assert.Equal(7 * Dt / 0.5f, c, 3);
        t.Frames(10);
        // The replayed tween needs its full 0.1 s again, which the ten frames cover.
        Assert.Equal(2, ended);
        Assert.Equal(17 * Dt / 0.5f, c, 3);
    }

    [Fact]
    public void DelaysAndYoyoLoopsAndEndlessLoops()
    {
        using var t = new TestHost();
        float a = 0, b = 0;
        int steps = 0;
        Tweens.To(() => a, x => a = x, 1f, 0.25f).SetDelay(0.25f).SetEase(Ease.Linear);
        Tweens.To(() => b, x => b = x, 1f, 0.25f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear).OnStepComplete(() => steps++);
        t.Frames(14);
        Assert.Equal(0f, a);            // still in its delay
        t.Frames(1);
        Assert.Equal(1f, b, 2);         // at the top of the yoyo
        // 31 frames in all, just over 0.5 s: the end of the delayed tween and of the second lap.
        t.Frames(16);
        Assert.Equal(1f, a, 2);
        Assert.Equal(0f, b, 2);         // back where it started
        // Two laps leave one step, not two.
        Assert.Equal(1, steps);

        float c = 0;
        var endless = Tweens.To(() => c, x => c = x, 1f, 0.1f).SetLoops(-1);
        // Two seconds, or twenty laps of 0.1 s, and still running; only a kill ends it.
        t.Frames(120);
        Assert.True(endless.IsActive());
        endless.Kill();
        Assert.False(endless.IsActive());
    }

    [Fact]
    public void UnscaledTweensIgnoreTheTimeScale()
    {
        using var t = new TestHost();
        float scaled = 0, unscaled = 0;
        Tweens.To(() => scaled, x => scaled = x, 1f, 0.5f);
        Tweens.To(() => unscaled, x => unscaled = x, 1f, 0.5f).SetUpdate(true);
        // A time scale of 0 stops scaled time completely, while SetUpdate(true) puts the second
        // tween on real frame time. The 40 frames exceed its 0.5 s.
        t.Host.Time.timeScale = 0f;
        t.Frames(40);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled, 3);
    }

    [Fact]
    public void KillingCompletesOnlyWhenAskedAndKillsByTargetOrOwnerObject()
    {
        using var t = new TestHost();
        var go = new UIObject("panel");
        var group = go.AddComponent<CanvasGroup>();
        bool completed = false;
        var fade = group.DOFade(0f, 1f).OnComplete(() => completed = true);
        t.Frames(10);
        // A plain kill leaves the value where it was, part of the way, and does not report
        // completion.
        fade.Kill(complete: false);
        Assert.False(completed);
        Assert.InRange(group.alpha, 0.01f, 0.99f);

        group.DOFade(0f, 1f).OnComplete(() => completed = true);
        go.rectTransform.DOAnchorPos(new Vector2(50, 0), 1f);
        t.Frames();
        // Kill finds tweens by the object as well as by their target, and returns how many it
        // ended. With complete set, both jump to their end values within the call, before another
        // frame runs.
        Assert.Equal(2, Tweens.Kill(go, complete: true)); // the group's fade (a component of go) and the move of go
        Assert.True(completed);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(new Vector2(50, 0), go.rectTransform.anchoredPosition);

        float x = 0;
        // The getter and setter touch only a local, so nothing but the link ties this tween to the
        // object.
        var linked = Tweens.To(() => x, v => x = v, 1f, 1f).SetLink(go);
        t.Frames(5);
        GameObject.Destroy(go);
        // Gives the destruction and the end of the linked tween time to take effect before the
        // value is recorded.
        t.Frames(2);
        Assert.False(linked.IsActive());
        float stopped = x;
        t.Frames(10);
        Assert.Equal(stopped, x);
    }

    [Fact]
    public void ATweenOnADestroyedComponentStopsWithoutTouchingIt()
    {
        using var t = new TestHost();
        var go = new UIObject("img");
        var img = go.AddComponent<Image>();
        // No link is set here: the image is the tween's own target, and its destruction alone must
        // end the tween.
        var tw = img.DOFade(0f, 1f);
        t.Frames(3);
        GameObject.Destroy(go);
        t.Frames(3);
        Assert.False(tw.IsActive());
    }

    [Fact]
    public void SequencesPlaceTweensAndCallbacksOnOneTimeline()
    {
        using var t = new TestHost();
        float a = 0, b = 0, c = 0;
        bool inserted = false;
        var log = new List<string>();
        // The timeline: a from 0 to 0.5 and b beside it to 0.25, a gap to 0.75, the callback
        // there, then c to 1.25. Join starts with the tween appended before it, and the gap
        // follows the longer of the two. The inserted tween lies within the first half second and
        // adds no length.
        var seq = Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Join(Tweens.To(() => b, v => b = v, 1f, 0.25f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("callback at " + MathF.Round(t.Host.Time.time, 2)))
            .Append(Tweens.To(() => c, v => c = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Insert(0.1f, Tweens.To(() => 0f, _ => inserted = true, 1f, 0.01f));
        seq.OnComplete(() => log.Add("done"));
        Assert.Equal(1.25f, seq.Duration(), 3);
        t.Frames(15); // 0.25 s
        Assert.Equal(0.5f, a, 2);
        Assert.Equal(1f, b, 2);
        Assert.Equal(0f, c);
        // Frame 46 is just past the callback at 0.75 s, so c has run for one frame only, about
        // 0.03.
        t.Frames(31); // 0.77 s
        Assert.Equal(1f, a, 2);
        Assert.True(inserted);
        Assert.Single(log, s => s.StartsWith("callback", StringComparison.Ordinal));
        Assert.InRange(c, 0f, 0.05f);
        t.Frames(30); // 1.27 s
        Assert.Equal(1f, c, 2);
        Assert.Equal("done", log[^1]);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void ALoopingSequenceRestartsItsTweensFromTheirStarts()
    {
        using var t = new TestHost();
        var go = new UIObject("token");
        var rt = go.rectTransform;
        int laps = 0;
        // The callback is appended behind the move, so it counts a lap when that lap ends.
        Tweens.Sequence().Append(rt.DOAnchorPosX(100, 0.5f).SetEase(Ease.Linear)).AppendCallback(() => laps++).SetLoops(3);
        t.Frames(45); // 0.75 s: second lap, half way
        Assert.Equal(1, laps);
        // Had the second lap taken its start from the value left by the first, it would run from
        // 100 to 100 and never show 50.
        Assert.Equal(50f, rt.anchoredPosition.X, 0);
        t.Frames(60);
        Assert.Equal(3, laps);
        Assert.Equal(100f, rt.anchoredPosition.X, 2);
    }

    [Fact]
    public async Task CompletionCanBeAwaitedAndAKillEndsTheWaitToo()
    {
        using var t = new TestHost();
        float v = 0;
        var tw = Tweens.To(() => v, x => v = x, 1f, 0.2f);
        var waiting = tw.AsyncWaitForCompletion();
        // Its setter does nothing, so it cannot disturb v, and 5 s is far longer than the test
        // runs. Only the kill can end this wait.
        var killed = Tweens.To(() => v, _ => { }, 1f, 5f);
        var waitingKilled = killed.AsyncWaitForCompletion();
        t.Frames(5);
        // The tween takes 12 frames: still waiting after 5, done after 15.
        Assert.False(waiting.IsCompleted);
        t.Frames(10);
        Assert.True(waiting.IsCompleted);
        // This returns at once. Awaiting a running tween here would never end, since no frame runs
        // while the test waits.
        await tw; // already complete
        killed.Kill();
        // The wait ends within Kill itself, with no frame in between.
        Assert.True(waitingKilled.IsCompleted);
    }

    [Fact]
    public void PunchShakesAndReturnsToTheStart()
    {
        using var t = new TestHost();
        var go = new GameObject("p");
        go.transform.localScale = Vector3.One;
        go.transform.DOPunchScale(new Vector3(0.5f, 0.5f, 0), 0.5f, 5);
        t.Frames(6);
        Assert.NotEqual(Vector3.One, go.transform.localScale);
        t.Frames(30);
        // Compared exactly: after its 30 frames the punch must put back the start value, without a
        // remainder from the shaking.
        Assert.Equal(Vector3.One, go.transform.localScale);
    }

    [Fact]
    public void MaterialAndWidgetValuesTween()
    {
        using var t = new TestHost();
        // The tweens find the values by their names in the shader; both take 6 of the 10 frames.
        var m = new Material(Shader.Find(Shader.TintFillName)!);
        m.DOFloat(1f, "_FillColorAlpha", 0.1f);
        m.DOColor(Color.red, "_FillColor", 0.1f);
        t.Frames(10);
        Assert.Equal(1f, m.GetFloat("_FillColorAlpha"), 3);
        Assert.Equal(Color.red, m.GetColor("_FillColor"));
    }

    [Fact]
    public void RelativeFromPauseAndCompleteBehave()
    {
        using var t = new TestHost();
        float a = 10, b = 10, c = 0;
        // Relative makes the 5 a distance: 10 + 5 = 15.
        Tweens.To(() => a, x => a = x, 5f, 0.1f).SetRelative();
        // From swaps the direction: b starts at the given 0 and runs back to the 10 it had.
        Tweens.To(() => b, x => b = x, 0f, 0.1f).From();
        var paused = Tweens.To(() => c, x => c = x, 1f, 0.1f);
        paused.Pause();
        t.Frames(10);
        Assert.Equal(15f, a, 3);  // start + end
        Assert.Equal(10f, b, 3);  // from 0 back to where it was
        Assert.Equal(0f, c);
        paused.Play();
        // Complete sets the end value and ends the tween in the call, without a frame.
        paused.Complete();
        Assert.Equal(1f, c);
        Assert.False(paused.IsActive());

        float d = 0;
        var seq = Tweens.Sequence().Append(Tweens.To(() => d, x => d = x, 1f, 1f)).Append(Tweens.To(() => d, x => d = x, 3f, 1f));
        t.Frames(2);
        seq.Kill(complete: true);
        // Only the first tween had begun. Completing the sequence must still finish both in their
        // order, so that the second one's 3 is what remains in d.
        Assert.Equal(3f, d, 3);
    }
}
