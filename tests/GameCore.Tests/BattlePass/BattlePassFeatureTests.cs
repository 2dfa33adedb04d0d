/*
 * Checks how BattlePassFeature turns a configuration text into pass instances, connects them to
 * the game and carries their states through a save. Start builds and initializes a feature on its
 * own, with the text handed in directly and the time fixed at 1000. A test then plays the host's
 * part by calling ConnectGame, PrepareFromSave or SaveNotFound, and reads the result from the
 * instances or from GenerateSaveData.
 */
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Core;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.BattlePass;

public class BattlePassFeatureTests
{
    private const string Config =
        "{'pass_shop_items': [{'id': 2, 'localized_price': '$1'}], 'battle_pass_list': [" +
        "{'id': 1, 'type': 1, 'time': 100, 'stages': [{'Id': 1, 'completion_points': 10}]}," +
        "{'id': 2, 'type': 2, 'time': 100, 'end_time': 50, 'stages': [{'Id': 1, 'completion_points': 10}, {'Id': 2, 'completion_points': 10}]}]}";

    /// <summary>
    /// Gives the same text for any file name asked for, and an empty string when text is null,
    /// which stands for a missing configuration. With strict set, the feature must fail to
    /// initialize in that case instead of going on without passes.
    /// </summary>
    private static BattlePassFeature Start(string? text, out bool ok, bool strict = false)
    {
        var feature = new BattlePassFeature(new BattlePassFeatureConfig { enabled = true })
        {
            TextByName = _ => text?.Replace('\'', '"') ?? string.Empty,
            TotalTime = () => 1000,
            RefuseWithoutConfiguration = strict,
        };
        // A lambda cannot capture an out parameter, so the callbacks write to this local. It is
        // read straight after Initialize, so ok is true only if success was reported before that
        // call returned.
        var done = false;
        feature.Initialize(new FeaturesInitOptions(), new FeatureStorage(new Feature[] { feature }), () => done = true, (_, _) => done = false);
        ok = done;
        return feature;
    }

    [Fact]
    public void Each_configured_pass_gets_its_kind_of_instance_and_the_game_connects_once_however_often()
    {
        var feature = Start(Config, out var ok);
        Assert.True(ok);
        Assert.IsType<BattlePassInstance>(feature.GetBattlePassInstance(1));
        var season = Assert.IsType<SeasonBattlePassInstance>(feature.GetBattlePassInstance(2));
        Assert.Null(feature.GetBattlePassInstance(3));
        Assert.False(season.Initialized);

        feature.ConnectGame(new FakePassGame());
        // The second adapter must neither fail nor set the passes up again.
        feature.ConnectGame(new FakePassGame());

        Assert.True(season.Initialized);
        Assert.Single(feature.BattlePassShopItemList);
    }

    [Fact]
    public void The_save_keeps_each_pass_by_id_and_drops_members_of_passes_that_are_not_configured()
    {
        var feature = Start(Config, out _);
        feature.ConnectGame(new FakePassGame());
        feature.GetBattlePassInstance(2)!.TriggerBattlePass();
        // Stage 1 takes 10 of the 15 points, which leaves level 2 with 5 points, the pair expected
        // after loading.
        feature.GetBattlePassInstance(2)!.AddPoints(15);
        var save = (JObject)feature.GenerateSaveData()!;
        Assert.Equal(new[] { "1", "2" }, save.Properties().Select(p => p.Name));
        // One member has a numeric id that is not configured and the other a name that is not a
        // number; both must be gone from the next save.
        save["9"] = new JObject { ["current_level"] = 4 };
        save["x"] = new JObject();

        var again = Start(Config, out _);
        again.PrepareFromSave(save);

        Assert.Equal((2, 5), (again.GetBattlePassInstance(2)!.Level, again.GetBattlePassInstance(2)!.Points));
        Assert.Equal(0, again.GetBattlePassInstance(1)!.Level); // no member saved: still as constructed
        Assert.Equal(new[] { "1", "2" }, ((JObject)again.GenerateSaveData()!).Properties().Select(p => p.Name));
    }

    [Fact]
    public void No_save_at_all_resets_every_pass_without_starting_it()
    {
        var feature = Start(Config, out _);
        // The reset puts the level at 1, unlike the 0 of a newly constructed pass, and leaves the
        // start to a later trigger.
        feature.SaveNotFound();
        Assert.All(feature.BattlePassInstances.Values, p => Assert.Equal((1, false), (p.Level, p.IsBattlePassStarted)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{'battle_pass_list': [{'id': 1, 'type': 7, 'stages': [{'Id': 1}]}]}")]
    public void A_missing_or_broken_configuration_starts_no_pass_and_keeps_the_saved_states(string? text)
    {
        var saved = new JObject { ["1"] = new JObject { ["current_level"] = 3 } };
        var feature = Start(text, out var ok);
        feature.PrepareFromSave(saved);

        Assert.True(ok);
        Assert.Empty(feature.BattlePassInstances);
        // The loaded states come back unchanged although no pass exists to hold them, so a bad
        // configuration does not wipe the player's progress.
        Assert.Equal(saved.ToString(), feature.GenerateSaveData()!.ToString());

        Start(text, out var strictOk, strict: true);
        Assert.False(strictOk);
    }
}
