/*
 * Starts a game from a hand-written save, adds artifacts and a training slot to it, saves it,
 * starts a second game from that save and saves again. Each case compares one section of the two
 * saves. The hand-written JSON is not compared, so values the first game fills in or moves on do
 * not matter, only that a section survives a load unchanged.
 */
using Halvorn.Keldmark.Game.Components;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Buildings;

public class SaveRoundTripTests
{
    [Theory]
    [InlineData("artifacts")]
    [InlineData("forge")]
    [InlineData("mine")]
    [InlineData("mineWarehaouse")]
    [InlineData("training_field")]
    [InlineData("statue")]
    [InlineData("chest")]
    [InlineData("map")]
    public async Task Each_building_and_the_map_load_what_they_saved(string key)
    {
        var game = new JObject
        {
            ["mine"] = new JObject { ["level"] = 2, ["timer"] = 30, ["unlocked"] = true },
            ["mineWarehaouse"] = new JObject { ["level"] = 1, ["gold"] = 12.5, ["unlocked"] = true, ["first_tap"] = true, ["ads_timer"] = 7 },
            ["forge"] = new JObject { ["level"] = 2, ["unlocked"] = true, ["change_slot_time"] = 100 },
            ["statue"] = new JObject { ["unlocked"] = true },
            ["chest"] = new JObject { ["time"] = 50, ["probability"] = 0 },
            ["map"] = new JObject
            {
                ["castles"] = new JArray(new JObject { ["id"] = 2, ["level"] = 3, ["time_to_next_giving"] = 20, ["time_to_next_recapture"] = 40 }),
                ["portals"] = new JArray(new JObject { ["id"] = 4, ["current_level"] = 2, ["current_wave_level"] = 9, ["timer"] = 3, ["tuned"] = true }),
                ["hell_mods"] = new JArray(new JObject { ["id"] = 6, ["timer"] = 5, ["taked_rewards"] = new JArray(2, 4) }),
                ["curent_portal_keys"] = new JArray(new JObject { ["id"] = 2, ["keys"] = "3" }),
                ["current_portal_chest"] = "2",
            },
        };
        var g = await CityTexts.Game(game);
        var artifacts = g.Game.Artifacts;
        // Crafted with notAdd, so the artifact is added by hand below. One artifact is put on and
        // the other only held, which brings both states into the save.
        var artifact = artifacts.CraftArtifact(1, true, null, true, 2, 2, notAdd: true, overrideSetId: 1)!;
        artifacts.AddArtifact(artifact);
        artifacts.PutOn(artifact);
        artifacts.AddArtifact(artifacts.CraftArtifact(1, true, null, true, 1, 1, notAdd: true)!);
        var field = g.State.City!.trainingField!;
        // The starting save has no training field section, so a slot is put straight into the
        // component, with 30 of its 60 seconds on the timer.
        field.slotList.Add(new TrainingFieldSlot { id = 2, currentUnitId = 4, totalTime = 60, skipPrice = 10, cTimerComponent = artifacts.CreateTimer(30) });

        var saved = g.Saved();
        var h = await CityTexts.Game(saved, steps: 0);
        // Compares the sections by content, not by reference.
        Assert.True(JToken.DeepEquals(saved[key], h.Saved()[key]), key + ": " + saved[key] + " then " + h.Saved()[key]);
    }
}
