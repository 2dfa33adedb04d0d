using System.Collections;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Protocol;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The clan connection's runner, on the hidden scene object "~~ClanServer" that survives scene loads: it builds the
/// commands' URLs, default keys and signatures from its data provider and runs their request routines. It keeps no
/// state per request; any number of commands may be in flight.
/// </summary>
public class ConnectionBehaviour : Behaviour
{
    public const string ObjectName = "~~ClanServer";
    public const int DefaultTimeout = 10;

    private IConnectionDataProvider? dataProvider;

    /// <summary>Runs the request routines instead of this component (headless use, tests).</summary>
    internal IRoutineHost? Host { get; set; }

    /// <summary>The application's version sent as "rev".</summary>
    private static Func<string> ApplicationVersion { get; set; } = static () => NativeUtils.GetBundleVersion();

    /// <summary>Draws the "rand_key" of each request.</summary>
    public Func<string> NonceSource { get; set; } = Security.GetRandKey;

    private IConnectionDataProvider Provider => dataProvider ?? throw new InvalidOperationException("The clan connection's runner has no data provider");

    public void Inject(IConnectionDataProvider provider) => dataProvider = provider;

    /// <summary>The server's address, "/" and the command.</summary>
    public string GenerateUrl(string command) => Provider.Server + "/" + command;

    public void AddDefaultKeys(NetworkRequest request)
    {
        request.AddRequestValue("os", CommonKeys.osName);
        request.AddRequestValue("app_version", Provider.ApiVersion);
        request.AddRequestValue("rev", ApplicationVersion());
    }

    /// <summary>"rand_key" and "key" = lower-case MD5 of keyParam + random key + secret.</summary>
    public void AddKeyToRequest(string keyParam, NetworkRequest request) => Sign(keyParam, null, request);

    /// <summary>"rand_key" and "key" = lower-case MD5 of keyParam + random key + player key + secret.</summary>
    public void AddPlayerKeyToRequest(string keyParam, NetworkRequest request) => Sign(keyParam, Provider.PlayerKey, request);

    private void Sign(string keyParam, string? playerKey, NetworkRequest request)
    {
        var randKey = NonceSource();
        request.AddRequestValue(RequestKey.RandKeyField, randKey);
        request.AddRequestValue(RequestKey.KeyField, RequestKey.Clan(keyParam, randKey, playerKey, Provider.Secret));
    }

    internal void Run(IEnumerator routine)
    {
        if (Host is { } host) host.StartRoutine(routine);
        else StartRoutine(routine);
    }
}
