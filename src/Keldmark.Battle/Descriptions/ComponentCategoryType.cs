
/*
 * Supplies the Category values of ComponentDescriptionAttribute, whose shorter constructors choose
 * Base; the explicit numbers keep each value fixed if the members are reordered.
 */
namespace Halvorn.Keldmark.Battle.Descriptions;

/// <summary>Groups of blueprint component classes in the editor tools.</summary>
public enum ComponentCategoryType
{
    Base = 0,
    TypesOfTowerUnits = 1,
    UnitMainParameters = 2,
    AdditionalTowerParameters = 3,
    Locks = 4,
    UnitAdditionalParams = 5,
    Enemy = 6,
    Classes = 7,
    Types = 8,
    TypesOfAttacks = 9,
    PassiveSkills = 10,
    Boss = 11,
    ActiveSkill = 12,
    AttackModifiers = 13,
    AggregateComponents = 14,
}
