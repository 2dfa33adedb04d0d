using Halvorn.GameCore.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>
/// The main data record ("data" of the main configuration): the settings the game reads from it (other keys of
/// "data" are not read). Every field is set only by the constructor.
/// </summary>
public partial class Data
{
    public readonly int initWaveLevel;
    public readonly long battleSpeedFreeTimeInDay;
    public readonly BattleSpeedBase[] battleSpeeds;
    public readonly int defaultBattleSpeedIndex;
    public readonly bool showDebug;
    public readonly bool forceUpdateLocalization;
    public readonly bool enableTutorialAbTest;

    /// <param name="node">The "data" object (missing: every field takes its default).</param>
    /// <param name="additionalNode">The root object of the changing-offers configuration.</param>
    /// <param name="diceNode">The root object of the dice configuration.</param>
    public Data(JToken? node, JToken? additionalNode, JToken? diceNode)
        : this(node, additionalNode, diceNode, readAll: true)
    {
        ConfigRecords.RequireObject(node);
        _ = additionalNode;
        _ = diceNode;
        initWaveLevel = node.Number("init_wave_level");
        battleSpeedFreeTimeInDay = node.LongNumber("battle_speed_free_time_in_day");
        battleSpeeds = node.PlainList("battle_speeds", e => new BattleSpeedBase(e)).ToArray();
        defaultBattleSpeedIndex = node.Number("default_battle_speed_index");
        showDebug = node.Flag("show_debug");
        forceUpdateLocalization = node.Flag("force_update_localization");
        enableTutorialAbTest = node.Flag("enable_ab_test_tutorial");
    }
}

/// <summary>One selectable battle speed.</summary>
public sealed class BattleSpeedBase
{
    public readonly float speed;
    public readonly bool onlyWithSub;

    public BattleSpeedBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        speed = node.Decimal("speed");
        onlyWithSub = node.Flag("only_with_sub");
    }
}

/// <summary>The "localization" object: setting names of interface components mapped to localisation terms.</summary>
public sealed class Localization
{
    private readonly JToken? node;

    public Localization(JToken? node)
    {
        if (node is not null and not JObject && !node.IsJsonNull())
        {
            throw ConfigJson.Error(node, null, $"must be an object, not {ConfigJson.KindOf(node)}");
        }

        if (node is JObject obj)
        {
            foreach (var p in obj.Properties())
            {
                ConfigJson.ScalarOrFail(p.Value); // every value is a term: a list or an object fails the load here, not a screen later
            }
        }

        this.node = node;
    }

    /// <summary>The term of <paramref name="key"/>; "" when missing.</summary>
    public string GetKey(string key) => node.Text(key);

    /// <summary>The names the section maps to terms, in file order.</summary>
    public IEnumerable<string> Names => node is JObject obj ? obj.Properties().Select(p => p.Name) : [];
}

/// <summary>Settings of the simulation benchmark.</summary>
public class BenchmarkConfiguration
{
    public readonly float delayBetweenCaptureInfo;
    public readonly WaveBase wave;

    public BenchmarkConfiguration(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        delayBetweenCaptureInfo = node.Decimal("delay_between_capture_info");
        wave = new WaveBase(node.Present("wave") ?? new JObject());
    }
}

/// <summary>A money box of the store: fills with crystals over time until the player buys it open.</summary>
public partial class MoneyBoxBase : BaseEntity
{
    public readonly int wave;
    public readonly long duration;
    public readonly Game.CurrencyAmount maxCrystalsCount;
    public readonly int shopItemId;
    public readonly Game.CurrencyAmount crystalsToAutoAdd;
    public readonly long autoAddTimer;
    public readonly List<MoneyBoxRewardBase> moneyBoxRewards;

    public MoneyBoxBase(JToken? node)
        : base(node)
    {
        wave = node.Number("wave");
        duration = node.LongNumber("duration");
        maxCrystalsCount = node.AmountFromNumber("max_crystals_count");
        shopItemId = node.Number("shop_item_id");
        crystalsToAutoAdd = node.AmountFromNumber("crystals_to_auto_add");
        autoAddTimer = node.LongNumber("auto_add_timer");
        MetaReading.RequirePositive(node, "auto_add_timer", autoAddTimer, "money box");
        moneyBoxRewards = node.PlainList("rewards", e => new MoneyBoxRewardBase(e));
    }
}

/// <summary>How many crystals a battle of one mode (and, for map battles, one entity kind) adds to a money box.</summary>
public sealed class MoneyBoxRewardBase
{
    public readonly int type;
    public readonly int mapType;
    public readonly Game.CurrencyAmount crystalsReward;

    public MoneyBoxRewardBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        type = node.Number("type");
        mapType = node.Number("map_type");
        crystalsReward = node.AmountFromNumber("crystals");
    }
}
