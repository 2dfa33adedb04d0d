/*
 * Checks the markers over the tower's unit slots, which tell whether a slot is free or its unit
 * can be upgraded. Markers builds a damage-test world in the idle state with a tower, a wallet and
 * the controller, and tests add slots to the tower's lists before the controller builds its
 * markers. Some tests then call the controller directly; those about reuse and refreshing connect
 * it with SetData and drive it with Step. The gold the slots compare with prices is the Gold
 * field, while the wallet only reports that gold changed.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Tests.Battle.Damage;
using Halvorn.Keldmark.Tests.Economy;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>
/// Runs in the "Engine" collection, so xUnit does not run these tests in parallel with the others
/// in it.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class UnitSlotMarkerTests
{
    /// <summary>Units with a gold level-up price (start 100, factor 10), unit 2 with a crucial record, unit 3 without a price.</summary>
    private sealed class PricedUnits : IUnitsConfig
    {
        public CrucialLevels Crucial = new();

        public bool HasUnit(int id) => id is 1 or 2 or 3;

        public bool DoesThisUnitHaveComponent<T>(int globalId, int level) => false;

        public List<int> GetIdsUnitsHaveComponent<T>() => new();

        public int CreateUnit(int globalId, BattleWorld world, int eId, int level) => -1;

        /// <summary>
        /// Units 1 and 2 have a price, the same at each level asked for, and only unit 2 has
        /// crucial levels. Any other pairing gives null, which is how unit 3 comes to have no
        /// price.
        /// </summary>
        public T? GetObjectComponent<T>(int globalId, int level)
            where T : class
        {
            if (typeof(T) == typeof(LevelUpPrice) && globalId is 1 or 2)
            {
                return new LevelUpPrice { startGold = 100, levelFactorGold = 10 } as T;
            }

            return typeof(T) == typeof(CrucialLevels) && globalId == 2 ? Crucial as T : null;
        }

        public T? GetObjectValue<T>(int globalId, int level)
            where T : struct => null;

        public List<Blueprint> FindUnit(int id) => new();

        public Blueprint? FindUnit(int id, int level) => null;

        public List<Blueprint> FindUnit(int id, string type) => new();
    }

    /// <summary>
    /// The world, tower, wallet and controller that one test works on. The tower and its slot lists
    /// are shared with the controller through the world, so a slot added here is seen at its next
    /// build.
    /// </summary>
    private sealed class Markers
    {
        public readonly DamageWorld T = new();
        public readonly ViewUpdateSignal Signal = new("SlotTest");
        public readonly TowerComponent Tower;
        public readonly UnitSlotsViewController Controller;
        public readonly ShoppingManager Wallet;
        /// <summary>
        /// Read through a delegate each time the controller asks, so a test can change it after
        /// construction. Setting it notifies nobody.
        /// </summary>
        public double Gold;

        public Markers(int wave = 10)
        {
            // The markers are looked at outside a battle, so the state is set to idle and the
            // battle state is cleared.
            T.State.CurrentState = GameState.State.Idle;
            T.World.BattleOrLast.BattleState = null;
            T.State.WaveLevel = wave;
            var e = T.World.NewEntity();
            Tower = T.World.AddComponent<TowerComponent>(e);
            Tower.eId = e;
            T.Mine.Tower = Tower;
            // Rams open at wave 15, above the default wave of 10, while additional towers and
            // flying units are open from wave 1.
            var data = new Data(Json.Of("{'battering_rams_unlock_wave': 15, 'additional_tower_unlock_wave': 1, 'flying_unit_unlock_wave': 1}"), null, null);
            // A wallet whose changes the slots follow; the slots read their gold from Gold.
            Wallet = new ShoppingManager(T.World, new AlertingManager(), new WalletWorld().Configuration, new RecordingSaves(null));
            Controller = new UnitSlotsViewController(T.World, data, new PricedUnits(), _ => true, () => Gold, shopping: Wallet);
        }

        /// <summary>
        /// Makes a slot on an entity of its own and adds it to the given list. Without a unit id
        /// the slot stays empty; with one, the unit gets a second entity, and canSet puts
        /// CanSetUnit on that unit's entity, not on the slot's.
        /// </summary>
        public Slot Slot(List<Slot> list, int? unit = null, int level = 1, bool canSet = false)
        {
            var e = T.World.NewEntity();
            var slot = T.World.AddComponent<Slot>(e);
            slot.eId = e;
            if (unit is { } id)
            {
                var u = T.World.NewEntity();
                slot.unit = new TowerUnit { eId = u, cGlobalId = new GlobalId { globalId = id }, cLevel = new Level { level = level } };
                if (canSet)
                {
                    T.World.AddComponent<CanSetUnit>(u);
                }
            }

            list.Add(slot);
            return slot;
        }

        /// <summary>
        /// One view frame by hand. Queued world changes are applied before the signal fires, so the
        /// controller sees components added just before the call; the one-frame components are
        /// removed after it and that removal is applied too, so the next step does not see them
        /// again.
        /// </summary>
        public void Step()
        {
            T.World.ProcessDelayedUpdates();
            Signal.Fire();
            T.World.RemoveOneFrameComponents();
            T.World.ProcessDelayedUpdates();
        }

        /// <summary>
        /// Single fails if the slot has no marker or more than one, so a read also checks that
        /// there is exactly one.
        /// </summary>
        public SlotState StateOf(Slot slot) => Controller.Markers.Single(m => m.UnitSlot == slot).State;
    }

    /// <summary>
    /// The rows without a crucial record fit a growing sum: 100 at level 1, 100 + 10 = 110 at level
    /// 2, 100 + 10 + 20 = 130 at level 3. A record for the next level replaces it, so at level 3 a
    /// record for 4 gives 50, while one for 3 leaves 130.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, 130)]
    [InlineData(1, 0, 0, 100)]
    [InlineData(2, 0, 0, 110)]
    [InlineData(3, 4, 50, 50)]
    [InlineData(3, 3, 50, 130)]
    public void The_next_level_costs_the_start_plus_the_level_factors_or_the_next_crucial_record(int level, int crucialLevel, float crucialGold, double price)
    {
        var crucial = new CrucialLevels();
        if (crucialLevel > 0)
        {
            crucial.levels.Add(new CrucialLevelData { level = crucialLevel, gold = crucialGold });
        }

        Assert.Equal(price, UnitPrices.NextLevelGold(new LevelUpPrice { startGold = 100, levelFactorGold = 10 }, crucial, level).Value);
    }

    /// <summary>
    /// Level 3 costs 130, so 129 is one short and 130 is just enough: the price itself counts as
    /// payable.
    /// </summary>
    [Theory]
    [InlineData(129, SlotState.None)]
    [InlineData(130, SlotState.CanUpgrade)]
    public void A_unit_shows_can_upgrade_once_its_gold_reaches_the_price(double gold, SlotState state)
    {
        var m = new Markers { Gold = gold };
        var slot = m.Slot(m.Tower.unitSlots, unit: 1, level: 3);
        m.Controller.InstantiateTowerUnitsInfo();

        Assert.Equal(state, m.StateOf(slot));
    }

    [Fact]
    public void A_unit_kind_without_a_price_never_shows_can_upgrade()
    {
        // Gold far above the other units' prices, so a missing price is the only thing that can
        // keep the marker at None.
        var m = new Markers { Gold = 1e9 };
        var slot = m.Slot(m.Tower.unitSlots, unit: 3);
        m.Controller.InstantiateTowerUnitsInfo();

        Assert.Equal(SlotState.None, m.StateOf(slot));
    }

    [Fact]
    public void An_empty_slot_depending_on_a_slot_shows_free_only_once_a_unit_that_can_set_stands_there()
    {
        var m = new Markers();
        var holder = m.Slot(m.Tower.unitSlots);
        var dependent = m.Slot(m.Tower.summonSlots);
        // The dependency sits on the dependent slot's entity and points at the holder, whose unit
        // decides whether the slot counts as free.
        m.T.World.AddComponent<DependsOnSlot>(dependent.eId).slot = holder;
        var plain = m.Slot(m.Tower.unitSlots);
        m.Controller.InstantiateTowerUnitsInfo();
        Assert.Equal(SlotState.None, m.StateOf(dependent));
        Assert.Equal(SlotState.FreeSlot, m.StateOf(plain));

        // A unit alone is not enough: it stands in the holder but lacks CanSetUnit, so the
        // dependent slot stays at None until the component is added below.
        holder.unit = new TowerUnit { eId = m.T.World.NewEntity(), cGlobalId = new GlobalId { globalId = 3 }, cLevel = new Level { level = 1 } };
        m.Controller.UpdateTowerUnitsInfo();
        Assert.Equal(SlotState.None, m.StateOf(dependent));

        m.T.World.AddComponent<CanSetUnit>(holder.unit.eId);
        m.Controller.UpdateTowerUnitsInfo();
        Assert.Equal(SlotState.FreeSlot, m.StateOf(dependent));
    }

    /// <summary>
    /// One unit slot and one ram slot exist in both rows. At wave 14 only the unit slot gets a
    /// marker; at 15, the unlock wave itself, both do.
    /// </summary>
    [Theory]
    [InlineData(14, 1)]
    [InlineData(15, 2)]
    public void Battering_ram_slots_get_markers_from_their_unlock_wave(int wave, int markers)
    {
        var m = new Markers(wave);
        m.Slot(m.Tower.unitSlots);
        m.Slot(m.Tower.batteringRamSlots);
        m.Controller.InstantiateTowerUnitsInfo();

        Assert.Equal(markers, m.Controller.Markers.Count);
    }

    [Fact]
    public void A_screen_other_than_the_pointer_message_hides_the_markers_and_closing_all_in_idle_rebuilds_them()
    {
        var m = new Markers();
        m.Slot(m.Tower.unitSlots);
        m.Controller.SetData(m.Signal);

        // The pointer message must leave the markers up, while the pause screen takes them down.
        m.Controller.OnScreenOnTop(ScreenType.MessageWithPointer);
        Assert.True(m.Controller.Shown);
        m.Controller.OnScreenOnTop(ScreenType.Pause);
        Assert.False(m.Controller.Shown);

        // Added while the markers are hidden, so a count of 2 afterwards shows that closing the
        // screens rebuilt them and did not just show the old one.
        m.Slot(m.Tower.unitSlots);
        m.Controller.OnAllScreensClosed();
        Assert.True(m.Controller.Shown);
        Assert.Equal(2, m.Controller.Markers.Count);
    }

    [Fact]
    public void Markers_are_reused_across_rebuilds_and_refreshed_on_gold_changes_and_every_six_idle_seconds()
    {
        var m = new Markers();
        var slot = m.Slot(m.Tower.unitSlots, unit: 1, level: 3);
        m.Slot(m.Tower.unitSlots);
        m.Controller.SetData(m.Signal);
        for (var i = 0; i < 5; i++)
        {
            // Asks for a rebuild through a component on the game state's entity. After five of
            // them MarkersMade must still be 2, one for each slot.
            m.T.World.AddComponent<ReloadUnitSlotsView>(m.T.State.eId);
            m.Step();
        }

        Assert.Equal(2, m.Controller.MarkersMade);

        m.Gold = 500;
        // Adding zero leaves the wallet's amount alone but still has to reach the controller as a
        // gold change, which makes it read the 500 set above.
        m.Wallet.AddGold(0);
        m.Step();
        Assert.Equal(SlotState.CanUpgrade, m.StateOf(slot));

        // Without a gold change the state waits for the refresh of the sixth second.
        m.Gold = 0;
        // The gold is already 0, yet for five seconds the marker keeps its old state. A new entity
        // carries each second's component, and the sixth one below brings the refresh.
        for (var second = 1; second <= 5; second++)
        {
            m.T.World.AddComponent<SecondPassedComponent>(m.T.World.NewEntity());
            m.Step();
            Assert.Equal(SlotState.CanUpgrade, m.StateOf(slot));
        }

        m.T.World.AddComponent<SecondPassedComponent>(m.T.World.NewEntity());
        m.Step();
        Assert.Equal(SlotState.None, m.StateOf(slot));
    }

    [Fact]
    public void No_markers_are_built_before_the_tower_has_its_view()
    {
        var t = new DamageWorld();
        t.State.CurrentState = GameState.State.Idle;
        var e = t.World.NewEntity();
        var tower = t.World.AddComponent<TowerComponent>(e);
        tower.eId = e;
        t.Mine.Tower = tower;
        tower.unitSlots.Add(new Slot { eId = t.World.NewEntity() });
        // The fourth argument answers false here where Markers answers true, so the tower counts
        // as having no view and its one slot gets no marker.
        var controller = new UnitSlotsViewController(t.World, new Data(Json.Of("{}"), null, null), new PricedUnits(), _ => false, () => 0);
        controller.InstantiateTowerUnitsInfo();

        Assert.Empty(controller.Markers);
    }
}
