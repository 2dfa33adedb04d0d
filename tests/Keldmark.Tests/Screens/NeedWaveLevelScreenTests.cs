using Halvorn.Engine.UI;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>The need-wave pop-up over the tower fixture (wave 4): the wave it names and the text of who asks.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class NeedWaveLevelScreenTests
{
    [Theory]
    [InlineData(0, true, "5", NeedWaveLevelScreen.DefaultDescKey)] // no wave named: the next one, the plain text
    [InlineData(12, true, "12", NeedWaveLevelScreen.TrainingFieldDescKey)]
    [InlineData(12, false, "12", NeedWaveLevelScreen.VersusEventDescKey)]
    public async Task The_pop_up_names_the_wave_and_the_text_of_who_asks(int wave, bool fromTraining, string shown, string descKey)
    {
        var game = await TowerGame.Create(waveLevel: 4);
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var screen = new UIObject("Need wave", Canvas.Create("c").rectTransform).AttachComponent(new NeedWaveLevelScreen(game.Controller));
        ((ITakesArgs)screen).Take(new NeedWaveLevelArgs(wave, fromTraining));
        screen.Show(false, null);
        Assert.Equal(shown, screen.IconText);
        Assert.Equal(descKey, screen.DescKey);
        Assert.Equal([shown], screen.NeedArguments);
    }
}
