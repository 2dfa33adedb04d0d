/*
 * Checks the systems that react to marker components on tower slots and battles: touches on a
 * slot, clearing a slot, and the floor towers' battle bonuses. Each test builds a game, puts a
 * marker on an entity, calls ProcessDelayedUpdates and runs the one system under test by hand,
 * then looks at which components and values changed. The slot tests must call ResetTower before
 * Slots, because they need a slot that holds a unit. The bonus tests run their system twice, at
 * the battle's start and at its end.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Tests.Buildings;

namespace Halvorn.Keldmark.Tests.Tower;

/// <summary>
/// xUnit does not run test classes of the same collection in parallel with each other, so this
/// class takes turns with the others in "Engine".
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public class SlotClickTests
{
    /// <summary>
    /// Returns the first slot with a unit and the first without, in filter order. The results are
    /// declared non-null without a check, so the tower must hold at least one of each.
    /// </summary>
    private static (Slot occupied, Slot empty) Slots(TowerGame g)
    {
        var slots = g.World.GetFilter<EcsFilter<Slot>>();
        Slot? occupied = null;
        Slot? empty = null;
        foreach (var i in slots)
        {
            var slot = slots.Get1(i);
            if (slot.unit != null)
            {
                occupied ??= slot;
            }
            else
            {
                empty ??= slot;
            }
        }

        return (occupied!, empty!);
    }

    /// <summary>
    /// isClick alone picks the outcome: true puts Click on the unit, false puts Drag on it, and the
    /// two are not combined.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public async Task A_touch_in_battle_taps_or_drags_the_slots_unit(bool isClick, bool click, bool drag)
    {
        var g = await TowerGame.Create();
        g.ResetTower();
        var (slot, _) = Slots(g);
        var system = new CheckSlotClickSystem(g.World);
        g.State.CurrentState = GameState.State.Battle;
        g.World.AddComponent<ClickSlotInfo>(slot.eId).isClick = isClick;
        g.World.ProcessDelayedUpdates();
        system.Run();
        Assert.Equal((click, drag), (g.World.HasComponent<Click>(slot.unit!.eId), g.World.HasComponent<Drag>(slot.unit.eId)));
        // The touch marker must be used up by the run, or the next run would handle the same touch
        // again.
        Assert.False(g.World.HasComponent<ClickSlotInfo>(slot.eId));
        Assert.False(g.World.HasComponent<ShowSlotInfo>(slot.eId));
    }

    [Fact]
    public async Task A_touch_while_idle_only_marks_the_slot_and_an_empty_slot_in_battle_gets_nothing()
    {
        var g = await TowerGame.Create();
        g.ResetTower();
        var (slot, empty) = Slots(g);
        var system = new CheckSlotClickSystem(g.World);
        g.State.CurrentState = GameState.State.Idle;
        g.World.AddComponent<ClickSlotInfo>(slot.eId).isClick = true;
        g.World.ProcessDelayedUpdates();
        system.Run();
        Assert.True(g.World.HasComponent<ShowSlotInfo>(slot.eId));
        Assert.False(g.World.HasComponent<Click>(slot.unit!.eId));

        g.State.CurrentState = GameState.State.Battle;
        g.World.AddComponent<ClickSlotInfo>(empty.eId).isClick = true;
        // Counted before the run, so that an entity created for the empty slot's touch would show
        // as a difference.
        var entities = g.World.EntitiesCount;
        g.World.ProcessDelayedUpdates();
        system.Run();
        Assert.False(g.World.HasComponent<ClickSlotInfo>(empty.eId));
        Assert.False(g.World.HasComponent<ShowSlotInfo>(empty.eId));
        Assert.Equal(entities, g.World.EntitiesCount);
    }

    [Fact]
    public async Task Clearing_a_slot_destroys_its_unit_and_names_the_unit_and_runtime_cell_once()
    {
        var g = await TowerGame.Create();
        g.ResetTower();
        var (slot, empty) = Slots(g);
        var unit = slot.unit!;
        var id = unit.cGlobalId!.globalId;
        // Registers the unit in the save dictionary by hand, so that its removal by the system can
        // be seen below.
        g.State.units.unitsSaveDict[id] = slot.GetIdentifyInfo(g.World);
        var views = g.World.GetFilter<EcsFilter<RecalculateUnitViewInfo>>();
        var system = new CheckClearSlotSystem(g.World);
        // A baseline is taken because only the change matters: clearing the empty slot must add no
        // view entry, clearing the occupied one exactly one.
        var before = views.GetEntitiesCount();

        g.World.AddComponent<Clear>(empty.eId);
        g.World.ProcessDelayedUpdates();
        system.Run();
        Assert.Equal(before, views.GetEntitiesCount());

        g.World.AddComponent<Clear>(slot.eId);
        g.World.ProcessDelayedUpdates();
        system.Run();
        Assert.Null(slot.unit);
        Assert.True(g.World.HasComponent<Destroy>(unit.eId));
        Assert.False(g.State.units.unitsSaveDict.ContainsKey(id));
        g.World.ProcessDelayedUpdates();
        Assert.Equal(before + 1, views.GetEntitiesCount());
        // The entry just added is read as the last one in the filter. It must carry the cell the
        // unit stood in, although slot.unit is already null by now.
        var info = views.Get1(views.GetEntitiesCount() - 1);
        Assert.Equal((id, slot.cell), (info.globalId, info.previoutSlotCell));
        Assert.False(g.World.HasComponent<Clear>(slot.eId));
    }

    [Fact]
    public async Task A_battle_adds_each_floor_towers_stats_once_and_its_end_takes_them_back()
    {
        var g = await CityTexts.Game();
        // An absent factor reads as 0, so the helper also works on floors without a Module entry.
        float Damage(int floor) => g.State.GetFloor(floor)!.floorBuffs!.AttackPowerFactors.GetValueOrDefault(TypesOfUnits.Type.Module);
        g.State.GetFloor(2)!.floorTowerVisualId = 5;
        g.State.GetFloor(3)!.floorTowerVisualId = 5;
        var before = (Damage(1), Damage(2), Damage(3));
        var system = new FloorTowerStatsOnBattleSystem(g.World, g.Controller.GameConfiguration!, g.Controller.GameManager!.Stats);
        var battle = g.World.NewEntity();
        g.World.AddComponent<BattleState>(battle);
        g.World.AddComponent<Created>(battle);
        g.World.ProcessDelayedUpdates();
        system.Run();
        // Floors 2 and 3 carry the same floor tower, and each must gain 0.3 once: 0.6 would mean
        // that one floor's tower was applied to both. Floor 1 stays as it was.
        Assert.Equal((before.Item1, before.Item2 + 0.3f, before.Item3 + 0.3f), (Damage(1), Damage(2), Damage(3)));
        // Created marks the battle's start and Destroy its end. Created is removed first, so the
        // second run sees an ending battle and not a new one.
        g.World.RemoveComponent<Created>(battle);
        g.World.AddComponent<Destroy>(battle);
        g.World.ProcessDelayedUpdates();
        system.Run();
        Assert.Equal(before, (Damage(1), Damage(2), Damage(3)));
    }

    /// <summary>
    /// Reads the entries filed under the type All, with 0 where there is none; bonuses given to a
    /// single unit type don't show here.
    /// </summary>
    private static (float Damage, float Rate) AllBuffs(FloorBuffs buffs) =>
        (buffs.AttackPowerFactors.GetValueOrDefault(TypesOfUnits.Type.All), buffs.RechargeSpeedFactors.GetValueOrDefault(TypesOfUnits.Type.All));

    [Fact]
    public async Task The_shipped_floor_towers_of_the_first_floors_strengthen_their_floors_for_a_battle_only()
    {
        var shipped = await TestTexts.Load(ConfigurationTexts.ReadFromFolder(GameConfigurationTests.ShippedContentFolder()));
        var g = await CityTexts.Game();
        (float Damage, float Rate) Buffs(int number) => AllBuffs(g.State.GetFloor(number)!.floorBuffs!);

        // The floor towers the shipped first floors (the tutorial's) carry: damage for all on floor 1, rate of fire for all on floor 2.
        var towers = shipped.data.tutorial.floorBases.Where(static f => f.floor is 1 or 2).OrderBy(static f => f.floor).Select(static f => f.floorTowerVisualId).ToList();
        Assert.Equal([1, 2], towers);
        g.State.GetFloor(1)!.floorTowerVisualId = towers[0];
        g.State.GetFloor(2)!.floorTowerVisualId = towers[1];
        // Floor 3 gets the id 0 and serves as the control: its values must stay the same through
        // the battle.
        g.State.GetFloor(3)!.floorTowerVisualId = 0;
        var before = (Buffs(1), Buffs(2), Buffs(3));
        // The system is given the shipped configuration while the game runs on the CityTexts one,
        // so the 0.05 bonuses checked below come from shipped content.
        var system = new FloorTowerStatsOnBattleSystem(g.World, shipped, g.Controller.GameManager!.Stats);
        var battle = g.World.NewEntity();
        g.World.AddComponent<BattleState>(battle);
        g.World.AddComponent<Created>(battle);
        g.World.ProcessDelayedUpdates();
        system.Run();
        Assert.Equal((before.Item1.Damage + 0.05f, before.Item1.Rate), Buffs(1));
        Assert.Equal((before.Item2.Damage, before.Item2.Rate + 0.05f), Buffs(2));
        Assert.Equal(before.Item3, Buffs(3));

        g.World.RemoveComponent<Created>(battle);
        g.World.AddComponent<Destroy>(battle);
        g.World.ProcessDelayedUpdates();
        system.Run();
        Assert.Equal(before, (Buffs(1), Buffs(2), Buffs(3)));
    }
}
