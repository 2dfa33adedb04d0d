using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Views;
using Halvorn.GameCore.Tests.Views;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// The global chat's picture behind it: read from the clans configuration (the shipped one names a sprite the game
/// draws), shown only in a landscape game with its fitter at the configured ratio, and none for an upright game, an
/// empty name or a name the game has no sprite for.
/// </summary>
public sealed class GlobalChatBackgroundTests
{
    private static string ContentFolder
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "content", "localization"))) dir = dir.Parent;
            return Path.Combine(dir!.FullName, "content");
        }
    }

    [Fact]
    public void The_shipped_configuration_names_a_drawn_sprite_and_a_wide_ratio_and_a_file_without_one_shows_none()
    {
        var shipped = ClanFullSettings.Load(new PackagedContentTextSource(ContentFolder)).configuration.GlobalChatConfiguration;
        Assert.NotNull(CoreSprites.Find(shipped.LandscapeBackground));
        Assert.InRange(shipped.AspectRatio, 1.3f, 2.5f);

        var none = new ClansConfiguration(JObject.Parse("{}")).GlobalChatConfiguration;
        Assert.Equal((string.Empty, GlobalChatConfiguration.DefaultAspectRatio), (none.LandscapeBackground, none.AspectRatio));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-2")]
    public void A_ratio_not_above_zero_fails_naming_its_key(string ratio)
    {
        var error = Assert.Throws<ConfigurationException>(() =>
            ClansConfiguration.FromText("{\"globalChatConfiguration\": {\"landscapeBackground\": \"x\", \"aspectRatio\": " + ratio + "}}", "clans_configuration.json"));
        Assert.Contains("globalChatConfiguration.aspectRatio", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    // orientation landscape, the configured name, whether a picture shows
    [InlineData(true, CoreSprites.GlobalChatLandscape, true)]
    [InlineData(false, CoreSprites.GlobalChatLandscape, false)]
    [InlineData(true, "", false)]
    [InlineData(true, "no_such_sprite", false)]
    public void The_picture_shows_only_in_landscape_with_a_sprite_the_game_draws_and_keeps_the_configured_ratio(bool landscape, string name, bool shown)
    {
        using var ui = new ViewsHost();
        var panel = new UIObject("GlobalChat", ui.Root).AddComponent<GlobalChatPanel>();
        var image = new UIObject("Background", ui.Root).AddComponent<Image>();
        var fitter = image.gameObject.AddComponent<AspectRatioFitter>();
        fitter.aspectRatio = 1f;
        image.gameObject.SetActive(!shown);
        panel.backgroundImage = image;
        var configuration = new GlobalChatConfiguration(JObject.Parse("{\"landscapeBackground\": \"" + name + "\", \"aspectRatio\": 2.25}"));

        panel.ShowBackground(configuration, landscape);

        Assert.Equal(shown, image.gameObject.activeSelf);
        Assert.Equal(shown ? name : null, image.sprite?.name);
        Assert.Equal(shown ? 2.25f : 1f, fitter.aspectRatio, 3);
    }
}
