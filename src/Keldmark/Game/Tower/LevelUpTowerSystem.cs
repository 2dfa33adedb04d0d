/*
 * Serves tower-level requests, which arrive as components on entities. Run takes the kinds in a
 * fixed order: level-ups, resets, bonus data, then direct changes, so a direct change served in
 * the same run decides the tower's final level. ChangeLevel, Reset and BonusLevel each set the
 * level and the record, pass the old and new record to TowerLevels.SwapRecordStats, then ensure
 * the components that ask for health, view and slot updates. Reset goes further and chains its
 * rebuild through request answers, because each stage needs the one before it to be finished.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units.Components;
using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// Changes the tower's level: paid level-ups and rewards (capped by the wave level), refreshes at the same level,
/// direct level changes, the reset after the opening story, and a tower level given by bonus data (checked against
/// the tower table first). Every change swaps the tower record's stats on the floor buffs.
/// </summary>
public sealed class LevelUpTowerSystem : IEcsRunSystem
{
    private const string LogTag = "LevelUpTowerSystem";
    private readonly GameWorld world;
    private readonly AnalyticsManager? analytics;
    private readonly TutorialManager? tutorial;
    private readonly GameConfiguration configuration;
    private readonly StatsManager? stats;
    private readonly EcsFilter<TowerComponent, LevelUp> levelUps;
    private readonly EcsFilter<TowerComponent, ResetTowerAndUnits> resets;
    private readonly EcsFilter<TowerComponent, ChangeLevelTower> changes;
    private readonly EcsFilter<BonusData> bonuses;
    /// <summary>
    /// Shared scratch list for the copies of entity ids. The loops walk a copy because they remove
    /// the very component their filter matches on.
    /// </summary>
    private readonly List<int> served = new();

    /// <summary>Stats, when given, swaps the tower records' stats on the tower's floor; a tower outside the game goes without.</summary>
    public LevelUpTowerSystem(GameWorld world, GameConfiguration configuration, StatsManager? stats, AnalyticsManager? analytics, TutorialManager? tutorial)
    {
        this.world = world;
        this.analytics = analytics;
        this.tutorial = tutorial;
        this.configuration = configuration;
        this.stats = stats;
        levelUps = world.GetFilter<EcsFilter<TowerComponent, LevelUp>>();
        resets = world.GetFilter<EcsFilter<TowerComponent, ResetTowerAndUnits>>();
        changes = world.GetFilter<EcsFilter<TowerComponent, ChangeLevelTower>>();
        bonuses = world.GetFilter<EcsFilter<BonusData>>();
    }

    /// <summary>
    /// A game state must exist by the time a request is served; the null check is suppressed here.
    /// </summary>
    private GameState State => world.GameState!;

    public void Run()
    {
        if (levelUps.GetEntitiesCount() > 0)
        {
            foreach (var eId in ServedRequests.Copy(levelUps, served))
            {
                var tower = world.GetComponent<TowerComponent>(eId)!;
                var request = world.GetComponent<LevelUp>(eId)!;
                var level = tower.cLevel?.level ?? 1;
                // A raise needs the wave level to be above the current level: at wave level 5, a
                // tower of level 4 passes and one of level 5 does not. A request for 0 levels
                // skips the cap, since it only applies the present level again.
                if (State.WaveLevel > level || request.levels == 0)
                {
                    ChangeLevel(tower, level + request.levels, request.rebuild, request.changeFloorVisualId);
                    // A refresh with 0 levels is no achievement, so it gives no quest progress,
                    // analytics event or vibration.
                    if (request.levels > 0)
                    {
                        var progress = world.AddComponent<QuestProgressAchieved>(world.NewEntity());
                        progress.type = QuestType.UpgradeTower;
                        progress.progress["default_progress"] = 1;
                        analytics?.progression.TowerLevelUp(request.byCrystals);
                        GameVibration.LevelUp();
                    }
                }

                // Done for a refused request as well: if LevelUp stayed on the entity, the filter
                // would match it again on the next run.
                world.EnsureComponent<TowerUpgradeTrigger>(eId);
                world.RemoveComponent<LevelUp>(eId);
            }
        }

        if (resets.GetEntitiesCount() > 0)
        {
            foreach (var eId in ServedRequests.Copy(resets, served))
            {
                // The answer lives in the request component, so it is taken out before that
                // component is removed.
                var onSuccess = RequestAnswers.Of(world).Take(world.GetComponent<ResetTowerAndUnits>(eId)!.answer);
                world.RemoveComponent<ResetTowerAndUnits>(eId);
                Reset(world.GetComponent<TowerComponent>(eId)!, onSuccess);
            }
        }

        if (bonuses.GetEntitiesCount() > 0)
        {
            // BonusData is only read here and stays on its entity, so the filter can be walked by
            // index without a copy. With several valid entries, the last one sets the level.
            for (var i = 0; i < bonuses.GetEntitiesCount(); i++)
            {
                if (bonuses.Get1(i).replaceData.Get("tower_level") is { } node)
                {
                    BonusLevel(node);
                }
            }
        }

        if (changes.GetEntitiesCount() > 0)
        {
            foreach (var eId in ServedRequests.Copy(changes, served))
            {
                var request = world.GetComponent<ChangeLevelTower>(eId)!;
                var level = request.level;
                world.RemoveComponent<ChangeLevelTower>(eId);
                // A direct change has no wave cap. It asks for no new slots but does let the first
                // floor take the record's look.
                ChangeLevel(world.GetComponent<TowerComponent>(eId)!, level, false, true);
            }
        }
    }

    /// <summary>Sets the tower to level <paramref name="level"/>: its record (keeping a chosen skin of the band), stats, health and slots.</summary>
    private void ChangeLevel(TowerComponent tower, int level, bool createSlots, bool changeFloorVisualId)
    {
        var towers = configuration.collections.playerTowers;
        tower.cLevel ??= world.EnsureComponent<Level>(tower.eId);
        tower.cLevel.level = level;
        // Read before the record is replaced below, because the stat swap needs to know which
        // record's stats to take off.
        var old = tower.playerTowerBaseData;
        var record = towers.GetByLevel(level);
        if (record != null && towers.IsSkinLevel(level))
        {
            // Compares the look the tower wears with the look of this level. With record look 5, a
            // tower wearing 3 unlocks 5 and takes it, while a tower wearing 7 keeps 7 and unlocks
            // nothing here.
            if (tower.visualId <= record.visualId)
            {
                if (!State.visuals.unlockedVisualIds.Contains(record.visualId))
                {
                    State.visuals.unlockedVisualIds.Add(record.visualId);
                }

                if (!State.visuals.unlockedToShowVisualIds.Contains(record.visualId))
                {
                    State.visuals.unlockedToShowVisualIds.Add(record.visualId);
                }

                tower.visualId = record.visualId;
            }

            // The stats follow the look that is worn, so a tower that kept look 7 gets the record
            // of look 7. If no record has that look, the level's own record stays in use.
            record = towers.GetByVisualId(tower.visualId) ?? record;
        }
        else if (record != null)
        {
            // A level of the road has one castle, and the tower carries its look (as a reloaded save does).
            tower.visualId = record.visualId;
        }

        // This may be null when the table has no record for the level; the level is set all the
        // same and the look stays as it was.
        tower.playerTowerBaseData = record;
        var tutorial = this.tutorial?.State;
        // The first floor keeps its look during the tutorial until the first battle is finished or
        // the story has been shown. Without a tutorial there is nothing to wait for.
        if (changeFloorVisualId && record != null && (tutorial == null || tutorial.FirstBattleFinished || tutorial.Battles.WasStoryShowed)
            && State.GetFloor(1) is { } first)
        {
            first.visualId = record.floorVisualId;
        }

        TowerLevels.SwapRecordStats(stats, world, tower, old, record);
        world.EnsureComponent<RecalculateHealth>(tower.eId);
        if (createSlots)
        {
            TowerLevels.RequestTowerSlots(world, tower.eId);
        }

        world.EnsureComponent<UpdateHp>(tower.eId);
        world.EnsureComponent<UpdateLevel>(tower.eId);
    }

    /// <summary>
    /// Returns the tower to the configured start level and rebuilds it in stages: temporary floors
    /// go, then all slots are made, then the configured units, and only then is onSuccess answered.
    /// Level, record and stats change at once; the stages run later, as their requests are
    /// answered.
    /// </summary>
    private void Reset(TowerComponent tower, Block? onSuccess)
    {
        var level = configuration.data.start.initTowerLevel;
        var old = tower.playerTowerBaseData;
        tower.cLevel ??= world.EnsureComponent<Level>(tower.eId);
        tower.cLevel.level = level;
        tower.playerTowerBaseData = configuration.collections.playerTowers.GetByLevel(level);
        // A higher look kept from before would win over the record's look in ChangeLevel on a skin
        // level, so it is dropped.
        tower.visualId = 0;
        TowerLevels.SwapRecordStats(stats, world, tower, old, tower.playerTowerBaseData);
        // Ownership is cleared together with the standing units and the trainings, so no slot goes
        // on training a unit the player no longer has.
        State.units.availableUnits.Clear();
        DestroyTowerUnits();
        CancelTrainings();
        if (State.City?.statue is { eId: >= 0 } statue && world.IsEntityExists(statue.eId))
        {
            world.EnsureComponent<Components.Lock>(statue.eId);
        }

        world.EnsureComponent<RecalculateHealth>(tower.eId);
        var eId = tower.eId;
        RequestAnswers.Of(world).Only(ref world.EnsureComponent<DestroyTempFloors>(State.eId).answer, () =>
        {
            // The tower is drawn again with a storey per floor left, now that the temporary floors are gone.
            world.EnsureComponent<UpdateLevel>(eId);

            // A full rebuild: a pending rebuild of the tower's own slots alone would not call back.
            var slots = world.EnsureComponent<CreateTowerSlots>(eId);
            slots.onlyTowerSlots = false;
            RequestAnswers.Of(world).Then(ref slots.answer, () =>
            {
                State.units.unitsSaveDict.Clear();
                var list = new List<CreateTowerUnitInfo>();
                foreach (var unit in configuration.collections.unitsInTower)
                {
                    list.Add(new CreateTowerUnitInfo { id = unit.Id, level = unit.level, cell = unit.cell });
                }

                // Units are added to a creation request that may already be pending, so its
                // earlier entries are kept. The caller's answer hangs on this last stage.
                var request = world.EnsureComponent<CreateTowerUnits>(eId);
                (request.units ??= new List<CreateTowerUnitInfo>()).AddRange(list);
                RequestAnswers.Of(world).Only(ref request.answer, onSuccess);
            });
        });
        // These two are asked for right away, without waiting for the chained stages; UpdateLevel
        // is asked for again once the temporary floors are gone.
        world.EnsureComponent<UpdateHp>(tower.eId);
        world.EnsureComponent<UpdateLevel>(tower.eId);
    }

    /// <summary>A tower level from bonus data, used only when it is a whole number the tower table has a record for.</summary>
    private void BonusLevel(Newtonsoft.Json.Linq.JToken node)
    {
        var towers = configuration.collections.playerTowers;
        // An empty table gives 0, so the range test below refuses every level.
        var max = towers.GetMaxLevel()?.level ?? 0;
        // The type is tested first, so only an integer node is converted. With a highest level of
        // 30, the text "12" and the numbers 0 and 31 are refused, as is a level inside the range
        // that has no record. A missing tower ends here too.
        if (node.Type != Newtonsoft.Json.Linq.JTokenType.Integer || node.AsInt() is var level && (level < 1 || level > max) || towers.GetByLevel(level) == null
            || State.MyArmy?.Tower is not { } tower)
        {
            Logger.Warning(LogTag, "Bonus data: \"tower_level\" " + node.ToString(Newtonsoft.Json.Formatting.None)
                + " is not a tower level of the tower table (1 to " + max.ToString(CultureInfo.InvariantCulture) + "); ignored.");
            return;
        }

        var old = tower.playerTowerBaseData;
        tower.cLevel ??= world.EnsureComponent<Level>(tower.eId);
        tower.cLevel.level = level;
        // Takes the level's record directly, without the skin handling of ChangeLevel; the tower's
        // look is left as it is.
        tower.playerTowerBaseData = towers.GetByLevel(level);
        TowerLevels.SwapRecordStats(stats, world, tower, old, tower.playerTowerBaseData);
        DestroyTowerUnits();
        world.EnsureComponent<RecalculateHealth>(tower.eId);
        // Set to false even on a request that was already pending, so that all slots are rebuilt.
        world.EnsureComponent<CreateTowerSlots>(tower.eId).onlyTowerSlots = false;
        world.EnsureComponent<UpdateHp>(tower.eId);
        world.EnsureComponent<UpdateLevel>(tower.eId);
    }

    /// <summary>
    /// Marks the standing units for destruction and leaves the TowerUnits list itself unchanged.
    /// Units with a negative id or an entity that is already gone are skipped.
    /// </summary>
    private void DestroyTowerUnits()
    {
        foreach (var unit in State.MyArmy?.TowerUnits ?? new List<TowerUnit>())
        {
            if (unit.eId >= 0 && world.IsEntityExists(unit.eId))
            {
                world.EnsureComponent<Destroy>(unit.eId);
            }
        }
    }

    /// <summary>Trainings in the field end without a level when the units they train are no longer owned.</summary>
    private void CancelTrainings()
    {
        foreach (var slot in State.City?.trainingField?.slotList ?? new List<TrainingFieldSlot>())
        {
            // An id of -1 means the slot is free.
            if (slot.currentUnitId == -1)
            {
                continue;
            }

            // The timer is an entity of its own and would outlive the slot's reference to it, so
            // it is destroyed before the reference is cleared.
            if (slot.cTimerComponent is { } timer && timer.eId >= 0 && world.IsEntityExists(timer.eId))
            {
                world.EnsureComponent<Destroy>(timer.eId);
            }

            slot.currentUnitId = -1;
            slot.cTimerComponent = null;
            slot.totalTime = 0;
            slot.skipPrice = CurrencyAmount.zero;
        }
    }
}
