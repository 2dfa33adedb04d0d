/*
 * Restores the chest's reset timer and probability from the save, drops the timer once it has run
 * out, and writes both back on save. Run only compares the time left with zero and does not lower
 * it. The game state must already hold the chest when Initialize runs, or the saved values are not
 * applied.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.City;

/// <summary>The gold chest's reset timer: restored from "chest" (cut to the configured reset time) and removed when it runs out.</summary>
public sealed class CheckChestTimerSystem : IEcsInitSystem, IEcsRunSystem
{
    private const string SaveKey = "chest";
    private readonly GameWorld world;
    private readonly ISaveSystemsManager saveSystemsManager;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<Chest, TimerComponent> timers;
    private readonly List<int> served = new();

    public CheckChestTimerSystem(GameWorld world, ISaveSystemsManager saveSystemsManager, GameConfiguration configuration)
    {
        this.world = world;
        this.saveSystemsManager = saveSystemsManager;
        this.configuration = configuration;
        timers = world.GetFilter<EcsFilter<Chest, TimerComponent>>();
    }

    public void Initialize()
    {
        saveSystemsManager.AddObserver(SaveKey, Save);
        var save = saveSystemsManager.GetSaveDataByKey(SaveKey);
        var time = save.Get("time").AsFloat();
        if (world.GameState?.features.cChest is { } chest)
        {
            // The saved probability counts only while a saved timer still has time to run;
            // otherwise the chest starts at 1.
            chest.probability = 1;
            if (time > 0)
            {
                chest.cTimer = MineSystem.StartTimer(world, chest.eId, Math.Min(time, configuration.data.chestBase.timeResetProbability));
                chest.probability = save.Get("probability").AsFloat();
            }
        }
    }

    public void Run()
    {
        served.Clear();
        foreach (var i in timers)
        {
            if (timers.Get2(i).timeLeft <= 0)
            {
                served.Add(timers.GetEntity(i));
            }
        }

        // Removal waits for this second loop because dropping the component changes the filter the
        // first loop walks.
        foreach (var entity in served)
        {
            world.RemoveComponent<TimerComponent>(entity);
            if (world.GameState?.features.cChest is { } chest && chest.eId == entity)
            {
                // Save reads the time through this reference, so it is cleared along with the
                // component.
                chest.cTimer = null;
            }
        }
    }

    public JToken? Save(JObject json)
    {
        var chest = world.GameState?.features.cChest;
        // No timer is written as -1, which Initialize does not restore because it wants a time
        // above 0.
        json["time"] = chest?.cTimer?.timeLeft ?? -1f;
        json["probability"] = chest?.probability ?? 1f;
        return json;
    }
}
