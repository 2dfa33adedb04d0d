
namespace Halvorn.Keldmark.Config;

/// <summary>The names of the configuration texts, used in error messages and by the start-up that reads them.</summary>
public static class ConfigurationFiles
{
    public const string Main = "main_defaults.json";
    public const string Waves = "waves_defaults";
    public const string RepeatedWaves = "repeated_waves_defaults.json";
    public const string FixWaves = "fix_waves.json";
    public const string Offers = "offers_defaults.json";
    public const string Events = "events_defaults.json";
    public const string ChangingOffers = "changing_offers.json";
    public const string BattlePassEntities = "battle_pass_entities_defaults.json";
    public const string Dices = "dices_defaults.json";
    public const string RouletteGrid = "roulette_defaults.json";

    /// <summary>The map-entities text assets, in the order in which they are merged.</summary>
    public static readonly IReadOnlyList<string> MapEntities =
        ["map_entities_defaults", "hellmode_map_entities_defaults", "hard_map_entities_defaults"];

    public static string MapEntitiesName(int index) =>
        index < MapEntities.Count ? MapEntities[index] : $"map entities text {index + 1}";

    public static string FixWavesName(int index) => index == 0 ? FixWaves : $"fix waves text {index + 1}";
}
