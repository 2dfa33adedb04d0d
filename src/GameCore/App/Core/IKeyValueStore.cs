
namespace Halvorn.GameCore.App.Core;

/// <summary>The platform's preferences as the consent check, the remote configuration's cache and the purchases keep them (texts; a missing key reads as empty).</summary>
public interface IKeyValueStore
{
    string GetString(string key);

    void SetString(string key, string value);

    /// <summary>Writes what was set at once.</summary>
    void Flush();
}
