using System.Globalization;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.DailyLogin;

/// <summary>
/// The daily-login calendar. The game triggers a calendar by id; the player then takes one reward per calendar
/// day, and a day missed can still be taken later in the same calendar. A day is 86,400 s of the chronometer's
/// total time (the play time plus the trusted time away, which never runs backwards), so moving the device's
/// clock neither skips nor repeats a day. A calendar of N days runs N days, to the end of its last, and the next may
/// start the day after (its finished day is the index of its last day). Saved under "daily_login".
/// </summary>
public sealed class DailyLoginFeature : Feature, ICoreSaveable
{
    private const string CoreSaveKey = "daily_login";
    private const string FeatureName = "DailyLogin Feature";
    public const long Day = 86400;

    private static readonly FeatureDependencyType[] Dependencies =
    {
        FeatureDependencyType.CoreDefaults, FeatureDependencyType.Varnix, FeatureDependencyType.VarnixFiles, FeatureDependencyType.Chronometer,
    };

    private readonly DailyLoginFeatureConfig featureConfig;
    private readonly DailyLoginState state = new();
    private CoreDefaultsFeature? coreDefaults;
    private Func<long> clock = static () => 0;

    public DailyLoginFeature(DailyLoginFeatureConfig? featureConfig)
        : base(FeatureDependencyType.DailyLogin, FeatureName) =>
        this.featureConfig = featureConfig ?? new DailyLoginFeatureConfig();

    /// <summary>A feature outside the feature storage (the windowless game, tests): its calendars and clock given.</summary>
    public static DailyLoginFeature Standalone(DailyLoginConfig config, Func<long> totalTime, IGameAdapter? game = null)
    {
        var feature = new DailyLoginFeature(null) { Config = config, clock = totalTime, GameAdapter = game };
        return feature;
    }

    public override FeatureDependencyType[] DependencyMask => Dependencies;

    public string SaveKey => CoreSaveKey;

    public DailyLoginViewConfig ViewConfig => featureConfig.ViewConfig;

    public DailyLoginConfig Config { get; private set; } = new();

    /// <summary>The game: given when it connects to the core, or directly.</summary>
    public IGameAdapter? GameAdapter { get; set; }

    /// <summary>The file text source when the storage has none (tests give one).</summary>
    public Func<string, string>? TextByName { get; set; }

    /// <summary>When set, a missing, empty or broken calendars file fails the feature's start; by default it starts without calendars.</summary>
    public bool RefuseWithoutConfiguration { get; set; }

    /// <summary>The clock when the storage has no chronometer (tests give one).</summary>
    public Func<long>? TotalTime { get; set; }

    public DailyLoginState State => state;

    public DailyLoginElementConfig? CurrentElementConfig
    {
        get
        {
            // A plain walk: a predicate on the state would be a new delegate at every call, and the battle display asks
            // whether the calendar runs in every frame.
            foreach (var c in Config.DailyLoginElementConfigs)
            {
                if (c.Id == state.Id)
                {
                    return c;
                }
            }

            return null;
        }
    }

    public IReadOnlyDictionary<int, bool> TakedRewards => state.TakedRewards;

    /// <summary>Raised after a reward was taken (the calendar day).</summary>
    public event Action<int>? RewardTaken;

    private long T => (TotalTime ?? clock)();

    private int Today => (int)(T / Day);

    private int N => CurrentElementConfig?.DayTimeDuration ?? 0;

    public int CurrentDay
    {
        get
        {
            if (state.SubstractedSeconds > 0)
            {
                return (int)((T + state.SubstractedSeconds + (state.AddedDays + 1) * Day) / Day) - state.StartDay;
            }

            return state.OverrideCurrentDay != -1 ? state.OverrideCurrentDay : Today - state.StartDay + 1;
        }
    }

    public long SecondsToEnd => (state.StartDay + (long)N) * Day - (T + Math.Max(state.SubstractedSeconds, 0) + state.AddedDays * Day);

    public long SecondsToNextDay => Day - ((T + state.SubstractedSeconds + state.AddedDays * Day) % Day);

    public bool CanDailyLoginTrigger
    {
        get
        {
            var finished = state.OverrideCurrentDay != -1 ? state.FinishedDay - state.AddedDays : state.FinishedDay;
            return finished < (T + state.SubstractedSeconds + state.AddedDays * Day) / Day;
        }
    }

    public bool IsDailyLoginActive
    {
        get
        {
            if (state.StartDay == -1 || state.Id == -1 || CurrentElementConfig is not { } calendar)
            {
                return false;
            }

            return state.TakedRewards.Count < calendar.RewardsList.Count && SecondsToEnd > 0;
        }
    }

    public bool CheckRewardTaken(RewardItemData item) => state.TakedRewards.ContainsKey(item.Day);

    /// <summary>Not taken, reached, and the game allows the main reward of that same day.</summary>
    public bool CheckCanTakeReward(RewardItemData item) =>
        !CheckRewardTaken(item) && CurrentDay >= item.Day && (GameAdapter?.CanTakeDailyLoginMainReward(item.Day) ?? true);

    public RewardItemView? GetRewardViewByType(int type)
    {
        foreach (var look in ViewConfig.RewardItems)
        {
            if (look.type == type)
            {
                return RewardItemView.From(look);
            }
        }

        return null;
    }

    public void TriggerDailyLogin(int id)
    {
        state.Reset();
        state.Id = id;
        state.StartDay = Today;
        var calendar = CurrentElementConfig;
        if (calendar is null)
        {
            Logger.Warning(LogTag, "calendar " + id + " is not in the calendars file; it starts but gives nothing");
        }

        state.FinishedDay = state.StartDay + N - 1;
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "calendar {0} starts on day index {1} for {2} days", id, state.StartDay, N));
    }

    public void OverrideCurrentDay(int day)
    {
        if (day == -1)
        {
            state.AddedDays = 0;
            state.OverrideCurrentDay = -1;
            return;
        }

        state.AddedDays = day + state.StartDay - Today - 1;
        state.OverrideCurrentDay = day;
    }

    public void SubstractSeconds(long seconds) => state.SubstractedSeconds = seconds;

    /// <summary>
    /// Gives the reward of a calendar day: the main one when the game allows it, else the alternative. Refused
    /// (false, nothing changes) for a day the running calendar has not, a day already taken, a day not reached
    /// yet, a day with no reward of the chosen kind, or when the game could not grant it.
    /// </summary>
    public bool TakeReward(int day, bool forAds)
    {
        var entry = CurrentElementConfig?.RewardsList.Find(r => r.Day == day);
        if (entry is null || state.TakedRewards.ContainsKey(day) || day > CurrentDay)
        {
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "day {0} cannot be taken on day {1}", day, CurrentDay));
            return false;
        }

        var isMain = GameAdapter?.CanTakeDailyLoginMainReward(day) ?? true;
        var reward = isMain ? entry.MainReward : entry.AlternativeReward;
        if (reward is null || GameAdapter is not { } game)
        {
            Logger.Warning(LogTag, "day " + day + " has no reward to give" + (GameAdapter is null ? " (no game is connected)" : string.Empty));
            return false;
        }

        // The day is marked before the grant, so a save the game writes while granting holds it taken.
        var info = new DailyLoginRewardInfo(entry.Day, reward.Type, state.Id, CurrentDay, forAds, reward.AdditionalInfo);
        state.TakedRewards[day] = isMain;
        if (!game.TakeDailyLoginReward(info))
        {
            state.TakedRewards.Remove(day);
            Logger.Warning(LogTag, "the game could not give the reward of day " + day);
            return false;
        }

        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "day {0} of calendar {1} taken on day {2}: the {3} reward{4}",
            day, state.Id, info.TakenDay, isMain ? "main" : "alternative", forAds ? ", for an advert" : string.Empty));

        RewardTaken?.Invoke(day);
        return true;
    }

    public void ShowAds(Block? onSuccess, FailBlock? onFail)
    {
        if (GameAdapter is { } game)
        {
            game.ShowAds(onSuccess, onFail);
        }
        else
        {
            onFail?.Invoke(-1, "no game is connected to show an ad");
        }
    }

    /// <summary>Replaces the calendars wholesale; a text that is no calendars file leaves them as they are.</summary>
    public bool ApplyConfigurationPatch(string patch)
    {
        try
        {
            if (DailyLoginConfig.Parse(patch, "dl_override") is { } config)
            {
                Config = config;
                return true;
            }
        }
        catch (FormatException e)
        {
            Logger.Error(LogTag, e.Message + " The calendars stay as they were.");
        }

        return false;
    }

    public JToken? GenerateSaveData()
    {
        if (CurrentElementConfig is { EnableSpareTime: true })
        {
            state.CurrentDay = CurrentDay;
        }

        var taken = new JArray();
        foreach (var (day, main) in state.TakedRewards.OrderBy(p => p.Key))
        {
            taken.Add(new JObject { ["id"] = day, ["level"] = main });
        }

        return new JObject
        {
            ["id"] = state.Id,
            ["start_day"] = state.StartDay,
            ["current_day"] = state.CurrentDay,
            ["finished_day"] = state.FinishedDay,
            ["added_days"] = state.AddedDays,
            ["override_current_day"] = state.OverrideCurrentDay,
            ["substract_seconds"] = state.SubstractedSeconds,
            ["taked_rewards"] = taken,
        };
    }

    /// <summary>
    /// Reads the saved state; a value of the wrong kind keeps its initial value and is logged. A spare-time
    /// calendar that lapsed while the game was closed resumes on the day it had reached.
    /// </summary>
    public void PrepareFromSave(JToken? saveData)
    {
        state.Reset();
        if (saveData is not JObject json)
        {
            return;
        }

        state.Id = Int(json, "id", -1);
        state.StartDay = Int(json, "start_day", -1);
        state.CurrentDay = Int(json, "current_day", -1);
        state.FinishedDay = Int(json, "finished_day", -1);
        state.AddedDays = Int(json, "added_days", 0);
        state.OverrideCurrentDay = Int(json, "override_current_day", -1);
        state.SubstractedSeconds = json["substract_seconds"] is { Type: JTokenType.Integer } s ? (long)s : 0;
        if (json["taked_rewards"] is JArray taken)
        {
            foreach (var item in taken.OfType<JObject>())
            {
                if (item["id"] is { Type: JTokenType.Integer } id && item["level"] is { Type: JTokenType.Boolean } level)
                {
                    state.TakedRewards[(int)id] = (bool)level;
                }
                else
                {
                    Logger.Warning(LogTag, CoreSaveKey + ": a \"taked_rewards\" entry without a whole \"id\" and a true or false \"level\" is dropped");
                }
            }
        }

        var calendar = CurrentElementConfig;
        var c = state.CurrentDay;
        if (calendar is { EnableSpareTime: true } && Today - state.StartDay >= calendar.DayTimeDuration && c >= 1 && c < calendar.DayTimeDuration)
        {
            state.StartDay = Today - c + 1;
            state.FinishedDay = state.StartDay + calendar.DayTimeDuration - 1;
            state.CurrentDay = -1;
            Logger.Log(LogTag, "calendar " + state.Id + " lapsed while the game was closed and resumes on day " + c);
        }
    }

    public void SaveNotFound() => state.Reset();

    public void SaveableSaveNotFound()
    {
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        coreDefaults = featureStorage.GetFeature<CoreDefaultsFeature>();
        if (coreDefaults is not null)
        {
            if (coreDefaults.GameConnected)
            {
                GameAdapter = coreDefaults.GameAdapter;
            }
            else
            {
                coreDefaults.OnGameConnectedToCore += () => GameAdapter = coreDefaults.GameAdapter;
            }
        }

        var fileName = featureConfig.ParamsFileName;
        var text = FeatureContentText.Read(featureStorage, TextByName, fileName);

        // A missing or broken file does not stop the start: the game runs without calendars and the error names the file.
        DailyLoginConfig? config = null;
        try
        {
            config = DailyLoginConfig.Parse(text, fileName);
            if (config is null)
            {
                ContentWarnings.Warn(fileName, fileName + ": the daily-login calendars are missing or empty", "no calendar runs");
            }
        }
        catch (FormatException e)
        {
            ContentWarnings.Warn(fileName, e.Message, "no calendar runs");
        }

        if (config is null && RefuseWithoutConfiguration)
        {
            NotInitialized();
            DelegateUtils.SafeInvoke(onFail, -1, null);
            return;
        }

        Config = config ?? new DailyLoginConfig();
        var chronometer = featureStorage.GetFeature<ChronometerFeature>();
        clock = chronometer is null ? static () => 0 : () => chronometer.TotalTime;
        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    private int Int(JObject json, string key, int initial)
    {
        var token = json[key];
        if (token is null)
        {
            return initial;
        }

        if (token.Type == JTokenType.Integer && (long)token is >= int.MinValue and <= int.MaxValue)
        {
            return (int)token;
        }

        Logger.Warning(LogTag, CoreSaveKey + ": \"" + key + "\" is not a whole number; it keeps " + initial);
        return initial;
    }
}
