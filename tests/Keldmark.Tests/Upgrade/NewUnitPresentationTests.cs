/*
 * Checks which waiting units NewUnitPresentation.Due picks for a page, using six fixture units
 * told apart by their components. Due takes the page, two switches that must both be on, the
 * waiting ids, the ids to skip and the units, and returns null or the ids with their window kind.
 * Skipped ids are removed from the caller's own list.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Upgrade.Screen;
using Page = Halvorn.Keldmark.UI.Upgrade.UnitUpgradeScreen.UpgradePage;

namespace Halvorn.Keldmark.Tests.Upgrade;

/// <summary>Which waiting new units a page of the unit upgrade screen presents: a defender 1, a module 2, a flying summon 3, a summon 4, a ram 5, another defender 6.</summary>
public sealed class NewUnitPresentationTests
{
    /// <summary>
    /// Unit 3 carries both the summon and the flying component, and the flying one decides: it
    /// belongs to the flying page and is left out of the summons.
    /// </summary>
    private static readonly FixtureUnits Units = new FixtureUnits()
        .Add(1, new Defender()).Add(2, new Module()).Add(3, new SummonDefender(), new FlyingType()).Add(4, new SummonDefender())
        .Add(5, new BatteringRamDefender()).Add(6, new Defender());

    [Theory]
    [InlineData(Page.Units, "6 1", NewEntityScreen.NewEntity.Unit)]
    [InlineData(Page.Modules, "2", NewEntityScreen.NewEntity.Module)]
    [InlineData(Page.FlyingUnits, "3", NewEntityScreen.NewEntity.Unit)]
    [InlineData(Page.Summons, "4", NewEntityScreen.NewEntity.Unit)]
    [InlineData(Page.BatteringRam, "5", NewEntityScreen.NewEntity.BatteringRam)]
    public void A_page_presents_the_waiting_units_of_its_kind_in_their_order(Page page, string ids, NewEntityScreen.NewEntity kind)
    {
        // The ids wait in falling order, so the units page must answer 6 before 1; a sorted result
        // would fail.
        var due = NewUnitPresentation.Due(page, true, true, [6, 5, 4, 3, 2, 1], null, Units);
        Assert.NotNull(due);
        Assert.Equal(kind, due.Value.Kind);
        Assert.Equal(ids.Split(' ').Select(int.Parse), due.Value.Ids);
    }

    [Fact]
    public void Nothing_is_presented_while_the_presentation_is_off_before_the_third_battle_or_with_no_unit_of_the_pages_kind()
    {
        Assert.Null(NewUnitPresentation.Due(Page.Units, false, true, [1], null, Units));
        Assert.Null(NewUnitPresentation.Due(Page.Units, true, false, [1], null, Units));
        Assert.Null(NewUnitPresentation.Due(Page.AdditionalTowers, true, true, [1, 2], null, Units));
    }

    [Fact]
    public void Skipped_units_leave_the_waiting_list_once_each_whatever_the_page()
    {
        // Each skipped id removes one entry: skipping 1 and 2 takes out the first 1 and the 2,
        // leaving 6 and the second 1.
        var waiting = new List<int> { 1, 6, 1, 2 };
        Assert.Null(NewUnitPresentation.Due(Page.AdditionalTowers, true, true, waiting, [1, 2], Units));
        Assert.Equal([6, 1], waiting);
        Assert.Equal([6, 1], NewUnitPresentation.Due(Page.Units, true, true, waiting, null, Units)!.Value.Ids);
    }
}
