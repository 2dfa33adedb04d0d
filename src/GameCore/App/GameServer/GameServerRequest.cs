using System.Globalization;
using Halvorn.GameCore.App.Net;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.GameServer;

/// <summary>
/// One game-server command as it is built: its path, its time-out and its form in order, with the places of the
/// signature ("rand_key", "key") and of the default values ("os", "rev", "session_id" and the header "x-session-id").
/// The steps are applied when the server is known, since the signature needs its secret.
/// </summary>
public sealed class GameServerRequest
{
    private readonly List<Action<NetworkRequest, ServerConnection.Signer>> steps = new();

    public GameServerRequest(string path, int timeoutSeconds = ServerConnection.CommandTimeout)
    {
        Path = path;
        TimeoutSeconds = timeoutSeconds;
    }

    public string Path { get; }

    public int TimeoutSeconds { get; }

    public GameServerRequest Value(string key, string value)
    {
        steps.Add((r, _) => r.AddRequestValue(key, value));
        return this;
    }

    public GameServerRequest Value(string key, long value) => Value(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>A boolean goes as 1 or 0.</summary>
    public GameServerRequest Value(string key, bool value) => Value(key, value ? "1" : "0");

    /// <summary>A JSON object goes as its compact JSON text.</summary>
    public GameServerRequest Value(string key, JToken value) => Value(key, value.ToString(Newtonsoft.Json.Formatting.None));

    /// <summary>An array goes as one field per element, "key[0]", "key[1]", ...</summary>
    public GameServerRequest Values(string key, IEnumerable<string> values)
    {
        var i = 0;
        foreach (var v in values)
        {
            Value(key + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", v);
            i++;
        }

        return this;
    }

    /// <summary>The signature over <paramref name="keyParam"/>.</summary>
    public GameServerRequest Signed(string keyParam)
    {
        steps.Add((r, s) => s.Sign(keyParam, r));
        return this;
    }

    public GameServerRequest Defaults()
    {
        steps.Add((r, s) => s.AddDefaults(r));
        return this;
    }

    internal void Apply(NetworkRequest request, ServerConnection.Signer signer)
    {
        foreach (var step in steps)
        {
            step(request, signer);
        }
    }
}
