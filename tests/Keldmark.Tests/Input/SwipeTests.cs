using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Input;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.View.World;
using R3;

namespace Halvorn.Keldmark.Tests.Input;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class SwipeTests : IDisposable
{
    private readonly GameHost host;
    private readonly List<string> events = new();

    public SwipeTests()
    {
        host = new GameHost(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-swipe-tests") });
        ScreenState.For(host).dpi = 160;
    }

    public void Dispose() => host.Dispose();

    private SwipeController Controller()
    {
        var swipes = new GameObject("swipes").AddComponent<SwipeController>();
        swipes.SwipeTrack = true;
        swipes.OnStartSwipe.Subscribe(_ => events.Add("start"));
        swipes.OnEndSwipe.Subscribe(ok => events.Add("end " + ok));
        return swipes;
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(3.2f, true)]
    public void AtOneHundredSixtyDotsPerInchASwipeStartsAfterAboutThreeUnits(float distance, bool starts)
    {
        var swipes = Controller();
        Assert.Equal(62.99f, swipes.Dpcm, 2);
        swipes.Process(true, false, Vector3.Zero);
        swipes.Process(false, false, new Vector3(distance, 0, 0));
        Assert.Equal(starts, swipes.Dragging);
        Assert.Equal(starts ? new[] { "start" } : Array.Empty<string>(), events);
    }

    [Theory]
    [InlineData(20f, 0f, false)] // needs more than about 31.5 units at the default length 0.5
    [InlineData(40f, 0f, true)]
    [InlineData(40f, 1f, false)] // a screen's override of 1 needs about 63 units
    public void TheEndSaysWhetherTheSwipeWasLongEnough(float distance, float overrideLength, bool longEnough)
    {
        var swipes = Controller();
        swipes.swipeLengtnOverrided = overrideLength;
        swipes.Process(true, false, Vector3.Zero);
        swipes.Process(false, false, new Vector3(0, 10, 0));
        swipes.Process(false, true, new Vector3(0, distance, 0));
        Assert.Equal(new[] { "start", "end " + longEnough }, events);
        Assert.False(swipes.Touched);
    }

    [Fact]
    public void APressAndReleaseWithoutMovingPublishNothing()
    {
        var swipes = Controller();
        var moves = 0;
        swipes.OnCurrentPressPosChanged.Subscribe(_ => moves++);
        swipes.Process(true, false, new Vector3(5, 5, 0));
        swipes.Process(false, false, new Vector3(5, 5, 0));
        swipes.Process(false, true, new Vector3(5, 5, 0));
        Assert.Empty(events);
        Assert.Equal(0, moves);
    }

    [Fact]
    public void BlockingDuringASwipeEndsItAtOnce()
    {
        var swipes = Controller();
        swipes.Process(true, false, Vector3.Zero);
        swipes.Process(false, false, new Vector3(50, 0, 0));
        swipes.IsSwipeBlocked = true;
        swipes.Process(false, false, new Vector3(60, 0, 0));
        Assert.Equal(new[] { "start", "end True" }, events);
        swipes.Process(false, false, new Vector3(70, 0, 0));
        Assert.Equal(2, events.Count);
    }

    [Theory]
    [InlineData(1f, 1f, false, Swipe.Up)] // up comes first and 0.707 exceeds 0.5
    [InlineData(1f, 1f, true, Swipe.UpRight)]
    [InlineData(0f, 0f, false, Swipe.None)]
    [InlineData(-3f, 0.2f, false, Swipe.Left)]
    [InlineData(1f, -1.5f, true, Swipe.DownRight)] // 0.83 along down is below 0.906; the diagonals are not normalised
    public void ASwipeVectorIsNamedByTheFirstDirectionItPointsAlong(float x, float y, bool eight, Swipe expected)
    {
        var swipes = Controller();
        swipes.useEightDirections = eight;
        Assert.Equal(expected, swipes.GetSwipeDirByTouch(new Vector2(x, y)));
    }

    [Fact]
    public void AScreenReportingNoDensityCountsAsSeventyTwoDotsPerInch() =>
        Assert.Equal(72f / 2.54f, SwipeController.DpcmFor(0f), 4);

    [Fact]
    public void TheTouchBlockShowsACopyOfTheButtonAndASecondCallReplacesItsHandler()
    {
        ScreenState.For(host).SetSize(400, 400);
        var canvas = Canvas.Create("Canvas");
        var block = BlockTouchController.Create(canvas.rectTransform);
        block.EnableTouchBlock(null, null);
        Assert.True(block.touchBlock!.activeSelf);
        Assert.False(block.button!.gameObject.activeSelf);
        var original = new UIObject("Original", canvas.rectTransform).rectTransform;
        original.sizeDelta = new Vector2(80, 30);
        original.anchoredPosition = new Vector2(40, -60);
        var clicks = new List<int>();
        block.EnableTouchBlock(original, () => clicks.Add(1));
        block.EnableTouchBlock(original, () => clicks.Add(2));
        Assert.True(block.button.gameObject.activeSelf);
        Assert.True(Vector3.Distance(original.position, block.button.rectTransform().position) < 0.01f);
        Assert.Equal(80f, block.button.rectTransform().rect.width, 3);
        block.button.onClick.Invoke(Unit.Default);
        Assert.Equal(new[] { 2 }, clicks);
        block.DisableTouchBlock();
        block.button.onClick.Invoke(Unit.Default);
        Assert.Equal(new[] { 2 }, clicks);
        Assert.False(block.touchBlock.activeSelf);
    }
}

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class CustomScrollRectTests : IDisposable
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    private readonly GameHost host = new(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-scroll-stop-tests") });

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(11f, new[] { false, false, true })]
    [InlineData(9f, new[] { true })]
    [InlineData(-12f, new[] { false, false, true })]
    public void ADragReportsItIsStillMovingSidewaysAndItsEnd(float velocity, bool[] expected)
    {
        var canvas = Canvas.Create("Canvas");
        var root = new UIObject("Scroll", canvas.rectTransform);
        var scroll = root.AddComponent<CustomScrollRect>();
        var content = new UIObject("Content", root.rectTransform).rectTransform;
        scroll.content = content;
        var seen = new List<bool>();
        scroll.OnStop.Subscribe(seen.Add);
        var e = new PointerEventData();
        scroll.OnBeginDrag(e);
        scroll.velocity = new Vector2(velocity, 0);
        scroll.OnDrag(e);
        scroll.velocity = new Vector2(velocity, 0);
        scroll.OnDrag(e);
        scroll.OnEndDrag(e);
        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData(40f, false)]
    [InlineData(-40f, false)]
    [InlineData(5f, true)] // a drag that hardly moves sideways leaves the page scrollable
    public void ThePermanentOffersRowSwitchesTheStoresScrollOffWhileItIsDraggedSideways(float velocity, bool outerDuringDrag)
    {
        var canvas = Canvas.Create("Canvas");
        var outer = new UIObject("Store page", canvas.rectTransform).AddComponent<ScrollRect>();
        using var page = new PermanentOfferPageController(outer.transform, null, English, outer);
        var e = new PointerEventData();
        page.Scroll.OnBeginDrag(e);
        page.Scroll.velocity = new Vector2(velocity, 0);
        page.Scroll.OnDrag(e);
        Assert.Equal(outerDuringDrag, outer.enabled);
        page.Scroll.OnEndDrag(e);
        Assert.True(outer.enabled);
    }
}
