using Halvorn.GameCore.Core.Jsonpatch;

namespace Halvorn.Keldmark.Config;

/// <summary>
/// The start's look at the content folder's own configuration files (its top-level JSON files): one that is not valid
/// JSON is said once, in one warning naming it and where it breaks, though the part of the game that reads it may do so
/// only later or never in this run. The configuration texts the game's start parses itself (<see cref="ConfigurationFiles"/>)
/// are left to it: without them the game cannot start, and that start ends with one line naming the file.
/// </summary>
public static class ContentFilesCheck
{
    /// <summary>Looks at every top-level JSON file of <paramref name="contentFolder"/> but the start's own texts.</summary>
    /// <returns>The files said to be unreadable.</returns>
    public static IReadOnlyList<string> Run(string contentFolder)
    {
        var said = new List<string>();
        if (!Directory.Exists(contentFolder)) return said;
        var ownTexts = new HashSet<string>(StringComparer.Ordinal)
        {
            ConfigurationFiles.Main, ConfigurationFiles.Waves + ".json", ConfigurationFiles.RepeatedWaves, ConfigurationFiles.FixWaves,
            ConfigurationFiles.Offers, ConfigurationFiles.Events, ConfigurationFiles.ChangingOffers, ConfigurationFiles.BattlePassEntities,
            ConfigurationFiles.Dices, ConfigurationFiles.RouletteGrid,
        };
        foreach (var name in ConfigurationFiles.MapEntities) ownTexts.Add(name + ".json");
        foreach (var path in Directory.EnumerateFiles(contentFolder, "*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            if (ownTexts.Contains(name)) continue;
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

        return said;
    }
}
