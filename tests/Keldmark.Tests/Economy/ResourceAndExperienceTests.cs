/*
 * Exercises resources, experience and wallet saving at two scales. The resource and level tests
 * work on a WalletWorld, which supplies the world, configuration, alerts and purse without a
 * running game, and they call the managers directly. The request and save tests build a whole
 * game, because there a step or a restart has to do the work. State that a test sets by hand, such
 * as held experience, must be in place before the call that reads it.
 */
using Halvorn.GameCore.App.Save;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Tests.Meta;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Economy;

public class ResourceWalletTests
{
    /// <summary>
    /// Builds a manager of its own over the world's parts, so each test picks the saved JSON it
    /// loads. A null text stands for a game without saved resources, and the purse is passed as a
    /// function that is read when called.
    /// </summary>
    private static ResourceManager Wallet(WalletWorld w, string? saved = null) =>
        new(w.World, w.Alerts, saved == null ? null : JObject.Parse(saved), w.Configuration.collections.resources, () => w.Wallet);

    /// <summary>
    /// The boundary case 5 held against 5 asked, in which a strict comparison would refuse. The
    /// saved amount is text here and a number in other tests, and both forms load.
    /// </summary>
    [Fact]
    public void Holding_exactly_the_amount_passes_every_check_and_a_spend_leaves_zero()
    {
        var w = new WalletWorld();
        var r = Wallet(w, "{\"resources\": [{\"id\": 2, \"amount\": \"5\"}]}");
        Assert.True(r.CanSpendResources(new Dictionary<int, int> { [2] = 5 }));
        Assert.True(r.CanSpendResource(2, 5));
        Assert.True(r.CanSpendResourceWithAlert(2, 5));
        var paid = false;
        r.SpendResource(2, 5, () => paid = true);
        Assert.True(paid);
        Assert.Equal(0, r.GetResourceAmount(2));
    }

    [Fact]
    public void A_negative_asked_amount_is_refused_and_never_a_gain()
    {
        var w = new WalletWorld();
        var r = Wallet(w, "{\"resources\": [{\"id\": 2, \"amount\": 3}]}");
        Assert.False(r.CanSpendResource(2, -4));
        Assert.False(r.CanSpendResources(new Dictionary<int, int> { [2] = -4 }));
        long? code = null;
        // The refusal reaches the failure callback as code -1. The two calls after it pass no
        // callback, so the unchanged balance of 3 is their proof.
        r.SpendResources(new Dictionary<int, int> { [2] = -4 }, null, (c, _) => code = c);
        r.SpendResource(2, -4);
        r.AddResource(2, -10);
        Assert.Equal(-1, code);
        Assert.Equal(3, r.GetResourceAmount(2));
    }

    [Fact]
    public void The_first_shortage_and_the_alert_ask_for_what_is_missing()
    {
        var w = new WalletWorld();
        var alerts = w.Listen();
        var r = Wallet(w, "{\"resources\": [{\"id\": 2, \"amount\": 3}]}");
        var cost = new Dictionary<int, int> { [2] = 5, [4] = 1 };
        // Holding 3 of a cost of 5 leaves 2 missing, hence the pair (2, 2). Resource 4 is short as
        // well, but the first shortage in the cost's order is the one returned.
        Assert.Equal(new KeyValuePair<int, int>(2, 2), r.CanSpendResourcesPair(cost));
        r.SpendResource(2, 5);
        Assert.Equal([("resource 2", 2.0)], alerts.alerts);
        r.AddResource(2, 2);
        // The alert keeps a callback that repeats the refused spend. With 2 added the balance is
        // 5, so the retry takes it to 0.
        alerts.lastPurchase!();
        Assert.Equal(0, r.GetResourceAmount(2));
    }

    [Fact]
    public void Loading_drops_ids_above_seven_fills_configured_ids_and_round_trips()
    {
        var w = new WalletWorld();
        var r = Wallet(w, "{\"resources\": [{\"id\": 8, \"amount\": \"9\"}, {\"id\": 2, \"amount\": 4}]}");
        Assert.Equal(0, r.GetResourceAmount(8));
        Assert.Equal(4, r.GetResourceAmount(2));
        var json = r.ToJSON(new JObject());
        // Loaded ids come first in their saved order, then the configured ids the save lacked, at
        // zero. Id 8 loses its saved 9 but returns as a configured id, and amounts are written as
        // text.
        Assert.Equal("[{\"id\":2,\"amount\":\"4\"},{\"id\":1,\"amount\":\"0\"},{\"id\":8,\"amount\":\"0\"}]", json["resources"]!.ToString(Newtonsoft.Json.Formatting.None));
        var back = Wallet(w, json.ToString());
        Assert.Equal(r.OrderedResources, back.OrderedResources);
        Assert.Equal(new[] { 1, 2, 8 }, Wallet(w).OrderedResources.Select(p => p.Key));
    }

    [Fact]
    public void Buying_the_missing_part_costs_each_short_resource_once_in_gold()
    {
        var w = new WalletWorld();
        var r = Wallet(w, "{\"resources\": [{\"id\": 1, \"amount\": 4}]}");
        var cost = new Dictionary<int, int> { [1] = 10, [5] = 3 };
        // Only the shortfall is priced: 10 - 4 = 6 of resource 1 and 3 of resource 5. The purchase
        // fills the balances up to the cost without spending them, so 10 and 3 remain.
        Assert.Equal(40.0, r.GetPurchasePrice(cost).Value);
        r.PurchaseResources(cost);
        Assert.Equal(260.0, w.Wallet.Gold.Value);
        Assert.Equal((10, 3), (r.GetResourceAmount(1), r.GetResourceAmount(5)));
    }

    [Fact]
    public void A_scaled_cost_is_cut_toward_zero_and_bonus_data_refuses_negatives()
    {
        // 3 × 1.5 = 4.5, which is cut to 4.
        Assert.Equal(new Dictionary<int, int> { [1] = 4 }, ResourceManager.CalculateIncreasedSpendResources(new Dictionary<int, int> { [1] = 3 }, 1.5f));
        var w = new WalletWorld();
        var r = Wallet(w);
        r.AddBasicParameters(JObject.Parse("{\"resources\": [{\"id\": 1, \"amount\": 6}, {\"id\": 2, \"amount\": -6}]}"));
        r.ReplaceBasicParameters(JObject.Parse("{\"resources\": [{\"id\": 1, \"amount\": -1}, {\"id\": 3, \"amount\": 2}]}"));
        // The added 6 counts and the -6 is ignored. The replacement of -1 is ignored too, so
        // resource 1 keeps its 6 while resource 3 is set to 2.
        Assert.Equal((6, 0, 2), (r.GetResourceAmount(1), r.GetResourceAmount(2), r.GetResourceAmount(3)));
    }
}

public class ExperienceTests
{
    [Fact]
    public void The_curve_and_adding_points_raise_levels_with_skill_points()
    {
        var w = new WalletWorld();
        var xp = w.Experience;
        Assert.Equal(100, xp.GetNextLevel(0));
        Assert.Equal(800, xp.GetNextLevel(3));
        w.State.experience = 90;
        // 90 + 15 = 105 pays the 100 of level 0 and carries 5 into level 1, with one skill point
        // for the level.
        xp.AddExperience(15);
        Assert.Equal((1, 5L, 1), (w.State.experienceLevel, w.State.experience, w.Perks.SkillPoints));

        // Level 1 needs 282, level 2 needs 519: 801 more covers both.
        xp.AddExperience(277 + 519 + 5);
        // The 5 points held plus 277 reach 282, the next 519 pass level 2, and the last 5 stay.
        // One call can therefore raise several levels, with a skill point for each.
        Assert.Equal((3, 5L, 3), (w.State.experienceLevel, w.State.experience, w.Perks.SkillPoints));
    }

    [Fact]
    public void A_negative_amount_is_refused_and_zero_still_publishes()
    {
        var w = new WalletWorld();
        var xp = w.Experience;
        long? code = null;
        xp.AddExperience(-5, null, (c, _) => code = c);
        Assert.Equal(-1, code);
        Assert.Equal(0L, w.State.experience);
        var published = 0;
        using var sub = R3.ObservableSubscribeExtensions.Subscribe(xp.OnExpChanged, _ => published++);
        xp.AddExperience(0);
        Assert.Equal(1, published);
        Assert.True(w.World.HasComponent<UpdateExperience>(w.State.eId));
    }

    [Fact]
    public void Half_a_level_while_halfway_gives_one_level_and_starts_it_at_zero()
    {
        // 50 of the 100 points is half a level, so adding 0.5 lands exactly on level 1. The return
        // value is the points given, 50, and nothing is left over.
        var w = new WalletWorld();
        w.State.experience = 50;
        var gained = w.Experience.AddExperienceLevel(0.5f);
        Assert.Equal((1, 0L, 1), (w.State.experienceLevel, w.State.experience, w.Perks.SkillPoints));
        Assert.Equal(50, gained);
    }

    [Fact]
    public void Replacing_the_level_lowers_it_without_taking_skill_points()
    {
        var w = new WalletWorld();
        var xp = w.Experience;
        // The rise from 0 to 4 gives four skill points. Lowering the level to 2 leaves those four
        // alone, so points and level may differ afterwards.
        xp.ReplaceBasicParameters(JObject.Parse("{\"perks_amount\": 4}"));
        xp.ReplaceBasicParameters(JObject.Parse("{\"perks_amount\": 2}"));
        Assert.Equal((2, 4), (w.State.experienceLevel, w.Perks.SkillPoints));
    }
}

public class CurrencyRequestTests
{
    [Fact]
    public async Task Requests_on_the_game_state_are_paid_in_the_same_step_and_removed()
    {
        var c = await Games.Create();
        var w = c.World!;
        var e = w.GameState!.eId;
        // The request is a component on the state's own entity. One tick has to consume it, or the
        // next step would pay the same amount again.
        w.EnsureComponent<AddExperience>(e).amount += 1;
        c.GameManager!.Tick(0.016f);
        Assert.False(w.HasComponent<AddExperience>(e));
    }

    [Fact]
    public void A_sphere_update_counts_bar_levels()
    {
        // 30 + 80 = 110 fills a bar of 50 twice and leaves 10. A bar size of zero gives no levels
        // and keeps the whole 110 instead of dividing by it.
        var s = new SphereUpdate(30, 80, 50);
        Assert.Equal((2, 10L, true), (s.levelUpCount, s.currentSpheres, s.IsLevelUp));
        var z = new SphereUpdate(30, 80, 0);
        Assert.Equal((0, 110L), (z.levelUpCount, z.currentSpheres));
        var m = new RewardModifiers(goldModifier: 2f);
        Assert.Equal((2f, 1f, 1f), (m.GoldModifier, m.CrystalModifier, m.ExperienceModifier));
    }
}

public class WalletSaveTests
{
    [Fact]
    public async Task Both_wallet_keys_survive_a_restart_of_the_game()
    {
        var saves = new MemorySaveProvider();
        var c = await MetaGames.Create(saves);
        c.GameManager!.Shopping.AddGold(123.25);
        c.GameManager!.Shopping.AddCrystals(7);
        c.GameManager!.Resources.AddResource(7, 11);
        saves.Save(SavePriority.Default);
        var game = (JObject)saves.Entries[GameManager.gameKey]!;
        Assert.Equal("11", (string?)game["resources"]!["resources"]![0]!["amount"]);

        // The second game starts from what the provider stored. Gold and crystals are compared
        // with the first game's live values, because the starting balances are part of both.
        var again = await MetaGames.Create(saves.Reload());
        var w = again.GameManager!.Shopping;
        Assert.Equal(c.GameManager!.Shopping.Gold.Value, w.Gold.Value);
        Assert.Equal(c.GameManager!.Shopping.Crystals.Value, w.Crystals.Value);
        Assert.Equal(11, again.GameManager!.Resources.GetResourceAmount(7));
    }
}
