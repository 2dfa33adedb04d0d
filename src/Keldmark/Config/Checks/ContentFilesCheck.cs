using Halvorn.Keldmark.Config.Views;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.Keldmark.Config.Checks;

/// <summary>
/// The start's look at the content folder's JSON files, its subfolders' too: one that is not valid JSON, and one of
/// the shipped list (<see cref="ShippedListName"/>, written by the build beside them) that is gone, is said once, in one
/// warning naming it (and where it breaks), though the part of the game that reads it may do so only later, only in the
/// window or never in this run. The texts without which the game cannot start (<see cref="BootTexts"/>, and the view
/// files a start reads) are left to the start: it ends with one line naming the file. The server's files are said by the server as it reads them; only one
/// that is gone is said here.
/// </summary>
public static class ContentFilesCheck
{
    /// <summary>The build's list of the content's JSON files as shipped, one path a line relative to the content folder.</summary>
    public const string ShippedListName = "shipped-files.txt";

    /// <summary>The texts the game's start parses itself: damaged or gone, the start ends naming them (paths relative to the content folder).</summary>
    public static IReadOnlySet<string> BootTexts { get; } = MakeBootTexts();

    // Damaged (not gone), these end the start too; gone, the game goes on without them.
    private static readonly HashSet<string> BootTextsWhenDamaged = new(StringComparer.Ordinal)
    {
        "blueprints/floor_skills.json", "bundles/bundles.json", "localization/sources.json",
    };

    /// <summary>
    /// The view files a run without a window reads at its start, which end it when damaged, as every view file ends
    /// a window's start (<see cref="Views.ViewConfigurations.Files"/>).
    /// </summary>
    public static IReadOnlySet<string> HeadlessViewTexts { get; } = new HashSet<string>(StringComparer.Ordinal)
    {
        ArtifactSetViewConfig.DefaultFile, ArtifactStatContainer.DefaultFile, ClanBadgeViewConfig.DefaultFile,
    };

    /// <summary>
    /// Looks at every JSON file of <paramref name="contentFolder"/> and its subfolders but the start's own texts and
    /// <paramref name="endTheStart"/> (files this run's start reads and ends on), and for each shipped file.
    /// </summary>
    /// <returns>The files said to be unreadable or gone, as paths relative to the content folder.</returns>
    public static IReadOnlyList<string> Run(string contentFolder, IReadOnlySet<string>? endTheStart = null)
    {
        var said = new List<string>();
        if (!Directory.Exists(contentFolder)) return said;
        foreach (var path in Directory.EnumerateFiles(contentFolder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = Path.GetRelativePath(contentFolder, path).Replace('\\', '/');
            if (BootTexts.Contains(name) || BootTextsWhenDamaged.Contains(name) || IsLanguageFile(name) || endTheStart?.Contains(name) == true || IsServers(name)) continue;
            string text;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (ContentWarnings.Warn(name, $"{name}: cannot be read ({e.Message})", "what it holds takes its defaults")) said.Add(name);
                continue;
            }

            try
            {
                ConfigJson.Parse(text, name);
            }
            catch (ConfigurationException e)
            {
                if (ContentWarnings.Warn(e, "what it holds takes its defaults")) said.Add(name);
            }
        }

        foreach (var name in Shipped(contentFolder))
        {
            if (BootTexts.Contains(name) || File.Exists(Path.Combine(contentFolder, name))) continue;
            if (ContentWarnings.Warn(name, $"{name}: is missing (shipped with the game, not in {contentFolder})", "what it holds takes its defaults")) said.Add(name);
        }

        return said;
    }

    // The shipped list, when the build wrote one (a content folder of the sources has none).
    private static IEnumerable<string> Shipped(string contentFolder)
    {
        var list = Path.Combine(contentFolder, ShippedListName);
        string[] lines;
        try
        {
            lines = File.Exists(list) ? File.ReadAllLines(list) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ContentWarnings.Warn(ShippedListName, $"{ShippedListName}: cannot be read ({e.Message})", "a content file that is gone is not said");
            return [];
        }

        return lines.Select(l => l.Trim().Replace('\\', '/')).Where(l => l.Length > 0);
    }

    // The server's own files, which it says as it reads them (not the bundles it hands out).
    private static bool IsServers(string name) =>
        name.StartsWith("server/", StringComparison.Ordinal) && !name.StartsWith("server/bundles/", StringComparison.Ordinal);

    // The language files: each one damaged ends the start naming it.
    private static bool IsLanguageFile(string name) =>
        name.StartsWith("localization/", StringComparison.Ordinal) && name != "localization/languages.json" && name.Count(c => c == '/') == 1;

    private static HashSet<string> MakeBootTexts()
    {
        var texts = new HashSet<string>(StringComparer.Ordinal)
        {
            ConfigurationFiles.Main, ConfigurationFiles.Waves + ".json", ConfigurationFiles.RepeatedWaves, ConfigurationFiles.FixWaves,
            ConfigurationFiles.Offers, ConfigurationFiles.Events, ConfigurationFiles.ChangingOffers, ConfigurationFiles.BattlePassEntities,
            ConfigurationFiles.Dices, ConfigurationFiles.RouletteGrid, "blueprints/units.json",
        };
        foreach (var name in ConfigurationFiles.MapEntities) texts.Add(name + ".json");
        return texts;
    }
}
