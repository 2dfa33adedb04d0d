using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Localization;

/// <summary>The localisation feature's saved data.</summary>
public sealed class LocalizationState
{
    [JsonProperty("change_language_was_showed")]
    public bool ChangeLanguageWasShowed { get; set; }
}
