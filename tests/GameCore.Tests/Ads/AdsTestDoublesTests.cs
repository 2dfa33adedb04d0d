/*
 * Checks two helpers by themselves: the mock manager, which answers a rewarded show at once with
 * its source or unknown, and the reading of ad network identifiers from a property list.
 */
namespace Halvorn.GameCore.Tests.Ads;

public class AdsTestDoublesTests
{
    [Theory]
    [InlineData("shop", "shop")]
    [InlineData("", "unknown")]
    public void The_mock_answers_every_show_with_success_and_its_source(string source, string expected)
    {
        var calls = new List<string>();
        new AdsManagerMock().ShowRewarded(p => calls.Add("platform"), s => calls.Add(s), () => calls.Add("skip"), null, (_, _) => calls.Add("fail"), source);
        Assert.Equal([expected], calls);
        Assert.False(new AdsManagerMock().TryToLoadRewardedAdsAsync().IsFaulted);
    }

    [Fact]
    public void A_property_list_gives_the_first_identifier_of_each_dictionary_and_drops_empty_ones()
    {
        // The second dictionary has just an empty string and gives nothing; the third has two
        // strings and gives the first, b.skadnetwork, not c.
        const string plist = "<plist><array><dict><key>id</key><string>a.skadnetwork</string></dict><dict><string></string></dict>"
            + "<dict><key>id</key><string>b.skadnetwork</string><string>c</string></dict></array></plist>";
        Assert.Equal(["a.skadnetwork", "b.skadnetwork"], SkAdNetworkXmlFile.ParseIdsFromAsset(plist));
    }
}
