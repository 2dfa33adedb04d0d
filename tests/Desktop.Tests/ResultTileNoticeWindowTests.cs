using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A won wave's result: a press on its experience tile (the row's middle at about 270, 470 once the buttons are up) opens
/// a notice that names what it is, under the tile's own blue star, not a bare "REWARD" under an orange close cross.
/// </summary>
public sealed class ResultTileNoticeWindowTests(SavedProgress.FirstRun first) : IClassFixture<SavedProgress.FirstRun>
{
    [Fact]
    public void The_experience_tiles_notice_names_the_experience_under_its_blue_star()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-result-tile-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 10, towerLevel: 10);
            var shot = Path.Combine(dir.FullName, "notice.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.05", "--seed", "1", "--start-battle",
                "--click", "270,470:result-buttons+5", "--log-layout", "result-buttons+30", "--frames", "result-buttons+32",
                "--screenshot", shot, "--data-dir", dir.FullName], x.Display, timeoutSeconds: 180);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var log = r.Output + r.Error;
            Assert.Contains("\"screen\":\"CustomAlert\"", log);
            var texts = LayoutDumpLine.Parse(log)[^1].Select(l => l.Text).ToList();
            Assert.Contains("EXPERIENCE", texts);
            Assert.Contains("Battles give experience. A full bar raises your level.", texts);
            Assert.DoesNotContain("REWARD", texts);
            // The notice's picture (about 240-300 by 375-430): the blue star, no orange cross.
            var png = PngImage.Load(shot);
            Assert.True(Count(png, 235, 370, 305, 435, 0x6FD6F2, 24) > 300, "the experience notice shows no blue star");
            Assert.True(Count(png, 235, 370, 305, 435, 0xF2A541, 16) < 50, "the experience notice shows an orange cross");
        }
        finally { dir.Delete(true); }
    }
}
