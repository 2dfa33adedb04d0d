using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.BattlePass;

/// <summary>One running pass of the game: a local pass or a core-library pass wrapped for the game.</summary>
public abstract class BattlePassElementBase
{
    protected readonly GameWorld world;
    protected readonly GameConfiguration gameConfiguration;
    protected readonly AnalyticsManager analytics;

    protected BattlePassElementBase(BattlePassBase baseData, GameWorld world, GameConfiguration gameConfiguration, AnalyticsManager analytics)
    {
        _ = baseData;
        this.world = world;
        this.analytics = analytics;
        this.gameConfiguration = gameConfiguration;
    }

    /// <summary>Reads the keys every element saves; a "current_battle_pass" that names no record leaves the record none.</summary>
    protected BattlePassElementBase(JToken save, GameConfiguration gameConfiguration, GameWorld world, AnalyticsManager analytics)
    {
        this.world = world;
        this.analytics = analytics;
        this.gameConfiguration = gameConfiguration;
        var id = save.Get("current_battle_pass").AsInt();
        CurrentBattlePassBase = id != 0 ? gameConfiguration.collections.battlePasses.GetById(id) : null;
        Time = save.Get("time").AsFloat();
        EndTime = save.Get("end_time").AsFloat();
        PointsCounter = save.Get("points_counter").AsInt();
        StartWave = save.Get("start_wave") is { } start && !start.IsNullOrAbsent() ? start.AsInt() : world.GameState?.WaveLevel ?? 0;
        EndWave = save.Get("end_wave").AsInt();
    }

    public abstract BattlePassBase? CurrentBattlePassBase { get; set; }

    /// <summary>Seconds left in the main period.</summary>
    public abstract double Time { get; set; }

    /// <summary>Seconds left in the last-chance period.</summary>
    public abstract float EndTime { get; set; }

    public abstract int PointsCounter { get; set; }

    public abstract int StartWave { get; set; }

    public abstract int EndWave { get; set; }

    public virtual JObject ToJSON() => new()
    {
        ["current_battle_pass"] = CurrentBattlePassBase?.Id ?? 0,
        ["time"] = Time,
        ["end_time"] = EndTime,
        ["points_counter"] = PointsCounter,
        ["start_wave"] = StartWave,
        ["end_wave"] = EndWave,
    };

    public abstract void EndBattlePass();

    /// <summary>How many rewards the pass's end gave the player: those earned and not taken before it ended.</summary>
    public int RewardsGivenAtEnd { get; protected set; }

    /// <summary>The text key of the pass's name, as its screen and button name it ("" when it has none).</summary>
    public abstract string NameKey { get; }

    public abstract void AddPoints(int pointsCount);

    /// <summary>One simulation step; true when the pass is over.</summary>
    public abstract bool Tick();

    /// <summary>Time spent away; true when the pass is over.</summary>
    public abstract bool OfflineTick(float offlineTime);

    public abstract void TakeContentInShop();

    protected GameState? State => world.GameState;

    protected void EnsureCheck()
    {
        if (State?.features.battlePass is { eId: >= 0 } pass && world.IsEntityExists(pass.eId))
        {
            world.EnsureComponent<Check>(pass.eId);
        }
    }

    /// <summary>Crafts the listed artifacts of a reward (no cost, not added to the player's) and keeps them under the key.</summary>
    internal static void Precraft(GameWorld world, RewardBase? reward, string key, bool keepExisting, ArtifactManager? artifactManager)
    {
        if (reward?.artifacts is not { Count: > 0 } entries || world.GameState is not { } gs || artifactManager is not { } artifacts)
        {
            return;
        }

        if (keepExisting && gs.units.artifactsThatWillBeCrafted.ContainsKey(key))
        {
            return;
        }

        var list = new List<Artifact>();
        foreach (var e in entries)
        {
            if (artifacts.CraftArtifact(e.rarity, true, null, false, e.level, e.type, true, string.Empty, false, false, e.setId) is { } made)
            {
                list.Add(made);
            }
        }

        gs.units.artifactsThatWillBeCrafted[key] = list;
    }

    /// <summary>Marks the skins and units of the rewards that the player does not own to be shown as new in the shop.</summary>
    internal static void MarkContentToShow(GameState gs, RewardBase? reward)
    {
        if (reward == null)
        {
            return;
        }

        if (reward.towerSkinVisualId != -1 && !gs.visuals.unlockedFloorVisualIds.Contains(reward.towerSkinVisualId))
        {
            gs.visuals.unlockedToShowFloorVisualIds.Add(reward.towerSkinVisualId);
        }

        if (reward.unitId != 0 && !gs.units.unlockUnits.Contains(reward.unitId))
        {
            gs.shown.unlockedToShowUnits.Add(reward.unitId);
        }
    }
}
