using System.Globalization;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.CommonUtils;
using Halvorn.Kernel.Core.Utils;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Roulette;

/// <summary>
/// The roulette: seasons of a grid of reward slots that the player spins with tickets. It holds the configuration,
/// the running season (its id, end, the pause after it, the spins made, what is left of each slot, whether the last
/// win was granted) and the rule that picks the slot a spin stops on. Its clock is the chronometer's total time;
/// the game starts the seasons, holds the tickets and grants the rewards. Saved under "rltt".
/// </summary>
public sealed class RouletteFeature : Feature, ICoreSaveable
{
    private const string CoreSaveKey = "rltt";
    private const string FeatureName = "Roulette Feature";
    private const int DefaultSeason = 1;

    private static readonly FeatureDependencyType[] Dependencies =
    {
        FeatureDependencyType.CoreDefaults, FeatureDependencyType.Varnix, FeatureDependencyType.VarnixFiles, FeatureDependencyType.Chronometer,
    };

    private readonly RouletteFeatureConfig featureConfig;
    private readonly List<ItemData> items = new();
    private RouletteState state = new();
    private IRouletteAdapter? adapter;
    private Func<long> clock = static () => 0;

    public RouletteFeature(RouletteFeatureConfig? featureConfig)
        : base(FeatureDependencyType.Roulette, FeatureName) =>
        this.featureConfig = featureConfig ?? new RouletteFeatureConfig();

    /// <summary>A feature outside the feature storage (the windowless game, tests): its configuration and clock given.</summary>
    public static RouletteFeature Standalone(RouletteConfig config, Func<long> totalTime) => new(null) { Config = config, clock = totalTime };

    public override FeatureDependencyType[] DependencyMask => Dependencies;

    public string SaveKey => CoreSaveKey;

    public RouletteConfig Config { get; private set; } = new();

    /// <summary>The file text source when the storage has none (tests give one).</summary>
    public Func<string, string>? TextByName { get; set; }

    /// <summary>When set, a missing, empty or broken configuration file fails the feature's start; by default it starts without seasons.</summary>
    public bool RefuseWithoutConfiguration { get; set; }

    /// <summary>The draw of the stop slot; the game hands its seeded source.</summary>
    public IRandomSource Random { get; set; } = RandomSources.Engine;

    public RouletteElementConfig? CurrentElementConfig => Season(state.SeasonId);

    public int SeasonId => state.SeasonId;

    public bool IsDefaultSeason => state.SeasonId == DefaultSeason;

    public bool RewardWasTaken => state.RewardWasTaken;

    public int SpinCount => state.SpinCount;

    public long EndTime => state.EndTime;

    public long SecondsToEnd => state.EndTime - T;

    public bool IsActive => state.SeasonId != 0 && SecondsToEnd > 0;

    /// <summary>Seconds until the pause after the season is over: the saved end of the pause less the total time, once.</summary>
    public long SecondsToRecharge => state.RechargeTime - T;

    /// <summary>The current season's slots in grid order, as <see cref="Initialize"/> built them.</summary>
    public IReadOnlyList<ItemData> Items => items;

    private long T => clock();

    public IReadOnlyDictionary<int, RouletteItem> GetSlotInfo() => state.SlotInfo;

    /// <summary>The tickets the next spin costs: the first price step whose <c>BeforeSpin</c> is above the spins made, else 1.</summary>
    public int GetSpinPrice()
    {
        foreach (var step in Config.SpinPriceConfigs)
        {
            if (step.BeforeSpin > state.SpinCount)
            {
                return step.Price;
            }
        }

        return 1;
    }

    /// <summary>Keeps the game's adapter and builds the current season's slot list, each with what its saved state leaves of it.</summary>
    public void Initialize(IRouletteAdapter? rouletteAdapter)
    {
        adapter = rouletteAdapter;
        items.Clear();
        if (CurrentElementConfig is not { } season)
        {
            return;
        }

        foreach (var slot in season.Rewards)
        {
            items.Add(new ItemData(slot, state.SlotInfo.TryGetValue(slot.Id, out var saved) ? saved.TakenCount : -1));
        }
    }

    /// <summary>
    /// Starts a season: none while the same season still runs; an id no season has starts the default season; -1
    /// takes the season's own length or pause. The slots and the spins start afresh.
    /// </summary>
    public void TriggerRoulette(int id, long secondsToEnd = -1, long rechargeTime = -1)
    {
        if (id == state.SeasonId && SecondsToEnd > 0)
        {
            return;
        }

        state.SlotInfo.Clear();
        state.SpinCount = 0;
        if (Season(id) is null)
        {
            id = DefaultSeason;
        }

        state.SeasonId = id;
        var season = CurrentElementConfig;
        if (secondsToEnd == -1)
        {
            secondsToEnd = season?.Duration ?? 0;
        }

        if (rechargeTime == -1)
        {
            rechargeTime = season?.RechargeTime ?? 0;
        }

        state.EndTime = T + secondsToEnd;
        state.RechargeTime = state.EndTime + rechargeTime;
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "season {0} starts for {1} s, then {2} s of pause", id, secondsToEnd, rechargeTime));
    }

    public void IncreaseSpinCount() => state.SpinCount++;

    public void SetRewardTaken(bool value) => state.RewardWasTaken = value;

    /// <summary>Records a won slot: what it has left and whether its main reward was given; the slot list follows.</summary>
    public void SetRouletteItem(int slotId, int takenCount, bool mainReward)
    {
        state.SlotInfo[slotId] = new RouletteItem(takenCount, mainReward);
        foreach (var item in items)
        {
            if (item.Id == slotId)
            {
                item.TakeCount = takenCount;
            }
        }
    }

    /// <summary>
    /// The position of the slot list a spin from <paramref name="currentIndex"/> stops on: from there on, wrapping, the
    /// first slots that can still be won, at most the season's slot range of them, each weighing its reward's rarity
    /// (the main reward while the game allows it, else the alternative), drawn by weight. -1 when no slot can be chosen.
    /// </summary>
    public int GetSlotIndex(int currentIndex)
    {
        var count = items.Count;
        if (count == 0 || CurrentElementConfig is not { } season)
        {
            return -1;
        }

        var left = 0;
        foreach (var item in items)
        {
            if (item.TakeCount > 0)
            {
                left++;
            }
        }

        var n = Math.Min(left, season.SlotRange);
        if (n <= 0)
        {
            return -1;
        }

        var start = currentIndex < 0 || currentIndex >= count ? 0 : currentIndex;
        Span<int> candidates = stackalloc int[n];
        Span<float> weights = stackalloc float[n];
        var found = 0;
        for (var step = 0; step < count && found < n; step++)
        {
            var position = (start + step) % count;
            var item = items[position];
            if (item.TakeCount < 1)
            {
                continue;
            }

            var reward = adapter?.CanTakeMainReward(item.MainReward) ?? true ? item.MainReward : item.AlternativeReward;
            var weight = Weight(reward.Rarity);
            candidates[found] = position;
            weights[found] = weight;
            found++;
        }

        // The core library's weighted index over the candidates' weights; with no weight at all it is the nearest one.
        var picked = RandomUtils.GetRandomIndexFromProbabilityArray(weights[..found], Random.Value);
        return candidates[picked];
    }

    /// <summary>Replaces the configuration wholesale; a text that is no roulette configuration leaves it as it is.</summary>
    public bool ApplyConfigurationPatch(string patch)
    {
        try
        {
            if (RouletteConfig.Parse(patch, "roulette_override") is { } config)
            {
                Config = config;
                return true;
            }

            Logger.Error(LogTag, "roulette_override holds no roulette seasons; the configuration stays as it was.");
        }
        catch (FormatException e)
        {
            Logger.Error(LogTag, e.Message + " The configuration stays as it was.");
        }

        return false;
    }

    public JToken? GenerateSaveData()
    {
        var slots = new JArray();
        foreach (var (id, item) in state.SlotInfo)
        {
            slots.Add(new JObject { ["id"] = id, ["slot"] = new JObject { ["tkcnt"] = item.TakenCount, ["mnrw"] = item.MainReward } });
        }

        return new JObject
        {
            ["reward_info"] = slots,
            ["reward_set_info"] = state.SeasonId,
            ["end_time"] = state.EndTime,
            ["spin"] = state.SpinCount,
            ["rwt"] = state.RewardWasTaken,
            ["rcht"] = state.RechargeTime,
        };
    }

    /// <summary>
    /// Reads the saved season; a value of the wrong kind reads as 0 (the end of the pause as the season's end), and a
    /// slot given twice keeps its last state. A save without "rwt" holds the last win granted.
    /// </summary>
    public void PrepareFromSave(JToken? saveData)
    {
        state = new RouletteState();
        items.Clear();
        if (saveData is not JObject json)
        {
            return;
        }

        state.EndTime = Long(json["end_time"]);
        if (json["reward_info"] is JArray slots)
        {
            foreach (var entry in slots.OfType<JObject>())
            {
                if (entry["id"] is not { Type: JTokenType.Integer } id)
                {
                    continue;
                }

                var slot = entry["slot"] as JObject;
                state.SlotInfo[(int)Long(id)] = new RouletteItem((int)Long(slot?["tkcnt"]), slot?["mnrw"] is { Type: JTokenType.Boolean } main && (bool)main);
            }
        }

        state.SeasonId = (int)Long(json["reward_set_info"]);
        state.SpinCount = (int)Long(json["spin"]);
        state.RewardWasTaken = json["rwt"] is not { Type: JTokenType.Boolean } taken || (bool)taken;
        state.RechargeTime = json["rcht"] is { Type: JTokenType.Integer } recharge ? (long)recharge : state.EndTime;
    }

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        var fileName = featureConfig.ParamsFileName;
        var text = FeatureContentText.Read(featureStorage, TextByName, fileName);

        RouletteConfig? config = null;
        try
        {
            config = RouletteConfig.Parse(text, fileName);
            if (config is null)
            {
                Logger.Error(LogTag, fileName + ": the roulette seasons are missing or empty; no season runs.");
            }
        }
        catch (FormatException e)
        {
            Logger.Error(LogTag, e.Message + " No season runs.");
        }

        // A missing or broken file does not stop the start: the roulette runs no season and the error names the file.
        if (config is null && RefuseWithoutConfiguration)
        {
            NotInitialized();
            DelegateUtils.SafeInvoke(onFail, -1, null);
            return;
        }

        Config = config ?? new RouletteConfig();
        var chronometer = featureStorage.GetFeature<ChronometerFeature>();
        clock = chronometer is null ? static () => 0 : () => chronometer.TotalTime;
        state = new RouletteState();
        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    /// <summary>The stop weight of a rarity: the first probability entry with it; 0 without one, and for a weight that is not a positive number.</summary>
    private float Weight(int rarity)
    {
        foreach (var entry in Config.ProbabilityConfigs)
        {
            if (entry.Rarity == rarity)
            {
                return float.IsFinite(entry.Probability) && entry.Probability > 0 ? entry.Probability : 0;
            }
        }

        return 0;
    }

    /// <summary>What a slot of the current season has left: its saved count, else its configured one.</summary>
    public int RewardsLeft(RouletteRewardsConfig slot) => state.SlotInfo.TryGetValue(slot.Id, out var item) ? item.TakenCount : slot.TakenCount;

    private RouletteElementConfig? Season(int id)
    {
        foreach (var season in Config.ElementConfigs)
        {
            if (season.Id == id)
            {
                return season;
            }
        }

        return null;
    }

    private static long Long(JToken? token) => token is { Type: JTokenType.Integer } ? (long)token : 0;
}
