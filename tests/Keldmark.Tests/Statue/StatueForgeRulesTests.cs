/*
 * Tests the static rules behind the statue and forge screens on plain values, without a world or a
 * screen system. The artifact rules cover which page belongs to which slot, whether a drop equips,
 * which artifact of a set is best per slot, and the order of the compact list. The others cover
 * how a craft request is filled, how opening arguments are read and how a dismantle yield is
 * written. The tests share no state, only the View helper.
 */
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Artifacts;
using Halvorn.Keldmark.UI.Statue.Forge;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Statue;

namespace Halvorn.Keldmark.Tests.Statue;

/// <summary>The rules of the statue and the forge that need no window: pages and slots, drops, the best of a set, craft requests and opening keys.</summary>
public sealed class StatueForgeRulesTests
{
    /// <summary>
    /// Only slot and level vary between views. The other three arguments are null, so a rule tested
    /// with these views has just the artifact to go by.
    /// </summary>
    private static ArtifactViewInfo View(int slot, int level) => new(new Artifact { slot = (TypeOfArtifactSlot)slot, level = level, rarity = 1 }, null, null, null);

    /// <summary>
    /// The last row follows from ToSlot: a page that is not initialized counts as the right arm, so
    /// a right arm artifact equips there.
    /// </summary>
    [Theory]
    [InlineData(ArtifactsPage.Type.RightArm, TypeOfArtifactSlot.RightArm, true)]
    [InlineData(ArtifactsPage.Type.RightArm, TypeOfArtifactSlot.LeftArm, false)]
    [InlineData(ArtifactsPage.Type.Helmet, TypeOfArtifactSlot.Helmet, true)]
    [InlineData(ArtifactsPage.Type.NotInitialized, TypeOfArtifactSlot.RightArm, true)]
    public void ADropEquipsOnlyOnTheButtonOfTheArtifactsOwnSlot(ArtifactsPage.Type page, TypeOfArtifactSlot slot, bool equips) =>
        Assert.Equal(equips, ArtifactDragAndDropController.Equips(slot, page));

    [Fact]
    public void PagesAndSlotsMapByNumberAndAnythingElseToTheRightArmOrNoPage()
    {
        Assert.Equal(TypeOfArtifactSlot.Medalion, ArtifactsPage.ToSlot(ArtifactsPage.Type.Medalion));
        Assert.Equal(TypeOfArtifactSlot.RightArm, ArtifactsPage.ToSlot(ArtifactsPage.Type.NotInitialized));
        Assert.Equal(ArtifactsPage.Type.Breastplate, ArtifactsPage.FromSlot(TypeOfArtifactSlot.Breastplate));
        // Slot 9 has no page and gives NotInitialized. The two fallbacks differ, so a round trip
        // does not hold there: NotInitialized becomes the right arm slot, which has a page of its
        // own.
        Assert.Equal(ArtifactsPage.Type.NotInitialized, ArtifactsPage.FromSlot((TypeOfArtifactSlot)9));
    }

    [Fact]
    public void EquippingASetTakesTheHighestLevelPerSlotAndOnATieTheFirst()
    {
        var five = View(2, 5);
        var seven = View(2, 7);
        var firstSix = View(3, 6);
        var secondSix = View(3, 6);
        var placeholder = View(4, -1);
        var best = ArtifactSetViewInfo.BestPerSlot([five, firstSix, seven, secondSix, placeholder]);
        // In slot 2 level 7 beats the 5 listed before it, in slot 3 the first of the two sixes
        // stays, and slot 4 yields nothing because its only view has level -1.
        Assert.Equal([seven.Artifact!, firstSix.Artifact!], best);
    }

    [Fact]
    public void ACraftRequestCarriesTheRaritysSeedOrMinusOneWithoutOne()
    {
        var withSeed = new CreateArtifact();
        // Seeds are looked up by rarity, so rarity 2 finds 77.
        ForgeScreen.FillCreateArtifact(withSeed, 2, false, false, true, new Dictionary<int, int> { [2] = 77 });
        Assert.True(withSeed.useRandomSeed);
        Assert.Equal(77, withSeed.randomSeed);
        Assert.True(withSeed.inSet && withSeed.changeNextRandomInRarity);

        var without = new CreateArtifact();
        // The same seeds, but rarity 1 has no entry: the request gets -1 with useRandomSeed off,
        // and must not borrow rarity 2's 77.
        ForgeScreen.FillCreateArtifact(without, 1, true, false, false, new Dictionary<int, int> { [2] = 77 });
        Assert.False(without.useRandomSeed);
        Assert.Equal(-1, without.randomSeed);
        Assert.True(without.free);
    }

    [Fact]
    public void AMissingOpeningKeyIsAClearErrorNamingTheScreenAndTheKey()
    {
        var args = new PendingScreenArgs([("selected_tab", StatueTab.Sets), ("artifact_to_show", null)]);
        Assert.Equal(StatueTab.Sets, PendingKeys.Require<StatueTab>(args, ScreenType.Statue, "selected_tab"));
        // A key that is present with null is not missing, so a nullable type gets its null back.
        Assert.Null(PendingKeys.Require<Artifact?>(args, ScreenType.Statue, "artifact_to_show"));
        var missing = Assert.Throws<ArgumentException>(() => PendingKeys.Require<bool>(args, ScreenType.Statue, "show_need_to_spray_alert"));
        Assert.Contains("Statue", missing.Message);
        Assert.Contains("show_need_to_spray_alert", missing.Message);
        // A present key of the wrong type fails as well: selected_tab holds a StatueTab, not a
        // bool.
        Assert.Throws<ArgumentException>(() => PendingKeys.Require<bool>(args, ScreenType.Statue, "selected_tab"));
    }

    [Fact]
    public void ADismantleYieldReadsAsAPlusAndTheShortAmount()
    {
        Assert.Equal("+999", ArtifactDetailsPanel.ResourceText(999));
        var thousands = ArtifactDetailsPanel.ResourceText(1500);
        Assert.StartsWith("+1.5", thousands, StringComparison.Ordinal);
        // Five characters are the plus, "1.5" and one letter. Which letter it is stays open.
        Assert.True(thousands.Length == 5 && char.IsLetter(thousands[4]), thousands + " has no thousands suffix");
    }

    /// <summary>
    /// B and D move to the front in the order they had, and A and C follow in theirs, so neither
    /// group is sorted anew.
    /// </summary>
    [Fact]
    public void TheCompactListPutsTheEquippedFirstAndKeepsEachKindsOrder() =>
        Assert.Equal(["B", "D", "A", "C"], SmallArtifactListController.OnStatueFirst(["A", "B", "C", "D"], n => n is "B" or "D"));
}
