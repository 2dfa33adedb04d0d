using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Loading;

namespace Halvorn.Keldmark.Tests.Loading;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class LoadingOverlayTests : IDisposable
{
    private readonly ScreensFixture f = new();
    private readonly LoadingController loader;

    public LoadingOverlayTests() => loader = LoadingController.Create(f.Canvas.rectTransform, () => f.BackPress);

    public void Dispose() => f.Dispose();

    private LoadingScreen Screen(LoaderType type) => loader.AllScreens.Single(s => s.Type == type);

    private void Seconds(float s) => f.Frames((int)MathF.Round(s * 60));

    [Fact]
    public void ShowingTheKindAlreadyShownAnswersAtOnceAndKeepsIt()
    {
        var done = 0;
        loader.ShowLoader(StandardLoaderParamsWithBg.Standard, () => done++);
        Seconds(0.5f);
        Assert.Equal(1, done);
        var screen = loader.ActiveScreen!;
        loader.ShowLoader(StandardLoaderParamsWithBg.Standard, () => done++);
        Assert.Equal(2, done);
        Assert.Same(screen, loader.ActiveScreen);
        Assert.Equal(ScreenState.Showed, screen.State);
    }

    [Fact]
    public void AHideDuringTheFadeInSkipsTheShowsCallbackAndFadesOutAfterIt()
    {
        var done = 0;
        loader.ShowLoader(StandardLoaderParamsWithBg.Standard, () => done++);
        var screen = loader.ActiveScreen!;
        f.Frames(3);
        Assert.Equal(ScreenState.Showing, screen.State);
        loader.HideLoader();
        Assert.Equal(ScreenState.Hiding, screen.State);
        Seconds(0.6f);
        Assert.Equal(0, done);
        Assert.Equal(ScreenState.Hided, screen.State);
        Assert.False(screen.gameObject.activeSelf);
    }

    [Fact]
    public void AShowDuringTheFadeOutShowsAgainOnceTheFadeOutEnds()
    {
        var screen = Screen(LoaderType.StandardWithBg);
        loader.ShowLoader(StandardLoaderParamsWithBg.Standard);
        Seconds(0.5f);
        loader.HideLoader();
        f.Frames(3);
        Assert.Equal(ScreenState.Hiding, screen.State);
        var shown = 0;
        screen.Show(() => shown++, true, 0, null);
        Assert.Equal(ScreenState.Showing, screen.State);
        Seconds(0.15f);
        Assert.True(screen.Group.alpha < 0.5f, "the fade-out runs on"); // first down
        Seconds(0.6f);
        Assert.Equal(ScreenState.Showed, screen.State);
        Assert.Equal(1f, screen.Group.alpha);
        Assert.Equal(1, shown); // and whoever asked for the show is told
    }

    [Fact]
    public void TheLoaderStaysUntilTheLastHolderLetsItGo()
    {
        var a = new object();
        var b = new object();
        loader.ShowLoader(StandardLoaderParams.Standard, withFade: false);
        loader.RequestHoldLoader(a);
        loader.RequestHoldLoader(b);
        loader.RequestHideLoader(a);
        loader.RequestHideLoader(new object()); // never held: nothing
        Seconds(0.5f);
        Assert.True(loader.ActiveScreen!.IsShowing);
        loader.RequestHideLoader(b);
        Seconds(1f);
        Assert.Equal(ScreenState.Hided, Screen(LoaderType.Standard).State);
        Assert.True(loader.IsHasAnyScreen); // a released hold keeps the active screen
    }

    [Theory]
    [InlineData(false, 0.1f, 0.1f)] // a hide fades out at once
    [InlineData(true, 0.1f, 1.2f)] // early in the first cycle, the fade-out waits for its end (1.2 s since the show)
    [InlineData(true, 1.5f, 1.5f)] // after the first cycle, at once
    public void TheLoaderOverItsBackgroundAskedToWaitHidesAtTheEndOfItsAnimationsFirstCycle(bool wait, float hideAt, float fadeOutFrom)
    {
        var screen = (StandartLoadingScreenWithBg)Screen(LoaderType.StandardWithBg);
        loader.ShowLoader(wait ? StandardLoaderParamsWithBg.StandardWithWaitEndAnimation : StandardLoaderParamsWithBg.Standard, withFade: false);
        Seconds(hideAt);
        loader.HideLoader();
        Assert.Equal(ScreenState.Hiding, screen.State);
        Assert.Equal(wait && hideAt < 1.2f, screen.WaitingForCycleEnd);
        // Until the fade-out's start the screen stays fully drawn; 0.2 s after it, it is gone.
        if (fadeOutFrom > hideAt)
        {
            Seconds(fadeOutFrom - hideAt - 0.05f);
        }

        Assert.Equal(1f, screen.Group.alpha);
        Seconds(0.3f);
        Assert.Equal(ScreenState.Hided, screen.State);
        Assert.False(screen.WaitingForCycleEnd);
    }

    [Fact]
    public void TheLoaderKindsMadeWithAnAnimationScaleKeepItAndTheirKind()
    {
        var bg = StandardLoaderParamsWithBg.CreateStandardWithAnimationScale(true, 0.5f);
        Assert.True(bg.waitEndAnimation);
        Assert.Equal(0.5f, bg.animationScale);
        Assert.False(StandardLoaderParamsWithBg.Standard.waitEndAnimation);
        Assert.Equal(LoaderType.StandardWithBg, bg.Type);
        Assert.Equal(2f, StandardLoaderParamsWithCircleAnimation.CreateStandardWithAnimationScale(2f).animationScale);
        Assert.Equal(LoaderType.StandardWithAnotherCircleAnim, StandardLoaderParamsWithAnotherCircleAnimation.CreateStandardWithAnimationScale(2f).Type);

        // At half speed the first cycle lasts twice as long: a hide 1.5 s after the show still waits.
        loader.ShowLoader(bg, withFade: false);
        Seconds(1.5f);
        loader.HideLoader();
        var screen = (StandartLoadingScreenWithBg)Screen(LoaderType.StandardWithBg);
        Assert.True(screen.WaitingForCycleEnd);
        Seconds(1.3f);
        Assert.Equal(ScreenState.Hided, screen.State);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the loader over a dark background times out as the others do
    public void ATimeOutFiresOnceAboutItsSecondsAfterTheShow(bool overBackground)
    {
        var fired = new List<int>();
        LoaderParams shown = overBackground ? StandardLoaderParamsWithBg.Standard : StandardLoaderParams.Standard;
        loader.ShowLoader(shown, timeout: 5, timeoutBlock: () => fired.Add(f.Host.Time.frameCount));
        var start = f.Host.Time.frameCount;
        Seconds(4.9f);
        Assert.Empty(fired);
        Seconds(3f);
        Assert.Single(fired);
        Assert.InRange(fired[0] - start, 295, 305);
    }

    [Theory]
    [InlineData(LoaderType.StandardWithCircleAnim, true, 0.2f)]
    [InlineData(LoaderType.StandardWithCircleAnim, false, 0.2f)]
    [InlineData(LoaderType.StandardWithAnotherCircleAnim, true, 0f)]
    [InlineData(LoaderType.StandardWithAnotherCircleAnim, false, 0.1f)]
    public void TheCircleKindsPlayTheirEndAndHideAfterTheirOwnDelay(LoaderType type, bool force, float delay)
    {
        LoaderParams p = type == LoaderType.StandardWithCircleAnim ? StandardLoaderParamsWithCircleAnimation.Standard : StandardLoaderParamsWithAnotherCircleAnimation.Standard;
        loader.ShowLoader(p);
        var screen = loader.ActiveScreen!;
        Assert.Equal(1f, screen.Group.alpha); // at full opacity at once
        Seconds(0.5f);
        loader.HideLoader(force);
        if (delay == 0)
        {
            Assert.Equal(ScreenState.Hided, screen.State);
            return;
        }

        Assert.Equal(LoadingScreen.EndAnimation, screen.Animation);
        Seconds(delay - 0.05f);
        Assert.NotEqual(ScreenState.Hided, screen.State);
        Seconds(0.1f);
        Assert.Equal(ScreenState.Hided, screen.State);
    }

    [Fact]
    public void NoScreenOfTheKindActivatesNothingButEnablesTheLayerAndTheBackButtonDoesNothingWhileShown()
    {
        loader.ShowLoader();
        Assert.Null(loader.ActiveScreen);
        Assert.True(loader.CanvasEnabled);

        loader.ShowLoader(StandardLoaderParams.Standard);
        f.PressBack();
        Assert.Equal(0, f.QuitCount);
        Assert.Null(f.Alerts.CurrentAlert); // no exit question either
        loader.HideLoader(typeof(StandardLoaderParamsWithBg)); // another class: nothing
        Assert.NotNull(loader.ActiveScreen);
        loader.HideLoader(typeof(StandardLoaderParams), force: true);
        Assert.Null(loader.ActiveScreen);
        f.PressBack();
        Assert.NotNull(f.Alerts.CurrentAlert); // the exit question again
    }
}
