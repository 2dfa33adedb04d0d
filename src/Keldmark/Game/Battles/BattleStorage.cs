using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Damage;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Spawn;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Battle.View;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Units;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// Sizes the game world's storage at boot for the crowd of the content's largest wave, so that the battles after the
/// first find room for their units and effects and grow nothing while they run.
/// </summary>
public static class BattleStorage
{
    /// <summary>
    /// The game's step in which the game controller makes the reserve: not in the creation of the game, which the
    /// start-up waits for (a few megabytes of new memory take some 10 to 40 ms on a busy machine), but in the second
    /// step, after the world's first frame.
    /// </summary>
    public const int ReserveAtStep = 2;

    /// <summary>Entities a wave's unit brings along at once: itself, its missiles, harms, timers and labels.</summary>
    private const int EntitiesPerUnit = 3;

    /// <summary>Components of one kind per unit of the wave: the enemies and the summons, phantoms and missiles beside them.</summary>
    private const int ComponentsPerUnit = 2;

    /// <summary>Harms running at once on a unit of the wave.</summary>
    private const int HarmsPerUnit = 2;

    /// <summary>Piercing missiles flying at once that find their struck lists with room for a wave's crowd.</summary>
    private const int PiercingMissilesAtOnce = 64;

    /// <summary>The fewest units a reserve is made for, so that content of small waves still gets room for a crowd.</summary>
    private const int MinimumUnits = 64;

    /// <summary>
    /// Reserves the world's storage for the largest wave of <paramref name="configuration"/>, with the storage of every
    /// kind the blueprints of <paramref name="unitsConfig"/> add; returns the units it reserved for.
    /// </summary>
    public static int Reserve(EcsWorld world, GameConfiguration configuration, IUnitsConfig? unitsConfig = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(configuration);
        var clock = Stopwatch.StartNew();
        var units = Math.Max(MinimumUnits, configuration.collections.waves.LargestWaveUnits());
        var counted = clock.Elapsed.TotalMilliseconds;
        world.Reserve(units * EntitiesPerUnit, units * ComponentsPerUnit);

        RemoveValuesOnce();

        // Kinds the battle gives units that no filter of a headless game names: their storage would be made in a step.
        _ = world.GetPool<HarmStarted>();
        world.PreparePool<HarmEnded>();

        // Kinds the battle's systems give units (a long skill's animation, a unit's last targets, its shot's point, a
        // skill's record), which no filter names either.
        world.PreparePool<LongActiveSkillAnimation>();
        world.PreparePool<PreviousTargets>();
        world.PreparePool<ShotTargetPoint>();
        world.PreparePool<ActiveSkillInfo>();

        // Kinds only a unit's blueprint adds, which no filter names: a wave's new enemy (in the shipped content wave 4's)
        // would otherwise make its kind's storage in the step it spawns.
        foreach (var blueprint in Blueprints(unitsConfig))
        {
            foreach (var entry in blueprint.components)
            {
                entry?.blueprintComponent?.PrepareStorage(world);
            }
        }

        // Harm records (a unit holds at most one of each kind; two kinds at once are the most the shipped skills give)
        // and the chance maps of the hits that carry them.
        HarmRecords.Reserve(units * HarmsPerUnit, units);
        Logger.Log("BattleStorage", string.Format(CultureInfo.InvariantCulture, "storage reserved for waves of {0} units in {1:0.0} ms (the waves counted in {2:0.0} ms)",
            units, clock.Elapsed.TotalMilliseconds, counted));
        return units;
    }

    /// <summary>
    /// Adds and removes the battle's struct kinds with a reset (move parameters, recharge) on a world of its own: the
    /// first removal of such a value in the process allocated once (688 B in the removal system), in the step of a
    /// window battle that first ended a unit or missile after its first second (waves 30 and 100).
    /// </summary>
    private static void RemoveValuesOnce()
    {
        var scratch = new EcsWorld();
        var e = scratch.NewEntity();
        scratch.AddComponent<Moving>(e);
        scratch.GetPool<MoveParameters>().Add(e);
        scratch.GetPool<Recharge>().Add(e);
        scratch.GetPool<MoveParameters>().Remove(e);
        scratch.GetPool<MoveParameters>().Add(e);
        scratch.RemoveEntity(e);
        scratch.Destroy();
    }

    /// <summary>
    /// Before a battle of wave <paramref name="waveLevel"/> (outside its steps): the objects of the components its crowd
    /// brings are made now, so that its steps make none when a kind is held by more units than ever before in the game:
    /// for the kinds its enemies' blueprints add and for every kind in use so far, as many as the boot's reserve gives a
    /// kind for the wave's units. The objects stay for the battles after it. Returns the wave's units.
    /// </summary>
    public static int FillForWave(EcsWorld world, GameConfiguration configuration, IUnitsConfig? unitsConfig, int waveLevel)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(configuration);
        if (configuration.collections.waves.GetById(waveLevel) is not { } wave)
        {
            return 0;
        }

        var clock = Stopwatch.StartNew();
        var units = 0;
        foreach (var set in wave.originSets)
        {
            units += Math.Max(0, set.amount);
        }

        var count = Math.Max(MinimumUnits, units) * ComponentsPerUnit;
        var largestSet = 0;
        foreach (var set in wave.originSets)
        {
            largestSet = Math.Max(largestSet, set.amount);
        }

        world.FillPoolsInUse(count);
        if (unitsConfig != null)
        {
            foreach (var set in wave.originSets)
            {
                foreach (var blueprint in unitsConfig.FindUnit(set.unit))
                {
                    foreach (var entry in blueprint.components)
                    {
                        if (entry?.blueprintComponent is not { } component)
                        {
                            continue;
                        }

                        component.PrepareStorage(world, count);

                        // A class that adds its kind by hand names it on its face.
                        if (Attribute.GetCustomAttribute(component.GetType(), typeof(BlueprintComponentAttribute)) is BlueprintComponentAttribute named)
                        {
                            world.FillPool(named.ComponentType, count);
                        }
                    }
                }
            }
        }

        // Kinds the battle's systems give an enemy in its first steps, which no blueprint names.
        world.FillPool<EnemyRoadUnit>(count);
        world.FillPool<Moving>(count);
        world.FillPool<UpdatePosition>(count);
        world.FillPool<AttackList>(count);

        // Kinds none of its units holds at its start, which its first sets, delayed spawns and shots bring, in more
        // than their storage's first objects.
        world.FillPool<SetOfSpawnMobs>(count);

        // The sets' ids as the spawn cuts them into groups: the largest set, and a group's share (one id a track).
        SpawnGroups.Prepare(largestSet);
        IBattleData battleData = ((IBattleConfiguration)configuration).data;
        var tracks = Math.Max(1, Math.Max(battleData.numberOfTracks, battleData.numberOfSkyTracks));
        world.PrepareEach<SetOfSpawnMobs>(count, group => group.PrepareIds(tracks));
        world.FillPool<DelaySpawn>(count);
        world.FillPool<CreateMissile>(count);
        world.FillPool<Missile>(count);
        world.FillPool<ViewMissile>(count);
        world.FillPool<ShotTargetPoint>(count);

        // The lists of the units a piercing missile has struck: room for the whole crowd on the objects the missiles
        // flying at once take, as much as the strike gives a list for the army's units (a power of two).
        var struck = (int)BitOperations.RoundUpToPowerOf2((uint)count);
        world.PrepareEach<PermanentMissile>(PiercingMissilesAtOnce, missile => missile.PrepareInjured(struck));

        // The battle's list of its flying missiles, which the crowd's shots join one by one, and its list of the floors
        // the camera has been taken to, which a floor joins at its first blow (the battle's record, one at a time, takes
        // the kind's first object and hands its lists' room on to the next battle's).
        var floors = world is GameWorld { GameState: { } tower } ? tower.floors.Count : 0;
        world.PrepareFirst<BattleState>(battle =>
        {
            battle.missiles.EnsureCapacity(count);
            battle.floorsNumbersWithScrollComplete.EnsureCapacity(floors);
        });

        // What the crowd's first casts and strikes take on the stepping thread: the step's points and the room of the
        // searches for units in an area, for the whole crowd.
        StepPoints.Prepare();
        PositionUtilities.PrepareScratch(count);

        // The step's damage records, for a step that strikes the whole crowd.
        HitSystem.PrepareStepRoom(world, count);

        // The sides' lists of the units on the road, which the crowd's spawns join one by one.
        if (world is GameWorld { GameState: { } ground })
        {
            ground.EnemyArmy?.RoadUnits.EnsureCapacity(count);
            ground.MyArmy?.RoadUnits.EnsureCapacity(count);
        }

        // The filters the crowd joins, now that their kinds have room for it.
        world.FillFilters();
        Logger.Log("BattleStorage", string.Format(CultureInfo.InvariantCulture, "objects made for wave {0}'s {1} units in {2:0.0} ms", waveLevel, units,
            clock.Elapsed.TotalMilliseconds));
        return units;
    }

    /// <summary>
    /// Builds, on a thread-pool thread beside the game, the copy plans of every blueprint class the units of
    /// <paramref name="unitsConfig"/> use, so that a wave's new enemy (the shipped content's wave 4) builds none in the
    /// step it spawns; the task ends when they are built. A class whose plan cannot be built is left to its first use,
    /// which reports it as before.
    /// </summary>
    public static Task PrepareCopies(IUnitsConfig? unitsConfig)
    {
        var classes = new Dictionary<Type, BlueprintComponent>();
        foreach (var blueprint in Blueprints(unitsConfig))
        {
            foreach (var entry in blueprint.components)
            {
                if (entry?.blueprintComponent is { } component)
                {
                    classes.TryAdd(component.GetType(), component);
                }
            }
        }

        return Task.Run(() =>
        {
            var clock = Stopwatch.StartNew();
            var failed = 0;
            foreach (var component in classes.Values)
            {
                try
                {
                    component.PrepareCopy();
                }
                catch (ArgumentException)
                {
                    failed++;
                }
            }

            Logger.Log("BattleStorage", string.Format(CultureInfo.InvariantCulture, "copy plans of {0} blueprint classes built beside the game in {1:0.0} ms{2}",
                classes.Count - failed, clock.Elapsed.TotalMilliseconds, failed > 0 ? string.Format(CultureInfo.InvariantCulture, " ({0} left to their first use)", failed) : string.Empty));
        });
    }

    private static IEnumerable<Blueprint> Blueprints(IUnitsConfig? unitsConfig) => unitsConfig switch
    {
        UnitsConfig config => config.units,
        BlueprintCatalogue catalogue => catalogue.Units,
        _ => [],
    };
}
