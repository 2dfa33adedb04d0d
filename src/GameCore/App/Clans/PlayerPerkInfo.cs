/*
 * Reads one player's entry once, in the constructor: the id may be null, while the perk list is
 * simply empty when "perks" is missing or not an array.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>One player's active perks, an element of the "clan-user/perk-list" answer.</summary>
public sealed class PlayerPerkInfo
{
    public readonly string? playerId;
    private readonly List<GamePerk> activePerks;

    public PlayerPerkInfo(JToken? data)
    {
        playerId = data.Get("player_id").AsString();
        activePerks = data.Get("perks") is JArray perks ? GamePerk.ListOf(perks) : new List<GamePerk>();
    }

    public IReadOnlyList<GamePerk> ActivePerks => activePerks;
}
