/*
 * Covers how the screen system starts up, how the back button walks through the open layers, and
 * how the top bar changes owner and place. The start-up tests mostly create the system by hand, so
 * that they can count frames before it reports itself initialized; the others let the fixture
 * start it. Permanent screens are built at start and kept in the prepared container, while the
 * queues decide which open screen is in front. Timed steps are checked by running a few frames and
 * reading the state midway.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using R3;

namespace Halvorn.Keldmark.Tests.Screens;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ScreenStartupAndBackTests
{
    /// <summary>
    /// Seven types, one more than are built in a frame, so that the build has to spill into a
    /// second frame.
    /// </summary>
    private static readonly UI.Screens.ScreenType[] Permanent =
    [
        UI.Screens.ScreenType.FinishBattle, UI.Screens.ScreenType.Statue, UI.Screens.ScreenType.StartOfBattle, UI.Screens.ScreenType.MessageWithPointer,
        UI.Screens.ScreenType.BuyShopUnit, UI.Screens.ScreenType.OfferUnitSkin, UI.Screens.ScreenType.UnitUpgrade,
    ];

    [Fact]
    public void SevenPermanentScreensAreBuiltSixInOneFrameAndTheSeventhInTheNext()
    {
        using var f = new ScreensFixture();
        foreach (var t in Permanent) f.Template(t, new ProbeConfig { Removable = false });
        // The system is created directly rather than through the fixture's Start, so that no frame
        // of the start-up passes uncounted.
        var system = ScreenSystem.Create(f.Canvas.rectTransform,
            new ScreenServices(new ScreenPrefabHub(Permanent.Select(t => ScreensFixture.Entry(t, -1f, preload: true))), f.BackPress, f.Analytics, f.Texts));
        var built = new List<int>();
        // Records the number of prepared screens after each frame, for at most ten frames, so a
        // start-up that hangs fails the next check instead of looping.
        for (var frame = 0; frame < 10 && !system.IsInitialized.Value; frame++)
        {
            f.Frames();
            built.Add(system.PreparedScreens.Count);
        }

        Assert.True(system.IsInitialized.Value);
        // The frame of the first build is searched for, as the preload may take some frames before
        // it. The list then reads 6 and 7 in neighbouring entries.
        var firstBuild = built.FindIndex(n => n > 0);
        Assert.Equal(6, built[firstBuild]);
        Assert.Equal(7, built[firstBuild + 1]);
        foreach (var s in system.PreparedScreens.Values)
        {
            Assert.True(s.IsLoaded);
            Assert.False(s.gameObject.activeSelf);
            Assert.Equal(Vector3.One, s.rectTransform.localScale);
            Assert.False(s.Handle.IsValid()); // built from the preloaded template
        }
    }

    [Fact]
    public void ARegistryWithoutPermanentScreensIsReadyAfterThreeFramesAndAWarmUpRunsAtScaleZeroFirst()
    {
        using (var f = new ScreensFixture())
        {
            var system = ScreenSystem.Create(f.Canvas.rectTransform, new ScreenServices(new ScreenPrefabHub([]), f.BackPress, f.Analytics, f.Texts));
            // The counter is static and shared with other tests, so only its growth by one is
            // compared.
            var before = ScreenSystem.InitializeCounter;
            // Two frames are still too few; the wait below has room for five more, so the exact
            // third frame is not pinned.
            f.Frames(2);
            Assert.False(system.IsInitialized.Value);
            Assert.True(f.FramesUntil(() => system.IsInitialized.Value, 5));
            Assert.Equal(before + 1, ScreenSystem.InitializeCounter);
        }

        using var g = new ScreensFixture();
        // The warm-up lasts five frames, which leaves room to look at the screen while it is still
        // running.
        g.Template(UI.Screens.ScreenType.AllInOneManagement, new ProbeConfig { Removable = false, OptimizationPrepare = true, OptimizationFrames = 5 });
        var loaded = 0;
        var sys = ScreenSystem.Create(g.Canvas.rectTransform,
            new ScreenServices(new ScreenPrefabHub([ScreensFixture.Entry(UI.Screens.ScreenType.AllInOneManagement, -1f)]), g.BackPress, g.Analytics, g.Texts) { ScreensLoaded = () => loaded++ });
        Assert.True(g.FramesUntil(() => sys.PreparedScreens.Count == 1, 10));
        var screen = (ProbeScreen)sys.PreparedScreens[UI.Screens.ScreenType.AllInOneManagement];
        g.Frames(2);
        Assert.False(screen.OptimizationRan);
        Assert.True(screen.gameObject.activeSelf);
        // During the warm-up the screen is active, so it does its work, but at scale zero, so
        // nothing of it is seen.
        Assert.Equal(Vector3.Zero, screen.rectTransform.localScale);
        Assert.True(screen.Handle.IsValid()); // loaded on its own, not preloaded
        // The system must not report ready before the warm-up has finished, and ScreensLoaded is
        // called once by then.
        Assert.False(sys.IsInitialized.Value);
        Assert.True(g.FramesUntil(() => sys.IsInitialized.Value, 20));
        Assert.True(screen.OptimizationRan);
        Assert.False(screen.gameObject.activeSelf);
        Assert.Equal(1, loaded);
    }

    /// <summary>
    /// Showing moves the prepared instance into the queue's container and closing moves it back, so
    /// it is the same object throughout.
    /// </summary>
    [Fact]
    public void APermanentScreenIsShownFromTheCacheAndGoesBackToItWithoutATimer()
    {
        using var f = new ScreensFixture();
        f.Template(UI.Screens.ScreenType.FinishBattle, new ProbeConfig { Removable = false });
        f.Start(ScreensFixture.Entry(UI.Screens.ScreenType.FinishBattle, -1f));
        var cached = f.System.PreparedScreens[UI.Screens.ScreenType.FinishBattle];
        var shown = f.Show(UI.Screens.ScreenType.FinishBattle, ScreenQueueType.Standart);
        Assert.Same(cached, shown);
        Assert.Same(f.System.GetQueueContainer(ScreenQueueType.Standart), shown.rectTransform.parent);
        f.System.CloseScreen(shown, fast: true);
        Assert.Same(f.System.GetQueueContainer(ScreenQueueType.Prepared), shown.rectTransform.parent);
        Assert.False(f.System.CacheTimers.ContainsKey(UI.Screens.ScreenType.FinishBattle));
        // A screen with a cache timer could be destroyed after a while; this one has no timer and
        // must outlive the wait.
        f.Frames(120);
        Assert.False(shown.IsDestroyed);
    }

    [Fact]
    public void EscapeClosesTheScreensFrontLayerFirstThenAsksWhetherToLeave()
    {
        using var f = new ScreensFixture();
        var types = new[] { UI.Screens.ScreenType.Mine, UI.Screens.ScreenType.Pause, UI.Screens.ScreenType.ShopNew, UI.Screens.ScreenType.CustomAlert };
        foreach (var t in types) f.Template(t);
        f.Start(types.Select(t => ScreensFixture.Entry(t)).ToArray());
        // The screens are opened from the back layer to the front one, so here the closing order
        // is the reverse of the opening order; the last part of the test tells the two rules
        // apart.
        f.Show(UI.Screens.ScreenType.Mine, ScreenQueueType.Prepared);
        f.Show(UI.Screens.ScreenType.Pause, ScreenQueueType.Standart);
        f.Show(UI.Screens.ScreenType.ShopNew, ScreenQueueType.Extra);
        f.Show(UI.Screens.ScreenType.CustomAlert, ScreenQueueType.AdditionalExtra);
        var closed = new List<UI.Screens.ScreenType>();
        // Subscribed after the screens are shown, so the list holds closings alone, in the order
        // they happen.
        f.System.Events.OnScreenClosed.Subscribe(s => closed.Add(s.Type));

        for (var i = 0; i < 4; i++)
        {
            f.PressBack();
            // Each press is left to settle, so that the next one meets the following screen and
            // not one still closing.
            f.Settle();
        }

        Assert.Equal([UI.Screens.ScreenType.CustomAlert, UI.Screens.ScreenType.ShopNew, UI.Screens.ScreenType.Pause, UI.Screens.ScreenType.Mine], closed);
        Assert.Empty(f.Alerts.Queue);
        // The fifth press finds no screen left and raises the exit question; up to here no alert
        // was queued.
        f.PressBack();
        var alert = Assert.IsType<YesNoAlert>(f.Alerts.CurrentAlert);
        Assert.Equal(("HVGC_EXIT_HEADER", "HVGC_EXIT_MESSAGE", "HVGC_EXIT_CONFIRM", "CANCEL", AlertType.Negative),
            (alert.Header, alert.Message, alert.ActionText, alert.CancelText, alert.Type));
        alert.Accept();
        Assert.Equal(1, f.QuitCount);

        // A screen shown behind the current one is activated after it, yet the back button closes the one in front
        // first, then the one behind.
        f.Show(UI.Screens.ScreenType.CustomAlert, ScreenQueueType.AdditionalExtra);
        f.Show(UI.Screens.ScreenType.Pause, ScreenQueueType.Standart);
        closed.Clear();
        f.PressBack();
        f.Settle();
        Assert.Equal([UI.Screens.ScreenType.CustomAlert], closed);
        Assert.Equal(UI.Screens.ScreenType.Pause, f.System.CurrentScreen!.Type);
        f.PressBack();
        f.Settle();
        Assert.Equal([UI.Screens.ScreenType.CustomAlert, UI.Screens.ScreenType.Pause], closed);
    }

    /// <summary>
    /// Follows the bar from owner A to owner B. Calls from an object that does not own it are
    /// ignored unless forced, and the handover waits until the bar has slid out.
    /// </summary>
    [Fact]
    public void TheTopBarAnswersOnlyItsOwnerAndAChangeOfOwnerSlidesItOutAndIn()
    {
        using var f = new ScreensFixture();
        f.Start();
        var bar = f.System.Services.TopBar!;
        var a = new UIObject("A", f.Canvas.rectTransform);
        var b = new UIObject("B", f.Canvas.rectTransform);
        // The tabs start as a child of A, because the bar borrows them and has to give them back
        // to that parent.
        var tabs = new UIObject("A tabs", a.rectTransform);
        var pressed = 0;
        bar.Show(new TopBarParams(a, () => pressed++) { tabs = tabs.rectTransform, useBackButon = true, showToShopButton = false });
        f.Frames(20);
        Assert.True(bar.Showed);
        Assert.Same(bar.tabsContainer, tabs.rectTransform.parent);
        Assert.Equal(TopBarController.RightOffsetWhenShopButtonInactive, bar.CurrenciesRightOffset);

        bar.Hide(b);
        Assert.Same(a, bar.Owner);
        // These parameters do not ask for a back button, so BackLook staying true proves that they
        // were not applied.
        bar.Show(new TopBarParams(a, null)); // the owner again: nothing changes
        Assert.True(bar.BackLook);

        bar.Show(new TopBarParams(b, null));
        Assert.False(bar.RightButtonPressable);
        // The tabs return to A and are hidden at once, before the slide, so A gets them back even
        // though B does not own the bar yet.
        Assert.Same(a.rectTransform, tabs.rectTransform.parent);
        Assert.False(tabs.activeSelf);
        f.Frames(4);
        // Between the two owners there is none, so code that reads Owner during the slide must
        // expect null.
        Assert.Null(bar.Owner); // still sliding out
        f.Frames(20);
        Assert.Same(b, bar.Owner);
        Assert.True(bar.RightButtonPressable);
        Assert.False(bar.BackLook);
        Assert.True(bar.IsCurrencyShown(TopBarController.Currencies.Gold));
        Assert.False(bar.IsCurrencyShown(TopBarController.Currencies.Crowns));

        // A no longer owns the bar, so without force this call would be ignored like the Hide(b)
        // above; fast skips the slide.
        bar.Hide(a, null, fast: true, force: true);
        Assert.False(bar.Showed);
        Assert.Null(bar.Owner);
        Assert.Equal(0, pressed);
    }

    /// <summary>
    /// Showed and an active store button do not prove that the bar is usable: both remain true
    /// during the slide out. Up is true while sliding in and at rest, and turns false as soon as
    /// the hide begins.
    /// </summary>
    [Fact]
    public void ABarItsOwnerHidesIsNotUpWhileItSlidesOutWithItsStoreButtonStillActive()
    {
        using var f = new ScreensFixture();
        f.Start();
        var bar = f.System.Services.TopBar!;
        var owner = new UIObject("Owner", f.Canvas.rectTransform);
        bar.Show(new TopBarParams(owner, null) { showToShopButton = true });
        Assert.True(bar.Up); // sliding in
        f.Frames(20);
        Assert.True(bar.Up);

        bar.Hide(owner);
        // Two frames are enough to start the slide but not to finish it, which is the state this
        // test is about.
        f.Frames(2);
        Assert.True(bar.Showed);
        Assert.True(bar.ShopButton.activeInHierarchy);
        Assert.False(bar.Up);
        f.Frames(20);
        Assert.False(bar.Up);
    }
}

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class TopBarPlacementTests
{
    /// <summary>
    /// Each order string lists the system's children from back to front. UnderTopBar and TopBar
    /// move as a pair, to just after the current screen's queue when the bar is in front and just
    /// before it when not. Both touch blocks stay last in all three cases.
    /// </summary>
    [Theory]
    [InlineData(ScreenQueueType.Standart, true, "Prepared_Queue,Standart_Queue,UnderTopBar,TopBar,Extra_Queue,AdditionalExtra_Queue,TouchBlock,ScreenTouchBlock")]
    [InlineData(ScreenQueueType.Standart, false, "Prepared_Queue,UnderTopBar,TopBar,Standart_Queue,Extra_Queue,AdditionalExtra_Queue,TouchBlock,ScreenTouchBlock")]
    [InlineData(ScreenQueueType.AdditionalExtra, true, "Prepared_Queue,Standart_Queue,Extra_Queue,AdditionalExtra_Queue,UnderTopBar,TopBar,TouchBlock,ScreenTouchBlock")]
    public void TheTopBarStandsInFrontOfOrBehindTheCurrentScreensLayer(ScreenQueueType queue, bool inFront, string order)
    {
        using var f = new ScreensFixture();
        f.Template(UI.Screens.ScreenType.Pause, new ProbeConfig { TopBarInFront = inFront });
        f.Start(ScreensFixture.Entry(UI.Screens.ScreenType.Pause));
        f.Show(UI.Screens.ScreenType.Pause, queue);
        // The order is read from the child indices of the live system, since these decide what
        // covers what.
        var root = f.System.transform;
        var names = Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i).gameObject.name);
        Assert.Equal(order, string.Join(",", names));
    }
}
