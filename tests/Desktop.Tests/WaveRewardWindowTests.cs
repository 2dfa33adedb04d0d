using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A won wave's reward of a unit the player has still to hire: the third wave's guardsman, on the finish screen, is
/// drawn as the guardsman's figure in silhouette on its blue tile.
/// </summary>
public sealed class WaveRewardWindowTests
{
    private const uint TileBlue = 0x4F9BE8;
    /// <summary>The reward tile's left margin, beside its card, and the box of its figure, right of the gold and experience tiles.</summary>
    private static readonly (int X0, int Y0, int X1, int Y1) TileTop = (366, 395, 384, 545), Figure = (395, 405, 480, 495);

    /// <summary>Pixels of the box darker than a quarter in every channel: the silhouette's.</summary>
    private static int Dark(PngImage png, (int X0, int Y0, int X1, int Y1) box) =>
        Count(png, box.X0, box.Y0, box.X1, box.Y1, 0x101420, 0x20);

    [Fact]
    public void TheThirdWavesGuardsmanIsShownInSilhouetteOnItsRewardTile()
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
        }
        finally { dir.Delete(true); }
    }
}
