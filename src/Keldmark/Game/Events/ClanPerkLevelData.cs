using System.Globalization;
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Game.Events;

/// <summary>What the clan perk screens show of one perk: a level costs one point; the bonus as a percentage text.</summary>
public sealed class ClanPerkLevelData(ClanPerkBase perkBase)
{
    public const int LevelUpPrice = 1;

    public int GetLevelUpPrice(int targetLevel) => LevelUpPrice;

    public int GetTotalPointsToLevel(int level) => level;

    /// <summary>"{0}%" with the bonus in percent ("%{0}" in Turkish).</summary>
    public string GetLevelBonus(int level, string languageName)
    {
        var value = (perkBase.GetPercentage(level) * 100).ToString(CultureInfo.InvariantCulture);
        return languageName == "Turkish" ? "%" + value : value + "%";
    }
}
