/*
 * Finds a player's clan in two steps: the player id gives a position, and the position gives an
 * entry of the clans array. ParseJson fills both from one answer and Reset empties both, so they
 * must change together. Players of one clan share one ClanData object.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The clans of some players: short clan data of "clans" and, per player id, the position of its clan ("relations").</summary>
public sealed class PlayersClanDataUnion
{
    private readonly Dictionary<string, int> indexByPlayerId = new(StringComparer.Ordinal);
    private ClanData[]? clansData;

    public PlayersClanDataUnion(JToken? json) => ParseJson(json);

    public void ParseJson(JToken? json)
    {
        // Runs before the check, so an absent answer also empties a union that is used again.
        Reset();
        if (json.IsNullOrAbsent()) return;
        clansData = json.Get("clans") is JArray clans ? clans.Select(c => new ClanData(c)).ToArray() : [];
        if (json.Get("relations") is JObject relations)
        {
            foreach (var relation in relations.Properties()) indexByPlayerId[relation.Name] = relation.Value.AsInt(-1);
        }
    }

    public void Reset()
    {
        clansData = null;
        indexByPlayerId.Clear();
    }

    /// <summary>
    /// With two clans, position 1 gives the second one; position 2, -1 or an unknown player gives
    /// null.
    /// </summary>
    public ClanData? GetClanDataByPlayerId(string playerId) =>
        clansData is not null && indexByPlayerId.TryGetValue(playerId, out var index) && index >= 0 && index < clansData.Length ? clansData[index] : null;

    public ClanData? this[string playerId] => GetClanDataByPlayerId(playerId);
}
