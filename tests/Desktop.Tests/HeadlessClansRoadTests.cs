using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The headless clans road: a new player registers, the clans window opens on its landing panel, whose validation the
/// embedded clan server answers; with the clan server out of reach the run fails and names the step.
/// </summary>
public sealed class HeadlessClansRoadTests
{
    [Fact]
    public void The_landing_road_registers_opens_the_window_and_shows_the_newcomer_panel_or_names_the_failed_step()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clans-road-");
        try
        {
            var road = GameProcess.Run(["--headless", "--data-dir", dir.FullName, "--clans-road", "landing"], display: "", verbose: false);
            Assert.True(road.ExitCode == 0, road.Output + road.Error);
            Assert.Contains("road: registered Keld", road.Output);
            Assert.Contains("road: window opened", road.Output);
            Assert.Matches(@"road: landing newcomer; validated by 127\.0\.0\.1:\d+", road.Output);

            var away = GameProcess.Run(["--headless", "--data-dir", dir.FullName, "--server-url", "http://127.0.0.1:9", "--clans-road", "landing"], display: "", verbose: false);
            Assert.Equal(1, away.ExitCode);
            Assert.Matches(@"road: failed (register|landing): ", away.Output);
        }
        finally { dir.Delete(true); }
    }
}
