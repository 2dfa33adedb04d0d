/*
 * Shows tutorial steps on the overlay screen through the fixture's queue and checks message
 * paging, the tap block at the start, the dialog's layout, the pointer's place and what happens to
 * the object a step points at. Open queues a step and lets the frames settle; Press raises a
 * button's click event directly, so neither pointer input nor the blocker is involved. One screen
 * instance serves step after step, so several tests close a step and open another to see that
 * nothing of the first is left. The first must be closed and settled before that, because a step
 * shown while one is queued is dropped.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Tutorial;
using R3;

namespace Halvorn.Keldmark.Tests.Screens;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class TutorialOverlayTests : IDisposable
{
    private readonly ScreensFixture f = new();

    public TutorialOverlayTests()
    {
        f.Library.Add("test/" + ScreenType.MessageWithPointer, ScreenTemplates.Of<MessageWithPointerScreen>("MessageWithPointer"));
        f.Start(ScreensFixture.Entry(ScreenType.MessageWithPointer));
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Returns the screen that is in the queue after settling. If an earlier step is still open,
    /// that is the earlier step's screen, since the new step is dropped.
    /// </summary>
    private MessageWithPointerScreen Open(TutorialScreenDataContainer step)
    {
        f.System.ShowMessageWithPointerScreen(step);
        f.Settle();
        return (MessageWithPointerScreen)f.System.GetScreenFromQueue(ScreenType.MessageWithPointer)!;
    }

    private static void Press(Button b) => b.onClick.Invoke(Unit.Default);

    [Fact]
    public void AStepOfThreeMessagesClosesOnTheThirdPressAndTheSkipButtonPagesToo()
    {
        // The counter is the index of the message on show: 0 for A, 1 after the main button, 2
        // after the skip button. The third press finds no further message, so it closes the step
        // and runs the callback once.
        int ended = 0;
        var screen = Open(new TutorialScreenDataContainer(new[] { "A", "B", "C" }).UseTapToSkip().WithCallback(() => ended++));
        Assert.Equal(0, screen.MessageCounter);
        Press(screen.button);
        Press(screen.tapToSkipButton);
        f.Settle();
        Assert.Equal(2, screen.MessageCounter);
        Assert.True(screen.gameObject.activeSelf);
        Assert.Equal(0, ended);
        Press(screen.button);
        f.Settle();
        Assert.False(screen.gameObject.activeSelf);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void NoTapReachesAnythingForSevenTenthsOfASecond()
    {
        // Shown without Open, because settling could run past the very interval that is measured
        // here. The frames are counted from the first one on which the screen is active.
        f.System.ShowMessageWithPointerScreen(new TutorialScreenDataContainer(new[] { "A" }));
        f.FramesUntil(() => f.System.GetScreenFromQueue(ScreenType.MessageWithPointer) is { } s && s.gameObject.activeSelf);
        var screen = (MessageWithPointerScreen)f.System.GetScreenFromQueue(ScreenType.MessageWithPointer)!;
        f.Frames(36); // 0.6 s
        Assert.True(screen.blocker.activeSelf);
        // 36 + 12 frames make 0.8 s at sixty frames a second, so the two checks stand on either
        // side of the 0.7 s limit.
        f.Frames(12); // past 0.7 s
        Assert.False(screen.blocker.activeSelf);
        Assert.Equal(1f, screen.canvasGroup.alpha, 3);
    }

    [Fact]
    public void ASecondStepWhileOneIsQueuedIsDroppedAndItsCallbackNeverRuns()
    {
        // One press must be enough to close the screen: B is neither added as a second page to the
        // open step nor kept for later, and its callback leaves the flag false.
        bool second = false;
        var screen = Open(new TutorialScreenDataContainer(new[] { "A" }));
        f.System.ShowMessageWithPointerScreen(new TutorialScreenDataContainer(new[] { "B" }).WithCallback(() => second = true));
        f.Settle();
        Press(screen.button);
        f.Settle();
        Assert.False(second);
        Assert.False(screen.gameObject.activeSelf);
    }

    [Fact]
    public void TheDialogLayoutAndTheMirroredCharacter()
    {
        // Position -1 shows the step without its dialog. The step has two messages, so it takes
        // two presses to close it before the next layout can be opened.
        var screen = Open(new TutorialScreenDataContainer(new[] { "A", "B" }).DialogPosition(-1));
        Assert.False(screen.mainContainer.gameObject.activeSelf);
        Press(screen.button);
        Press(screen.button);
        f.Settle();
        screen = Open(new TutorialScreenDataContainer(new[] { "A" }).DialogPosition(2, 3, true));
        Assert.True(screen.mainContainer.gameObject.activeSelf);
        Assert.Equal(new Vector2(0.5f, 0.5f), screen.mainContainer.pivot);
        // The last argument of DialogPosition mirrors the character by turning its x scale to -1.
        // The steps after this one pass false.
        Assert.Equal(new Vector3(-1, 1, 1), screen.characterSmallImage.transform.localScale);
        Assert.Equal(1, screen.characterSmallImage.transform.GetSiblingIndex());

        // A layout id the list does not know stands in the middle, not where the reused screen's last message stood...
        Press(screen.button);
        f.Settle();
        // A known layout is shown in between, so that the reused screen carries another position
        // when the unknown id 4 arrives.
        screen = Open(new TutorialScreenDataContainer(new[] { "A" }).DialogPosition(1, 1, false));
        Press(screen.button);
        f.Settle();
        screen = Open(new TutorialScreenDataContainer(new[] { "A" }).DialogPosition(4, 1, false));
        Assert.True(screen.mainContainer.gameObject.activeSelf);
        Assert.Equal(new Vector2(0.5f, 0.5f), screen.mainContainer.pivot);

        // ...unless it would stand over the object it points at (a slot at the middle's height, far to the left): then at the top.
        Press(screen.button);
        f.Settle();
        // The slot's centre is a tenth of the way across and at half the height, level with a
        // dialog in the middle. A pivot and an anchor at y = 1 show that the dialog went to the
        // top edge instead.
        var slot = new UIObject("Slot", f.Canvas.rectTransform).rectTransform;
        slot.anchorMin = slot.anchorMax = new Vector2(0.1f, 0.5f);
        slot.sizeDelta = new Vector2(40, 40);
        screen = Open(new TutorialScreenDataContainer(new[] { "A" }).ObjectToShow(slot.gameObject).UsePointer(false, 0, Vector2.Zero).DialogPosition(4, 1, false));
        Assert.Equal(new Vector2(0.5f, 1), screen.mainContainer.pivot);
        Assert.Equal(new Vector2(0.5f, 1), screen.mainContainer.anchorMin);
    }

    [Fact]
    public void APointerTurnedByAStepIsBackAtNinetyDegreesAfterItHides()
    {
        // The step's angle is added to the pointer's default of 90 degrees, so 45 gives 135. The
        // second step names no angle and would still read 135 if closing the first had not put the
        // pointer back.
        var screen = Open(new TutorialScreenDataContainer(new[] { "A" }).UsePointer(false, 45));
        Assert.Equal(135f, screen.pointerRect.localRotation);
        Press(screen.button);
        f.Settle();
        screen = Open(new TutorialScreenDataContainer(new[] { "A" }).UsePointer());
        Assert.Equal(90f, screen.pointerRect.localRotation);
    }

    [Theory]
    // The arrow is drawn along its local x and the pointer turned 90 degrees by default: unmirrored it points up, so it
    // rests below the area; mirrored (the turned pointer of the battle button) it points down and rests above.
    [InlineData(90f, false, 0f, -19f)]
    [InlineData(90f, true, 0f, 19f)]
    [InlineData(0f, false, -44f, 0f)]
    [InlineData(180f, false, 44f, 0f)]
    public void APointerRestsOutsideThePointedAreaOnTheSideItComesFrom(float rotation, bool mirrored, float x, float y)
    {
        // The pointer rests half the area's size plus 4 away from its centre, along the axis it
        // points on. For 80 by 30 that is 15 + 4 = 19 vertically and 40 + 4 = 44 horizontally.
        var rest = MessageWithPointerScreen.PointerRest(rotation, mirrored, new Vector2(80, 30));
        Assert.Equal(x, rest.X, 3);
        Assert.Equal(y, rest.Y, 3);
    }

    [Fact]
    public void APointerThatWouldStandOffTheBottomEdgeComesFromAboveAndTurnsBackAfterwards()
    {
        // A button on the bottom bar: the arrow that points up from below would stand under the screen's edge.
        var target = new UIObject("Bottom", f.Canvas.rectTransform);
        // The button's centre is 4 + 15 = 19 above the bottom edge, and the usual rest place is 19
        // below the centre. The pointer would thus rest on the edge itself, with no room beneath
        // it.
        var rect = target.rectTransform;
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0f);
        rect.anchoredPosition = new Vector2(0, 4);
        rect.sizeDelta = new Vector2(80, 30);
        var screen = Open(new TutorialScreenDataContainer(new[] { "A" }).ObjectToShow(target).UsePointer());

        // 270 is the default 90 turned by half a circle, which makes the arrow point down from
        // above.
        Assert.Equal(270f, screen.pointerRect.localRotation);
        Assert.True(screen.pointerRect.anchoredPosition.Y > 0, "the arrow is not above the button");
        Assert.True(MessageWithPointerScreen.Inside(screen.pointerRect.worldRect, screen.gameObject.rectTransform().worldRect), "the arrow is off the screen");
        Press(screen.button);
        f.Settle();

        // In the middle of the canvas there is room below the button again, so the same target
        // must get the default angle back on the reused screen.
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = Vector2.Zero;
        screen = Open(new TutorialScreenDataContainer(new[] { "A" }).ObjectToShow(target).UsePointer());
        Assert.Equal(90f, screen.pointerRect.localRotation);
    }

    [Fact]
    public void AStepsPointerOffsetIsAddedToItsRestPlaceOnceHoweverOftenTheScreenIsReused()
    {
        var target = new UIObject("Target", f.Canvas.rectTransform);
        target.rectTransform.sizeDelta = new Vector2(80, 30);
        // The second round is the real check. An offset added to the last position instead of the
        // rest place would give 20 and -59 there, not 10 and -39.
        for (var i = 0; i < 2; i++)
        {
            var screen = Open(new TutorialScreenDataContainer(new[] { "A" }).ObjectToShow(target).UsePointer(false, 0, new Vector2(10, -20)));
            Assert.Equal(10f, screen.pointerRect.anchoredPosition.X, 3);
            Assert.Equal(-20f - 19f, screen.pointerRect.anchoredPosition.Y, 3);
            Press(screen.button);
            f.Settle();
        }
    }

    [Fact]
    public void AMovedObjectIsInTheOverlayDuringTheStepAndBackInItsPlaceAfterIt()
    {
        // The target stands between two siblings, so restoring the parent alone is not enough: put
        // back at the end of the row it would have index 2 instead of 1.
        var row = new UIObject("Row", f.Canvas.rectTransform).rectTransform;
        _ = new UIObject("First", row);
        var target = new UIObject("Target", row);
        target.rectTransform.sizeDelta = new Vector2(80, 30);
        _ = new UIObject("Last", row);
        var screen = Open(new TutorialScreenDataContainer(new[] { "A" }).ObjectToShow(target, changeParentOfObject: true));
        Assert.Same(screen.containerToSetParent, target.transform.parent);
        f.PressBack(); // the back button never ends a step
        Assert.True(screen.gameObject.activeSelf);
        Press(screen.button);
        f.Settle();
        Assert.Same(row, target.transform.parent);
        Assert.Equal(1, target.transform.GetSiblingIndex());
    }

    [Fact]
    public void TheWindowFollowsTheObjectWithItsExpansion()
    {
        var target = new UIObject("Target", f.Canvas.rectTransform);
        target.rectTransform.sizeDelta = new Vector2(80, 30);
        // The expansion is added once to the whole size, not to each side: 80 + 10 by 30 + 6 gives
        // the 90 by 36 expected below.
        var screen = Open(new TutorialScreenDataContainer(new[] { "A" }, new Vector2(10, 6)).ObjectToShow(target));
        Assert.True(screen.darkLayer.hasWindow);
        // Moved only after the step is open, so the window has to follow the object from frame to
        // frame and not just be placed at the start.
        target.rectTransform.anchoredPosition = new Vector2(40, -50);
        f.Frames();
        Assert.Equal(new Vector2(90, 36), screen.maskRect.sizeDelta);
        Assert.True(Vector3.Distance(target.transform.position, screen.maskRect.position) < 0.01f);
    }

    [Fact]
    public void ACopyOverTheDarkLayerStandsWhereItsObjectStandsAfterTheObjectMoves()
    {
        var target = new UIObject("Target", f.Canvas.rectTransform);
        target.rectTransform.sizeDelta = new Vector2(80, 30);
        // With a clone the object itself keeps its parent and only the copy is put into the
        // overlay's container. The copy therefore has to be moved along when the object moves.
        var screen = Open(new TutorialScreenDataContainer(new[] { "A" }).ObjectToShow(target, createCloneObject: true));
        Assert.Equal(1, screen.containerToSetParent.childCount);
        var copy = screen.containerToSetParent.GetChild(0);
        // Its bar lays the object out again after the step showed (a button added beside it).
        target.rectTransform.anchoredPosition = new Vector2(-120, 40);
        f.Frames();
        Assert.True(Vector3.Distance(target.transform.position, copy.position) < 0.01f);
        Assert.Same(f.Canvas.rectTransform, target.transform.parent);
    }
}
