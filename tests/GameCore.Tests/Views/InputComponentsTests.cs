/*
 * Checks input components of the UI: routing a drag between a nested element and the page around
 * it, two-finger zoom, the focus of a field behind a button, and a text field's submit flag. Some
 * tests call the components' handlers directly with made-up events; others play a drag or a key
 * through ViewsHost and let frames run. Nested builds a page and an element that both record the
 * drag events they get, and Button ties a button to a new field. Each test makes its own ViewsHost
 * and disposes it at the end.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Views;
using Halvorn.GameCore.Core.Utils;

namespace Halvorn.GameCore.Tests.Views;

public sealed class InputComponentsTests
{
    /// <summary>
    /// Sits on both the page and the element and writes down the drag events that reach it, in
    /// order, so a test can compare the whole sequence.
    /// </summary>
    private sealed class Helper : Behaviour, INestedDragHelper
    {
        /// <summary>
        /// Returned by CanInteract; a test sets it to false to have the element's drags go to the
        /// page.
        /// </summary>
        public bool Can = true;
        public readonly List<string> Got = new();

        public bool CanInteract() => Can;

        public void OnInitializePotentialDrag(PointerEventData eventData) => Got.Add("init");

        public void OnBeginDrag(PointerEventData eventData) => Got.Add("begin");

        public void OnDrag(PointerEventData eventData) => Got.Add("drag");

        public void OnEndDrag(PointerEventData eventData) => Got.Add("end");
    }

    /// <summary>A vertical page with a helper on it, and inside it an element that scrolls horizontally.</summary>
    private static (NestedScrollDrag Drag, Helper Own, Helper Parent) Nested(ViewsHost ui)
    {
        var page = CoreStyle.Scroll(ui.Root, vertical: true, spacing: 0);
        var parentHelper = page.gameObject.AddComponent<Helper>();
        var element = ViewsHost.Node("list", page.content!, new Vector2(100, 40));
        var own = element.AddComponent<Helper>();
        var drag = element.AddComponent<NestedScrollDrag>();
        drag.horizontal = true;
        // Called by hand after both helpers are in place, because the tests that use this scene
        // run no frames.
        drag.Find();
        return (drag, own, parentHelper);
    }

    [Theory]
    [InlineData(2f, 10f, true)] // mainly vertical: the page
    [InlineData(10f, 2f, false)] // mainly horizontal: the list
    [InlineData(5f, 5f, false)] // equal: the list
    public void ADragAlongADirectionTheElementDoesNotScrollGoesToThePage(float dx, float dy, bool toParent)
    {
        using var ui = new ViewsHost();
        var (drag, own, parent) = Nested(ui);
        var e = new PointerEventData { delta = new Vector2(dx, dy) };
        // The first event reaches both helpers, whatever the direction; begin, drag and end reach
        // only the side that was chosen.
        drag.OnInitializePotentialDrag(e);
        drag.OnBeginDrag(e);
        drag.OnDrag(e);
        // The route has to be read before OnEndDrag, which sets it back to false.
        Assert.Equal(toParent, drag.RouteToParent);
        drag.OnEndDrag(e);
        Assert.False(drag.RouteToParent);
        Assert.Equal(toParent ? new[] { "init", "begin", "drag", "end" } : new[] { "init" }, parent.Got);
        Assert.Equal(toParent ? new[] { "init" } : new[] { "init", "begin", "drag", "end" }, own.Got);
    }

    [Fact]
    public void InTheWindowAVerticalDragOnTheNestedListScrollsThePageAndASidewaysOneTheList()
    {
        using var ui = new ViewsHost();
        var page = CoreStyle.Scroll(ui.Root, vertical: true, spacing: 4);
        page.rectTransform().sizeDelta = new Vector2(200, 200);
        // Without inertia and with unrestricted movement the content moves only by the drag
        // itself, so its position can be compared afterwards.
        page.inertia = false;
        page.movementType = ScrollRect.MovementType.Unrestricted;
        var list = CoreStyle.Scroll(page.content!, vertical: false, spacing: 4).Height(60);
        list.inertia = false;
        list.movementType = ScrollRect.MovementType.Unrestricted;
        // Ten panels of 50 with nine gaps of 4 ask for at least 536 units, more than the page's
        // width of 200, so the list has room to scroll.
        for (var i = 0; i < 10; i++)
        {
            CoreStyle.Panel(list.content!, CorePalette.Primary).gameObject.AddComponent<LayoutElement>().preferredWidth = 50;
        }

        // With the list these make seven rows of 60 and six gaps of 4, at least 444 units in a
        // page 200 high, so the page can scroll too.
        for (var i = 0; i < 6; i++)
        {
            CoreStyle.Panel(page.content!, CorePalette.Secondary).Height(60);
        }

        list.viewport!.gameObject.AddComponent<NestedScrollDrag>().horizontal = true;
        list.viewport.gameObject.AddComponent<NestedScrollController>().scrollRect = list;
        ui.Frames(2);
        // The height comes to 346. Of its terms, 100 is half the page's height and 30 half the
        // list's, which brings the pointer to the middle of the list's row.
        var onList = new Vector2(160, 284 + 100 - 4 - 4 - 30);
        var pageY = page.content!.anchoredPosition.Y;
        ui.Drag(onList, onList + new Vector2(0, 40));
        // Only more than half of the 40 units dragged is required, so the test does not depend on
        // the exact distance.
        Assert.True(page.content.anchoredPosition.Y > pageY + 20, "the page moved up");
        Assert.Equal(0f, list.content!.anchoredPosition.X, 1);

        // The list travelled with the page, so the pointer has to shift by the same distance to
        // land on it again.
        var onListNow = onList + new Vector2(0, page.content.anchoredPosition.Y - pageY);
        pageY = page.content.anchoredPosition.Y;
        ui.Drag(onListNow, onListNow - new Vector2(60, 0));
        Assert.True(list.content.anchoredPosition.X < -30, "the list moved left");
        Assert.Equal(pageY, page.content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void AnElementThatCannotInteractPassesEveryDragToThePage()
    {
        using var ui = new ViewsHost();
        var (drag, own, parent) = Nested(ui);
        own.Can = false;
        // The delta is purely horizontal, which the element would otherwise keep, so the change of
        // route comes from Can alone. Even the first event does not reach the element then.
        var e = new PointerEventData { delta = new Vector2(10, 0) };
        drag.OnInitializePotentialDrag(e);
        drag.OnBeginDrag(e);
        Assert.True(drag.RouteToParent);
        Assert.Empty(own.Got);
        Assert.Equal(new[] { "init", "begin" }, parent.Got);
    }

    [Fact]
    public void APinchStartsWithTwoFingersIgnoresAThirdAndEndsWithOneLeft()
    {
        using var ui = new ViewsHost();
        var pinch = ViewsHost.Node("zoom", ui.Root).AddComponent<PinchZoomUI>();
        int started = 0, ended = 0;
        var diffs = new List<float>();
        pinch.onPinchStarted += () => started++;
        pinch.onPinchEnded += () => ended++;
        pinch.onScaleDiffChanged.AddListener(diffs.Add);
        pinch.PointerDown(1, new Vector2(100, 100), Vector2.Zero);
        Assert.False(pinch.InPinch);
        // Fingers 1 and 2 are now 100 apart, the distance from which the next change is measured.
        pinch.PointerDown(2, new Vector2(200, 100), Vector2.Zero);
        Assert.True(pinch.InPinch);
        // Finger 3 moves while 1 and 2 stay still, so an empty list shows that its movement is not
        // measured.
        pinch.PointerDown(3, new Vector2(0, 0), Vector2.Zero);
        pinch.PointerMoved(3, new Vector2(50, 50), new Vector2(50, 50));
        pinch.Recalculate();
        Assert.Empty(diffs);

        pinch.PointerMoved(2, new Vector2(220, 100), new Vector2(20, 0)); // apart by 20
        pinch.Recalculate();
        // The reported value is the old distance minus the new one, times 0.001: (100 - 120) *
        // 0.001 = -0.02. Spreading the fingers is therefore negative.
        Assert.Equal(-20f * 0.001f, Assert.Single(diffs), 5);

        // Lifting the extra finger keeps the pinch going; lifting one of the measured pair ends
        // it.
        pinch.PointerUp(3);
        Assert.True(pinch.InPinch);
        pinch.PointerUp(1);
        Assert.False(pinch.InPinch);
        Assert.Equal(1, started);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void WithDetectionOffPointersChangeNothingAndTheWheelStandsInForAPinch()
    {
        using var ui = new ViewsHost();
        var pinch = ViewsHost.Node("zoom", ui.Root).AddComponent<PinchZoomUI>();
        var diffs = new List<float>();
        pinch.onScaleDiffChanged.AddListener(diffs.Add);
        // Detection goes off before a pointer is down: the pointers are then not even counted, and
        // the wheel reports nothing.
        pinch.DetectEnabled = false;
        pinch.PointerDown(1, Vector2.Zero, Vector2.Zero);
        pinch.PointerDown(2, Vector2.One, Vector2.Zero);
        pinch.Wheel(1f);
        Assert.False(pinch.InPinch);
        Assert.Equal(0, pinch.PointerCount);
        Assert.Empty(diffs);

        pinch.DetectEnabled = true;
        pinch.Wheel(1f);
        Assert.True(Assert.Single(diffs) < 0f); // wheel up spreads the fingers: zoom in
        Assert.False(pinch.InPinch);
    }

    [Fact]
    public void TwoQuickClicksOnTwoFieldButtonsLeaveOnlyTheSecondOnesRoutine()
    {
        using var ui = new ViewsHost();
        var a = Button(ui, "a", out var fieldA);
        var b = Button(ui, "b", out var fieldB);
        // Current is shared by the buttons. No frame runs between the clicks, so the second one
        // takes it over while the first routine is still pending; two frames later it is null
        // again.
        InputFieldDelayController.OnInputFieldClicked(a);
        InputFieldDelayController.OnInputFieldClicked(b);
        Assert.Same(b, InputFieldDelayController.Current);
        Assert.True(fieldB.isFocused);
        ui.Frames(2);
        Assert.Null(InputFieldDelayController.Current);
    }

    [Fact]
    public void ASubmitIsSeenOnlyInsideTheFieldsOwnKeyHandling()
    {
        using var ui = new ViewsHost();
        var field = CoreStyle.Field<SubmitableInputField>(ui.Root, "msg");
        var seen = new List<bool>();
        // The flag is read inside the callback, because its value at the moment the edit ends is
        // what matters.
        field.onEndEdit.AddListener(_ => seen.Add(field.IsSubmitNow));
        ui.Frames();
        Assert.False(field.IsSubmitNow);

        field.ActivateInputField();
        field.DeactivateInputField(); // a loss of focus from outside the key handling
        field.ActivateInputField();
        // The field is active again, so Enter ends the edit from within its key handling and the
        // second entry is true.
        ui.Input.Press(Key.Enter);
        ui.Frames();
        ui.Input.Release(Key.Enter);
        ui.Frames();
        Assert.Equal(new[] { false, true }, seen);
    }

    /// <summary>
    /// The button and the field are linked only through inputField. The field is handed out so that
    /// a test can look at its focus.
    /// </summary>
    private static InputFieldButton Button(ViewsHost ui, string name, out InputField field)
    {
        field = CoreStyle.Field<InputField>(ui.Root, name);
        var b = CoreStyle.Button(ui.Root, name).gameObject.AddComponent<InputFieldButton>();
        b.inputField = field;
        return b;
    }
}
