using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.Keldmark.Config;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>The configuration texts the start-up reads and hands to the game controller.</summary>
public sealed record ConfigurationTexts
{
    public string? Main { get; init; }

    public string? Waves { get; init; }

    public string? FixWaves { get; init; }

    public string? RepeatedWaves { get; init; }

    public string? Offers { get; init; }

    public string? Events { get; init; }

    public string? ChangingOffers { get; init; }

    public string? Dices { get; init; }

    public string? RouletteGrid { get; init; }

    public IReadOnlyList<string?> MapEntities { get; init; } = [];

    public string? BattlePassEntities { get; init; }

    /// <summary>
    /// Reads every text from a content folder: the content files by their names, and the text assets (the waves and
    /// the three map-entities texts) from files of the asset's name with ".json". A missing file fails with its path.
    /// </summary>
    public static ConfigurationTexts ReadFromFolder(string folder)
    {
        string Read(string name)
        {
            var fileName = name.EndsWith(".json", StringComparison.Ordinal) ? name : name + ".json";
            // The backend's downloaded copy comes first (the content an earlier run fetched, or this run's once current).
            if (Varnix.GetFile(fileName) is { } downloaded)
            {
                return downloaded;
            }

            var path = Path.Combine(folder, fileName);
            if (!File.Exists(path))
            {
                throw new ConfigurationException(name, null, $"is missing (no file {path})");
            }

            return File.ReadAllText(path);
        }

        return new ConfigurationTexts
        {
            Main = Read(ConfigurationFiles.Main),
            Waves = Read(ConfigurationFiles.Waves),
            FixWaves = Read(ConfigurationFiles.FixWaves),
            RepeatedWaves = Read(ConfigurationFiles.RepeatedWaves),
            Offers = Read(ConfigurationFiles.Offers),
            Events = Read(ConfigurationFiles.Events),
            ChangingOffers = Read(ConfigurationFiles.ChangingOffers),
            Dices = Read(ConfigurationFiles.Dices),
            RouletteGrid = Read(ConfigurationFiles.RouletteGrid),
            MapEntities = ConfigurationFiles.MapEntities.Select(Read).ToArray(),
            BattlePassEntities = Read(ConfigurationFiles.BattlePassEntities),
        };
    }
}
