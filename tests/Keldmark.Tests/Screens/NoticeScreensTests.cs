/*
 * Drives small notice screens through the real screen system and checks how they open, which
 * buttons close them and what runs once they are gone. The constructor registers the templates and
 * starts the system, and each test then shows a screen, lets it settle, fetches it from the queue
 * and presses its buttons. Settling carries a show or hide to its end, while counted frames stop
 * in the middle of one. xUnit builds a new instance for each test case, so the fixture and the
 * land counter start afresh.
 */
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Statue;
using R3;

namespace Halvorn.Keldmark.Tests.Screens;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class NoticeScreensTests : IDisposable
{
    private readonly ScreensFixture f = new();
    private int landSeen;

    public NoticeScreensTests()
    {
        // Templates are filed under "test/" plus the screen type, and this is done before the
        // system is started with its entries.
        f.Library.Add("test/" + ScreenType.CustomAlert, ScreenTemplates.Of<CustomAlertScreen>("CustomAlert"));
        f.Library.Add("test/" + ScreenType.WaveBlock, ScreenTemplates.Of<WaveBlockScreen>("WaveBlock"));
        f.Library.Add("test/" + ScreenType.NeedToSprayArtifacts, ScreenTemplates.Of<NeedToSprayArtifactsScreen>("NeedToSpray"));
        // Built by a factory so that the screen's record of a seen land becomes a count the test
        // can read.
        f.Library.Add("test/" + ScreenType.TaurenLandsOpenedScreen, ScreenTemplates.Of("Lands", () => new TaurenLandsOpenedScreen(() => landSeen++)));
        f.Template(ScreenType.Mine);
        f.Start(ScreensFixture.Entry(ScreenType.CustomAlert), ScreensFixture.Entry(ScreenType.NeedToSprayArtifacts),
            ScreensFixture.Entry(ScreenType.TaurenLandsOpenedScreen), ScreensFixture.Entry(ScreenType.Mine), ScreensFixture.Entry(ScreenType.Statue),
            ScreensFixture.Entry(ScreenType.WaveBlock));
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Works only while the screen is in the queue, so show it and settle first. Keep the returned
    /// reference to check the screen after it has hidden.
    /// </summary>
    private T Screen<T>(ScreenType type) where T : Screen => (T)f.System.GetScreenFromQueue(type)!;

    /// <summary>
    /// Raises the click event directly, with no pointer input, so a button can be pressed even
    /// after its screen has hidden.
    /// </summary>
    private static void Press(Button b) => b.onClick.Invoke(Unit.Default);

    [Fact]
    public void AFastNoticeClosesAtOnceFromItsButtonsButWithItsAnimationFromTheBackButton()
    {
        f.System.ShowCustomAlertScreen(4, null, ScreenQueueType.AdditionalExtra, true);
        f.Settle();
        var s = Screen<CustomAlertScreen>(ScreenType.CustomAlert);
        Assert.Equal(4, s.Chosen!.containerId);
        Assert.True(s.Chosen.button.gameObject.activeSelf);
        Press(s.backgroundButton);
        // A single frame, not a settle: an animated close would still have the screen active here.
        f.Frames(1);
        Assert.False(s.gameObject.activeSelf); // no disappearance
        f.System.ShowCustomAlertScreen(4, null, ScreenQueueType.AdditionalExtra, true);
        f.Settle();
        // The key is held over some frames and then released, so the input system sees a whole
        // press. The notice was opened as fast again, yet this way out still plays its animation.
        f.Input.Press(Key.Escape);
        f.Frames();
        f.Input.Release(Key.Escape);
        f.Frames();
        Assert.True(s.gameObject.activeSelf); // the disappearance runs
        f.Settle();
        Assert.False(s.gameObject.activeSelf);
    }

    [Fact]
    public void AScreenOpenedWithoutItsOwnArgumentsIsNotShownAndTheShowIsLoggedAsFailed()
    {
        using var log = new LogCapture();
        // Three mismatches follow: arguments of another type, none where some are needed, and some
        // where none are taken. Settling after each lets one failed show finish before the next
        // begins.
        f.System.Open(ScreenType.CustomAlert, ScreenQueueType.Extra, new PendingScreenArgs([("container_id", 4)]));
        f.Settle();
        f.System.Open(ScreenType.CustomAlert, ScreenQueueType.Extra);
        f.Settle();
        f.System.Open(ScreenType.WaveBlock, ScreenQueueType.Extra, new CustomAlertArgs(4, null, false));
        f.Settle();
        Assert.False(f.System.CheckIfScreenExistInQueue(ScreenType.CustomAlert));
        Assert.False(f.System.CheckIfScreenExistInQueue(ScreenType.WaveBlock));
        Assert.Contains(log.Messages, m => m.Contains("CustomAlert is opened with CustomAlertArgs, not with PendingScreenArgs", StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m.Contains("CustomAlert is opened with CustomAlertArgs, not with no arguments", StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m.Contains("WaveBlock is opened without arguments, not with CustomAlertArgs", StringComparison.Ordinal));

        // Its own arguments show it.
        f.System.ShowCustomAlertScreen(4);
        f.Settle();
        Assert.Equal(4, Screen<CustomAlertScreen>(ScreenType.CustomAlert).Chosen!.containerId);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLastWaveNoticeShowsItsTextsAndClosesFromItsButtonOrItsBackground(bool background)
    {
        f.System.ShowWaveBlockScreen();
        f.Settle();
        var s = Screen<WaveBlockScreen>(ScreenType.WaveBlock);
        Assert.True(s.gameObject.activeSelf);
        Assert.Equal(WaveBlockScreen.TitleText, s.upperText.Key);
        Assert.Equal(WaveBlockScreen.DescText, s.bottomText.Key);
        // Either button must do the same, and the second showing below proves that closing by
        // either one leaves the screen usable.
        Press(background ? s.backgroundButton : s.okButton);
        f.Settle();
        Assert.False(s.gameObject.activeSelf);

        // Shown again, it answers its buttons once more (its subscriptions are made again on each showing).
        f.System.ShowWaveBlockScreen();
        f.Settle();
        Assert.True(s.gameObject.activeSelf);
        Press(s.okButton);
        f.Settle();
        Assert.False(s.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ANoticesCallbackRunsOnceAfterItHidWhicheverButtonClosedIt(int which)
    {
        int called = 0;
        f.System.ShowCustomAlertScreen(5, () => called++);
        f.Settle();
        var s = Screen<CustomAlertScreen>(ScreenType.CustomAlert);
        Press(which switch { 0 => s.backButton, 1 => s.backgroundButton, _ => s.Chosen!.button });
        // The press only starts the hide; the callback waits until the screen is gone, so it is
        // still uncounted here.
        Assert.Equal(0, called);
        f.Settle();
        Assert.Equal(1, called);
        // Presses the screen that has already hidden: the callback belongs to one showing and must
        // not run again.
        Press(s.backButton);
        f.Settle();
        Assert.Equal(1, called);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheCityNoticeClosesEveryScreenAndGoesToTheCityOnlyWhenItIsOpen(bool unlocked, bool expectSwitch)
    {
        // Puts another screen under the notice, so that closing every screen differs from closing
        // just the notice.
        f.Show(ScreenType.Mine, ScreenQueueType.Prepared);
        f.System.ShowCustomAlertScreen(CustomAlertScreen.CityContainerId);
        f.Settle();
        var s = Screen<CustomAlertScreen>(ScreenType.CustomAlert);
        bool switched = false;
        // Both hooks are replaced before the press, since the press is what consults them. With
        // the city locked the screens still all close, but no switch happens.
        s.cityUnlocked = () => unlocked;
        s.switchToCity = () => switched = true;
        Press(s.Chosen!.button);
        f.Settle();
        Assert.False(f.System.IsHasAnyScreen);
        Assert.Equal(expectSwitch, switched);
    }

    [Fact]
    public void TheBackButtonOnTheDismantleNoticeClosesEveryOpenScreen()
    {
        f.Show(ScreenType.Mine, ScreenQueueType.Prepared);
        // With true the notice offers the way to the statue in place of the plain confirming
        // button.
        f.System.ShowNeedToSprayArtifactsScreen(true);
        f.Settle();
        var s = Screen<NeedToSprayArtifactsScreen>(ScreenType.NeedToSprayArtifacts);
        Assert.True(s.toStatueButton.gameObject.activeSelf);
        Assert.False(s.understandButton.gameObject.activeSelf);
        f.PressBack();
        f.Settle();
        Assert.False(f.System.IsHasAnyScreen);
    }

    [Fact]
    public void PressingTheLandNoticeTwiceClosesItOnceAndRecordsTheLandOnce()
    {
        f.System.ShowTaurenLandsOpenedScreen();
        f.Settle();
        var s = Screen<TaurenLandsOpenedScreen>(ScreenType.TaurenLandsOpenedScreen);
        Press(s.researchButton);
        // Twenty frames leave the hide half done, with the screen still active, so the next two
        // presses reach a notice that is already closing.
        f.Frames(20);
        Press(s.researchButton);
        Press(s.backgroundButton);
        Assert.True(s.gameObject.activeSelf);
        f.Frames(45);
        f.Settle();
        Assert.False(s.gameObject.activeSelf);
        // Three presses on two buttons, yet one record: the first press alone counts, and the
        // later ones neither restart the hide nor repeat its effect.
        Assert.Equal(1, landSeen);
    }
}
