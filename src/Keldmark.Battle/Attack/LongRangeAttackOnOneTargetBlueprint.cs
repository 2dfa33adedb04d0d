/*
 * Supplies the settings of the one-missile attack; radius, targets and ignoreY take effect in
 * LongRangeAttacksSystem when continuousDamage is set.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Attack;

[BlueprintComponent(typeof(LongRangeAttackOnOneTarget))]
public sealed class LongRangeAttackOnOneTargetBlueprint : AutoMappingBlueprintComponent<LongRangeAttackOnOneTarget, LongRangeAttackOnOneTargetBlueprint>
{
    public bool continuousDamage;
    public float radius;
    public TypesOfUnits.Type targets;
    public bool ignoreY;
    public bool returnable;
}
