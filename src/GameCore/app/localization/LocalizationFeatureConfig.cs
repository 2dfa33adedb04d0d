using Halvorn.GameCore.Features.Localization;
using Newtonsoft.Json;

namespace Halvorn.GameCore.Features
{
    /// <summary>The localisation feature's record in the core configuration.</summary>
    public partial class LocalizationFeatureConfig
    {
        public bool fixCurrentLanguageOnStartup = true;
        public string paramsFileName = "localization_defaults.json";

        /// <summary>The lookup implementation; an asset reference assigned when the configuration is put together.</summary>
        [JsonIgnore]
        public Localizator? localizator;

        [JsonIgnore]
        public LanguagesContainer? languagesContainer;
    }
}

namespace Halvorn.GameCore.Features.Localization
{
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

        [JsonProperty("regions_where_show_change_localization_on_start")]
        public string[] OnStartSelectionRegions { get; set; } = Array.Empty<string>();
    }

    /// <summary>The localisation feature's saved data.</summary>
    public sealed class LocalizationState
    {
        [JsonProperty("change_language_was_showed")]
        public bool ChangeLanguageWasShowed { get; set; }

        public void SetDefaultValues() => ChangeLanguageWasShowed = false;
    }
}
