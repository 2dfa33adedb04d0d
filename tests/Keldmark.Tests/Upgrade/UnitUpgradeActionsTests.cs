/*
 * Runs the upgrade screen's actions against a small world and reads the result from the components
 * they leave on entities or from the screens they open. The nested Fixture holds the world, the
 * views the actions look units up in, and openers that record calls instead of showing anything. A
 * test adjusts a view or places a unit, calls one action, then inspects the requests through One,
 * Cleared and Opens. No system runs in between, so requests stay where the action put them and add
 * up within a test. The last two tests cover UnitsFilter, which groups, sorts and narrows the list
 * of views.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Upgrade.Screen;
using Halvorn.Keldmark.UI.Upgrade.Slots;

namespace Halvorn.Keldmark.Tests.Upgrade;

/// <summary>
/// The unit upgrade screen's actions over a small world with a tower of two unit slots and a module slot: each tap or
/// drop becomes the game's request (or another screen), never a change of the game's state.
/// </summary>
public sealed class UnitUpgradeActionsTests
{
    private const int Archer = 1, Mage = 2, Shield = 3;

    private sealed class Fixture
    {
        public readonly UnitViewWorld W;
        public readonly List<UnitViewInfo> Views = new();
        public readonly List<string> Opened = new();
        public readonly UnitUpgradeActions Actions;
        public readonly Slot SlotA, SlotB, ModuleSlot;
        public readonly TrainingField Field;
        public Action? Yes;
        public CurrencyAmount Asked;

        public Fixture()
        {
            // Shield is registered with a Module where the others have a Defender, which makes it
            // the module among the three.
            var units = new FixtureUnits()
                .Add(Archer, new Defender(), new ArcherClass())
                .Add(Mage, new Defender(), new MagicianClass())
                .Add(Shield, new Module());
            W = new UnitViewWorld(units);
            var tower = W.State.MyArmy!.Tower!;
            SlotA = NewSlot(TypesOfSlots.Type.Unit, 10);
            SlotB = NewSlot(TypesOfSlots.Type.Unit, 11);
            ModuleSlot = NewSlot(TypesOfSlots.Type.Module, 20);
            tower.unitSlots.AddRange([SlotA, SlotB]);
            tower.moduleSlots.Add(ModuleSlot);
            // The actions receive this list through a delegate, so what a test later sets on a
            // view is what the next action sees.
            Views.Add(W.View(Archer));
            Views.Add(W.View(Mage));
            Views.Add(W.View(Shield, TypesOfSlots.Type.Module));
            var fieldEntity = W.World.NewEntity();
            // The field has an entity of its own because a skip request is attached to it. Its
            // unitLevel of 10 is the cap for the tests here, and with cUnlockPrice left unset the
            // field counts as built.
            Field = new TrainingField { eId = fieldEntity, unitLevel = 10 };
            W.State.City = new City { trainingField = Field };
            Actions = new UnitUpgradeActions(W.World, () => Views, new UnitUpgradeOpeners
            {
                ShowTrainField = id => Opened.Add("field " + id),
                ShowBuildTrainFieldAlert = () => Opened.Add("alert"),
                AskToSpendCrystals = (amount, yes) =>
                {
                    // The amount and the callback are kept, not answered, so a test can check the
                    // state before the yes and then give it by calling Yes.
                    Asked = amount;
                    Yes = yes;
                },
                BackToMainList = () => Opened.Add("list"),
            }, W.Wallet.Wallet, W.Wallet.Tutorial);
        }

        /// <summary>
        /// The slot component stores its own entity id, which Cleared later uses to look for the
        /// Clear request.
        /// </summary>
        private Slot NewSlot(TypesOfSlots.Type type, int cell)
        {
            var e = W.World.NewEntity();
            var slot = W.World.AddComponent<Slot>(e);
            slot.eId = e;
            slot.type = type;
            slot.cell = cell;
            return slot;
        }

        public UnitViewInfo View(int id) => Views.Single(v => v.unitId == id);

        /// <summary>Stands the unit on the slot (as the tower has it) and its view with it.</summary>
        public void Place(int id, Slot slot)
        {
            slot.unit = new TowerUnit { eId = W.World.NewEntity(), cGlobalId = new GlobalId { globalId = id } };
            View(id).isOnTower = true;
            View(id).slot = slot;
        }

        /// <summary>
        /// Finds a request wherever its entity is. Null means none was made, and a second one fails
        /// the test, so a doubled request cannot pass unnoticed.
        /// </summary>
        public T? One<T>()
            where T : class, new()
        {
            var filter = W.World.GetFilter<EcsFilter<T>>();
            Assert.True(filter.GetEntitiesCount() <= 1, "more than one request of " + typeof(T).Name);
            return filter.GetEntitiesCount() == 0 ? null : filter.Get1(0);
        }

        /// <summary>
        /// Clear on the slot's entity is a request to empty the slot; the slot's own unit field is
        /// not looked at.
        /// </summary>
        public bool Cleared(Slot slot) => W.World.HasComponent<Clear>(slot.eId);

        /// <summary>
        /// The placement requests sit together in one OpenTowerUnit on the tower's entity, mapping
        /// unit id to slot cell. A missing component reads as an empty map, so tests can compare
        /// without a null check.
        /// </summary>
        public IReadOnlyDictionary<int, int> Opens() => W.World.GetComponent<OpenTowerUnit>(W.State.MyArmy!.Tower!.eId)?.unitIdToSlotCell ?? new Dictionary<int, int>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_up_below_the_training_cap_is_one_level_up_request(bool byCrystals)
    {
        var f = new Fixture();
        // Level 3 leads to 4, well under the field's 10, so the request is made directly and no
        // screen opens.
        f.View(Archer).level = 3;
        f.Actions.TryToUnitUpgrade(Archer, byCrystals, free: false);
        var request = f.One<LevelUpTowerUnit>();
        Assert.NotNull(request);
        Assert.Equal((Archer, byCrystals, false), (request!.globalId, request.byCrystals, request.byFree));
        Assert.Empty(f.Opened);
    }

    /// <summary>At the training cap a unit goes to training (the field's screen, or the alert to build it); a module is levelled up as ever.</summary>
    [Theory]
    [InlineData(Archer, 9, false, false, "alert")]
    [InlineData(Archer, 9, true, false, "alert")]
    [InlineData(Archer, 9, true, true, "field")]
    [InlineData(Archer, 8, false, false, "level up")]
    [InlineData(Shield, 9, true, true, "level up")]
    public void The_training_cap_decides_between_a_level_up_the_training_field_and_the_alert_to_build_it(int unit, int level, bool alerted, bool built, string expected)
    {
        var f = new Fixture();
        // The level to be reached is what counts: from 9 it is 10, which meets the cap, while from
        // 8 it is 9 and still an ordinary level-up. The module at 9 passes the cap untouched.
        f.View(unit).level = level;
        if (alerted)
        {
            // Having seen the alert before does not change the outcome: with the field unbuilt,
            // both the alerted and the unalerted case expect the alert again.
            f.W.Wallet.Tutorial.Units.SetAlertAboutBuildTrainField();
        }

        // An unlock price still present means the field has yet to be built; null means it stands.
        f.Field.cUnlockPrice = built ? null : new UnlockPrice();
        f.Actions.TryToUnitUpgrade(unit, false, false);
        var levelUp = f.One<LevelUpTowerUnit>() != null;
        // A request outranks any screen, and the alert is looked for before the field, so a run
        // that opened both would be reported as the alert.
        var outcome = levelUp ? "level up" : f.Opened.Contains("alert") ? "alert" : f.Opened.Contains("field " + unit) ? "field" : "nothing";
        Assert.Equal(expected, outcome);
        if (!levelUp)
        {
            Assert.Contains("list", f.Opened);
            // In the first case the flag was not set beforehand, so the action itself must record
            // that the alert was shown. The route to the field is exempt.
            Assert.True(f.W.Wallet.Tutorial.State.Units.AlertAboutBuildTrainFieldFirstTime || expected == "field");
        }
    }

    /// <summary>
    /// The request copies the view's two currency flags; with neither set, both stay false in the
    /// request.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_purchase_is_an_unlock_request_in_the_currency_the_unit_is_sold_for(bool crystals, bool scrolls)
    {
        var f = new Fixture();
        f.View(Mage).isBuyByCrystals = crystals;
        f.View(Mage).isBuyByScrolls = scrolls;
        f.Actions.TryToBuyUnit(Mage);
        var request = f.One<UnlockTowerUnit>()!;
        Assert.Equal((Mage, crystals, scrolls), (request.globalId, request.withCrystals, request.withScrolls));
    }

    /// <summary>
    /// Archer moves from cell 10 to cell 11. Both slots get a Clear, including the free
    /// destination, and the map holds the single entry 1 to 11.
    /// </summary>
    [Fact]
    public void A_unit_dropped_on_a_free_slot_leaves_its_own_slot_and_is_set_on_the_new_one()
    {
        var f = new Fixture();
        f.Place(Archer, f.SlotA);
        f.Actions.DropUnitToSlot(new UnitToSlotDragInfo(Archer, f.SlotB));
        Assert.True(f.Cleared(f.SlotA), "the unit's old slot is not cleared");
        Assert.True(f.Cleared(f.SlotB));
        Assert.Equal(new Dictionary<int, int> { [Archer] = f.SlotB.cell }, f.Opens());
    }

    /// <summary>
    /// Dropping a unit where it already stands is not skipped: its slot gets both the Clear and the
    /// placement, 1 to 10, and the other slot is left alone.
    /// </summary>
    [Fact]
    public void The_unit_already_on_the_slot_is_cleared_and_set_there_again()
    {
        var f = new Fixture();
        f.Place(Archer, f.SlotA);
        f.Actions.DropUnitToSlot(new UnitToSlotDragInfo(Archer, f.SlotA));
        Assert.True(f.Cleared(f.SlotA));
        Assert.False(f.Cleared(f.SlotB));
        Assert.Equal(new Dictionary<int, int> { [Archer] = f.SlotA.cell }, f.Opens());
    }

    [Fact]
    public void Taking_a_unit_off_clears_its_slot_only()
    {
        var f = new Fixture();
        f.Place(Archer, f.SlotA);
        f.Place(Mage, f.SlotB);
        Assert.True(f.Actions.TakeFromTower(Archer, null));
        Assert.True(f.Cleared(f.SlotA));
        Assert.False(f.Cleared(f.SlotB));
        Assert.Empty(f.Opens());
        // An id with no view gives false instead of an exception, so a caller can tell that
        // nothing was taken off.
        Assert.False(f.Actions.TakeFromTower(99, null));
    }

    [Fact]
    public void Units_of_two_slots_of_one_kind_swap_and_slots_of_different_kinds_never_do()
    {
        var f = new Fixture();
        f.Place(Archer, f.SlotA);
        f.Place(Mage, f.SlotB);
        // Both ways into a swap, by unit id and by slot pair, must refuse a unit slot with a
        // module slot. This is checked before the valid swap because requests remain on their
        // entities and would blur the result.
        f.Actions.SwapBySlots(Mage, f.ModuleSlot);
        f.Actions.SwapSlots(f.SlotA, f.ModuleSlot);
        Assert.Empty(f.Opens());
        Assert.False(f.Cleared(f.SlotA) || f.Cleared(f.SlotB) || f.Cleared(f.ModuleSlot), "a swap across kinds cleared a slot");

        f.Actions.SwapBySlots(Mage, f.SlotA);
        Assert.True(f.Cleared(f.SlotA) && f.Cleared(f.SlotB));
        // Mage (2) takes cell 10 and Archer (1) takes cell 11, both in the one map.
        Assert.Equal(new Dictionary<int, int> { [Mage] = f.SlotA.cell, [Archer] = f.SlotB.cell }, f.Opens());
    }

    /// <summary>
    /// The price is multiplied by left over total and rounded up: 50/100 of 7 is 3.5, so 4; 1/100
    /// of 7 is 0.07, so 1. Zero time left costs nothing, and the full time costs the full 7.
    /// </summary>
    [Theory]
    [InlineData(50f, 100f, 7.0, 4.0)]
    [InlineData(100f, 100f, 7.0, 7.0)]
    [InlineData(1f, 100f, 7.0, 1.0)]
    [InlineData(0f, 100f, 7.0, 0.0)]
    public void Finishing_a_training_costs_its_share_of_time_left_of_the_skip_price_rounded_up(float left, float total, double price, double expected)
    {
        var slot = new TrainingFieldSlot { id = 2, currentUnitId = Archer, totalTime = total, skipPrice = new CurrencyAmount(price), cTimerComponent = new TimerComponent { timeLeft = left } };
        Assert.Equal(expected, UnitUpgradeActions.SkipPrice(slot).Value);
    }

    [Fact]
    public void Finishing_a_training_asks_for_the_crystals_and_a_yes_adds_the_skip_of_its_slot_to_the_field()
    {
        var f = new Fixture();
        // Half of the 60 is left, so half of the 10 crystals is asked for.
        f.Field.slotList.Add(new TrainingFieldSlot { id = 4, currentUnitId = Archer, totalTime = 60, skipPrice = new CurrencyAmount(10), cTimerComponent = new TimerComponent { timeLeft = 30 } });
        f.Actions.CompleteUnitTrain(Archer);
        Assert.Equal(5, f.Asked.Value);
        Assert.False(f.W.World.HasComponent<Skip>(f.Field.eId), "the skip came before the yes");
        f.Yes!();
        // The skip names the slot's id, 4, and not the id of the unit being trained, 1.
        Assert.Equal(4, f.W.World.GetComponent<Skip>(f.Field.eId)!.id);
    }

    /// <summary>The list's groups, whatever the sort key: selected slot's unit, owned, other slots, gold, scrolls, crystals, red crystals, shop-locked.</summary>
    [Theory]
    [InlineData(FilterType.Price, true)]
    [InlineData(FilterType.Level, false)]
    [InlineData(FilterType.Name, true)]
    public void The_units_list_keeps_its_groups_in_a_fixed_order_whatever_the_sort(FilterType sort, bool ascending)
    {
        var units = new FixtureUnits();
        var ids = Enumerable.Range(1, 9).ToArray();
        foreach (var id in ids)
        {
            units.Add(id, new Defender(), new ArcherClass());
        }

        var w = new UnitViewWorld(units);
        // These slots are plain objects with ids of their own, not entities of the world; they
        // serve to tell the selected slot's unit from a unit standing elsewhere.
        var selected = new Slot { eId = 500, type = TypesOfSlots.Type.Unit };
        var other = new Slot { eId = 501, type = TypesOfSlots.Type.Unit };
        // Clears the listed flags before applying the caller's, so a view falls into the group its
        // caller names and no leftover from the fixture moves it.
        UnitViewInfo V(int id, Action<UnitViewInfo> set)
        {
            var v = w.View(id);
            v.isOnTower = v.isNeedToBuy = v.prices.unlockPriceInGold = v.isBuyByScrolls = v.prices.unlockOnlyByCrystals = v.isBuyByRedCrystals = v.locks.isShopLock = v.isLocked = false;
            v.level = 10 - id;
            set(v);
            return v;
        }

        // Given in the reverse of the expected order; the locked unit and the unit for sale in no known way are left out.
        var list = new List<UnitViewInfo>
        {
            V(9, v => v.isLocked = true),
            V(8, v => (v.isNeedToBuy, v.locks.isShopLock) = (true, true)),
            V(7, v => (v.isNeedToBuy, v.isBuyByRedCrystals) = (true, true)),
            V(6, v => (v.isNeedToBuy, v.prices.unlockOnlyByCrystals) = (true, true)),
            V(5, v => (v.isNeedToBuy, v.isBuyByScrolls) = (true, true)),
            V(4, v => (v.isNeedToBuy, v.prices.unlockPriceInGold) = (true, true)),
            V(3, v => (v.isOnTower, v.slot) = (true, other)),
            V(2, _ => { }),
            V(1, v => (v.isOnTower, v.slot) = (true, selected)),
            V(9, v => v.isNeedToBuy = true),
        };
        // The delegate gives the filter a name made from the id, so no texts need to be loaded for
        // the name sort.
        var filter = new UnitsFilter(v => "U" + v.unitId) { SortBy = sort, Ascending = ascending };
        var sorted = filter.Sort(list, TypesOfUnits.Type.All, selected, TypesOfModule.Type.None);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], sorted.Select(v => v.unitId));
        // Sort hands back the same list object on each of these calls, so a caller that keeps the
        // result holds a list a later sort may refill.
        Assert.Same(sorted, filter.Sort([], TypesOfUnits.Type.All, selected, TypesOfModule.Type.None));
        // The count is still 8 after sorting an empty page: empty input leaves the previous result
        // standing.
        Assert.Equal(8, filter.SortedUnits.Count);
    }

    [Fact]
    public void Inside_a_group_the_price_order_sorts_units_for_sale_by_their_unlock_price_and_a_tab_narrows_the_list()
    {
        var units = new FixtureUnits().Add(1, new Defender(), new ArcherClass()).Add(2, new Defender(), new ArcherClass()).Add(3, new Defender(), new MagicianClass());
        var w = new UnitViewWorld(units);
        var views = new[] { 1, 2, 3 }.Select(id =>
        {
            var v = w.View(id);
            (v.isOnTower, v.isLocked, v.isNeedToBuy, v.prices.unlockPriceInGold, v.locks.isShopLock, v.isBuyByRedCrystals) = (false, false, true, true, false, false);
            // Prices are 30, 10 and 20 for units 1, 2 and 3, so neither direction of the sort
            // matches the order of the ids.
            v.prices.unlockPrice = new CurrencyAmount(id == 2 ? 10 : id == 1 ? 30 : 20);
            return v;
        }).ToList();
        var filter = new UnitsFilter(v => "U" + v.unitId) { SortBy = FilterType.Price, Ascending = false };
        // Descending by price: 30, 20, 10.
        Assert.Equal([1, 3, 2], filter.Sort(views, TypesOfUnits.Type.All, null, TypesOfModule.Type.None).Select(v => v.unitId));
        filter.Ascending = true;
        // The tab and the direction take effect at the next Sort. Unit 3 is a magician and drops
        // out, leaving 10 before 30, although the call itself still passes All.
        filter.Tab = TypesOfUnits.Type.ArcherClass;
        Assert.Equal([2, 1], filter.Sort(views, TypesOfUnits.Type.All, null, TypesOfModule.Type.None).Select(v => v.unitId));
    }
}
