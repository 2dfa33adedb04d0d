using Halvorn.Keldmark.Config;
using Newtonsoft.Json.Linq;

// Long-lived managers that hang on the world (city, events, analytics, ads, game server). A manager here has its
// constructor and, where it owns a save key, keeps that key's saved data unchanged (PassThroughSave), so no save
// loses it.
namespace Halvorn.Keldmark.Game;

public sealed class AnalyticsManager
{
    public const string SaveKey = "analytics";

    public AnalyticsManager(GameWorld world, GameConfiguration gameConfiguration, ISaveSystemsManager saveSystemsManager)
    {
        _ = world;
        _ = gameConfiguration;
        PassThroughSave.Register(saveSystemsManager, SaveKey);
    }

    /// <summary>A wave battle's outcome, written to the log ("complete_wave").</summary>
    public void WaveCompleted(bool win, int wave) =>
        Halvorn.GameCore.Logger.Log("AnalyticsManager", "complete_wave wave_" + wave + " " + (win ? "win" : "lose"));
}

public sealed class ClanPerkManager
{
    private const string LogTag = "ClanPerkManager";

    /// <summary>The player's clan, set by the clan layer once the player is registered and in a clan; empty outside a clan.</summary>
    public string ClanId { get; set; } = string.Empty;

    /// <summary>The first wave level whose wins bring clan spheres.</summary>
    public int SpheresUnlockWave { get; set; }

    /// <summary>Wave wins bring clan spheres only to a player in a clan, from the spheres' unlock wave on.</summary>
    public bool CanRewardWithSpheres(int waveLevel) => ClanId.Length > 0 && waveLevel >= SpheresUnlockWave;

    /// <summary>Spheres go to the player's clan; without a clan service they are reported as not delivered.</summary>
    public void AddSpheres(long amount) =>
        Halvorn.GameCore.Logger.Warning(LogTag, "No clan service: " + amount + " spheres were not delivered.");

    public void UpdateActivePerks()
    {
    }
}

public sealed class AdsManager
{
    public AdsManager(GameWorld world) => _ = world;

    public void PostInit()
    {
    }
}

public sealed class DailyEventManager
{
    public DailyEventManager(IGameProvider gameProvider, GameWorld world, GameConfiguration gameConfiguration)
    {
        _ = gameProvider;
        _ = world;
        _ = gameConfiguration;
    }
}

public sealed class VersusEventManager
{
    public const string SaveKey = "versus_event_manager";

    public VersusEventManager(IGameProvider gameProvider, GameWorld world, GameConfiguration gameConfiguration, ISaveSystemsManager saveSystemsManager)
    {
        _ = gameProvider;
        _ = world;
        _ = gameConfiguration;
        PassThroughSave.Register(saveSystemsManager, SaveKey);
    }
}

public sealed class PVPEventManager
{
    public const string SaveKey = "pvp_event_manager";

    public PVPEventManager(IGameProvider gameProvider, GameWorld world, ISaveSystemsManager saveSystemsManager, AlertingManager alerting)
    {
        _ = gameProvider;
        _ = world;
        _ = alerting;
        PassThroughSave.Register(saveSystemsManager, SaveKey);
    }

    public void AddBasicParameters(JToken data, BonusCodeInfo info)
    {
        _ = data;
        _ = info;
    }

    public void ReplaceBasicParameters(JToken data) => _ = data;
}

public sealed class HellModeManager
{
    public const string SaveKey = "hell_mode_manager";

    public HellModeManager(IGameProvider gameProvider, GameWorld world, ISaveSystemsManager saveSystemsManager)
    {
        _ = gameProvider;
        _ = world;
        PassThroughSave.Register(saveSystemsManager, SaveKey);
    }

    public void AddBasicParameters(JToken data) => _ = data;

    public void ReplaceBasicParameters(JToken data) => _ = data;
}

public sealed class RouletteManager
{
    public const string SaveKey = "roulette_manager";

    public RouletteManager(IGameProvider gameProvider, GameWorld world, ISaveSystemsManager saveSystemsManager, AlertingManager alerting)
    {
        _ = gameProvider;
        _ = world;
        _ = alerting;
        PassThroughSave.Register(saveSystemsManager, SaveKey);
    }

    public void AddBasicParameters(JToken data) => _ = data;

    public void ReplaceBasicParameters(JToken data) => _ = data;
}

/// <summary>The game's local-notification scheduler.</summary>
public sealed class NotificationsManager
{
    public NotificationsManager(GameWorld world, GameConfiguration gameConfiguration)
    {
        _ = world;
        _ = gameConfiguration;
    }

    public void ValidateSubscriptions()
    {
    }

    public void SubscribeToPVPEvent()
    {
    }
}
