/*
 * Runs a pass that has a single period, on top of the shared progress, reward and purchase logic
 * of its base. Triggering clears the progress and sets an absolute end time from the clock; the
 * time left is then derived from that timestamp, so nothing counts down. The base reads back what
 * ToJson writes, so the keys on both sides must match.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.BattlePass;

/// <summary>A pass with one period.</summary>
public sealed class BattlePassInstance(int id) : BattlePassInstanceBase<BattlePassInstanceState>(id)
{
    public override bool IsBattlePassStarted => GetSecondsToEnd() >= 1 && !IsFinished;

    protected override BattlePassType Kind => BattlePassType.Default;

    public override void TriggerBattlePass()
    {
        // A trigger during a running pass does nothing; otherwise it would wipe the player's
        // progress.
        if (GetSecondsToEnd() >= 1 && !IsFinished)
        {
            return;
        }

        State.Reset();
        var length = Config?.TimeToEnd ?? 0;
        // Reset leaves the timestamp alone, so it is set here: at clock 1000 with a length of 3600
        // the end is 4600, and at 4600 the pass no longer counts as started.
        State.EstimatedEndTimestamp = Now + length;
        RaiseChanged();
        Analytics.BattlePassTriggered(Id, length);
    }

    public override JObject ToJson() => new()
    {
        ["taken_free_rewards"] = Taken(State.TakenFreeRewardsList),
        ["taken_paid_rewards"] = Taken(State.TakenPaidRewardsList),
        ["time_to_end"] = State.EstimatedEndTimestamp.ToString(CultureInfo.InvariantCulture),
        ["current_level"] = State.CurrentLevel,
        ["current_points"] = State.CurrentPoints,
        ["start_viewed"] = State.BattlePassStartViewed,
        ["pass_purchased"] = State.PassPurchased,
    };

    protected override void ReadMore(JToken json)
    {
    }

    protected override bool OnPurchased()
    {
        State.PassPurchased = true;
        // False because a single period has no closing phase in which a purchase could be the last
        // chance.
        return false;
    }
}
