using System.Globalization;
using System.Text.RegularExpressions;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// What the idle main screen and a battle cost a software renderer a frame: their fill, as the frame-times report gives
/// it. The world's backdrop draws its sky and hills only around the opaque ground and floors' ledges drawn over them, so a
/// frame asks for little that nothing shows.
/// </summary>
public sealed class FrameFillWindowTests
{
    [Theory]
    [InlineData(false)] // a new data folder: the first tutorial hint over the main screen
    [InlineData(true)]
    public void TheIdleMainScreenLeavesOutWhatTheGroundHides(bool noTutorial)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-fill-");
        try
        {
            using var x = new XvfbDisplay();
            var r = GameProcess.Run(["--frames", "431", "--frame-times", "400:430", "--data-dir", dir.FullName], x.Display, timeoutSeconds: 180, noTutorial: noTutorial);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var m = Regex.Match(r.Output, @"frames 400-430: fill (\d+) px a frame \(([\d.]+) screens;.*?\), (\d+) px of it left out as hidden, ([\d.]+) screens drawn");
            Assert.True(m.Success, r.Output);
            double asked = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), drawn = double.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture);
            // The sky and the hills are not asked for under the ground and the floors' ledges: what is asked is drawn,
            // the far mountains and high clouds among it (about a quarter of a screen), and the hint's dark layer a screen more.
            Assert.True(asked - drawn <= 0.05, $"{asked - drawn:0.00} screens asked for under something opaque: {m.Value}");
            Assert.True(drawn <= (noTutorial ? 2.75 : 5.0), $"{drawn:0.00} screens drawn a frame: {m.Value}");
            // The world's drawing is named by its layers.
            Assert.Matches(@"by object:.* Sky [\d.]+", r.Output);
            Assert.Matches(@"by object:.* (Far|Near) hills [\d.]+", r.Output);
            // The hint stands over the main screen behind its dark layer (a screen more, seen and so drawn).
            Assert.Equal(!noTutorial, r.Output.Contains(", Dark layer ", StringComparison.Ordinal));
        }
        finally
        {
            try { dir.Delete(true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// A busy battle's frame with eight defenders, started by its start button: the sky and what stands in it are drawn
    /// around the floors' ledges and above the far hills' ground, the hills around the ledges and the ground, so the
    /// frame draws at most three screens, at wave 100 with its five floors' figures and its crowd too. The figures' lines
    /// are drawn only round their shapes and the sky not under the interface's opaque panels, which leaves each wave
    /// under a bound of its own (what it draws and a little room).
    /// </summary>
    [Theory]
    [InlineData(5, 2.1)]
    [InlineData(30, 2.45)]
    [InlineData(100, 2.85)]
    public void A_busy_battle_frame_draws_at_most_three_screens(int wave, double most)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-battle-fill-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, wave, gold: 5000, towerLevel: 30,
                units: [(1, 40), (5, 40), (2, 40), (3, 40), (10, 40), (11, 40), (12, 40), (20, 40)],
                placed: [(1, 10), (5, 11), (2, 12), (3, 13), (10, 14), (11, 15), (12, 16), (20, 17)]);
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--start-battle", "--frame-time", "0.016667", "--seed", "1",
                "--frame-times", "120:720", "--frames", "721", "--data-dir", dir.FullName], x.Display, timeoutSeconds: 240);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("The host follows the battle of the game's StartWaveBattle request", r.Output);
            var m = Regex.Match(r.Output, @"frames 120-720: fill (\d+) px a frame \(([\d.]+) screens;.*?\), (\d+) px of it left out as hidden, ([\d.]+) screens drawn.*");
            Assert.True(m.Success, r.Output);
            double drawn = double.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture);
            Assert.True(drawn <= most, $"{drawn:0.00} screens drawn a frame, at most {most:0.00} asked: {m.Value}");
            // The battle was drawn: its floors, its tower and its defenders.
            Assert.Matches(@"by object:.* Floors [\d.]+", m.Value);
            Assert.Matches(wave >= 30 ? @"by object:.* Tower units [\d.]+" : @"by object:.* Tower [\d.]+", m.Value);
        }
        finally
        {
            try { dir.Delete(true); }
            catch (IOException) { }
        }
    }
}
