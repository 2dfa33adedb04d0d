using Halvorn.Keldmark.Battle.Core;
using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Game.BattlePass;

/// <summary>
/// Runs the dated event passes: at most one at a time, started between its region's start and end on the trusted
/// clock, counted down by game time, ended at once when its time is over (its id never starts again), saved under
/// "battle_pass_event". Take-reward requests on its entity are applied here.
/// </summary>
public sealed class BattlePassEventSystem : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    public const string SaveKey = "battle_pass_event";

    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly ArtifactManager? artifactManager;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saveManager;
    private readonly EcsFilter<BattlePassEventComponent> events;
    private readonly EcsFilter<BattlePassEventComponent, TakeRewardComponent> takeRewards;
    private readonly List<BattlePassEventBase> eventPasses;
    private bool checkedAfterInitialize;
    private string? region;

    private readonly ShoppingManager shopping;

    public BattlePassEventSystem(GameWorld world, GameConfiguration gameConfiguration, ISaveSystemsManager saveManager, IGameProvider? gameProvider, AnalyticsManager analytics,
        ShoppingManager shopping, ArtifactManager? artifactManager = null)
    {
        this.shopping = shopping;
        _ = gameProvider;
        this.world = world;
        this.analytics = analytics;
        this.artifactManager = artifactManager;
        configuration = gameConfiguration;
        this.saveManager = saveManager;
        events = world.GetFilter<EcsFilter<BattlePassEventComponent>>();
        takeRewards = world.GetFilter<EcsFilter<BattlePassEventComponent, TakeRewardComponent>>();
        eventPasses = gameConfiguration.collections.battlePassEventContainer.ToList();
        saveManager.AddObserver(SaveKey, Save);
    }

    /// <summary>The device's region symbol, which picks the date windows (read once).</summary>
    public Func<string> Region { get; set; } = LocalRegionUtils.GetLocalRegionSymbol;

    private string DeviceRegion => region ??= Region();

    public void Initialize()
    {
        var saved = saveManager.GetSaveDataByKey(SaveKey);
        var entity = world.NewEntity();
        var c = world.AddComponent<BattlePassEventComponent>(entity);
        c.eId = entity;
        c.region = DeviceRegion;
        world.GameState!.features.battlePassEvent = c;
        if (saved is not JObject)
        {
            return;
        }

        c.currentSeason = saved.Get("current_battle_pass_event").AsInt();
        var record = c.currentSeason != 0 ? configuration.collections.battlePassEventContainer.GetById(c.currentSeason) : null;
        foreach (var node in saved.Get("battle_pass_event_list") as JArray ?? new JArray())
        {
            c.battlePassEventList.Add(new BattlePassEventElement(node, world, analytics) { CurrentBattlePassEventBase = record });
        }

        foreach (var id in saved.Get("battle_pass_event_end_list") as JArray ?? new JArray())
        {
            var value = id.AsInt();
            if (value > 0 && !c.battlePassEventWasEndList.Contains(value))
            {
                c.battlePassEventWasEndList.Add(value);
            }
        }
    }

    public void Destroy()
    {
    }

    public void Run()
    {
        if (world.GameState?.features.battlePassEvent is not { } c)
        {
            return;
        }

        if (!checkedAfterInitialize)
        {
            checkedAfterInitialize = true;
            if (c.currentSeason > 0)
            {
                // recomputed from the dates: a closed window (or an id the configuration dropped) ends on this step
                c.endTime = GetEventEndTime(configuration.collections.battlePassEventContainer.GetById(c.currentSeason)).seconds;
            }
            else
            {
                c.currentSeason = -1;
                c.endTime = -1;
                c.battlePassEventList.Clear();
            }
        }

        TickFilter(c);
        foreach (var i in takeRewards)
        {
            var request = takeRewards.Get2(i);
            // The request goes now: its answer goes with it, run only once the reward is taken.
            var onSuccess = RequestAnswers.Of(world).Take(request.answer);
            c.battlePassEventList.Find(e => e.CurrentBattlePassEventBase?.Id == request.battlePassId)?.TakeReward(request, shopping, IsItemOpen, onSuccess);
            world.RemoveComponent<TakeRewardComponent>(takeRewards.GetEntity(i));
        }
    }

    /// <summary>The seconds left of the event pass's window for this region, and whether now lies strictly inside it.</summary>
    private (long seconds, bool active) GetEventEndTime(BattlePassEventBase? item)
    {
        if (item == null || item.triggerBaseList.Count == 0)
        {
            return (0, false);
        }

        var trigger = item.triggerBaseList[0];
        foreach (var t in item.triggerBaseList)
        {
            if (t.regionList.Contains(DeviceRegion))
            {
                trigger = t;
                break;
            }
        }

        return BattlePassDates.InWindow(world, trigger.startDateTime, trigger.endDateTime, "battle_pass_event", item.Id, out var left)
            ? ((long)left, true)
            : (0, false);
    }

    /// <summary>True once the item's open date for this region has passed on the trusted clock.</summary>
    private bool IsItemOpen(BattlePassEventItemBase item) => world.GameState?.features.battlePassEvent is { } c && c.IsItemOpen(item, BattlePassDates.Now(world));

    /// <summary>Starts the first configured event pass whose window is open, when none runs and the wave level allows.</summary>
    private void FindSeason()
    {
        var c = world.GameState!.features.battlePassEvent!;
        if ((world.GameState.WaveLevel < configuration.data.unlocks.battlePassEventOpenWave) || c.currentSeason != -1)
        {
            return;
        }

        foreach (var pass in eventPasses)
        {
            if (c.battlePassEventWasEndList.Contains(pass.Id))
            {
                continue;
            }

            var (seconds, active) = GetEventEndTime(pass);
            if (active)
            {
                c.currentSeason = pass.Id;
                c.endTime = seconds;
                c.battlePassEventList.Add(new BattlePassEventElement(pass, world, analytics, artifactManager));
                return;
            }
        }
    }

    public JToken? Save(JObject json)
    {
        var c = world.GameState?.features.battlePassEvent;
        json["current_battle_pass_event"] = c?.currentSeason ?? -1;
        json["battle_pass_event_list"] = new JArray(c?.battlePassEventList.Select(e => e.ToJSON()) ?? Enumerable.Empty<JObject>());
        json["battle_pass_event_end_list"] = new JArray(c?.battlePassEventWasEndList ?? new List<int>());
        return json;
    }

    /// <summary>Counts the running event pass down; at its end its id joins the ended list (never -1), then a new one may start.</summary>
    private void TickFilter(BattlePassEventComponent c)
    {
        foreach (var i in events)
        {
            if (c.endTime >= 0)
            {
                c.endTime -= world.DeltaTime;
                if (c.endTime <= 0)
                {
                    if (c.currentSeason > 0 && !c.battlePassEventWasEndList.Contains(c.currentSeason))
                    {
                        c.battlePassEventWasEndList.Add(c.currentSeason);
                        // The player is told once that it is over (its rewards not taken in time are gone).
                        if (configuration.collections.battlePassEventContainer.GetById(c.currentSeason) is { } ended
                            && world.GameState?.features.battlePass is { } passes)
                        {
                            passes.endNotices.Add(new BattlePassEndNotice(ended.name ?? string.Empty, 0, true));
                            Logger.Log("BattlePassEventSystem", "event pass " + ended.Id + " ended");
                        }
                    }

                    c.currentSeason = -1;
                    c.endTime = -1;
                    c.battlePassEventList.Clear();
                    world.EnsureComponent<Check>(events.GetEntity(i));
                }
            }

            FindSeason();
        }
    }
}
