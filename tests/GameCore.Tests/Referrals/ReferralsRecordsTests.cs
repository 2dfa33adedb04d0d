/*
 * Builds referral records from JSON, applies take answers to them through Validate, and takes the
 * referrals module through loading, saving and reward calculation.
 */
using Halvorn.GameCore.App.Referrals;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Referrals;

/// <summary>The referrals' records: a take's answer brought into the cached list, and the module's saved state and reward.</summary>
public sealed class ReferralsRecordsTests
{
    private static JObject Item(string id, bool taken, string installer = "f", long time = 5) =>
        new() { ["installation_id"] = id, ["status"] = taken, ["installer_id"] = installer, ["install_timestamp"] = time };

    /// <summary>
    /// Starts with a and b not taken and c taken, so NotTakenCount begins at 2.
    /// </summary>
    private static RewardInformation List() => RewardInformation.From(new JObject
    {
        ["rewarded_list"] = new JArray(Item("a", false), Item("b", false), Item("c", true)),
        ["clicked_list"] = new JArray(new JObject { ["click_timestamp"] = 7 }),
    });

    [Fact]
    public void A_take_answer_updates_the_cached_items_by_id_the_last_occurrence_winning_and_one_that_took_nothing_changes_nothing()
    {
        var list = List();
        Assert.Equal((2, 7L), (list.NotTakenCount, list.ClickTimestamps.Single()));

        // The answer's count is 0, so its item is ignored even though it marks a as taken.
        list.Validate(new RewardTakeAnswer(0, [RewardedItem.From(Item("a", true))]));
        Assert.Equal(2, list.NotTakenCount);

        // Both entries for a are applied in order, so y and 9 replace x and 0. Ids match by exact
        // case: B does not touch b, and the not-taken count drops only from 2 to 1.
        list.Validate(new RewardTakeAnswer(1, [RewardedItem.From(Item("a", true, "x", 0)), RewardedItem.From(Item("a", true, "y", 9)), RewardedItem.From(Item("B", true))]));
        var a = list.RewardedItems[0];
        Assert.Equal((true, "y", 9L), (a.RewardTaken, a.InstallerId, a.InstallTimestamp));
        Assert.False(list.RewardedItems[1].RewardTaken);
        Assert.Equal(1, list.NotTakenCount);
    }

    [Theory]
    [InlineData("{\"invtd_frnds_cnt\":4}", 4)]
    [InlineData("{}", 0)]
    public void The_saved_friends_count_is_read_back_and_a_missing_one_is_zero(string saved, int count)
    {
        // With a reward of -5 for each invite, three friends would come to -15; the calculation is
        // expected to give 0 instead.
        var module = new ReferralsModule(new ReferralsParameters { inviteReward = -5 }, new ReferralsConnection("", "", null), () => 0);
        module.FromJson(JToken.Parse(saved));
        // Loading null must keep the count already read, so the saved 4 is still there afterwards.
        module.FromJson(null);
        Assert.Equal(count, module.InvitedFriendsCount);
        Assert.Equal(count, (int)module.ToJson()[ReferralsModule.InvitedFriendsKey]!);
        Assert.Equal(0, module.CalculateReward(3));
    }
}
