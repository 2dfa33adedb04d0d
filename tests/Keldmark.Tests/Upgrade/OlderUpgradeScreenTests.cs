/*
 * Drives the older tower screen through the screen system over a game of the shipped content,
 * started at wave 12 with its floors created. Most tests call Open, act on the screen as a tap
 * would, and then check two things: what the screen shows, and which request components it left on
 * the tower's or a slot's entity. The game is not ticked after the constructor, so those requests
 * stay in place to be read. Tests that depend on a wave, a view or recorded damage set it up
 * themselves before the step that needs it.
 */
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Upgrade.Older;
using Halvorn.Keldmark.UI.Upgrade.Screen;
using Halvorn.Keldmark.View.World;
using Newtonsoft.Json.Linq;
using Page = Halvorn.Keldmark.UI.Upgrade.Older.OlderUpgradeScreen.UpgradePage;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.Upgrade;

/// <summary>
/// The older tower-management screen over the screen system and a game of the shipped content: its tabs and pages,
/// the tower's level-up rule, and putting a unit on the tower through the row of slots.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class OlderUpgradeScreenTests : IDisposable
{
    /// <summary>
    /// Loaded once for the whole class; the tests also read thresholds and range settings from it,
    /// so their expectations follow the content the game runs on.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content = new(() =>
        BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private readonly ScreensFixture f = new();
    private readonly GameController game = new();

    public OlderUpgradeScreenTests()
    {
        game.InitFromConfiguration(Content.Value.Config, Content.Value.Units,
            new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, JToken?>()), FrameRate = () => 60 });
        // Wave 12 lies past wave 3, from which the statistics button may show; the test of that
        // button sets its own wave.
        game.World!.GameState!.WaveLevel = 12;
        game.World.AddComponent<CreateFloors>(game.World.NewEntity());
        // One tick carries out the request to create the floors, and the delayed changes are
        // applied before a screen reads the world.
        game.Tick(1f / 60);
        game.World.ProcessDelayedUpdates();
        var container = new CompositionRoot("older-upgrade-tests");
        container.Add<IGameProvider>(game);
        // The screen is built by the factory when the system asks for it, with the game's own shop
        // and tutorial, so its actions reach the same state the tests inspect.
        f.Library.Add("test/" + ScreenType.OlderUnitUpgrade, ScreenTemplates.Of("Older", () => new OlderUpgradeScreen(game, game.GameManager!.Shopping, tutorial: game.GameManager!.Tutorial)));
        f.Template(ScreenType.BattleStats);
        f.Start(container, ScreensFixture.Entry(ScreenType.OlderUnitUpgrade), ScreensFixture.Entry(ScreenType.BattleStats));
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Opens the screen by way of the screen system and lets it settle, so the instance returned
    /// has its page and panel ready.
    /// </summary>
    private OlderUpgradeScreen Open(OlderUpgradeArgs args)
    {
        f.System.ShowOlderUpgradeScreen(args);
        f.Settle();
        return (OlderUpgradeScreen)f.System.GetScreenFromQueue(ScreenType.OlderUnitUpgrade)!;
    }

    /// <summary>
    /// Read from the game state on each use rather than kept, so it is the tower the game holds at
    /// that moment.
    /// </summary>
    private TowerComponent Tower => game.World!.GameState!.MyArmy!.Tower!;

    /// <summary>
    /// Each row checks two separate mappings, page to slot kind and slot kind to page. They are not
    /// inverses: the range page and the uninitialised page fall back to the unit kind, and the
    /// kinds without a tab here, ram and flying, fall back to the tower page.
    /// </summary>
    [Theory]
    [InlineData(Page.Tower, TypesOfSlots.Type.Unit, TypesOfSlots.Type.None, Page.Tower)]
    [InlineData(Page.Units, TypesOfSlots.Type.Unit, TypesOfSlots.Type.Unit, Page.Units)]
    [InlineData(Page.Modules, TypesOfSlots.Type.Module, TypesOfSlots.Type.Module, Page.Modules)]
    [InlineData(Page.AdditionalTowers, TypesOfSlots.Type.AdditionalTower, TypesOfSlots.Type.AdditionalTower, Page.AdditionalTowers)]
    [InlineData(Page.Summons, TypesOfSlots.Type.Summon, TypesOfSlots.Type.Summon, Page.Summons)]
    [InlineData(Page.AttackRange, TypesOfSlots.Type.Unit, TypesOfSlots.Type.BatteringRam, Page.Tower)]
    [InlineData(Page.NotInitialized, TypesOfSlots.Type.Unit, TypesOfSlots.Type.FlyingUnit, Page.Tower)]
    public void Pages_and_slot_kinds_map_both_ways(Page page, TypesOfSlots.Type slotOfPage, TypesOfSlots.Type kind, Page tabOfKind)
    {
        Assert.Equal(slotOfPage, OlderUpgradeScreen.GetSlotTypeFromPage(page));
        Assert.Equal(tabOfKind, OlderUpgradeScreen.PageOfSlotType(kind));
    }

    [Fact]
    public void The_asked_tab_opens_its_page_and_in_portal_mode_the_turrets_tab_changes_nothing()
    {
        var s = Open(new OlderUpgradeArgs(Page.Units, IsPortal: true));
        Assert.Equal(Page.Units, s.CurrentPage);
        // The flags follow the order of the tabs, so exactly the second of the five, the units'
        // tab, may be selected.
        Assert.Equal([false, true, false, false, false], s.Tabs.Select(t => t.ButtonSelected));
        Assert.Equal(TypesOfSlots.Type.Unit, s.Panel!.CurrentType);
        Assert.NotEmpty(s.Panel.List.CurrentPageUnitInfoList);
        Assert.True(s.IsCurrencyControllerBlocked());

        // In portal mode the turrets page is refused as a whole: neither the current page nor the
        // panel's slot kind may change.
        s.SelectPage(Page.AdditionalTowers);
        Assert.Equal(Page.Units, s.CurrentPage);
        Assert.Equal(TypesOfSlots.Type.Unit, s.Panel.CurrentType);

        s.SelectTab(Page.Tower);
        Assert.Equal(Page.Tower, s.CurrentPage);
        Assert.True(s.TowerInfo.gameObject.activeInHierarchy);
        Assert.False(s.Panel.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_tower_is_raised_only_once_its_view_and_its_units_views_stand()
    {
        var s = Open(new OlderUpgradeArgs(Page.Tower));
        var world = game.World!;
        // Without a ViewTower component the call is refused, and it must leave no level-up request
        // that the game would carry out later.
        Assert.False(s.TryLevelUpTower(false));
        Assert.Null(world.GetComponent<TryLevelUp>(Tower.eId));

        var view = world.AddComponent<ViewTower>(Tower.eId);
        // The tower must hold units here, or the refusal below would not show that their missing
        // views are the cause.
        Assert.NotEmpty(world.GameState!.MyArmy!.TowerUnits);
        Assert.False(s.TryLevelUpTower(true));
        Assert.Null(world.GetComponent<TryLevelUp>(Tower.eId));

        view.towerUnitsCreated = true;
        Assert.True(s.TryLevelUpTower(true));
        // The argument of the accepted call, true for crystals, is carried over into the request.
        Assert.True(world.GetComponent<TryLevelUp>(Tower.eId)!.byCrystals);
    }

    [Fact]
    public void A_unit_is_put_on_the_chosen_slot_of_its_kind_and_a_slot_of_another_kind_only_ends_placing()
    {
        var s = Open(new OlderUpgradeArgs(Page.Units));
        var world = game.World!;
        var unit = s.FullUnitViewList.First(v => v.currentType == TypesOfSlots.Type.Unit && !v.isOnTower);
        s.TakeOnTower(unit.unitId);
        Assert.Equal(unit.unitId, s.PlacingUnit);
        // The row offers one button for each slot of the unit's own kind.
        Assert.Equal(Tower.unitSlots.Count, s.SlotButtons.Count);

        if (Tower.moduleSlots.FirstOrDefault() is { } module)
        {
            // The tower may have no module slot, so this part runs only if there is one. A tap on
            // it resets the placed unit to 0 without a request, and the unit is then taken again
            // for the steps below.
            s.OnSlotTap(module);
            Assert.Equal(0, s.PlacingUnit);
            Assert.Null(world.GetComponent<OpenTowerUnit>(Tower.eId));
            s.TakeOnTower(unit.unitId);
        }

        // The first placement is taught in this game: an occupied slot takes the unit as a free one does.
        Assert.True(game.GameManager!.Tutorial.State.Units.SetupUnitFirstTime);
        var occupied = Tower.unitSlots.First(x => x.unit != null);
        s.OnSlotTap(occupied);
        Assert.Equal(0, s.PlacingUnit);
        Assert.Empty(s.SlotButtons);
        // Two requests follow from one tap: Clear on the slot's entity to remove the unit standing
        // there, and OpenTowerUnit on the tower, which maps the new unit's id to the slot's cell.
        Assert.NotNull(world.GetComponent<Clear>(occupied.eId));
        Assert.Equal(occupied.cell, world.GetComponent<OpenTowerUnit>(Tower.eId)!.unitIdToSlotCell[unit.unitId]);

        // A tap after placing ended asks for nothing.
        world.RemoveComponent<OpenTowerUnit>(Tower.eId);
        s.OnSlotTap(Tower.unitSlots.First(x => x.unit == null));
        Assert.Null(world.GetComponent<OpenTowerUnit>(Tower.eId));
    }

    [Fact]
    public void A_units_range_page_shows_its_reach_from_its_slot_and_its_back_button_returns_to_the_page_before()
    {
        var s = Open(new OlderUpgradeArgs(Page.Units));
        // The unit must stand on the tower, because its range is worked out from its slot.
        var unit = s.FullUnitViewList.First(v => v.currentType == TypesOfSlots.Type.Unit && v.figures.attackRange != null && v.isOnTower);
        s.ShowUnitRange(unit.unitId, unit.figures.attackRange!);
        Assert.Equal(Page.AttackRange, s.CurrentPage);
        Assert.True(s.RangeView.gameObject.activeInHierarchy);
        var expected = UnitAttackRangeController.CalculateRange(unit, unit.figures.attackRange!, unit.slot, Content.Value.Config, game.World!.GameState)
            * OlderUpgradeScreen.RangeUnitsPerWorldUnit;
        Assert.True(expected > 0);
        // The band runs from the inner blind distance to the full reach, both scaled to strip
        // units: a reach of 10 with an invisibilityRange of 2 gives a band 8 times the scale wide.
        // The comparison holds to three decimals.
        Assert.Equal(expected - unit.figures.attackRange!.invisibilityRange * OlderUpgradeScreen.RangeUnitsPerWorldUnit, s.RangeView.Band.Width, 3);

        // A new tab ends the range page; so does the strip's back button, back to the page it was shown over.
        s.CloseRange();
        Assert.Equal(Page.Units, s.CurrentPage);
        Assert.False(s.RangeView.gameObject.activeInHierarchy);
        s.ShowUnitRange(unit.unitId, unit.figures.attackRange!);
        s.SelectTab(Page.Tower);
        Assert.Equal(Page.Tower, s.CurrentPage);
        Assert.False(s.RangeView.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Both conditions are needed: wave 12 with damage shows the button, wave 12 without damage
    /// does not, and wave 2 does not even with damage.
    /// </summary>
    [Theory]
    [InlineData(12, true, true)]
    [InlineData(12, false, false)]
    [InlineData(2, true, false)]
    public void The_statistics_button_shows_from_its_wave_once_damage_was_recorded_but_not_over_the_slot_row_or_the_range_strip(int wave, bool damage, bool shown)
    {
        var world = game.World!;
        world.GameState!.WaveLevel = wave;
        // Pins the shipped threshold the rows rely on; if the content moved it past 12 or down to
        // 2, the rows would no longer test what they say.
        Assert.Equal(3, Content.Value.Config.data.unlocks.battleStatsButtonShowWave);
        if (damage)
        {
            // A single entry is enough to count as recorded damage; it is written before the
            // screen opens, since the button is checked right after.
            world.GameState.MyArmy!.damageByUnits[1] = 120;
        }

        var s = Open(new OlderUpgradeArgs(Page.Units));
        Assert.Equal(shown, s.StatsButton.gameObject.activeSelf);
        if (!shown)
        {
            // The remaining steps hide and restore a visible button, so the rows that expect none
            // end here.
            return;
        }

        var unit = s.FullUnitViewList.First(v => v.currentType == TypesOfSlots.Type.Unit && v.figures.attackRange != null && v.isOnTower);
        s.TakeOnTower(unit.unitId);
        Assert.False(s.StatsButton.gameObject.activeSelf, "the statistics button stands over the row of slots");
        s.CancelPlacing();
        Assert.True(s.StatsButton.gameObject.activeSelf);
        s.ShowUnitRange(unit.unitId, unit.figures.attackRange!);
        Assert.False(s.StatsButton.gameObject.activeSelf, "the statistics button stands over the range strip");
        s.CloseRange();
        Assert.True(s.StatsButton.gameObject.activeSelf);

        s.StatsButton.onClick.Invoke(R3.Unit.Default);
        f.Settle();
        // The opening is proved by the line the screen system reports to analytics, not by looking
        // for the window.
        Assert.Contains(LocalScreenAnalytics.ScreenOpenLine(ScreenType.BattleStats), f.Analytics.Lines);
    }

    [Fact]
    public void The_world_s_slots_stand_on_the_unit_pages_and_a_tap_on_one_opens_its_unit_its_kind_s_list_or_takes_the_unit_being_placed()
    {
        var s = Open(new OlderUpgradeArgs(Page.Tower));
        Assert.False(s.Slots.gameObject.activeSelf, "the slots stand over the tower page");
        s.SelectTab(Page.Units);
        Assert.True(s.Slots.gameObject.activeSelf, "no slots over the world on a unit page");
        // The overlay holds a view for each slot of all six kinds, whichever unit page is open, so
        // the expected number is the sum over the tower's lists.
        var all = Tower.unitSlots.Count + Tower.moduleSlots.Count + Tower.additionalTowerSlots.Count + Tower.summonSlots.Count
            + Tower.batteringRamSlots.Count + Tower.flyingUnitSlots.Count;
        Assert.Equal(all, s.Slots.Views.Count);

        // An occupied slot opens its unit's page.
        var occupied = Tower.unitSlots.First(x => x.unit != null);
        // No unit is being placed at this point, so the tap opens the unit's page instead of
        // asking for a placement.
        s.OnWorldSlotTap(occupied);
        Assert.Equal(UnitPage.UnitSelectedScroll, s.Panel!.OpenedPage);

        // An empty module slot opens the modules' list.
        if (Tower.moduleSlots.FirstOrDefault(x => x.unit == null) is { } module)
        {
            s.OnWorldSlotTap(module);
            Assert.Equal(Page.Modules, s.CurrentPage);
            // The tap above moved the screen to the modules page, so the units page is restored
            // before a unit is placed.
            s.SelectTab(Page.Units);
        }

        // While a unit is being placed a tap on a free slot of its kind puts it there.
        var unit = s.FullUnitViewList.First(v => v.currentType == TypesOfSlots.Type.Unit && !v.isOnTower);
        var free = Tower.unitSlots.First(x => x.unit == null);
        s.TakeOnTower(unit.unitId);
        s.OnWorldSlotTap(free);
        Assert.Equal(0, s.PlacingUnit);
        Assert.Equal(free.cell, game.World!.GetComponent<OpenTowerUnit>(Tower.eId)!.unitIdToSlotCell[unit.unitId]);

        s.SelectTab(Page.Tower);
        Assert.False(s.Slots.gameObject.activeSelf);
    }

    [Fact]
    public void New_units_to_present_are_the_pages_new_unlocked_unpresented_units_that_the_tower_does_not_start_with()
    {
        // Seven real views are first reset to one state that qualifies, then all but the first are
        // changed in one respect. A wrong result therefore points to a single condition.
        var s = Open(new OlderUpgradeArgs(Page.Units));
        var views = s.FullUnitViewList.Where(v => v.currentType == TypesOfSlots.Type.Unit).Take(7).ToList();
        Assert.Equal(7, views.Count);
        foreach (var v in views)
        {
            (v.isNewUnitForAlert, v.isLocked, v.locks.isShopLock, v.isNeedToBuy, v.isModulePageLocked) = (true, false, false, false, false);
        }

        // Ruled out in turn: view 1 is locked, view 2 is shop-locked and still to be bought, view
        // 3 is not new, view 4 was already shown and view 5 is a starting unit. Only views 0 and 6
        // remain, in list order.
        views[1].isLocked = true;
        (views[2].locks.isShopLock, views[2].isNeedToBuy) = (true, true);
        views[3].isNewUnitForAlert = false;
        views[6].locks.isShopLock = true; // shop-locked but owned: still presented
        var shown = new List<int> { views[4].unitId };
        var starting = views[5].unitId;
        Assert.Equal([views[0].unitId, views[6].unitId],
            OlderNewUnitSeries.NewUnitCandidates(views, TypesOfSlots.Type.Unit, shown, id => id == starting));
        // The same views asked for as modules give nothing, as all seven are of the unit kind.
        Assert.Empty(OlderNewUnitSeries.NewUnitCandidates(views, TypesOfSlots.Type.Module, shown, _ => false));

        // The shipped content presents no new units: opening a page starts no series.
        Assert.Empty(s.LastShowedUnitIds);
    }
}
