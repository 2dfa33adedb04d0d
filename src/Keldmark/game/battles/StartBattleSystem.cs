/*
 * Each run takes at most one waiting request, and only while the game state exists and is not
 * Battle. Starting it switches the state to Battle, which is also what holds back any further
 * request. The request's settings and callbacks are then copied onto a battle record on a new
 * entity, which becomes the world's current battle, and the request component is removed. Other
 * systems feed this by adding a request, as the PvP start does with its own win, defeat and exit
 * callbacks.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Spawn;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Units;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Stubs;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// Turns the one <see cref="StartBattle"/> request of a mode's start into a running battle: the game state becomes
/// Battle, the battle clock is set (paused for the modes that wait for the player), alerts are blocked, damage absorption is armed, and a fresh battle record with its
/// wave health, mana and id is created. A request that comes while a battle runs waits for the game to be idle again.
/// </summary>
public sealed class StartBattleSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly IUnitsConfig? unitsConfig;
    private readonly EcsFilter<StartBattle> requests;
    private readonly EcsFilter<DamageAbsorptionPassiveSkill, Level> absorptions;

    public StartBattleSystem(GameWorld world, GameConfiguration configuration, IUnitsConfig? unitsConfig)
    {
        this.world = world;
        this.configuration = configuration;
        this.unitsConfig = unitsConfig;
        requests = world.GetFilter<EcsFilter<StartBattle>>();
        absorptions = world.GetFilter<EcsFilter<DamageAbsorptionPassiveSkill, Level>>();
    }

    /// <summary>Makes battle ids; a new random version-4 id by default.</summary>
    public Func<string> NewBattleId { get; set; } = () => Guid.NewGuid().ToString("D");

    public void Run()
    {
        // Without a game state nothing is consumed, so requests stay in the filter for a later
        // run.
        if (world.GameState is not { } state)
        {
            return;
        }

        foreach (var i in requests)
        {
            // With two requests in one run, the first sets the state to Battle and the second
            // meets this check and stays waiting. The check also ends the loop before it reads the
            // filter again after a removal.
            if (state.CurrentState == GameState.State.Battle)
            {
                return;
            }

            Start(state, requests.Get1(i));
            world.RemoveComponent<StartBattle>(requests.GetEntity(i));
        }
    }

    /// <summary>
    /// Expects that no battle is running; the caller checks this. It replaces the world's current
    /// battle record.
    /// </summary>
    private void Start(GameState state, StartBattle r)
    {
        state.CurrentState = GameState.State.Battle;
        // The battle starts at the selected speed; a wave, map, daily-event or arena battle waits, paused, for the player.
        world.BattleClock.ClearAdjustments();
        // PvP is a different type from PVPEvent and is not listed, so a PvP fight starts with its
        // clock running.
        world.BattleClock.Paused = r.typeOfBattle is TypeOfBattle.Wave or TypeOfBattle.Map or TypeOfBattle.DailyEvent or TypeOfBattle.PVPEvent;
        world.AddComponent<CreateAlertBlocker>(world.NewEntity()).blockerType = AlertBlockerType.Battle;

        foreach (var i in absorptions)
        {
            var skill = absorptions.Get1(i);
            // Level 1 gives exactly the start health and each further level adds one step: start
            // 100, step 20 and level 3 give 100 + 2 × 20 = 140. Health left from an earlier battle
            // is overwritten.
            skill.currentHealth = skill.startHealth + (absorptions.Get2(i).level - 1) * skill.levelFactorHealth;
            skill.isActive = true;
        }

        var health = CalculateSetsFullHealth.CalculateHealth(r.sets, r.currentWaveLevel, unitsConfig, r.typeOfBattle, world, r.waveVersusEntityId,
            r.waveDailyEvent, r.entityOnMapId, configuration, r.enemyHealthFactor);
        // In a hell mode map battle the first hell set replaces the health computed from the
        // ordinary sets. When the list is null or empty, the ordinary result stands.
        if (r.typeOfBattle == TypeOfBattle.Map && r.mapEntityType == TypesOfEntitiesOnMap.Type.HellMode && r.hellModeSets is { Count: > 0 } hell)
        {
            health = CalculateSetsFullHealth.CalculateHealth(hell[0], r.currentWaveLevel, unitsConfig, r.typeOfBattle, world, r.waveVersusEntityId,
                r.waveDailyEvent, r.entityOnMapId, configuration, r.enemyHealthFactor);
        }

        // The damage tallies live on the army, which outlasts a battle, so they are emptied here
        // to count this battle alone.
        if (state.MyArmy is { } army)
        {
            army.damageByUnits.Clear();
            army.damageBySkills.Clear();
            army.damageByFloorSkills.Clear();
        }

        var entity = world.NewEntity();
        var b = world.AddComponent<BattleState>(entity);
        world.BattleState = b;
        b.eId = entity;
        b.sets = r.sets;
        b.hellModeSets = r.hellModeSets;
        // The callbacks must be copied because the request is removed right after the start. For a
        // PvP fight they hold the opponent's stats that have to be taken back at the end.
        b.onWinBattle = r.onWinBattle;
        b.onExitFromBattle = r.onExitFromBattle;
        b.onDefeatBattle = r.onDefeatBattle;
        b.onLocationLoaded = r.onLocationLoaded;
        b.hellModeWaveLevels = r.hellModeWaveLevels;
        b.enemyHealthFactor = r.enemyHealthFactor;
        b.countGoldForDead = r.countGoldForDead;
        b.goldForDeadFactor = r.goldForDeadFactor;
        b.countExperienceForDead = r.countExperienceForDead;
        b.countCrystalsForDead = r.countCrystalsForDead;
        b.currentWaveLevel = r.currentWaveLevel;
        b.showWaveLevel = r.showWaveLevel;
        // Total and current health begin equal, so the wave starts at full health.
        b.totalWaveHealth = b.currentWaveHealth = health;
        b.typeOfBattle = r.typeOfBattle;
        b.mapEntityType = r.mapEntityType;
        b.versusEntityType = r.versusEntityType;
        b.entityIdOnMap = r.entityOnMapId;
        b.entityIdOnBattlePass = r.entityOnBattlePassId;
        b.waveDailyEvent = r.waveDailyEvent;
        b.waveVersusEntityId = r.waveVersusEntityId;
        // Both players are stored on the stakes object obtained for this record, not on the record
        // itself.
        var stakes = BattleStakes.Of(world, b)!;
        stakes.enemyPlayer = r.enemyPlayer;
        stakes.localPlayer = r.localPlayer;
        // Mana starts full, at the configured maximum.
        b.maxManaAmount = b.currentMana = configuration.data.mana;
        b.manaRecoverySpeed = configuration.data.manaRecoverySpeed;
        b.flyingSpawnX = r.flyingSpawnX;
        b.flyingSpawnY = r.flyingSpawnY;
        b.summonDistanceFromTower = r.summonDistanceFromTower;
        b.summonHeadToMaxDistance = r.summonHeadToMaxDistance;
        b.loopEnemiesOnFloors = r.loopEnemiesOnFloors;
        b.maxPVPUnitsOnField = r.maxPVPUnitsOnField;
        b.benchmark = r.benchmark;
        b.battleReallyEnd = false;
        b.battleGuid = NewBattleId();
        if (state.cChest is { } chest)
        {
            chest.active.Value = false;
        }

        // Added last, so the entity is marked as created only once its battle record is filled in.
        world.AddComponent<Created>(entity);
    }
}
