using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The answer of "clan/spend-perk": the clan's perk levels after the spend, from the array "perks".</summary>
public sealed class LevelUpPerkAnswer
{
    public LevelUpPerkAnswer(JToken? data) => ActivePerks = data.Get("perks") is JArray perks ? GamePerk.ListOf(perks) : new List<GamePerk>();

    public IReadOnlyList<GamePerk> ActivePerks { get; }
}
