/*
 * Checks the offline option from both ends. Run is handed a game started from a hand-written save
 * and an hour away, and must return 0 and write a line each for the mine, the forge and the map;
 * TakeOption must refuse a value that is no usable count of seconds.
 */
using Halvorn.Keldmark.Debug;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Buildings;

public class OfflineOptionTests
{
    [Fact]
    public async Task The_option_reports_the_mine_batches_the_forge_rotations_and_the_castle_gold_of_the_time_away()
    {
        var game = new JObject
        {
            ["mine"] = new JObject { ["level"] = 1, ["timer"] = 3, ["unlocked"] = true },
            ["forge"] = new JObject { ["level"] = 1, ["unlocked"] = true, ["change_slot_time"] = 100 },
            ["map"] = new JObject { ["castles"] = new JArray(new JObject { ["id"] = 1, ["level"] = 1, ["time_to_next_giving"] = 50 }) },
        };
        var g = await CityTexts.Game(game, steps: 0);
        var output = new StringWriter();
        // The mine line's figures tie together: 3600 seconds give 60 batches, and at 10 gold a
        // batch that stores 600.
        Assert.Equal(0, OfflineOption.Run(g.Controller, 3600, output));
        var text = output.ToString();
        Assert.Contains("mine: 60 batches, 600 gold stored", text);
        Assert.Contains("forge: offers rotated over 1 periods", text);
        Assert.Contains("map: 1 of 1 castles ready, 50 gold to collect", text);
    }

    [Theory]
    [InlineData("x")]
    [InlineData("-5")]
    public void A_bad_count_of_seconds_is_refused(string value)
    {
        var args = new[] { "--headless", OfflineOption.Option, value };
        Assert.Throws<ArgumentException>(() => OfflineOption.TakeOption(ref args));
    }
}
