using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The game's clan perk definitions in display order, as the game adapter made them when it connected.</summary>
public sealed class PerkCache
{
    public PerkCache(IReadOnlyList<PerkData>? perks) => Perks = perks ?? Array.Empty<PerkData>();

    public IReadOnlyList<PerkData> Perks { get; }

    public PerkData? Find(long perkId)
    {
        foreach (var perk in Perks)
        {
            if (perk.Id == perkId) return perk;
        }

        return null;
    }
}
