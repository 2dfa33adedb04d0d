
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>Full and current health from <see cref="health"/>.</summary>
[BlueprintComponent(typeof(Health))]
public sealed class HealthBlueprint : BlueprintComponent
{
    public float health;
    public float levelFactor;

    public override void AddDuplicateToEntity(BattleWorld world, int eId) => Fill(world.AddComponent<Health>(eId));

    public override object? GetObject() => Fill(new Health());

    private Health Fill(Health component)
    {
        component.totalHealth = health;
        component.currentHealth = health;
        component.levelFactor = levelFactor;
        return component;
    }
}
