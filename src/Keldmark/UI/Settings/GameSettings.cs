using System.Text;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Notifications.Local;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Settings;

/// <summary>
/// The player's switches as every settings screen of the game sees them: music, sound and vibration in the core's
/// settings feature (the game's audio state follows music and sound), the reminders' notifications switch and the
/// language. The core settings page, the pause screens and the game's own settings screen all change them here.
/// </summary>
public static class GameSettings
{
    public const string LogTag = "Settings";

    /// <summary>The names <see cref="Apply"/> takes, in the order <see cref="Describe"/> prints them.</summary>
    public static readonly string[] Names = ["music", "sound", "vibration", "notifications", "language"];

    public static SettingsFeature? Feature => HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<SettingsFeature>() : null;

    private static LocalizationFeature? Localization => HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<LocalizationFeature>() : null;

    public static bool Music(GameState? state) => Feature?.MusicEnabled ?? AudioSwitches.MusicOn(state?.audioState.Value ?? AudioState.AllEnabled);

    public static bool Sound(GameState? state) => Feature?.SfxEnabled ?? AudioSwitches.SoundOn(state?.audioState.Value ?? AudioState.AllEnabled);

    public static bool Vibration => Feature?.VibrationEnabled ?? false;

    public static bool Notifications => LocalNotificationsFeature.AuthorizationOf().IsAuthorized;

    /// <summary>The current language's code ("en"), empty before the localisation has started.</summary>
    public static string Language => Localization?.CurrentLanguageCode ?? string.Empty;

    /// <summary>The codes of the languages a player may choose, in their order.</summary>
    private static IReadOnlyList<string> Languages => Localization?.GetActiveLanguageCodeList() ?? [];

    public static void SetMusic(GameState? state, bool on)
    {
        if (Feature is { } feature) feature.MusicEnabled = on;
        // The state from the switch's new value and the other switch (the feature's echo may have set it already).
        if (state != null) state.audioState.Value = SoundSettingsMirror.StateOf(on, AudioSwitches.SoundOn(state.audioState.Value));
    }

    public static void SetSound(GameState? state, bool on)
    {
        if (Feature is { } feature) feature.SfxEnabled = on;
        if (state != null) state.audioState.Value = SoundSettingsMirror.StateOf(AudioSwitches.MusicOn(state.audioState.Value), on);
    }

    public static void SetVibration(bool on)
    {
        if (Feature is { } feature) feature.VibrationEnabled = on;
        else Logger.Warning(LogTag, "the core has not started: the vibration switch changes nothing");
    }

    public static void SetNotifications(bool on) => LocalNotificationsFeature.AuthorizationOf().SetEnabled(on);

    /// <summary>Makes a language of <see cref="Languages"/> current and remembers it; false for any other code.</summary>
    public static bool SetLanguage(string code)
    {
        if (Localization is not { } localization || !localization.GetActiveLanguageCodeList().Contains(code, StringComparer.Ordinal))
        {
            return false;
        }

        localization.CurrentLanguageCode = code;
        return localization.CurrentLanguageCode == code;
    }

    /// <summary>The language after the current one in <see cref="Languages"/>, round to the first.</summary>
    public static string NextLanguage()
    {
        var list = Languages;
        if (list.Count == 0) return Language;
        var at = -1;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == Language) at = i;
        }

        return list[(at + 1) % list.Count];
    }

    /// <summary>"settings: music=on sound=on vibration=off notifications=on language=en".</summary>
    public static string Describe(GameState? state)
    {
        var text = new StringBuilder("settings:");
        text.Append(" music=").Append(OnOff(Music(state)));
        text.Append(" sound=").Append(OnOff(Sound(state)));
        text.Append(" vibration=").Append(OnOff(Vibration));
        text.Append(" notifications=").Append(OnOff(Notifications));
        text.Append(" language=").Append(Language);
        return text.ToString();
    }

    private static string OnOff(bool on) => on ? "on" : "off";

    /// <summary>
    /// Applies "music=off,language=ru,...": on/off for the switches, a language code for the language. Nothing is
    /// changed when any pair is wrong; the answer is then the error, naming the pair.
    /// </summary>
    public static string? Apply(GameState? state, string list)
    {
        var pairs = new List<(string Name, string Value)>();
        foreach (var part in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = part.IndexOf('=');
            var name = eq > 0 ? part[..eq].Trim() : part;
            var value = eq > 0 ? part[(eq + 1)..].Trim() : string.Empty;
            if (!Names.Contains(name, StringComparer.Ordinal))
            {
                return $"unknown setting \"{name}\" (known: {string.Join(", ", Names)})";
            }

            if (name == "language" ? !Languages.Contains(value, StringComparer.Ordinal) : value is not ("on" or "off"))
            {
                return name == "language"
                    ? $"the language \"{value}\" is not offered (offered: {string.Join(", ", Languages)})"
                    : $"the setting \"{name}\" takes on or off, not \"{value}\"";
            }

            pairs.Add((name, value));
        }

        if (pairs.Count == 0) return "no setting given (NAME=VALUE,...)";
        foreach (var (name, value) in pairs)
        {
            var on = value == "on";
            switch (name)
            {
                case "music": SetMusic(state, on); break;
                case "sound": SetSound(state, on); break;
                case "vibration": SetVibration(on); break;
                case "notifications": SetNotifications(on); break;
                default: SetLanguage(value); break;
            }
        }

        return null;
    }
}
