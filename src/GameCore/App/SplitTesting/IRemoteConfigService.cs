namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>The remote-configuration service as the split-testing module uses it: fetch, activation and the active values.</summary>
public interface IRemoteConfigService
{
    /// <summary>Fetches the values unless a fetch younger than <paramref name="cacheExpiration"/> is held; the outcome is in <see cref="LastFetchSucceeded"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    bool LastFetchSucceeded { get; }

    /// <summary>Why the last fetch failed (empty after a success).</summary>
    string LastFetchFailure { get; }

    /// <summary>Makes the fetched values the active ones.</summary>
    Task ActivateAsync();

    /// <summary>Every active key.</summary>
    IEnumerable<string> GetKeys();

    IEnumerable<string> GetKeysByPrefix(string prefix);

    RemoteConfigValue GetValue(string key);

    /// <summary>This installation's token.</summary>
    Task<string> GetInstallationTokenAsync(bool forceRefresh);
}
