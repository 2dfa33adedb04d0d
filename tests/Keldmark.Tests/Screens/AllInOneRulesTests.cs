using Halvorn.Keldmark.Battle.Core;

using Halvorn.Keldmark.UI.Upgrade;
namespace Halvorn.Keldmark.Tests.Screens;

public sealed class AllInOneRulesTests
{
    [Theory]
    // locked, on tower, to buy, gold now, gold later, crystals only, red crystals, shop lock -> rank
    [InlineData(true, true, false, false, false, false, false, false, 8)]
    [InlineData(false, true, false, false, false, false, false, false, 1)]
    [InlineData(false, false, false, false, false, false, false, false, 2)]
    [InlineData(false, false, true, true, false, false, false, false, 3)]
    [InlineData(false, false, true, true, false, false, false, true, 7)]
    [InlineData(false, false, true, false, true, false, false, false, 4)]
    [InlineData(false, false, true, false, false, true, false, false, 5)]
    [InlineData(false, false, true, true, false, false, true, false, 6)]
    [InlineData(false, false, true, false, false, false, false, true, 7)]
    public void TheRankIsTheFirstRuleThatHolds(bool locked, bool onTower, bool toBuy, bool goldNow, bool goldLater, bool crystalsOnly, bool red, bool shopLock, int rank) =>
        Assert.Equal(rank, AllInOneRules.Rank(locked, onTower, toBuy, goldNow, goldLater, crystalsOnly, red, shopLock));

    [Theory]
    [InlineData(AllInOnePages.Units, TypesOfSlots.Type.Unit)]
    [InlineData(AllInOnePages.Modules, TypesOfSlots.Type.Module)]
    [InlineData(AllInOnePages.AddtitionalTowers, TypesOfSlots.Type.AdditionalTower)]
    [InlineData(AllInOnePages.Summons, TypesOfSlots.Type.Summon)]
    [InlineData(AllInOnePages.BatteringRams, TypesOfSlots.Type.BatteringRam)]
    [InlineData(AllInOnePages.Castle, TypesOfSlots.Type.Unit)]
    public void EachUnitsPageListsItsSlotKind(AllInOnePages page, TypesOfSlots.Type slot) =>
        Assert.Equal(slot, AllInOneRules.SlotOf(page));
}
