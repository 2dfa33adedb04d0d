/*
 * Widens the range of newly created tower modules by their place in the tower. Run works out the
 * cell, the height factor and the sideways distance once for each module and applies them through
 * Grow, also to the range of a secondary attack mode if there is one.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.AttackModes;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>A module created this step reaches further the higher its cell and the further its slot from the tower's centre.</summary>
public sealed class ModuleChangeRangeSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly IBattleConfiguration configuration;
    private readonly EcsFilter<Module, TowerUnit, Range, Created> created;

    public ModuleChangeRangeSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        created = world.GetFilter<EcsFilter<Module, TowerUnit, Range, Created>>();
    }

    public void Run()
    {
        foreach (var i in created)
        {
            var unit = created.Get2(i);
            var cell = (float)(unit.cPositionInTower?.cell ?? 0);
            var y = configuration.data.towerUnitYPosFactor;
            var towerX = world.MyArmyOf(unit.eId)?.Tower?.PositionIn(world)?.value?.x ?? 0f;
            // A slot without a position counts as standing at the tower's centre, which makes the
            // distance 0.
            var slotX = unit.PositionIn(world)?.value?.x ?? towerX;
            var distance = MathF.Abs(towerX - slotX);
            Grow(created.Get3(i), cell, y, distance);
            if (world.GetComponent<SecondaryAttackMode>(created.GetEntity(i))?.Get<Range>() is { } second)
            {
                Grow(second, cell, y, distance);
            }
        }
    }

    private static void Grow(Range range, float cell, float y, float distance)
    {
        // Height adds a share of the range, distance a fixed amount: range 10, y 0.1, cell 2 and
        // distance 1.5 give 10 + 2 + 1.5 = 13.5.
        range.range = range.range + range.range * y * cell + distance;
        range.invisibilityRange = range.invisibilityRange + range.invisibilityRange * y * cell + distance;
    }
}
