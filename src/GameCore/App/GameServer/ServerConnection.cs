using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.GameServer;

/// <summary>
/// The process's one client of the game server. Every command is a signed form POST to the server's address, "/" and
/// the command's path; it returns at once and reports later, on the synchronisation context it was called on (the
/// main thread's in the game). A transport or HTTP failure reaches the caller as (status, text), an envelope error as
/// ("error_code", "error_msg"), an answer without "response" as ("error_code" or 0, the text or none). Nothing waits
/// longer than the command's time-out: 5 s for the information commands, 10 s for the others.
/// </summary>
public sealed class ServerConnection
{
    public const string LogTag = "GameServer";
    public const int CommandTimeout = 10;
    public const int InfoTimeout = 5;

    /// <summary>The failure text of a command made while no game server is configured.</summary>
    public const string NoServer = "No game server is configured";

    /// <summary>The failure text of a command made while the game server still starts, after the wait.</summary>
    private const string NotListening = "The game server did not start listening in time";

    private readonly GameServerConfiguration configuration;
    private readonly GameServerParams parameters;
    private readonly ISessionInfoProvider? sessionInfo;
    private readonly string ownSession = Guid.NewGuid().ToString("N");

    private ServerConnection(GameServerConfiguration configuration, GameServerParams parameters, ISessionInfoProvider? sessionInfo)
    {
        this.configuration = configuration;
        this.parameters = parameters;
        this.sessionInfo = sessionInfo;
    }

    /// <summary>The application's version sent as "rev".</summary>
    public static Func<string> ApplicationVersion { get; set; } = static () => NativeUtils.GetBundleVersion();

    /// <summary>Draws the "rand_key" of each request.</summary>
    internal Func<string> NonceSource { get; set; } = Security.GetRandKey;

    public GameServerParams Params => parameters;

    /// <summary>Each command as it goes out, with its path and its built request (its form without the secret); for diagnostics.</summary>
    public event Action<string, NetworkRequest>? Sending;

    /// <summary>The session id of this launch (the sessions feature's, or one made for the connection).</summary>
    public string SessionId => sessionInfo?.SessionId is { Length: > 0 } id ? id : ownSession;

    /// <summary>A connection to the game server: the game-server feature's, or one of a tool or test that runs without the core.</summary>
    public static ServerConnection Create(GameServerConfiguration? configuration = null, GameServerParams? parameters = null, ISessionInfoProvider? sessionInfo = null) =>
        new(configuration ?? new GameServerConfiguration(), parameters ?? new GameServerParams(), sessionInfo);

    /// <summary>
    /// The server a command goes to: the params' "server" when it is https or an http address of this machine (a
    /// refused one is logged and not used), else the server the game was given at start; and the secret it is signed
    /// with. None when there is no server in time.
    /// </summary>
    private async Task<(string BaseUrl, string Secret)?> ResolveAsync()
    {
        var given = parameters.Server is { Length: > 0 } configured && ServerLocator.IsAllowedAddress(configured, out _) ? configured : null;
        var endpoint = given is not null && configuration.Secret.Length > 0 ? null : await ServerLocator.WaitAsync();
        var baseUrl = given ?? endpoint?.BaseUrl;
        if (baseUrl is null)
        {
            return null;
        }

        var secret = configuration.Secret.Length > 0 ? configuration.Secret : endpoint?.GameServerSecret ?? string.Empty;
        return (baseUrl.TrimEnd('/'), secret);
    }

    /// <summary>Sends a command; its "response" member goes to <paramref name="onSuccess"/>.</summary>
    public void Send(GameServerRequest command, Block<JToken> onSuccess, FailBlock? onFail) => _ = SendAsync(command, onSuccess, onFail);

    /// <summary>As <see cref="Send"/>; the task ends after the callback.</summary>
    private async Task SendAsync(GameServerRequest command, Block<JToken> onSuccess, FailBlock? onFail)
    {
        // Awaited on the caller's context: the request is sent from it and reports back to it.
        var server = await ResolveAsync();
        if (server is not { } s)
        {
            DelegateUtils.SafeInvoke(onFail, Envelope.ServerNotReady, ServerLocator.HasServer ? NotListening : NoServer);
            return;
        }

        var request = new NetworkApiRequest(s.BaseUrl + "/" + command.Path, null, payload => onSuccess(payload!), onFail)
        {
            RequestTimeout = command.TimeoutSeconds,
        };
        command.Apply(request, new Signer(this, s.Secret));
        Sending?.Invoke(command.Path, request);
        await request.Send();
    }

    /// <summary>Signs requests with the secret of the server they go to and adds the default values.</summary>
    public sealed class Signer
    {
        private readonly ServerConnection connection;
        private readonly string secret;

        internal Signer(ServerConnection connection, string secret)
        {
            this.connection = connection;
            this.secret = secret;
        }

        /// <summary>A fresh "rand_key" and "key" = lower-case MD5 of rand_key + key parameter + secret.</summary>
        public void Sign(string keyParam, NetworkRequest request)
        {
            var randKey = connection.NonceSource();
            request.AddRequestValue(RequestKey.RandKeyField, randKey);
            request.AddRequestValue(RequestKey.KeyField, RequestKey.GameServer(keyParam, randKey, secret));
        }

        public void AddDefaults(NetworkRequest request)
        {
            request.AddRequestValue("os", CommonKeys.osName);
            request.AddRequestValue("rev", ApplicationVersion());
            request.AddRequestValue("session_id", connection.SessionId);
            request.AddHeader("x-session-id", connection.SessionId);
        }
    }
}
