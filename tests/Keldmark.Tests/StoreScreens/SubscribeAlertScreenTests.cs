/*
 * Opens SubscribeAlertScreen in the fixture's screen system and follows it frame by frame through
 * its gained and lost modes. The constructor puts a player status into the game state, registers
 * the alert itself and a template for the new status alert, and starts the system. Timing matters:
 * the tests advance frames by the screen's own time constants and check just before and just after
 * a change is due. The status object is shared with the game, so a test sets its flags before
 * opening the alert and reads them once it has closed.
 */
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.StoreScreens;

/// <summary>The subscribe alert's two modes, its touch hold, its callback and the status change that waits for it.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class SubscribeAlertScreenTests : IDisposable
{
    private readonly ScreensFixture f = new();
    private readonly ShopOffersGame game;
    private readonly PlayerStatusComponent status = new();

    public SubscribeAlertScreenTests()
    {
        ShopOffersGame.UseShippedTexts();
        game = new ShopOffersGame();
        game.World!.GameState!.features.playerStatus = status;
        var container = new CompositionRoot("subscribe-alert-tests");
        container.Add<IGameProvider>(game);
        f.Library.Add("test/" + ScreenType.SubscribeAlert, ScreenTemplates.Of("SubscribeAlert", () => new SubscribeAlertScreen(game)));
        f.Template(ScreenType.NewStatusAlert);
        f.Start(container, ScreensFixture.Entry(ScreenType.SubscribeAlert), ScreensFixture.Entry(ScreenType.NewStatusAlert));
    }

    public void Dispose() => f.Dispose();

    private SubscribeAlertScreen? Alert => f.System.GetScreenFromQueue(ScreenType.SubscribeAlert) as SubscribeAlertScreen;

    /// <summary>
    /// Counts 60 frames to a second and rounds up, so a wait is not cut short: 0.51 seconds is 30.6
    /// and becomes 31 frames.
    /// </summary>
    private static int Seconds(float s) => (int)MathF.Ceiling(s * 60);

    [Fact]
    public void TheGainedAlertHoldsTouchesUntilItsShowHasPlayedAndItsCallbackRunsOnceAtItsClose()
    {
        var calls = 0;
        f.System.ShowSubscribeAlertScreen(false, () => calls++);
        // Just a few frames, enough for the alert to be up while its show is still playing and
        // touches are still held.
        f.Frames(5);
        var alert = Alert!;
        Assert.False(alert.IsLostSubscribe);
        Assert.True(alert.TouchesBlocked);
        Assert.True(alert.GainedPictureShown);
        Assert.False(alert.LostPictureShown);

        // A back press during the show is taken and changes nothing.
        f.PressBack();
        f.Frames(Seconds(1f));
        Assert.Same(alert, Alert);
        Assert.True(alert.TouchesBlocked);

        // The frames already run come on top of the full show time, so the show is surely over
        // here.
        f.Frames(Seconds(SubscribeAlertScreen.GainedShowTime));
        Assert.False(alert.TouchesBlocked);
        Assert.True(alert.TextBlockShown);
        // The end of the show does not run the callback; only the close that follows the button
        // does.
        Assert.Equal(0, calls);

        alert.ContinueButton.onClick.Invoke(R3.Unit.Default);
        f.Settle();
        Assert.Null(Alert);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TheLostAlertShowsNoTextAndClosesByItselfAboutThreeSecondsLater()
    {
        f.System.ShowSubscribeAlertScreen(true);
        f.Frames(5);
        var alert = Alert!;
        Assert.True(alert.IsLostSubscribe);
        Assert.True(alert.LostPictureShown);
        Assert.False(alert.GainedPictureShown);
        Assert.False(alert.TextBlockShown);

        // Stops a little short of the close time, where the alert must still stand. The next
        // second carries the count about half a second past it, so both a close that comes too
        // early and one that comes too late fail.
        f.Frames(Seconds(SubscribeAlertScreen.LostCloseTime - 0.5f));
        Assert.Same(alert, Alert);
        f.Frames(Seconds(1f));
        Assert.Null(Alert);
        // The closed screen is still held by the local variable, which lets the test confirm that
        // no text appeared on the way out.
        Assert.False(alert.TextBlockShown);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AStatusChangeThatWaitedForTheAlertOpensTheNewStatusAlertOutsideABattleAndIsClearedEitherWay(bool inBattle, bool opened)
    {
        status.subWasBuyed = true;
        status.updateStatusWithSub = true;
        game.World!.GameState!.CurrentState = inBattle ? GameState.State.Battle : GameState.State.Idle;
        // The lost mode is used because it closes by itself, with no button to press.
        f.System.ShowSubscribeAlertScreen(true);
        f.Frames(Seconds(SubscribeAlertScreen.LostCloseTime + 0.5f));
        f.Settle();
        Assert.Null(Alert);
        // The flags are cleared in a battle too, where no alert opens, so the change is not kept
        // for later.
        Assert.False(status.subWasBuyed);
        Assert.False(status.updateStatusWithSub);
        Assert.Equal(opened, f.System.CheckIfScreenExistInQueue(ScreenType.NewStatusAlert));
    }
}
