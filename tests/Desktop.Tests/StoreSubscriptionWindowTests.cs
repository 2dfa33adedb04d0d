using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The subscription bought on the store's PRO page (the store stand-in answering "purchased"): the subscribe alert
/// celebrates it over the whole window, holds touches back while its show plays, and its continue button brings the
/// store back on the PRO page, now subscribed. The information button under the subscription shows the store's
/// information.
/// </summary>
public sealed class StoreSubscriptionWindowTests
{
    // The top bar's store button, the page bar's PRO button, the page's subscribe button, the alert's continue button.
    private const string StoreButton = "424,34", SubscriptionPage = "75,100", Subscribe = "270,588", Continue = "270,829", StoreInfo = "270,798";

    /// <summary>The alert's backdrop, the gold frame of its PRO picture, the subscription page's paper.</summary>
    private const uint Backdrop = 0x3A3552, GoldFrame = 0xFFC83D, SubscriptionPaper = 0xE8D9F7, InformationPaper = 0xF6EEDC;

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    private static (PngImage Png, string Log) Play(int frames, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-store-sub-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 16, gold: 5000);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", "--store-answer", "purchased",
                .. Click(StoreButton, 30), .. Click(SubscriptionPage, 70), .. Click(Subscribe, 100), .. clicks], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The subscribe button's face under the PRO page's glare (white at 110 of 255 over its green), and the button's box.</summary>
    private const uint GlareOnGreen = 0xABDB98;

    private const int SubscribeX0 = 170, SubscribeY0 = 566, SubscribeX1 = 370, SubscribeY1 = 606;

    [Theory]
    // The page opens at the second press: half a second's pause, half a second's sweep, and again.
    [InlineData(116, true)]
    [InlineData(146, false)]
    public void ThePROPagesSubscribeButtonSweepsItsGlareAcrossAfterEachPause(int frame, bool sweeping)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-store-sub-glare-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 16, gold: 5000);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frame.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. Click(StoreButton, 30), .. Click(SubscriptionPage, 70)], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var png = PngImage.Load(shot);
            Assert.True(Count(png, 25, 195, 515, 740, SubscriptionPaper, 8) > 150000, "the store's PRO page is not drawn");
            var glare = Count(png, SubscribeX0, SubscribeY0, SubscribeX1, SubscribeY1, GlareOnGreen, 4);
            Assert.True(sweeping ? glare > 300 : glare < 20, $"the subscribe button's glare at frame {frame}: {glare} pixels");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheBoughtSubscriptionIsCelebratedByTheSubscribeAlertWhoseContinueButtonWorksOnlyOnceItsShowHasPlayed()
    {
        // A press in the middle of the show is held back: the alert still stands at the end.
        var (shown, log) = Play(330, Click(Continue, 160));
        Assert.Contains("Store: pack 2 bought", log);
        Assert.Contains("SubscribeAlert: a subscription is gained", log);
        Assert.Contains("SubscribeAlert: shown; the continue button closes it", log);
        Assert.DoesNotContain("SubscribeAlert: closed", log);
        Assert.True(Count(shown, 0, 700, 540, 960, Backdrop, 6) > 40000, "no alert backdrop over the window");
        Assert.True(Count(shown, 95, 235, 445, 420, GoldFrame, 10) > 12000, "no gold PRO picture");

        var (closed, closedLog) = Play(360, [.. Click(Continue, 160), .. Click(Continue, 310)]);
        Assert.Contains("SubscribeAlert: closed", closedLog);
        Assert.True(Count(closed, 25, 195, 515, 740, SubscriptionPaper, 8) > 150000, "the store's PRO page is not back");
        Assert.True(Count(closed, 95, 235, 445, 420, GoldFrame, 10) < 500, "the alert is still drawn");
    }

    [Fact]
    public void TheInformationButtonUnderTheSubscriptionShowsTheStoresInformationWhichTheBackButtonCloses()
    {
        // The information screen's link buttons (privacy and terms) across its panel.
        const uint Link = 0x4F9BE8;
        var dir = Directory.CreateTempSubdirectory("keldmark-store-info-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 16, gold: 5000);
            var shot = Path.Combine(dir.FullName, "shot.png");
            (PngImage Png, string Log) Run(int frames, params string[] more)
            {
                var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667", "--screenshot", shot,
                    "--data-dir", dir.FullName, "--seed", "1", .. Click(StoreButton, 30), .. Click(SubscriptionPage, 70), .. Click(StoreInfo, 100), .. more],
                    x.Display, timeoutSeconds: 120);
                Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
                Assert.DoesNotContain("Exception", r.Output + r.Error);
                return (PngImage.Load(shot), r.Output + r.Error);
            }

            var (shown, log) = Run(150);
            Assert.Contains("Store: the store's information is shown", log);
            Assert.Contains("\"screen\":\"StoreAdditionalInfo\"", log);
            Assert.True(Count(shown, 42, 252, 498, 708, InformationPaper, 6) > 100000, "the store's information panel is not drawn");
            Assert.True(Count(shown, 42, 500, 498, 600, Link, 10) > 12000, "the privacy and terms buttons are not drawn");
            Assert.True(Count(shown, 25, 195, 515, 740, SubscriptionPaper, 8) < 20000, "the PRO page is not under the information");

            var (closed, _) = Run(220, "--press-back", "160");
            Assert.True(Count(closed, 42, 500, 498, 600, Link, 10) < 3000, "the information is still drawn after the back button");
            Assert.True(Count(closed, 25, 195, 515, 740, SubscriptionPaper, 8) > 150000, "the store's PRO page is not back");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The "?" in the PRO page's title corner, and the information panel's understand and back buttons.</summary>
    private const string SubInfo = "476,232", Understand = "320,672", Back = "152,672";

    /// <summary>
    /// The "?" on the PRO page opens the subscription's information panel over the store; its understand button and its
    /// back button each close it, the PRO page standing again.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(Understand)]
    [InlineData(Back)]
    public void TheQuestionOnTheProPageOpensTheSubscriptionsInformationWhoseButtonsCloseIt(string? close)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-sub-info-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 16, gold: 5000);
            var shot = Path.Combine(dir.FullName, "shot.png");
            string[] closing = close == null ? [] : Click(close, 160);
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "210", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName,
                "--seed", "1", .. Click(StoreButton, 30), .. Click(SubscriptionPage, 70), .. Click(SubInfo, 100), .. closing], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            Assert.Contains("Store: the subscription's information is shown", r.Output + r.Error);
            Assert.Contains("\"screen\":\"SubInfoAlert\"", r.Output + r.Error);
            var png = PngImage.Load(shot);
            var panel = Count(png, 60, 330, 480, 600, InformationPaper, 6);
            if (close == null)
            {
                Assert.True(panel > 60000, $"the subscription's information is not drawn: {panel}");
            }
            else
            {
                Assert.True(panel < 5000, $"the subscription's information still stands: {panel}");
                Assert.True(Count(png, 25, 195, 515, 740, SubscriptionPaper, 8) > 150000, "the store's PRO page is not back");
            }
        }
        finally { dir.Delete(true); }
    }
}
