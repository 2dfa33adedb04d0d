using System.Net;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Net;

/// <summary>
/// The one place the clients learn the server's address: a configured one (known at once), or the embedded server's,
/// known once it listens. A command sent before that waits for it at most <see cref="StartWait"/>, then fails with
/// <see cref="Envelope.ServerNotReady"/>; nothing waits for ever and the frame that sends never blocks.
/// </summary>
public static class ServerLocator
{
    private const string LogTag = "Server";

    /// <summary>How long a command waits for a server that is still starting.</summary>
    public static readonly TimeSpan StartWait = TimeSpan.FromSeconds(5);

    private static Task<ServerEndpoint?>? pending;

    /// <summary>The server is known now (or none: no server at all).</summary>
    public static void Set(ServerEndpoint? endpoint) => pending = Task.FromResult(endpoint);

    /// <summary>The server is starting; <paramref name="starting"/> gives its endpoint when it listens, or none when it failed.</summary>
    public static void Starting(Task<ServerEndpoint?> starting) => pending = starting;

    /// <summary>Forgets the server (tests).</summary>
    public static void Reset() => pending = null;

    /// <summary>The endpoint when the server listens already; none while it starts or when there is none.</summary>
    public static ServerEndpoint? Current => pending is { IsCompletedSuccessfully: true } done ? done.Result : null;

    /// <summary>Whether any server was configured or is starting.</summary>
    public static bool HasServer => pending is not null && !(pending.IsCompletedSuccessfully && pending.Result is null);

    /// <summary>The endpoint, once the server listens (waiting at most <paramref name="wait"/>); none when there is no server in time.</summary>
    public static async Task<ServerEndpoint?> WaitAsync(TimeSpan? wait = null)
    {
        if (pending is not { } task) return null;
        try
        {
            return await task.WaitAsync(wait ?? StartWait).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            return null;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            return null;
        }
    }

    /// <summary>
    /// Where a service's signed commands go and the secret they are signed with: the configured address when there is
    /// one (none when it is refused), signed with the service's own secret, else with the given server's secret only
    /// when the address is that server's service; without a configured address, the given server's service and its
    /// secret (the own secret first). None when no server is known in time.
    /// </summary>
    public static async Task<(string Url, string Secret)?> ResolveSignedAsync(string configured, string ownSecret,
        Func<ServerEndpoint, string> serviceUrl, Func<ServerEndpoint, string> serviceSecret)
    {
        if (configured.Length > 0)
        {
            if (!IsAllowedAddress(configured, out _)) return null;
            var server = configured.TrimEnd('/');
            if (ownSecret.Length > 0) return (server, ownSecret);
            var local = Current;
            return (server, local is not null && serviceUrl(local) == server ? serviceSecret(local) : string.Empty);
        }

        var endpoint = await WaitAsync();
        return endpoint is null ? null : (serviceUrl(endpoint), ownSecret.Length > 0 ? ownSecret : serviceSecret(endpoint));
    }

    /// <summary>
    /// Posts a command to the server once it listens. The callbacks run on the synchronisation context current at the
    /// call (the main thread's in the game); without a server in time the failure is (<see cref="Envelope.ServerNotReady"/>, reason).
    /// </summary>
    public static async Task PostAsync(string command, JObject values, Action<ServerEndpoint, NetworkApiRequest>? sign, Block<JToken?>? onSuccess, FailBlock? onFail, TimeSpan? wait = null)
    {
        // Awaited on the caller's context: the request below is sent from it and reports back to it.
        var endpoint = await WaitAsync(wait);
        if (endpoint is null)
        {
            DelegateUtils.SafeInvoke(onFail, Envelope.ServerNotReady, HasServer ? "The local server did not start listening in time" : "No server is configured");
            return;
        }

        var request = new NetworkApiRequest(endpoint.CommandUrl(command), values, onSuccess, onFail);
        sign?.Invoke(endpoint, request);
        await request.Send();
    }

    /// <summary>
    /// Whether a configured or downloaded server address may be used: https anywhere, plain http only to a loopback
    /// host. A refused address is logged with its reason (the address only, never a key).
    /// </summary>
    public static bool IsAllowedAddress(string? address, out string reason)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Host))
        {
            reason = "not an absolute address";
        }
        else if (!string.IsNullOrEmpty(uri.UserInfo) || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
        {
            reason = "an address with a user, a query or a fragment";
        }
        else if (uri.Scheme == Uri.UriSchemeHttps)
        {
            reason = string.Empty;
            return true;
        }
        else if (uri.Scheme == Uri.UriSchemeHttp && (uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip))))
        {
            reason = string.Empty;
            return true;
        }
        else
        {
            reason = uri.Scheme == Uri.UriSchemeHttp ? "plain http to a host that is not this machine" : "neither https nor http";
        }

        Logger.Error(LogTag, "Refused the server address " + (uri?.GetLeftPart(UriPartial.Path) ?? "(unreadable)") + ": " + reason);
        return false;
    }
}
