using System.Collections;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;

namespace Halvorn.GameCore.App.SaveExchange;

/// <summary>Builds, signs and runs the save-exchange requests.</summary>
public class ConnectionBehaviour : Behaviour
{
    private const string CheckCommand = Routes.State.Check;
    private const string SaveCommand = Routes.State.Save;
    private const string GetByNameCommand = Routes.State.GetByName;

    private IConnectionDataProvider? dataProvider;

    /// <summary>Runs the request routines instead of this component (headless use).</summary>
    internal IRoutineHost? Host { get; set; }

    /// <summary>The application's version sent as "rev".</summary>
    private static Func<string> ApplicationVersion { get; set; } = static () => NativeUtils.GetBundleVersion();

    public void Inject(IConnectionDataProvider provider) => dataProvider = provider;

    /// <summary>Draws the "rand_key" of each request; a fixed one in tests that pin a signature.</summary>
    internal Func<string> NonceSource { get; set; } = Security.GetRandKey;

    /// <summary>The "key" of a request: the lower-case MD5 of random key + key parameter + signing secret.</summary>
    public static string RequestKey(string randKey, string keyParam, string secret) =>
        Protocol.RequestKey.GameServer(keyParam, randKey, secret);

    private string GenerateUrl(string command) => Provider.Server.TrimEnd('/') + "/" + command;

    /// <summary>
    /// Adds "rand_key" and "key" = lower-case MD5 of (random key + keyParam + secret) and, once the player has an
    /// account, the owner's signature: "player_id" and "owner_key" = lower-case MD5 of (random key + keyParam + the
    /// account's private key + secret). The server lets only a save's owner read or write it.
    /// </summary>
    public void AddKeyToRequest(string keyParam, NetworkRequest request)
    {
        var randKey = NonceSource();
        request.AddRequestValue("rand_key", randKey);
        request.AddRequestValue("key", RequestKey(randKey, keyParam, Provider.Secret));
        if (Provider.Account is { } account && account.Id.Length > 0 && account.Key.Length > 0)
        {
            request.AddRequestValue("player_id", account.Id);
            request.AddRequestValue("owner_key", RequestKey(randKey, keyParam + account.Key, Provider.Secret));
        }
    }

    private void AddDefaultKeys(NetworkRequest request)
    {
        request.AddRequestValue("os", CommonKeys.osName);
        request.AddRequestValue("rev", ApplicationVersion());
        request.AddRequestValue("session_id", Provider.SessionId);
        request.AddHeader("x-session-id", Provider.SessionId);
    }

    public void CheckAwaitingSaveExport(string playerId, string applicationName, Block<AwaitingExportData> onSuccess, FailBlock onFail)
    {
        if (RefusedWithoutServer(onFail))
        {
            return;
        }

        var converter = new AwaitingExportDataConverter(onSuccess, onFail);
        var request = new NetworkApiRequest(GenerateUrl(CheckCommand), null, converter.Convert, onFail);
        request.AddRequestValue("player_id", playerId);
        request.AddRequestValue("app", applicationName);
        Run(request.Start());
    }

    public void CheckAwaitingSaveImport(string playerId, Block<AwaitingImportData> onSuccess, FailBlock onFail) =>
        DelegateUtils.SafeInvoke(onSuccess, new AwaitingImportData(false, null));

    /// <summary>The failure of a signed request made without a signing secret.</summary>
    public const string NoSecretMessage = "The save exchange is off: no signing secret is set (saveExchange.connectionConfiguration.secret)";

    public void ExportSave(string saveName, byte[] archive, string packageName, Block<ExportSaveResult> onSuccess, FailBlock onFail)
    {
        if (RefusedUnsigned(onFail))
        {
            return;
        }

        var converter = new ExportSaveResultConverter(onSuccess, onFail);
        var request = new NetworkApiRequest(GenerateUrl(SaveCommand), null, converter.Convert, onFail);
        request.AddRequestValue("state_meta[name]", saveName);
        request.AddRequestValue("state_meta[package_name]", packageName);
        AddKeyToRequest(packageName + saveName, request);
        AddDefaultKeys(request);
        request.AddRequestValue("state_file", archive, saveName, "archive/zip");
        Run(request.Start());
    }

    public void ImportSave(string saveName, string packageName, Block<byte[]> onSuccess, FailBlock onFail)
    {
        if (RefusedUnsigned(onFail))
        {
            return;
        }

        var converter = new ImportSaveResultConverter(onSuccess, onFail);
        var request = new ImportSaveNetworkRequest(GenerateUrl(GetByNameCommand), converter.Convert, onFail);
        request.AddRequestValue("state_meta[name]", saveName);
        request.AddRequestValue("state_meta[package_name]", packageName);
        AddKeyToRequest(saveName + packageName, request);
        AddDefaultKeys(request);
        Run(request.Start());
    }

    public void RequestFixCodes(string playerId, Block<FixCodeCollection> onSuccess, FailBlock onFail) =>
        DelegateUtils.SafeInvoke(onSuccess, new FixCodeCollection());

    /// <summary>The failure of a request made while no save-exchange server is known.</summary>
    public const string NoServerMessage = "The save exchange has no server (none configured, or the game's server is not listening)";

    private bool RefusedWithoutServer(FailBlock onFail)
    {
        if (!string.IsNullOrEmpty(Provider.Server))
        {
            return false;
        }

        DelegateUtils.SafeInvoke(onFail, Envelope.ServerNotReady, NoServerMessage);
        return true;
    }

    private bool RefusedUnsigned(FailBlock onFail)
    {
        if (RefusedWithoutServer(onFail))
        {
            return true;
        }

        if (!string.IsNullOrEmpty(Provider.Secret))
        {
            return false;
        }

        DelegateUtils.SafeInvoke(onFail, -1, NoSecretMessage);
        return true;
    }

    private IConnectionDataProvider Provider => dataProvider ?? throw new InvalidOperationException("The connection is not injected.");

    private void Run(IEnumerator routine)
    {
        if (Host is { } host)
        {
            host.StartRoutine(routine);
        }
        else
        {
            StartRoutine(routine);
        }
    }
}
