/*
 * Drives the four screen queues of the screen system on a headless host, frame by frame, and reads
 * back queues, screens, log lines and analytics. A test builds a ScreensFixture with probe
 * templates, asks for shows and then runs frames: a show may still be waiting when ShowScreen
 * returns and goes on inside Frames or Settle, so where an assertion stands among them matters.
 * Time is counted in frames of 1/60 s, which turns waits and cache times into frame counts. The
 * last class keeps all four layers filled and measures that warm frames allocate nothing.
 */
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>
/// The fixture resets the process-wide Addressables, and a probe gets its settings through a static
/// field. The tests therefore share the "Engine" collection, within which xUnit runs tests one
/// after another.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ScreenSystemTests
{
    /// <summary>
    /// Gives each type both a library template and a registry entry under the same "test/" address,
    /// since a show needs the two. Templates go in before Start, which already runs frames until
    /// the system is initialised. A null config makes a default probe.
    /// </summary>
    private static ScreensFixture With(params (ScreenType type, ProbeConfig? config)[] templates)
    {
        var f = new ScreensFixture();
        foreach (var (type, config) in templates) f.Template(type, config);
        f.Start(templates.Select(t => ScreensFixture.Entry(t.type)).ToArray());
        return f;
    }

    /// <summary>
    /// ReportShowed = false keeps the probe from calling Showed in its own Show, so Pause stays in
    /// its appearing phase until the test ends it by hand.
    /// </summary>
    [Fact]
    public void ASecondShowIntoTheSameQueueWaitsUntilTheFirstScreenHasAppeared()
    {
        using var f = With((ScreenType.Pause, new ProbeConfig { ReportShowed = false }), (ScreenType.Forge, null));
        f.System.ShowScreen(ScreenType.Pause, ScreenQueueType.Standart, null);
        f.System.ShowScreen(ScreenType.Forge, ScreenQueueType.Standart, null);
        f.Frames(30);
        var pause = f.Top(ScreenQueueType.Standart)!;
        Assert.Equal(ScreenType.Pause, pause.Type);
        // Half a second of frames has passed, and a show that waits is not yet counted in its
        // queue.
        Assert.Equal(1, f.System.GetScreenCount(ScreenQueueType.Standart));

        pause.ReportShowed();
        f.Settle();
        // The queue runs from bottom to top, which is why Top reads its last node.
        Assert.Equal([ScreenType.Pause, ScreenType.Forge], f.System.GetQueueByType(ScreenQueueType.Standart).Select(s => s.Type));
        Assert.Same(f.Top(ScreenQueueType.Standart), f.System.CurrentScreen);
        Assert.False(pause.gameObject.activeSelf);
    }

    /// <summary>A caller's context that keeps what is posted to it and never runs it.</summary>
    private sealed class HeldPosts : SynchronizationContext
    {
        public int Posts { get; private set; }

        /// <summary>
        /// Dropping the callback makes a resume on this context show twice: Posts rises, and the
        /// second show would stay unfinished.
        /// </summary>
        public override void Post(SendOrPostCallback d, object? state) => Posts++;

        public override void Send(SendOrPostCallback d, object? state) => Posts++;
    }

    [Fact]
    public void ShowsAskedForOutsideTheFramesGoOnInTheFramesNotOnTheCallersContext()
    {
        // Two shows asked from a context of the caller's own (as a test's thread or a worker's callback has it): the
        // second waits for the first, and that wait resumes in the host's frames, so both are shown and nothing was
        // handed to the caller's context, where it would run beside the frame loop.
        using var f = With((ScreenType.Pause, new ProbeConfig { ReportShowed = false }), (ScreenType.Forge, null));
        var caller = new HeldPosts();
        var before = SynchronizationContext.Current;
        // The context stands only around the two calls, where a wait could capture it. It is put
        // back before the frames run, and in a finally so that a failure does not leave it on the
        // thread for later tests.
        SynchronizationContext.SetSynchronizationContext(caller);
        try
        {
            f.System.ShowScreen(ScreenType.Pause, ScreenQueueType.Standart, null);
            f.System.ShowScreen(ScreenType.Forge, ScreenQueueType.Standart, null);
        }
        finally { SynchronizationContext.SetSynchronizationContext(before); }

        f.Frames(5);
        f.Top(ScreenQueueType.Standart)!.ReportShowed();
        f.Settle();
        Assert.Equal(0, caller.Posts);
        Assert.Equal([ScreenType.Pause, ScreenType.Forge], f.System.GetQueueByType(ScreenQueueType.Standart).Select(s => s.Type));
    }

    [Fact]
    public void AScreenThatNeverReportsItsAppearanceHoldsTheNextShowOnlyUntilTheWaitLimit()
    {
        using var log = new LogCapture();
        using var f = With((ScreenType.Pause, new ProbeConfig { ReportShowed = false }), (ScreenType.Forge, null));
        // 0.5 s is 30 frames. After 20 frames (0.33 s) Forge still waits; after 50 in all (0.83 s)
        // the limit has passed, Forge is shown and the log names the screen that kept it waiting.
        f.System.Services.AppearWaitLimit = 0.5f;
        f.System.ShowScreen(ScreenType.Pause, ScreenQueueType.Standart, null);
        f.System.ShowScreen(ScreenType.Forge, ScreenQueueType.Standart, null);
        f.Frames(20);
        Assert.Equal(1, f.System.GetScreenCount(ScreenQueueType.Standart));
        f.Frames(30);
        Assert.Equal(ScreenType.Forge, f.System.CurrentScreen!.Type);
        Assert.Contains(log.Messages, m => m.Contains("Pause did not report the end of its appearance", StringComparison.Ordinal));
    }

    [Fact]
    public void ShowingTheCurrentScreenAgainRefreshesItWithoutAnalytics()
    {
        using var f = With((ScreenType.Pause, null));
        var first = f.Show(ScreenType.Pause, ScreenQueueType.Standart, new PendingScreenArgs([("n", 1)]));
        // Read after the first show, so the comparison below sees only what the second one adds.
        var opens = f.Analytics.ScreenOpenCount;
        var again = f.Show(ScreenType.Pause, ScreenQueueType.Standart, new PendingScreenArgs([("n", 2)]));
        Assert.Same(first, again);
        // PrepareCount rises in the probe's Take: one instance took arguments twice, the second
        // time with n = 2.
        Assert.Equal(2, again.PrepareCount);
        Assert.Equal(2, Assert.IsType<PendingScreenArgs>(again.LastData).Values[0].Value);
        Assert.Equal(opens, f.Analytics.ScreenOpenCount);
        Assert.Equal(1, f.System.GetAllScreenCount());
    }

    [Fact]
    public void AHardRemovableCurrentScreenShownAgainIsBuiltAnewAndTheOldCopyDestroyed()
    {
        // Hard is the setting that turns the refresh of the test above into a new build.
        using var f = With((ScreenType.Map, new ProbeConfig { Hard = true }));
        var first = f.Show(ScreenType.Map, ScreenQueueType.Standart);
        var second = f.Show(ScreenType.Map, ScreenQueueType.Standart);
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Same(second, f.System.CurrentScreen);
        Assert.Equal(1, f.System.GetScreenCount(ScreenQueueType.Standart));
    }

    [Fact]
    public void AScreenShownBelowTheCurrentLayerStandsBehindItAndChangesNothingElse()
    {
        // Extra lies above Standart. Both probes ask for the top bar, so its owner and its place
        // among its siblings would move if the lower show took it over.
        using var f = With((ScreenType.ShopNew, new ProbeConfig { ShowsTopBar = true }), (ScreenType.Pause, new ProbeConfig { ShowsTopBar = true }));
        var shop = f.Show(ScreenType.ShopNew, ScreenQueueType.Extra);
        var changes = new List<UI.Screens.Screen?>();
        // Subscribed once the shop is up, so an entry in the list could only come from the lower
        // show.
        using var sub = f.System.Events.OnScreenChanged.Subscribe(changes.Add);
        var topBarIndex = f.System.Services.TopBar!.transform.GetSiblingIndex();
        var pause = f.Show(ScreenType.Pause, ScreenQueueType.Standart);
        Assert.Same(shop, f.System.CurrentScreen);
        Assert.Empty(changes);
        // Lying under another layer does not switch a screen off, unlike being covered within its
        // own queue.
        Assert.True(pause.gameObject.activeSelf);
        Assert.Same(shop.gameObject, f.System.Services.TopBar!.Owner);
        Assert.Equal(topBarIndex, f.System.Services.TopBar!.transform.GetSiblingIndex());
    }

    [Fact]
    public void ClosingTheTopScreenUncoversTheOneBelowAndClosingALowerOneHandsOverToTheLowerLayer()
    {
        using var f = With((ScreenType.Pause, null), (ScreenType.Forge, null), (ScreenType.ShopNew, null));
        var pause = f.Show(ScreenType.Pause, ScreenQueueType.Standart);
        var forge = f.Show(ScreenType.Forge, ScreenQueueType.Extra);
        var shop = f.Show(ScreenType.ShopNew, ScreenQueueType.Extra);
        f.System.CloseScreen(shop, fast: false);
        f.Settle();
        Assert.Same(forge, f.System.CurrentScreen);
        // The count covers forge's whole life so far: being shown, covered and uncovered together
        // call Focused once.
        Assert.Equal(1, forge.FocusCount);
        Assert.True(forge.gameObject.activeSelf);

        var again = f.Show(ScreenType.ShopNew, ScreenQueueType.Extra);
        Assert.Same(shop, again); // the cached copy comes back
        f.System.CloseScreen(forge, fast: true); // below the top of its queue
        // The shop is still in Extra, yet Pause becomes the current screen: closing a screen below
        // the top of its queue hands over to the layer beneath.
        Assert.Same(pause, f.System.CurrentScreen);
        Assert.Equal([ScreenType.ShopNew], f.System.GetQueueByType(ScreenQueueType.Extra).Select(s => s.Type));
    }

    [Fact]
    public void ClosingEverythingTellsOnAllScreenClosedOnceAndAStopKeepsTheStoppingScreen()
    {
        using var f = With((ScreenType.Pause, null), (ScreenType.Forge, null), (ScreenType.ShopNew, null));
        var pause = f.Show(ScreenType.Pause, ScreenQueueType.Standart);
        f.Show(ScreenType.Forge, ScreenQueueType.Extra);
        f.Show(ScreenType.ShopNew, ScreenQueueType.AdditionalExtra);
        var allClosed = 0;
        using var sub = f.System.Events.OnAllScreenClosed.Subscribe(_ => allClosed++);

        // The predicate names the screen to stop at. Forge and ShopNew close, Pause stays, and the
        // result is false because the queues were not emptied; the event keeps silent for the same
        // reason.
        Assert.False(f.System.CloseAllScreens(s => s.Type == ScreenType.Pause));
        Assert.Same(pause, f.System.CurrentScreen);
        Assert.Equal(0, allClosed);
        Assert.Equal(1, f.System.GetAllScreenCount());

        Assert.True(f.System.CloseAllScreens());
        f.Settle();
        Assert.Equal(1, allClosed);
        Assert.Null(f.System.CurrentScreen);
        Assert.False(f.System.IsHasAnyScreen);
    }

    /// <summary>
    /// 0.5 s is 30 frames: after 29 the copy is still held, after 31 it is gone, which leaves a
    /// frame on either side for float rounding. Zero and negative times do not mean "keep": the
    /// copy goes within two frames, and the check in between is skipped.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-0.5f, 1)]
    [InlineData(0.5f, 30)]
    public void AClosedRemovableScreenIsReleasedWhenItsCacheTimeOfFrameTimeHasPassed(float cacheTime, int framesToRelease)
    {
        using var f = new ScreensFixture();
        f.Template(ScreenType.Forge);
        f.Start(ScreensFixture.Entry(ScreenType.Forge, cacheTime));
        var forge = f.Show(ScreenType.Forge, ScreenQueueType.Standart);
        f.System.CloseScreen(forge, fast: true);
        // The close itself does not release the screen, even at cache time 0. It is put among the
        // prepared screens first, and a later frame takes it from there.
        Assert.True(f.System.PreparedScreens.ContainsKey(ScreenType.Forge));
        f.Frames(framesToRelease - 1);
        if (framesToRelease > 1) Assert.True(f.System.PreparedScreens.ContainsKey(ScreenType.Forge));
        f.Frames(2);
        Assert.False(f.System.PreparedScreens.ContainsKey(ScreenType.Forge));
        Assert.True(forge.IsDestroyed);
    }

    [Fact]
    public void ACachedScreenShownAgainBeforeItsTimeIsReusedAndItsTimerDropped()
    {
        using var f = new ScreensFixture();
        f.Template(ScreenType.Forge);
        f.Start(ScreensFixture.Entry(ScreenType.Forge, 1f));
        var forge = f.Show(ScreenType.Forge, ScreenQueueType.Standart);
        f.System.CloseScreen(forge, fast: true);
        f.Frames(30);
        // 1 s less 30 frames leaves about 0.5 s; the bound of 0.6 allows for small differences.
        Assert.True(f.System.CacheTimers[ScreenType.Forge] < 0.6f);
        Assert.Same(forge, f.Show(ScreenType.Forge, ScreenQueueType.Standart));
        Assert.False(f.System.CacheTimers.ContainsKey(ScreenType.Forge));
        // 120 frames are 2 s, twice the cache time, so a timer still running would have destroyed
        // the shown screen by now.
        f.Frames(120);
        Assert.False(forge.IsDestroyed);
    }

    [Fact]
    public void AShowThatFailsIsLoggedByTypeAndTheNextShowStillRuns()
    {
        using var log = new LogCapture();
        using var f = With((ScreenType.Forge, new ProbeConfig { ThrowInPrepare = true }), (ScreenType.Pause, null));
        // Three shows are asked for before any frame runs, so Pause has to get past two different
        // failures: Forge throws when it takes its arguments, and Library was not registered by
        // With.
        f.System.ShowScreen(ScreenType.Forge, ScreenQueueType.Standart, null);
        f.System.ShowScreen(ScreenType.Library, ScreenQueueType.Standart, null); // no registry entry
        f.System.ShowScreen(ScreenType.Pause, ScreenQueueType.Standart, null);
        f.Settle();
        Assert.Same(f.Top(ScreenQueueType.Standart), f.System.CurrentScreen);
        Assert.Equal(ScreenType.Pause, f.System.CurrentScreen!.Type);
        // A failed show has to release the touch block and finish its task. Otherwise input stays
        // blocked and Settle runs to its frame limit.
        Assert.False(f.System.IsBlock);
        Assert.True(f.System.ScreenInProcess!.IsCompleted);
        var errors = string.Join("\n", log.Messages);
        Assert.Contains("Forge", errors);
        Assert.Contains("Library has no entry", errors);
    }

    [Fact]
    public void AShowWhoseTemplateIsMissingGivesUpAndLeavesNoTouchBlock()
    {
        using var f = new ScreensFixture();
        f.Template(ScreenType.Pause);
        // Forge has a registry entry but nothing in the library under "test/Forge", so its lookup
        // succeeds and the loading fails.
        f.Start(ScreensFixture.Entry(ScreenType.Forge), ScreensFixture.Entry(ScreenType.Pause));
        f.System.ShowScreen(ScreenType.Forge, ScreenQueueType.Extra, null);
        f.System.ShowScreen(ScreenType.Pause, ScreenQueueType.Extra, null);
        f.Settle();
        Assert.Equal([ScreenType.Pause], f.System.GetQueueByType(ScreenQueueType.Extra).Select(s => s.Type));
        Assert.False(f.System.IsBlock);
    }

    [Fact]
    public void EveryShowingIsReportedWithThePathOfQueuedScreensAndThePlainValuesOfItsData()
    {
        using var f = With((ScreenType.Pause, null), (ScreenType.ShopNew, null));
        f.Show(ScreenType.Pause, ScreenQueueType.Standart);
        // Two of these values are expected in the report: the enum by its name, "Extra", and the
        // int 3 as the string "3". The bool, the long, the double and the delegate must be left
        // out by their type.
        f.Show(ScreenType.ShopNew, ScreenQueueType.Extra, new PendingScreenArgs(
        [
            ("selected_page", ScreenQueueType.Extra),
            ("offer_index", 3),
            ("outside_store", true),
            ("big", 5L),
            ("ratio", 0.5),
            ("on_success", (Block)(() => { })),
            ("none", null),
        ]));
        Assert.Equal(2, f.Analytics.ScreenOpenCount);
        var line = f.Analytics.Lines[^1];
        Assert.Contains("\"screen\":\"ShopNew\"", line);
        // The path lists the screens already queued, without the one being reported.
        Assert.Contains("\"path\":[\"Pause\"]", line);
        Assert.Contains("\"selected_page\":\"Extra\"", line);
        Assert.Contains("\"offer_index\":\"3\"", line);
        Assert.DoesNotContain("outside_store", line);
        Assert.DoesNotContain("big", line); // 64-bit integers and doubles are no payload values
        Assert.DoesNotContain("ratio", line);
        Assert.DoesNotContain("on_success", line);
        Assert.Contains(f.Analytics.Lines, l => l.Contains("\"event\":\"screen_open\"", StringComparison.Ordinal));
    }

    [Fact]
    public void SubscriptionsOfAShowingEndWhenTheScreenHidesOrIsDestroyedAndLateCallbacksDoNothing()
    {
        using var f = With((ScreenType.Pause, null));
        var pause = f.Show(ScreenType.Pause, ScreenQueueType.Standart);
        var ticks = 0;
        var source = new Subject<int>();
        source.Subscribe(_ => ticks++).AddTo(pause.Subscription);
        source.OnNext(1);
        f.System.CloseScreen(pause, fast: false);
        // No frame has run since the close, so the subscription ends when the hiding begins and
        // not when the fade is over.
        source.OnNext(2);
        Assert.Equal(1, ticks);

        pause = f.Show(ScreenType.Pause, ScreenQueueType.Standart);
        // The first showing's subscription does not come back with the screen, so this showing
        // needs its own for the check to mean anything.
        source.Subscribe(_ => ticks++).AddTo(pause.Subscription);
        f.System.CloseScreen(pause, fast: false); // fading out...
        GameObject.DestroyImmediate(pause.gameObject); // ...and destroyed before the fade ends
        source.OnNext(3);
        // Half a second of frames lets the end of the fade fall due on the destroyed object.
        f.Frames(30);
        Assert.Equal(1, ticks);
        Assert.True(pause.Disposed);
    }
}

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ScreenFrameAllocationTests
{
    [Fact]
    public void AFrameWithTheFourLayersFullAllocatesNothingOnceWarm()
    {
        using var f = new ScreensFixture();
        var types = new[] { ScreenType.Mine, ScreenType.Pause, ScreenType.ShopNew, ScreenType.CustomAlert };
        foreach (var t in types) f.Template(t, new ProbeConfig { ShowsTopBar = true });
        f.Start(types.Select(t => ScreensFixture.Entry(t)).ToArray());
        // The index is also the queue's number, so each layer gets one screen and none is covered
        // within its own queue.
        for (var q = 0; q < 4; q++) f.Show(types[q], (ScreenQueueType)q);
        Assert.Equal(4, f.System.GetAllScreenCount());
        var pipeline = RenderPipeline.For(f.Host);
        // Five seconds of frame time, so that one-time work of the first frames falls outside the
        // measuring.
        for (var i = 0; i < 300; i++)
        {
            f.Frames();
            pipeline.BuildFrame();
        }

        // The runtime's move of a method to optimised code happens once: a window that allocates is measured again.
        var allocated = new List<long>();
        // At most three windows, ending at the first that reads zero: 512 then 0 passes, while
        // 512, 64, 32 fails on 32. An allocation made in every frame shows in each window and
        // cannot pass.
        for (var window = 0; window < 3 && (allocated.Count == 0 || allocated[^1] != 0); window++)
        {
            // The counter covers this thread alone, so work on other threads is not seen. The list
            // grows only after the difference is taken, which keeps its own allocation out of the
            // window.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 600; i++)
            {
                f.Frames();
                pipeline.BuildFrame();
            }

            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated[^1]);
    }
}
