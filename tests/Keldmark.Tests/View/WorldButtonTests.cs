/*
 * Checks that the chest and city buttons follow the game state they are bound to. Each test
 * creates a button on a canvas, binds it to a world, then changes that world and looks at whether
 * the button's object is active. The chest button reacts directly to the chest's active value,
 * while a new wave level reaches the city button only through the update stream passed to Bind.
 * Presses are invoked on the button itself and must end in a component on the chest's entity or in
 * a call of the given callback.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.UI.City;
using R3;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>The chest and city buttons of the world.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class WorldButtonTests : IDisposable
{
    /// <summary>
    /// Loaded once, on first use. The city test takes the unlock wave from it, so the test follows
    /// the shipped content instead of a fixed number.
    /// </summary>
    private static readonly Lazy<GameConfiguration> Config = new(() =>
        BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()).Item1);

    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly GameWorld world = new();

    public WorldButtonTests()
    {
        var e = world.NewEntity();
        world.GameState = world.AddComponent<GameState>(e);
        // The game state keeps the id of its own entity, which the city test needs to attach
        // UpdateWaveLevel to it.
        world.GameState.eId = e;
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("en", "Gold chest\n120")]
    [InlineData("ru", "Сундук с золотом\n120")]
    public void The_chest_button_shows_while_the_chest_is_active_writes_its_gold_once_in_the_language_and_asks_to_open_it(string language, string shown)
    {
        // The texts have to be in place before the button is created and shown, because the label
        // is compared with the wording of this language.
        TextsRoot.Keep(ShippedTexts.Tables(language));
        ChestButton(shown);
    }

    private void ChestButton(string shown)
    {
        var chestEntity = world.NewEntity();
        var chest = world.GameState!.features.cChest = world.AddComponent<Chest>(chestEntity);
        chest.eId = chestEntity;
        chest.goldAmount = new CurrencyAmount(120);
        var canvas = Canvas.Create("canvas");
        var button = ChestController.Create(canvas.rectTransform);
        button.Bind(world);
        // Binding alone must not show the button: the chest has not been made active yet.
        Assert.False(button.gameObject.activeSelf);

        chest.active.Value = true;
        Assert.True(button.gameObject.activeSelf);
        Assert.Equal(shown, button.label!.text);
        // The amount changes while the button is showing, and the label must keep the 120 it was
        // written with.
        chest.goldAmount = new CurrencyAmount(300);
        Assert.Equal(shown, button.label.text);

        button.button!.onClick.Invoke(R3.Unit.Default);
        // Applies delayed world changes first, so the request made by the press is on the chest's
        // entity when it is looked up.
        world.ProcessDelayedUpdates();
        Assert.True(world.HasComponent<OpenChest>(chestEntity));
        chest.active.Value = false;
        Assert.False(button.gameObject.activeSelf);
    }

    [Fact]
    public void The_city_button_shows_from_the_citys_wave_on_outside_battles_and_follows_wave_changes_on_view_updates()
    {
        var unlock = Config.Value.data.unlocks.cityUnlockWave;
        // Guards the set-up: the test starts one wave below the unlock, and with an unlock at wave
        // 1 that would be wave 0.
        Assert.True(unlock > 1);
        world.GameState!.WaveLevel = unlock - 1;
        // Stands in for the view's update tick, so the test decides exactly when the button gets
        // to look for wave changes.
        var updates = new Subject<R3.Unit>();
        var canvas = Canvas.Create("canvas");
        var city = CityButtonController.Create(canvas.rectTransform);
        var closedNotices = 0;
        city.Bind(world, Config.Value, updates, () => closedNotices++);
        Assert.False(city.gameObject.activeSelf);

        // A new level shows only once a view update brings its wave-level change.
        world.GameState.WaveLevel = unlock;
        updates.OnNext(R3.Unit.Default);
        Assert.False(city.gameObject.activeSelf);
        world.AddComponent<UpdateWaveLevel>(world.GameState.eId);
        world.ProcessDelayedUpdates();
        updates.OnNext(R3.Unit.Default);
        Assert.True(city.gameObject.activeSelf);

        // A battle's panels and buttons stand where the button does: it steps aside for the battle, also when a
        // new wave level comes during it, and comes back after.
        world.GameState.CurrentState = GameState.State.Battle;
        // No update is sent between the state change and this check, so the button must react to
        // the state itself. The same holds for its return on Idle.
        Assert.False(city.gameObject.activeSelf);
        world.GameState.WaveLevel = unlock + 1;
        updates.OnNext(R3.Unit.Default);
        Assert.False(city.gameObject.activeSelf);
        world.GameState.CurrentState = GameState.State.Idle;
        Assert.True(city.gameObject.activeSelf);

        // This version has no city: a press says so with the notice it was given.
        city.button!.onClick.Invoke(R3.Unit.Default);
        // Exactly one call, although the button has been shown, hidden and shown again by now:
        // coming back must not add a second press handler.
        Assert.Equal(1, closedNotices);
    }
}
