/*
 * Runs a whole game in memory and checks the tower's level-up button against it. The constructor
 * builds the engine host, the game and the button, and hands the button the game's view-update
 * signal, so a tick after a change of gold or wave is what brings its caption and greying up to
 * date. The tests set the wave relative to the tower's level, set the purse, then read the button
 * or press it.
 */
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Kernel.Core.CommonUtils;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>The idle screen's tower button: its price, its greying by the purse and the wave, and its press.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class TowerLevelUpButtonTests : IDisposable
{
    /// <summary>
    /// Loaded on first use and shared by the tests of this class, since xUnit makes a new instance
    /// for each test.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly GameController game = new();
    private readonly TowerLevelUpButtonView button;

    public TowerLevelUpButtonTests()
    {
        game.InitFromConfiguration(Content.Value.Config, Content.Value.Units,
            new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, JToken?>()), FrameRate = () => 60 });
        game.World!.Random = new EngineRandomSource(1);
        var texts = new Dictionary<string, string>
        {
            [TowerLevelUpButtonView.UpKey] = "Up {0}", [TowerLevelUpButtonView.AtWaveKey] = "At wave", [TowerLevelUpButtonView.TopKey] = "Top",
        };
        button = TowerLevelUpButtonView.Create(Canvas.Create("c").rectTransform, 6, 60, game.World, Content.Value.Config, game.OnViewUpdate, k => texts[k],
            game.GameManager!.Shopping);
    }

    public void Dispose() => host.Dispose();

    private int TowerLevel => game.World!.GameState!.MyArmy!.Tower!.cLevel!.level;

    /// <summary>
    /// Empties the purse before adding, so the result is exactly the given gold whatever was there,
    /// then ticks once so the button sees it.
    /// </summary>
    private void SetGold(double gold)
    {
        var shop = game.GameManager!.Shopping;
        shop.TakeGold(shop.Gold);
        shop.AddGold(new CurrencyAmount(gold));
        game.Tick(1f / 60);
    }

    [Fact]
    public void TheButtonPaysExactlyThePriceAndItsPressRaisesTheTower()
    {
        // Two levels above the tower, so the wave does not hold the button back and only the gold
        // decides.
        game.World!.GameState!.WaveLevel = TowerLevel + 2;
        var price = button.Price.Value;
        SetGold(price - 1);
        // The caption rounds the price up: 12.3 would read "Up 13".
        Assert.Equal("Up " + Math.Ceiling(price), button.Caption);
        Assert.False(button.Button.interactable);
        Assert.False(button.Press());

        SetGold(price);
        Assert.True(button.Button.interactable);
        var level = TowerLevel;
        Assert.True(button.Press());
        game.Tick(1f / 60);
        game.Tick(1f / 60);
        Assert.Equal(level + 1, TowerLevel);
        Assert.Equal(0, game.GameManager!.Shopping.Gold.Value, 3);
    }

    [Fact]
    public void AtTheWavesLevelTheButtonSaysSoAndIsGreyedWhateverTheGold()
    {
        game.World!.GameState!.WaveLevel = TowerLevel;
        SetGold(1_000_000);
        Assert.Equal(("At wave", false), (button.Caption, button.Button.interactable));
    }

    [Fact]
    public void A_step_that_changes_neither_the_tower_the_wave_nor_the_purse_builds_no_caption_and_a_change_still_shows()
    {
        game.World!.GameState!.WaveLevel = TowerLevel + 2;
        SetGold(10);
        var caption = button.Caption;
        // Brings the button up to date before measuring, so the loop below counts only refreshes
        // with nothing changed.
        button.Refresh();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            button.Refresh();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The same string instance, not merely equal text: a rebuilt caption would fail here.
        Assert.Same(caption, button.Caption);

        game.World.GameState.WaveLevel = TowerLevel;
        button.Refresh();
        Assert.Equal("At wave", button.Caption);
    }
}
