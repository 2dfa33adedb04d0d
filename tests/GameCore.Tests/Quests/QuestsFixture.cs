/*
 * Supplies the quest tests with a feature whose surroundings they control: block configs parsed
 * from JSON, a settable clock, and fakes that write down grants, payments and go-to requests. The
 * constructor builds the module and the rewards, then Start joins them into a QuestsFeature,
 * optionally from a save. Features started from one fixture share its module, clock, rewards and
 * player, which lets a test save one feature and load another. The fakes answer at once on the
 * calling thread, so their lists can be read right after a call.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Quests;
using Halvorn.GameCore.App.Rewards;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Quests;

/// <summary>A quests module fed from a JSON text of blocks, a rewards pair that records grants, a clock and a paying game.</summary>
public sealed class QuestsFixture
{
    /// <summary>
    /// Tests in both classes rely on these numbers and ids, so an edit here moves their
    /// expectations. Note that m3 names no previous_id and still is not among the quests expected
    /// to be open at the start.
    /// </summary>
    public const string Blocks = """
        {
          "main_quests": {"order": 0, "chest": {"type": "wood", "rewards": [{"type": "gold", "amount": 50}], "keys_amount_to_complete": 3},
            "quests": [
              {"id": "m1", "type": "gold", "keys_amount": 2, "max_progress_value": 10, "rewards": [{"type": "gold", "amount": 5}]},
              {"id": "m2", "type": "wave", "previous_id": "m1", "keys_amount": 2, "max_progress_value": 1, "rewards": [{"type": "gems", "amount": 1}]},
              {"id": "m3", "type": "Gold", "max_progress_value": 1}
            ]},
          "event_quests": {"order": 1, "quests": [
              {"id": "e1", "type": "gold", "max_progress_value": 1},
              {"id": "e2", "type": "gold", "max_progress_value": 1}
            ]},
          "daily_pack": {"order": 2, "can_user_reset": true, "random_quests_count": 3, "time_duration": 100,
            "chest": {"type": "iron", "rewards": [], "keys_amount_to_complete": 5, "reset_after_complete": false},
            "quests": [
              {"id": "d1", "type": "gold", "keys_amount": 1, "probability": 1, "max_progress_value": 1},
              {"id": "d2", "type": "gold", "keys_amount": 1, "probability": 1, "max_progress_value": 1},
              {"id": "d3", "type": "gold", "keys_amount": 1, "probability": 1, "max_progress_value": 1},
              {"id": "d4", "type": "gold", "keys_amount": 1, "probability": 1, "max_progress_value": 1},
              {"id": "d5", "type": "gold", "keys_amount": 1, "probability": 1, "max_progress_value": 1}
            ]},
          "week_pack": {"order": 3, "random_quests_count": 0, "time_duration": 1000, "quests": [{"id": "w1", "type": "gold", "max_progress_value": 1}]}
        }
        """;

    public QuestsFixture(string blocks = Blocks)
    {
        Module = new TestModule(new DefaultQuestsConfigsFactory().CreateBlockConfigs(JObject.Parse(blocks))!);
        Rewards = new RewardsFeature(null);
        // Property initialisers run before the constructor body, so Granted already exists here.
        Rewards.InitializeServices(Granted, new Factory());
    }

    /// <summary>
    /// The time in seconds. Features read it through a lambda, so a new value reaches those already
    /// started.
    /// </summary>
    public long T { get; set; } = 1000;

    public TestModule Module { get; }

    public RewardsFeature Rewards { get; }

    public Grants Granted { get; } = new();

    public Game Player { get; } = new();

    /// <summary>
    /// A null save starts afresh. Every call makes a new Random with the same seed, which keeps the
    /// draws the same from run to run.
    /// </summary>
    public QuestsFeature Start(JToken? save = null) => QuestsFeature.Standalone(Module, Rewards, () => T, Player, save, new Random(7));

    /// <summary>
    /// Looks among active quests only and throws if the id is not there, as for m1 once taken or a
    /// pack quest that was not drawn. Fetch the quest before taking it.
    /// </summary>
    public static IQuest Quest(QuestsFeature feature, string id) =>
        feature.QuestsBlocks.SelectMany(b => b.ActiveQuests).Single(q => q.Id == id);

    public static IQuestBlock Block(QuestsFeature feature, string id) => feature.QuestsBlocks.Single(b => b.Id == id);

    /// <summary>
    /// A record, so that a test can compare a granted reward by its values.
    /// </summary>
    public sealed record Reward(string Type, double Amount) : IRewardWithAmount
    {
        public double Multiplier => 1;
    }

    public sealed class Factory : IRewardsFactory
    {
        /// <summary>
        /// Knows "gold" and "gems" in lower case and gives null for any other or missing type; a
        /// missing amount counts as 0.
        /// </summary>
        public IReward? CreateReward(JToken node) =>
            node["type"] is { Type: JTokenType.String } type && (string)type! is "gold" or "gems" ? new Reward((string)type!, (double?)node["amount"] ?? 0) : null;
    }

    public sealed class Grants : IRewardsAdapter
    {
        public List<RewardSet> Sets { get; } = new();

        public void TakeRewards(RewardSet rewardSet) => Sets.Add(rewardSet);
    }

    public sealed class Game : IGameAdapter
    {
        public string PlayerId => "p1";

        public double Crystals { get; set; } = 100;

        public List<string> Calls { get; } = new();

        /// <summary>
        /// Compares but takes nothing: a balance equal to the price passes, a smaller one fails
        /// with -200 and no message.
        /// </summary>
        public void PrepareForSpendHardCurrency(double currency, Block? onSuccess, FailBlock? onFail)
        {
            Calls.Add("prepare " + currency);
            if (Crystals >= currency)
            {
                onSuccess?.Invoke();
            }
            else
            {
                onFail?.Invoke(-200, null);
            }
        }

        /// <summary>
        /// Deducts without looking at the balance, so it counts on the prepare step having
        /// succeeded before.
        /// </summary>
        public void SpendHardCurrency(double currency, PlaceOfSpendResources place)
        {
            Calls.Add("spend " + currency + " " + place);
            Crystals -= currency;
        }
    }

    public sealed class TestModule(List<IQuestBlockConfig> configs) : IGameQuestsModule
    {
        /// <summary>
        /// The list behind QuestBlockConfigs itself. Tests add to it or remove from it after the
        /// start to make configs and live blocks disagree.
        /// </summary>
        public List<IQuestBlockConfig> Configs { get; } = configs;

        public bool ChestsAllowed { get; set; } = true;

        /// <summary>
        /// With the player's 100 crystals, a price of 30 is affordable unless a test lowers the
        /// balance.
        /// </summary>
        public IQuestsFeatureParams FeatureParams { get; } = new DefaultQuestsFeatureParams { ResetPrice = 30 };

        public IQuestsServiceCollection? ServiceCollection => null;

        public IEnumerable<IQuestBlockConfig> QuestBlockConfigs => Configs;

        public bool CanTakeChestReward(IQuestBlockChest chest) => ChestsAllowed;

        public string GetQuestLocalization(IQuest quest) => "Quest " + quest.Id;

        public List<string> GoneTo { get; } = new();

        public void GoToRequest(IQuest quest) => GoneTo.Add(quest.Id);
    }
}
