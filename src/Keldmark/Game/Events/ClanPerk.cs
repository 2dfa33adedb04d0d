using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Game.Events;

/// <summary>One applied clan perk: its record and level; the percentage as the perks compute it.</summary>
public sealed class ClanPerk(ClanPerkBase baseData, int level)
{
    public ClanPerkBase BaseData => baseData;

    public int Id => baseData.Id;

    public ClanPerkType Type => baseData.type;

    public int Level => level;

    public float Percentage => baseData.GetPercentage(level);
}
