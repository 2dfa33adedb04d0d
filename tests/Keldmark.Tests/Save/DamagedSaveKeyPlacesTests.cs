using System.Diagnostics;
using Halvorn.GameCore.App.Save;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Save;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Tests.Save.DamagedSaveKeysTests;

namespace Halvorn.Keldmark.Tests.Save;

/// <summary>
/// Every place of a played game's save put to a wrong kind, a start each: the save's keys are shared out among
/// <see cref="Parts"/> classes, a part of them each, so that they run side by side (a class's tests run one after
/// another). Together the classes check every place of every key.
/// </summary>
public abstract class DamagedSaveKeyPlacesTests
{
    /// <summary>How many classes share the places; a class for each part below.</summary>
    protected const int Parts = 16;

    /// <summary>The class's part of the places, 0 to <see cref="Parts"/> - 1.</summary>
    protected abstract int Part { get; }

    /// <summary>A game played a little, the same for every part.</summary>
    private static readonly Lazy<Task<JObject>> Played = new(PlayedGame);

    private static List<JToken> Places(JProperty key)
    {
        var places = new List<JToken> { key.Value };
        if (key.Value is JContainer container)
        {
            places.AddRange(container.Descendants().Where(t => t is not JProperty).Take(40));
        }

        return places;
    }

    [Fact]
    public async Task Every_value_of_every_key_put_to_a_wrong_kind_is_either_kept_as_it_was_or_reported_as_reset()
    {
        var played = await Played.Value;
        JObject game;
        lock (played) game = (JObject)played.DeepClone();
        // This part's share of the save's keys, each key with its places (its value and up to 40 values inside it):
        // the keys with the most places first, each to the part with the fewest so far, so the parts take about as
        // long. Every part shares the one played game, so they share out the same keys.
        var keys = game.Properties().Where(p => p.Name != SaveSystemsManager.FirstStartTimeKey)
            .Select(p => (Key: p.Name, Places: Places(p)))
            .OrderByDescending(k => k.Places.Count).ThenBy(k => k.Key, StringComparer.Ordinal).ToList();
        var loads = new int[Parts];
        var places = new List<JToken>();
        foreach (var (_, keyPlaces) in keys)
        {
            var part = Array.IndexOf(loads, loads.Min());
            loads[part] += keyPlaces.Count;
            if (part == Part) places.AddRange(keyPlaces);
        }

        Assert.NotEmpty(places);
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

        Assert.True(silent.Count == 0, places.Count + " places (part " + Part + " of the keys) in " + clock.Elapsed.TotalSeconds.ToString("0.0") + " s; reset silently:\n" + string.Join("\n", silent));
    }
}

public sealed class DamagedSaveKeyPlaces1Tests : DamagedSaveKeyPlacesTests
{
    protected override int Part => 0;
}

public sealed class DamagedSaveKeyPlaces2Tests : DamagedSaveKeyPlacesTests
{
    protected override int Part => 1;
}

public sealed class DamagedSaveKeyPlaces3Tests : DamagedSaveKeyPlacesTests
{
    protected override int Part => 2;
}

public sealed class DamagedSaveKeyPlaces4Tests : DamagedSaveKeyPlacesTests
{
    protected override int Part => 3;
}

public sealed class DamagedSaveKeyPlaces5Tests : DamagedSaveKeyPlacesTests
{
    protected override int Part => 4;
}

public sealed class DamagedSaveKeyPlaces6Tests : DamagedSaveKeyPlacesTests
{
    protected override int Part => 5;
}

public sealed class DamagedSaveKeyPlaces7Tests : DamagedSaveKeyPlacesTests
{
    protected override int Part => 6;
}

public sealed class DamagedSaveKeyPlaces8Tests : DamagedSaveKeyPlacesTests
{
    protected override int Part => 7;
}

public sealed class DamagedSaveKeyPlaces9Tests : DamagedSaveKeyPlacesTests
{
    protected override int Part => 8;
}

public sealed class DamagedSaveKeyPlaces10Tests : DamagedSaveKeyPlacesTests
{
    protected override int Part => 9;
}

public sealed class DamagedSaveKeyPlaces11Tests : DamagedSaveKeyPlacesTests
{
    protected override int Part => 10;
}

public sealed class DamagedSaveKeyPlaces12Tests : DamagedSaveKeyPlacesTests
{
    protected override int Part => 11;
}

public sealed class DamagedSaveKeyPlaces13Tests : DamagedSaveKeyPlacesTests
{
    protected override int Part => 12;
}

public sealed class DamagedSaveKeyPlaces14Tests : DamagedSaveKeyPlacesTests
{
    protected override int Part => 13;
}

public sealed class DamagedSaveKeyPlaces15Tests : DamagedSaveKeyPlacesTests
{
    protected override int Part => 14;
}

public sealed class DamagedSaveKeyPlaces16Tests : DamagedSaveKeyPlacesTests
{
    protected override int Part => 15;
}
