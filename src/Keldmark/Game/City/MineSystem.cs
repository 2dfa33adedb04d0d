using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

using Halvorn.Keldmark.Game.Platform;
namespace Halvorn.Keldmark.Game.City;

/// <summary>
/// The gold mine: bought once, then yields a batch of gold into the warehouse at the end of every period. A gap of
/// many periods (a long frame or the time the game was closed) delivers all its batches in one step, counted rather
/// than walked period by period. Saved under "mine".
/// </summary>
public sealed class MineSystem : IEcsInitSystem, IEcsRunSystem
{
    private const string SaveKey = "mine";
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saveSystemsManager;
    private readonly EcsFilter<Mine, Level, TimerComponent> mines;

    public MineSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saveSystemsManager)
    {
        this.world = world;
        this.configuration = configuration;
        this.saveSystemsManager = saveSystemsManager;
        mines = world.GetFilter<EcsFilter<Mine, Level, TimerComponent>>();
        saveSystemsManager.AddObserver(SaveKey, Save);
    }

    /// <summary>The batches delivered by the last step that delivered any.</summary>
    public long LastBatches { get; private set; }

    public void Initialize()
    {
        var save = saveSystemsManager.GetSaveDataByKey(SaveKey) as JObject;
        var entity = world.NewEntity();
        var mine = world.AddComponent<Mine>(entity);
        mine.baseData = configuration.data.mineBase;
        var level = world.AddComponent<Level>(entity);
        level.level = save != null ? save.Get("level").AsInt() : configuration.data.start.initMineLevel;
        if (save != null && save.Get("unlocked").AsBool())
        {
            mine.timer = StartTimer(entity, save.Get("timer").AsFloat());
        }
        else
        {
            mine.cUnlockPrice = world.AddComponent<UnlockPrice>(entity);
            mine.cUnlockPrice.gold = configuration.data.mineBase.unlockPrice;
        }

        mine.level = level;
        mine.eId = entity;
        world.GameState!.City ??= new Components.City();
        world.GameState.City.mine = mine;
    }

    public void Run()
    {
        foreach (var i in mines)
        {
            var mine = mines.Get1(i);
            var timer = mines.Get3(i);
            var period = mine.baseData?.time ?? 0;
            if (timer.timeLeft > 0 || period <= 0 || world.GameState?.City?.mineWarehouse is not { eId: >= 0 } warehouse)
            {
                continue;
            }

            var batches = (long)Math.Floor(-(double)timer.timeLeft / period) + 1;
            var add = world.EnsureComponent<AddGold>(warehouse.eId);
            add.amount += MineYield.Of(mine.baseData!, mines.Get2(i).level).Value * batches;
            timer.timeLeft = (float)(timer.timeLeft + batches * (double)period);
            LastBatches = batches;
        }
    }

    public JToken? Save(JObject json)
    {
        var mine = world.GameState?.City?.mine;
        if (mine == null)
        {
            return saveSystemsManager.GetSaveDataByKey(SaveKey)?.DeepClone();
        }

        json["level"] = mine.level?.level ?? 0;
        json["timer"] = mine.timer?.timeLeft ?? 0f;
        json["unlocked"] = mine.cUnlockPrice == null;
        return json;
    }

    /// <summary>Puts the production timer on the mine entity; it also counts the time the game was closed.</summary>
    public static TimerComponent StartTimer(GameWorld world, int entity, float timeLeft)
    {
        var timer = world.EnsureComponent<TimerComponent>(entity);
        timer.eId = entity;
        timer.battle = false;
        timer.timeLeft = timeLeft;
        world.EnsureComponent<OfflineTimer>(entity);
        return timer;
    }

    private TimerComponent StartTimer(int entity, float timeLeft) => StartTimer(world, entity, timeLeft);
}
