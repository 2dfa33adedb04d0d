/*
 * Parses the server's open resource requests into objects whose fields are set once. ListOf walks
 * the answer's entries and builds one request from each key and its body, and the constructor in
 * turn builds one IncomingDonation per element of the body's donations array.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>One open resource request of the player, from "clan-user/check-resource" (its "requests" object, keyed by request key).</summary>
public sealed class ClanResourceRequest
{
    public readonly string id;
    public readonly string requestId;
    public readonly string requesterId;
    public readonly string clanId;
    public readonly long resourceId;
    public readonly double currentValue;
    public readonly double value;
    public readonly long expireDate;
    private readonly List<IncomingDonation> donations = new();

    public ClanResourceRequest(string key, JToken? data)
    {
        // The id is the entry's key in the requests object, while requestId comes from the body;
        // the two are read separately and not compared.
        id = key;
        requestId = data.Get("request_id").AsString() ?? string.Empty;
        requesterId = data.Get("requester_id").AsString() ?? string.Empty;
        clanId = data.Get("clan_id").AsString() ?? string.Empty;
        resourceId = data.Get("resource_id").AsLong();
        currentValue = data.Get("cur_value").AsDouble();
        value = data.Get("value").AsDouble();
        // Kept as the server sends it under "expires_in", with no conversion to a date.
        expireDate = data.Get("expires_in").AsLong();
        if (data.Get("donations") is JArray given)
        {
            foreach (var element in given) donations.Add(new IncomingDonation(element));
        }
    }

    public IReadOnlyList<IncomingDonation> Donations => donations;

    /// <summary>One request per entry of the answer's "requests" object, in answer order.</summary>
    public static List<ClanResourceRequest> ListOf(JToken? answer)
    {
        // An answer without a requests object gives an empty list, not null.
        var list = new List<ClanResourceRequest>();
        if (answer.Get("requests") is JObject requests)
        {
            foreach (var (key, entry) in requests) list.Add(new ClanResourceRequest(key, entry));
        }

        return list;
    }
}
