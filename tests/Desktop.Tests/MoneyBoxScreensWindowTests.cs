using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The money box's later pop-ups in the window: a full box shows its buy page at start, and a purchase the store grants
/// brings the reward pop-up with the box's crystals; a full box whose time runs out asks once more as it goes, and its
/// close brings the one-chance question before the box is lost.
/// </summary>
public sealed class MoneyBoxScreensWindowTests
{
    private const string BuyButton = "270,698", CloseButton = "495,226", TakeButton = "270,629";

    // The store's free page button and its close button.
    private const string FreePage = "478,99", StoreClose = "501,35";

    // The one-chance question's button that lets the box go.
    private const string LeaveIt = "378,587";

    // The store shown, and the box's last call over it.
    private const string StoreShown = "store-shown", LastCall = "store-money-box-last-call";

    private const uint CrystalBlue = 0x6FD6F2, BoxPaper = 0xF6EEDC;

    private static string[] Click(string at, int frame) => Click(at, frame.ToString(CultureInfo.InvariantCulture));

    private static string[] Click(string at, string frame) => ["--click", at + ":" + frame];

    private static string After(string marker, int frames) => marker + "+" + frames.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// One run over a full box (its time at <paramref name="secondsLeft"/>) that ends at <paramref name="frames"/>, pictured
    /// at each of <paramref name="shots"/> and at its end, the last of the pictures; each a frame (after the display is up)
    /// or MARKER+N. Each picture's log is the output up to it: the run writes a layout dump at each picture to cut it at.
    /// </summary>
    private static (PngImage Png, string Log)[] Play(string frames, double? secondsLeft, string[] shots, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-money-box-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 16, gold: 5000, units: [(1, 1)], placed: [(1, 10)], moneyBox: (1, 250));
            if (secondsLeft is { } left)
            {
                // Its full page seen already; it goes in a moment.
                SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
                {
                    var box = (JObject)game["money_box"]!["money_box_list"]![0]!;
                    box["time"] = left;
                    box["was_filled_showed"] = true;
                });
            }

            var at = shots.Append(frames).ToArray();
            var files = at.Select((_, i) => Path.Combine(dir.FullName, "shot-" + i.ToString(CultureInfo.InvariantCulture) + ".png")).ToArray();
            var pictures = at[..^1].SelectMany((f, i) => new[] { "--shot", files[i] + ":" + f, "--log-layout", f });
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
                "--screenshot", files[^1], .. pictures, "--data-dir", dir.FullName, "--seed", "1", .. extra], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
            {
                for (var i = 0; i < files.Length; i++) File.Copy(files[i], keep + "money-box-" + extra.Length + "-" + i + ".png", true);
            }

            var log = r.Output + r.Error;
            var cuts = new List<int>();
            for (var cut = log.IndexOf("LayoutDump: begin", StringComparison.Ordinal); cut >= 0; cut = log.IndexOf("LayoutDump: begin", cut + 1, StringComparison.Ordinal)) cuts.Add(cut);
            Assert.True(cuts.Count == shots.Length, $"{cuts.Count} layout dumps in the log for {shots.Length} pictures on the way");
            return files.Select((f, i) => (PngImage.Load(f), i < shots.Length ? log[..cuts[i]] : log)).ToArray();
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void AFullBoxBoughtFromItsPopUpBringsTheRewardPopUp()
    {
        // One run: the box's page at start, the reward pop-up after the buy press, and the view after the take press.
        var shots = Play("440", null, ["150", "300"], ["--store-answer", "purchased", .. Click(BuyButton, 160), .. Click(TakeButton, 320)]);
        var ((full, fullLog), (reward, log), (taken, takenLog)) = (shots[0], shots[1], shots[2]);
        Assert.Contains("\"screen\":\"MoneyBox\"", fullLog);
        Assert.True(Count(full, 20, 200, 520, 760, 0xF6EEDC, 8) > 60000, "no money box pop-up at start");
        // The buy button carries the box's price, and the time left stands on a plate under the bar.
        Assert.True(Count(full, 190, 675, 350, 720, 0xFFF8E8, 24) > 150, "no price on the buy button");
        Assert.True(Count(full, 195, 580, 345, 606, 0xFF4B3E, 16) > 2500, "no plate under the time left");

        Assert.Contains("\"screen\":\"MoneyBoxReward\"", log);
        Assert.True(Count(reward, 20, 200, 520, 760, BoxPaper, 8) > 30000, "no reward pop-up after the purchase");
        // The box's crystals stand on a reward tile in the pop-up.
        Assert.Contains("MoneyBox: the money box's reward: 1 tiles", log);
        Assert.True(Count(reward, 200, 370, 340, 460, CrystalBlue, 16) > 1500, "no crystal tile in the reward pop-up");

        // Its take button flies the crystals into the top bar and, a second later, closes every screen.
        Assert.Contains("\"screen\":\"MoneyBoxReward\"", takenLog);
        Assert.True(Count(taken, 60, 290, 480, 670, BoxPaper, 8) < 3000, "the reward pop-up is still up after its take button");
        Assert.True(Count(taken, 200, 370, 340, 460, CrystalBlue, 16) < 300, "the crystal tile is still drawn after the reward is taken");
    }

    [Fact]
    public void ABoxWhoseTimeRunsOutAsksOnceMoreAndItsCloseBringsTheOneChanceQuestion()
    {
        // One run: the box's last pop-up, then the question after its close press.
        var shots = Play("320", 0.5, ["160"], Click(CloseButton, 210));
        var ((going, goingLog), (question, log)) = (shots[0], shots[1]);
        Assert.Contains("\"screen\":\"MoneyBox\"", goingLog);
        Assert.True(Count(going, 20, 200, 520, 760, 0xF6EEDC, 8) > 60000, "no pop-up for the box about to go");

        Assert.Contains("\"screen\":\"OneChanceMoneyBox\"", log);
        Assert.True(Count(question, 50, 320, 490, 640, 0xF6EEDC, 8) > 60000, "no one-chance question over the main view");
    }

    [Fact]
    public void ABoxWhoseTimeRunsOutWhileTheStoreIsShownAsksOnceMoreOverTheStore()
    {
        // One run: the store opened on its free page, where the box's tile stands, before the box's 8 s run out; the last
        // call pictured over the store, then closed; the store stays, and the world asks nothing more once it is closed.
        // The store's page is pressed once the store is shown, and the last call's buttons once it came: the store's
        // opening waits on the server, which a busy machine answers late.
        var shots = Play(After(LastCall, 320), 8, [After(LastCall, 60), After(LastCall, 220)], [.. Click("@store", 40), .. Click(FreePage, After(StoreShown, 30)),
            .. Click(CloseButton, After(LastCall, 80)), .. Click(LeaveIt, After(LastCall, 130)), .. Click(StoreClose, After(LastCall, 180))]);
        var ((going, goingLog), (closed, closedLog), (_, log)) = (shots[0], shots[1], shots[2]);
        Assert.Contains("Store: store shown on", goingLog);
        Assert.Contains("Store: money box 1 ran out while the store is shown: its last call", goingLog);
        Assert.Contains("\"screen\":\"MoneyBox\"", goingLog);
        Assert.True(Count(going, 20, 200, 520, 760, BoxPaper, 8) > 60000, "no pop-up over the store for the box about to go");

        // Its close brings the one-chance question, as the world's last call does; the box left, the store closed, the
        // world gives no second call.
        Assert.Contains("\"screen\":\"OneChanceMoneyBox\"", closedLog);
        Assert.Contains("MainScreenLayout: store at", closedLog[closedLog.LastIndexOf("\"screen\":\"OneChanceMoneyBox\"", StringComparison.Ordinal)..]);
        Assert.True(Count(closed, 20, 200, 520, 760, BoxPaper, 8) < 5000, "a pop-up stays over the main view after the box was left");
        Assert.Single(Lines(log, "\"screen\":\"MoneyBox\""));
    }

    private static List<string> Lines(string log, string text) =>
        log.Split('\n').Where(l => l.Contains(text, StringComparison.Ordinal)).ToList();
}
