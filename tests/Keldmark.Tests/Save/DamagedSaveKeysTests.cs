using System.Diagnostics;
using Halvorn.GameCore.App.Save;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Save;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Save;

/// <summary>A damaged value of the game save is never reset without a word: the start names every place it reset.</summary>
[Collection("Engine")]
public sealed class DamagedSaveKeysTests
{
    private static readonly Lazy<(ConfigurationTexts Texts, BlueprintCatalogue Units)> Content = new(() =>
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        return (ConfigurationTexts.ReadFromFolder(folder), BlueprintCatalogue.LoadFile(folder));
    });

    private static async Task<GameController> Start(MemorySaveProvider saves)
    {
        var controller = new GameController();
        string? failure = null;
        await controller.InitGameController(Content.Value.Texts, Content.Value.Units, _ => { },
            new GameControllerServices { SaveProvider = saves, FrameRate = () => 60, ActualTime = () => 1_700_000_000, TutorialDone = true },
            null, (_, m) => failure = m);
        Assert.Null(failure);
        return controller;
    }

    private static MemorySaveProvider With(JObject game, bool asText = false) =>
        new(new Dictionary<string, JToken?> { [GameManager.gameKey] = game }) { EntriesAsStoredText = asText };

    // A game played a little: a new game's save after a step, so every owner has written its key.
    private static async Task<JObject> PlayedGame()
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

    [Fact]
    public async Task Every_value_of_every_key_put_to_a_wrong_kind_is_either_kept_as_it_was_or_reported_as_reset()
    {
        var game = await PlayedGame();
        var places = new List<JToken>();
        foreach (var key in game.Properties().Where(p => p.Name != SaveSystemsManager.FirstStartTimeKey))
        {
            places.Add(key.Value);
            if (key.Value is JContainer container)
            {
                places.AddRange(container.Descendants().Where(t => t is not JProperty).Take(40));
            }
        }

        var silent = new List<string>();
        var clock = Stopwatch.StartNew();
        foreach (var place in places)
        {
            var damaged = (JObject)game.DeepClone();
            var target = damaged.SelectToken(place.Path)!;
            JToken wrong = target switch
            {
                JObject => new JArray(1, 2),
                JArray => new JValue("x"),
                JValue { Type: JTokenType.String } => new JArray("x"),
                _ => new JObject { ["x"] = 1 },
            };
            target.Replace(wrong);
            var saves = With(damaged);
            var controller = await Start(saves);

            // Read from its stored text key by key, the same save reports the same places in the same order.
            var fromText = await Start(With(damaged, asText: true));
            Assert.Equal(controller.GameManager!.DamagedSave, fromText.GameManager!.DamagedSave);
            saves.Save(SavePriority.Default);
            var written = ((JObject)saves.Entries[GameManager.gameKey]!).SelectToken(place.Path);
            var kept = written is not null && JToken.DeepEquals(written, wrong);
            var reported = controller.GameManager!.DamagedSave.Any(d => place.Path.StartsWith(d.Path, StringComparison.Ordinal) || d.Path.StartsWith(place.Path, StringComparison.Ordinal));
            if (!kept && !reported)
            {
                silent.Add(place.Path + " (" + wrong.Type + ")");
            }
        }

        Assert.True(silent.Count == 0, places.Count + " places in " + clock.Elapsed.TotalSeconds.ToString("0.0") + " s; reset silently:\n" + string.Join("\n", silent));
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
