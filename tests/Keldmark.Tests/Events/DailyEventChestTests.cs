using Halvorn.GameCore.App.Clans;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Tests.Buildings;
using Halvorn.Keldmark.Tests.Tower;

namespace Halvorn.Keldmark.Tests.Events;

/// <summary>
/// The clan daily event's chests: a weekday and a day-off table, whose listed artifacts are crafted in advance when
/// the event's waves are made. The two tables give chest 1 different crystals and artifacts of different slots, so a
/// chest from the wrong table shows in either.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public class DailyEventChestTests
{
    /// <summary>Event ends in trusted seconds: the clan server's event of a day ends at its midnight UTC, a day off on a Saturday or Sunday.</summary>
    private const long WednesdayEnd = 1_700_092_800; // Thursday 16 November 2023, 00:00 UTC

    private const long SaturdayEnd = 1_700_352_000; // Sunday 19 November 2023, 00:00 UTC

    private const string Chests =
        ", 'clan_daily_event_chests_weekday': [{'id': 1, 'reward': {'crystals': 10, 'artifact_list': [{'artifact_type': 1, 'rarity': 1, 'level': 1, 'set_id': 0}]}}]," +
        " 'clan_daily_event_chests_day_off': [{'id': 1, 'reward': {'crystals': 20, 'artifact_list': [{'artifact_type': 2, 'rarity': 1, 'level': 1, 'set_id': 0}]}}]";

    private static ConfigurationTexts Texts() => TestTexts.Default with
    {
        Main = TestTexts.Q("{'product': 'keldmark', 'version': '7', 'code': 3, 'data': {"
            + TowerTexts.Data.Replace("'init_wave_level': 4", "'init_wave_level': 5", StringComparison.Ordinal) + EventTexts.Data + CityTexts.Data
            + "}, 'collections': {" + TowerTexts.Collections + CityTexts.Collections + Chests + "}}"),
        Waves = TestTexts.Q(EventTexts.Waves),
        RepeatedWaves = "{}",
        Events = TestTexts.Q(EventTexts.Events),
        MapEntities = [TestTexts.Q(EventTexts.MapEntities)],
    };

    [Theory]
    [InlineData(WednesdayEnd, false, TypeOfArtifactSlot.RightArm, 10)]
    [InlineData(SaturdayEnd, true, TypeOfArtifactSlot.LeftArm, 20)]
    public async Task The_event_crafts_and_pays_the_chests_of_its_own_day(long end, bool dayOff, TypeOfArtifactSlot slot, int crystals)
    {
        var game = await TowerGame.Create(texts: Texts());
        // The server's clock an hour before the event's end.
        using var clans = new OnlineClans(() => end - 3600);
        game.World.ClanServer = clans.Clans;
        var manager = game.Game.DailyEvents;
        MainInfo(clans, manager);
        Assert.Equal(ClanServerTimes.EndTime(end), manager.Data!.currentEvent!.chestData.endData);
        Assert.Equal(dayOff, manager.Data!.currentEvent!.chestData.isHoliday);

        manager.StartBattle(null, null);
        game.Step();

        var info = game.State.events.dailyEventInfo!;
        Assert.Equal(dayOff, info.isHoliday);
        Assert.Equal(dayOff ? 4 : 3, info.waves.Count);
        var prepared = Assert.Single(game.State.units.artifactsThatWillBeCrafted[DailyEventManager.ArtifactsKey(1)]);
        Assert.Equal(slot, prepared.slot);

        var before = game.Wallet.Crystals.Value;
        var item = manager.GetRewardWithoutServer(1, info.isHoliday, false);

        Assert.Equal(before + crystals, game.Wallet.Crystals.Value);
        Assert.Same(prepared, Assert.Single(item!.artifacts));
        Assert.Contains(prepared, game.Game.Artifacts.AvailableArtifacts);
    }

    [Fact]
    public async Task A_taken_chest_raises_the_shipped_event_badges_and_a_leaders_chest_the_first_place_badge()
    {
        var game = await TowerGame.Create(texts: Texts());
        using var clans = new OnlineClans(() => WednesdayEnd - 3600);
        game.World.ClanServer = clans.Clans;
        var storage = game.Game.Badges.Storage!.Core;
        var shipped = ClansConfiguration.FromText(File.ReadAllText(
            Path.Combine(GameConfigurationTests.ShippedContentFolder(), "clans_configuration.json")), "clans_configuration.json");
        storage.AddGameBadges(shipped.PlayerBadgesConfig.EventsBadgesConfig);
        var manager = game.Game.DailyEvents;
        MainInfo(clans, manager);
        manager.StartBattle(null, null);
        game.Step();
        var holiday = game.State.events.dailyEventInfo!.isHoliday;

        manager.GetRewardWithoutServer(1, holiday, false);
        Assert.Equal(1, storage.FindBadgeById(EventBadges.EventsEnterId)?.Level);
        Assert.Null(storage.FindBadgeById(EventBadges.EventsTopId));

        manager.GetRewardWithoutServer(1, holiday, true);
        Assert.Equal((2d, 1), (storage.FindBadgeById(EventBadges.EventsEnterId)!.CurrentProgressValue, storage.FindBadgeById(EventBadges.EventsEnterId)!.Level));
        Assert.Equal(1, storage.FindBadgeById(EventBadges.EventsTopId)?.Level);
    }

    /// <summary>The event's information from the server, waited for.</summary>
    private static void MainInfo(OnlineClans clans, DailyEventManager manager)
    {
        var answered = false;
        string? failure = null;
        manager.GetMainInfo(_ => answered = true, (c, m) => failure = "GetMainInfo failed: " + c + " " + m);
        clans.WaitUntil(() => answered || failure != null);
        Assert.Null(failure);
    }
}
