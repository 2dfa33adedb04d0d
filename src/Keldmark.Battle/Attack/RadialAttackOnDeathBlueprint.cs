/*
 * Turns the radius and the target entries into a RadialAttackOnDeath, either added to an entity or
 * as a free-standing object; both ways go through Fill, so they give the same values.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>"Radial Attack On Death": the radius and the blueprint's entries appended.</summary>
[BlueprintComponent(typeof(RadialAttackOnDeath))]
public sealed class RadialAttackOnDeathBlueprint : BlueprintComponent
{
    public float radius;
    public List<AttackTargetUnitType> targets = new();

    public override void AddDuplicateToEntity(BattleWorld world, int eId) => Fill(world.AddComponent<RadialAttackOnDeath>(eId));

    public override object? GetObject() => Fill(new RadialAttackOnDeath());

    private RadialAttackOnDeath Fill(RadialAttackOnDeath component)
    {
        component.radius = radius;
        // Appends and does not replace: entries that the component already holds stay in front.
        component.attackTargetUnitTypes.AddRange(targets);
        return component;
    }
}
