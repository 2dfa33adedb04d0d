using System.Globalization;
using System.Text.RegularExpressions;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The pace measured headless from the command line: <c>--battle wave:N</c> prints the battle's length in game seconds,
/// and <c>--balance-run PLAYER</c> plays the campaign with that player, a line per battle, to where it stops.
/// </summary>
public sealed class BalanceRunTests
{
    private static GameProcess.Result Headless(params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-balance-run-");
        try
        {
            return GameProcess.Run(["--headless", "--data-dir", dir.FullName, .. args], display: "", timeoutSeconds: 180, verbose: false);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void AWaveBattlePrintsItsLengthInGameSecondsAndTheFirstWaveLastsTwentyToFortySeconds()
    {
        var r = Headless("--battle", "wave:1");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var steps = int.Parse(Regex.Match(r.Output, @"^steps: (\d+)$", RegexOptions.Multiline).Groups[1].Value, CultureInfo.InvariantCulture);
        var time = Regex.Match(r.Output, @"^time: ([0-9.]+) s$", RegexOptions.Multiline);
        Assert.True(time.Success, r.Output);
        var seconds = double.Parse(time.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.Equal(steps / 60.0, seconds, 0.05);
        Assert.InRange(seconds, 20, 40);
    }

    /// <summary>
    /// A campaign played by the greedy player (every level he can pay for, no casts) and by the lessons' player (what the
    /// lessons teach: the tower raised first, the starting units and the ram levelled, the skills cast on auto battle):
    /// the fixed first wave lasts 20 to 40 s, every wave from 2 to 14 is won at the first try and lasts the seconds
    /// given (never under 20 s of play at the default speed), and the player wins the boss of wave 20 before he stops.
    /// </summary>
    [Theory]
    [InlineData("greedy", "Greedy", 40, 80)]
    [InlineData("lessons", "Lessons", 40, 120)]
    public void APlayersCampaignPassesTheWave20BossAfterEarlyWavesThatLastTheirSeconds(string player, string style, double least, double most)
    {
        var r = Headless("--balance-run", player, "--seed", "1");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var battles = Regex.Matches(r.Output, @"^wave (\d+)( \(try \d+\))?: (Win|Defeat|unfinished) in ([0-9.]+) s, paid \d+ gold, (\d+) in hand for (\d+) on offer; bought .+$",
            RegexOptions.Multiline);
        Assert.True(battles.Count > 20, r.Output);
        for (var i = 0; i < 14; i++)
        {
            var b = battles[i];
            var wave = int.Parse(b.Groups[1].Value, CultureInfo.InvariantCulture);
            var seconds = double.Parse(b.Groups[4].Value, CultureInfo.InvariantCulture);
            Assert.True(b.Groups[3].Value == "Win" && b.Groups[2].Length == 0, $"wave {wave} was not won at the first try: {b.Value}");
            Assert.Equal(i + 1, wave);
            Assert.InRange(seconds, wave == 1 ? 20 : least, wave == 1 ? 40 : most);
        }

        var stopped = Regex.Match(r.Output, $@"^{player} player: stopped at wave (\d+) \(won waves 1 to (\d+)\)$", RegexOptions.Multiline);
        Assert.True(stopped.Success, r.Output);
        Assert.InRange(int.Parse(stopped.Groups[1].Value, CultureInfo.InvariantCulture), 21, 40);
        Assert.Matches($@"^{player} player: {style}: last wave \d+ Defeat", r.Output.Split('\n').Last(l => l.Length > 0));
    }

    [Theory]
    [InlineData("Keldmark: --balance-run needs a player: greedy, balance, starting-units, lessons", "--headless", "--balance-run", "lazy")]
    [InlineData("Keldmark: --balance-run needs a player: greedy, balance, starting-units, lessons", "--headless", "--balance-run")]
    [InlineData("Keldmark: --balance-run needs --headless", "--balance-run", "greedy")]
    public void ABalanceRunWithoutItsPlayerOrAWindowIsRefusedInOneLine(string said, params string[] args)
    {
        var r = GameProcess.Run(args, display: "", verbose: false);
        Assert.Equal(2, r.ExitCode);
        Assert.Equal([said], r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
