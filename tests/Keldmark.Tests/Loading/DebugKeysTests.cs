using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Loading;

namespace Halvorn.Keldmark.Tests.Loading;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class DebugKeysTests
{
    [Fact]
    public void TheOverlayKeyShowsEachOverlayInTurnThenHidesIt()
    {
        using var f = new ScreensFixture();
        var loader = LoadingController.Create(f.Canvas.rectTransform, () => f.BackPress);
        var keys = new GameObject("keys").AddComponent<DebugKeys>();
        var seen = new List<LoaderType>();
        for (var i = 0; i < 4; i++)
        {
            keys.NextOverlay(loader);
            f.Frames(30);
            seen.Add(loader.ActiveScreen!.Type);
            Assert.True(loader.ActiveScreen.IsShowing);
        }

        Assert.Equal([LoaderType.StandardWithBg, LoaderType.StandardWithCircleAnim, LoaderType.StandardWithAnotherCircleAnim, LoaderType.Standard], seen);
        Assert.Null(keys.NextOverlay(loader));
        f.Frames(30);
        Assert.All(loader.AllScreens, s => Assert.Equal(ScreenState.Hided, s.State));
    }
}
