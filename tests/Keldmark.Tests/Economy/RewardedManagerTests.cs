/*
 * Checks how a RewardedManager turns reward JSON into grants. ApplyReward pays out: gold collects
 * in the battle's takings, crystals and resources reach their managers, and the shown item is kept
 * on the battle's stakes. FormatReward computes the same kind of item without granting it. World
 * prepares a battle being fought and a fixed random draw, which the ApplyReward tests need before
 * they call; the formatting test needs neither.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Tests.Battles;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Economy;

public class RewardedManagerTests
{
    /// <summary>
    /// The fixed random value makes chance tests exact. The battle is registered as the one being
    /// fought, and the returned state is the same object, so a test can read its takings directly.
    /// </summary>
    private static (WalletWorld w, RewardedManager rewards, BattleState battle) World(float random = 0.5f)
    {
        var w = new WalletWorld();
        w.World.Random = new FixedRandom(random);
        var entity = w.World.NewEntity();
        var battle = w.World.AddComponent<BattleState>(entity);
        battle.eId = entity;
        // A battle's reward is granted as the battle being fought ends.
        w.World.BeginBattle().BattleState = battle;
        w.State.CurrentState = GameState.State.Battle;
        return (w, new RewardedManager(w.World, w.Resources, w.Configuration, () => w.Wallet), battle);
    }

    private static MapRewardBase Reward(string json) => new(JToken.Parse(json));

    [Fact]
    public void A_gold_factor_pays_the_battles_wave_gold_for_its_sets()
    {
        var (w, rewards, battle) = World();
        // The factor 2 doubles 30 of wave gold to 60. The same amount must show on the returned
        // item and in the takings.
        var item = rewards.ApplyReward(Reward("{\"gold_factor\": 2}"), 1, 3, null, false)!;
        Assert.Equal(60.0, item.goldAmount.Value);
        Assert.Equal(60.0, battle.takings.gold.Value);
        Assert.Same(item, BattleStakes.Of(w.World, battle)!.mapRewardItem);
    }

    /// <summary>
    /// The rule is chance &gt;= draw: 0.25 fails against 0.5 and passes against 0.2, and 1 against
    /// 1 shows that equality gives. Zero is the exception, since a reward without a chance must not
    /// be lost.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.99f, true)]
    [InlineData(0.25f, 0.5f, false)]
    [InlineData(0.25f, 0.2f, true)]
    [InlineData(1f, 1f, true)]
    public void A_chance_of_zero_always_gives_and_any_other_gives_when_it_covers_the_draw(float chance, float draw, bool given)
    {
        var (_, rewards, battle) = World(draw);
        // The invariant culture keeps the decimal point, as a comma would break the JSON.
        rewards.ApplyReward(Reward("{\"gold\": 100, \"gold_probability\": " + chance.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}"), 1, 1, null, false);
        Assert.Equal(given ? 100.0 : 0.0, battle.takings.gold.Value);
    }

    [Fact]
    public void Crystals_go_to_the_wallet_and_an_added_reward_keeps_the_earlier_one()
    {
        var (w, rewards, battle) = World();
        rewards.ApplyReward(Reward("{\"crystals\": 5}"), 1, 1, null, false);
        // The last argument true merges this reward into the stored item, so the item shows 5
        // crystals and 7 gold together.
        rewards.ApplyReward(Reward("{\"gold\": 7}"), 1, 1, null, true);
        Assert.Equal(55.0, w.Wallet.Crystals.Value);
        var shown = BattleStakes.Of(w.World, battle)!.mapRewardItem!;
        Assert.Equal((5.0, 7.0), (shown.crystals.Value, shown.gold.Value));
    }

    [Fact]
    public void A_subscriber_gets_gold_in_place_of_fast_battle_time()
    {
        var (w, rewards, _) = World();
        var item = rewards.ApplyReward(Reward("{\"battle_speed_time\": 60}"), 1, 1, null, false)!;
        Assert.Equal(60, item.battleSpeedTime);
        Assert.Equal(60, w.State.speed.battleSpeedProRewardedTimeLeft);

        w.Wallet.IsHaveSubscription = true;
        var subscribed = rewards.ApplyReward(Reward("{\"battle_speed_time\": 60}"), 1, 1, null, false)!;
        Assert.Equal(0, subscribed.battleSpeedTime);
        // The time stays at 60 instead of reaching 120, so the second grant added none.
        Assert.Equal(60, w.State.speed.battleSpeedProRewardedTimeLeft);
    }

    [Fact]
    public void Resources_are_drawn_distinct_and_stop_when_the_list_runs_out()
    {
        var (w, rewards, _) = World();
        // Five draws are asked for but two entries exist. An entry is not drawn twice, so drawing
        // ends after two, and equal min and max fix the amounts.
        var item = rewards.ApplyReward(Reward("{\"resources\": [{\"id\": 1, \"min\": 2, \"max\": 2, \"probability\": 1}, {\"id\": 2, \"min\": 3, \"max\": 3, \"probability\": 1}],"
            + " \"resources_count_min\": 5, \"resources_count_max\": 5}"), 1, 1, null, false)!;
        Assert.Equal(new Dictionary<int, int> { [1] = 2, [2] = 3 }, item.resources);
        Assert.Equal((2, 3), (w.Resources.GetResourceAmount(1), w.Resources.GetResourceAmount(2)));
    }

    [Fact]
    public void Formatting_a_reward_grants_nothing_and_gives_a_subscriber_gold_for_tries()
    {
        var w = new WalletWorld(data: WalletWorld.Data + ", 'subscribe_replace_coef': {'autoplay_tries_coef': 0.5, 'battle_speed_coef': 0}");
        w.State.WaveLevel = 4;
        var rewards = new RewardedManager(w.World, w.Resources, w.Configuration, () => w.Wallet);
        var reward = new RewardBase(JToken.Parse("{\"auto_play_tryes\": 5, \"gold_factor\": 2, \"crystals\": 10}"));
        var plain = rewards.FormatReward(reward, null, 0, 0, new RewardModifiers(crystalModifier: 2))!;
        Assert.Equal(5, plain.autoPlayTries);
        Assert.Equal(0.0, plain.subscribeGold.Value);
        // Wave level 4 has 32 gold here, so factor 2 gives 64. The crystal modifier turns 10 into
        // 20 on the item while the wallet keeps its 300 and 50.
        Assert.Equal(2 * 32.0, plain.goldAmount.Value);
        Assert.Equal(20.0, plain.crystals.Value);
        Assert.Equal((300.0, 50.0), (w.Wallet.Gold.Value, w.Wallet.Crystals.Value));

        w.Wallet.IsHaveSubscription = true;
        var subscribed = rewards.FormatReward(reward, null, 0, 0, default)!;
        Assert.Equal(0, subscribed.autoPlayTries);
        // Five tries × coefficient 0.5 × 32 wave gold = 80, given in place of the tries.
        Assert.Equal(0.5 * 5 * 32.0, subscribed.subscribeGold.Value, 4);
        Assert.Null(rewards.FormatReward(null, null, 0, 0, default));
    }
}
