using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The pictures of the game that docs/screens keeps, each taken in the window at 540 by 960 from a game at wave 12 by
/// the presses a player makes: the main screen, a battle, the floors screen and the store (the map's is the drawn
/// map's own test's). Each must show its place: the screen opened (the analytics line of its opening, or the battle
/// under way) and the picture unlike the main screen's over much of the window. With KELDMARK_SCREENS naming a
/// folder the pictures are kept there, which is how docs/screens is made again:
/// <c>KELDMARK_SCREENS=$PWD/docs/screens ./test --filter "FullyQualifiedName~DocScreensWindowTests|FullyQualifiedName~MapDrawnWindowTests"</c>.
/// </summary>
public sealed class DocScreensWindowTests
{
    [Fact]
    public void The_main_screen_a_battle_the_floors_screen_and_the_store_are_each_drawn_by_their_press()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-doc-screens-");
        try
        {
            using var x = new XvfbDisplay();
            var save = Path.Combine(dir.FullName, "save");
            SavedProgress.Write(save, x.Display, 12, gold: 3000, towerLevel: 6, units: [(1, 3), (10, 2), (2, 2)], placed: [(1, 10), (10, 11), (2, 20)]);
            (PngImage Shot, string Log) Take(string name, int frames, params string[] presses)
            {
                // Every picture starts from the same saved game.
                var data = Path.Combine(dir.FullName, name);
                Folders.Copy(save, data);
                var shot = Path.Combine(dir.FullName, name + ".png");
                var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667", .. presses,
                    "--screenshot", shot, "--data-dir", data, "--seed", "1", "--no-daily-login-alert", "--no-daily-event-alert", "--no-start-offers"], x.Display, timeoutSeconds: 150);
                Assert.True(r.ExitCode == 0, $"{name}: exit {r.ExitCode}: {r.Error}");
                if (Environment.GetEnvironmentVariable("KELDMARK_SCREENS") is { Length: > 0 } folder)
                {
                    Directory.CreateDirectory(folder);
                    File.Copy(shot, Path.Combine(folder, name + ".png"), overwrite: true);
                }

                return (PngImage.Load(shot), r.Output + r.Error);
            }

            var (main, mainLog) = Take("main", 120);
            Assert.Contains("MainScreenLayout: start at", mainLog);
            foreach (var (name, frames, presses, says) in new (string, int, string[], string)[]
            {
                ("battle", 420, ["--click", "@start:30"], "MainScreenLayout: start hidden"),
                ("floors", 150, ["--click", "@floors:30"], "\"screen\":\"Management\""),
                ("store", 150, ["--click", "@store:30"], "\"screen\":\"ShopNew\""),
            })
            {
                var (shot, log) = Take(name, frames, presses);
                Assert.True(log.Contains(says, StringComparison.Ordinal), $"{name}: the log never said {says}");
                var differs = 0;
                for (var py = 0; py < main.Height; py += 2)
                {
                    for (var px = 0; px < main.Width; px += 2)
                    {
                        var (r0, g0, b0, _) = main[px, py];
                        var (r1, g1, b1, _) = shot[px, py];
                        if (Math.Abs(r0 - r1) + Math.Abs(g0 - g1) + Math.Abs(b0 - b1) > 30)
                        {
                            differs++;
                        }
                    }
                }

                var all = (main.Width / 2) * (main.Height / 2);
                Assert.True(differs > all / 4, $"{name}: only {differs} of {all} sampled pixels differ from the main screen's picture");
            }
        }
        finally { dir.Delete(true); }
    }
}
