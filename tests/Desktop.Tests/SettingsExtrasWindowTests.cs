using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The settings page's lower rows in the window: the invite and update buttons side by side, the update button's
/// check (the desktop has no store update, and its label says so), the version line's three quick taps (this build
/// has no debug mode, which the log says), the other-games page, and the edit-profile button, shown once the player
/// has registered a profile, which opens the edit page.
/// </summary>
public sealed class SettingsExtrasWindowTests
{
    private const string SettingsButton = "@settings";
    private const string UpdateButton = "388,820";
    private const string VersionLine = "270,757";

    /// <summary>
    /// The version line's three taps, quick ones two frames apart: the page counts them in whole seconds of the
    /// trusted clock, and on a busy machine a few frames can take more than a second.
    /// </summary>
    private static readonly string[] QuickTaps = QuickTapsFrom(120);

    private static string[] QuickTapsFrom(int frame) => [.. new[] { frame, frame + 2, frame + 4 }.Select(f => VersionLine + ":" + f.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":0")];
    private const string OtherGamesButton = "151,900", EditProfileButton = "388,900";
    private const uint ButtonBlue = 0x4F9BE8, ComingTile = 0x847E93, PagePaper = 0xF6EEDC, NicknameField = 0xE9DDC4, SaveBar = 0x4A4466, DangerRed = 0xE5584F;

    [Fact]
    public void TheUpdateButtonFindsNoStoreUpdateAndThreeTapsOnTheVersionAskForTheDebugMode()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-settings-extras-");
        try
        {
            var (png, log) = Run(dir, "extras", [UpdateButton + ":100", .. QuickTaps]);
            Assert.Contains("AppUpdater: Update not found!", log);
            Assert.Contains("Settings: three taps on the version: the debug mode is off, so its page stays closed", log);
            Assert.DoesNotContain("debug-mode page shown", log);

            Assert.True(Count(png, 40, 794, 262, 854, ButtonBlue, 20) > 4000, "the invite button is not drawn");
            Assert.True(Count(png, 278, 794, 500, 854, ButtonBlue, 20) > 4000, "the update button is not drawn");
            // The second row's Other games button stands whole on the page in the 540 by 960 window: its face, then
            // the page's paper under it down to the page's edge.
            Assert.True(Count(png, 45, 880, 258, 925, ButtonBlue, 20) > 6000, "the other games button is not drawn under the invite button");
            Assert.True(Count(png, 45, 938, 258, 950, PagePaper, 6) > 2300, "the other games button runs past the page's bottom edge");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void APlayerWithTheDebugFlagOpensTheDebugModePageByThreeQuickTapsOnTheVersion()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-settings-debug-");
        try
        {
            using (var x = new XvfbDisplay()) SavedProgress.Write(dir.FullName, x.Display, 3);
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game => game["game_state"]!["debug_mode"] = true);
            // The game turns the mode on from the player's flag, and the core save keeps it.
            // One run: the settings page pictured before the taps (its log cut at a layout dump then), the taps after.
            var closedShot = Path.Combine(dir.FullName, "closed.png");
            var (png, log) = Run(dir, "debug", "201", ["--shot", closedShot + ":160", "--log-layout", "160"], QuickTapsFrom(161));
            var (closed, closedLog) = (PngImage.Load(closedShot), log[..Math.Max(0, log.IndexOf("LayoutDump: begin", StringComparison.Ordinal))]);
            Assert.Contains("Debug Mode Feature: debug mode on", closedLog);
            Assert.Contains("Settings: three taps on the version: the debug-mode page opens", log);
            Assert.Contains("Debug Mode Feature: debug-mode page shown", log);
            // The page's red button to turn the mode off, where the settings page has its switches.
            Assert.True(Count(closed, 100, 300, 440, 500, DangerRed, 20) < 500, "the debug-mode page is drawn before the taps");
            Assert.True(Count(png, 100, 300, 440, 500, DangerRed, 20) > 3000, "the debug-mode page's button is not drawn");
        }
        finally { dir.Delete(true); }
    }

    private const string CouponButton = "270,622", CouponApply = "381,587";

    /// <summary>
    /// The server's operator names a debug code in the embedded server's settings (none ships): the player types it in
    /// the coupon panel, its answer turns his debug mode on, and three quick taps on the version open the debug-mode page.
    /// </summary>
    [Fact]
    public void TheServerOperatorsDebugCodeTypedInTheCouponPanelLetsThreeTapsOnTheVersionOpenTheDebugModePage()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-settings-debug-code-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "server"));
            File.WriteAllText(Path.Combine(dir.FullName, "server", "server.json"), "{\"debug_code\": \"KELDDEBUG7\"}");
            var (_, redeemLog) = Run(dir, "redeem", "260", ["--type", "KELDDEBUG7:110"], CouponButton + ":90", CouponApply + ":130");
            Assert.Contains("Debug Mode Feature: debug mode on", redeemLog);
            var (png, log) = Run(dir, "debug", QuickTaps);
            Assert.Contains("Settings: three taps on the version: the debug-mode page opens", log);
            Assert.True(Count(png, 100, 300, 440, 500, DangerRed, 20) > 3000, "the debug-mode page's button is not drawn");
        }
        finally { dir.Delete(true); }
    }

    private const uint TakeGreen = 0x6CC04A, CancelFace = 0xB9B2C9, MessageInk = 0x2B2838;

    /// <summary>
    /// A shipped code typed in the coupon panel grants its rewards and shows their award alert with one take button in
    /// the middle (no second button of the same words beside it), and that button closes it.
    /// </summary>
    [Fact]
    public void AShippedCodeShowsItsAwardWithOneTakeButtonThatClosesIt()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-settings-code-award-");
        try
        {
            var alertShot = Path.Combine(dir.FullName, "award.png");
            var (closed, log) = Run(dir, "award-closed", "question-shown+90", ["--type", "WELCOME:110", "--shot", alertShot + ":question-shown+35"],
                CouponButton + ":90", CouponApply + ":130", "270,567:question-shown+40");
            var award = PngImage.Load(alertShot);
            Assert.True(Count(award, 190, 545, 350, 585, TakeGreen, 16) > 4000, "the take button is not drawn in the middle of the award alert");
            Assert.True(Count(award, 80, 540, 170, 595, CancelFace, 10) < 300, "the award alert shows a second button at its left");
            Assert.True(Count(award, 370, 540, 460, 595, TakeGreen, 16) < 300, "the award alert shows a second button at its right");
            Assert.True(Count(closed, 215, 545, 325, 590, TakeGreen, 16) < 300, "the award alert is still drawn after its take button");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The shipped code of portal keys typed in the coupon panel puts three keys of the first kind into the map's two
    /// wallets, the spendable one and the collected one, shows its award alert naming them, and the saved map holds them after.
    /// </summary>
    [Fact]
    public void TheShippedPortalKeysCodeAddsKeysToTheMapsWallets()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-settings-code-keys-");
        try
        {
            var alertShot = Path.Combine(dir.FullName, "award.png");
            var (_, log) = Run(dir, "keys", "question-shown+90", ["--type", "GATEKEYS:110", "--shot", alertShot + ":question-shown+35"],
                CouponButton + ":90", CouponApply + ":130", "270,567:question-shown+40");
            // The alert names the keys it gave.
            // The alert names the keys: its message line ("Portal keys: x3") reaches well left of the middle, where an
            // empty message's lone dash stands.
            Assert.True(Count(PngImage.Load(alertShot), 195, 468, 250, 494, MessageInk, 30) > 60, "the code's award alert does not name the keys");
            Assert.Contains("MapBonusData: Bonus data: 3 First portal keys into the current wallet, which holds 3", log);
            Assert.Contains("MapBonusData: Bonus data: 3 First portal keys into the total wallet, which holds 3", log);
            Assert.True(Count(PngImage.Load(alertShot), 190, 545, 350, 585, TakeGreen, 16) > 4000, "the code's award alert is not drawn");
            var map = (Newtonsoft.Json.Linq.JObject)SavedGame.Game(Path.Combine(dir.FullName, "main.state"))["map"]!;
            Assert.Equal(3, (int)map["curent_portal_keys"]!.Single(k => (int)k["id"]! == 1)["keys"]!);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheOtherGamesButtonOpensThePageWithADisabledTileForEachPlaceWithoutAGame()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-other-games-");
        try
        {
            var (png, log) = Run(dir, "games", OtherGamesButton + ":100");
            // The shipped list has no games: the server's answer is empty and the three places stay "coming".
            Assert.Contains("HVGames Feature: the banner list has 0 games", log);
            Assert.Contains("HVGames Feature: other games page: 0 games, 3 coming", log);
            // The list in a portrait window is 260 layout units wide: the scaler keeps it at its size.
            Assert.Contains("HVGames Feature: other games list: 260 wide, scale 1", log);

            Assert.True(Count(png, 40, 600, 500, 900, PagePaper, 6) > 60000, "the other games page is not drawn");
            foreach (var y in new[] { 262, 394, 526 })
            {
                Assert.True(Count(png, 150, y - 30, 480, y + 30, ComingTile, 10) > 6000, $"the tile at {y} is not drawn as a coming one");
            }
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The first row of the other games page, and the toast's strip under the top bar.</summary>
    private const string FirstGameRow = "315,262";
    private static readonly (int X0, int Y0, int X1, int Y1) ToastStrip = (50, 150, 490, 228);

    [Fact]
    public void AGameTheServerListsStandsFirstOnTheOtherGamesPageAndItsTapSaysThisBuildOpensNoStore()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-other-games-listed-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "server"));
            File.WriteAllText(Path.Combine(dir.FullName, "server", "hvgames.json"),
                """{"banners":[{"banner_id":1,"name":"Tower Two","link":"https://example.org/tower-two","url_shema":"towertwo","img":""}]}""");
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "listed.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "other-game-tapped+20", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName,
                "--seed", "1", "--click", SettingsButton + ":60", "--click", OtherGamesButton + ":100", "--click", FirstGameRow + ":other-games-filled+20"], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep) File.Copy(shot, keep + "listed.png", true);
            var (png, log) = (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log")));
            Assert.Contains("HVGames Feature: other games page: 1 games, 2 coming", log);
            Assert.Contains("HVGames Feature: the game 'Tower Two' was tapped: its store page is not opened, this build opens no store", log);

            // The listed game's row is not a coming one; the two places after it are.
            Assert.True(Count(png, 150, 232, 480, 292, ComingTile, 10) < 1000, "the listed game's row is drawn as a coming one");
            foreach (var y in new[] { 394, 526 })
            {
                Assert.True(Count(png, 150, y - 30, 480, y + 30, ComingTile, 10) > 6000, $"the tile at {y} is not drawn as a coming one");
            }

            var toast = Count(png, ToastStrip.X0, ToastStrip.Y0, ToastStrip.X1, ToastStrip.Y1, SaveBar, 12);
            Assert.True(toast > 15000, $"the tap's toast is not drawn ({toast} of its dark pixels)");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The web shop's card of the payment choice, framed as the module in use where the player's country gets it.</summary>
    private const uint ChoiceFrame = 0xF2A541;

    [Fact]
    public void ARegisteredPlayerFindsTheEditProfileButtonWhichOpensTheEditPageAndWithAPaymentChoiceAThirdRowOfLinksStandsWholeOnThePage()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-settings-profile-");
        try
        {
            var (before, _) = Run(dir, "unregistered");
            Assert.True(Count(before, 278, 875, 500, 935, ButtonBlue, 20) < 500, "the edit profile button is drawn for a player without a profile");
            // The clans button's register panel: the nickname "Bar", saved.
            using (var x = new XvfbDisplay())
            {
                var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", ClanWindow.Registered, "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1",
                    "--tap-notification", "clans:40", .. ClanWindow.Registering], x.Display, timeoutSeconds: 150);
                Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            }

            var (edit, _) = Run(dir, "edit", EditProfileButton + ":100");
            // The edit page: its nickname field and its dark save bar over the settings page's buttons.
            Assert.True(Count(edit, 60, 195, 480, 240, NicknameField, 6) > 12000, "the edit page's nickname field is not drawn");
            Assert.True(Count(edit, 10, 805, 530, 850, SaveBar, 6) > 15000, "the edit page's save bar is not drawn");

            // Where the store and the server's web shop both sell, the payment method's button joins the links: a third
            // row, under the edit profile button, which stands whole on the page above its bottom edge; its press opens the choice.
            var server = Path.Combine(dir.FullName, "server", "server.json");
            var settings = File.Exists(server) ? Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(server)) : [];
            settings["country"] = "ru";
            File.WriteAllText(server, settings.ToString());
            using (var x = new XvfbDisplay())
            {
                var page = Path.Combine(dir.FullName, "third-row.png");
                var choice = Path.Combine(dir.FullName, "choice.png");
                var r = GameProcess.Run(["--after-ready", "web-shop-ready", "--frames", "170", "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1",
                    "--region", "ru", "--store-answer", "purchased", "--click", SettingsButton + ":30", "--shot", page + ":100", "--click", ThirdRowButton + ":110", "--screenshot", choice], x.Display, timeoutSeconds: 150);
                Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
                if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
                {
                    File.Copy(page, keep + "third-row.png", true);
                    File.Copy(choice, keep + "choice.png", true);
                }

                var png = PngImage.Load(page);
                // The two rows of the invite, update, other games and edit profile buttons stand over the third, whose one
                // button stands on its left, the page bare to its right.
                Assert.True(Count(png, 45, 690, 258, ThirdRowY - 30, ButtonBlue, 20) > 12000, "the invite and other games buttons are not drawn over the third row");
                Assert.True(Count(png, 278, 690, 500, ThirdRowY - 30, ButtonBlue, 20) > 12000, "the update and edit profile buttons are not drawn over the third row");
                Assert.True(Count(png, 45, ThirdRowY - 22, 258, ThirdRowY + 22, ButtonBlue, 20) > 6000, "the third row's payment method button is not drawn on the page");
                Assert.True(Count(png, 278, ThirdRowY - 22, 500, ThirdRowY + 22, ButtonBlue, 20) < 500, "a button stands right of the third row's payment method button");
                Assert.True(Count(png, 45, 945, 258, 950, PagePaper, 6) > 900, "the third row's button runs past the page's bottom edge");
                Assert.True(Count(PngImage.Load(choice), 270, 390, 505, 610, ChoiceFrame, 12) > 2000, "the payment method button does not open the choice");
            }
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The third row of the links, under the edit profile button: the payment method's button.</summary>
    private const int ThirdRowY = 900;
    private const string ThirdRowButton = "151,900";

    private static (PngImage Png, string Log) Run(DirectoryInfo dir, string name, params string[] clicks) => Run(dir, name, "160", [], clicks);

    private static (PngImage Png, string Log) Run(DirectoryInfo dir, string name, string frames, string[] extra, params string[] clicks)
    {
        using var x = new XvfbDisplay();
        var shot = Path.Combine(dir.FullName, name + ".png");
        var args = new List<string>([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName,
            "--seed", "1", "--click", SettingsButton + ":60", .. extra]);
        foreach (var click in clicks) args.AddRange(["--click", click]);
        var r = GameProcess.Run(args, x.Display, timeoutSeconds: 120);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep) File.Copy(shot, keep + name + ".png", true);
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log")));
    }
}
