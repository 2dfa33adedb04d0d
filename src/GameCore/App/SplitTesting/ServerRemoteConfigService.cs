using Halvorn.GameCore.App.Net;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;
using Halvorn.Protocol;

namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>
/// The remote configuration of the game's server ("remote-config"): a fetch asks the server the locator names for its
/// values ({"values":[{"key", "value", "source"}]}), waiting for a starting server and for the answer a few seconds at
/// most; activation makes them the values read. A fetch younger than the cache expiration is not repeated. The fetch
/// asks for the groups the player chose on the debug screen (<see cref="ExperimentGroupRequests"/>, query fields
/// "group_ID"); the server honours those its experiments have, over its own pins, and refuses the others, which the
/// log then names. The answer's experiments with all their groups are kept for the debug screen's switch.
/// </summary>
public sealed class ServerRemoteConfigService(InstallationToken token, Func<DateTime>? clock = null, ExperimentGroupRequests? requests = null) : IRemoteConfigService
{
    private const string RequestPrefix = "group_";
    private const string LogTag = "RemoteConfig";

    /// <summary>An experiment the server has: its id, name and groups, and the player's group (none when in none).</summary>
    public sealed record OfferedExperiment(long Id, string Name, IReadOnlyList<string> Groups, string? Group);

    /// <summary>A group asked for that the server refused: the experiment's id, the group and the server's reason.</summary>
    public sealed record RefusedGroup(long Id, string Group, string Reason);

    public const string Command = Routes.RemoteConfig;
    private const int TimeoutSeconds = 3;
    private static readonly TimeSpan ServerWait = TimeSpan.FromSeconds(5);

    private readonly Func<DateTime> clock = clock ?? (static () => DateTime.UtcNow);
    private Dictionary<string, RemoteConfigValue>? fetched;
    private Dictionary<string, RemoteConfigValue> active = new(StringComparer.Ordinal);
    private DateTime fetchedAt;

    public bool LastFetchSucceeded { get; private set; }

    public string LastFetchFailure { get; private set; } = string.Empty;

    /// <summary>The groups this installation asks for; none asks for nothing.</summary>
    public ExperimentGroupRequests? Requests => requests;

    /// <summary>The experiments of the last answer with their groups; empty before one came.</summary>
    public IReadOnlyList<OfferedExperiment> Offered { get; private set; } = [];

    /// <summary>The groups of the last answer's refusals.</summary>
    public IReadOnlyList<RefusedGroup> Refused { get; private set; } = [];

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

        var asked = requests?.Requested ?? new Dictionary<long, string>();
        var query = string.Join("&", asked.OrderBy(r => r.Key).Select(r =>
            RequestPrefix + r.Key.ToString(System.Globalization.CultureInfo.InvariantCulture) + "=" + Uri.EscapeDataString(r.Value)));
        using var request = new HttpRequestMessage(HttpMethod.Get, baseUrl.TrimEnd('/') + "/" + Command + (query.Length == 0 ? string.Empty : "?" + query));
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
            (Offered, Refused) = ParseExperiments(answer.Body);
            foreach (var refused in Refused)
            {
                Logger.Warning(LogTag, "the server refused group \"" + refused.Group + "\" of experiment "
                    + refused.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " asked for in " + (requests?.File ?? "this run") + ": " + refused.Reason);
            }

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

    /// <summary>The experiments and refusals of an answer; an answer without them (an older server) gives none.</summary>
    private static (IReadOnlyList<OfferedExperiment> Offered, IReadOnlyList<RefusedGroup> Refused) ParseExperiments(string? body)
    {
        var root = JToken.Parse(body ?? string.Empty) as JObject;
        var response = root?["response"] ?? root;
        var offered = new List<OfferedExperiment>();
        foreach (var e in (response?["experiments"] as JArray ?? []).OfType<JObject>())
        {
            if (e["id"] is not JValue { Type: JTokenType.Integer } id || e["name"] is not JValue { Type: JTokenType.String } name || e["groups"] is not JArray groups) continue;
            offered.Add(new OfferedExperiment((long)id, (string)name!, groups.OfType<JValue>().Where(g => g.Type == JTokenType.String).Select(g => (string)g!).ToList(),
                e["group"] is JValue { Type: JTokenType.String } group ? (string)group! : null));
        }

        var refused = new List<RefusedGroup>();
        foreach (var r in (response?["refused"] as JArray ?? []).OfType<JObject>())
        {
            var field = (r["field"] as JValue)?.Value as string ?? string.Empty;
            long.TryParse(field.StartsWith(RequestPrefix, StringComparison.Ordinal) ? field[RequestPrefix.Length..] : field, System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out var id);
            refused.Add(new RefusedGroup(id, (r["group"] as JValue)?.Value as string ?? string.Empty, (r["reason"] as JValue)?.Value as string ?? "refused"));
        }

        return (offered, refused);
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
