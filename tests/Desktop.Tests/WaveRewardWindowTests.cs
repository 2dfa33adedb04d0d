using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A won wave's reward of a unit the player has still to hire: the third wave's guardsman, on the finish screen, is
/// drawn as the guardsman's figure in silhouette on its blue tile, its level line saying it can be bought (not "LEVEL
/// 1", as if given); the wave's experience, which takes a new player over two levels, shows them on a gold plate.
/// </summary>
public sealed class WaveRewardWindowTests
{
    private const uint TileBlue = 0x4F9BE8;
    /// <summary>The reward tile's left margin, beside its card, and the box of its figure, right of the gold and experience tiles.</summary>
    private static readonly (int X0, int Y0, int X1, int Y1) TileTop = (366, 395, 384, 545), Figure = (395, 405, 480, 495);

    /// <summary>The unit tile's level line, under its card; the experience tile, left of the unit's.</summary>
    private static readonly (int X0, int Y0, int X1, int Y1) LevelLine = (366, 508, 508, 530), Experience = (200, 395, 340, 550);

    private const uint LineText = 0xFFF8E8, LevelUpPlate = 0xFFC83D;

    /// <summary>How wide the text of a line is drawn: from its leftmost to its rightmost pixel of <paramref name="rgb"/>.</summary>
    private static int TextWidth(PngImage png, (int X0, int Y0, int X1, int Y1) box, uint rgb)
    {
        int left = int.MaxValue, right = -1;
        for (var y = box.Y0; y < box.Y1; y++)
        {
            for (var x = box.X0; x < box.X1; x++)
            {
                if (!Near(png[x, y], rgb, 40)) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        }

        return right < 0 ? 0 : right - left + 1;
    }

    /// <summary>Pixels of the box darker than a quarter in every channel: the silhouette's.</summary>
    private static int Dark(PngImage png, (int X0, int Y0, int X1, int Y1) box) =>
        Count(png, box.X0, box.Y0, box.X1, box.Y1, 0x101420, 0x20);

    [Fact]
    public void TheThirdWavesGuardsmanIsShownInSilhouetteAsOneToBuyAndTheExperienceItsLevelUps()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-wave-reward-");
        try
        {
            using var x = new XvfbDisplay();
            var first = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "30", "--frame-time", "0.05", "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
            // The next wave is the third, every lesson done: the start button fights it.
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
            {
                game["game_state"]!["wave_level"] = 3;
                var lessons = (Newtonsoft.Json.Linq.JObject)game["tutorial"]!;
                foreach (var flag in lessons.Properties().Where(p => p.Value.Type == Newtonsoft.Json.Linq.JTokenType.Boolean).ToList())
                {
                    flag.Value = true;
                }
            });
            var shot = Path.Combine(dir.FullName, "reward.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "result-shown+40", "--frame-time", "0.05", "--click", "@start:20",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 240, noTutorial: false);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var png = PngImage.Load(shot);
            Assert.True(Count(png, TileTop.X0, TileTop.Y0, TileTop.X1, TileTop.Y1, TileBlue, 8) > 800, "no unit reward tile");
            Assert.True(Dark(png, Figure) > 800, $"the guardsman is not drawn in silhouette ({Dark(png, Figure)} dark pixels)");
            // "CAN BE BOUGHT" runs nearly the tile's width; "LEVEL 1" took half of it.
            var line = TextWidth(png, LevelLine, LineText);
            Assert.True(line > 85, $"the guardsman's level line is {line} pixels wide: it does not say the unit can be bought");
            var plate = Count(png, Experience.X0, Experience.Y0, Experience.X1, Experience.Y1, LevelUpPlate, 10);
            Assert.True(plate > 8000, $"the experience tile shows no level-up plate ({plate} gold pixels)");
        }
        finally { dir.Delete(true); }
    }
}
