/*
 * Checks the perk images from the configuration text to the drawn icon. Small JSON fragments go
 * through Read to test lookups and error messages, and the shipped files are compared with each
 * other so that each perk of the content has an icon. The last test hands a parsed configuration
 * to a real icon view and looks at the symbol it picks.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Clans;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Clans;

/// <summary>
/// The perk screens' images of the clans configuration: read by id, a broken entry named by file and key, and the
/// game's perk icon drawing the configured mark (a name the game has no icon for, or a perk without an entry, keeps the star).
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class PerkImagesTests
{
    /// <summary>
    /// Inside this class the name hides System.IO.File, which is why the file reads below spell out
    /// the full name.
    /// </summary>
    private const string File = "clans_configuration.json";

    /// <summary>
    /// Wraps the fragment in the root object, so the key paths in error messages start with
    /// perksConfig.
    /// </summary>
    private static PerksConfig Read(string perksConfig) =>
        ClansConfiguration.FromText("{\"perksConfig\": " + perksConfig + "}", File).PerksConfig;

    /// <summary>
    /// An id of 0 is refused at its own entry, hence the index in the key; an id used twice is
    /// reported on the whole list; an array where a name belongs is reported on that field.
    /// </summary>
    [Theory]
    [InlineData("{\"perkIcons\": [{\"id\": 0, \"sprite\": \"Coin\"}]}", "perksConfig.perkIcons[0].id")]
    [InlineData("{\"perkIcons\": [{\"id\": 3, \"sprite\": \"Coin\"}, {\"id\": 3, \"sprite\": \"Sword\"}]}", "perksConfig.perkIcons")]
    [InlineData("{\"pointPack\": []}", "perksConfig.pointPack")]
    public void A_broken_entry_fails_naming_the_file_and_its_key(string perksConfig, string key)
    {
        var error = Assert.Throws<ConfigurationException>(() => Read(perksConfig));
        Assert.Contains(File, error.Message, StringComparison.Ordinal);
        Assert.Contains(key, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Entries_are_found_by_perk_id_and_a_missing_object_leaves_every_image_to_the_game()
    {
        var config = Read("{\"perkIcons\": [{\"id\": 1, \"sprite\": \"Coin\"}, {\"id\": 2, \"sprite\": \"\"}], \"spherePack\": \"Globe\", \"pointPack\": \"Heart\", \"pointLargeIcon\": \"Crystal\"}");
        Assert.Equal("Coin", config.PerkIcon(1));
        // Id 2 has an entry with an empty sprite and id 9 has no entry; both must give null.
        Assert.Null(config.PerkIcon(2));
        Assert.Null(config.PerkIcon(9));
        Assert.Equal(("Globe", "Heart", "Crystal"), (config.SpherePack, config.PointPack, config.PointLargeIcon));

        var none = ClansConfiguration.FromText("{}", File).PerksConfig;
        Assert.Empty(none.PerkIcons);
        Assert.Equal(string.Empty, none.PointPack);
    }

    [Fact]
    public void The_shipped_configuration_names_a_game_icon_for_every_perk_of_the_content()
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var config = ClansConfiguration.FromText(System.IO.File.ReadAllText(Path.Combine(folder, File)), File).PerksConfig;
        var perks = JObject.Parse(System.IO.File.ReadAllText(Path.Combine(folder, "main_defaults.json")))["collections"]!["clan_perks"]!;
        // Without this check an empty perk list would let the loop pass with nothing tested.
        Assert.NotEmpty(perks);
        foreach (var perk in perks)
        {
            var id = (long)perk["id"]!;
            // TryParse returns false for null, so a perk with no entry fails here just like one
            // with an unknown name.
            Assert.True(Enum.TryParse<IconKind>(config.PerkIcon(id), out _), "perk " + id + " has no game icon");
        }

        foreach (var image in new[] { config.SpherePack, config.PointPack, config.PointLargeIcon }) Assert.True(Enum.TryParse<IconKind>(image, out _), image);
    }

    /// <summary>
    /// Id 1 names a real icon, id 2 an unknown one, and id 5 has no entry. Id 4 holds the numeral
    /// "7", which Enum.TryParse alone would accept as a value, yet the star is expected.
    /// </summary>
    [Theory]
    [InlineData(1L, IconKind.Coin)]
    [InlineData(2L, IconKind.Star)]
    [InlineData(4L, IconKind.Star)]
    [InlineData(5L, IconKind.Star)]
    public void The_perk_icon_draws_the_configured_mark_else_the_star(long perkId, IconKind expected)
    {
        var config = Read("{\"perkIcons\": [{\"id\": 1, \"sprite\": \"Coin\"}, {\"id\": 2, \"sprite\": \"NoSuchIcon\"}, {\"id\": 4, \"sprite\": \"7\"}]}");
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var view = ClanPerkIconView.Template.Instantiate(Canvas.Create("c").rectTransform).GetComponent<ClanPerkIconView>()!;
        view.perksConfig = config;
        view.SetPerk(new GamePerk(perkId, 1), new PerkData(perkId, null, null, ClanPerkIconView.Template, null));
        view.Show(false);
        Assert.Equal(expected, view.Symbol);
        // Assert.Same compares references, so the view must show the very sprite that
        // UiSprites.Icon returns for that kind.
        Assert.Same(UiSprites.Icon(expected), view.symbolImage!.sprite);
    }
}
