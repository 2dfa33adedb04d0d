/*
 * Holds the codes module's saved lists and turns them into JSON and back. EncodeData adds both to
 * the base's object, and DecodeData reads the same two keys, taking a missing or non-array value
 * as empty.
 */
using Halvorn.GameCore.App.Backend.Varnix.Modules;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix.Codes;

/// <summary>The codes waiting for a restart to be applied, and the link codes already redeemed (a resume does not send one again).</summary>
public sealed class CodesState : ModuleState
{
    private const string CachedCodesKey = "cached_codes";
    private const string RedeemedLinksKey = "redeemed_links";

    public List<BonusCode> CachedCodes { get; } = new();

    public HashSet<string> RedeemedLinks { get; } = new(StringComparer.Ordinal);

    public override JObject EncodeData()
    {
        var data = base.EncodeData();
        // The deep copy keeps the encoded tree apart from the live codes; a code without data is
        // written as JSON null, so it still counts as an entry.
        data[CachedCodesKey] = new JArray(CachedCodes.Select(c => c.Data?.DeepClone() ?? JValue.CreateNull()));
        // A hash set promises no order, so sorting makes equal sets encode to the same text.
        data[RedeemedLinksKey] = new JArray(RedeemedLinks.Order(StringComparer.Ordinal));
        return data;
    }

    public override void DecodeData(JToken? data)
    {
        base.DecodeData(data);
        // Anything but a JSON object, null included, leaves both lists as they were.
        if (data is not JObject saved) return;
        CachedCodes.Clear();
        foreach (var code in saved[CachedCodesKey] as JArray ?? new JArray()) CachedCodes.Add(new BonusCode(code));
        foreach (var link in saved[RedeemedLinksKey] as JArray ?? new JArray())
        {
            // Entries that are not strings are skipped rather than converted.
            if (link.Type == JTokenType.String) RedeemedLinks.Add((string)link!);
        }
    }
}
