using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The main view's store chests in the window: in the right column stand the ads chest with its pips and plus, and
/// under it, while a money box runs, the money box with its crystals; a press on the box opens the
/// money-box screen, a press on the ads chest the store's free page. A watched advert flies into the ads chest, which
/// pops out a small chest with its new pip.
/// </summary>
public sealed class MainViewChestsWindowTests(SavedProgress.FirstRun first) : IClassFixture<SavedProgress.FirstRun>
{
    private const string AdsChest = "@ads-chest", MoneyBox = "@money-box";
    private const uint Crystal = 0x6FD6F2, Plus = 0x58C26A, ChestBody = 0xC8504A, ChestLid = 0xF7E2A6;

    private (PngImage Png, string Log) Play(int frames, params string[] clicks)
    {
        var (log, png) = Steps(frames, [], clicks)[^1];
        return (png, log);
    }

    /// <summary>
    /// A game at wave 16 with a money box, on a copy of the class's first run's folder, pictured at each of the frames
    /// <paramref name="shots"/> on its way and at its end: the pictures in that order, each with the log up to it.
    /// </summary>
    private (string Log, PngImage Png)[] Steps(int frames, int[] shots, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-chests-");
        try
        {
            using var x = new XvfbDisplay();
            first.CopyTo(dir.FullName);
            SavedProgress.Seed(dir.FullName, 16, gold: 5000, units: [(1, 1)], placed: [(1, 10)], moneyBox: (1, 50));
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--data-dir", dir.FullName, "--seed", "1", .. clicks], [.. shots.Select(f => f.ToString(CultureInfo.InvariantCulture))], timeoutSeconds: 120);
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
            {
                File.Copy(Path.Combine(dir.FullName, "shot.png"), keep + "chests-" + clicks.Length + ".png", true);
            }

            return steps;
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void AWatchedAdvertFliesIntoTheAdsChestWhichPopsOutWithItsNewPip()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-chests-advert-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 12, towerLevel: 8);
            var shot = Path.Combine(dir.FullName, "shot.png");
            // The battle's auto-play pop-up, then its advert pack, which the advert stand-in answers as watched.
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--start-battle", "--advert", "watched", "--frames", "300", "--frame-time", "0.016667",
                "--click", "@auto:200", "--click", "104,452:250", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("advert stand-in answers autoplay_tryes: Watched", r.Output);
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
            {
                File.Copy(shot, keep + "chests-advert.png", true);
            }

            // Half a second after the advert the chest has popped out below the ads chest's plus (at its top right
            // corner, where the run's log says the button stood in the right column), over the pop-up: its red body
            // and pale lid, twice its size, cut by the screen's right edge.
            var png = PngImage.Load(shot);
            var (ax, ay, aw, _) = MainScreenBoxes.Of(r.Output + r.Error, "ads-chest");
            int px = ax + aw - 10, py = ay + 10;
            int x0 = Math.Max(0, px - 130), x1 = Math.Min(540, px + 90);
            Assert.True(Count(png, x0, py + 50, x1, py + 150, ChestBody, 10) > 4000, "no chest popped out after the advert");
            Assert.True(Count(png, x0, py, x1, py + 50, ChestLid, 10) > 1500, "the popped chest has no lid");
        }
        finally { dir.Delete(true); }
    }

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    [Fact]
    public void TheChestsStandInTheRightColumnAndOpenTheMoneyBoxAndTheFreePage()
    {
        // One game: the column pictured in frame 60 with the log up to it, the money box pressed a frame later.
        var steps = Steps(121, [60], Click(MoneyBox, 61));
        var ((mainLog, main), (boxLog, _)) = (steps[0], steps[1]);
        // The money box's crystal and both pluses, where the run's log says the two buttons stood in the right column.
        var (bx, by, bw, bh) = MainScreenBoxes.Of(mainLog, "money-box");
        var (ax, ay, aw, _) = MainScreenBoxes.Of(mainLog, "ads-chest");
        Assert.True(Count(main, bx, by, bx + bw, by + bh, Crystal, 14) > 40, "no money box under the ads chest");
        Assert.True(Count(main, ax + aw - 30, Math.Max(0, ay - 14), Math.Min(540, ax + aw + 14), ay + 26, Plus, 14) > 25, "no plus on the ads chest");
        Assert.True(Count(main, bx + bw - 30, Math.Max(0, by - 14), Math.Min(540, bx + bw + 14), by + 26, Plus, 14) > 25, "no plus on the money box");

        Assert.Contains("\"screen\":\"MoneyBox\"", boxLog);

        var (_, storeLog) = Play(90, Click(AdsChest, 30));
        Assert.Contains("Store: store shown on Free", storeLog);
    }
}
