/*
 * Turns the unit sets of a running battle into spawn groups, at most one set per battle in each
 * run. Run reads its position from state.waves, finds the set through FindSetByIndex, hands it to
 * SpawnGroups.CreateWave and puts the time of the following set on the spawn timer. That one timer
 * is shared by all battles in the filter, so a time set for one battle also holds back those after
 * it in the same pass. A battle leaves the filter once it carries UnitsOver. Without a host's
 * timer, Initialize must come before Run.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;

namespace Halvorn.Keldmark.Battle.Spawn;

/// <summary>Walks the sets of the current wave in index order, each after its own time, and cuts them into spawn groups.</summary>
public sealed class EnemyWaveSpawnSystem : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    private readonly BattleWorld world;
    private readonly IBattleConfiguration configuration;
    private readonly IUnitsConfig? unitsConfig;
    private readonly EcsFilter<BattleState>.Exclude<UnitsOver> battles;
    /// <summary>
    /// Fixed in the constructor, because Initialize fills spawnTimer later and a null check would
    /// then no longer tell whose timer it is.
    /// </summary>
    private readonly bool ownTimer;
    private TimerComponent? spawnTimer;

    /// <summary>
    /// With <paramref name="spawnTimer"/>, the host's spawn timer, which lasts from battle to battle; without one the
    /// system makes its own as it is initialised and removes it as it is destroyed.
    /// </summary>
    public EnemyWaveSpawnSystem(BattleWorld world, IBattleConfiguration configuration, IUnitsConfig? unitsConfig, TimerComponent? spawnTimer = null)
    {
        this.world = world;
        this.configuration = configuration;
        this.unitsConfig = unitsConfig;
        this.spawnTimer = spawnTimer;
        ownTimer = spawnTimer == null;
        battles = world.GetFilter<EcsFilter<BattleState>.Exclude<UnitsOver>>();
    }

    /// <summary>The system's spawn timer (battle time).</summary>
    public TimerComponent? SpawnTimer => spawnTimer;

    public void Initialize()
    {
        if (ownTimer)
        {
            spawnTimer = CreateSpawnTimer(world);
        }
    }

    /// <summary>A spawn timer (battle time) with no time left, on an entity of its own.</summary>
    public static TimerComponent CreateSpawnTimer(BattleWorld world)
    {
        // The entity id is kept in eId because Destroy removes the timer's entity through it. A
        // time of 0 lets the first Run pass the timer check without waiting.
        var entity = world.NewEntity();
        var timer = world.AddComponent<TimerComponent>(entity);
        timer.eId = entity;
        timer.timeLeft = 0;
        timer.battle = true;
        return timer;
    }

    public void Destroy()
    {
        // A host's timer is left alone, as it outlasts the battle. Clearing the field makes a
        // later Run return early and a second Destroy do nothing.
        if (ownTimer && spawnTimer != null)
        {
            world.RemoveEntity(spawnTimer.eId);
            spawnTimer = null;
        }
    }

    public void Run()
    {
        var timer = spawnTimer;
        if (timer == null)
        {
            return;
        }

        for (var i = 0; i < battles.GetEntitiesCount(); i++)
        {
            var state = battles.Get1(i);
            var entity = battles.GetEntity(i);
            // PvP battles get no waves here. The timer is read anew for each battle, so a set
            // spawned earlier in this loop can already block this one.
            if (state.typeOfBattle is TypeOfBattle.PvP or TypeOfBattle.PVPEvent || timer.timeLeft > 0 || state.waves.changeStageProcess)
            {
                continue;
            }

            var hellMode = IsHellMode(state);
            // Set after the last set of a hell wave. The next wave starts only when no enemy road
            // units are left; a missing ground or enemy army counts as none left. The code then
            // goes on to spawn set 1 in this same run, without reading that set's own time.
            if (state.waves.waitForRoadUnitsDead)
            {
                if (world.Ground?.EnemyArmy?.RoadUnits.Count > 0)
                {
                    continue;
                }

                state.waves.waitForRoadUnitsDead = false;
                state.waves.killedRoadUnits = 0;
                state.waves.indexCurrentSet = 1;
                state.waves.indexCurrentWaveHellMode++;
                RecomputeHellWaveHealth(state);
            }

            // -1 means that no timer is noted yet; an id already there is kept.
            if (state.waves.enemyWaveSpawnTimerEid == -1)
            {
                state.waves.enemyWaveSpawnTimerEid = timer.eId;
            }

            // Past the end of the level list the last level stays in place.
            if (hellMode && state.waves.hellModeWaveLevels is { } levels && state.waves.indexCurrentWaveHellMode < levels.Count)
            {
                state.waves.currentWaveLevel = levels[state.waves.indexCurrentWaveHellMode];
            }

            // No set at the current index ends a normal battle's spawning, while hell mode first
            // tries set 1 of the following wave. With three hell waves (0 to 2), index 3 finds
            // nothing, index 4 finds nothing either, and the battle gets UnitsOver.
            var set = FindSetByIndex(state, state.waves.indexCurrentSet, state.waves.indexCurrentWaveHellMode);
            if (set == null)
            {
                if (!hellMode)
                {
                    world.EnsureComponent<UnitsOver>(entity);
                    continue;
                }

                state.waves.indexCurrentSet = 1;
                state.waves.indexCurrentWaveHellMode++;
                set = FindSetByIndex(state, 1, state.waves.indexCurrentWaveHellMode);
                if (set == null)
                {
                    world.EnsureComponent<UnitsOver>(entity);
                    continue;
                }
            }

            SpawnGroups.CreateWave(world, configuration, unitsConfig, set);
            // The index moves on before the lookup, so the timer gets the time of the set to come,
            // not of the one just spawned. With sets 1 and 2, where set 2 has time 5, spawning set
            // 1 leaves index 2 and 5 on the timer.
            state.waves.indexCurrentSet++;
            var next = FindSetByIndex(state, state.waves.indexCurrentSet, state.waves.indexCurrentWaveHellMode);
            if (next != null)
            {
                timer.timeLeft = next.time;
            }
            else if (hellMode)
            {
                // The timer is not touched here: the wait for the road units takes its place
                // between hell waves.
                state.waves.waitForRoadUnitsDead = true;
            }
            else if (world.Ground?.EnemyArmy?.Tower != null)
            {
                // While the enemy tower exists, the sets repeat from the first. After set 2 of 2,
                // index 3 finds nothing, so the index returns to 1 and the timer takes the time of
                // set 1, or 0 if there is no such set.
                state.waves.indexCurrentSet = 1;
                timer.timeLeft = FindSetByIndex(state, 1, state.waves.indexCurrentWaveHellMode)?.time ?? 0;
            }
            else
            {
                world.EnsureComponent<UnitsOver>(entity);
            }
        }
    }

    /// <summary>The first set of the current wave (or hell wave) with that index; none when there is none.</summary>
    private static UnitSetBase? FindSetByIndex(BattleState state, int index, int hellModeIndex)
    {
        IReadOnlyList<UnitSetBase>? candidates;
        if (IsHellMode(state))
        {
            // A wave number outside the list gives no candidates instead of an exception, and Run
            // relies on this to notice that the hell waves are used up.
            candidates = state.waves.hellModeSets is { } hell && hellModeIndex >= 0 && hellModeIndex < hell.Count ? hell[hellModeIndex] : null;
        }
        else
        {
            candidates = state.waves.sets;
        }

        if (candidates == null)
        {
            return null;
        }

        // An index loop: a foreach over the interface would box its enumerator in every spawn step.
        for (var i = 0; i < candidates.Count; i++)
        {
            // Compares the set's own index field, not its place in the list, so the list need not
            // be sorted; among duplicates the earliest in the list wins.
            if (candidates[i].index == index)
            {
                return candidates[i];
            }
        }

        return null;
    }

    private static bool IsHellMode(BattleState state) =>
        state.typeOfBattle == TypeOfBattle.Map && state.mapEntityType == TypesOfEntitiesOnMap.Type.HellMode;

    /// <summary>
    /// Called after the wave number has moved on, since it reads the new wave's sets and level.
    /// When either list is too short, both health values stay as they were.
    /// </summary>
    private void RecomputeHellWaveHealth(BattleState state)
    {
        var index = state.waves.indexCurrentWaveHellMode;
        if (state.waves.hellModeSets is not { } sets || index >= sets.Count || state.waves.hellModeWaveLevels is not { } levels || index >= levels.Count)
        {
            return;
        }

        state.totalWaveHealth = state.currentWaveHealth = CalculateSetsFullHealth.CalculateHealth(sets[index], levels[index], state, unitsConfig, world, configuration);
    }
}
