using System.Globalization;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Game.Events;

/// <summary>
/// The clan perks of the content as the clans kit shows them: each named by the text of its record's name, a level a
/// point, the bonus as a percentage text, the icon template the interface gives, and "opens at wave N" while the player's wave
/// has not unlocked it; the texts come from the tables handed in (none: the keys).
/// </summary>
public static class ClanPerkList
{
    private const string LockedKey = "CLANS_PERKS_LOCKED";

    public static IReadOnlyList<PerkData> Create(GameConfiguration? configuration, object? icon, LocalizationTables? tables)
    {
        var texts = tables ?? LocalizationTables.Empty();
        var list = new List<PerkData>();
        foreach (var record in configuration?.collections.clanPerks ?? Enumerable.Empty<ClanPerkBase>())
        {
            var locked = string.Format(CultureInfo.InvariantCulture, texts.Translate(LockedKey), record.unlockWave);
            list.Add(new PerkData(record.Id, new Levels(new ClanPerkLevelData(record), texts), new Named(record.name ?? string.Empty, texts), icon, locked));
        }

        return list;
    }

    private sealed class Levels(ClanPerkLevelData data, LocalizationTables texts) : IClanPerkLevelDataProvider
    {
        public double GetLevelUpPrice(int targetLevel) => data.GetLevelUpPrice(targetLevel);

        public string? GetLevelBonus(int level) => data.GetLevelBonus(level, texts.CurrentLanguage);

        public long GetTotalPointsToLevel(int targetLevel) => data.GetTotalPointsToLevel(targetLevel);
    }

    private sealed class Named(string key, LocalizationTables texts) : IClanPerkDescriptionProvider
    {
        public string? Description => key.Length == 0 ? null : texts.Translate(key);
    }
}
