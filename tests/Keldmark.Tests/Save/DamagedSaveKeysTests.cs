using Halvorn.GameCore.App.Save;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Save;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Save;

/// <summary>
/// A damaged value of the game save is never reset without a word: the start names every place it reset. The games
/// start without a host, from the shipped content, so the tests run in parallel with the others.
/// </summary>
public sealed class DamagedSaveKeysTests
{
    private static readonly Lazy<(ConfigurationTexts Texts, BlueprintCatalogue Units)> Content = new(() =>
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        return (ConfigurationTexts.ReadFromFolder(folder), BlueprintCatalogue.LoadFile(folder));
    });

    internal static async Task<GameController> Start(MemorySaveProvider saves)
    {
        var controller = new GameController();
        string? failure = null;
        await controller.InitGameController(Content.Value.Texts, Content.Value.Units, _ => { },
            new GameControllerServices { SaveProvider = saves, FrameRate = () => 60, ActualTime = () => 1_700_000_000, TutorialDone = true },
            null, (_, m) => failure = m);
        Assert.Null(failure);
        return controller;
    }

    internal static MemorySaveProvider With(JObject game, bool asText = false) =>
        new(new Dictionary<string, JToken?> { [GameManager.gameKey] = game }) { EntriesAsStoredText = asText };

    // A game played a little: a new game's save after a step, so every owner has written its key.
    internal static async Task<JObject> PlayedGame()
    {
        var saves = new MemorySaveProvider();
        var controller = await Start(saves);
        controller.Tick(1f / 60);
        saves.Save(SavePriority.Default);
        return (JObject)saves.Entries[GameManager.gameKey]!.DeepClone();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_sound_save_starts_with_nothing_reported(bool asText)
    {
        var game = await PlayedGame();
        var again = await Start(With(game, asText));
        Assert.Empty(again.GameManager!.DamagedSave);
        if (asText)
        {
            // The game object was read key by key from its text, and the game writes back what it read.
            Assert.NotNull(again.GameManager.SaveSystemsManager.LoadedText);
            Assert.Null(again.GameManager.SaveSystemsManager.Loaded);
            Assert.True(JToken.DeepEquals(game, again.GameManager.SaveSystemsManager.ToJSON()));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task An_emptied_units_block_gives_the_starting_units_and_is_reported(bool asText)
    {
        var game = await PlayedGame();
        var units = ((JArray)game["available_units"]!["units"]!).Count;
        Assert.True(units > 0);
        game["available_units"] = new JObject();
        var saves = With(game, asText);
        var controller = await Start(saves);
        controller.Tick(1f / 60);
        Assert.Contains(controller.GameManager!.DamagedSave, d => d.Key == "available_units");
        saves.Save(SavePriority.Default);
        Assert.Equal(units, ((JArray)saves.Entries[GameManager.gameKey]!["available_units"]!["units"]!).Count);
    }
}
