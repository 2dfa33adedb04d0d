using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Tutorial;
using R3;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>Real pointer presses on the tutorial overlay: a step can always be closed, and a hint that lets touches through takes none.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class TutorialOverlayPressTests : IDisposable
{
    private readonly ScreensFixture f = new();

    public TutorialOverlayPressTests()
    {
        f.Library.Add("test/" + ScreenType.MessageWithPointer, ScreenTemplates.Of<MessageWithPointerScreen>("MessageWithPointer"));
        f.Start(ScreensFixture.Entry(ScreenType.MessageWithPointer));
    }

    public void Dispose() => f.Dispose();

    /// <summary>Opens the step and waits until it lets taps through (past its first 0.7 s).</summary>
    private MessageWithPointerScreen Open(TutorialScreenDataContainer step)
    {
        f.System.ShowMessageWithPointerScreen(step);
        Assert.True(f.FramesUntil(() => f.System.GetScreenFromQueue(ScreenType.MessageWithPointer) is { } s && s.gameObject.activeSelf));
        f.Frames(60);
        return (MessageWithPointerScreen)f.System.GetScreenFromQueue(ScreenType.MessageWithPointer)!;
    }

    /// <summary>A press and release in the middle of the window.</summary>
    private void PressMiddle()
    {
        f.Input.Position = new Vector2(Engine.Rendering.Screen.width / 2f, Engine.Rendering.Screen.height / 2f);
        f.Input.TouchDown = true;
        f.Frames(2);
        f.Input.TouchDown = false;
        f.Frames(3);
    }

    /// <summary>A button over the whole canvas under the screens, counting its clicks.</summary>
    private (Button Button, Func<int> Clicks) Under()
    {
        var clicks = 0;
        var image = new UIObject("Under", f.Canvas.rectTransform).AddComponent<Image>();
        image.rectTransform.Stretch();
        image.transform.SetAsFirstSibling();
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.OnClickAsObservable().Subscribe(_ => clicks++);
        return (button, () => clicks);
    }

    [Fact]
    public void AStepWithNothingToPressClosesAtAPressAnywhere()
    {
        var ended = 0;
        // As the game's lessons do: the dialog where the lesson's layout leaves it, over the middle of the window.
        var screen = Open(new TutorialScreenDataContainer(["A"]).WithShowBackground().DialogPosition(4).WithCallback(() => ended++));

        PressMiddle();
        f.Settle();

        Assert.False(screen.gameObject.activeSelf);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void AStepWithAnObjectToPressIsNotClosedByAPressElsewhere()
    {
        var target = new UIObject("Target", f.Canvas.rectTransform).rectTransform;
        target.anchorMin = target.anchorMax = Vector2.Zero;
        target.sizeDelta = new Vector2(40, 40);
        target.anchoredPosition = new Vector2(30, 30);
        var ended = 0;
        var screen = Open(new TutorialScreenDataContainer(["A"]).ObjectToShow(target.gameObject).UsePointer().WithCallback(() => ended++));

        PressMiddle();
        f.Settle();

        Assert.True(screen.gameObject.activeSelf);
        Assert.Equal(0, ended);
    }

    [Fact]
    public void AHintThatLetsTouchesThroughPassesThePressOnAndClosesAtIt()
    {
        var (_, clicks) = Under();
        var ended = 0;
        var screen = Open(new TutorialScreenDataContainer(["A"]).DialogPosition(1).LetTouchesThrough().WithCallback(() => ended++));

        PressMiddle();
        f.Settle();

        Assert.Equal(1, clicks());
        Assert.False(screen.gameObject.activeSelf);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void ThePressesOfAnOrdinaryStepDoNotReachWhatLiesUnderIt()
    {
        var (_, clicks) = Under();
        Open(new TutorialScreenDataContainer(["A"]).WithShowBackground());

        PressMiddle();
        f.Settle();

        Assert.Equal(0, clicks());
    }
}
