/*
 * Carries the switches LocalizationFeature reads at initialisation; a fresh instance also stands
 * in when the file is missing, blank or unreadable.
 */
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Localization;

/// <summary>The switches of the localisation defaults content file; a missing key keeps its default.</summary>
public sealed class LocalizationFeatureDefaultsConfig
{
    [JsonProperty("enable_language_button_in_settings")]
    public bool EnableLanguageButtonInSettings { get; set; }

    [JsonProperty("update_on_startup")]
    public bool UpdateLocalizationOnStartup { get; set; }

    [JsonProperty("force_update")]
    public bool ForceUpdateLocalization { get; set; }

    [JsonProperty("update_frequency")]
    public UpdateFrequency LocalizationUpdateFrequency { get; set; } = UpdateFrequency.Daily;

    /// <summary>
    /// Matched against the locale by exact, case-sensitive comparison; the feature treats an
    /// explicit null as empty.
    /// </summary>
    [JsonProperty("regions_where_show_change_localization_on_start")]
    public string[] OnStartSelectionRegions { get; set; } = Array.Empty<string>();
}
