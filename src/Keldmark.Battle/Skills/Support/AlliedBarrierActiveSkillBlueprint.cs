/*
 * Holds the authored values of the allied barrier under the same field names and types as
 * AlliedBarrierActiveSkill, so no Fill step is written.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Support;

[BlueprintComponent(typeof(AlliedBarrierActiveSkill))]
[ComponentDescription("Allied Barrier", "", ComponentCategoryType.ActiveSkill)]
public sealed class AlliedBarrierActiveSkillBlueprint : SkillBlueprint<AlliedBarrierActiveSkill, AlliedBarrierActiveSkillBlueprint>
{
    public float healthFactor;

    /// <summary>
    /// Decides whose total health healthFactor multiplies: the caster's for Actor, otherwise each
    /// unit's.
    /// </summary>
    public TypesOfAlliedBarrier.Type barrierType;

    public float duration;

    public TypesOfUnits.Type targets;
}
