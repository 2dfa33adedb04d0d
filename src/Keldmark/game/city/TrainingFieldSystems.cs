/*
 * Builds the training field, ends its trainings, and handles unlocking, upgrading, slot purchases
 * and skips. TrainingFieldSystem creates the field entity and publishes it in GameState.City,
 * where saving and bonus levels find it, while clicks, purchases and skips reach it through
 * filters. Paid actions change the field only inside the success callback handed to the
 * ShoppingManager. A training ends through the shared FinishTraining, whether its timer ran out or
 * a skip was paid. Two markers carry the state: a non-null cUnlockPrice means the field is locked,
 * and a currentUnitId of -1 means the slot is free.
 */
using System.Globalization;
using Halvorn.Ecs;
using Halvorn.GameCore;
using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game;

/// <summary>
/// The training field: its level caps the level units reach by ordinary level-ups; a unit's crucial levels are
/// trained in a slot for a time. Creates the field from "training_field" (or the configuration), finishes trainings
/// whose time has run out, and saves.
/// </summary>
public sealed class TrainingFieldSystem : IEcsInitSystem, IEcsRunSystem
{
    public const string SaveKey = "training_field";
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saveSystemsManager;
    private readonly EcsFilter<TrainingField> fields;

    public TrainingFieldSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saveSystemsManager)
    {
        this.world = world;
        this.configuration = configuration;
        this.saveSystemsManager = saveSystemsManager;
        fields = world.GetFilter<EcsFilter<TrainingField>>();
        // Registered at construction, so Save can be asked for data before Initialize has built
        // the field; Save handles that case itself.
        saveSystemsManager.AddObserver(SaveKey, Save);
    }

    /// <summary>Crystals to skip a training with <paramref name="timeLeft"/> of <paramref name="totalTime"/> seconds to go.</summary>
    public static CurrencyAmount SkipPrice(TrainingFieldSlot slot)
    {
        var left = slot.cTimerComponent?.timeLeft ?? 0;
        // A zero total would divide by zero, so it gives ratio 0, and an overdue timer counts as
        // no time left. A slot without a timer also ends up at price 0.
        var ratio = slot.totalTime <= 0 ? 0f : Math.Max(0f, left) / slot.totalTime;
        // With 90 of 360 seconds left and a skip price of 10, the ratio is 0.25 and 2.5 rounds up
        // to 3.
        return Math.Ceiling(ratio * slot.skipPrice.Value);
    }

    /// <summary>Ends a slot's training: the unit gains a level, the slot is freed and the end is announced.</summary>
    public static void FinishTraining(GameWorld world, TrainingField field, TrainingFieldSlot slot)
    {
        // The id is kept because the slot is reset below, before the end is announced. The timer
        // is not checked here: callers decide that the training is over.
        var unit = slot.currentUnitId;
        var state = world.GameState!;
        if (state.availableUnits.TryGetValue(unit, out var info))
        {
            info.level += 1;
            info.appearTime = world.TotalTime();
            world.BadgesManager?.UnitLevelUpgraded(info.level);
        }
        else
        {
            // The slot is still freed below; otherwise Run would find the same expired training
            // again on every pass.
            Logger.Warning("TrainingField", "Unit " + unit + " ended its training but is not owned: no level is given.");
        }

        field.lastUnitId = unit;
        // Run and the skip callback both test this id, so freeing the slot keeps one training from
        // giving its level twice.
        slot.currentUnitId = -1;
        if (slot.cTimerComponent != null && world.IsEntityExists(slot.cTimerComponent.eId))
        {
            world.RemoveEntity(slot.cTimerComponent.eId);
        }

        slot.cTimerComponent = null;
        world.EnsureComponent<UpdateInfo>(field.eId);
        // Each end gets its own entity, so two slots finishing in one pass of Run each announce
        // their own unit.
        world.AddComponent<EndOfTrain>(world.NewEntity()).globalId = unit;
    }

    public void Initialize()
    {
        // A missing save, or one that is not an object, gives null and leads to a new field with
        // the configured level and one slot.
        var save = saveSystemsManager.GetSaveDataByKey(SaveKey) as JObject;
        var entity = world.NewEntity();
        var field = world.AddComponent<TrainingField>(entity);
        var level = world.AddComponent<Level>(entity);
        var table = configuration.collections.trainingField;
        if (save != null)
        {
            var node = save.Get("level");
            // Save writes the level as text, so the text is parsed first; a value that does not
            // parse goes through AsInt.
            level.level = int.TryParse(node.ValueText(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : node.AsInt();
            // Only a level above the table's highest is lowered: with a maximum of 20, a saved 25
            // becomes 20. A gap lower in the table keeps its number and takes the first record as
            // base data further down.
            if (table.GetByLevel(level.level) == null && table.GetMaxLevel() is { } max && level.level > max.level)
            {
                level.level = max.level;
            }

            foreach (var element in save.Get("slots") as JArray ?? new JArray())
            {
                var slot = new TrainingFieldSlot();
                slot.FromJson(element, world);
                field.slotList.Add(slot);
            }
        }
        else
        {
            level.level = configuration.data.initTrainingFieldLevel;
            field.slotList.Add(new TrainingFieldSlot { id = 1 });
        }

        field.baseData = table.GetByLevel(level.level) ?? table.FirstEntity;
        // Save always writes "old_player_check", so this move runs only for saves without it.
        // Repeating it could move a field twice if one entry's new id is another entry's old id.
        if (save != null && save.Get("old_player_check").IsNullOrAbsent() && field.baseData != null)
        {
            var move = configuration.collections.trainingFieldOldPlayers.FirstOrDefault(o => o.oldId == field.baseData.Id);
            if (move != null && table.GetById(move.newId) is { } moved)
            {
                field.baseData = moved;
                level.level = moved.level;
            }
        }

        // The UnlockPrice reference doubles as the lock flag: clicks test it and Save derives
        // "unlocked" from it. While it is set, the unit level cap comes from the main base
        // settings, not from the level record.
        if (save == null || !save.Get("unlocked").AsBool())
        {
            field.cUnlockPrice = world.AddComponent<UnlockPrice>(entity);
            field.cUnlockPrice.gold = configuration.data.trainingFieldMainBase.unlockPrice;
            field.unitLevel = configuration.data.trainingFieldMainBase.unlockUnitLevel;
        }
        else
        {
            field.unitLevel = field.baseData?.unitLevel ?? 0;
        }

        var oldUnit = save.Get("training_unit_id");
        // Here a single training sits at the root of the save, where both -1 and 0 mean no unit.
        // The whole save object is read as one slot and given id 1. Save writes trainings only
        // under "slots".
        if (save != null && !oldUnit.IsNullOrAbsent() && oldUnit.AsInt() != -1 && oldUnit.AsInt() != 0)
        {
            var slot = new TrainingFieldSlot();
            slot.FromJson(save, world);
            slot.id = 1;
            field.slotList.Add(slot);
        }
        else if (field.slotList.Count == 0)
        {
            // A save with no slots and no such training still gets slot 1, so the field never
            // starts without a slot.
            field.slotList.Add(new TrainingFieldSlot { id = 1 });
        }

        // The other systems add and remove components through eId and change the level through
        // this reference, so both must be set before they handle the field.
        field.eId = entity;
        field.level = level;
        world.GameState!.City ??= new City();
        world.GameState.City.trainingField = field;
        foreach (var slot in field.slotList)
        {
            if (slot.cTimerComponent != null)
            {
                world.EnsureComponent<OfflineTimer>(slot.cTimerComponent.eId);
            }
        }
    }

    public void Run()
    {
        foreach (var i in fields)
        {
            var field = fields.Get1(i);
            foreach (var slot in field.slotList)
            {
                if (slot.cTimerComponent is { timeLeft: <= 0 } && slot.currentUnitId != -1)
                {
                    FinishTraining(world, field, slot);
                }
            }
        }
    }

    public JToken? Save(JObject json)
    {
        var field = world.GameState?.City?.trainingField;
        if (field == null)
        {
            // Without a field the loaded data is handed back as a copy, so saving this early does
            // not lose the stored progress.
            return saveSystemsManager.GetSaveDataByKey(SaveKey)?.DeepClone();
        }

        json["level"] = (field.level?.level ?? 0).ToString(CultureInfo.InvariantCulture);
        json["unlocked"] = field.cUnlockPrice == null;
        json["old_player_check"] = true;
        json["slots"] = new JArray(field.slotList.Select(s => s.ToJson()));
        return json;
    }
}

/// <summary>Unlocks and upgrades the training field, sells extra slots, and takes a field level from bonus data.</summary>
public sealed class TrainingFieldClickSystem : IEcsRunSystem
{
    private const string LogTag = "TrainingField";
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<TrainingField, Click> clicks;
    private readonly EcsFilter<TrainingField, BuyTrainingFieldSlot> purchases;
    private readonly EcsFilter<BonusData> bonuses;

    public TrainingFieldClickSystem(GameWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        clicks = world.GetFilter<EcsFilter<TrainingField, Click>>();
        purchases = world.GetFilter<EcsFilter<TrainingField, BuyTrainingFieldSlot>>();
        bonuses = world.GetFilter<EcsFilter<BonusData>>();
    }

    public void Run()
    {
        foreach (var i in clicks)
        {
            var field = clicks.Get1(i);
            var shopping = world.ShoppingManager!;
            if (field.cUnlockPrice != null)
            {
                shopping.TakeGold(field.cUnlockPrice.gold, () =>
                {
                    // Another unlock may have succeeded before this callback runs; the price is
                    // then already gone and the unlock steps are not repeated.
                    if (field.cUnlockPrice == null)
                    {
                        return;
                    }

                    world.RemoveComponent<UnlockPrice>(field.eId);
                    field.cUnlockPrice = null;
                    // The cap changes from the unlock value to that of the level record, or stays
                    // as it is when there is no record.
                    field.unitLevel = field.baseData?.unitLevel ?? field.unitLevel;
                    world.EnsureComponent<TrainingFieldUpgradeTrigger>(field.eId);
                    world.EnsureComponent<UpdateLevel>(field.eId);
                });
                // One click either unlocks or upgrades, never both.
                continue;
            }

            // No record for the next level means the field is at the top of its table, and the
            // click does nothing.
            var next = configuration.collections.trainingField.GetByLevel((field.level?.level ?? 0) + 1);
            if (next == null)
            {
                continue;
            }

            shopping.TakeGold(next.cost, () => SetLevel(field, next), null, tryToUseCrystals: true);
        }

        foreach (var i in purchases)
        {
            var field = purchases.Get1(i);
            var request = purchases.Get2(i);
            var record = configuration.collections.trainingFieldSlotBase.GetById(request.slotId);
            // The required wave itself is enough: with needWave 30, wave 29 is refused and wave 30
            // passes.
            if (record == null || world.GameState!.WaveLevel < record.needWave)
            {
                continue;
            }

            // Copied out so that the callback does not have to read the request component again
            // when the payment succeeds.
            var onSuccess = request.onSuccess;
            var id = record.Id;
            world.ShoppingManager!.TakeCrystals(record.cost, () =>
            {
                // The new slot takes the record's id, which is what skip requests use to find it.
                field.slotList.Add(new TrainingFieldSlot { id = id });
                onSuccess?.Invoke();
            });
        }

        for (var i = 0; i < bonuses.GetEntitiesCount(); i++)
        {
            if (bonuses.Get1(i).replaceData.Get("training_field_level") is { } node && !node.IsNullOrAbsent()
                && world.GameState?.City?.trainingField is { } field)
            {
                // The granted number is the level to set, not an amount to add: 5 on a level 3
                // field gives 5. Nothing is charged, and an unknown level leaves the field
                // unchanged.
                var record = configuration.collections.trainingField.GetByLevel(node.AsInt());
                if (record == null)
                {
                    Logger.Warning(LogTag, "A granted training field level " + node.AsInt() + " has no record: the level stays " + field.level?.level + ".");
                    continue;
                }

                field.level!.level = record.level;
                field.baseData = record;
                field.unitLevel = record.unitLevel;
                world.EnsureComponent<UpdateLevel>(field.eId);
            }
        }
    }

    private void SetLevel(TrainingField field, TrainingFieldBase record)
    {
        // The level is taken from the record chosen at the click instead of being increased, so a
        // second success for the same record leaves the same level.
        field.level!.level = record.level;
        field.baseData = record;
        field.unitLevel = record.unitLevel;
        world.EnsureComponent<UpdateLevel>(field.eId);
        world.EnsureComponent<TrainingFieldUpgradeTrigger>(field.eId);
    }
}

/// <summary>Finishes a training at once for crystals: the share of the skip price that the time left is of the whole, rounded up.</summary>
public sealed class TrainingFieldSkipSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<TrainingField, Skip> skips;
    private readonly List<int> served = new();

    public TrainingFieldSkipSystem(GameWorld world)
    {
        this.world = world;
        skips = world.GetFilter<EcsFilter<TrainingField, Skip>>();
    }

    public void Run()
    {
        // The loop removes Skip, which changes what the filter matches, so the entities are first
        // copied into a list that is reused between runs.
        ServedRequests.Copy(skips, served);

        foreach (var entity in served)
        {
            var field = world.GetComponent<TrainingField>(entity)!;
            var id = world.GetComponent<Skip>(entity)!.id;
            // Removed before any check, so a request for an unknown or free slot is dropped
            // instead of returning on the next run.
            world.RemoveComponent<Skip>(entity);
            var slot = field.slotList.Find(s => s.id == id);
            if (slot == null || slot.currentUnitId == -1)
            {
                continue;
            }

            var unit = slot.currentUnitId;
            world.ShoppingManager!.TakeCrystals(TrainingFieldSystem.SkipPrice(slot), () =>
            {
                // The training may have ended before the payment succeeds. If unit 7 was to be
                // skipped and the slot is now free or holds unit 9, nothing is finished.
                if (slot.currentUnitId == unit)
                {
                    TrainingFieldSystem.FinishTraining(world, field, slot);
                }
            });
        }
    }
}
