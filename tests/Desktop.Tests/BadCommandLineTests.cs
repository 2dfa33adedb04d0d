namespace Halvorn.Keldmark.Desktop.Tests;

public class BadCommandLineTests
{
    // A command line the program cannot carry out ends with exit code 2 and one line that names the option and the
    // value at fault (besides the start line and, for the options the parser reads, the usage), before anything runs.
    [Theory]
    [InlineData("--headless --buy 99999", "Keldmark: --buy: the content has no shop item 99999")]
    [InlineData("--headless --buy 1:purchased --buy 99999", "Keldmark: --buy: the content has no shop item 99999")]
    [InlineData("--headless --battle wave:1 --unit-level 9999:5", "Keldmark: battle wave:1 cannot start: --unit-level 9999:5: the content has no unit 9999")]
    [InlineData("--headless --battle map:1 --tower-level 3", "Keldmark: --tower-level goes only with --battle wave:N (or benchmark), not with --battle map:1")]
    [InlineData("--headless --battle daily --unit-level 1:5", "Keldmark: --unit-level goes only with --battle wave:N (or benchmark), not with --battle daily")]
    [InlineData("--headless --tower-level 3", "Keldmark: --tower-level goes only with --battle wave:N (or benchmark)")]
    [InlineData("--headless --data-dir |", "--data-dir needs a folder")]
    [InlineData("--headless --data-dir | |", "--data-dir needs a folder")]
    public void ABadCommandLineIsRefusedInOneLineNamingWhatIsWrong(string commandLine, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-badline-");
        try
        {
            // "|" stands for an empty argument (and "| |" for a blank one), which InlineData's split cannot give.
            var args = commandLine.Replace("| |", "\u0001").Split(' ').Select(a => a == "|" ? "" : a == "\u0001" ? " " : a).ToList();
            if (!args.Contains("--data-dir")) args.InsertRange(0, ["--data-dir", dir.FullName]);
            var r = GameProcess.Run(args, display: "", verbose: false);
            Assert.Equal(2, r.ExitCode);
            var lines = r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Where(l => !l.StartsWith("Keldmark: started;", StringComparison.Ordinal) && !l.StartsWith("usage:", StringComparison.Ordinal));
            Assert.Equal(expected, Assert.Single(lines));
            Assert.DoesNotContain("   at ", r.Error + r.Output);
            Assert.DoesNotContain("buy 99999:", r.Output);
        }
        finally { dir.Delete(true); }
    }
}
