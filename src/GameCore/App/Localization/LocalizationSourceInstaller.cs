
namespace Halvorn.GameCore.App.Localization;

/// <summary>Hands the configured sources to the localisation tables.</summary>
public static class LocalizationSourceInstaller
{
    public static void Install(LocalizationSourcesConfig config, LocalizationTables tables)
    {
        ArgumentNullException.ThrowIfNull(config);
        tables.SetGlobalSources(config.Sources);
        tables.UpdateSources();
    }
}
