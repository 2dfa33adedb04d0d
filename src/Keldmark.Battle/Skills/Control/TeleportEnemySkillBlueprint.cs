/*
 * Authoring data for the enemy teleport skill, bound by its attributes and base class to
 * TeleportEnemyActiveSkill.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Control;

[BlueprintComponent(typeof(TeleportEnemyActiveSkill))]
[ComponentDescription("Teleport Enemy", "", ComponentCategoryType.ActiveSkill)]
public sealed class TeleportEnemySkillBlueprint : SkillBlueprint<TeleportEnemyActiveSkill, TeleportEnemySkillBlueprint>
{
    /// <summary>
    /// Goes to the component's xOffset through the CutInHalf conversion, so this value and the
    /// stored one are not interchangeable.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public float time;

    public TypesOfUnits.Type targets;

    public float stunningTime;

    public bool teleportingBoss;

    public int countFloorForTeleporting;
}
