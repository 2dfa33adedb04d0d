using Halvorn.Engine.UI;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Buildings;

namespace Halvorn.Keldmark.Tests.Buildings;

/// <summary>
/// The small notices of the city's buildings: the clans-locked alert names the wave from which the clans open (the main
/// record's clan-button wave), the locked forge's notice the wave that opens the forge.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class LibraryAlertsTests
{
    [Fact]
    public async Task The_clans_locked_alert_names_the_wave_that_opens_the_clans()
    {
        var game = await TowerGame.Create();
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var screen = new UIObject("Clans locked", Canvas.Create("c").rectTransform).AttachComponent(new ClansLockedAlertScreen(game.Controller));
        screen.Show(false, null);
        var wave = game.Controller.GameConfiguration!.data.unlocks.clanButtonUnlockWaveLevel;
        Assert.Equal([wave.ToString(System.Globalization.CultureInfo.InvariantCulture)], screen.DescriptionArguments);
        Assert.True(screen.okButton.gameObject.activeSelf);
    }

    [Fact]
    public async Task The_locked_forges_notice_names_the_wave_that_opens_the_forge()
    {
        var game = await CityTexts.Game();
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var screen = new UIObject("Forge locked", Canvas.Create("c").rectTransform).AttachComponent(new ForgeLockedScreen(game.Controller));
        screen.Show(false, null);
        var wave = game.Controller.GameConfiguration!.data.forge.unlockWaveLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(wave, screen.WaveText);
        Assert.Equal([wave], screen.DescriptionArguments);
    }
}
