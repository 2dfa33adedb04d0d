using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.City;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.Game.BattlePass;

/// <summary>
/// The game's element of a core-library pass: it holds the feature's instance, mirrors its time and points for the
/// game's buttons, feeds it the points of won battles, prepares the artifacts of its rewards, gives every reward still
/// due when the pass ends and reports the end.
/// </summary>
public sealed class CoreBattlePassElement : BattlePassElementBase
{
    private const string LogTag = "CoreBattlePassElement";

    private readonly BattlePassFeature? feature;
    private readonly ArtifactManager? artifactManager;

    public CoreBattlePassElement(BattlePassBase baseData, GameWorld world, GameConfiguration gameConfiguration, BattlePassFeature? feature, AnalyticsManager analytics,
        ArtifactManager? artifactManager = null)
        : base(baseData, world, gameConfiguration, analytics)
    {
        this.feature = feature;
        this.artifactManager = artifactManager;
        CurrentBattlePassBase = baseData;
        StartWave = world.GameState?.WaveLevel ?? 0;
        Instance = feature?.GetBattlePassInstance(baseData.coreBattlePassId);
        Mirror();
        if (Instance == null)
        {
            return;
        }

        foreach (var stage in Instance.GetStagesList())
        {
            PrecraftTrack(stage.FreeReward, ArtifactKey(Instance.Id, stage.Id, false));
            PrecraftTrack(stage.PaidReward, ArtifactKey(Instance.Id, stage.Id, true));
        }
    }

    public CoreBattlePassElement(JToken save, GameConfiguration gameConfiguration, GameWorld world, BattlePassFeature? feature, AnalyticsManager analytics,
        ArtifactManager? artifactManager = null)
        : base(save, gameConfiguration, world, analytics)
    {
        this.feature = feature;
        this.artifactManager = artifactManager;
        Instance = CurrentBattlePassBase is { } pass ? feature?.GetBattlePassInstance(pass.coreBattlePassId) : null;
        Mirror();
    }

    public override BattlePassBase? CurrentBattlePassBase { get; set; }

    public override double Time { get; set; }

    public override float EndTime { get; set; }

    public override int PointsCounter { get; set; }

    public override int StartWave { get; set; }

    public override int EndWave { get; set; }

    public IBattlePassInstance? Instance { get; }

    /// <summary>The key of a stage track's prepared artifacts: "{pass}_{stage}_free" or "{pass}_{stage}_pass".</summary>
    public static string ArtifactKey(int passId, int stageId, bool paid) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, paid ? "{0}_{1}_pass" : "{0}_{1}_free", passId, stageId);

    /// <summary>The reward record of a track's base reward, none when the track has none or its details are not a reward.</summary>
    public static RewardBase? ReadReward(RewardsConfig? track)
    {
        if (track?.BaseReward?.AdditionalInfo is not { } text)
        {
            return null;
        }

        try
        {
            return JsonNodeReader.Parse(text) is { } node ? new RewardBase(node) : null;
        }
        catch (Exception e) when (e is FormatException or Newtonsoft.Json.JsonException or InvalidOperationException)
        {
            Logger.Warning(LogTag, "A stage reward's additional_info is not a reward: " + e.Message);
            return null;
        }
    }

    public override void AddPoints(int pointsCount)
    {
        if (Instance == null)
        {
            return;
        }

        Instance.AddPoints(pointsCount);
        (Instance as SeasonBattlePassInstance)?.AddWinBattle();
        PointsCounter = Instance.Points;
    }

    public override bool Tick()
    {
        if (Instance == null)
        {
            return true;
        }

        Time = Instance.GetSecondsToEnd();
        if (Instance is SeasonBattlePassInstance season)
        {
            if (season.Level <= 1 && season.IsEndTimeActivated)
            {
                return true;
            }

            EndTime = season.GetSecondsToFinalEnd();
        }

        return !Instance.IsBattlePassStarted;
    }

    public override bool OfflineTick(float offlineTime) => Tick();

    public override void TakeContentInShop()
    {
        if (Instance == null || State is not { } gs)
        {
            return;
        }

        foreach (var stage in Instance.GetStagesList())
        {
            MarkContentToShow(gs, ReadReward(stage.FreeReward));
            MarkContentToShow(gs, ReadReward(stage.PaidReward));
        }
    }

    /// <summary>
    /// Ends the pass: it moves to the ended passes, every reward still due is given, then the prepared artifacts are
    /// dropped and the end is reported. A failure while giving a reward is logged and the rest still runs.
    /// </summary>
    /// <summary>The core pass's own name, as its page and button show it.</summary>
    public override string NameKey => (Instance as BattlePassInstance)?.Config?.EventNameKey ?? (Instance as SeasonBattlePassInstance)?.EventNameKey ?? string.Empty;

    public override void EndBattlePass()
    {
        if (CurrentBattlePassBase == null || State?.features.battlePass is not { } component)
        {
            EndTime = 0;
            return;
        }

        component.replacedMainWave = 0;
        EndWave = State.WaveLevel;
        component.battlePassList.Remove(this);
        component.previousBattlePassList.Add(this);
        try
        {
            TakeAllRewards();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.Error(LogTag, "Giving the rewards of core pass " + (Instance?.Id ?? 0) + " failed: " + e.Message);
        }

        if (Instance != null)
        {
            foreach (var stage in Instance.GetStagesList())
            {
                State.units.artifactsThatWillBeCrafted.Remove(ArtifactKey(Instance.Id, stage.Id, false));
                State.units.artifactsThatWillBeCrafted.Remove(ArtifactKey(Instance.Id, stage.Id, true));
            }
        }

        analytics.store.BattlePassEnded();
        EnsureCheck();
        if (Instance != null)
        {
            feature?.Analytics.BattlePassFinished(Instance.Id, Instance.Level);
        }
    }

    /// <summary>
    /// Takes every reward still due: the free track of each completed stage, and the paid track when bought. It runs
    /// at once: the feature is initialised and the game connected before any element exists, so nothing is waited for.
    /// An instance without the game's adapter gives nothing and says so.
    /// </summary>
    private void TakeAllRewards()
    {
        if (Instance == null)
        {
            return;
        }

        if (feature?.InitializeState != InitializeState.Initialized || Instance is SeasonBattlePassInstance { Initialized: false })
        {
            Logger.Warning(LogTag, "Core pass " + Instance.Id + " is not connected to the game: its remaining rewards cannot be given.");
            return;
        }

        for (var level = 1; level <= Instance.Level; level++)
        {
            if (Instance.TakeReward(new BattlePassLevelInfo(false, level)))
            {
                RewardsGivenAtEnd++;
            }

            if (Instance.Purchased && Instance.TakeReward(new BattlePassLevelInfo(true, level)))
            {
                RewardsGivenAtEnd++;
            }
        }
    }

    private void Mirror()
    {
        if (Instance == null)
        {
            return;
        }

        Time = Instance.GetSecondsToEnd();
        EndTime = Instance is SeasonBattlePassInstance season ? season.GetSecondsToFinalEnd() : 0;
        PointsCounter = Instance.Points;
    }

    private void PrecraftTrack(RewardsConfig? track, string key)
    {
        if (track == null)
        {
            return;
        }

        Precraft(world, ReadReward(track), key, false, artifactManager);
    }
}
