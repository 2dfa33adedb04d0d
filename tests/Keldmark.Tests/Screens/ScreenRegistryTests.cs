/*
 * Checks the screen registry, both as shipped and as parsed from small JSON texts. The shipped one
 * must give each screen type an entry with an asset reference and keep permanent screens to a
 * fixed list. The parsed ones settle which duplicate wins, what counts as permanent and how faulty
 * input is reported.
 */
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.Tests.Screens;

public sealed class ScreenRegistryTests
{
    [Fact]
    public void TheShippedRegistryDescribesEveryScreenTypeWithOnlyRemovableOrAllowedPermanentEntries()
    {
        var hub = ScreenPrefabHub.LoadFromContent(GameConfigurationTests.ShippedContentFolder());
        // The count is fixed on purpose: adding a screen type fails here until the number is
        // changed, and the loop then demands its registry entry.
        Assert.Equal(118, Enum.GetValues<ScreenType>().Length);
        foreach (var type in Enum.GetValues<ScreenType>())
        {
            var entry = hub.GetScreenByType(type);
            Assert.True(entry != null, $"{type} has no registry entry");
            Assert.False(string.IsNullOrWhiteSpace(entry!.assetReference));
        }

        // A type missing from this list may not be given a permanent entry; a listed type may
        // still be removable.
        var mayBePermanent = new[]
        {
            ScreenType.FinishBattle, ScreenType.Statue, ScreenType.StartOfBattle, ScreenType.MessageWithPointer,
            ScreenType.BuyShopUnit, ScreenType.OfferUnitSkin, ScreenType.UnitUpgrade, ScreenType.AllInOneManagement,
        };
        Assert.All(hub.ScreenByTypes.Where(e => !e.IsRemovable), e => Assert.Contains(e.screenType, mayBePermanent));
    }

    [Fact]
    public void TheFirstOfTwoEntriesOfATypeIsTheOneFoundAndOnlyMinusOneIsPermanent()
    {
        // The two entries differ in each value, so the result shows which was read. A cache time
        // of -0.5 is negative yet still removable; only the exact -1 marks an entry permanent.
        var hub = ScreenPrefabHub.Parse("""
            {"screenByTypes":[
              {"screenType":"Pause","cacheTime":-0.5,"assetReference":"a"},
              {"screenType":"Pause","cacheTime":-1,"assetReference":"b","preloadAsset":true}]}
            """, "test.json");
        var pause = hub.GetScreenByType(ScreenType.Pause)!;
        Assert.Equal("a", pause.assetReference);
        Assert.True(pause.IsRemovable);
        Assert.False(hub.ScreenByTypes[1].IsRemovable);
        Assert.Null(hub.GetScreenByType(ScreenType.Mine));
    }

    /// <summary>
    /// Each case breaks one rule and names the text expected in the message. A number in quotes
    /// such as "7" is refused as a type name, although plain enum parsing would accept it. Two
    /// entries of a type are an error only when both are permanent.
    /// </summary>
    [Theory]
    [InlineData("""{"screenByTypes":[{"screenType":"Nope","cacheTime":1,"assetReference":"a"}]}""", "\"screenByTypes[0].screenType\" names \"Nope\"")]
    [InlineData("""{"screenByTypes":[{"screenType":"7","cacheTime":1,"assetReference":"a"}]}""", "\"screenByTypes[0].screenType\" names \"7\"")]
    [InlineData("""{"screenByTypes":[{"screenType":"Pause","assetReference":"a"}]}""", "\"screenByTypes[0].cacheTime\" is missing")]
    [InlineData("""{"screenByTypes":[{"screenType":"Pause","cacheTime":1}]}""", "\"screenByTypes[0].assetReference\" is missing")]
    [InlineData("""{"screenByTypes":[{"screenType":"Statue","cacheTime":-1,"assetReference":"a"},{"screenType":"Statue","cacheTime":-1,"assetReference":"b"}]}""", "two permanent entries of Statue")]
    [InlineData("""{"screens":[]}""", "\"screenByTypes\" is missing")]
    [InlineData("""{"screenByTypes":[""", "not readable JSON")]
    public void ABrokenRegistryIsRefusedNamingTheFileAndTheKey(string json, string expected)
    {
        // The file name is only passed along for the message; nothing is read from disk here.
        var e = Assert.Throws<InvalidDataException>(() => ScreenPrefabHub.Parse(json, "screens/screen_registry.json"));
        Assert.StartsWith("screens/screen_registry.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
