
/*
 * Holds display data for clan perks: one settings entry per perk id, plus an icon template and a
 * blocked-perk key shared by all entries.
 */
namespace Halvorn.Keldmark.Config.Views;

/// <summary>The clan perks' descriptions and colours by perk id.</summary>
public sealed class ClanPerkViewConfig
{
    public const string DefaultFile = "views/clan_perks.json";

    public sealed class ClanPerkViewSettings
    {
        public long id;
        public string descriptionKey = string.Empty;
        public string backgroundColor = "#FFFFFF";

        public long Id => id;
        public string DescriptionKey => descriptionKey;
        public string BackgroundColor => backgroundColor;
    }

    public List<ClanPerkViewSettings> viewSettings = new();
    public string? clanPerkIconTemplate;
    public string blockedPerkDescriptionKey = string.Empty;

    public string? ClanPerkIconTemplate => clanPerkIconTemplate;

    public string BlockedPerkDescriptionKey => blockedPerkDescriptionKey;

    /// <summary>
    /// A linear search: the first entry wins when an id is repeated, and null comes back when none
    /// matches.
    /// </summary>
    public ClanPerkViewSettings? GetById(long id) => viewSettings.Find(s => s.id == id);
}
