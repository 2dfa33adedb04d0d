namespace Halvorn.GameCore.App.Gdpr;

/// <summary>The platform's preferences as the consent check uses them (texts; a missing key reads as empty).</summary>
public interface IKeyValueStore
{
    string GetString(string key);

    void SetString(string key, string value);

    /// <summary>Writes what was set at once.</summary>
    void Flush();
}
