using Halvorn.Keldmark.Config;
using Newtonsoft.Json.Linq;

// The long-lived managers that hang on the world. Each belongs to a later subsystem (economy, city, events,
// analytics, ads, game server); until it lands, a manager here has its constructor and, where it owns a save key,
// keeps that key's saved data unchanged (PassThroughSave), so no save loses it.
namespace Halvorn.Keldmark.Game;

/// <summary>What a bonus grant reports back: the hard currency granted and whether the grant holds more than that.</summary>
public sealed class BonusCodeInfo
{
    public BonusCodeInfo()
    {
    }

    public BonusCodeInfo(CurrencyAmount hardCurrency, bool hasOtherContent)
    {
        this.hardCurrency = hardCurrency;
        this.hasOtherContent = hasOtherContent;
    }

    public CurrencyAmount hardCurrency;
    public bool hasOtherContent;
}

public sealed class ShoppingManager
{
    public const string SaveKey = "shopping_manager";

    public ShoppingManager(GameWorld world, AlertingManager alerting, GameConfiguration gameConfiguration, ISaveSystemsManager saveSystemsManager)
    {
        _ = world;
        _ = alerting;
        _ = gameConfiguration;
        PassThroughSave.Register(saveSystemsManager, SaveKey);
    }

    public void PostInit(string playerId) => _ = playerId;

    /// <summary>The player's hard currency (in memory until the economy lands).</summary>
    public CurrencyAmount Crystals { get; private set; }

    public bool AvailableCrystals(CurrencyAmount amount) => Crystals >= amount;

    public void AddCrystals(CurrencyAmount amount) => Crystals += amount;

    /// <summary>Takes the amount when the player holds it and calls <paramref name="onSuccess"/>; else calls <paramref name="onFail"/>.</summary>
    public void TakeCrystals(CurrencyAmount amount, Block? onSuccess = null, FailBlock? onFail = null)
    {
        if (!AvailableCrystals(amount))
        {
            DelegateUtils.SafeInvoke(onFail);
            return;
        }

        Crystals -= amount;
        onSuccess?.Invoke();
    }

    public void AddBasicParameters(JToken data, BonusCodeInfo info)
    {
        _ = data;
        _ = info;
    }

    public void ReplaceBasicParameters(JToken data) => _ = data;
}

/// <summary>
/// The player's resources by id. Until the economy lands this holds the amounts in memory only (its save key's data
/// is kept unchanged by its system); the checks and the spend follow the economy's rules.
/// </summary>
public sealed class ResourceManager
{
    private readonly Dictionary<int, int> amounts = new();
    private readonly ResourcesDataContainer? table;

    public ResourceManager(ResourcesDataContainer? table = null)
    {
        this.table = table;
    }

    /// <summary>The resources table holds a record with this id.</summary>
    public bool IsAvailableResource(int id) => table?.GetById(id) != null;

    public ResourceBase? GetResource(int id) => table?.GetById(id);

    public int GetResourceAmount(int id) => amounts.TryGetValue(id, out var amount) ? amount : 0;

    /// <summary>True when the player holds at least <paramref name="amount"/>: spending exactly what is held is allowed.</summary>
    public bool CanSpendResource(int id, int amount) => GetResourceAmount(id) >= amount;

    public void AddResource(int id, int amount) => amounts[id] = GetResourceAmount(id) + amount;

    public void SpendResource(int id, int amount) => amounts[id] = GetResourceAmount(id) - amount;

    public void AddBasicParameters(JToken data) => _ = data;

    public void ReplaceBasicParameters(JToken data) => _ = data;
}

public sealed class ExperienceManager
{
    public ExperienceManager(GameWorld world, GameConfiguration gameConfiguration)
    {
        _ = world;
        _ = gameConfiguration;
    }

    public void AddBasicParameters(JToken data) => _ = data;

    public void ReplaceBasicParameters(JToken data) => _ = data;
}

public sealed class TutorialManager
{
    public const string SaveKey = "tutorial";

    public TutorialManager(GameWorld world, GameConfiguration gameConfiguration, ISaveSystemsManager saveSystemsManager)
    {
        _ = world;
        _ = gameConfiguration;
        PassThroughSave.Register(saveSystemsManager, SaveKey);
    }

    public void SkipTutorial()
    {
    }
}

public sealed class AnalyticsManager
{
    public const string SaveKey = "analytics";

    public AnalyticsManager(GameWorld world, GameConfiguration gameConfiguration, ISaveSystemsManager saveSystemsManager)
    {
        _ = world;
        _ = gameConfiguration;
        PassThroughSave.Register(saveSystemsManager, SaveKey);
    }
}

public sealed class PerksManager
{
    public void UpdateLevels()
    {
    }
}

public sealed class ArtifactManager
{
    public void CheckArtifactSetActivated()
    {
    }
}

public sealed class ClanPerkManager
{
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

public sealed class RewardedManager
{
    public RewardedManager(GameWorld world, GameConfiguration gameConfiguration)
    {
        _ = world;
        _ = gameConfiguration;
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

public sealed class BadgesManager
{
    public BadgesManager(GameWorld world, IGameProvider gameProvider)
    {
        _ = world;
        _ = gameProvider;
    }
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
