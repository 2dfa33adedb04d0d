
namespace Halvorn.Keldmark.Config.Views;

/// <summary>The description key of each perk by the perk's key.</summary>
public sealed class PerksDescConfig
{
    public const string DefaultFile = "views/perks_desc.json";

    public sealed class PerkData
    {
        public string key = string.Empty;
        public string desc = string.Empty;
    }

    public List<PerkData> data = new();

    /// <summary>The description key of <paramref name="key"/> (exact text), or none.</summary>
    public string? GetDesc(string? key) => data.Find(p => string.Equals(p.key, key, StringComparison.Ordinal))?.desc;
}
