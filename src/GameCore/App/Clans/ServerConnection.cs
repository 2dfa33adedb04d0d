using System.Collections;
using Halvorn.GameCore.App.Clans.Converters;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Jsonpatch;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The clans kit's one client of the clan server. Every command is a form POST to the server's address, "/" and the
/// command's path, signed as its path asks, answering later through exactly one of its callbacks on the main thread.
/// Refused before anything is sent (failure -1 and a message): a missing required value, an absent text, a command
/// signed with the player's key before the game handed the key over, a signed command without a secret. The server's
/// address is the clan parameters' "server" when it is https or http to this machine (any other turns the clans off,
/// logged), else the embedded server's clan address; the secret is the configuration's, else the embedded server's.
/// A failed command leaves nothing behind; nothing is retried.
/// </summary>
public sealed partial class ServerConnection : IConnectionDataProvider
{
    public const string LogTag = "ClanServer";
    public const string NoRequiredData = "No required data";
    public const string IncorrectInputData = "Incorrect input data";
    public const string ClanInfoNotValid = "Clan info is not valid";
    public const string PlayerIdNull = "Player's ID is 'null'";
    public const string IncorrectIncomingParameters = "Incorrect incoming parameters";
    public const string RequestNotPrepared = "Request not prepared";
    public const string NoPlayerKey = "The player has no private key yet";
    public const string NoSecret = "No clan server secret is known; nothing signed is sent";
    public const string AddressRefused = "The clan server's address is refused (neither https nor this machine); clans are off";
    public const string NoServer = "No clan server is known";

    private readonly ConnectionBehaviour behaviour;
    private ClanFullSettings settings;
    private string? playerKey;
    private string resolvedServer = string.Empty;
    private string resolvedSecret = string.Empty;

    /// <param name="settings">The clan server's settings.</param>
    /// <param name="host">Runs the request routines; the hidden scene object "~~ClanServer" when absent.</param>
    public ServerConnection(ClanFullSettings settings, IRoutineHost? host = null)
    {
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        if (host is null)
        {
            var obj = new GameObject(ConnectionBehaviour.ObjectName);
            GameObject.DontDestroyOnLoad(obj);
            obj.SetActive(false);
            behaviour = obj.AddComponent<ConnectionBehaviour>();
            behaviour.Inject(this);
            obj.SetActive(true);
        }
        else
        {
            behaviour = new ConnectionBehaviour { Host = host };
            behaviour.Inject(this);
        }
    }

    public ConnectionBehaviour Behaviour => behaviour;

    /// <summary>Raised with each command as it goes out (its path and field names in order; no values).</summary>
    public event Action<ClanRequest>? CommandSent;

    /// <summary>The clans settings, read anew at every command.</summary>
    public ClanFullSettings Settings
    {
        get => settings;
        set => settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    public string Server => resolvedServer;

    public string Secret => resolvedSecret;

    public string? PlayerKey => playerKey;

    public string ApiVersion => settings.configuration.ServerApiVersion;

    /// <summary>The player's private key from the game server, handed over when the game connects.</summary>
    public void PlayerKeyAcquired(string? key) => playerKey = key;

    private static void RequireCallback(object? onSuccess)
    {
        if (onSuccess is null) throw new NullReferenceException("onSuccess block is \"null\"");
    }

    private static bool Refuse(FailBlock? onFail, string message)
    {
        DelegateUtils.SafeInvoke(onFail, -1, message);
        return true;
    }

    /// <summary>Where the commands go now and the secret they are signed with; none when clans are off or no server is known.</summary>
    internal async Task<(string Server, string Secret)?> ResolveAsync() =>
        await ServerLocator.ResolveSignedAsync(settings.parameters.server, settings.configuration.Secret, static e => e.ClansUrl, static e => e.ClansSecret);

    /// <summary>Checks what can be checked before sending, then runs the command; its "response" goes to <paramref name="onAnswer"/>.</summary>
    internal void Send(ClanRequest command, Block<JToken?> onAnswer, FailBlock? onFail)
    {
        if (command.Signing == ClanRequestSigning.Player && string.IsNullOrEmpty(playerKey))
        {
            Refuse(onFail, NoPlayerKey);
            return;
        }

        if (command.HasAbsentValue)
        {
            Refuse(onFail, RequestNotPrepared);
            return;
        }

        behaviour.Run(Routine(command, onAnswer, onFail));
    }

    internal void Send<T>(ClanRequest command, DataConverter<T> converter, FailBlock? onFail) => Send(command, converter.Convert, onFail);

    private IEnumerator Routine(ClanRequest command, Block<JToken?> onAnswer, FailBlock? onFail)
    {
        var resolving = ResolveAsync();
        while (!resolving.IsCompleted) yield return resolving;
        if (resolving.Result is not { } target)
        {
            var refused = settings.parameters.server.Length > 0;
            if (refused) Logger.Warning(LogTag, AddressRefused);
            DelegateUtils.SafeInvoke(onFail, refused ? Envelope.AddressRefused : Envelope.ServerNotReady, refused ? AddressRefused : NoServer);
            yield break;
        }

        if (command.Signing != ClanRequestSigning.None && target.Secret.Length == 0)
        {
            DelegateUtils.SafeInvoke(onFail, -1, NoSecret);
            yield break;
        }

        resolvedServer = target.Server;
        resolvedSecret = target.Secret;
        var request = new NetworkApiRequest(behaviour.GenerateUrl(command.Path), command.Body?.DeepClone() ?? new JObject(), onAnswer, onFail)
        {
            RequestTimeout = command.TimeoutSeconds,
        };
        command.Apply(request, behaviour);
        CommandSent?.Invoke(command);
        yield return request.Start();
    }

    private void Success(ClanRequest command, string key, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail) =>
        Send(command, new SuccessResponseConverter(onSuccess, key), onFail);

    private void Raw(ClanRequest command, Block<JToken>? onSuccess, FailBlock? onFail) =>
        Send(command, new ResponseNodeConverter(onSuccess, onFail), onFail);
}
