using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>
/// The player's tower as the game's battle start records it, stood again on a battle world with a ground of its own and
/// no game around it: the same units at the same levels in the same slots, in the order the game's army holds them,
/// on the same floors with the same buffs.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class TowerRecordTests
{
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content = new(() =>
        BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>The army's standing units in its order: id, level, slot kind and cell, place, floor, and the index of a child's carrier.</summary>
    private static List<string> Units(BattleWorld world, Army army)
    {
        var standing = army.TowerUnits.Where(u => world.IsEntityExists(u.eId) && !world.HasComponent<Destroy>(u.eId)).ToList();
        return standing.Select(u => string.Join(" ", u.cGlobalId!.globalId.ToString(C), u.cLevel!.level.ToString(C), u.cPositionInTower!.typeOfSlot,
                u.cPositionInTower.cell.ToString(C), u.PositionIn(world)!.value!.x.ToString("R", C), u.PositionIn(world)!.value!.y.ToString("R", C),
                u.PositionIn(world)!.floor.ToString(C),
                (world.GetComponent<Children>(u.eId) is { } child ? standing.FindIndex(p => p.eId == child.parentId) : -1).ToString(C)))
            .ToList();
    }

    /// <summary>Every slot of a tower, kind by kind in its lists' order: its kind, cells, floor, place and the unit in it.</summary>
    private static List<string> Slots(EcsWorld world, TowerComponent tower) =>
        new[] { tower.unitSlots, tower.moduleSlots, tower.additionalTowerSlots, tower.summonSlots, tower.batteringRamSlots, tower.flyingUnitSlots }
            .SelectMany(list => list).Select(s => string.Join(" ", s.type, s.cell.ToString(C), s.visualCell.ToString(C), s.PositionIn(world)!.floor.ToString(C),
                s.PositionIn(world)!.X.ToString("R", C), s.PositionIn(world)!.Y.ToString("R", C), s.unit?.cGlobalId?.globalId.ToString(C) ?? "-"))
            .ToList();

    private static List<string> Floors(IBattleGround ground, Func<Floor, Float2> at) =>
        ground.floors.Select(f => string.Join(" ", f.number.ToString(C), f.order.ToString(C), at(f).x.ToString("R", C),
            at(f).y.ToString("R", C), (f.level?.level ?? 0).ToString(C), f.skill.ToString(C),
            Buffs(f.floorBuffs!), Buffs(f.enemyFloorBuffs!))).ToList();

    private static string Buffs(FloorBuffs b) => string.Join(",", b.Enemy, b.FloorAttackPowerFactors.ToString("R", C), b.FloorRechargeSpeedFactors.ToString("R", C),
        b.CriticalDamageChance.ToString("R", C), b.BleedingChance.ToString("R", C), b.ActiveSkillFactor.ToString("R", C),
        string.Join(";", b.AttackPowerFactors.OrderBy(e => e.Key).Select(e => e.Key + ":" + e.Value.ToString("R", C))),
        string.Join(";", b.HealthFactors.OrderBy(e => e.Key).Select(e => e.Key + ":" + e.Value.ToString("R", C))));

    /// <summary>
    /// Beside the starting units, one unit of each of a few kinds in the first free slot of its kind (a module in one of
    /// its type), and a carrier of the content's when it has one: the slots of every kind on every floor the wave opens.
    /// </summary>
    private static TowerUnitPlacement[] Extra(int wave, int towerLevel)
    {
        var units = Content.Value.Units;
        // The content's tower units of each slot kind (one additional tower; the second module asks for tower level 6).
        var ids = new List<int> { 2, 3, 11, 12, 20, 21, 30, 31, 40, 50, 60 };
        if (towerLevel >= 6)
        {
            ids.Add(41);
        }

        ids.AddRange(units.GetIdsUnitsHaveComponent<SpawnUnitsInMe>().Where(id => !ids.Contains(id)).Take(1));
        var taken = new HashSet<(TypesOfSlots.Type, int)> { (TypesOfSlots.Type.Unit, 10), (TypesOfSlots.Type.Unit, 11) };
        var layout = WaveBattle.SlotLayout(Content.Value.Config, wave, towerLevel);
        var extra = new List<TowerUnitPlacement>();
        foreach (var id in ids.Where(units.HasUnit))
        {
            var kind = TypesOfSlots.GetTypeByConfigComponents(units, id);
            var moduleType = (int)(units.GetObjectComponent<Module>(id, 1)?.typeOfModule ?? 0);
            // The spawn takes the first slot of the kind with the cell asked for: that one must fit.
            if (layout.Where(s => s.Type == kind).GroupBy(s => s.Cell).Select(g => g.First())
                    .FirstOrDefault(s => !taken.Contains((s.Type, s.Cell)) && (kind != TypesOfSlots.Type.Module || s.ModuleType == moduleType)) is { } slot)
            {
                taken.Add((slot.Type, slot.Cell));
                extra.Add(new TowerUnitPlacement(id, slot.Cell, 1 + extra.Count % 4));
            }
        }

        return extra.ToArray();
    }

    [Theory]
    [InlineData(5, 2)]
    [InlineData(12, 5)]
    public void The_tower_the_battle_start_records_stands_again_on_a_world_of_its_own_with_the_same_units_in_the_same_slots_in_the_same_order(int towerLevel, int seed)
    {
        var request = new WaveBattleRequest(30, null, 60)
        {
            TowerLevel = towerLevel, UnitLevels = new Dictionary<int, int> { [1] = 3, [10] = 7 }, ExtraUnits = Extra(30, towerLevel),
        };
        using var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(seed));
        var game = session.World;

        // Buffs of the second floor for each side, which a record carries as they are.
        var second = game.GameState!.floors[1];
        second.floorBuffs!.FloorAttackPowerFactors = 0.25f;
        second.floorBuffs.AttackPowerFactors[TypesOfUnits.Type.Defender] = 0.5f;
        second.enemyFloorBuffs!.BleedingChance = 0.125f;
        TowerRecord? record = null;
        for (var i = 0; i < 10 && record == null; i++)
        {
            session.Step();
            record = BattleStakes.Of(game, game.BattleOrLast.BattleState)?.tower;
        }

        Assert.NotNull(record);
        var army = game.GameState!.MyArmy!;
        Assert.True(army.TowerUnits.Count > 4, "the battle's tower has too few units");
        Assert.True(record.Units.Select(u => u.Slot).Distinct().Count() > 2, "the battle's tower has units of too few slot kinds");
        Assert.Equal(record.Units.Count, Units(game.BattleOrLast, army).Count);

        // Taking a record changes nothing in the game's world.
        var entities = game.EntitiesCount;
        var again = TowerRecord.Of(game.BattleOrLast, army)!;
        Assert.Equal(entities, game.EntitiesCount);
        Assert.Equal(record.Units, again.Units);

        var ground = record.Ground();
        var world = new BattleWorld(ground);
        ground.eId = world.NewEntity();
        var tower = record.Build(world, Content.Value.Config, Content.Value.Units);

        Assert.Same(tower, ground.MyArmy!.Tower);
        Assert.Equal(army.Tower!.cLevel!.level, tower.cLevel!.level);
        // What enemies aim at and what they hit: the tower's kind, related entities and health at its level, as the game's tower has them.
        Assert.Equal(game.GetPool<TypeOfUnit>().Get(army.Tower.eId).type, world.GetPool<TypeOfUnit>().Get(tower.eId).type);
        Assert.True(world.HasComponent<RelatedEntities>(tower.eId));
        Assert.Equal(game.GetPool<Health>().Get(army.Tower.eId).totalHealth, world.GetPool<Health>().Get(tower.eId).totalHealth);
        Assert.Equal(game.GetPool<Health>().Get(army.Tower.eId).currentHealth, world.GetPool<Health>().Get(tower.eId).currentHealth);
        // The floors as a record taken now has them (the battle's bonuses move the buffs from step to step).
        Assert.Equal(Floors(game.GameState, f => f.PositionIn(game)!.value!), Floors(again.Ground(), f => again.Floors.Single(r => r.Number == f.number).At));
        // The stand gives the record's floors their entities, placed where the game's floors stand.
        Assert.Equal(game.GameState.floors.Select(f => (f.number, f.PositionIn(game)!.X, f.PositionIn(game)!.Y, f.PositionIn(game)!.floor)),
            ground.floors.Select(f => (f.number, f.PositionIn(world)!.X, f.PositionIn(world)!.Y, f.PositionIn(world)!.floor)));
        Assert.Equal(record.Floors.Select(f => f.Number), ground.floors.Select(f => f.number));
        Assert.Equal(Units(game.BattleOrLast, army), Units(world, ground.MyArmy));
        Assert.Equal(Slots(game, army.Tower), Slots(world.Entities, tower));
        Assert.Null(world.Roster);
    }

    [Fact]
    public void The_records_floor_buffs_are_copies_that_the_games_later_changes_leave_alone()
    {
        var request = new WaveBattleRequest(30, null, 60) { TowerLevel = 5 };
        using var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(1));
        var state = session.World.GameState!;
        var record = TowerRecord.Of(session.World.BattleOrLast, state.MyArmy)!;
        var floor = state.floors[0];
        var before = record.Floors[0].Buffs.FloorAttackPowerFactors;
        floor.floorBuffs!.FloorAttackPowerFactors += 0.5f;
        floor.floorBuffs.AttackPowerFactors[TypesOfUnits.Type.Defender] = 42;
        Assert.Equal(before, record.Floors[0].Buffs.FloorAttackPowerFactors);
        Assert.NotEqual(42, record.Floors[0].Buffs.AttackPowerFactors.GetValueOrDefault(TypesOfUnits.Type.Defender));
        Assert.NotSame(record.Floors[0].Buffs, record.Ground().floors[0].floorBuffs);
    }
}
