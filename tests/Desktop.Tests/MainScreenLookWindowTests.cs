using System.Globalization;
using System.Text.RegularExpressions;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The main screen in the window as a player sees it, on a fresh game at wave 1 and on a game at wave 12: the side
/// columns' open buttons are all of one size and a locked feature's smaller, none of them over another or over the
/// start button, and the start button is drawn in its green. KELDMARK_KEEP_SHOT=PREFIX keeps the pictures (PREFIX + "main-1.png", "main-12.png").
/// </summary>
public sealed class MainScreenLookWindowTests
{
    private const uint StartGreen = 0x6CC04A;

    private static readonly string[] Rails =
    [
        "daily-login", "quests", "roulette", "pass-1", "pass-2", "pass-3", "event-pass", "core-pass-1", "core-pass-2", "sub-advert",
        "offer-1", "offer-2", "offer-3", "money-box", "ads-chest", "chest", "events", "arena", "versus-energy", "more-left", "more-right",
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void TheSideColumnsHoldButtonsOfOneSizeAndNothingStandsOverTheStartButton(int wave)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-main-look-");
        try
        {
            using var x = new XvfbDisplay();
            if (wave > 1)
            {
                SavedProgress.Write(dir.FullName, x.Display, wave, gold: 5000, towerLevel: 3, units: [(1, 1)], placed: [(1, 10)]);
            }

            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "90", "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
            {
                File.Copy(shot, keep + "main-" + wave.ToString(CultureInfo.InvariantCulture) + ".png", true);
            }

            var log = r.Output + r.Error;
            var (boxes, locked) = Last(log);
            var rails = boxes.Where(b => Rails.Contains(b.Key)).ToList();
            var open = rails.Where(b => !locked.Contains(b.Key)).ToList();
            Assert.NotEmpty(open);
            var (_, _, w0, h0) = open[0].Value;
            foreach (var (name, (_, _, w, h)) in open)
            {
                Assert.True(Math.Abs(w - w0) <= 2 && Math.Abs(h - h0) <= 2, $"wave {wave}: {name} is {w}x{h}, {open[0].Key} {w0}x{h0}");
            }

            foreach (var (name, (_, _, w, h)) in rails.Where(b => locked.Contains(b.Key)))
            {
                Assert.True(w * h < w0 * h0 * 0.6, $"wave {wave}: the locked {name} is {w}x{h}, as large as an open {w0}x{h0}");
            }

            var start = MainScreenBoxes.Of(log, "start");
            foreach (var (name, b) in boxes.Where(b => b.Key != "start" && b.Key != "wave-block" && b.Key != "top-bar"))
            {
                Assert.False(Overlap(b, start), $"wave {wave}: {name} at {b} stands over the start button at {start}");
            }

            for (var i = 0; i < rails.Count; i++)
            {
                for (var j = i + 1; j < rails.Count; j++)
                {
                    Assert.False(Overlap(rails[i].Value, rails[j].Value), $"wave {wave}: {rails[i].Key} overlaps {rails[j].Key}");
                }
            }

            var png = PngImage.Load(shot);
            var (sx, sy, sw, sh) = start;
            Assert.True(SceneShots.Count(png, sx, sy, sx + sw, sy + sh, StartGreen, 24) > sw * sh / 3, $"wave {wave}: the start button is not drawn green");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void AColumnOfMoreThanFiveFoldsTheRestUnderMoreWhosePressOpensThemBesideItAndASecondPressFoldsThem()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-main-more-");
        SeasonsCalendar.FirstBuyBonusRunning(dir.FullName);
        try
        {
            using var x = new XvfbDisplay();
            // At wave 30 the right column has more than five tiles to show.
            SavedProgress.Write(dir.FullName, x.Display, 30, gold: 5000, towerLevel: 4, units: [(1, 1), (10, 1)], placed: [(1, 10), (10, 11)]);
            (string Log, PngImage Shot) Run(params string[] clicks)
            {
                var shot = Path.Combine(dir.FullName, "shot.png");
                var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "140", "--frame-time", "0.016667", .. clicks, "--screenshot", shot,
                    "--data-dir", dir.FullName, "--seed", "1", "--no-daily-login-alert", "--no-daily-event-alert", "--no-start-offers"], x.Display, timeoutSeconds: 120);
                Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
                return (r.Output + r.Error, PngImage.Load(shot));
            }

            var (openLog, open) = Run("--click", "@more-right:60");
            var more = MainScreenBoxes.Of(openLog, "more-right");
            var (boxes, _) = Last(openLog);
            // The folded tiles come out in a second column inward of the first, over nothing else of the column's.
            var unfolded = boxes.Where(b => Rails.Contains(b.Key) && b.Value.X + b.Value.W <= more.X + 2 && b.Value.X >= 200).ToList();
            Assert.True(unfolded.Count > 0, "the more button's press showed no folded tile beside the right column");
            var (closedLog, closed) = Run("--click", "@more-right:60", "--click", "@more-right:100");
            var (after, _) = Last(closedLog);
            foreach (var (name, (bx, by, bw, bh)) in unfolded)
            {
                Assert.False(after.ContainsKey(name), $"{name} still shown after the second press folded the column");
                var differs = 0;
                for (var py = by; py < by + bh; py++)
                {
                    for (var px = bx; px < bx + bw; px++)
                    {
                        if (open[px, py] != closed[px, py])
                        {
                            differs++;
                        }
                    }
                }

                Assert.True(differs > bw * bh / 3, $"{name} at {bx},{by} {bw}x{bh} is not drawn while the column is open ({differs} pixels differ)");
            }
        }
        finally { dir.Delete(true); }
    }

    private static bool Overlap((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b) =>
        a.X < b.X + b.W - 1 && b.X < a.X + a.W - 1 && a.Y < b.Y + b.H - 1 && b.Y < a.Y + a.H - 1;

    /// <summary>Each widget's last box in the run's log, of those the layout shows at its end, and which of them stand locked.</summary>
    private static (Dictionary<string, (int X, int Y, int W, int H)> Boxes, HashSet<string> Locked) Last(string log)
    {
        var boxes = new Dictionary<string, (int, int, int, int)>();
        var locked = new HashSet<string>();
        foreach (Match m in Regex.Matches(log, @"MainScreenLayout: (\S+) (?:at (-?\d+) (-?\d+) (\d+) (\d+)( locked)?|hidden)"))
        {
            var name = m.Groups[1].Value;
            locked.Remove(name);
            if (!m.Groups[2].Success)
            {
                boxes.Remove(name);
                continue;
            }

            int N(int i) => int.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);
            boxes[name] = (N(2), N(3), N(4), N(5));
            if (m.Groups[6].Success)
            {
                locked.Add(name);
            }
        }

        return (boxes, locked);
    }
}
