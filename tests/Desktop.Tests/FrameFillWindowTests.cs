using System.Globalization;
using System.Text.RegularExpressions;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// What the idle main screen costs a software renderer a frame: its fill, as the frame-times report gives it. The world's
/// backdrop draws its sky and hills above the opaque ground that covers them, and the batch leaves out what the bands drawn later hide, so a frame draws well
/// under the seven screens it asks for.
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
            double hidden = asked - drawn;
            // The sky and the far hills are no longer asked for under the far hills' ground, so the batch has less to leave out.
            Assert.True(hidden >= 0.75, $"only {hidden:0.00} screens of {asked:0.00} left out as hidden: {m.Value}");
            // The sky's far mountains and high clouds are seen, and so drawn: about a quarter of a screen of the budget.
            Assert.True(drawn <= (noTutorial ? 3.25 : 5.75), $"{drawn:0.00} screens drawn a frame: {m.Value}");
            // The world's drawing is named by its layers.
            Assert.Matches(@"by object:.* Sky [\d.]+", r.Output);
            Assert.Matches(@"by object:.* Near hills [\d.]+", r.Output);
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
    /// A busy battle's frame, wave 30 with eight defenders, started by its start button: the sky and what stands in it
    /// are drawn around the floors' ledges and above the far hills' ground, and the batch leaves out what the ledges and
    /// the ground cover together, so the frame draws at most three screens.
    /// </summary>
    [Fact]
    public void A_wave_30_battle_frame_draws_at_most_three_screens()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-battle-fill-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 30, gold: 5000, towerLevel: 30,
                units: [(1, 40), (5, 40), (2, 40), (3, 40), (10, 40), (11, 40), (12, 40), (20, 40)],
                placed: [(1, 10), (5, 11), (2, 12), (3, 13), (10, 14), (11, 15), (12, 16), (20, 17)]);
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--start-battle", "--frame-time", "0.016667", "--seed", "1",
                "--frame-times", "120:720", "--frames", "721", "--data-dir", dir.FullName], x.Display, timeoutSeconds: 240);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("The host follows the battle of the game's StartWaveBattle request", r.Output);
            var m = Regex.Match(r.Output, @"frames 120-720: fill (\d+) px a frame \(([\d.]+) screens;.*?\), (\d+) px of it left out as hidden, ([\d.]+) screens drawn.*");
            Assert.True(m.Success, r.Output);
            double drawn = double.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture);
            Assert.True(drawn <= 3.0, $"{drawn:0.00} screens drawn a frame: {m.Value}");
            // The battle was drawn: its floors, its tower and its defenders.
            Assert.Matches(@"by object:.* Floors [\d.]+", m.Value);
            Assert.Matches(@"by object:.* Tower units [\d.]+", m.Value);
        }
        finally
        {
            try { dir.Delete(true); }
            catch (IOException) { }
        }
    }
}
