using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Ads;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.Tests.Screens;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class AdsAnimationTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-ads-animation-tests") });
    private readonly List<string> events = new();
    private readonly AdsAnimationUtils ads;
    private readonly Image icon;

    public AdsAnimationTests()
    {
        var canvas = Canvas.Create("Canvas");
        ads = canvas.gameObject.AddComponent<AdsAnimationUtils>();
        ads.sendEvent = events.Add;
        ads.planeTemplate = AdsAnimationUtils.MakePlaneTemplate(canvas.rectTransform);
        icon = new UIObject("Progress", canvas.rectTransform).AddComponent<Image>();
    }

    public void Dispose() => host.Dispose();

    private void Seconds(float s)
    {
        for (int i = 0; i < (int)(s * 60); i++) host.Step(1f / 60f);
    }

    [Fact]
    public void StartingTwiceKeepsOneSpinThatTurnsInThreeSeconds()
    {
        ads.StartAdsAnimation(icon);
        ads.StartAdsAnimation(icon);
        Assert.Equal(1, ads.Spinning);
        Seconds(1.5f);
        Assert.InRange(icon.transform.localRotation, -185f, -175f);
    }

    [Theory]
    [InlineData(false, 3f, new string[0])]
    [InlineData(false, 6f, new[] { AdsAnimationUtils.WaitedLongerEvent, AdsAnimationUtils.LeftWithoutAdvertEvent })]
    [InlineData(true, 6f, new[] { AdsAnimationUtils.WaitedLongerEvent })]
    public void LeavingAfterTheConfiguredWaitWithoutAnAdvertIsReported(bool adsLoaded, float waited, string[] expected)
    {
        ads.StartAdsAnimation(icon);
        Seconds(waited);
        ads.StopAdsAnimation(icon, adsLoaded);
        Seconds(6f);
        Assert.Equal(expected, events);
        Assert.Equal(0, ads.Spinning);
    }

    [Fact]
    public void StoppingAnIconNeverStartedDoesNothingAndThePlateGoesAfterTwoSeconds()
    {
        ads.StopAdsAnimation(icon, false);
        Assert.Empty(events);
        var plate = ads.ShowPlane(icon.transform, planeInTopOfButton: false)!;
        Assert.False(plate.OnTop);
        Seconds(1.9f);
        Assert.False(plate.gameObject.IsDestroyed);
        Seconds(0.2f);
        Assert.True(plate.gameObject.IsDestroyed);
    }
}

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ScreenSystemAdsTests : IDisposable
{
    private readonly ScreensFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheScreenSystemHoldsOneAdvertWaitLookWithItsPlate()
    {
        f.Template(ScreenType.Mine);
        f.Start(ScreensFixture.Entry(ScreenType.Mine));
        var ads = f.System.AdsAnimationUtils;
        Assert.Same(ads, f.System.AdsAnimationUtils);
        Assert.NotNull(ads.ShowPlane(f.Canvas.rectTransform));
    }
}
