using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The floors screen's buttons as the window lays them out over a tower of one, two and three floors (waves 3, 12 and
/// 30), opened by the bottom bar's press: every button the run's log says stands there (the slots', the floors', the
/// lock plates and the screen's own) lies inside the 540 by 960 layout and clear of every other, and the slot buttons
/// are drawn where the log puts them. The battle view's auto-play and speed buttons make way for the floors screen and
/// the auto-play button is back when it closes, over the bottom bar's card, which the floors screen hides too.
/// </summary>
public sealed class FloorsScreenLayoutWindowTests
{
    private const uint ButtonGreen = 0x6CC04A;

    /// <summary>The face of the auto-play and speed buttons.</summary>
    private const uint ButtonBlue = 0x4F9BE8;

    /// <summary>The bottom bar's dark card, and a band of it above its places' buttons, in the 540 by 960 layout.</summary>
    private const uint BarCard = 0x4A4466;
    private static readonly (int X, int Y, int W, int H) BarBand = (20, 862, 500, 9);

    /// <summary>The floors screen's close button, at the top bar's right end.</summary>
    private const string CloseButton = "500,35";

    /// <summary>Where the main screen's action row puts the speed button between battles, in the 540 by 960 layout.</summary>
    private static readonly (int X, int Y, int W, int H) SpeedPlace = (378, 776, 158, 56);

    [Fact]
    public void No_two_buttons_of_the_floors_screen_overlap_and_each_stands_in_the_window_at_one_two_and_three_floors()
    {
        using var x = new XvfbDisplay();
        var faults = new List<string>();
        foreach (var (wave, floors) in new[] { (3, 1), (12, 2), (30, 3) })
        {
            var dir = Directory.CreateTempSubdirectory("keldmark-floors-layout-");
            try
            {
                // A unit on floor 2 (from two floors on) and a free one: its reset and fill buttons show beside its skill star.
                SavedProgress.Write(dir.FullName, x.Display, wave, gold: 3000, towerLevel: 6, units: [(1, 3), (10, 2), (2, 2), (11, 1)],
                    placed: floors < 2 ? [(1, 10), (10, 11)] : [(1, 10), (10, 11), (2, 14)]);
                var shot = Path.Combine(dir.FullName, "shot.png");
                var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "floors-shown+5", "--frame-time", "0.016667", "--click", "@floors:30",
                    "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", "--no-daily-login-alert", "--no-daily-event-alert", "--no-start-offers"],
                    x.Display, timeoutSeconds: 150);
                Assert.True(r.ExitCode == 0, $"wave {wave}: exit {r.ExitCode}: {r.Error}");
                var log = r.Output + r.Error;
                var buttons = WorldBoxes.Shown(log).Where(b => b.Key.StartsWith("management-", StringComparison.Ordinal)).ToList();
                var slots = buttons.Where(b => b.Key.StartsWith("management-slot-", StringComparison.Ordinal)).ToList();
                Assert.True(slots.Count >= floors, $"wave {wave}: {slots.Count} unit slot buttons: {string.Join(", ", buttons.Select(b => b.Key))}");
                // The floor-number column comes from two floors on, a button a floor.
                Assert.Equal(floors < 2 ? 0 : floors, buttons.Count(b => b.Key.StartsWith("management-floor-number-", StringComparison.Ordinal)));

                if (floors >= 2)
                {
                    Assert.All(new[] { "management-skill-2", "management-fill-2", "management-reset-2" }, n => Assert.True(buttons.Exists(b => b.Key == n), $"wave {wave}: no {n}"));
                }

                // Each unit slot's button is drawn in its box: its green face fills much of it.
                var png = PngImage.Load(shot);
                foreach (var (name, (bx, by, bw, bh)) in slots)
                {
                    var green = Count(png, bx, by, bx + bw, by + bh, ButtonGreen, 16);
                    if (green < bw * bh / 3)
                    {
                        faults.Add($"wave {wave}: {name} at {bx} {by} {bw} {bh} shows {green} green pixels");
                    }
                }

                foreach (var (name, (bx, by, bw, bh)) in buttons)
                {
                    if (bx < 0 || by < 0 || bx + bw > 540 || by + bh > 960)
                    {
                        faults.Add($"wave {wave}: {name} at {bx} {by} {bw} {bh} leaves the window");
                    }
                }

                for (var i = 0; i < buttons.Count; i++)
                {
                    for (var j = i + 1; j < buttons.Count; j++)
                    {
                        var (a, b) = (buttons[i].Value, buttons[j].Value);
                        if (Math.Min(a.X + a.W, b.X + b.W) > Math.Max(a.X, b.X) && Math.Min(a.Y + a.H, b.Y + b.H) > Math.Max(a.Y, b.Y))
                        {
                            faults.Add($"wave {wave}: {buttons[i].Key} at {a.X} {a.Y} {a.W} {a.H} overlaps {buttons[j].Key} at {b.X} {b.Y} {b.W} {b.H}");
                        }
                    }
                }
            }
            finally { dir.Delete(true); }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The top bar's dark counter face, and a band of the gold counter's face by its number, in the 540 by 960 layout.</summary>
    private const uint CounterFace = 0x332E4A;
    private static readonly (int X, int Y, int W, int H) GoldCounterBand = (96, 22, 26, 28);

    /// <summary>
    /// A summon slot's choice on the floors screen brings the camera close to the tower, where the slots' cards of the
    /// floor above reach the window's top: they are cut off under the top bar, and the gold counter stays drawn whole.
    /// </summary>
    [Fact]
    public void The_slot_choices_cards_stay_under_the_top_bars_gold_counter()
    {
        using var x = new XvfbDisplay();
        var dir = Directory.CreateTempSubdirectory("keldmark-floors-cards-");
        try
        {
            SavedProgress.Write(dir.FullName, x.Display, 30, gold: 3000, towerLevel: 6, units: [(1, 3), (10, 2), (2, 2), (11, 1)], placed: [(1, 10), (10, 11), (2, 14)]);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "floors-shown+90", "--frame-time", "0.05", "--click", "@floors:30",
                "--click", "@management-summon-2-11:floors-shown+20", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("\"screen\":\"UnitUpgrade\"", r.Output + r.Error);
            var png = PngImage.Load(shot);
            var (bx, by, bw, bh) = GoldCounterBand;
            var face = Count(png, bx, by, bx + bw, by + bh, CounterFace, 6);
            Assert.True(face > bw * bh * 3 / 4, $"the gold counter's face shows {face} of {bw * bh} pixels by its number: something is drawn over it");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_auto_play_and_speed_buttons_are_not_drawn_on_the_floors_screen_and_auto_play_is_back_when_it_closes()
    {
        using var x = new XvfbDisplay();
        var dir = Directory.CreateTempSubdirectory("keldmark-floors-battle-buttons-");
        try
        {
            // Wave 12: auto play is open, so its panel stands at the action row's left between battles.
            SavedProgress.Write(dir.FullName, x.Display, 12, towerLevel: 8);
            (string Log, PngImage Png) Run(string name, params string[] steps)
            {
                var shot = Path.Combine(dir.FullName, name + ".png");
                var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.016667", "--click", "@floors:30", .. steps, "--screenshot", shot,
                    "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
                Assert.True(r.ExitCode == 0, $"{name}: exit {r.ExitCode}: {r.Error}");
                return (r.Output + r.Error, PngImage.Load(shot));
            }

            int Blue(PngImage png, (int X, int Y, int W, int H) box) => Count(png, box.X, box.Y, box.X + box.W, box.Y + box.H, ButtonBlue, 16);

            var (open, openShot) = Run("open", "--frames", "floors-shown+20");
            var auto = MainScreenBoxes.Of(open, "auto");
            Assert.Contains("MainScreenLayout: auto hidden", open);
            var shown = MainScreenBoxes.ShownByName(open);
            Assert.False(shown.ContainsKey("auto"), "the auto-play button stands on the floors screen");
            Assert.False(shown.ContainsKey("speed"), "the speed button stands on the floors screen");
            Assert.True(Blue(openShot, auto) < 100, $"the auto-play button is drawn over the floors screen ({Blue(openShot, auto)} blue pixels at {auto})");
            Assert.True(Blue(openShot, SpeedPlace) < 100, $"the speed button is drawn over the floors screen ({Blue(openShot, SpeedPlace)} blue pixels)");

            var (closed, closedShot) = Run("closed", "--click", CloseButton + ":floors-shown+20", "--frames", "floors-shown+80");
            var back = MainScreenBoxes.ShownByName(closed);
            Assert.True(back.ContainsKey("floors"), "the floors screen did not close: the main screen's floors button is not back");
            Assert.True(back.TryGetValue("auto", out var again), "the auto-play button is not back on the main screen after the floors screen closed");
            Assert.Equal(auto, again);
            Assert.True(Blue(closedShot, again) > again.W * again.H / 4, $"the auto-play button is not drawn after the floors screen closed ({Blue(closedShot, again)} blue pixels at {again})");
            // The speed button belongs to a battle: between battles the main screen shows none, before and after.
            Assert.False(back.ContainsKey("speed"), "the speed button stands on the main screen between battles");

            // The bottom bar's places stand on the bar's dark card, as the top bar's counters do; the floors screen,
            // which hides them, hides it too.
            int Card(PngImage png) => Count(png, BarBand.X, BarBand.Y, BarBand.X + BarBand.W, BarBand.Y + BarBand.H, BarCard, 8);
            Assert.True(Card(closedShot) > BarBand.W * BarBand.H * 2 / 3, $"the bottom bar's card is not drawn under its places ({Card(closedShot)} pixels)");
            Assert.True(Card(openShot) < BarBand.W * BarBand.H / 10, $"the bottom bar's card stands on the floors screen ({Card(openShot)} pixels)");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The store button's notification dot.</summary>
    private const uint StoreDot = 0xFF4B3E;

    [Fact]
    public void The_store_buttons_wobble_stays_clear_of_the_close_button_beside_it_through_a_whole_wobble()
    {
        using var x = new XvfbDisplay();
        var dir = Directory.CreateTempSubdirectory("keldmark-floors-store-wobble-");
        try
        {
            SavedProgress.Write(dir.FullName, x.Display, 3, gold: 3000);
            // A picture every 8 frames of 0.05 s over 4 s: a whole wobble (3.8 s) with its 1 s hold, swollen and tipped, among them.
            var frames = Enumerable.Range(0, 10).Select(i => 4 + (8 * i)).ToList();
            var shots = frames.Select(f => Path.Combine(dir.FullName, "wobble-" + f.ToString(CultureInfo.InvariantCulture) + ".png")).ToList();
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.05", "--click", "@floors:30", "--frames", "floors-shown+80",
                .. shots.Zip(frames).SelectMany(s => new[] { "--shot", s.First + ":floors-shown+" + s.Second.ToString(CultureInfo.InvariantCulture) }),
                "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            foreach (var shot in shots)
            {
                var png = PngImage.Load(shot);
                // The store button is drawn left of the close button; none of its face or dot reaches the close button's box.
                Assert.True(Count(png, 360, 0, 472, 74, ButtonGreen, 16) > 800, $"{Path.GetFileName(shot)}: no store button drawn beside the close button");
                var over = Count(png, 474, 0, 540, 74, ButtonGreen, 16) + Count(png, 474, 0, 540, 74, StoreDot, 16);
                Assert.True(over < 5, $"{Path.GetFileName(shot)}: the store button is drawn over the close button ({over} pixels)");
            }
        }
        finally { dir.Delete(true); }
    }
}
