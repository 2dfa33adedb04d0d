
/*
 * Stores the language code under one preference key; with no running host, Load returns null and
 * Store does nothing.
 */
namespace Halvorn.GameCore.App.Localization;

/// <summary>Remembers the language in the device preferences of the running host.</summary>
public sealed class PreferencesLanguageMemory : ILanguageMemory
{
    private const string PreferenceKey = "loc_current_language";

    /// <summary>
    /// HasKey is checked first so that a language never stored reads as null.
    /// </summary>
    public string? Load() => GameHost.HasCurrent && GameHost.Current.Preferences.HasKey(PreferenceKey)
        ? GameHost.Current.Preferences.GetString(PreferenceKey)
        : null;

    public void Store(string code)
    {
        if (!GameHost.HasCurrent)
        {
            return;
        }

        GameHost.Current.Preferences.SetString(PreferenceKey, code);
        GameHost.Current.Preferences.Save();
    }
}
