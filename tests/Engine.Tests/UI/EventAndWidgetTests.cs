/*
 * Drives a simulated interface with pointer, wheel and key input, and checks which objects receive
 * which events and how the widgets answer. A test makes a UiHost, places boxes around the middle
 * of the screen, sends gestures, then reads recorded events or widget state. Recorder turns
 * handler calls into an ordered list of words, Box makes something the pointer can hit, and List
 * builds the view the scrolling tests share. Scripted gestures, coasting and springing advance
 * frame by frame, so those tests must run enough frames before they assert.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using R3;

namespace Halvorn.Engine.Tests.UI;

using Text = Halvorn.Engine.UI.Text;

/// <summary>
/// xunit does not run the tests of one collection in parallel with each other. That matters here
/// because objects are also made by calls that are handed no host, such as Canvas.Create and new
/// GameObject.
/// </summary>
[Collection("Engine")]
public sealed class EventAndWidgetTests
{
    /// <summary>
    /// Writes down the pointer calls its object receives, in order, so a test can compare a whole
    /// gesture with a list of words.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        /// <summary>
        /// Consecutive drag calls are folded into one "drag", so the expected lists do not depend
        /// on how many frames a drag takes. A drag that follows another event is recorded anew, and
        /// the count check keeps Events[^1] off an empty list.
        /// </summary>
        public void OnDrag(PointerEventData e) { if (Events.Count == 0 || Events[^1] != "drag") Events.Add("drag"); }
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    /// <summary>
    /// The Image is what makes the node a target for the pointer. The position is an offset from
    /// the parent's middle, so Vector2.Zero under the root lies beneath Centre.
    /// </summary>
    private static Image Box(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var img = UiHost.Node(name, parent, size).AddComponent<Image>();
        img.rectTransform.anchoredPosition = pos;
        return img;
    }

    /// <summary>
    /// The middle of the 320 x 568 screen. Its y is 284 whether counted from the top or the bottom,
    /// which lets the tests with screen coordinates use the same number.
    /// </summary>
    private static readonly Vector2 Centre = new(160, 284);

    /// <summary>
    /// Two boxes overlap at the centre and the one added later is on top, so it gets the click.
    /// </summary>
    [Fact]
    public void APressAndReleaseOnTheSameObjectClicksTheTopmostHit()
    {
        using var ui = new UiHost();
        var below = Box(ui.Root, "below", Vector2.Zero, new Vector2(100, 100)).gameObject.AddComponent<Recorder>();
        var above = Box(ui.Root, "above", Vector2.Zero, new Vector2(50, 50)).gameObject.AddComponent<Recorder>();
        ui.Tap(Centre);
        Assert.Equal(new[] { "enter", "down", "up", "click" }, above.Events);
        Assert.DoesNotContain("click", below.Events);

        above.Events.Clear();
        ui.PointerAt(Centre, true);
        // 40 to the right is past the 25 that "above" reaches from the centre but within the 50 of
        // "below". Press and release then meet different objects, so there is no click, yet the
        // pressed object still gets its "up". No new "enter" comes first, because the earlier tap
        // left the pointer over the box.
        ui.PointerAt(Centre + new Vector2(40, 0), false); // released on "below", outside "above"
        Assert.Equal(new[] { "down", "exit", "up" }, above.Events);
    }

    [Fact]
    public void HandlersUpTheParentChainReceiveEventsOfChildGraphics()
    {
        using var ui = new UiHost();
        var parent = UiHost.Node("parent", ui.Root, new Vector2(100, 100));
        // The parent has no graphic of its own, so the tap can land only on the child's Image. The
        // click reaches this recorder by going up from the child to the nearest handler.
        var rec = parent.AddComponent<Recorder>();
        var child = Box(parent.rectTransform, "child", Vector2.Zero, new Vector2(40, 40));
        ui.Tap(Centre);
        Assert.Contains("click", rec.Events);
        _ = child;
    }

    /// <summary>
    /// Each setup makes the front box transparent to the pointer in a different way. The plain case
    /// is the control: there the front box has to take the click and the back one must not.
    /// </summary>
    [Theory]
    [InlineData("group blocks raycasts off", true)]
    [InlineData("graphic not a raycast target", true)]
    [InlineData("outside the mask", true)]
    [InlineData("plain", false)]
    public void HitTestingRespectsGroupsTargetsAndMasks(string setup, bool passesThrough)
    {
        using var ui = new UiHost();
        var back = Box(ui.Root, "back", Vector2.Zero, new Vector2(300, 300)).gameObject.AddComponent<Recorder>();
        var mask = UiHost.Node("mask", ui.Root, new Vector2(300, 300)).rectTransform;
        // The two offsets cancel out: the mask sits at (-100, -100) and the front box at (100,
        // 100) from it, so the box still lies under the tap. What keeps the tap from it is the 20
        // x 20 mask, not its position.
        if (setup == "outside the mask") { mask.sizeDelta = new Vector2(20, 20); mask.anchoredPosition = new Vector2(-100, -100); mask.gameObject.AddComponent<RectMask2D>(); }
        var front = Box(mask, "front", setup == "outside the mask" ? new Vector2(100, 100) : Vector2.Zero, new Vector2(60, 60));
        var frontRec = front.gameObject.AddComponent<Recorder>();
        if (setup == "group blocks raycasts off") front.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        if (setup == "graphic not a raycast target") front.raycastTarget = false;
        ui.Tap(Centre);
        Assert.Equal(passesThrough, back.Events.Contains("click"));
        Assert.Equal(!passesThrough, frontRec.Events.Contains("click"));
    }

    [Fact]
    public void AScreensOwnRaycasterOnlySeesThatScreen()
    {
        using var ui = new UiHost();
        // Covers the tested point but stands beside the screen, not under it, so the first raycast
        // has to come back empty although a graphic is there.
        var other = Box(ui.Root, "other screen", Vector2.Zero, new Vector2(300, 300));
        var screen = UiHost.Node("screen", ui.Root, new Vector2(200, 200));
        var raycaster = screen.AddComponent<GraphicRaycaster>();
        var hits = new List<RaycastResult>();
        raycaster.Raycast(Centre, hits);
        Assert.Empty(hits);
        var inside = Box(screen.rectTransform, "button", Vector2.Zero, new Vector2(50, 50));
        raycaster.Raycast(Centre, hits);
        Assert.Equal(new[] { inside.gameObject }, hits.Select(h => h.gameObject));
        _ = other;
    }

    [Fact]
    public void TheCanvasWithTheHigherSortingOrderIsHitFirstAndAFullScreenBlockerStopsTheTouch()
    {
        using var ui = new UiHost();
        var button = Box(ui.Root, "button", Vector2.Zero, new Vector2(80, 40)).gameObject.AddComponent<Button>();
        int clicks = 0;
        using var sub = button.OnClickAsObservable().Subscribe(_ => clicks++);
        ui.Tap(Centre);
        Assert.Equal(1, clicks);

        // The overlay is a separate canvas with a higher sorting order, so its blocker comes
        // before the button. Once the blocker is inactive the same tap reaches the button again,
        // which shows that the blocker was what stopped it.
        var overlay = Canvas.Create("Overlay", sortingOrder: 10);
        var blocker = TouchBlocker.Create(overlay.rectTransform);
        ui.Tap(Centre);
        Assert.Equal(1, clicks);
        blocker.gameObject.SetActive(false);
        ui.Tap(Centre);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void ADragBeginsPastTheThresholdAndThenDoesNotClick()
    {
        using var ui = new UiHost();
        var rec = Box(ui.Root, "area", Vector2.Zero, new Vector2(300, 300)).gameObject.AddComponent<Recorder>();
        ui.PointerAt(Centre, true);
        // Five pixels from the press is still a possible click. The drag that follows carries on
        // from this point with the pointer held, and only then does "begin" appear. On release
        // "up" comes before "end", and the click is dropped even though the pointer is still over
        // the area.
        ui.PointerAt(Centre + new Vector2(5, 0), true);
        Assert.DoesNotContain("begin", rec.Events); // within the threshold
        ui.Drag(Centre + new Vector2(5, 0), Centre + new Vector2(80, 0));
        Assert.Equal(new[] { "enter", "down", "begin", "drag", "up", "end" }, rec.Events);
        Assert.DoesNotContain("click", rec.Events);
    }

    [Fact]
    public void APointerScriptOverridesTheWindowsPointerWithItsTapsAndDrags()
    {
        using var ui = new UiHost(scaler: false);
        var rec = Box(ui.Root, "area", Vector2.Zero, new Vector2(100, 100)).gameObject.AddComponent<Recorder>();
        // The window's mouse sits pressed far outside the box; the script's gestures still reach it (screen y down).
        ui.Input.Position = new Vector2(5, 5);
        ui.Input.TouchDown = true;
        // Scripts count y down from the top, hence 568 minus the height from the bottom. At the
        // middle both give 284.
        var screen = new Vector2(160, 568 - 284);
        var script = new PointerScript(() => ui.Host.Time.frameCount);
        int start = ui.Host.Time.frameCount + 2;
        // The tap falls in the first four frames and the drag, due at start + 5, after them, so
        // the recorder can be cleared between the two. The drag ends at x = 200, inside the box
        // that reaches from 110 to 210, so no "exit" appears in the expected list.
        script.Tap(screen, start).Drag(screen, screen + new Vector2(40, 0), start + 5, moveFrames: 4);
        ui.Host.InputOverride = script;
        ui.Frames(4);
        Assert.Equal(new[] { "enter", "down", "up", "click" }, rec.Events);
        rec.Events.Clear();
        ui.Frames(10);
        Assert.Equal(new[] { "down", "begin", "drag", "up", "end" }, rec.Events);
        // The last scripted position is still the one reported after the gesture has ended, not
        // the (5, 5) of the window's own pointer.
        Assert.Equal(screen + new Vector2(40, 0), ui.Host.Input.TouchPosition);
    }

    [Fact]
    public void ScriptedTapsThatMeetAreEachPlayedAndClickTheirOwnButtons()
    {
        // Taps counted from different moments can meet: the second starts the frame after the first lets go (no frame
        // up between), the third while the second is still held. Each must still click its own button, none drag.
        using var ui = new UiHost(scaler: false);
        // The middles lie at x = 60, 160 and 260 and the boxes are 80 wide, so 40 pixels separate
        // neighbours and a tap can hit only the button it is meant for.
        var buttons = new[] { -100f, 0f, 100f }.Select((x, i) => Box(ui.Root, "b" + i, new Vector2(x, 0), new Vector2(80, 40)).gameObject.AddComponent<Recorder>()).ToArray();
        var script = new PointerScript(() => ui.Host.Time.frameCount);
        int start = ui.Host.Time.frameCount + 2;
        script.Tap(new Vector2(60, 284), start).Tap(new Vector2(160, 284), start + 2).Tap(new Vector2(260, 284), start + 3);
        ui.Host.InputOverride = script;
        ui.Frames(12);
        foreach (var b in buttons)
        {
            // Checked through Assert.True so that a failure prints the events of all three
            // buttons; a lost click often shows up as a wrong event on a neighbour.
            Assert.True(b.Events.Count(e => e == "click") == 1 && !b.Events.Contains("begin"), string.Join(" | ", buttons.Select(r => string.Join(",", r.Events))));
        }
    }

    [Fact]
    public void ATapByAFoundPointWaitsUntilItsTargetIsThereAndOneNeverFoundIsDropped()
    {
        // The first tap's target shows only some frames after the tap came due: the tap waits and then clicks it where
        // it stands; the second tap's target never shows: it is dropped after its wait, and the third still plays.
        using var ui = new UiHost(scaler: false);
        var late = Box(ui.Root, "late", new Vector2(-100, 0), new Vector2(80, 40));
        var rec = late.gameObject.AddComponent<Recorder>();
        var after = Box(ui.Root, "after", new Vector2(100, 0), new Vector2(80, 40)).gameObject.AddComponent<Recorder>();
        late.gameObject.SetActive(false);
        var script = new PointerScript(() => ui.Host.Time.frameCount);
        int start = ui.Host.Time.frameCount + 2;
        // The point is asked for through a function, and null means "not there yet". The taps play
        // in order, so the third also proves that neither a waiting tap nor a dropped one blocks
        // those behind it.
        script.Tap(() => late.gameObject.activeSelf ? new Vector2(60, 284) : null, start)
            .Tap(static () => null, start + 1, waitFrames: 5)
            .Tap(new Vector2(260, 284), start + 2);
        ui.Host.InputOverride = script;
        // The first tap came due within these frames and has been waiting since. An empty list
        // shows it was held back, not played at a guessed place.
        ui.Frames(6);
        Assert.Empty(rec.Events);
        late.gameObject.SetActive(true);
        ui.Frames(20);
        Assert.Equal(1, rec.Events.Count(e => e == "click"));
        Assert.Equal(1, after.Events.Count(e => e == "click"));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void ATapNeededOnlySometimesIsSkippedWhenItsSkipAnswersAndPlayedOtherwise(bool skipped, int clicks)
    {
        // An opening press ("more") before a press on what it opens: skipped when what it opens stands there already.
        using var ui = new UiHost(scaler: false);
        var opener = Box(ui.Root, "opener", new Vector2(-100, 0), new Vector2(80, 40)).gameObject.AddComponent<Recorder>();
        var target = Box(ui.Root, "target", new Vector2(100, 0), new Vector2(80, 40)).gameObject.AddComponent<Recorder>();
        var script = new PointerScript(() => ui.Host.Time.frameCount);
        int start = ui.Host.Time.frameCount + 2;
        // Both taps are due on the same frame, so the second has to follow the opener's tap when
        // that is played and must not be lost when it is skipped.
        script.Tap(static () => new Vector2(60, 284), start, skip: () => skipped).Tap(new Vector2(260, 284), start);
        ui.Host.InputOverride = script;
        ui.Frames(10);
        Assert.Equal(clicks, opener.Events.Count(e => e == "click"));
        Assert.Equal(1, target.Events.Count(e => e == "click"));
    }

    [Fact]
    public void ButtonsClickOnlyWhileInteractableAndTheirStreamEndsWithThem()
    {
        using var ui = new UiHost();
        var img = Box(ui.Root, "b", Vector2.Zero, new Vector2(80, 40));
        var button = img.gameObject.AddComponent<Button>();
        int clicks = 0; bool completed = false;
        // The subscription is not disposed by the test, so the completion seen at the end must
        // come from the button's destruction.
        button.OnClickAsObservable().Subscribe(_ => clicks++, _ => completed = true);
        button.interactable = false;
        ui.Tap(Centre);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.currentSelectionState);
        button.interactable = true;
        // A second way to switch the button off: its own flag is on again here, and the group
        // alone must stop the click. The final count of 1 confirms that neither blocked tap was
        // kept and delivered later.
        var group = img.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        ui.Tap(Centre);
        Assert.Equal(0, clicks);
        group.interactable = true;
        ui.Tap(Centre);
        Assert.Equal(1, clicks);
        GameObject.Destroy(img.gameObject);
        ui.Frames();
        Assert.True(completed);
    }

    [Fact]
    public void TogglesOfAGroupKeepOneOn()
    {
        using var ui = new UiHost();
        var group = UiHost.Node("group", ui.Root).AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = Box(ui.Root, "t" + i, new Vector2(-100 + i * 100, 0), new Vector2(60, 30)).gameObject.AddComponent<Toggle>();
            t.group = group;
            return t;
        }).ToArray();
        // Switched on before the listeners are added, so this change is not in the list and the
        // entries seen later come from the taps.
        toggles[0].isOn = true;
        var changes = new List<(int, bool)>();
        // The copy k is needed because the lambdas of a for loop share its variable; with i itself
        // all three would report 3.
        for (int i = 0; i < 3; i++) { int k = i; toggles[i].onValueChanged.AddListener(v => changes.Add((k, v))); }
        ui.Tap(Centre + new Vector2(100, 0));
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.isOn));
        // One tap has to report two changes, the toggle that came on and the one the group turned
        // off for it. Their order is left open.
        Assert.Contains((2, true), changes);
        Assert.Contains((0, false), changes);
        ui.Tap(Centre + new Vector2(100, 0)); // the only one on stays on
        Assert.True(toggles[2].isOn);
        group.allowSwitchOff = true;
        ui.Tap(Centre + new Vector2(100, 0));
        Assert.False(toggles[2].isOn);
    }

    [Fact]
    public void SlidersFollowThePointerAndClampAndRoundTheirValue()
    {
        using var ui = new UiHost();
        var root = Box(ui.Root, "slider", Vector2.Zero, new Vector2(200, 20));
        var fill = UiHost.Node("fill", root.rectTransform).rectTransform;
        var handleArea = UiHost.Node("area", root.rectTransform).rectTransform;
        handleArea.Stretch();
        var handle = UiHost.Node("handle", handleArea, new Vector2(10, 0)).rectTransform;
        var slider = root.gameObject.AddComponent<Slider>();
        slider.fillRect = fill; slider.handleRect = handle;
        slider.minValue = 0; slider.maxValue = 10; slider.wholeNumbers = true;
        // Lies outside the slider's range of 0 to 10, so it cannot be mistaken for a reported
        // value.
        float reported = -1;
        slider.onValueChanged.AddListener(v => reported = v);
        // The slider is 200 wide and starts 100 left of the centre, so this press is at 0.34 of
        // its length: 0.34 x 10 = 3.4, rounded to 3. The press alone sets the value, without a
        // drag.
        ui.PointerAt(Centre + new Vector2(-100 + 200 * 0.34f, 0), true);
        Assert.Equal(3, slider.value);
        Assert.Equal(3, reported);
        // The drag ends 400 past the right end, and the value stops at the maximum of 10. The fill
        // and the handle show the same fraction, 1, through their anchors.
        ui.Drag(Centre + new Vector2(-100 + 200 * 0.34f, 0), Centre + new Vector2(500, 0));
        Assert.Equal(10, slider.value);
        Assert.Equal(1f, fill.anchorMax.X);
        Assert.Equal(1f, handle.anchorMin.X);
        // Comparisons with NaN are false, so plain clamping could let it through. It has to end as
        // 0, which is also the minimum here.
        slider.value = float.NaN;
        Assert.Equal(0, slider.value);
        slider.SetValueWithoutNotify(5);
        // The 0 was reported when NaN was set; the silent change to 5 must leave it standing.
        Assert.Equal(0, reported);
    }

    /// <summary>
    /// Builds a masked 200 x 200 view with a vertical list. The content hangs from the view's top
    /// edge, so its anchored y is 0 at the top and grows as the list scrolls down. With the 50
    /// items of 20 used by the tests the content is 1000 high and y can reach 1000 - 200 = 800.
    /// </summary>
    private static (ScrollRect scroll, RectTransform content) List(UiHost ui, int items, float itemHeight)
    {
        var view = Box(ui.Root, "view", Vector2.Zero, new Vector2(200, 200));
        view.gameObject.AddComponent<RectMask2D>();
        var content = UiHost.Node("content", view.rectTransform).rectTransform;
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, items * itemHeight);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content; scroll.horizontal = false;
        for (int i = 0; i < items; i++)
        {
            var it = Box(content, "item" + i, new Vector2(0, -i * itemHeight), new Vector2(0, itemHeight));
            var rt = it.rectTransform;
            rt.anchorMin = new Vector2(0, 1); rt.anchorMax = new Vector2(1, 1); rt.pivot = new Vector2(0.5f, 1);
            // Set again now that the anchors and pivot are at the top, so that the offset counts
            // down from the content's top edge: item 3 of height 20 stands at -60.
            rt.anchoredPosition = new Vector2(0, -i * itemHeight);
        }
        ui.Frames();
        return (scroll, content);
    }

    [Fact]
    public void AScrollViewDragsItsContentThenCoastsAndSlowsDown()
    {
        using var ui = new UiHost();
        var (scroll, content) = List(ui, 50, 20);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        ui.Drag(Centre, Centre + new Vector2(0, 60), steps: 6);
        float afterDrag = content.anchoredPosition.Y;
        // The range allows for the part of the 60 pixels that may be used up before the drag
        // begins.
        Assert.InRange(afterDrag, 50, 61);
        Assert.True(scroll.velocity.Y > 0, "a release while moving keeps a velocity");
        ui.Frames(10);
        Assert.True(content.anchoredPosition.Y > afterDrag, "inertia carries the content on");
        float v = scroll.velocity.Y;
        ui.Frames(10);
        Assert.True(scroll.velocity.Y < v, "and it slows down");
        ui.Frames(600);
        // Compared without a tolerance: coasting has to come to a full stop, not just become too
        // slow to see.
        Assert.Equal(0f, scroll.velocity.Y);
    }

    [Fact]
    public void ElasticContentSpringsBackAndClampedContentNeverLeaves()
    {
        using var ui = new UiHost();
        var (scroll, content) = List(ui, 50, 20);
        // With inertia off, movement after the release comes from the elastic return alone.
        scroll.inertia = false;
        ui.Drag(Centre, Centre + new Vector2(0, -80)); // pull the top down past its edge
        Assert.True(content.anchoredPosition.Y < 0, "elastic lets the content be pulled past its edge");
        Assert.True(content.anchoredPosition.Y > -80, "but less than the pointer moved");
        ui.Frames(120);
        Assert.Equal(0f, content.anchoredPosition.Y, 1);

        scroll.movementType = ScrollRect.MovementType.Clamped;
        ui.Drag(Centre, Centre + new Vector2(0, -80));
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
        // Far more than the list can scroll, so the clamp decides the result: 50 x 20 - 200 = 800,
        // where the normalized position is 0, the bottom.
        ui.Drag(Centre, Centre + new Vector2(0, 5000));
        Assert.Equal(50 * 20 - 200, content.anchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
    }

    /// <summary>
    /// A view at the content's bottom edge whose height changes (a bar above it comes or goes), or whose content grows:
    /// with the setting it still shows the bottom edge, without it the content keeps its place and the bottom rows go out
    /// of sight; a view scrolled away from the bottom keeps its place either way.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, -60f, true)]
    [InlineData(true, 0f, 60f, true)]
    [InlineData(false, 0f, -60f, false)]
    [InlineData(true, 0.5f, -60f, false)]
    [InlineData(true, 0f, 0f, true)]
    [InlineData(false, 0f, 0f, false)]
    public void AViewAtTheBottomKeepsItWhenItsHeightChangesOnlyWithTheSetting(bool keeps, float position, float change, bool atBottom)
    {
        using var ui = new UiHost();
        var (scroll, content) = List(ui, 50, 20);
        scroll.keepsBottomWhenResized = keeps;
        scroll.inertia = false;
        // 1 is the top and 0 the bottom. The frames after it let the view come to rest there
        // before its size changes.
        scroll.verticalNormalizedPosition = position;
        ui.Frames(3);
        var view = scroll.rectTransform();
        // No change of the view's height: the content grows by a row at its bottom instead.
        if (change == 0f) content.sizeDelta += new Vector2(0, 20);
        view.sizeDelta += new Vector2(0, change);
        ui.Frames(3);
        // The tolerance is tight enough to tell the cases apart. A content that keeps its place at
        // y = 800 while it grows to 1020 has a range of 820, which gives 1 - 800 / 820 = 0.024,
        // well above 0.002.
        Assert.Equal(atBottom, MathF.Abs(scroll.verticalNormalizedPosition) < 0.002f);
        // Rounded to one decimal, as the fraction shifts a little with the range: y = 400 of 800
        // is 0.5, and 400 of 860 after the view shrinks by 60 is 0.535.
        if (position > 0f) Assert.Equal(position, scroll.verticalNormalizedPosition, 1);
    }

    [Fact]
    public void TheWheelScrollsTheViewUnderThePointerAndTheMaskHidesItemsOutside()
    {
        using var ui = new UiHost();
        var (scroll, content) = List(ui, 50, 20);
        ui.Input.Position = new Vector2(160, 284);
        ui.Input.Wheel = -1f; // towards the user: content moves up
        ui.Frames();
        // One wheel step moves the content by exactly the sensitivity, starting from y = 0 at the
        // top.
        Assert.Equal(scroll.scrollSensitivity, content.anchoredPosition.Y, 1);
        var frame = RenderPipeline.For(ui.Host).BuildFrame();
        // 200 / 20 = 10 rows fit, and one more can be cut by an edge; the view's own background is
        // drawn too.
        Assert.InRange(frame[^1].list.QuadCount, 10, 16); // the view and the dozen rows in it, not 50
    }

    /// <summary>
    /// Adds typed characters to the scripted input. The inner backend is polled first, so the
    /// pointer and keys set through ui.Input still count in the same frame.
    /// </summary>
    private sealed class Typist : IInputBackend
    {
        public readonly ScriptedInput Inner;
        public string Typed = "";
        public Typist(ScriptedInput inner) { Inner = inner; }
        public void Poll(InputState state)
        {
            Inner.Poll(state);
            foreach (var c in Typed) state.Type(c);
            // Cleared after delivery, so a text is typed in one frame and not again in the next.
            Typed = "";
        }
    }

    [Fact]
    public void InputFieldsTakeTypedTextWithinTheirRulesAndEndOnEnter()
    {
        using var ui = new UiHost();
        var bg = Box(ui.Root, "field", Vector2.Zero, new Vector2(200, 30));
        var label = UiHost.Node("text", bg.rectTransform).AddComponent<Text>();
        label.rectTransform.Stretch();
        var field = bg.gameObject.AddComponent<InputField>();
        field.textComponent = label;
        field.contentType = InputField.ContentType.IntegerNumber;
        field.characterLimit = 4;
        string? ended = null;
        field.onEndEdit.AddListener(t => ended = t);
        var typist = new Typist(ui.Input);
        // Steps the host with the typist as its input; text put into Typed arrives only through a
        // frame run this way.
        void Frame() => ui.Host.Step(1f / 60f, typist);

        ui.Tap(Centre);
        Assert.True(field.isFocused);
        // '-', '1' and '2' go in, 'a' is no part of a whole number, and '3' is the fourth and last
        // character allowed, so "456" is dropped.
        typist.Typed = "-12a3456";
        Frame();
        Assert.Equal("-123", field.text);
        Assert.Equal("-123", label.text);
        // The key is held for one frame and released for the next, so that a single character
        // goes.
        ui.Input.Press(Key.Backspace); Frame(); ui.Input.Release(Key.Backspace); Frame();
        Assert.Equal("-12", field.text);
        ui.Input.Press(Key.Home); Frame(); ui.Input.Release(Key.Home);
        // Home has put the caret before "-12". The '9' goes in there and fills the field to its
        // four characters, so the '-' after it is refused.
        typist.Typed = "9-"; Frame();
        Assert.Equal("9-12", field.text); // '-' may only lead, the digit fits before it
        ui.Input.Press(Key.Enter); Frame(); ui.Input.Release(Key.Enter); Frame();
        Assert.False(field.isFocused);
        Assert.Equal("9-12", ended);
        typist.Typed = "5"; Frame();
        Assert.Equal("9-12", field.text); // not focused: typing goes nowhere
    }

    [Fact]
    public void ADropdownOpensAListChoosesAndClosesOnATapOutside()
    {
        using var ui = new UiHost();
        var bg = Box(ui.Root, "dd", new Vector2(0, 100), new Vector2(200, 30));
        var caption = UiHost.Node("caption", bg.rectTransform).AddComponent<Text>();
        var dd = bg.gameObject.AddComponent<Dropdown>();
        dd.captionText = caption;
        dd.AddOptions(new[] { "Русский", "English", "Deutsch" });
        int chosen = -1;
        // Added after the options, so choosing the first one as the caption is not counted; -1
        // means that nothing has been reported.
        dd.onValueChanged.AddListener(v => chosen = v);
        Assert.Equal("Русский", caption.text);
        ui.Tap(Centre + new Vector2(0, 100));
        Assert.True(dd.IsExpanded);
        var list = dd.ListRect!;
        // Items are counted from 0, so "Item 1" is "English". The test depends on these node names
        // inside the opened list.
        var second = list.Find("Viewport")!.Find("Content")!.Find("Item 1")!.gameObject.rectTransform();
        ui.Tap(second.worldRect.center);
        Assert.False(dd.IsExpanded);
        Assert.Equal(1, chosen);
        Assert.Equal("English", caption.text);

        ui.Tap(Centre + new Vector2(0, 100));
        Assert.True(dd.IsExpanded);
        // A corner far from both the dropdown and its list. The value stays at the 1 chosen
        // before.
        ui.Tap(new Vector2(5, 5)); // the blocker closes it without a choice
        Assert.False(dd.IsExpanded);
        Assert.Equal(1, dd.value);
    }

    [Fact]
    public void WorldCollidersTakeThePointerWhereTheInterfaceDoesNot()
    {
        using var ui = new UiHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        // The orthographic size is half the visible height, and 2 x 284 = 568 is the screen's
        // height. With the camera over (160, 284), world x and y equal screen pixels, so the boxes
        // can be placed by pointer coordinates.
        cam.orthographicSize = 284; // one world unit per screen pixel, centred on the screen
        cam.transform.position = new Vector3(160, 284, -10);
        GameObject Box2D(string name, Vector2 at, float z)
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(at, z);
            go.AddComponent<BoxCollider2D>().size = new Vector2(40, 40);
            return go;
        }
        var far = Box2D("far", new Vector2(100, 100), 5).AddComponent<Recorder>();
        var near = Box2D("near", new Vector2(110, 100), 0).AddComponent<Recorder>();
        // x = 105 lies in both boxes, which span 80 to 120 and 90 to 130. The nearer one, at z = 0
        // against 5 as seen from z = -10, takes the press, and the other gets nothing, not even an
        // "enter".
        ui.Drag(new Vector2(105, 100), new Vector2(200, 150));
        Assert.Equal(new[] { "enter", "down", "begin", "drag" }, near.Events.Take(4));
        // Only the first four and last two events are fixed; what is recorded as the pointer
        // leaves the box in between is left open.
        Assert.Equal(new[] { "up", "end" }, near.Events.TakeLast(2)); // the drag stays with it after it leaves the box
        Assert.DoesNotContain("click", near.Events);
        Assert.Empty(far.Events);
        Assert.Equal(new Vector2(200, 150), ui.Events.pointer.worldPosition);

        // An interface graphic over the collider takes the tap first.
        near.Events.Clear();
        // Interface positions count from the screen's middle, so taking (160, 284) away puts the
        // panel right over the near collider at (110, 100).
        var panel = Box(ui.Root, "panel", new Vector2(110 - 160, 100 - 284), new Vector2(60, 60)).gameObject.AddComponent<Recorder>();
        ui.Tap(new Vector2(110, 100));
        Assert.Contains("click", panel.Events);
        Assert.DoesNotContain("click", near.Events);
    }
}
