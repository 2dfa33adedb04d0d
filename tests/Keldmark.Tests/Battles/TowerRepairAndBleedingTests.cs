/*
 * Checks two floor stats through whole game steps: tower repair over time and the bleeding chance.
 * Repair entries are copied into timers on the tower when a battle starts and vanish when it is
 * won. The bleeding chance is applied to a unit only when it carries CheckBleedingStat, so the
 * tests add that component again after each change of the chance and then step. The bleeding tests
 * share UnitOnFloor, which puts a bare unit on the buffed floor.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Tests.Battles;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public class TowerRepairAndBleedingTests
{
    [Fact]
    public async Task Floor_repair_stats_become_battle_timers_that_repair_the_tower_and_go_with_the_battle()
    {
        var road = await RoadWorld.Create();
        road.Step();
        var floors = road.State.floors;
        // The key becomes the timer's length and the value the share of total health repaired.
        // Both entries must be written before the step that starts the battle, because the timers
        // are made there.
        floors[0].floorBuffs!.TowerRegenerateByTime[10f] = 0.02f;
        floors[0].floorBuffs!.TowerRegenerateByTime[25f] = 0.05f;
        road.World.AddComponent<StartWaveBattle>(road.State.eId);
        road.Step();

        var tower = road.State.MyArmy!.Tower!;
        Assert.Equal(2, tower.regenerationBuffs.Count);
        // Sorting the pairs keeps the check independent of the order in which the timers were
        // made.
        Assert.Equal([(10f, 0.02f), (25f, 0.05f)], tower.regenerationBuffs.Select(r => (r.timer!.timeLeft, r.factor)).Order());
        Assert.Empty(road.State.EnemyArmy?.Tower?.regenerationBuffs ?? []);

        // Fetches the component by reference on each call, so the assignment below writes to the
        // stored health and later reads see its current value.
        ref Health TowerHealth() => ref road.World.GetPool<Health>().Get(tower.eId);
        // Half health leaves room for the repair, which a full tower could not show.
        TowerHealth().currentHealth = TowerHealth().totalHealth / 2;
        var repair = tower.regenerationBuffs[0];
        // A timer at zero is due at once, which spares the test ten seconds of steps.
        repair.timer!.timeLeft = 0;
        var before = TowerHealth().currentHealth;
        road.Step(2);
        // The window admits exactly one repair of 2%: with a total of 1000 it runs from 19.8 to
        // 21, so a second repair (40) or the other timer's 5% (50) would fall outside.
        Assert.InRange(TowerHealth().currentHealth - before, TowerHealth().totalHealth * 0.02f * 0.99f, TowerHealth().totalHealth * 0.021f);
        // After firing, the timer starts again from its full 10, less the time of the steps just
        // made.
        Assert.InRange(repair.timer.timeLeft, 9f, 10f);

        // The ids are taken before the win, because the list is empty afterwards.
        var timers = tower.regenerationBuffs.Select(r => r.eId).ToList();
        road.World.EnsureComponent<Win>(road.World.BattleOrLast.BattleState!.eId);
        road.Step();
        Assert.Empty(tower.regenerationBuffs);
        // An id may still exist after the battle, so the check is only that no such entity still
        // has RegenerateHealth.
        Assert.All(timers, e => Assert.False(road.World.IsEntityExists(e) && road.World.HasComponent<RegenerateHealth>(e)));
    }

    /// <summary>
    /// Sets the chance on the first floor and adds a unit with just an army, a floor and the
    /// pending check. The caller must step the world before the chance shows on the unit.
    /// </summary>
    private static (RoadWorld Road, int Unit) UnitOnFloor(RoadWorld road, float chance)
    {
        var floor = road.State.floors[0];
        floor.floorBuffs!.BleedingChance = chance;
        var unit = road.World.NewEntity();
        road.World.GetPool<Armies>().Add(unit).myArmy = road.State.MyArmy;
        road.World.AddComponent<Position>(unit).floor = floor.number;
        road.World.AddComponent<CheckBleedingStat>(unit);
        return (road, unit);
    }

    [Fact]
    public async Task A_unit_without_a_harm_skill_bleeds_with_the_floor_chance_until_the_chance_is_gone()
    {
        var road = await RoadWorld.Create();
        road.Step();
        var (_, unit) = UnitOnFloor(road, 0.1f);
        road.Step();

        var skill = road.World.GetComponent<HarmPassiveSkill>(unit)!;
        var bleeding = road.Configuration.data.artifactStatBleeding;
        Assert.True(skill.createdByArtifact);
        Assert.Equal(TypesOfHarm.Type.Bleeding, skill.harmType);
        // The made skill has a single entry, for the unit type named in the configuration, and its
        // probability is the floor's chance unchanged.
        Assert.Equal(new Dictionary<TypesOfUnits.Type, float> { [bleeding.typeUnit] = 0.1f }, skill.probabilities);
        Assert.False(road.World.HasComponent<CheckBleedingStat>(unit));

        // At a chance of zero the next check removes the whole skill, since the floor stat had
        // created it.
        road.State.floors[0].floorBuffs!.BleedingChance = 0;
        road.World.AddComponent<CheckBleedingStat>(unit);
        road.Step();
        Assert.False(road.World.HasComponent<HarmPassiveSkill>(unit));
    }

    [Fact]
    public async Task An_own_harm_skill_has_its_positive_chances_raised_once_and_restored_when_the_chance_is_gone()
    {
        var road = await RoadWorld.Create();
        road.Step();
        var (_, unit) = UnitOnFloor(road, 0.1f);
        var own = road.World.AddComponent<HarmPassiveSkill>(unit);
        own.harmType = TypesOfHarm.Type.Burn;
        // The chance is added to entries above zero only: 0.2 + 0.1 = 0.3, while flying stays at
        // 0.
        own.probabilities = new() { [TypesOfUnits.Type.Walking] = 0.2f, [TypesOfUnits.Type.Flying] = 0f };
        road.Step();
        Assert.Equal(0.3f, own.probabilities[TypesOfUnits.Type.Walking], 4);
        Assert.Equal(0f, own.probabilities[TypesOfUnits.Type.Flying]);
        Assert.True(own.changedByArtifact);

        // A second check at the same chance does not raise twice.
        road.World.AddComponent<CheckBleedingStat>(unit);
        road.Step();
        Assert.Equal(0.3f, own.probabilities[TypesOfUnits.Type.Walking], 4);

        road.State.floors[0].floorBuffs!.BleedingChance = 0;
        road.World.AddComponent<CheckBleedingStat>(unit);
        road.Step();
        // Unlike a skill made by the stat, the unit's own one survives as the same object, with
        // its old value back (0.3 - 0.1 = 0.2) and its mark cleared.
        Assert.Same(own, road.World.GetComponent<HarmPassiveSkill>(unit));
        Assert.Equal(0.2f, own.probabilities[TypesOfUnits.Type.Walking], 4);
        Assert.False(own.changedByArtifact);
    }
}
