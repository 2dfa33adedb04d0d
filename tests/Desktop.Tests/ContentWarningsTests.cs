using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A content file the game can go on without, damaged (cut off halfway, so no longer JSON) or removed, is said at the
/// start in one warning naming it and where it breaks, on the console and in the log, whichever part of the game reads
/// it and whenever, in a subfolder too; the game still starts.
/// </summary>
[LongRun(130)]
public sealed class ContentWarningsTests
{
    public static TheoryData<string, bool> Files => new()
    {
        { "core_defaults.json", false },
        { "core_quests_defaults.json", false },
        { "lucky_wheel_defaults.json", false },
        { "save_exchange.json", false },
        { "clan_photos.json", false },
        { "app_update_defaults.json", false },
        { "varnix_defaults.json", false },
        { "varnix_defaults.json", true },
        { "ads_params.json", false },
        { "game_server.json", false },
        { "clans_params.json", false },
        { "scale_selectors.json", false },
        { "scale_selectors.json", true },
        // Gone, each of these was not said at all; the game goes on without it.
        { "analytics_params.json", true },
        { "app_update_defaults.json", true },
        { "clan_photos.json", true },
        { "core_quests_defaults.json", true },
        { "game_server.json", true },
        { "lucky_wheel_defaults.json", true },
        { "save_exchange.json", true },
        { "localization/en.json", true },
        { "blueprints/floor_skills.json", true },
        { "server/webshop.json", true },
        // Damaged in a subfolder: the languages list, a view file a run without a window does not read, a bundle the server hands out.
        { "localization/languages.json", false },
        { "views/towers.json", false },
        { "server/bundles/stickers_frost/config.json", false },
    };

    // In the window, the files only a window reads are said once too, whichever reader meets them first.
    [Theory]
    [InlineData("audio/sounds.json", false)]
    [InlineData("screens/screen_registry.json", true)]
    public void A_damaged_or_removed_file_the_window_reads_is_named_in_one_warning(string file, bool removed)
    {
        using var copy = Damaged(file, removed);

        using var x = new XvfbDisplay();
        var r = GameProcess.Run(["--frames", "300", "--frame-time", "0.016667", "--data-dir", copy.Data], x.Display, executable: copy.Executable, timeoutSeconds: 120, verbose: false);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var said = Assert.Single(r.Error.Split('\n'), l => l.Contains(file, StringComparison.Ordinal));
        Assert.StartsWith("[Warning] Content: " + file + ": ", said);
    }

    // Damaged, a view file the start reads ends it in one line naming it (one was an unhandled exception).
    [Theory]
    [InlineData("views/clan_badges.json")]
    [InlineData("views/artifact_sets.json")]
    public void A_damaged_view_file_the_start_reads_ends_it_in_one_line(string file)
    {
        using var copy = new DamagedContentTests.ProgramCopy();
        var path = Path.Combine(Path.GetDirectoryName(copy.Executable)!, "content", file);
        var text = File.ReadAllText(path);
        File.WriteAllText(path, text[..(text.Length / 2)]);

        var r = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", copy.Data], executable: copy.Executable, timeoutSeconds: 60, verbose: false);
        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Unhandled", r.Error);
        var said = Assert.Single(r.Error.Split('\n'), l => l.Contains(file, StringComparison.Ordinal));
        Assert.StartsWith("Keldmark: the game did not boot: " + file + ": ", said);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_damaged_or_removed_file_is_named_in_one_warning(string file, bool removed)
    {
        using var copy = Damaged(file, removed);

        var r = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", copy.Data], executable: copy.Executable, timeoutSeconds: 60, verbose: false);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var said = Assert.Single(r.Error.Split('\n'), l => l.Contains(file, StringComparison.Ordinal));
        Assert.StartsWith("[Warning] Content: " + file + ": " + (removed ? "is missing" : "is not valid JSON"), said);
        if (!removed) Assert.Contains("line ", said);
        var logged = Assert.Single(File.ReadAllLines(Path.Combine(copy.Data, "keldmark.log")), l => l.Contains(file, StringComparison.Ordinal) && l.Contains(" warning ", StringComparison.Ordinal));
        Assert.EndsWith(said["[Warning] ".Length..].TrimEnd('\r'), logged);
    }

    /// <summary>A copy of the program whose content file is removed or cut in half.</summary>
    private static DamagedContentTests.ProgramCopy Damaged(string file, bool removed)
    {
        var copy = new DamagedContentTests.ProgramCopy();
        var path = Path.Combine(Path.GetDirectoryName(copy.Executable)!, "content", file);
        if (removed) File.Delete(path);
        else
        {
            var text = File.ReadAllText(path);
            File.WriteAllText(path, text[..(text.Length / 2)]);
        }
        return copy;
    }
}
