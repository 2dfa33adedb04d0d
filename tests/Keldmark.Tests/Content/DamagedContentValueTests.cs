using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Content;

/// <summary>
/// A shipped content file with one value damaged is refused by its loader in one message that names the file and the
/// key of the value, not with the runtime's own words (an overflow, a null reference) that name neither.
/// </summary>
public sealed class DamagedContentValueTests
{
    private static readonly string Content = GameConfigurationTests.ShippedContentFolder();

    [Theory]
    [InlineData(DiceViewConfig.DefaultFile, "dices[0].Rarity", "1e308", "\"dices[0].Rarity\" is 1E+308, out of the range")]
    [InlineData(DiceViewConfig.DefaultFile, "dices[1].Rarity", "-5000000000", "\"dices[1].Rarity\" is -5000000000, out of the range")]
    [InlineData(DiceViewConfig.DefaultFile, "dices", "null", "\"dices\" is null, where a list is needed")]
    [InlineData(DiceViewConfig.DefaultFile, "dices[0]", "null", "\"dices[0]\" is null, where a value is needed")]
    [InlineData(PVPArenaBadgeRepository.DefaultFile, "eliteBadges", "null", "\"eliteBadges\" is null, where a list is needed")]
    [InlineData(PVPArenaBadgeRepository.DefaultFile, "badges", "null", "\"badges\" is null, where a list is needed")]
    public void AViewAssetWithADamagedValueIsRefusedNamingFileAndKey(string file, string key, string value, string expected)
    {
        var root = JObject.Parse(File.ReadAllText(Path.Combine(Content, file)));
        root.SelectToken(key)!.Replace(JToken.Parse(value));
        var e = Assert.Throws<ViewDataException>(() => Load(file, root.ToString()));
        Assert.StartsWith(file + ": " + expected, e.Message);
    }

    [Fact]
    public void NullsWhereTheAssetAllowsThemStillLoad()
    {
        // A dice's icon may be left out or null: only the values its fields cannot be null for are refused.
        var dices = ViewAssetFile.Parse<DiceViewConfig>("""{"dices": [{"Rarity": 1, "SpriteIcon": null}]}""", DiceViewConfig.DefaultFile);
        Assert.Null(Assert.Single(dices.dices).SpriteIcon);
    }

    [Theory]
    [InlineData("null", "null")]
    [InlineData("{}", "an object")]
    [InlineData("7", "a number")]
    public void BundleDescriptionsThatAreNoListAreRefusedNamingFileAndKey(string value, string kind)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-bundles-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "bundles"));
            File.WriteAllText(Path.Combine(dir.FullName, TowerBundleMetaConfiguration.DefaultFileName), "{\"data\": " + value + "}");
            var e = Assert.Throws<ConfigurationException>(() => TowerBundleMetaConfiguration.LoadFromContent(dir.FullName));
            Assert.Equal(TowerBundleMetaConfiguration.DefaultFileName + ": \"data\" must be a list of bundle descriptions, not " + kind, e.Message);
        }
        finally { dir.Delete(true); }
    }

    private static object Load(string file, string text) => file switch
    {
        DiceViewConfig.DefaultFile => ViewAssetFile.Parse<DiceViewConfig>(text, file),
        PVPArenaBadgeRepository.DefaultFile => ViewAssetFile.Parse<PVPArenaBadgeRepository>(text, file),
        _ => throw new ArgumentException(file),
    };
}
