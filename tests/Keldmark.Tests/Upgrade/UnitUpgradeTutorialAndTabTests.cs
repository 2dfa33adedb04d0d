/*
 * Checks which first-visit lesson the upgrade screen owes the player, which unit that lesson uses,
 * and how a page tab publishes its selection. The lesson tests turn a string of flag names into a
 * tutorial state and ask UnitUpgradeTutorial.Due for the step, with the wave and the test variant
 * as further inputs. LessonUnit is then checked over a small page of views, where 0 means that no
 * unit fits. The tab test works on a real canvas, which it destroys itself while the host is still
 * alive; Dispose ends the host after the test.
 */
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Upgrade.Screen;
using R3;

namespace Halvorn.Keldmark.Tests.Upgrade;

/// <summary>The unit upgrade screen's first-visit steps as a table of flag sets, and its page tab's selection.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class UnitUpgradeTutorialAndTabTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-unit-upgrade-tab-tests") });

    public void Dispose() => host.Dispose();

    /// <summary>A tutorial state with the named flags set and every other flag not set.</summary>
    private static ITutorialState State(string flags)
    {
        var state = new TutorialState(null, null);
        // Splitting an empty string gives one empty name, which Enum.Parse would reject, so the
        // empty case needs its own branch. A misspelt flag throws too, and fails its case instead
        // of being ignored.
        foreach (var name in flags.Length == 0 ? [] : flags.Split(' '))
        {
            state.Set(Enum.Parse<TutorialFlag>(name), true);
        }

        return state;
    }

    /// <summary>
    /// The rows walk forward by adding flags: buy, set up, upgrade, leave, then the module's steps.
    /// The module's first step opens after the second battle is both started and finished, or, in
    /// the test variant, once the screen has been closed. A second battle started but not finished
    /// owes nothing, even with no other flag set. Wave 10 is past the unlock wave 5, so the wave
    /// holds back no row here.
    /// </summary>
    [Theory]
    [InlineData("", false, UnitUpgradeTutorial.Step.BuyUnit)]
    [InlineData("BuyUnitFirstTime", false, UnitUpgradeTutorial.Step.SetupUnit)]
    [InlineData("BuyUnitFirstTime SetupUnitFirstTime", false, UnitUpgradeTutorial.Step.UpgradeUnit)]
    [InlineData("BuyUnitFirstTime SetupUnitFirstTime UnitUpgradeFirstTime", true, UnitUpgradeTutorial.Step.ExitTestVariant)]
    [InlineData("BuyUnitFirstTime SetupUnitFirstTime UnitUpgradeFirstTime", false, UnitUpgradeTutorial.Step.Exit)]
    [InlineData("BuyUnitFirstTime SetupUnitFirstTime UnitUpgradeFirstTime UnitUpgradeScreenCloseFirstTime", true, UnitUpgradeTutorial.Step.SetupModule)]
    [InlineData("BuyUnitFirstTime SetupUnitFirstTime UnitUpgradeFirstTime SecondBattleStarted SecondBattleFinished", false, UnitUpgradeTutorial.Step.SetupModule)]
    [InlineData("BuyUnitFirstTime SetupUnitFirstTime UnitUpgradeFirstTime SecondBattleStarted SecondBattleFinished SetupModuleFirstTime", false, UnitUpgradeTutorial.Step.UpgradeModule)]
    [InlineData("BuyUnitFirstTime SetupUnitFirstTime UnitUpgradeFirstTime SecondBattleStarted SecondBattleFinished SetupModuleFirstTime ModuleUpgradeFirstTime", false, UnitUpgradeTutorial.Step.Exit)]
    [InlineData("BuyUnitFirstTime SetupUnitFirstTime UnitUpgradeFirstTime SecondBattleStarted SecondBattleFinished SetupModuleFirstTime ModuleUpgradeFirstTime ThirdBattleStarted MapEntityAttackFinished", false, UnitUpgradeTutorial.Step.SetupMiddleModule)]
    [InlineData("BuyUnitFirstTime SetupUnitFirstTime UnitUpgradeFirstTime SecondBattleStarted SecondBattleFinished SetupModuleFirstTime ModuleUpgradeFirstTime ThirdBattleStarted MapEntityAttackFinished SetupModuleOnTowerFirstTime", false, null)]
    [InlineData("SecondBattleStarted", false, null)]
    public void The_step_due_follows_the_saved_flags(string flags, bool abTest, UnitUpgradeTutorial.Step? expected) =>
        Assert.Equal(expected, UnitUpgradeTutorial.Due(State(flags), abTest, wave: 10, mapUnlockWave: 5));

    // The leaving message, once shown for the battle it sends the player to, is not due again until that battle starts;
    // shown for the second battle, it is due again after the module's steps, for the third. In the test variant the
    // module's steps come before the second battle, and the message after them lasts until the third.
    [Theory]
    [InlineData("BuyUnitFirstTime SetupUnitFirstTime UnitUpgradeFirstTime", false, TutorialFlag.SecondBattleStarted, null)]
    [InlineData("BuyUnitFirstTime SetupUnitFirstTime UnitUpgradeFirstTime", false, TutorialFlag.ThirdBattleStarted, UnitUpgradeTutorial.Step.Exit)]
    [InlineData("BuyUnitFirstTime SetupUnitFirstTime UnitUpgradeFirstTime SecondBattleStarted SecondBattleFinished SetupModuleFirstTime ModuleUpgradeFirstTime", false,
        TutorialFlag.SecondBattleStarted, UnitUpgradeTutorial.Step.Exit)]
    [InlineData("BuyUnitFirstTime SetupUnitFirstTime UnitUpgradeFirstTime SecondBattleStarted SecondBattleFinished SetupModuleFirstTime ModuleUpgradeFirstTime", false,
        TutorialFlag.ThirdBattleStarted, null)]
    [InlineData("BuyUnitFirstTime SetupUnitFirstTime UnitUpgradeFirstTime UnitUpgradeScreenCloseFirstTime SetupModuleFirstTime ModuleUpgradeFirstTime", true,
        TutorialFlag.ThirdBattleStarted, null)]
    [InlineData("BuyUnitFirstTime SetupUnitFirstTime UnitUpgradeFirstTime UnitUpgradeScreenCloseFirstTime SetupModuleFirstTime ModuleUpgradeFirstTime SecondBattleStarted SecondBattleFinished", true,
        TutorialFlag.ThirdBattleStarted, null)]
    public void The_leaving_message_shown_for_its_battle_is_not_due_again_before_that_battle(string flags, bool abTest, TutorialFlag shownFor, UnitUpgradeTutorial.Step? expected) =>
        Assert.Equal(expected, UnitUpgradeTutorial.Due(State(flags), abTest, wave: 10, mapUnlockWave: 5, exitShownFor: shownFor));

    /// <summary>
    /// The flags are those of the table's SetupMiddleModule row, so the wave alone decides. The
    /// bound is inclusive: 4 is too early and 5 is enough.
    /// </summary>
    [Fact]
    public void The_middle_module_step_waits_for_the_maps_wave()
    {
        var t = State("BuyUnitFirstTime SetupUnitFirstTime UnitUpgradeFirstTime SecondBattleStarted SecondBattleFinished SetupModuleFirstTime ModuleUpgradeFirstTime ThirdBattleStarted MapEntityAttackFinished");
        Assert.Null(UnitUpgradeTutorial.Due(t, false, wave: 4, mapUnlockWave: 5));
        Assert.Equal(UnitUpgradeTutorial.Step.SetupMiddleModule, UnitUpgradeTutorial.Due(t, false, wave: 5, mapUnlockWave: 5));
    }

    [Fact]
    public void A_tab_selected_twice_publishes_its_page_once_and_a_blocked_tab_publishes_nothing()
    {
        var canvas = Canvas.Create("Canvas");
        try
        {
            var tab = TabButton.Create(canvas.rectTransform, "units", "Units", 60);
            var published = new List<string>();
            // The subscription comes before the first selection, so the list catches what each
            // later step publishes.
            tab.OnButtonSelected.Subscribe(published.Add);
            tab.ButtonSelected = true;
            tab.ButtonSelected = true;
            // A click on the tab already selected takes the same path as setting it again: after
            // two assignments and a click there is still one entry.
            tab.button.onClick.Invoke(R3.Unit.Default);
            Assert.Equal(["units"], published);
            Assert.Equal(TabButton.SelectedColor, (Color32)tab.background.color);

            // The tab is deselected before it is blocked, so the next assignment would be a real
            // change and a missing publication can be put down to the block.
            tab.ButtonSelected = false;
            tab.ButtonBlocked = true;
            tab.ButtonSelected = true;
            // The blocked assignment is dropped, not postponed: the property reads false straight
            // after it, and the button stops accepting input.
            Assert.False(tab.ButtonSelected);
            Assert.Single(published);
            Assert.False(tab.button.interactable);
        }
        finally
        {
            // Runs even when an assertion above throws, so a failing case does not leave its
            // canvas behind.
            GameObject.DestroyImmediate(canvas.gameObject);
        }
    }

    /// <summary>
    /// The unit a lesson works on, over a page of: 1 owned and on the tower, 2 owned off the tower, 3 for sale for 100 gold,
    /// 4 for sale for 900 gold; the configured unit 9 is not listed unless named.
    /// </summary>
    [Theory]
    [InlineData(UnitUpgradeTutorial.Step.BuyUnit, 3, 500, 3)]
    [InlineData(UnitUpgradeTutorial.Step.BuyUnit, 9, 500, 3)]
    [InlineData(UnitUpgradeTutorial.Step.BuyUnit, 9, 50, 0)]
    [InlineData(UnitUpgradeTutorial.Step.SetupUnit, 9, 500, 2)]
    [InlineData(UnitUpgradeTutorial.Step.SetupUnit, 1, 500, 1)]
    [InlineData(UnitUpgradeTutorial.Step.UpgradeUnit, 9, 500, 1)]
    [InlineData(UnitUpgradeTutorial.Step.SetupModule, 9, 500, 2)]
    public void A_lesson_works_on_its_configured_unit_when_the_page_lists_it_else_on_one_the_page_lists_that_it_can_be_done_with(
        UnitUpgradeTutorial.Step step, int configured, double gold, int expected)
    {
        var units = new FixtureUnits();
        foreach (var id in new[] { 1, 2, 3, 4 })
        {
            units.Add(id, new Defender());
        }

        var w = new UnitViewWorld(units);
        // Four roles on one page: unit 1 is owned and on the tower, 2 is owned and off it, 3 and 4
        // are for sale. The prices given to 1 and 2 are of no account, as they are not for sale.
        var page = new[] { 1, 2, 3, 4 }.Select(id =>
        {
            var v = w.View(id);
            (v.isOnTower, v.isNeedToBuy, v.prices.unlockPriceInGold, v.locks.isShopLock, v.isBuyByRedCrystals, v.isOnTrain) = (id == 1, id > 2, id > 2, false, false, false);
            v.prices.unlockPrice = new CurrencyAmount(id == 3 ? 100 : 900);
            return v;
        }).ToList();
        // A configured unit on the page is taken as it is: 1 is returned for SetupUnit although it
        // already stands on the tower. Otherwise the lesson picks one it can use. With 500 gold
        // that is unit 3 at 100, with 50 gold none, so 0. Placing takes 2, the one off the tower,
        // and upgrading takes 1, the first owned.
        Assert.Equal(expected, UnitUpgradeTutorial.LessonUnit(step, configured, page, gold));
    }

    [Fact]
    public void With_nothing_off_the_tower_the_placing_lesson_has_no_unit()
    {
        var w = new UnitViewWorld(new FixtureUnits().Add(1, new Defender()));
        var v = w.View(1);
        (v.isOnTower, v.isNeedToBuy) = (true, false);
        // Unit 9 is not on the page and the one unit there already stands on the tower, so the
        // fallback finds nothing; the 1000 gold does not help, as placing is not a purchase.
        Assert.Equal(0, UnitUpgradeTutorial.LessonUnit(UnitUpgradeTutorial.Step.SetupUnit, 9, [v], 1000));
    }
}
