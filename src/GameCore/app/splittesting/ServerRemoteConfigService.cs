using Halvorn.GameCore.App.Net;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>
/// The remote configuration of the game's server ("remote-config"): a fetch asks the server the locator names for its
/// values ({"values":[{"key", "value", "source"}]}), waiting for a starting server and for the answer a few seconds at
/// most; activation makes them the values read. A fetch younger than the cache expiration is not repeated.
/// </summary>
public sealed class ServerRemoteConfigService(InstallationToken token, Func<DateTime>? clock = null) : IRemoteConfigService
{
    public const string Command = "remote-config";
    public const int TimeoutSeconds = 3;
    public static readonly TimeSpan ServerWait = TimeSpan.FromSeconds(5);

    private readonly Func<DateTime> clock = clock ?? (static () => DateTime.UtcNow);
    private Dictionary<string, RemoteConfigValue>? fetched;
    private Dictionary<string, RemoteConfigValue> active = new(StringComparer.Ordinal);
    private DateTime fetchedAt;

    public bool LastFetchSucceeded { get; private set; }

    public string LastFetchFailure { get; private set; } = string.Empty;

    /// <summary>The server's address to use; the locator's server when none (tests give theirs).</summary>
    public Func<Task<string?>>? BaseUrl { get; init; }

    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (fetched != null && clock() - fetchedAt < cacheExpiration)
        {
            Succeeded();
            return;
        }

        var baseUrl = BaseUrl is { } given ? await given() : (await ServerLocator.WaitAsync(ServerWait))?.BaseUrl;
        if (baseUrl is null)
        {
            Failed(ServerLocator.HasServer ? "the server did not start listening in time" : "no server is configured");
            return;
        }

        if (!ServerLocator.IsAllowedAddress(baseUrl, out var reason))
        {
            Failed("the server address is refused (" + reason + ")");
            return;
        }

        using var request = new HttpRequestMessage(HttpMethod.Get, baseUrl.TrimEnd('/') + "/" + Command);
        request.Headers.Add("X-Installation-Id", token.Get());
        var answer = await HttpTransport.SendAsync(request, TimeoutSeconds);
        if (!answer.IsSuccess)
        {
            Failed(answer.Error ?? "no answer");
            return;
        }

        try
        {
            fetched = Parse(answer.Body);
            fetchedAt = clock();
            Succeeded();
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or FormatException)
        {
            Failed("the answer is not the remote configuration (" + e.Message + ")");
        }
    }

    /// <summary>The values of an answer; an answer without them raises <see cref="FormatException"/>.</summary>
    public static Dictionary<string, RemoteConfigValue> Parse(string? body)
    {
        var root = JToken.Parse(body ?? string.Empty) as JObject;
        if ((root?["response"] ?? root)?["values"] is not JArray values) throw new FormatException("no \"values\"");
        var result = new Dictionary<string, RemoteConfigValue>(StringComparer.Ordinal);
        foreach (var entry in values)
        {
            if (entry is not JObject e || e["key"] is not JValue { Type: JTokenType.String } key || e["value"] is not JValue { Type: JTokenType.String } value) continue;
            var source = ((e["source"] as JValue)?.Value as string) switch
            {
                "default" => RemoteConfigValueSource.Default,
                "static" => RemoteConfigValueSource.Static,
                _ => RemoteConfigValueSource.Remote,
            };
            result[(string)key!] = new RemoteConfigValue((string)value!, source);
        }

        return result;
    }

    private void Succeeded()
    {
        LastFetchSucceeded = true;
        LastFetchFailure = string.Empty;
    }

    private void Failed(string why)
    {
        LastFetchSucceeded = false;
        LastFetchFailure = why;
    }

    public Task ActivateAsync()
    {
        if (fetched != null) active = new Dictionary<string, RemoteConfigValue>(fetched, StringComparer.Ordinal);
        return Task.CompletedTask;
    }

    public IEnumerable<string> GetKeys() => active.Keys.ToArray();

    public IEnumerable<string> GetKeysByPrefix(string prefix) => active.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    public RemoteConfigValue GetValue(string key) => active.TryGetValue(key, out var v) ? v : RemoteConfigValue.Missing;

    public Task<string> GetInstallationTokenAsync(bool forceRefresh) => Task.FromResult(token.Get(forceRefresh));
}
