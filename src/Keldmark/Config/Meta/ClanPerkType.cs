
/*
 * Numbers the clan perks. ClanPerkBase casts the config's "type" number to these values, so
 * renumbering a member changes which perk existing config entries mean.
 */
namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Kinds of clan perk.</summary>
public enum ClanPerkType
{
    IncreaseGoldIncome = 1,
    IncreaseSummonAttackPower = 2,
    IncreaseArcherAttackPower = 3,
    IncreaseMageAttackPower = 4,
    IncreaseTowerHealth = 5,
    IncreaseAttackPowerInClanEvent = 6,
    IncreaseGoldIncomeInClanEvent = 7,
    IncreaseDistantBattlesAttackPower = 8,
    IncreaseModuleAttackPower = 9,
}
