namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>
/// One game run pictured at moments on its way as well as at its end: the steps of one game, each checked on its own, in
/// place of a game started again for every step.
/// </summary>
internal static class PicturedRun
{
    /// <summary>A layout dump's first line; a scene's run without the battle display logs the second in its place.</summary>
    private static readonly string[] LayoutDumpBegins = ["LayoutDump: begin", "LayoutDump: no display"];

    /// <summary>
    /// Runs the game with <paramref name="args"/> (its frames, presses and data folder <paramref name="dataDir"/>, with no
    /// <c>--screenshot</c>), pictured at each of <paramref name="shots"/> (a frame or "marker+N") and at its end: the
    /// pictures in that order, the end's last, each with the log up to it. The run writes a layout dump at each picture
    /// on the way to cut its log at (in a scene without the battle display, its one line saying so); a dump missing fails
    /// the run. With <paramref name="dailyLoginAlert"/> the daily-login calendar opens by itself, and without
    /// <paramref name="noTutorial"/> the tutorial runs, and with <paramref name="webShopStandIn"/> a game without a store sells
    /// through its server's web shop, and with <paramref name="houseAdverts"/> the shipped house adverts stand as the ads, as in
    /// <see cref="GameProcess.Run"/>; <paramref name="executable"/> runs a copy of the
    /// program in place of the built one.
    /// </summary>
    public static (string Log, PngImage Shot)[] Run(string display, string dataDir, IEnumerable<string> args, string[] shots, int timeoutSeconds = 150,
        bool dailyLoginAlert = false, bool noTutorial = true, bool webShopStandIn = false, string? executable = null, bool houseAdverts = false)
    {
        var files = shots.Select((_, i) => Path.Combine(dataDir, $"step-{i}.png")).Append(Path.Combine(dataDir, "shot.png")).ToArray();
        var r = GameProcess.Run([.. args, "--screenshot", files[^1], .. shots.SelectMany((s, i) => new[] { "--shot", files[i] + ":" + s, "--log-layout", s })],
            display, timeoutSeconds, executable: executable, dailyLoginAlert: dailyLoginAlert, noTutorial: noTutorial, webShopStandIn: webShopStandIn, houseAdverts: houseAdverts);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var log = r.Output + r.Error;
        Assert.DoesNotContain("Exception", log);
        var cuts = new List<int>();
        foreach (var begins in LayoutDumpBegins)
        {
            for (var at = log.IndexOf(begins, StringComparison.Ordinal); at >= 0; at = log.IndexOf(begins, at + 1, StringComparison.Ordinal)) cuts.Add(at);
        }

        cuts.Sort();
        Assert.True(cuts.Count == shots.Length, $"{cuts.Count} layout dumps in the log for {shots.Length} pictures on the way");
        return files.Select((f, i) => (i < shots.Length ? log[..cuts[i]] : log, PngImage.Load(f))).ToArray();
    }
}
