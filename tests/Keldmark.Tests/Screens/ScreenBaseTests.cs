/*
 * Covers the shared behaviour of screens when they show and hide, the exit question raised by the
 * back button, and the top bar's resource counters. The tests start a fixture, act on a screen, an
 * alert view or the bar, and step frames to reach points just before and after a timed change.
 * Callback counters tell a late call from a missing or repeated one.
 */
using System.Numerics;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Screens;
using R3;

namespace Halvorn.Keldmark.Tests.Screens;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ScreenBaseTests
{
    [Fact]
    public void AFadedShowTellsItsCallbackAfterAFifthOfASecondAndAPlainOneNever()
    {
        using var f = new ScreensFixture();
        f.Template(ScreenType.Pause);
        f.Start(ScreensFixture.Entry(ScreenType.Pause));
        var screen = f.Show(ScreenType.Pause, ScreenQueueType.Standart);
        var calls = 0;
        // The callback is passed although no fade is asked for, and twenty frames go by to show
        // that it is dropped rather than delayed.
        screen.Show(false, () => calls++);
        Assert.Equal(1f, screen.canvasGroup.alpha);
        f.Frames(20);
        Assert.Equal(0, calls);

        screen.Show(true, () => calls++);
        Assert.Equal(0f, screen.canvasGroup.alpha);
        // At sixty frames a second a fifth of a second is 12 frames, so the checks stand at 10
        // frames, before it, and at 14, after it.
        f.Frames(10);
        Assert.Equal(0, calls);
        f.Frames(4);
        Assert.Equal(1, calls);

        // Each showing gets a fresh subscription and disposes the last one, so what was bound to
        // the earlier showing ends with it.
        var old = screen.Subscription;
        screen.Show(false, null);
        Assert.NotSame(old, screen.Subscription);
        Assert.True(old.IsDisposed);
    }

    [Fact]
    public void AFastHideReportsHidedAtOnceAndAHideWithoutItsOwnAnimationWaitsForTheScreen()
    {
        using var f = new ScreensFixture();
        f.Template(ScreenType.Pause);
        f.Start(ScreensFixture.Entry(ScreenType.Pause));
        var screen = f.Show(ScreenType.Pause, ScreenQueueType.Standart);
        // With no animation and no fast flag the base only marks the screen as hiding. It stays
        // active until something finishes the hide, here the fast call below.
        screen.Hide(remove: true, showAnimation: false, hideTopBar: true, fast: false);
        f.Frames(30);
        Assert.True(screen.OnHiding);
        Assert.True(screen.gameObject.activeSelf);

        screen.Hide(remove: true, showAnimation: true, hideTopBar: true, fast: true);
        Assert.False(screen.OnHiding);
        Assert.False(screen.gameObject.activeSelf);
    }

    [Fact]
    public void TheBackgroundHideLeavesTheScreenCleanAndADeactivatedRoutineNeverCompletes()
    {
        using var f = new ScreensFixture();
        f.Template(ScreenType.Pause);
        f.Start(ScreensFixture.Entry(ScreenType.Pause));
        var screen = f.Show(ScreenType.Pause, ScreenQueueType.Standart);
        var animations = f.System.AnimationsUtils;
        var done = 0;
        screen.StartRoutine(animations.HideWithBackgroundAnimation(screen.rectTransform, screen.canvasGroup, () => done++));
        f.Frames(10);
        Assert.Equal(1, done);
        // The hide animation must put scale and opacity back when it ends, or the screen would
        // come back shrunken or transparent at its next showing.
        Assert.Equal(Vector3.One, screen.rectTransform.localScale);
        Assert.Equal(1f, screen.canvasGroup.alpha);

        screen.StartRoutine(animations.ShowWithBackgroundAnimation(screen.rectTransform, screen.canvasGroup, () => done++));
        // Deactivating the object stops its routine, so the completion callback is lost; code that
        // relies on it must not switch the screen off midway.
        screen.gameObject.SetActive(false);
        f.Frames(20);
        Assert.Equal(1, done);
    }

    [Fact]
    public void WhileTheExitQuestionIsUpASecondPressCancelsItInsteadOfAskingAgain()
    {
        using var f = new ScreensFixture();
        f.Start();
        // The view listens to the alerts and the back press, so it has to exist before the first
        // press puts up the question.
        var view = AlertsView.Create(f.Canvas.rectTransform, f.Alerts, f.BackPress);
        f.PressBack();
        Assert.NotNull(view.Shown);
        Assert.True(view.gameObject.activeSelf);
        var cancelled = false;
        f.BackPress.OnCancel += () => cancelled = true;
        f.PressBack();
        Assert.True(cancelled);
        Assert.Empty(f.Alerts.Queue);
        Assert.False(view.gameObject.activeSelf);
        // Cancelling leaves no second question queued and does not count as an answer to quit.
        Assert.Equal(0, f.QuitCount);
    }
}

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class TopBarResourcesTests
{
    /// <summary>
    /// Resources are keyed by number. The texts follow the wallet's changes, and each reward
    /// restarts the time the strip stays up.
    /// </summary>
    [Fact]
    public void TheResourceCountersFollowTheWalletUnlessHeldAndTheStripShowsBrieflyAfterAReward()
    {
        using var f = new ScreensFixture();
        f.Start();
        var bar = f.System.Services.TopBar!;
        var wallet = new ResourceManager();
        wallet.AddResource(1, 5);
        wallet.AddResource(2, 1500);
        bar.Connect(new GameWorld(), null, null, wallet, null);
        Assert.Equal(["5", "1.5k"], bar.Resources.Values.Select(t => t.text));

        bar.DisableResourcesUpdate = true;
        wallet.AddResource(1, 10);
        Assert.Equal("5", bar.Resources[1].text);
        bar.DisableResourcesUpdate = false;
        wallet.AddResource(1, 1);
        // The 10 added while the counter was held is not lost: the next change writes the wallet's
        // full amount, 5 + 10 + 1 = 16. Lifting the hold is not checked to refresh the text by
        // itself.
        Assert.Equal("16", bar.Resources[1].text);

        bar.ShowResourceAnimation();
        f.Frames(60 * 3);
        bar.ShowResourceAnimation(); // a second reward restarts it
        f.Frames(60 * 3);
        // Six seconds after the first call and three after the second the strip is still up; at
        // five seconds after the second it is gone. Without the restart it would have closed
        // already.
        Assert.True(bar.ResourcesShown);
        f.Frames(60 * 2);
        Assert.False(bar.ResourcesShown);
    }
}
