/*
 * Runs the money boxes of a single entity, whose component is also held in the game state, so
 * saving and ticking work on the same lists and timer. Initialize creates that component and
 * restores it from the save, and must come before Run or Save. Run first advances time, online and
 * then for an absence, and after that handles battle wins and wave wins, which arrive as marker
 * components on the same entity and are removed once handled. Crystals go in through Fill, and
 * newly offered boxes go through Open, so both are reported to analytics.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// The money boxes: a box is offered at its wave level, fills with crystals over time and with won battles up to
/// its capacity, and once full stays on offer for its duration; then it expires and, after a pause, the next waiting
/// box is offered. Saved under "money_box" (expired boxes not yet shown are not saved).
/// </summary>
public sealed class MoneyBoxSystem : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    public const string SaveKey = "money_box";

    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saves;
    private readonly EcsFilter<MoneyBoxComponent> boxes;
    private readonly EcsFilter<MoneyBoxComponent, OfflineTick> offline;
    private readonly EcsFilter<MoneyBoxComponent, Win> wins;
    private readonly EcsFilter<MoneyBoxComponent, MoneyBoxWinBattle> battleWins;
    /// <summary>
    /// Scratch list for Tick, cleared at the start of every call; it holds nothing between calls.
    /// </summary>
    private readonly List<MoneyBox> expired = new();

    public MoneyBoxSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saves, AnalyticsManager analytics)
    {
        this.world = world;
        this.analytics = analytics;
        this.configuration = configuration;
        this.saves = saves;
        boxes = world.GetFilter<EcsFilter<MoneyBoxComponent>>();
        offline = world.GetFilter<EcsFilter<MoneyBoxComponent, OfflineTick>>();
        wins = world.GetFilter<EcsFilter<MoneyBoxComponent, Win>>();
        battleWins = world.GetFilter<EcsFilter<MoneyBoxComponent, MoneyBoxWinBattle>>();
        saves.AddObserver(SaveKey, Save);
    }

    public void Initialize()
    {
        var node = saves.GetSaveDataByKey(SaveKey);
        var entity = world.NewEntity();
        var component = world.AddComponent<MoneyBoxComponent>(entity);
        component.eId = entity;
        // The game state keeps this same component, and Save reads it from there. It is set before
        // the save is examined, so a new player also gets one, with no boxes read into it.
        world.GameState!.features.moneyBox = component;
        if (node is not JObject)
        {
            return;
        }

        Read(node.Get("money_box_list"), component.moneyBoxList);
        Read(node.Get("money_box_to_add_list"), component.moneyBoxToAddList);
        component.moneyBoxToAddTimer = node.Get("money_box_to_add_timer").AsFloat();
    }

    public void Run()
    {
        foreach (var i in boxes)
        {
            Tick(boxes.Get1(i), world.DeltaTime, online: true);
        }

        // The marker is removed after the tick so that one absence is counted once.
        foreach (var i in offline)
        {
            Tick(offline.Get1(i), offline.Get2(i).time, online: false);
            world.RemoveComponent<OfflineTick>(offline.GetEntity(i));
        }

        foreach (var i in battleWins)
        {
            var won = battleWins.Get2(i);
            foreach (var box in battleWins.Get1(i).moneyBoxList)
            {
                foreach (var reward in box.baseData!.moneyBoxRewards)
                {
                    // The first matching reward wins and ends the search. Battles on the map must
                    // also match the entity type; for other battle types the reward's map type is
                    // ignored.
                    if (reward.type == (int)won.battleType && (won.battleType != TypeOfBattle.Map || reward.mapType == (int)won.entityType))
                    {
                        Fill(box, reward.crystalsReward);
                        break;
                    }
                }
            }

            world.RemoveComponent<MoneyBoxWinBattle>(battleWins.GetEntity(i));
        }

        // Comes after the battle wins, so a box opened here gets no crystals from a battle win
        // handled in the same run.
        foreach (var i in wins)
        {
            var component = wins.Get1(i);
            var wave = world.GameState!.WaveLevel;
            foreach (var record in configuration.collections.moneyBoxes)
            {
                if (record.wave != wave)
                {
                    continue;
                }

                var box = new MoneyBox(record.duration, record);
                // A box opens at once only when none is on offer and no pause is running. With two
                // records for the same wave, the first can open and the second then queues,
                // because the list is no longer empty.
                if (component.moneyBoxList.Count == 0 && component.moneyBoxToAddTimer <= 0)
                {
                    Open(component, box);
                }
                else
                {
                    component.moneyBoxToAddList.Add(box);
                }
            }

            world.RemoveComponent<Win>(wins.GetEntity(i));
        }
    }

    public void Destroy()
    {
    }

    public JObject Save(JObject json)
    {
        var component = world.GameState!.features.moneyBox!;
        json["money_box_list"] = new JArray(component.moneyBoxList.Select(b => b.ToJSON()));
        json["money_box_to_add_list"] = new JArray(component.moneyBoxToAddList.Select(b => b.ToJSON()));
        json["money_box_to_add_timer"] = component.moneyBoxToAddTimer;
        return json;
    }

    /// <summary>Adds crystals to a box, never beyond its capacity.</summary>
    private static void AddCrystals(MoneyBox box, CurrencyAmount amount)
    {
        if (box.baseData is not { } data)
        {
            return;
        }

        box.containsCrystals = Math.Min(box.containsCrystals.Value + amount.Value, data.maxCrystalsCount.Value);
    }

    /// <summary>Adds crystals to a box and reports the add that fills it.</summary>
    private void Fill(MoneyBox box, CurrencyAmount amount)
    {
        // The state before the add is kept so that the filling is reported once; adding to a full
        // box changes nothing and reports nothing.
        var wasFilled = box.IsFilled;
        AddCrystals(box, amount);
        if (!wasFilled && box.IsFilled)
        {
            analytics.economy.MoneyBoxFilled(box.baseData!.Id);
        }
    }

    /// <summary>Makes a box available to the player, and reports it.</summary>
    private void Open(MoneyBoxComponent component, MoneyBox box)
    {
        component.moneyBoxList.Add(box);
        analytics.economy.MoneyBoxAppear(box.baseData?.Id ?? 0);
    }

    private void Tick(MoneyBoxComponent component, float t, bool online)
    {
        expired.Clear();
        foreach (var box in component.moneyBoxList)
        {
            var data = box.baseData!;
            // The countdown runs only for a box that was full before this tick's crystals. One
            // that fills below, even during a long absence, starts losing time at the next tick.
            if (box.IsFilled)
            {
                box.time -= t;
                if (box.time <= 0)
                {
                    expired.Add(box);
                }
            }

            if (online)
            {
                // At most one add per online tick, and the next period starts at full length
                // whatever the overshoot.
                box.autoAddtime -= t;
                if (box.autoAddtime <= 0)
                {
                    box.autoAddtime = data.autoAddTimer;
                    Fill(box, data.crystalsToAutoAdd);
                }
            }
            else if (t > 0)
            {
                // Every whole period inside the absence adds once; the period under way keeps its time left. The
                // period is positive (checked when the configuration is read), so this ends.
                var r = -t;
                // With a period of 10, 4 left and an absence of 25, r goes -21, -11, -1, 9: three
                // adds, and 9 left on the timer. When r lands exactly on 0 it adds, restarts the
                // period and stops.
                do
                {
                    r += box.autoAddtime;
                    box.autoAddtime = r;
                    if (r <= 0)
                    {
                        box.autoAddtime = data.autoAddTimer;
                        Fill(box, data.crystalsToAutoAdd);
                    }
                }
                while (r < 0);
            }
        }

        // Removal waits until the loop above has ended, since changing a list while enumerating it
        // throws.
        foreach (var box in expired)
        {
            component.moneyBoxList.Remove(box);
            component.moneyBoxToRemoveList.Add(box);
        }

        if (expired.Count > 0)
        {
            component.moneyBoxToAddTimer = configuration.data.store.moneyBoxAfterLastEndAddTime;
        }

        // A pause set just above is already reduced by this tick's time. After a pause of 60 and
        // an absence of 200, the old box expires and the next opens in the same call, without the
        // absence counting against the new box. One waiting box opens per pause; if none waits,
        // the timer stays at or below zero and a later wave win can open its box directly.
        if (component.moneyBoxToAddTimer > 0)
        {
            component.moneyBoxToAddTimer -= t;
            if (component.moneyBoxToAddTimer <= 0 && component.moneyBoxToAddList.Count > 0)
            {
                var next = component.moneyBoxToAddList[0];
                component.moneyBoxToAddList.RemoveAt(0);
                Open(component, next);
            }
        }
    }

    private void Read(JToken? array, List<MoneyBox> into)
    {
        foreach (var e in array.Items())
        {
            var box = new MoneyBox(e, configuration);
            // Saved boxes without configuration data are dropped, because Run and Tick use that
            // data unchecked. Restored boxes bypass Open, so their appearance is not reported
            // again.
            if (box.baseData != null)
            {
                into.Add(box);
            }
        }
    }
}
