using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Referrals;

/// <summary>The answer to a reward-list request: the installations in answer order and the times of the clicks on the link.</summary>
public sealed class RewardInformation
{
    private RewardInformation(IReadOnlyList<RewardedItem> rewardedItems, IReadOnlyList<long> clickTimestamps)
    {
        RewardedItems = rewardedItems;
        ClickTimestamps = clickTimestamps;
        Recount();
    }

    public IReadOnlyList<RewardedItem> RewardedItems { get; }

    public IReadOnlyList<long> ClickTimestamps { get; }

    /// <summary>The installations whose reward is not taken.</summary>
    public int NotTakenCount { get; private set; }

    /// <summary>The "response" of "player/get-reward-list": "rewarded_list" and "clicked_list" ({"click_timestamp"}).</summary>
    public static RewardInformation From(JToken? node)
    {
        var items = new List<RewardedItem>();
        if (node.Get("rewarded_list") is JArray rewarded)
        {
            foreach (var item in rewarded)
            {
                items.Add(RewardedItem.From(item));
            }
        }

        var clicks = new List<long>();
        if (node.Get("clicked_list") is JArray clicked)
        {
            foreach (var click in clicked)
            {
                clicks.Add(click.Get("click_timestamp").AsLong());
            }
        }

        return new RewardInformation(items, clicks);
    }

    /// <summary>Brings the list up to date with a take's answer; an answer that took nothing changes nothing.</summary>
    public void Validate(RewardTakeAnswer? answer)
    {
        if (answer is null || answer.RewardCount == 0)
        {
            return;
        }

        var byId = new Dictionary<string, RewardedItem>(StringComparer.Ordinal);
        foreach (var reward in answer.Rewards)
        {
            if (reward.InstallationId is { } id)
            {
                byId[id] = reward;
            }
        }

        foreach (var item in RewardedItems)
        {
            if (item.InstallationId is { } id && byId.TryGetValue(id, out var newer))
            {
                item.Validate(newer);
            }
        }

        Recount();
    }

    private void Recount() => NotTakenCount = RewardedItems.Count(i => !i.RewardTaken);
}
