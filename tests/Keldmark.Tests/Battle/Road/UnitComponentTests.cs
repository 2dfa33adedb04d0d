/*
 * Builds units from the default content in a bare world and checks that their components and stats
 * arrive. Other battle tests use the same units, so a changed number here may affect them too.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Game;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Tests.Battle.Road;

public class UnitComponentTests
{
    [Fact]
    public void The_default_content_builds_road_and_tower_units_with_their_stats()
    {
        var world = new GameWorld();
        var walker = DefaultContent.Units.CreateUnit(DefaultContent.Walker, world.BattleOrLast, -1, 1);
        Assert.NotNull(world.GetComponent<RoadUnit>(walker));
        Assert.Equal(2f, world.GetPool<MoveParameters>().Get(walker).speed);
        Assert.NotNull(world.GetComponent<CloseAttackOnOneTarget>(walker));
        var archer = DefaultContent.Units.CreateUnit(DefaultContent.Archer, world.BattleOrLast, -1, 1);
        Assert.NotNull(world.GetComponent<TowerUnit>(archer));
        Assert.Equal(14f, world.GetComponent<Range>(archer)!.range);
        // Asks the catalogue directly, without creating a flyer, whether its level 1 blueprints
        // include the flying component.
        Assert.True(DefaultContent.Units.DoesThisUnitHaveComponent<FlyingType>(DefaultContent.Flyer, 1));
    }
}
