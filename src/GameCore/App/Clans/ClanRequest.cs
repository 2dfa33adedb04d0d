using System.Globalization;
using Halvorn.GameCore.App.Net;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// One clan command as it is built: its path, time-out, body and form in order, with the places of the signature pair
/// ("rand_key", "key") and of the default keys ("os", "app_version", "rev"). The steps are applied once the server and
/// its secret are known. A text that is absent (not empty) refuses the whole command with "Request not prepared".
/// </summary>
public sealed class ClanRequest
{
    private readonly List<Action<NetworkRequest, ConnectionBehaviour>> steps = new();

    public ClanRequest(string path, JObject? body = null, int timeoutSeconds = ConnectionBehaviour.DefaultTimeout)
    {
        Path = path;
        Body = body;
        TimeoutSeconds = timeoutSeconds;
    }

    public string Path { get; }

    /// <summary>The game's data object whose top-level keys travel beside the command's values; none for an empty body.</summary>
    public JObject? Body { get; }

    public int TimeoutSeconds { get; }

    public ClanRequestSigning Signing { get; private set; }

    /// <summary>A text value of the form was absent.</summary>
    public bool HasAbsentValue { get; private set; }

    /// <summary>The field names in the order they are added (the signature and default keys included).</summary>
    public List<string> FieldNames { get; } = new();

    public ClanRequest Value(string key, string? value)
    {
        FieldNames.Add(key);
        if (value is null)
        {
            HasAbsentValue = true;
            return this;
        }

        steps.Add((r, _) => r.AddRequestValue(key, value));
        return this;
    }

    public ClanRequest Value(string key, long value) => Value(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>A number as its shortest invariant round-trip text (the server reads the same text).</summary>
    public ClanRequest Value(string key, double value) => Value(key, RequestKey.ScoreText(value));

    /// <summary>A flag as "1" or "0".</summary>
    public ClanRequest Flag(string key, bool value) => Value(key, value ? "1" : "0");

    /// <summary>A JSON object as its compact JSON text.</summary>
    public ClanRequest Json(string key, JObject value) => Value(key, value.ToString(Newtonsoft.Json.Formatting.None));

    /// <summary>A list as one field per element, "key[0]", "key[1]", ...</summary>
    public ClanRequest List(string key, IEnumerable<string?> values)
    {
        var i = 0;
        foreach (var v in values)
        {
            Value(string.Format(CultureInfo.InvariantCulture, "{0}[{1}]", key, i), v);
            i++;
        }

        return this;
    }

    /// <summary>The signature over <paramref name="keyParam"/> with the secret alone.</summary>
    public ClanRequest Signed(string keyParam) => AddSignature(ClanRequestSigning.Plain, keyParam);

    /// <summary>The signature over <paramref name="keyParam"/> with the player's key and the secret.</summary>
    public ClanRequest PlayerSigned(string keyParam) => AddSignature(ClanRequestSigning.Player, keyParam);

    private ClanRequest AddSignature(ClanRequestSigning signing, string keyParam)
    {
        Signing = signing;
        FieldNames.Add(RequestKey.RandKeyField);
        FieldNames.Add(RequestKey.KeyField);
        steps.Add(signing == ClanRequestSigning.Plain ? (r, b) => b.AddKeyToRequest(keyParam, r) : (r, b) => b.AddPlayerKeyToRequest(keyParam, r));
        return this;
    }

    public ClanRequest Defaults()
    {
        FieldNames.AddRange(["os", "app_version", "rev"]);
        steps.Add((r, b) => b.AddDefaultKeys(r));
        return this;
    }

    internal void Apply(NetworkRequest request, ConnectionBehaviour behaviour)
    {
        foreach (var step in steps) step(request, behaviour);
    }
}
