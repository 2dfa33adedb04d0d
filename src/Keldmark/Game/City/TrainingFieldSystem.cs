/*
 * Owns the training field's life from load to save. The constructor registers Save, Initialize
 * builds the field with its Level and slots and publishes it in GameState.City, and Run ends
 * trainings whose timer has reached zero. SkipPrice and FinishTraining are static because
 * TrainingFieldSkipSystem uses them too. A slot is free when currentUnitId is -1, and the field is
 * locked while cUnlockPrice is set. GameState must exist before Initialize.
 */
using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.City;

/// <summary>
/// The training field: its level caps the level units reach by ordinary level-ups; a unit's crucial levels are
/// trained in a slot for a time. Creates the field from "training_field" (or the configuration), finishes trainings
/// whose time has run out, and saves.
/// </summary>
public sealed class TrainingFieldSystem : IEcsInitSystem, IEcsRunSystem
{
    private const string SaveKey = "training_field";
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly BadgesManager badges;
    private readonly ISaveSystemsManager saveSystemsManager;
    private readonly EcsFilter<TrainingField> fields;

    public TrainingFieldSystem(GameWorld world, GameConfiguration configuration, BadgesManager badges, ISaveSystemsManager saveSystemsManager)
    {
        this.world = world;
        this.configuration = configuration;
        this.badges = badges;
        this.saveSystemsManager = saveSystemsManager;
        fields = world.GetFilter<EcsFilter<TrainingField>>();
        saveSystemsManager.AddObserver(SaveKey, Save);
    }

    /// <summary>Crystals to skip the training of <paramref name="slot"/> by the seconds it has to go of its total time.</summary>
    public static CurrencyAmount SkipPrice(TrainingFieldSlot slot)
    {
        var left = slot.cTimerComponent?.timeLeft ?? 0;
        // With 30 of 120 seconds left and a skip price of 50 the ratio is 0.25, and 12.5 is
        // rounded up to 13. A slot without a timer, with a negative time left or with no total
        // time costs 0.
        var ratio = slot.totalTime <= 0 ? 0f : Math.Max(0f, left) / slot.totalTime;
        return Math.Ceiling(ratio * slot.skipPrice.Value);
    }

    /// <summary>Ends a slot's training: the unit gains a level, the slot is freed and the end is announced.</summary>
    public static void FinishTraining(GameWorld world, BadgesManager badges, TrainingField field, TrainingFieldSlot slot)
    {
        // Kept in a local because the slot is freed below while the unit id is still needed for
        // lastUnitId and EndOfTrain.
        var unit = slot.currentUnitId;
        var state = world.GameState!;
        if (state.units.availableUnits.TryGetValue(unit, out var info))
        {
            info.level += 1;
            info.appearTime = world.TotalTime();
            badges.UnitLevelUpgraded(info.level);
        }
        else
        {
            Logger.Warning("TrainingField", "Unit " + unit + " ended its training but is not owned: no level is given.");
        }

        field.lastUnitId = unit;
        slot.currentUnitId = -1;
        // The timer is an entity of its own and may already be gone, so it is removed only if it
        // still exists; the slot's reference is cleared either way.
        if (slot.cTimerComponent != null && world.IsEntityExists(slot.cTimerComponent.eId))
        {
            world.RemoveEntity(slot.cTimerComponent.eId);
        }

        slot.cTimerComponent = null;
        world.EnsureComponent<UpdateInfo>(field.eId);
        // The announcement goes on a new entity, so several trainings ending in the same run each
        // get their own.
        world.AddComponent<EndOfTrain>(world.NewEntity()).globalId = unit;
    }

    public void Initialize()
    {
        // Missing data, or data that is not an object, gives null and leads to the configured
        // start values.
        var save = saveSystemsManager.GetSaveDataByKey(SaveKey) as JObject;
        var entity = world.NewEntity();
        var field = world.AddComponent<TrainingField>(entity);
        var level = world.AddComponent<Level>(entity);
        var table = configuration.collections.trainingField;
        if (save != null)
        {
            var node = save.Get("level");
            // Save writes the level as text, so the text is parsed first; anything that does not
            // parse goes through AsInt.
            level.level = int.TryParse(node.ValueText(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : node.AsInt();
            // Only a level above the table's highest is lowered: with a maximum of 10, a saved 12
            // becomes 10. Another level without a record keeps its number and gets the first
            // record as baseData below.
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
            level.level = configuration.data.start.initTrainingFieldLevel;
            field.slotList.Add(new TrainingFieldSlot { id = 1 });
        }

        field.baseData = table.GetByLevel(level.level) ?? table.FirstEntity;
        // Saves lacking "old_player_check" have their record id mapped through
        // trainingFieldOldPlayers. Save always writes the flag, so a level already moved is not
        // mapped again.
        if (save != null && save.Get("old_player_check").IsNullOrAbsent() && field.baseData != null)
        {
            var move = configuration.collections.trainingFieldOldPlayers.FirstOrDefault(o => o.oldId == field.baseData.Id);
            if (move != null && table.GetById(move.newId) is { } moved)
            {
                field.baseData = moved;
                level.level = moved.level;
            }
        }

        // A new or still locked field gets its price and the unit level that holds until the
        // unlock; an unlocked one takes the unit level of its record.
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

        // A save may also hold one training at its top level instead of under "slots". It is read
        // from the save object itself and added as slot 1; ids -1 and 0 count as no training.
        var oldUnit = save.Get("training_unit_id");
        if (save != null && !oldUnit.IsNullOrAbsent() && oldUnit.AsInt() != -1 && oldUnit.AsInt() != 0)
        {
            var slot = new TrainingFieldSlot();
            slot.FromJson(save, world);
            slot.id = 1;
            field.slotList.Add(slot);
        }
        else if (field.slotList.Count == 0)
        {
            field.slotList.Add(new TrainingFieldSlot { id = 1 });
        }

        field.eId = entity;
        field.level = level;
        world.GameState!.City ??= new Components.City();
        world.GameState.City.trainingField = field;
        // Done last, when the slots from both save layouts are in the list, so that each restored
        // timer is marked with OfflineTimer.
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
                // FinishTraining clears the timer and the unit, so the same training is not ended
                // again on the next run. It leaves slotList itself unchanged, which lets this loop
                // walk the list directly.
                if (slot.cTimerComponent is { timeLeft: <= 0 } && slot.currentUnitId != -1)
                {
                    FinishTraining(world, badges, field, slot);
                }
            }
        }
    }

    public JToken? Save(JObject json)
    {
        var field = world.GameState?.City?.trainingField;
        // Before Initialize has published the field, the loaded data is returned as a copy, so an
        // early save does not lose it.
        if (field == null)
        {
            return saveSystemsManager.GetSaveDataByKey(SaveKey)?.DeepClone();
        }

        json["level"] = (field.level?.level ?? 0).ToString(CultureInfo.InvariantCulture);
        // The lock is not stored on its own: a field without an unlock price is saved as unlocked,
        // and Initialize creates the price again when this is false.
        json["unlocked"] = field.cUnlockPrice == null;
        json["old_player_check"] = true;
        json["slots"] = new JArray(field.slotList.Select(s => s.ToJson()));
        return json;
    }
}
