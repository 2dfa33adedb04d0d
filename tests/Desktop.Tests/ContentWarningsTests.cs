using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A configuration file the game can go on without, damaged (cut off halfway, so no longer JSON) or removed, is said at
/// the start in one warning naming it and where it breaks, on the console and in the log, whichever part of the game
/// reads it and whenever; the game still starts.
/// </summary>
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
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_damaged_or_removed_file_is_named_in_one_warning(string file, bool removed)
    {
        using var copy = new DamagedContentTests.ProgramCopy();
        var path = Path.Combine(Path.GetDirectoryName(copy.Executable)!, "content", file);
        if (removed) File.Delete(path);
        else
        {
            var text = File.ReadAllText(path);
            File.WriteAllText(path, text[..(text.Length / 2)]);
        }

        var r = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", copy.Data], executable: copy.Executable, timeoutSeconds: 60, verbose: false);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var said = Assert.Single(r.Error.Split('\n'), l => l.Contains(file, StringComparison.Ordinal));
        Assert.StartsWith("[Warning] Content: " + file + ": " + (removed ? "is missing" : "is not valid JSON"), said);
        if (!removed) Assert.Contains("line ", said);
        var logged = Assert.Single(File.ReadAllLines(Path.Combine(copy.Data, "keldmark.log")), l => l.Contains(file, StringComparison.Ordinal) && l.Contains(" warning ", StringComparison.Ordinal));
        Assert.EndsWith(said["[Warning] ".Length..].TrimEnd('\r'), logged);
    }
}
