using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The subscription bought on the store's PRO page (the store stand-in answering "purchased"): the subscribe alert
/// celebrates it over the whole window, holds touches back while its show plays, and its continue button brings the
/// store back on the PRO page, now subscribed. The information button under the subscription shows the store's
/// information. The tests stand in the classes below, so that they run side by side (a class's tests run one after
/// another); this class holds their games and checks.
/// </summary>
public abstract class StoreSubscriptionWindowTests
{
    // The top bar's store button, the page bar's PRO button, the page's subscribe button, the alert's continue button.
    protected const string StoreButton = "424,34", SubscriptionPage = "75,100", Subscribe = "270,588", Continue = "270,829", StoreInfo = "270,798";

    /// <summary>The alert's backdrop, the gold frame of its PRO picture, the subscription page's paper.</summary>
    protected const uint Backdrop = 0x3A3552, GoldFrame = 0xFFC83D, SubscriptionPaper = 0xE8D9F7, InformationPaper = 0xF6EEDC;

    protected static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    /// <summary>
    /// One game on the save of a player at wave 16 with 5000 gold, with <paramref name="clicks"/> from the display's being
    /// up, pictured at each of <paramref name="shots"/> (frames) on its way and at its end (frame <paramref name="frames"/>),
    /// the end's picture last; each picture's log is the run's up to it.
    /// </summary>
    protected static (PngImage Png, string Log)[] Steps(int frames, int[] shots, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-store-sub-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 16, gold: 5000);
            return [.. PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--data-dir", dir.FullName, "--seed", "1", .. clicks], [.. shots.Select(f => f.ToString(CultureInfo.InvariantCulture))], 150).Select(s => (s.Shot, s.Log))];
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The PRO page's subscribe button pressed with the store stand-in answering "purchased", then <paramref name="clicks"/>.</summary>
    protected static (PngImage Png, string Log)[] Subscribed(int frames, int[] shots, params string[] clicks) =>
        Steps(frames, shots, ["--store-answer", "purchased", .. Click(StoreButton, 30), .. Click(SubscriptionPage, 70), .. Click(Subscribe, 100), .. clicks]);

    /// <summary>One game of the PRO page opened by the second press, pictured in frame 116 and at its end in frame 146.</summary>
    protected static readonly Lazy<(PngImage Png, string Log)[]> ProPage = new(() => Steps(146, [116], [.. Click(StoreButton, 30), .. Click(SubscriptionPage, 70)]));

    /// <summary>
    /// One game of the bought subscription: the continue button pressed in the middle of the alert's show (frame 160),
    /// the alert pictured in frame 330, the button pressed again in frame 340 and the run ending 50 frames later.
    /// </summary>
    protected static readonly Lazy<(PngImage Png, string Log)[]> Celebrated = new(() => Subscribed(390, [330], [.. Click(Continue, 160), .. Click(Continue, 340)]));

    /// <summary>One game of the store's information opened from the PRO page, pictured in frame 150, the back button pressed in frame 160.</summary>
    protected static readonly Lazy<(PngImage Png, string Log)[]> StoreInformation = new(() =>
        Steps(220, [150], [.. Click(StoreButton, 30), .. Click(SubscriptionPage, 70), .. Click(StoreInfo, 100), "--press-back", "160"]));

    /// <summary>The subscribe button's face under the PRO page's glare (white at 110 of 255 over its green), and the button's box.</summary>
    protected const uint GlareOnGreen = 0xABDB98;

    protected const int SubscribeX0 = 170, SubscribeY0 = 566, SubscribeX1 = 370, SubscribeY1 = 606;

    /// <summary>The "?" in the PRO page's title corner, and the information panel's understand and back buttons.</summary>
    protected const string SubInfo = "476,232", Understand = "320,672", Back = "152,672";

    /// <summary>
    /// A game of the subscription's information opened from the PRO page in frame 100 and closed by <paramref name="close"/>
    /// in frame 160, pictured a frame before the close and at its end in frame 210.
    /// </summary>
    protected static (PngImage Png, string Log)[] SubscriptionInformation(string close) =>
        Steps(210, [159], [.. Click(StoreButton, 30), .. Click(SubscriptionPage, 70), .. Click(SubInfo, 100), .. Click(close, 160)]);

    protected static readonly Lazy<(PngImage Png, string Log)[]> ClosedByUnderstand = new(() => SubscriptionInformation(Understand));

    protected static readonly Lazy<(PngImage Png, string Log)[]> ClosedByBack = new(() => SubscriptionInformation(Back));
}

/// <summary>The PRO page's glare and the subscribe alert of the bought subscription.</summary>
public sealed class StoreSubscriptionAlertWindowTests : StoreSubscriptionWindowTests
{
    [Theory]
    // The page opens at the second press: half a second's pause, half a second's sweep, and again.
    [InlineData(116, true)]
    [InlineData(146, false)]
    public void ThePROPagesSubscribeButtonSweepsItsGlareAcrossAfterEachPause(int frame, bool sweeping)
    {
        var (png, _) = ProPage.Value[frame == 116 ? 0 : 1];
        Assert.True(Count(png, 25, 195, 515, 740, SubscriptionPaper, 8) > 150000, "the store's PRO page is not drawn");
        var glare = Count(png, SubscribeX0, SubscribeY0, SubscribeX1, SubscribeY1, GlareOnGreen, 4);
        Assert.True(sweeping ? glare > 300 : glare < 20, $"the subscribe button's glare at frame {frame}: {glare} pixels");
    }

    [Fact]
    public void TheBoughtSubscriptionIsCelebratedByTheSubscribeAlertWhoseContinueButtonWorksOnlyOnceItsShowHasPlayed()
    {
        // A press in the middle of the show is held back: the alert still stands in frame 330.
        var ((shown, log), (closed, closedLog)) = (Celebrated.Value[0], Celebrated.Value[1]);
        Assert.Contains("Store: pack 2 bought", log);
        Assert.Contains("SubscribeAlert: a subscription is gained", log);
        Assert.Contains("SubscribeAlert: shown; the continue button closes it", log);
        Assert.DoesNotContain("SubscribeAlert: closed", log);
        Assert.True(Count(shown, 0, 700, 540, 960, Backdrop, 6) > 40000, "no alert backdrop over the window");
        Assert.True(Count(shown, 95, 235, 445, 420, GoldFrame, 10) > 12000, "no gold PRO picture");

        // The press after the show closes it.
        Assert.Contains("SubscribeAlert: closed", closedLog);
        Assert.True(Count(closed, 25, 195, 515, 740, SubscriptionPaper, 8) > 150000, "the store's PRO page is not back");
        Assert.True(Count(closed, 95, 235, 445, 420, GoldFrame, 10) < 500, "the alert is still drawn");
    }
}

/// <summary>The store's and the subscription's information opened from the PRO page, and their closing.</summary>
public sealed class StoreSubscriptionInformationWindowTests : StoreSubscriptionWindowTests
{
    [Fact]
    public void TheInformationButtonUnderTheSubscriptionShowsTheStoresInformationWhichTheBackButtonCloses()
    {
        // The information screen's link buttons (privacy and terms) across its panel.
        const uint Link = 0x4F9BE8;
        var ((shown, log), (closed, _)) = (StoreInformation.Value[0], StoreInformation.Value[1]);
        Assert.Contains("Store: the store's information is shown", log);
        Assert.Contains("\"screen\":\"StoreAdditionalInfo\"", log);
        Assert.True(Count(shown, 42, 252, 498, 708, InformationPaper, 6) > 100000, "the store's information panel is not drawn");
        Assert.True(Count(shown, 42, 500, 498, 600, Link, 10) > 12000, "the privacy and terms buttons are not drawn");
        Assert.True(Count(shown, 25, 195, 515, 740, SubscriptionPaper, 8) < 20000, "the PRO page is not under the information");

        Assert.True(Count(closed, 42, 500, 498, 600, Link, 10) < 3000, "the information is still drawn after the back button");
        Assert.True(Count(closed, 25, 195, 515, 740, SubscriptionPaper, 8) > 150000, "the store's PRO page is not back");
    }

    /// <summary>
    /// The "?" on the PRO page opens the subscription's information panel over the store (pictured before its close);
    /// its understand button and its back button each close it, the PRO page standing again.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(Understand)]
    [InlineData(Back)]
    public void TheQuestionOnTheProPageOpensTheSubscriptionsInformationWhoseButtonsCloseIt(string? close)
    {
        var (png, log) = close switch
        {
            null => ClosedByUnderstand.Value[0],
            Understand => ClosedByUnderstand.Value[1],
            _ => ClosedByBack.Value[1],
        };
        Assert.Contains("Store: the subscription's information is shown", log);
        Assert.Contains("\"screen\":\"SubInfoAlert\"", log);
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
}

/// <summary>
/// The PRO page's title in the two groups of its split test, each opened by the player's presses: the older wording for
/// the old group, the newer for the new one, in upper case, drawn in its place.
/// </summary>
public sealed class StoreSubscriptionTitleWindowTests : StoreSubscriptionWindowTests
{
    [Theory]
    [InlineData("old", "GO PRO")]
    [InlineData("new", "PRO SUBSCRIPTION")]
    public void ThePROPagesTitleIsTheWordingOfThePlayersGroupOfTheTitlesSplitTest(string group, string title)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-store-sub-title-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 16, gold: 5000);
            GameProcess.Groups(dir.FullName, ("shop_subscription_screen", group));
            var shot = Path.Combine(dir.FullName, "page.png");
            var run = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "146", "--frame-time", "0.016667", "--screenshot", shot, "--log-layout", "hud-ready+140",
                "--data-dir", dir.FullName, "--seed", "1", .. Click(StoreButton, 30), .. Click(SubscriptionPage, 70)], x.Display, timeoutSeconds: 150);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            var png = PngImage.Load(shot);
            Assert.True(Count(png, 25, 195, 515, 740, SubscriptionPaper, 8) > 150000, "the store's PRO page is not drawn");

            var texts = LayoutDumpLine.Parse(run.Output + run.Error)[^1];
            var shown = Assert.Single(texts, l => l.Text == title);
            Assert.DoesNotContain(texts, l => l.Text == (group == "old" ? "PRO SUBSCRIPTION" : "GO PRO"));
            // The title's letters are drawn in its box on the page's paper.
            var ink = 0;
            for (var y = shown.Box.Top; y < shown.Box.Bottom; y++)
            for (var px = shown.Box.Left; px < shown.Box.Right; px++)
            {
                var (r, g, b, _) = png[px, y];
                if (r < 110 && g < 110 && b < 110) ink++;
            }

            Assert.True(ink > 80, $"the title \"{title}\" is not drawn in its box {shown.Box} ({ink} pixels of ink)");
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>A press on a feature of the PRO page opens that feature's description, whose accept button closes it.</summary>
public sealed class StoreSubscriptionFeatureWindowTests : StoreSubscriptionWindowTests
{
    /// <summary>The PRO page's second feature row ("Every battle speed"), and the description's accept button.</summary>
    private const uint Hourglass = 0xF2A541;

    private const string SecondFeature = "270,341", Accept = "270,678";

    [Fact]
    public void A_press_on_a_feature_of_the_pro_page_opens_its_description_which_its_button_closes()
    {
        var steps = Steps(230, [159], [.. Click(StoreButton, 30), .. Click(SubscriptionPage, 70), .. Click(SecondFeature, 100), .. Click(Accept, 170)]);
        var ((shown, log), (closed, _)) = (steps[0], steps[1]);
        Assert.Contains("Store: the subscription's feature STORE_SUB_FEATURE_2 is described", log);
        Assert.Contains("\"screen\":\"FeatureDescription\"", log);
        // The description's paper over the PRO page, with the feature's picture (the hourglass) at its top.
        Assert.True(Count(shown, 60, 240, 480, 720, InformationPaper, 6) > 100000, "the feature's description is not drawn");
        Assert.True(Count(shown, 230, 262, 310, 372, Hourglass, 20) > 2000, "the feature's picture is not drawn");
        Assert.True(Count(closed, 60, 240, 480, 720, InformationPaper, 6) < 5000, "the description still stands after its button");
        Assert.True(Count(closed, 25, 195, 515, 740, SubscriptionPaper, 8) > 150000, "the store's PRO page is not back");
    }
}
