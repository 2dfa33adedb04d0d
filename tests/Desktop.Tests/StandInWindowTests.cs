using Halvorn.Keldmark.Game.StandIn;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>The window on a new player's start: the first battle fought on the shipped content, on screen.</summary>
public sealed class StandInWindowTests
{
    [Fact]
    public void TheFirstBattleShowsEnemiesOnTheRoad()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-battle-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "battle.png");
            var r = GameProcess.Run(["--start-battle", "--frames", "420", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display,
                timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            var png = PngImage.Load(shot);
            Assert.Equal((540, 960), (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 20, $"only {png.DistinctColours()} colours");

            // Enemies of the first waves' race stand between the tower and the spawn point, above the panel.
            var enemyPixels = 0;
            for (var y = 70; y < 600; y++)
            {
                for (var px = 120; px < 540; px++)
                {
                    var c = png[px, y];
                    foreach (var race in StandInView.RaceColours)
                    {
                        if (Math.Abs(c.r - race.R) <= 6 && Math.Abs(c.g - race.G) <= 6 && Math.Abs(c.b - race.B) <= 6)
                        {
                            enemyPixels++;
                            break;
                        }
                    }
                }
            }

            Assert.True(enemyPixels > 100, $"only {enemyPixels} pixels of enemy colours on the road");
        }
        finally { dir.Delete(true); }
    }
}
