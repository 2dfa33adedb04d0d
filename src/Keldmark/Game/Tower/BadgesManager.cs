using Halvorn.GameCore.App.Adapters;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using Halvorn.Keldmark.Game.Platform;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// Turns game events into badge progress. Until the badge storage is ready (and the player has reached the wave
/// level that opens the clans), every update waits in a queue per badge, kept in the save so a restart loses none; at the first ready signal a badge the
/// storage did not have starts from a progress worked out from the game state (its queued updates are dropped, the
/// first progress stands for them), and the queued updates of the other badges are replayed in order.
/// </summary>
public sealed class BadgesManager
{
    public const string WaveWinnerId = "wave_winner";
    private const string MapWinnerId = "map_winner";
    private const string PerkSpenderId = "perk_spender";
    public const string UnitLevelUpgradedId = "unit_level_upgraded";
    public const string ArtifactCrafterId = "artifact_crafter";
    public const string WinstrikeId = "winstrike";
    private const string AsgardTrioId = "asgard_trio";
    private const string OverTheTopId = "over_the_top";
    private const string UntouchableId = "untouchable";
    private const string VersusEventLeaderId = "versus_event_leader";
    private const string DailyEventLeaderId = "daily_event_leader";

    /// <summary>The units of the trio badge.</summary>
    private static readonly int[] AsgardUnits = [10, 18, 19];

    public static readonly string[] GameBadgeIds =
    [
        WaveWinnerId, MapWinnerId, PerkSpenderId, UnitLevelUpgradedId, ArtifactCrafterId, WinstrikeId, AsgardTrioId, OverTheTopId,
        UntouchableId, VersusEventLeaderId, DailyEventLeaderId,
    ];

    private readonly GameWorld world;
    private readonly AnalyticsManager? analytics;
    private readonly Func<int> perkLevels;
    private readonly IGameProvider gameProvider;
    private readonly IPlayerBadgesStorage? storage;
    private readonly Dictionary<string, IBadge?> badges = new();
    private Dictionary<string, List<QueuedCall>>? tempBadgesCalls = new();
    private bool initialized;
    private bool workingOut;

    public const string SaveKey = "badges_queue";

    /// <param name="world">The game's world.</param>
    /// <param name="gameProvider">The game the badges are counted in.</param>
    /// <param name="storage">The player's badge storage.</param>
    /// <remarks>The updates still waiting are kept in memory only until <see cref="JoinSave"/>.</remarks>
    /// <param name="perkLevels">The sum of the perks' levels, the perk badge's first progress; 0 when not given.</param>
    /// <param name="analytics">The analytics reporter the badges' new levels are told to; none: not reported.</param>
    public BadgesManager(GameWorld world, IGameProvider gameProvider, IPlayerBadgesStorage? storage = null, Func<int>? perkLevels = null, AnalyticsManager? analytics = null)
    {
        this.gameProvider = gameProvider;
        this.world = world;
        this.analytics = analytics;
        this.storage = storage;
        this.perkLevels = perkLevels ?? (static () => 0);
        foreach (var id in storage?.BadgeIds ?? [])
        {
            tempBadgesCalls.TryAdd(id, new List<QueuedCall>());
        }

        if (storage != null)
        {
            storage.OnBadgesInitialized += Initialize;
        }
    }

    /// <summary>
    /// Reads the updates still waiting from <paramref name="saves"/> ("badges_queue") and keeps them there across
    /// restarts. The game manager makes the badges before the systems that count them and joins them to the save
    /// after those systems, where their key has its place among the game's keys.
    /// </summary>
    public void JoinSave(ISaveSystemsManager saves)
    {
        LoadQueue(saves.GetSaveDataByKey(SaveKey));
        saves.AddObserver(SaveKey, SaveQueue);
    }

    /// <summary>The badge analytics sent: badge id and level.</summary>
    public List<(string id, int level)> SentAnalytics { get; } = new();

    public bool CheckState() => initialized;

    /// <summary>
    /// Whether a level reached now was earned in play and is worth announcing: the badges are ready and the first
    /// progress worked out from the game state (levels the player had before the badges opened) is not being set.
    /// </summary>
    public bool Announces => initialized && !workingOut;

    public IPlayerBadgesStorage? Storage => storage;

    private IBadge? GetBadge(string id) => badges.TryGetValue(id, out var badge) ? badge : null;

    /// <summary>How many updates wait for the storage under <paramref name="id"/>.</summary>
    public int QueuedCalls(string id) => tempBadgesCalls != null && tempBadgesCalls.TryGetValue(id, out var list) ? list.Sum(c => c.count) : 0;

    /// <summary>The waiting updates: per badge id, each update's argument and how many times in a row it came.</summary>
    private JToken SaveQueue(JObject json)
    {
        foreach (var (id, calls) in tempBadgesCalls ?? new Dictionary<string, List<QueuedCall>>())
        {
            if (calls.Count > 0)
            {
                json[id] = new JArray(calls.Select(c => new JObject { ["arg"] = c.arg, ["count"] = c.count }));
            }
        }

        return json;
    }

    public void Initialize()
    {
        if (initialized || storage == null)
        {
            return;
        }

        if ((world.GameState?.WaveLevel ?? 0) < (gameProvider.GameConfiguration?.data.unlocks.clanButtonUnlockWaveLevel ?? 0))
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
                workingOut = true;
                try
                {
                    storage.UpdateBadgeProgress(id, FirstProgress(id), false);
                }
                finally
                {
                    workingOut = false;
                }

                badge = storage.FindBadgeById(id);
            }

            badges[id] = badge;
        }

        var queued = tempBadgesCalls ?? new Dictionary<string, List<QueuedCall>>();
        tempBadgesCalls = null;
        foreach (var (id, calls) in queued)
        {
            if (newIds.Contains(id))
            {
                continue;
            }

            foreach (var call in calls)
            {
                for (var i = 0; i < call.count; i++)
                {
                    Replay(id, call.arg);
                }
            }
        }
    }

    public void WaveWinner() => Delta(WaveWinnerId);

    private void MapWinner() => Delta(MapWinnerId);

    public void PerkSpender() => Delta(PerkSpenderId);

    public void ArtifactCrafter() => Delta(ArtifactCrafterId);

    public void UnitLevelUpgraded(int level)
    {
        if (Queue(UnitLevelUpgradedId, level))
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
        if (Queue(WinstrikeId, win ? 1 : 0))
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
        if (Queue(AsgardTrioId, 0) || GetBadge(AsgardTrioId)?.CurrentProgressValue == 1)
        {
            return;
        }

        var count = world.GameState?.MyArmy?.TowerUnits.Count(u => AsgardUnits.Contains(u.cGlobalId?.globalId ?? 0)) ?? 0;
        if (count == 3)
        {
            Update(AsgardTrioId, 1, false);
        }
    }

    private void OverTheTop()
    {
        if (Queue(OverTheTopId, 0))
        {
            return;
        }

        var health = TowerHealth();
        var factor = gameProvider.GameConfiguration?.data.switches.overTheTopBadgeFactor ?? 0;
        if (health != null && health.Value.currentHealth <= health.Value.totalHealth * factor)
        {
            Update(OverTheTopId, 1, true);
        }
    }

    /// <summary>The player's tower's health, or none without a tower holding one.</summary>
    private Health? TowerHealth()
    {
        if (world.GameState?.MyArmy?.Tower is not { } tower || !world.GetPool<Health>().Has(tower.eId))
        {
            return null;
        }

        return world.GetPool<Health>().Get(tower.eId);
    }

    public void Untouchable(bool win)
    {
        if (Queue(UntouchableId, win ? 1 : 0))
        {
            return;
        }

        var health = TowerHealth();
        if (win && health != null && health.Value.totalHealth == health.Value.currentHealth)
        {
            Update(UntouchableId, 1, true);
        }
        else
        {
            storage!.UpdateBadgeProgress(UntouchableId, 0, false);
        }
    }

    public void VersusEventLeader() => Once(VersusEventLeaderId);

    public void DailyEventLeader() => Once(DailyEventLeaderId);

    public void SendAnalytics(string id)
    {
        if (storage?.FindBadgeById(id) is { } badge)
        {
            SentAnalytics.Add((id, badge.Level));
            analytics?.progression.GetBadges(id, badge.Level);
        }
    }

    private void Once(string id)
    {
        if (Queue(id, 0) || GetBadge(id)?.CurrentProgressValue == 1)
        {
            return;
        }

        Update(id, 1, false);
    }

    private void Delta(string id)
    {
        if (!Queue(id, 0))
        {
            Update(id, 1, true);
        }
    }

    /// <summary>
    /// Queues the update while the badges are not ready (the same update coming again in a row is counted, not repeated);
    /// true when it was queued (or there is nowhere to send it).
    /// </summary>
    private bool Queue(string id, double arg)
    {
        if (initialized)
        {
            return false;
        }

        if (tempBadgesCalls != null && tempBadgesCalls.TryGetValue(id, out var list))
        {
            if (list.Count > 0 && list[^1].arg == arg)
            {
                list[^1].count++;
            }
            else
            {
                list.Add(new QueuedCall(arg));
            }
        }

        return true;
    }

    /// <summary>Calls the badge's operation again with its queued argument.</summary>
    private void Replay(string id, double arg)
    {
        switch (id)
        {
            case WaveWinnerId: WaveWinner(); break;
            case MapWinnerId: MapWinner(); break;
            case PerkSpenderId: PerkSpender(); break;
            case ArtifactCrafterId: ArtifactCrafter(); break;
            case UnitLevelUpgradedId: UnitLevelUpgraded((int)arg); break;
            case WinstrikeId: Winstrike(arg != 0); break;
            case AsgardTrioId: AsgardTrio(); break;
            case OverTheTopId: OverTheTop(); break;
            case UntouchableId: Untouchable(arg != 0); break;
            case VersusEventLeaderId: VersusEventLeader(); break;
            case DailyEventLeaderId: DailyEventLeader(); break;
        }
    }

    private void LoadQueue(JToken? node)
    {
        if (node is not JObject saved || tempBadgesCalls == null)
        {
            return;
        }

        foreach (var (id, calls) in tempBadgesCalls)
        {
            foreach (var e in saved[id] as JArray ?? new JArray())
            {
                var count = e.Get("count").AsInt();
                if (count > 0)
                {
                    calls.Add(new QueuedCall(e.Get("arg").AsDouble()) { count = count });
                }
            }
        }
    }

    private sealed class QueuedCall(double arg)
    {
        public readonly double arg = arg;
        public int count = 1;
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
            case MapWinnerId:
                // Completed entities and castle records; islands and portals add their amounts once the map keeps them.
                return state?.features.map is { } map ? map.completedEntities.Count + map.castles.Count : 0;
            case PerkSpenderId:
                return perkLevels();
            case UnitLevelUpgradedId:
                var units = gameProvider.UnitsConfig;
                var best = 0;
                foreach (var (unitId, info) in state?.units.availableUnits ?? new Dictionary<int, UnitInfo>())
                {
                    if (units != null && units.DoesThisUnitHaveComponent<Defender>(unitId, 1))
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
