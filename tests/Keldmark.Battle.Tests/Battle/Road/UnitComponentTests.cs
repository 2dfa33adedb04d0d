/*
 * Checks how unit blueprints turn into battle components and how those components behave
 * afterwards. A blueprint either writes its component onto an entity of a BattleWorld through
 * AddDuplicateToEntity or returns a detached object from GetObject, and the tests then read the
 * result field by field. Other tests work on the components directly, through Reset, RaiseToLevel,
 * CopyPropertiesTo and the description methods. The tests build their own worlds and records, so
 * they share no state and need no order.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Tests.Battle.Road;

public class UnitComponentTests
{
    [Fact]
    public void Health_and_range_blueprints_fill_their_components_and_give_separate_copies()
    {
        var world = new BattleWorld();
        var eId = world.NewEntity();
        var health = new Keldmark.Battle.Units.Stats.HealthBlueprint { health = 120, levelFactor = 10 };
        health.AddDuplicateToEntity(world, eId);
        ref var onEntity = ref world.GetPool<Health>().Get(eId);
        Assert.Equal((120f, 120f, 10f), (onEntity.totalHealth, onEntity.currentHealth, onEntity.levelFactor));
        var copy = Assert.IsType<Health>(health.GetObject());
        Assert.Equal(120f, copy.totalHealth);

        new Keldmark.Battle.Units.Stats.RangeBlueprint { range = 5, invisibilityRange = 1 }.AddDuplicateToEntity(world, eId);
        var range = world.GetComponent<Range>(eId)!;
        // The blueprint supplies range and invisibilityRange only; originRange stays 0 after the
        // component is added.
        Assert.Equal((5f, 1f, 0f), (range.range, range.invisibilityRange, range.originRange));
    }

    [Fact]
    public void Reused_road_and_tower_records_come_back_with_their_defaults()
    {
        // The fields start away from their defaults, so a reset that skipped one would show. Ids,
        // cell and spawn order return to -1 while isMoving and updateView return to true, so plain
        // zeroing would not pass.
        var road = new RoadUnit { cell = 4, eId = 9, isMoving = false, numberOfAttackersRoadUnits = 3 };
        road.Reset();
        Assert.Equal((-1, -1, true, 0), (road.cell, road.eId, road.isMoving, road.numberOfAttackersRoadUnits));
        var tower = new TowerUnit { eId = 3, cRange = new Range(), isPvPPlayer = true };
        tower.Reset();
        Assert.Equal(-1, tower.eId);
        Assert.Null(tower.cRange);
        Assert.False(tower.isPvPPlayer);
        var spawn = new SpawnAnimation { spawnOrder = 2 };
        spawn.Reset();
        Assert.Equal(-1, spawn.spawnOrder);
        var invisibility = new ChangeInvisibility { updateView = false };
        invisibility.Reset();
        Assert.True(invisibility.updateView);
    }

    /// <summary>
    /// A blueprint belongs in this list only if GetObject returns null and adding it gives a new
    /// entity exactly one component.
    /// </summary>
    public static TheoryData<BlueprintComponent> MarkerOnly => new()
    {
        new TowerUnitBlueprint(), new RoadUnitBlueprint(), new BatteringRamBlueprint(), new MotionlessUnitBlueprint(), new NonattackingUnitBlueprint(),
        new StraightUnitBlueprint(), new TowerTypeBlueprint(), new EnemyIgnoreDamageBlueprint(), new AntiPushBlueprint(), new AntiSlowdownBlueprint(),
        new AntiStunningBlueprint(), new PushInRegionActiveSkillBluprint(), new PushInRegionAttackBluprint(), new CaravanBlueprint(),
        new RecoillessBlueprint(), new SpawnMissileAtTargetPositionBlueprint(), new HighlightAttackedUnitsBlueprint(),
    };

    [Theory]
    [MemberData(nameof(MarkerOnly))]
    public void Blueprints_of_entity_only_components_give_no_detached_copy_but_still_add_their_component(BlueprintComponent blueprint)
    {
        Assert.Null(blueprint.GetObject());
        var world = new BattleWorld();
        var eId = world.NewEntity();
        blueprint.AddDuplicateToEntity(world, eId);
        // The count covers the whole entity, so 1 also rules out a blueprint that brings a second
        // component along.
        var list = new object[4];
        Assert.Equal(1, world.GetComponents(eId, ref list));
    }

    [Fact]
    public void Two_units_of_one_crucial_levels_blueprint_share_its_list()
    {
        var blueprint = new CrucialLevelsBlueprint();
        blueprint.levels.Add(new CrucialLevelData { level = 10, time = 60 });
        var world = new BattleWorld();
        var a = world.NewEntity();
        var b = world.NewEntity();
        blueprint.AddDuplicateToEntity(world, a);
        blueprint.AddDuplicateToEntity(world, b);
        // Same compares references: both units hold one list object, so a level added or changed
        // through one unit shows up in the other.
        Assert.Same(world.GetComponent<CrucialLevels>(a)!.levels, world.GetComponent<CrucialLevels>(b)!.levels);
    }

    /// <summary>
    /// The factor is multiplied by the levels above the first before its fraction is dropped. At
    /// level 3 that is 10 + whole part of 2.5 * 2 = 15; dropping the fraction per level would give
    /// 14. Level 2 gives 10 + 2 = 12, and level 1 adds nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 15f)]
    [InlineData(2, 12f)]
    [InlineData(1, 10f)]
    public void Attack_power_rises_with_the_level_by_the_whole_part_of_the_level_factor(int level, float power)
    {
        var attack = (AttackParameters)new AttackParametersBlueprint { power = 10, levelFactor = 2.5f, rechargeTime = 2 }.GetObject()!;
        attack.RaiseToLevel(level);
        Assert.Equal((power, power), (attack.originPower, attack.currentPower));
        Assert.Equal(2f, attack.rechargeSpeed);
    }

    [Fact]
    public void Attack_parameters_describe_the_recharge_fall_and_the_power_rise_in_percent()
    {
        var previous = new AttackParameters { rechargeSpeed = 2, originPower = 40 };
        var next = new AttackParameters { rechargeSpeed = 1.5f, originPower = 50 };
        // Step 0 describes the recharge, (2 - 1.5) / 2 = 25 percent, and step 1 the power, (50 -
        // 40) / 40 = 25 percent. Both are measured against the previous record.
        Assert.Equal("25", next.GetDescString("{0}", previous, 0));
        Assert.Equal("25", next.GetDescString("{0}", previous, 1));
        Assert.True(next.IsParametersChanged(previous, 0));
        // The two records differ, yet step 2 reports no change because only the recharge and power
        // steps have something to compare.
        Assert.False(next.IsParametersChanged(previous, 2));
        Assert.Equal(string.Empty, next.GetDescString("{0}", null, 0));
        // A previous record with a recharge of 0 offers no base for a percentage, so the text is
        // empty, just as it is for null.
        Assert.Equal(string.Empty, next.GetDescString("{0}", new AttackParameters(), 0));
    }

    [Fact]
    public void Attack_kind_blueprints_fill_widths_as_half_widths_and_keep_target_order()
    {
        var region = (LongRangeAttackOnRegion)new LongRangeAttackOnRegionBlueprint { width = 3, radius = 2 }.GetObject()!;
        // The blueprint's full width of 3 becomes an offset of 1.5 to either side, while the
        // radius is taken over as it is.
        Assert.Equal((1.5f, 2f), (region.xOffset, region.radius));
        var temporary = (TemporaryLongRangeAttackOnRegion)new TemporaryLongRangeAttackOnRegionBlueprint { width = 4, time = 3 }.GetObject()!;
        Assert.Equal((2f, 3f), (temporary.xOffset, temporary.time));
        var targets = (TypesOfTargets)new TypesOfTargetsBlueprint { targets = [TypesOfUnits.Type.Flying, TypesOfUnits.Type.Walking] }.GetObject()!;
        Assert.Equal([TypesOfUnits.Type.Flying, TypesOfUnits.Type.Walking], targets.targets);
    }

    [Fact]
    public void Copying_a_several_missile_kind_keeps_the_receivers_start_place_and_a_ray_on_several_copies_without_failing()
    {
        var from = new LongRangeAttackOnMultipleTargets { amount = 4, radius = 3, placeSpawnMissile = PlacesSpawnMissile.Places.Top };
        var to = new LongRangeAttackOnMultipleTargets { placeSpawnMissile = PlacesSpawnMissile.Places.Unit };
        from.CopyPropertiesTo(to);
        // Amount and radius come from the source, but the receiver keeps Unit as its start place
        // instead of taking Top.
        Assert.Equal((4, 3f, PlacesSpawnMissile.Places.Unit), (to.amount, to.radius, to.placeSpawnMissile));
        Assert.Null(Record.Exception(() => new RayAttackOnMultipleTargets().CopyPropertiesTo(new RayAttackOnMultipleTargets())));
    }

    [Fact]
    public void An_invisibility_blueprint_asks_for_invisibility_with_its_view_flag()
    {
        var request = (ChangeInvisibility)new InvisibilityBlueprint { updateView = false }.GetObject()!;
        // The blueprint sets invisible by itself; only updateView is passed on from its own
        // fields.
        Assert.True(request.invisible);
        Assert.False(request.updateView);
        var invulnerability = (CreateInvulnerability)new InvulnerabilityBlueprint().GetObject()!;
        Assert.True(invulnerability.hideHpBar);
        Assert.Equal(-1f, invulnerability.time);
    }
}
