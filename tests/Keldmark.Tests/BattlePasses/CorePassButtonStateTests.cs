using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Tests.BattlePasses;

/// <summary>What the full heads-up button of a core pass of one period shows, from the pass and its time left.</summary>
public sealed class CorePassButtonStateTests
{
    private sealed class Game : IBattlePassGameAdapter
    {
        public BattlePassRewardType CanTakeBattlePassReward(int battlePassId, BattlePassLevelInfo levelInfo) => BattlePassRewardType.Base;

        public void TakeBattlePassReward(int battlePassId, BattlePassRewardInfo rewardInfo) { }

        public void PrepareForSpendHardCurrency(double currency, Block? onSuccess, FailBlock? onFail) => onSuccess?.Invoke();

        public void SpendHardCurrency(double currency, PlaceOfSpendResources place) { }

        public void PurchaseBattlePass(int battlePassId, Block? onSuccess, FailBlock? onFail) => onSuccess?.Invoke();

        public void StartBattlePassBattle(int battlePassId) { }
    }

    private const string Config =
        "{'pass_shop_items': [{'id': 1}], 'battle_pass_list': [{'id': 1, 'type': 1, 'time': 1000000, 'stages': [" +
        " {'Id': 1, 'completion_points': 100, 'free': {'base_reward': {'type': 2, 'additional_info': {'crystals': 5}}}, 'paid': {'base_reward': {'type': 2, 'additional_info': {'crystals': 9}}}}," +
        " {'Id': 2, 'completion_points': 150, 'free': {'base_reward': {'type': 2, 'additional_info': {'crystals': 6}}}, 'paid': {'base_reward': {'type': 2, 'additional_info': {'crystals': 12}}}}]}]}";

    private static BattlePassInstance Pass(int points, bool bought, bool takeAll)
    {
        var pass = new BattlePassInstance(1);
        pass.Inject(static () => 10_000, null, null);
        pass.SetConfig(BattlePassConfig.Parse(Config.Replace('\'', '"'), "battle_pass_config.json")!.BattlePassData[0]);
        pass.InjectAdapters(new Game());
        pass.TriggerBattlePass();
        if (bought)
        {
            pass.TryPurchaseBattlePass(null, null);
        }

        pass.AddPoints(points);
        for (var level = 1; takeAll && level <= pass.StageCount; level++)
        {
            pass.TakeReward(new BattlePassLevelInfo(false, level));
            pass.TakeReward(new BattlePassLevelInfo(true, level));
        }

        return pass;
    }

    [Theory]
    // More than a day left, nothing to take: the bar alone, half full at 50 of 100.
    [InlineData(90_000, 50, false, false, BattlePassButtonLook.Default, false, true, false, false, 0, "50/100")]
    // 23 hours left: the last day's look and its timer, the bar still there.
    [InlineData(82_800, 0, false, false, BattlePassButtonLook.LastDay, true, true, false, false, 0, "0/100")]
    // A completed stage: its free reward waits (its paid one only once bought), the take marker in place of the bar.
    [InlineData(82_800, 100, false, false, BattlePassButtonLook.LastDay, true, false, true, false, 1, "0/150")]
    [InlineData(90_000, 100, true, false, BattlePassButtonLook.Default, false, false, true, false, 2, "0/150")]
    // The period over with nothing to take: the last chance's look, timer and marker.
    [InlineData(0, 0, false, false, BattlePassButtonLook.LastChance, true, false, false, true, 0, "0/100")]
    // Every stage complete and taken: no bar, the last-chance marker.
    [InlineData(90_000, 250, true, true, BattlePassButtonLook.Default, false, false, false, true, 0, null)]
    public void The_button_state_follows_the_time_left_and_the_rewards_waiting(double time, int points, bool bought, bool takeAll,
        BattlePassButtonLook look, bool timer, bool bar, bool take, bool lastChance, int waiting, string? progress)
    {
        var pass = Pass(points, bought, takeAll);

        var s = CoreBattlePassButtonState.Of(pass, time);

        Assert.Equal((look, timer, bar, take, lastChance, waiting), (s.Look, s.TimerShown, s.ProgressShown, s.RewardWaiting, s.LastChanceMarker, s.Waiting));
        if (progress != null)
        {
            Assert.Equal(progress, $"{s.Points}/{s.Completion}");
        }

        if (points == 50)
        {
            Assert.Equal(0.5f, s.Fill);
        }
    }
}
