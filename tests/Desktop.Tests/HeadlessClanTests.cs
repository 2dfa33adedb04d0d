using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>The headless clan steps against the embedded clan server: one player across runs of the same data folder.</summary>
public sealed class HeadlessClanTests
{
    [Fact]
    public void A_player_creates_a_clan_talks_and_finds_the_message_after_a_restart_and_out_of_the_clan_a_message_is_refused()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-steps-");
        try
        {
            string[] buys = [.. Enumerable.Range(0, 5).SelectMany(_ => new[] { "--buy", "1:purchased" })];
            var first = GameProcess.Run(["--headless", "--data-dir", dir.FullName, .. buys, "--clan", "register", "--clan", "create:Bar", "--clan", "send:hello <b>all</b>",
                "--clan", "timeline"], display: "", verbose: false);
            Assert.True(first.ExitCode == 0, first.Output + first.Error);
            Assert.Contains("clan create:Bar: ok Bar", first.Output);
            Assert.Contains("clan timeline: ok 311 \"hello <b>all</b>\"", first.Output);

            var second = GameProcess.Run(["--headless", "--data-dir", dir.FullName, "--clan", "timeline", "--clan", "leave", "--clan", "send:late"], display: "", verbose: false);
            Assert.Equal(1, second.ExitCode);
            Assert.Contains("clan timeline: ok 311 \"hello <b>all</b>\"", second.Output);
            Assert.Contains("clan leave: ok ClanDisbanded", second.Output);
            Assert.Contains("clan send:late: failed -1", second.Output);
        }
        finally { dir.Delete(true); }
    }
}
