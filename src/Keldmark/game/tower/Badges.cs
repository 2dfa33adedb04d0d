using Halvorn.GameCore.Adapters;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game;

/// <summary>The player's badges as the clan side keeps them: definitions, progress and the ready signal.</summary>
public interface IPlayerBadgesStorage
{
    /// <summary>Raised when the badge definitions and levels are loaded (each time the game connects to the clans).</summary>
    event Action? OnBadgesInitialized;

    /// <summary>The ids of the configured badges, in configuration order.</summary>
    IReadOnlyList<string> BadgeIds { get; }

    IBadge? FindBadgeById(string id);

    /// <summary>Adds <paramref name="progress"/> (delta) or sets it; creates the badge when the player has none; ignores unknown ids.</summary>
    void UpdateBadgeProgress(string id, double progress, bool isDeltaProgress);

    void UnblockPeriodicCheck();
}

/// <summary>
/// The badge storage without a clan connection: it knows the configured ids and keeps progress in memory, and it
/// raises its ready signal only when <see cref="Connect"/> is called (there is no clan server to say so).
/// </summary>
public sealed class LocalPlayerBadgesStorage : IPlayerBadgesStorage
{
    private readonly Dictionary<string, PlayerBadge> badges = new();

    public LocalPlayerBadgesStorage(IEnumerable<string>? ids = null)
    {
        BadgeIds = (ids ?? BadgesManager.GameBadgeIds).ToList();
    }

    public event Action? OnBadgesInitialized;

    public IReadOnlyList<string> BadgeIds { get; }

    public bool PeriodicCheckUnblocked { get; private set; }

    public IBadge? FindBadgeById(string id) => badges.TryGetValue(id, out var badge) ? badge : null;

    public void UpdateBadgeProgress(string id, double progress, bool isDeltaProgress)
    {
        if (string.IsNullOrEmpty(id) || !BadgeIds.Contains(id))
        {
            return;
        }

        if (!badges.TryGetValue(id, out var badge))
        {
            badge = new PlayerBadge(id);
            badges.Add(id, badge);
        }

        badge.CurrentProgressValue = isDeltaProgress ? badge.CurrentProgressValue + progress : progress;
    }

    public void UnblockPeriodicCheck() => PeriodicCheckUnblocked = true;

    /// <summary>Says the badges are loaded, as a clan connection does.</summary>
    public void Connect() => OnBadgesInitialized?.Invoke();
}

/// <summary>
/// Turns game events into badge progress. Until the badge storage is ready (and the player has reached the wave
/// level that opens the clans), every update waits in a queue per badge; at the first ready signal a badge the
/// storage did not have starts from a progress worked out from the game state (its queued updates are dropped, the
/// first progress stands for them), and the queued updates of the other badges are replayed in order.
/// </summary>
public sealed class BadgesManager
{
    public const string WaveWinnerId = "wave_winner";
    public const string MapWinnerId = "map_winner";
    public const string PerkSpenderId = "perk_spender";
    public const string UnitLevelUpgradedId = "unit_level_upgraded";
    public const string ArtifactCrafterId = "artifact_crafter";
    public const string WinstrikeId = "winstrike";
    public const string AsgardTrioId = "asgard_trio";
    public const string OverTheTopId = "over_the_top";
    public const string UntouchableId = "untouchable";
    public const string VersusEventLeaderId = "versus_event_leader";
    public const string DailyEventLeaderId = "daily_event_leader";

    /// <summary>The units of the trio badge.</summary>
    public static readonly int[] AsgardUnits = [10, 18, 19];

    public static readonly string[] GameBadgeIds =
    [
        WaveWinnerId, MapWinnerId, PerkSpenderId, UnitLevelUpgradedId, ArtifactCrafterId, WinstrikeId, AsgardTrioId, OverTheTopId,
        UntouchableId, VersusEventLeaderId, DailyEventLeaderId,
    ];

    private readonly GameWorld world;
    private readonly IGameProvider gameProvider;
    private readonly IPlayerBadgesStorage? storage;
    private readonly Dictionary<string, IBadge?> badges = new();
    private Dictionary<string, List<Action>>? tempBadgesCalls = new();
    private bool initialized;

    public BadgesManager(GameWorld world, IGameProvider gameProvider, IPlayerBadgesStorage? storage = null)
    {
        this.gameProvider = gameProvider;
        this.world = world;
        this.storage = storage;
        foreach (var id in storage?.BadgeIds ?? [])
        {
            tempBadgesCalls.TryAdd(id, new List<Action>());
        }

        if (storage != null)
        {
            storage.OnBadgesInitialized += Initialize;
        }
    }

    /// <summary>The badge analytics sent: badge id and level.</summary>
    public List<(string id, int level)> SentAnalytics { get; } = new();

    public bool CheckState() => initialized;

    public IPlayerBadgesStorage? Storage => storage;

    public IBadge? GetBadge(string id) => badges.TryGetValue(id, out var badge) ? badge : null;

    /// <summary>How many updates wait for the storage under <paramref name="id"/>.</summary>
    public int QueuedCalls(string id) => tempBadgesCalls != null && tempBadgesCalls.TryGetValue(id, out var list) ? list.Count : 0;

    public void Initialize()
    {
        if (initialized || storage == null)
        {
            return;
        }

        if ((world.GameState?.WaveLevel ?? 0) < (gameProvider.GameConfiguration?.data.clanButtonUnlockWaveLevel ?? 0))
        {
            return;
        }

        initialized = true;
        var newIds = new HashSet<string>();
        foreach (var id in storage.BadgeIds)
        {
            var badge = storage.FindBadgeById(id);
            if (badge == null)
            {
                newIds.Add(id);
                storage.UpdateBadgeProgress(id, FirstProgress(id), false);
                badge = storage.FindBadgeById(id);
            }

            badges[id] = badge;
        }

        var queued = tempBadgesCalls ?? new Dictionary<string, List<Action>>();
        tempBadgesCalls = null;
        foreach (var (id, calls) in queued)
        {
            if (newIds.Contains(id))
            {
                continue;
            }

            foreach (var call in calls)
            {
                call();
            }
        }
    }

    public void WaveWinner() => Delta(WaveWinnerId, WaveWinner);

    public void MapWinner() => Delta(MapWinnerId, MapWinner);

    public void PerkSpender() => Delta(PerkSpenderId, PerkSpender);

    public void ArtifactCrafter() => Delta(ArtifactCrafterId, ArtifactCrafter);

    public void UnitLevelUpgraded(int level)
    {
        if (Queue(UnitLevelUpgradedId, () => UnitLevelUpgraded(level)))
        {
            return;
        }

        if (level > (GetBadge(UnitLevelUpgradedId)?.CurrentProgressValue ?? 0))
        {
            Update(UnitLevelUpgradedId, level, false);
        }
    }

    public void Winstrike(bool win)
    {
        if (Queue(WinstrikeId, () => Winstrike(win)))
        {
            return;
        }

        if (win)
        {
            Update(WinstrikeId, 1, true);
        }
        else
        {
            storage!.UpdateBadgeProgress(WinstrikeId, 0, false);
        }
    }

    public void AsgardTrio()
    {
        if (Queue(AsgardTrioId, AsgardTrio) || GetBadge(AsgardTrioId)?.CurrentProgressValue == 1)
        {
            return;
        }

        var count = world.GameState?.MyArmy?.TowerUnits.Count(u => AsgardUnits.Contains(u.cGlobalId?.globalId ?? 0)) ?? 0;
        if (count == 3)
        {
            Update(AsgardTrioId, 1, false);
        }
    }

    public void OverTheTop()
    {
        if (Queue(OverTheTopId, OverTheTop))
        {
            return;
        }

        var health = world.GameState?.MyArmy?.Tower?.cHealth;
        var factor = gameProvider.GameConfiguration?.data.overTheTopBadgeFactor ?? 0;
        if (health != null && health.currentHealth <= health.totalHealth * factor)
        {
            Update(OverTheTopId, 1, true);
        }
    }

    public void Untouchable(bool win)
    {
        if (Queue(UntouchableId, () => Untouchable(win)))
        {
            return;
        }

        var health = world.GameState?.MyArmy?.Tower?.cHealth;
        if (win && health != null && health.totalHealth == health.currentHealth)
        {
            Update(UntouchableId, 1, true);
        }
        else
        {
            storage!.UpdateBadgeProgress(UntouchableId, 0, false);
        }
    }

    public void VersusEventLeader() => Once(VersusEventLeaderId, VersusEventLeader);

    public void DailyEventLeader() => Once(DailyEventLeaderId, DailyEventLeader);

    public void SendAnalytics(string id)
    {
        if (storage?.FindBadgeById(id) is { } badge)
        {
            SentAnalytics.Add((id, badge.Level));
        }
    }

    private void Once(string id, Action again)
    {
        if (Queue(id, again) || GetBadge(id)?.CurrentProgressValue == 1)
        {
            return;
        }

        Update(id, 1, false);
    }

    private void Delta(string id, Action again)
    {
        if (!Queue(id, again))
        {
            Update(id, 1, true);
        }
    }

    /// <summary>Queues the call while the badges are not ready; true when it was queued (or there is nowhere to send it).</summary>
    private bool Queue(string id, Action again)
    {
        if (initialized)
        {
            return false;
        }

        if (tempBadgesCalls != null && tempBadgesCalls.TryGetValue(id, out var list))
        {
            list.Add(again);
        }

        return true;
    }

    private void Update(string id, double value, bool delta)
    {
        storage!.UpdateBadgeProgress(id, value, delta);
        SendAnalytics(id);
    }

    private double FirstProgress(string id)
    {
        var state = world.GameState;
        switch (id)
        {
            case WaveWinnerId:
                return (state?.WaveLevel ?? 1) - 1;
            case PerkSpenderId:
                return world.PerksManager?.Perks.Sum(p => p.Level) ?? 0;
            case UnitLevelUpgradedId:
                var units = gameProvider.UnitsConfig;
                var best = 0;
                foreach (var (unitId, info) in state?.availableUnits ?? new Dictionary<int, UnitInfo>())
                {
                    if (units != null && units.DoesThisUnitHaveComponent<Halvorn.Keldmark.Game.Components.Unit.Defender>(unitId, 1))
                    {
                        best = Math.Max(best, info.level);
                    }
                }

                return best;
            default:
                return 0;
        }
    }
}
