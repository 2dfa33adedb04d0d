/*
 * Each call looks the host up anew and falls back to a private dictionary when none is current;
 * texts kept in that dictionary are not carried over once a host appears, and Flush then does
 * nothing.
 */
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Gdpr;

/// <summary>The running host's preferences (in memory when there is no host).</summary>
public sealed class PreferencesKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, string> memory = new(StringComparer.Ordinal);

    private static Preferences? Preferences =>
        GameHost.HasCurrent ? GameHost.Current.Preferences : null;

    public string GetString(string key) => Preferences?.GetString(key) ?? memory.GetValueOrDefault(key, string.Empty);

    public void SetString(string key, string value)
    {
        if (Preferences is { } prefs) prefs.SetString(key, value);
        else memory[key] = value;
    }

    public void Flush() => Preferences?.Save();
}
