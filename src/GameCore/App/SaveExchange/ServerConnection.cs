using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Net;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.SaveExchange;

/// <summary>The client of the save-exchange server; its requests run on a scene object that survives scene loads.</summary>
public sealed class ServerConnection : IConnectionDataProvider
{
    private const string ObjectName = "~~SaveExchangeConnection";

    private readonly ConnectionConfiguration configuration;
    private readonly ConnectionParams connectionParams;
    private readonly ISessionInfoProvider? sessionInfo;
    private readonly ConnectionBehaviour behaviour;
    private string? configuredServer;

    public ServerConnection(ConnectionConfiguration configuration, ConnectionParams connectionParams, ISessionInfoProvider? sessionInfo)
        : this(configuration, connectionParams, sessionInfo, null)
    {
    }

    /// <param name="configuration">The save exchange's configuration.</param>
    /// <param name="connectionParams">The connection's parameters.</param>
    /// <param name="sessionInfo">The session's information; none: no session.</param>
    /// <param name="host">Runs the request routines; a new scene object when absent.</param>
    public ServerConnection(ConnectionConfiguration configuration, ConnectionParams connectionParams, ISessionInfoProvider? sessionInfo, IRoutineHost? host)
    {
        this.configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));
        this.connectionParams = connectionParams ?? throw new ArgumentNullException(nameof(connectionParams));
        this.sessionInfo = sessionInfo;
        if (host is null)
        {
            var obj = new GameObject(ObjectName);
            GameObject.DontDestroyOnLoad(obj);
            obj.SetActive(false);
            behaviour = obj.AddComponent<ConnectionBehaviour>();
            behaviour.Inject(this);
            obj.SetActive(true);
        }
        else
        {
            behaviour = new ConnectionBehaviour();
            behaviour.Inject(this);
            behaviour.Host = host;
        }
    }

    /// <summary>
    /// The exchange's address: the parameters' server when they name one (none when it is refused), else the game's
    /// own server once it listens; empty while none is known.
    /// </summary>
    public string Server
    {
        get
        {
            if (!string.IsNullOrEmpty(connectionParams.Server))
            {
                return configuredServer ??= ServerLocator.IsAllowedAddress(connectionParams.Server, out _) ? connectionParams.Server.TrimEnd('/') : string.Empty;
            }

            return ServerLocator.Current?.BaseUrl.TrimEnd('/') ?? string.Empty;
        }
    }

    /// <summary>
    /// The signing secret: the configured one, else the game's own server's when the requests go to that server;
    /// empty otherwise (the signed requests fail at once then).
    /// </summary>
    public string Secret
    {
        get
        {
            if (configuration.CanSign) return configuration.Secret;
            var server = Server;
            return ServerLocator.Current is { } local && server.Length > 0 && local.BaseUrl.TrimEnd('/') == server ? local.SaveExchangeSecret : string.Empty;
        }
    }

    public string SessionId => sessionInfo?.SessionId ?? string.Empty;

    /// <summary>The player's account that signs his saves as their owner; none while there is none.</summary>
    public Func<(string Id, string Key)?> AccountSource { get; set; } = static () => null;

    public (string Id, string Key)? Account => AccountSource();

    public ConnectionBehaviour Behaviour => behaviour;

    public void CheckAwaitingSaveExport(string playerId, string applicationName, Block<AwaitingExportData> onSuccess, FailBlock onFail) =>
        behaviour.CheckAwaitingSaveExport(playerId, applicationName, onSuccess, onFail);

    public void CheckAwaitingSaveImport(string playerId, Block<AwaitingImportData> onSuccess, FailBlock onFail) =>
        behaviour.CheckAwaitingSaveImport(playerId, onSuccess, onFail);

    public void ExportSave(string saveName, byte[] archive, string packageName, Block<ExportSaveResult> onSuccess, FailBlock onFail) =>
        behaviour.ExportSave(saveName, archive, packageName, onSuccess, onFail);

    public void ImportSave(string saveName, string packageName, Block<byte[]> onSuccess, FailBlock onFail) =>
        behaviour.ImportSave(saveName, packageName, onSuccess, onFail);

    public void RequestFixCodes(string playerId, Block<FixCodeCollection> onSuccess, FailBlock onFail) =>
        behaviour.RequestFixCodes(playerId, onSuccess, onFail);
}
