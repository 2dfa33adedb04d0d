using System.Globalization;
using System.Text.RegularExpressions;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The pace measured headless from the command line: <c>--battle wave:N</c> prints the battle's length in game seconds,
/// and <c>--balance-run greedy</c> plays the campaign with the greedy player, a line per battle, to where it stops.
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

    [Fact]
    public void TheGreedyPlayersCampaignStopsBetweenWaves20And40AfterFirstWavesOf20To40Seconds()
    {
        var r = Headless("--balance-run", "greedy", "--seed", "1");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var battles = Regex.Matches(r.Output, @"^wave (\d+)(?: \(try \d+\))?: (Win|Defeat|unfinished) in ([0-9.]+) s, paid \d+ gold, (\d+) in hand for (\d+) on offer; bought .+$",
            RegexOptions.Multiline);
        Assert.True(battles.Count > 20, r.Output);
        foreach (Match b in battles.Take(5))
        {
            Assert.Equal("Win", b.Groups[2].Value);
            Assert.InRange(double.Parse(b.Groups[3].Value, CultureInfo.InvariantCulture), 20, 40);
        }

        var stopped = Regex.Match(r.Output, @"^greedy player: stopped at wave (\d+) \(won waves 1 to (\d+)\)$", RegexOptions.Multiline);
        Assert.True(stopped.Success, r.Output);
        Assert.InRange(int.Parse(stopped.Groups[1].Value, CultureInfo.InvariantCulture), 20, 40);
        Assert.Matches(@"^greedy player: Greedy: last wave \d+ Defeat", r.Output.Split('\n').Last(l => l.Length > 0));
    }

    [Theory]
    [InlineData("Keldmark: --balance-run needs a player: greedy, balance, starting-units", "--headless", "--balance-run", "lazy")]
    [InlineData("Keldmark: --balance-run needs a player: greedy, balance, starting-units", "--headless", "--balance-run")]
    [InlineData("Keldmark: --balance-run needs --headless", "--balance-run", "greedy")]
    public void ABalanceRunWithoutItsPlayerOrAWindowIsRefusedInOneLine(string said, params string[] args)
    {
        var r = GameProcess.Run(args, display: "", verbose: false);
        Assert.Equal(2, r.ExitCode);
        Assert.Equal([said], r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
