/*
 * Feeds JSON literals to the FromJson methods of the daily event data and of the chest answer and
 * compares the resulting fields, so it needs neither a game nor a clan server. The cases cover
 * absent keys, explicit nulls and empty objects, then a filled answer whose lists must come back
 * in the order sent.
 */
using Halvorn.Keldmark.Game.Clans;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Events;

/// <summary>The daily event's answer as the clan server sends it, read key by key: a missing key gives its default, never a missing record.</summary>
public class DailyEventRecordTests
{
    /// <summary>
    /// The end time is end_date plus ten: 1000 gives 1010, and a missing date counts as 0 and gives
    /// 10. A missing or null reward_status must read as RewardNotAvailable, because a sent 0
    /// already means RewardAvailable. An empty done_event object still counts as sent; a null one
    /// does not.
    /// </summary>
    [Theory]
    [InlineData("{}", DailyEventRewardStatus.RewardNotAvailable, 0, 10L, false)]
    [InlineData("{\"daily_chest_event\":{}}", DailyEventRewardStatus.RewardNotAvailable, 0, 10L, false)]
    [InlineData("{\"daily_chest_event\":{\"reward_status\":null,\"cur_event\":null,\"done_event\":null}}", DailyEventRewardStatus.RewardNotAvailable, 0, 10L, false)]
    [InlineData("{\"daily_chest_event\":{\"reward_status\":0,\"kilometer\":7,\"cur_event\":{\"info\":{\"chest\":{\"end_date\":1000}}},\"done_event\":{}}}", DailyEventRewardStatus.RewardAvailable, 7, 1010L, true)]
    [InlineData("{\"daily_chest_event\":{\"reward_status\":1,\"done_event\":{\"info\":{}}}}", DailyEventRewardStatus.RewardTaken, 0, 10L, true)]
    public void The_current_event_is_always_read_and_the_finished_one_only_when_sent(string answer, DailyEventRewardStatus status, int keys, long end, bool done)
    {
        var data = DailyEventData.FromJson(JToken.Parse(answer));
        Assert.Equal((status, keys, end, done), (data.currentStatus, data.dailyEventKeys, data.currentEvent.chestData.endData, data.doneEvent != null));
    }

    [Fact]
    public void The_chest_and_the_participants_keep_the_answers_order()
    {
        var data = DailyEventData.FromJson(JToken.Parse("""
            {"daily_chest_event":{"cur_event":{"info":{"player_score":2.5,"chest":{"id":4,"level":2,"max_level":5,"score":30.5,"cap_score":90,"end_date":-1,
              "type":3,"chest_scores":[3,5,8],"is_holiday":true}},"players":[{"player_id":"a","score":4,"is_rew":true},{}]}}}
            """));
        var chest = data.currentEvent.chestData;
        // The end_date of -1 gets the same ten seconds added and gives 9, so a negative date is
        // not treated as missing.
        Assert.Equal((4, 2, 5L, 30.5, 90.0, 9L, 3, true), (chest.id, chest.level, chest.maxLevels, chest.score, chest.capScore, chest.endData, chest.type, chest.isHoliday));
        Assert.Equal([3, 5, 8], chest.chestScores);
        Assert.Equal(2.5, data.currentEvent.playerScore);
        // The empty second object stays in the list as a participant with a null id and zero
        // score.
        Assert.Equal([("a", 4.0, true), (null, 0.0, false)], data.currentEvent.players.Select(p => (p.playerId, p.score, p.isRewarded)));
    }

    /// <summary>
    /// A missing error code reads as 0, so a code of 0 alone does not mean success; the success
    /// flag has to be sent as true.
    /// </summary>
    [Theory]
    [InlineData("{}", 0, false)]
    [InlineData("{\"error_code\":3,\"success\":null}", 3, false)]
    [InlineData("{\"success\":true}", 0, true)]
    public void The_chest_answer_is_a_success_only_when_it_says_so(string answer, int code, bool success)
    {
        var data = DailyEventGradRewardData.FromJson(JToken.Parse(answer));
        Assert.Equal((code, success), (data.error_code, data.success));
    }
}
