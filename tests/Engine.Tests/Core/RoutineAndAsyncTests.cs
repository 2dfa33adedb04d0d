/*
 * Checks the ways code can wait across frames: enumerator routines started on a Behaviour, awaited
 * tasks, the Frames helpers and R3 observables. Each test starts its work and then steps the
 * TestHost, so the number of frames stepped decides what must have happened by then. Timed waits
 * are reckoned at 60 frames a second. Only the worker task depends on real time, so its test steps
 * frames until the task has resumed.
 */
using System.Collections;
using R3;

namespace Halvorn.Engine.Tests.Core;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. GameObject and Frames are used here
/// without being given a host, so they depend on ambient state that another host could disturb.
/// </summary>
[Collection("Engine")]
public sealed class RoutineAndAsyncTests
{
    private sealed class Host : Behaviour { }

    [Fact]
    public void RoutineStepsByFramesAndWaitsAndStopsWithItsObject()
    {
        using var t = new TestHost();
        var obj = new GameObject("r");
        var h = obj.AddComponent<Host>();
        var log = new List<string>();
        bool gate = true;

        IEnumerator Body()
        {
            log.Add("first");
            yield return null;
            log.Add("next frame");
            yield return new WaitForSeconds(0.5f);
            log.Add("after 0.5 s");
            yield return new WaitWhile(() => gate);
            log.Add("gate open");
            yield return Nested();
            log.Add("never");
        }
        // This never ends, so the line after it in Body cannot run, and the routine is still
        // inside it when the object is deactivated.
        IEnumerator Nested() { log.Add("nested"); while (true) yield return null; }

        var r = h.StartRoutine(Body());
        Assert.Equal(new[] { "first" }, log); // the first step runs in the call
        t.Frames();
        Assert.Equal(new[] { "first", "next frame" }, log);
        // The 0.5 s wait needs 30 frames: 29 make 0.483 s, which is too short, and the two after
        // them bring it to 0.517 s.
        t.Frames(29);
        Assert.Equal(2, log.Count);
        t.Frames(2);
        Assert.Equal("after 0.5 s", log[^1]);
        t.Frames(3);
        gate = false;
        t.Frames();
        Assert.Equal(new[] { "gate open", "nested" }, log.Skip(3));

        obj.SetActive(false); // deactivation stops the object's routines
        Assert.False(r.IsRunning);
        // Activating the object again does not revive the routine, so the log stays at five
        // entries.
        obj.SetActive(true);
        t.Frames(5);
        Assert.Equal(5, log.Count);
    }

    [Fact]
    public void StopRoutineStopsOnlyThatOne()
    {
        using var t = new TestHost();
        var h = new GameObject("r").AddComponent<Host>();
        int a = 0, b = 0;
        IEnumerator Count(Action inc) { while (true) { inc(); yield return null; } }
        // Each counter rises once in the StartRoutine call and once a frame: a stops at 1 + 2 = 3,
        // while b goes on to 1 + 4 = 5.
        var ra = h.StartRoutine(Count(() => a++));
        h.StartRoutine(Count(() => b++));
        t.Frames(2);
        h.StopRoutine(ra);
        t.Frames(2);
        Assert.Equal(3, a);
        Assert.Equal(5, b);
        GameObject.Destroy(h.gameObject);
        t.Frames(3);
        Assert.Equal(6, b); // destroyed at the end of the frame it was asked in: one more step, then none
    }

    [Fact]
    public void AwaitAfterAWorkerTaskResumesOnTheMainThreadInsideTheLoop()
    {
        using var t = new TestHost();
        int mainThread = Environment.CurrentManagedThreadId;
        int workerThread = -1, resumedThread = -1, resumedFrame = -1;

        async Task Flow()
        {
            workerThread = await Task.Run(() => Environment.CurrentManagedThreadId);
            resumedThread = Environment.CurrentManagedThreadId;
            resumedFrame = t.Host.Time.frameCount;
            await Frames.NextFrame();
        }

        Task flow = Task.CompletedTask;
        // Flow starts inside a tick, so its await begins on the main thread within the loop, where
        // it must also resume.
        t.Host.AddGameTick(() => { if (t.Host.Time.frameCount == 1) flow = Flow(); });
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The worker finishes in real time, so frames are stepped with short sleeps until it has
        // resumed; the deadline keeps a failure from hanging the run.
        while (resumedThread < 0 && DateTime.UtcNow < deadline) { t.Frames(); Thread.Sleep(1); }
        // These frames let the NextFrame wait at the end of Flow complete.
        t.Frames(2);

        Assert.NotEqual(mainThread, workerThread);
        Assert.Equal(mainThread, resumedThread);
        Assert.True(resumedFrame >= 1);
        Assert.True(flow.IsCompletedSuccessfully);
    }

    [Fact]
    public void DelaysWaitUntilAndCancellation()
    {
        using var t = new TestHost();
        t.Host.Time.timeScale = 0f;
        var scaled = Frames.Delay(0.1f);
        var unscaled = Frames.Delay(0.1f, unscaled: true);
        bool flag = false;
        var until = Frames.WaitUntil(() => flag);
        using var cts = new CancellationTokenSource();
        // Ten seconds is far beyond the 12 frames stepped here, so only the token can end this
        // delay.
        var cancelled = Frames.Delay(10f, true, cts.Token);
        var both = Frames.WhenAll(unscaled, until);

        // Ten frames are about 0.167 s of unscaled time, enough for the 0.1 s delay; both still
        // waits for the flag.
        t.Frames(10);
        Assert.True(unscaled.IsCompleted);
        Assert.False(scaled.IsCompleted); // time is frozen
        flag = true;
        cts.Cancel();
        t.Frames(2);
        Assert.True(both.IsCompletedSuccessfully);
        Assert.True(cancelled.IsCanceled);
        Assert.False(scaled.IsCompleted);
    }

    [Fact]
    public void ReactiveTimersAndFrameOperatorsRunOnTheLoop()
    {
        using var t = new TestHost();
        int ticks = 0, frames = 0;
        using var timer = Observable.Interval(TimeSpan.FromSeconds(0.5)).Subscribe(_ => ticks++);
        using var everyFrame = Observable.EveryUpdate().Subscribe(_ => frames++);
        // The extra frame keeps rounding in the summed time from missing the second tick at 1 s.
        t.Frames(61); // a little over one second at 60 frames a second
        Assert.Equal(2, ticks);
        Assert.InRange(frames, 60, 61);
    }
}
