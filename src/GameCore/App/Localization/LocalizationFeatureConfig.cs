using Halvorn.GameCore.App.Core;
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Localization;

/// <summary>The localisation feature's record in the core configuration.</summary>
public class LocalizationFeatureConfig : FeatureConfig
{
    public bool fixCurrentLanguageOnStartup = true;
    public string paramsFileName = "localization_defaults.json";

    /// <summary>The lookup implementation; an asset reference assigned when the configuration is put together.</summary>
    [JsonIgnore]
    public Localizator? localizator;

    [JsonIgnore]
    public LanguagesContainer? languagesContainer;
}
