/*
 * Checks the saved form of player records: the local player's "lp_*" keys, its score history by
 * day, the move of a private key out of the save, and records filled from server objects. The
 * local tests build a LocalGamePlayer, write it with ToJson and build a second one from the
 * result, so a key that is written but not read back shows up as a difference. The server tests
 * fill a KeldmarkServerPlayer through GamePlayersManager.UpdateDataInServerPlayer.
 */
using Halvorn.GameCore.App.Save;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Players;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Meta;

/// <summary>The local player's saved "lp_*" form and its seven-day history.</summary>
public class LocalPlayerRecordTests
{
    private const long D = 1_700_006_400; // a UTC day start
    private const long Day = 86400;

    /// <summary>
    /// Sets the score first, because UpdateWeeklyScore is given only a time and books the score the
    /// player holds at that moment. The time is the start of day D plus whole days plus some
    /// seconds, so two calls with the same day and different seconds land in one day slot.
    /// </summary>
    private static LocalGamePlayer At(LocalGamePlayer p, long day, double score, long seconds = 3600)
    {
        p.UpdateScore(score);
        p.UpdateWeeklyScore(D + (day * Day) + seconds);
        return p;
    }

    [Fact]
    public void The_weekly_history_carries_missing_days_and_drops_days_older_than_a_week()
    {
        var p = At(new LocalGamePlayer(), 0, 100);
        Assert.Equal((0, 0.0), (p.DaysCount, p.WeeklyScore));

        // The first day's 100 is the base, so 160 gives a weekly score of 60. A second call on the
        // same day overwrites that day's slot: 170 gives 70, and DaysCount stays 1.
        At(p, 1, 160);
        Assert.Equal((1, 60.0), (p.DaysCount, p.WeeklyScore));
        At(p, 1, 170, 7200);
        Assert.Equal((1, 70.0), (p.DaysCount, p.WeeklyScore));

        // Day D+3: D+2 carries D+1's total.
        At(p, 3, 200);
        // The slot index is the number of days since the first day, and slots not reached yet stay
        // 0. The weekly score is the newest slot minus the oldest: 200 - 100 = 100.
        Assert.Equal(new[] { 100.0, 160 + 10, 170, 200, 0, 0, 0 }, p.DaysScore);
        Assert.Equal(100.0, p.WeeklyScore);

        // Day 6 fills the last of the seven slots, so the first day can stay. The slots are now
        // 100, 170, 170, 200, 200, 200, 260.
        At(p, 6, 260);
        Assert.Equal((6, D), (p.DaysCount, p.FirstDayTimestamp));

        // Day D+8 forgets the two oldest days.
        At(p, 8, 300);
        Assert.Equal(6, p.DaysCount);
        Assert.Equal(D + (2 * Day), p.FirstDayTimestamp);
        // Dropping the slots of days 0 and 1 leaves 170 in front. Day 7 repeats 260, day 8 adds
        // 300, and the weekly score becomes 300 - 170 = 130.
        Assert.Equal(new[] { 170.0, 200, 200, 200, 260, 260, 300 }, p.DaysScore);
        Assert.Equal(130.0, p.WeeklyScore);

        // A week or more after the newest day, the history restarts.
        At(p, 15, 400);
        Assert.Equal((0, 0.0, D + (15 * Day)), (p.DaysCount, p.WeeklyScore, p.FirstDayTimestamp));
    }

    [Fact]
    public void The_save_form_has_the_lp_keys_never_the_key_and_keeps_tw()
    {
        // The constructor also reads the bare keys id, nick, country and score, while ToJson
        // writes the prefixed ones.
        var p = At(new LocalGamePlayer(new JObject { ["id"] = "p1", ["nick"] = "Ann", ["country"] = "tw", ["score"] = 5.0 }), 0, 5);
        p.PrivateKey = "very-secret";
        p.UpdateSpheres(12);
        var json = p.ToJson();
        Assert.Equal("p1", (string)json["lp_pid"]!);
        Assert.Equal("12", (string)json["lp_spheres"]!);
        Assert.False(json.ContainsKey("lp_privk"));
        Assert.DoesNotContain("very-secret", json.ToString());

        var back = new LocalGamePlayer(json);
        Assert.Equal(("p1", "Ann", "tw", 5.0, 12L, 0), (back.Id, back.Nick, back.Country, back.Score, back.Spheres, back.DaysCount));
        // The key is null after a reload because the save never held it; it has to come from the
        // key store. DaysCount is 0 since only the base day was booked.
        Assert.Null(back.PrivateKey);
        Assert.True(JToken.DeepEquals(json, back.ToJson()));
    }

    [Fact]
    public async Task A_key_under_lp_privk_moves_to_the_key_store_and_the_next_save_has_none()
    {
        var game = new JObject { [GamePlayersManager.SaveKey] = new JObject { ["player"] = new JObject { ["lp_pid"] = "p-9", ["lp_privk"] = "lp-secret" } } };
        var saves = new MemorySaveProvider(new Dictionary<string, JToken?> { [GameManager.gameKey] = game });
        var keys = new MemoryPrivateKeyStore();
        // Building the game is enough to move the key: it lands in the store under the player's id
        // and is set on the account, before any validation runs.
        var c = await MetaGames.Create(saves, keys: keys);
        Assert.Equal("lp-secret", keys.Load("p-9"));
        Assert.Equal("lp-secret", c.Account.PlayerKey);
        saves.Save(SavePriority.Default);
        Assert.DoesNotContain("lp-secret", saves.Entries[GameManager.gameKey]!.ToString());
    }
}

/// <summary>Other players' records from the server's player objects.</summary>
public class ServerPlayerRecordTests
{
    [Theory]
    [InlineData("{'player_id': 'p', 'score': 42}", 42.0, 0L, -1L)]
    [InlineData("{'player_id': 'p', 'score': 42, 'spheres': 7, 'time': 1700000000}", 42.0, 7L, 1_700_000_000L)]
    public void Spheres_come_from_spheres_and_a_missing_time_stays_minus_one(string json, double score, long spheres, long time)
    {
        // The first row has a score of 42 but no spheres and expects 0, so the score must not
        // stand in for missing spheres.
        var record = new KeldmarkServerPlayer();
        GamePlayersManager.UpdateDataInServerPlayer(record, Json.Of(json));
        Assert.Equal(("p", score, spheres, time), (record.Id, record.Score, record.Spheres, record.RegisterDate));
    }

    [Fact]
    public void A_refresh_without_a_nick_keeps_the_old_one()
    {
        // Only keys present in the object overwrite the record: country is taken over, while the
        // absent nick leaves "old" in place.
        var record = new KeldmarkServerPlayer { Nick = "old" };
        GamePlayersManager.UpdateDataInServerPlayer(record, Json.Of("{'player_id': 'p', 'country': 'tw'}"));
        Assert.Equal(("old", "tw"), (record.Nick, record.Country));
    }
    [Fact]
    public void An_earlier_versions_badges_are_kept_at_their_first_level_and_its_save_is_not_taken_for_damaged()
    {
        // The list repeats b1 and ends with an empty id. Both extras are dropped and the order of
        // first appearance is kept, which leaves b1 and b2. The older form has no levels, so each
        // badge gets level 1.
        var earlier = JObject.Parse("{'lp_pid': 'p1', 'lp_nick': 'Bar', 'lp_active_badge': 'b1', 'lp_badge_list': ['b1', 'b2', 'b1', '']}");
        var player = new LocalGamePlayer(earlier);
        Assert.Equal(("b1", 1), (player.ActiveBadge!.Id, player.ActiveBadge.Level));
        Assert.Equal(["b1", "b2"], player.UnlockedBadges!.Select(b => b.Id));
        Assert.All(player.UnlockedBadges!, b => Assert.Equal(1, b.Level));

        var written = player.ToJson();
        // Null here means that the key is absent, as a key holding a JSON null would still return
        // a token.
        Assert.Null(written[LocalGamePlayer.EarlierShownBadgeKey]);
        Assert.Null(written[LocalGamePlayer.EarlierBadgesKey]);
        // Both sides are wrapped as they lie in the game's save, and the badge keys that went away
        // must not be reported as damage.
        var damage = SaveKeyShapes.Compare(new JObject { ["playerData"] = new JObject { ["player"] = earlier } },
            new JObject { ["playerData"] = new JObject { ["player"] = written } });
        Assert.Empty(damage);

        // Read back, the new form is the same.
        var again = new LocalGamePlayer(written);
        Assert.Equal(("b1", 1), (again.ActiveBadge!.Id, again.ActiveBadge.Level));
        Assert.Equal(["b1", "b2"], again.UnlockedBadges!.Select(b => b.Id));
    }
}
