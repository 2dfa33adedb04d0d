/*
 * Checks the state components that outlive single battles: the floor maps, wave level and reset of
 * GameState, then slots, the tower, slot buffs and the timer. Plain rules are tested on objects
 * built by hand. The tests on reuse go through GameWorld instead, where a component must be
 * removed, the delayed updates run and a component of the same type added, in that order, to get
 * the same instance back. What such an instance still holds then shows whether its reset is
 * complete.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Battle;
using R3;

namespace Halvorn.Keldmark.Tests;

public class GameStateTests
{
    /// <summary>
    /// Number and order are separate keys, so a test can make them disagree. Each floor gets two
    /// distinct buff objects, which lets Assert.Same tell the enemy's side from the player's.
    /// </summary>
    private static Floor F(int number, int order) => new() { number = number, order = order, floorBuffs = new(false), enemyFloorBuffs = new(true) };

    [Fact]
    public void Temporary_floors_take_over_while_there_is_any()
    {
        var s = new GameState();
        s.AddFloor(F(1, 0));
        s.AddFloor(F(2, 1));
        Assert.Equal(2, s.FloorsCount);
        Assert.Same(s.mainFloorsDict, s.floorsDict);

        // The temporary floor shares order 0 with main floor 1 but has a number of its own. Floor
        // 1 and order 1 then give null, which shows that the temporary set replaces the main one
        // and is not merged with it.
        var temp = F(7, 0);
        s.AddFloor(temp, temp: true);
        Assert.Same(s.tempFloors, s.floors);
        Assert.Same(temp, s.GetFloor(7));
        Assert.Null(s.GetFloor(1));
        Assert.Same(temp, s.GetFloorByOrder(0));
        Assert.Null(s.GetFloorByOrder(1));

        s.RemoveFloor(temp, temp: true);
        Assert.Same(s.mainFloors, s.floors);
        Assert.Equal(2, s.GetFloorByOrder(1)!.number);
        Assert.Same(s.GetFloor(2)!.enemyFloorBuffs, s.GetFloorBuffs(2, isEnemyArmy: true));
        // Number 2 is taken while order 5 is free, so it is the number that must be unique. The
        // count stays at 2, so the refused floor leaves nothing behind.
        Assert.Throws<ArgumentException>(() => s.AddFloor(F(2, 5)));
        Assert.Equal(2, s.FloorsCount);
    }

    [Fact]
    public void Setting_the_wave_level_always_emits()
    {
        var s = new GameState();
        var seen = new List<int>();
        using var sub = s.WaveLevelChanged.Subscribe(seen.Add);
        s.WaveLevel = 3;
        // The repeated value is the point: a property that drops equal values would give a single
        // 3. The list also shows that subscribing by itself delivers nothing.
        s.WaveLevel = 3;
        Assert.Equal([3, 3], seen);
    }

    [Fact]
    public void Reset_gives_the_reuse_values_and_forgets_the_floors()
    {
        var fresh = new GameState();
        Assert.Equal(0, fresh.speed.battleSpeedIndex);
        // A new state holds 0 here while a reset one holds -1 further down, so the values given by
        // Reset are not simply those of a new object.
        Assert.Equal(0, fresh.events.dailyEventStartAlertShowedTime);

        var s = new GameState { speed = { battleSpeedIndex = 2 }, switches = { debugMode = true }, factors = { goldForKillFactor = 3 } };
        s.AddFloor(F(1, 0));
        s.units.unlockUnits.Add(5);
        s.Reset();
        Assert.Equal(0, s.speed.battleSpeedIndex);
        Assert.Equal(-1, s.events.dailyEventStartAlertShowedTime);
        Assert.False(s.switches.debugMode);
        Assert.Equal(3f, s.factors.goldForKillFactor); // not a reset field
        Assert.Empty(s.units.unlockUnits);
        Assert.Equal(0, s.FloorsCount);
        s.AddFloor(F(1, 0)); // the maps went with the lists
        Assert.Equal(1, s.FloorsCount);
    }

    [Fact]
    public void A_reused_component_is_reset_by_the_world()
    {
        var world = new GameWorld();
        var a = world.NewEntity();
        var s = world.AddComponent<GameState>(a);
        s.AddFloor(F(1, 0));
        world.RemoveComponent<GameState>(a);
        // The removed instance is expected back only after the delayed updates have run, so this
        // call has to stand between the removal and the next add.
        world.ProcessDelayedUpdates();
        var b = world.NewEntity();
        var again = world.AddComponent<GameState>(b);
        Assert.Same(s, again);
        Assert.Equal(0, again.FloorsCount);
        Assert.Null(again.GetFloor(1));
    }
}

public class TowerComponentTests
{
    [Fact]
    public void A_slot_identity_separates_its_four_numbers_and_is_kept_until_reset()
    {
        var world = new BattleWorld();
        var slot = PlacedSlot.At(world, new Slot { type = TypesOfSlots.Type.Module, visualCell = 12, slotBuilderType = SlotBuilderType.FloorSlots }, 0, 0, 3);
        // The second number is the visual cell and the third is the 3 passed last to At. The text
        // is kept after the first call, so moving the cell to 4 changes nothing until Reset drops
        // it. Reset leaves the cell itself alone, hence 1_4_3_1.
        Assert.Equal("1_12_3_1", slot.GetIdentifyInfo(world));
        slot.visualCell = 4;
        Assert.Equal("1_12_3_1", slot.GetIdentifyInfo(world));
        slot.Reset();
        Assert.Equal("1_4_3_1", slot.GetIdentifyInfo(world));
    }

    [Fact]
    public void Cell_11_on_floor_2_and_cell_1_on_floor_12_have_different_identities()
    {
        var world = new BattleWorld();
        // Written without separators, cell 11 with floor 2 and cell 1 with floor 12 would both
        // read 112.
        var a = PlacedSlot.At(world, new Slot { type = TypesOfSlots.Type.Unit, visualCell = 11, slotBuilderType = SlotBuilderType.FloorSlots }, 0, 0, 2);
        var b = PlacedSlot.At(world, new Slot { type = TypesOfSlots.Type.Unit, visualCell = 1, slotBuilderType = SlotBuilderType.FloorSlots }, 0, 0, 12);
        Assert.NotEqual(a.GetIdentifyInfo(world), b.GetIdentifyInfo(world));
    }

    [Fact]
    public void A_reused_tower_has_no_slots_of_the_previous_tower()
    {
        var world = new GameWorld();
        var e = world.NewEntity();
        var tower = world.AddComponent<TowerComponent>(e);
        Assert.Equal(-1, tower.cachedVisualId);
        // The fields are moved away from their reset values first, otherwise the checks on the
        // reused tower would pass without any reset.
        tower.cachedVisualId = 4;
        tower.unitSlots.Add(new Slot());
        tower.flyingUnitSlots.Add(new Slot());
        tower.isPvPPlayer = true;
        world.RemoveComponent<TowerComponent>(e);
        world.ProcessDelayedUpdates();
        var reused = world.AddComponent<TowerComponent>(world.NewEntity());
        Assert.Same(tower, reused);
        Assert.Equal(-1, reused.cachedVisualId);
        // The tower already sits on a new entity here, yet its eId is still -1: adding a component
        // does not fill that field.
        Assert.Equal(-1, reused.eId);
        Assert.False(reused.isPvPPlayer);
        Assert.Empty(reused.unitSlots);
        Assert.Empty(reused.flyingUnitSlots);
    }

    [Fact]
    public void Slot_buffs_describe_the_stats_that_have_a_piece()
    {
        var one = new SlotBuffs.Stat { type = SlotBuffs.Type.AttackPower, value = 0.1f };
        var four = new SlotBuffs.Stat { type = SlotBuffs.Type.CriticalDamage, value = 0.5f };
        var buffs = new SlotBuffs { stats = [one, four] };
        // The format is split at the bars into a heading and one piece for each kind of stat. The
        // value 0.1 is printed as 10. The critical damage stat finds no piece and adds no words,
        // but the separator before it is still written, so the text ends in a semicolon, a line
        // break and the full stop.
        Assert.Equal("Buffs:\nattack +10%;\n.", buffs.GetDescString("Buffs:|attack +{0}%|speed {0}", null, null, null, 0, 1));
        // Spaces around a piece are trimmed, and a single stat brings no separator.
        Assert.Equal("Buffs:\nattack +10%.", new SlotBuffs { stats = [one] }.GetDescString("Buffs:| attack +{0}% ", null, null, null, 0, 1));

        Assert.False(buffs.IsParametersChanged(new SlotBuffs(), 1));
        // With 0 as the second argument, a different number of stats (two against one) is a
        // change, and so is a different stat in the same place. Equal lists are not.
        Assert.True(buffs.IsParametersChanged(new SlotBuffs { stats = [one] }, 0));
        Assert.False(buffs.IsParametersChanged(new SlotBuffs { stats = [one, four] }, 0));
        Assert.True(buffs.IsParametersChanged(new SlotBuffs { stats = [one, new SlotBuffs.Stat()] }, 0));
    }

    [Fact]
    public void A_timer_prints_its_entity()
    {
        Assert.Equal("12", new TimerComponent { eId = 12 }.ToString());
    }
}
