/*
 * Checks that config values which must be positive are rejected while loading, with an error that
 * tells an editor where to look. The first class calls single constructors on JSON nodes and
 * inspects the file name, key path and message of the exception. The second puts one bad text
 * among otherwise default ones, runs the whole load and compares the complete message. Absent keys
 * are a separate case: they keep their zero defaults without an error.
 */
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.MetaConfig;

/// <summary>Periods, steps and counts that later code divides by or loops with are rejected when zero or negative.</summary>
public class LoadValidationTests
{
    /// <summary>
    /// Each row holds the key expected in the error, the record text and a delegate that builds the
    /// object. The delegate delays construction until the test can catch the exception.
    /// </summary>
    public static TheoryData<string, string, Func<JToken, object>> Rejected => new()
    {
        { "score_diff_step", "{'score_diff_step': 0}", n => new PVPArenaBase(n) },
        { "score_diff_step", "{'score_diff_step': -5}", n => new PVPArenaBase(n) },
        { "energy_timer", "{'energy_timer': 0}", n => new PvPBase(n) },
        { "time_between_battles", "{'time_between_battles': 0}", n => new ClanDailyEventBase(n) },
        { "update_time", "{'update_time': -1}", n => new QuestInfoBase(n) },
        { "keys_to_open_chest", "{'keys_to_open_chest': 0}", n => new QuestInfoBase(n) },
        { "time", "{'time': 0}", n => new MineBase(n) },
        { "portal_random_rate_timer", "{'portal_random_rate_timer': 0}", n => new ClanVersusEventSettingsBase(n) },
        { "sector_width", "{'sector_width': 0}", n => new AutoBattleBase(n) },
        { "auto_add_timer", "{'id': 3, 'auto_add_timer': 0}", n => new MoneyBoxBase(n) },
        { "factor_1", "{'factor_1': 0, 'power': 2, 'factor_2': 1}", n => new ExperienceBase(n) },
        { "factor_2", "{'factor_1': 3, 'power': 2, 'factor_2': -1}", n => new ExperienceBase(n) },
    };

    [Theory]
    [MemberData(nameof(Rejected))]
    public void Non_positive_values_fail_naming_file_record_and_key(string key, string record, Func<JToken, object> build)
    {
        // The record is nested under data.section because the reported key is the full path from
        // the root. Passing the node while it is still attached to its parents is what makes that
        // path available.
        var root = (JObject)Json.Parse("{'data': {'section': " + record + "}}");
        var e = Assert.Throws<ConfigurationException>(() => build(root["data"]!["section"]!));
        Assert.Equal(Json.File, e.FileName);
        Assert.Equal("data.section." + key, e.Key);
        Assert.Contains("must be greater than 0", e.Message);
        Assert.StartsWith(Json.File, e.Message);
    }

    [Fact]
    public void A_table_row_names_its_id()
    {
        // The row is taken out of its list by index, so the error can give both its position,
        // collections[0], and its own id 42.
        var e = Assert.Throws<ConfigurationException>(() =>
            new QuestInfoBase(Json.Parse("{'collections': [{'id': 42, 'update_time': 0}]}")["collections"]![0]));
        Assert.Contains("42", e.Message);
        Assert.Contains("collections[0].update_time", e.Message);
    }

    /// <summary>
    /// Only a value that is present gets checked: an explicit 0 fails in the cases above, while a
    /// missing key silently leaves 0. Code that divides by these fields must still expect zero.
    /// </summary>
    [Fact]
    public void Missing_values_keep_their_defaults()
    {
        Assert.Equal(0, new PVPArenaBase(Json.Parse("{}")).scoreDiffStep);
        Assert.Equal(0f, new PvPBase(Json.Parse("{}")).energyTimer);
        Assert.Equal(0L, new ClanDailyEventBase(Json.Parse("{}")).timeBetweenBattles);
        Assert.Equal(0f, new ExperienceBase(Json.Parse("{}")).factor1);
    }
}

/// <summary>
/// Runs the same kind of checks through the full loader, where the message must also carry the
/// right file name for each text and a readable record name such as money box 4.
/// </summary>
public class LoadValidationThroughTheLoaderTests
{
    /// <summary>
    /// In the two-row floor case the first row is valid with 5, so the error must name index 1. The
    /// last case is about the wrong kind of node: an object where a list belongs.
    /// </summary>
    [Theory]
    [InlineData("events", "{'pvp_arena': {'score_diff_step': 0}}", "events_defaults.json: \"pvp_arena.score_diff_step\" of pvp_arena must be greater than 0, not 0")]
    [InlineData("main", "{'collections': {'money_boxes': [{'id': 4, 'auto_add_timer': -60}]}}", "main_defaults.json: \"collections.money_boxes[0].auto_add_timer\" of money box 4 must be greater than 0, not -60")]
    [InlineData("main", "{'data': {'opening_floors_from_waves': [{'wave_level': 1, 'floor_count': 1, 'level_up_interval': 5}, {'wave_level': 10, 'floor_count': 2, 'level_up_interval': 0}]}}",
        "main_defaults.json: \"data.opening_floors_from_waves[1].level_up_interval\" must be at least 1, not 0: a floor's skill may rise a level every so many waves")]
    [InlineData("main", "{'data': {'opening_floors_from_waves': [{'wave_level': 1, 'floor_count': 1, 'level_up_interval': -3}]}}",
        "main_defaults.json: \"data.opening_floors_from_waves[0].level_up_interval\" must be at least 1, not -3: a floor's skill may rise a level every so many waves")]
    [InlineData("changing", "{'section_with_changing_offers': [{'id': 2, 'reward': {'resources': {}}}]}", "changing_offers.json: \"section_with_changing_offers[0].reward.resources\" must be a list, not an object")]
    public async Task The_whole_load_fails_with_the_file_record_and_key(string text, string json, string message)
    {
        var q = TestTexts.Q(json);
        // Exactly one text is replaced and the others stay at their defaults, so the failure can
        // only come from the record under test. Anything other than events or main replaces the
        // changing offers.
        var texts = text switch
        {
            "events" => TestTexts.Default with { Events = q },
            "main" => TestTexts.Default with { Main = q },
            _ => TestTexts.Default with { ChangingOffers = q },
        };
        var e = await Assert.ThrowsAsync<ConfigurationException>(() => TestTexts.Load(texts));
        // Compares the whole message, so any change of wording in the loader has to be repeated in
        // the rows above.
        Assert.Equal(message, e.Message);
    }
}
