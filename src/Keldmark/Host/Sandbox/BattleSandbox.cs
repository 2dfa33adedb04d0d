using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Stats;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Battle.View;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.CommonUtils;
using Halvorn.Kernel.Core.Types;
using Newtonsoft.Json.Linq;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Host.Sandbox;

/// <summary>
/// A battle assembled by hand, without views or meta groups, for tests and the battle benchmark: a tower of floors (each
/// with empty buffs of both sides) with
/// the player's tower on floor 1, tower units put in its slots one by one, the enemy wave the caller sets, and a step
/// that does what the game controller, the destroy system and the views do around the battle manager. It stands in
/// for the views in two ways: the attack animation ends at once (the blow lands in the next step); and entities marked <see cref="Destroy"/>
/// are removed at the end of the step with their related entities, road units leaving their army's list. The wave
/// battle of a new player's tower, built from the content, is <see cref="WaveBattle"/>.
/// </summary>
public sealed class BattleSandbox
{
    /// <summary>The height of one floor of the headless tower.</summary>
    public const float FloorHeight = 6f;

    private readonly EcsFilter<TimerComponent> timers;
    private readonly EcsFilter<AttackAnimation> animations;
    private readonly EcsFilter<Destroy> destroyed;
    private readonly EcsFilter<Missile>.Exclude<ViewMissile> unseenMissiles;
    private readonly List<int> removals = new();
    private readonly IEcsRunSystem[] afterBattle;
    private readonly IEcsRunSystem[] takeBacks;
    private readonly ViewStandIns standIns;

    /// <summary>The sandbox player's wave level.</summary>
    private const int PlayedInWaveLevel = 10;

    public BattleSandbox(GameConfiguration configuration, IUnitsConfig units, int floors, int seed, BattleSystemRegistry? registry = null)
    {
        Configuration = configuration;
        Units = units;
        World = new GameWorld { Random = new EngineRandomSource(seed) };
        var stateEntity = World.NewEntity();
        GameState = World.AddComponent<GameState>(stateEntity);
        GameState.eId = stateEntity;
        World.GameState = GameState;
        // A played-in player's, as the content is loaded for the sandbox: past the first waves, so that the aids of a
        // new tower there (its archer drawing the walkers of his floor) do not play in the sandbox's battles.
        GameState.WaveLevel = PlayedInWaveLevel;
        GameState.MyArmy = new Army(false);
        GameState.EnemyArmy = new Army(true);
        for (var number = 1; number <= floors; number++)
        {
            var y = (number - 1) * FloorHeight;
            // Each floor on an entity of its own, which holds the floor's place.
            var floorEntity = World.NewEntity();
            var place = World.AddComponent<Position>(floorEntity);
            place.floor = number;
            place.Place(0, y);
            GameState.AddFloor(new Floor
            {
                eId = floorEntity,
                number = number,
                order = number,
                unitsSpawnPosition = new Float2(20, y),
                unitsTeleportPosition = new Float2(2, y),
                floorBuffs = new FloorBuffs(false),
                enemyFloorBuffs = new FloorBuffs(true),
            });
        }

        var towerEntity = World.NewEntity();
        Tower = World.AddComponent<TowerComponent>(towerEntity);
        Tower.eId = towerEntity;
        var towerPosition = World.AddComponent<Position>(towerEntity);
        towerPosition.Place(0, 1);
        towerPosition.floor = 1;
        towerPosition.rightOffset = 1;
        ref var towerHealth = ref World.GetPool<Health>().Add(towerEntity);
        towerHealth.totalHealth = towerHealth.currentHealth = 1000;
        World.GetPool<TypeOfUnit>().Add(towerEntity).type = TypesOfUnits.Type.All | TypesOfUnits.Type.Tower;
        ref var towerArmies = ref World.GetPool<Armies>().Add(towerEntity);
        towerArmies.myArmy = GameState.MyArmy;
        towerArmies.oppositeArmy = GameState.EnemyArmy;
        GameState.MyArmy.Tower = Tower;

        // The battle begins as the game begins one: on a world of its own, the game's battle while it is fought.
        BattleWorld = World.BeginBattle();
        var battleEntity = World.NewEntity();
        State = BattleWorld.AddComponent<BattleState>(battleEntity);
        State.eId = battleEntity;
        State.typeOfBattle = TypeOfBattle.Wave;
        State.waves.currentWaveLevel = 1;
        BattleWorld.BattleState = State;
        GameState.CurrentState = GameState.State.Battle;
        GameState.battles.lastBattleOver = false;

        timers = World.GetFilter<EcsFilter<TimerComponent>>();
        animations = BattleWorld.GetFilter<EcsFilter<AttackAnimation>>();
        destroyed = World.GetFilter<EcsFilter<Destroy>>();
        unseenMissiles = BattleWorld.GetFilter<EcsFilter<Missile>.Exclude<ViewMissile>>();
        Manager = new BattleManager(BattleWorld, configuration, units, registry ?? BattleSystemRegistry.CreateDefault());
        Manager.Begin();

        // What the game manager's main group runs after the battle group: the unit passives that work over time, and
        // the take-backs of the temporary floor changes whose holders are destroyed.
        afterBattle = [new BerserkPassiveSkillSystem(BattleWorld), new HealthRecoveryPassiveSkillSystem(BattleWorld)];
        takeBacks = [new CheckDestroyChangeAttackPowerSystem(BattleWorld), new CheckDestroyChangeRechargeSpeedSystem(BattleWorld)];
        SkillView = new HeadlessSkillView(BattleWorld, configuration);
        standIns = new ViewStandIns(BattleWorld);
    }

    /// <summary>
    /// The configuration and unit catalogue of a content folder (the game's default content) for sandbox battles and
    /// the games made beside them: a played-in player's, so the tutorial and its story count as done.
    /// </summary>
    public static (GameConfiguration configuration, IUnitsConfig units) LoadContent(string contentFolder)
    {
        var t = ConfigurationTexts.ReadFromFolder(contentFolder);
        var configuration = GameConfiguration.PreInitialize(t.Main, t.Waves, t.RepeatedWaves, t.Offers, t.Events, t.ChangingOffers,
            t.BattlePassEntities, t.RouletteGrid, t.MapEntities, t.Dices, [t.FixWaves]).GetAwaiter().GetResult();
        configuration.TutorialDone = true;
        return (configuration, BlueprintCatalogue.LoadFile(contentFolder));
    }

    public GameConfiguration Configuration { get; }

    public IUnitsConfig Units { get; }

    public GameWorld World { get; }

    /// <summary>The world of the sandbox's battle, begun with the sandbox (the game's <see cref="GameWorld.Battle"/>).</summary>
    public BattleWorld BattleWorld { get; }

    public GameState GameState { get; }

    public BattleState State { get; }

    public TowerComponent Tower { get; }

    public BattleManager Manager { get; }

    /// <summary>The aims and cast animations of the active skills; its auto cast is off until set.</summary>
    public HeadlessSkillView SkillView { get; }

    /// <summary>Steps run so far.</summary>
    public int Steps { get; private set; }

    /// <summary>The wave: one set per (unit, amount, time) in index order.</summary>
    public void SetWave(params (int unit, int amount, float time)[] sets)
    {
        var list = new UnitSetBase[sets.Length];
        for (var i = 0; i < sets.Length; i++)
        {
            list[i] = new UnitSetBase(new JObject { ["i"] = i + 1, ["t"] = sets[i].time, ["u"] = sets[i].unit, ["a"] = sets[i].amount }, true);
        }

        State.waves.sets = list;
        State.waves.indexCurrentSet = 1;
    }

    /// <summary>Puts the tower unit <paramref name="globalId"/> in the next unit slot of <paramref name="floor"/>, at the tower's x.</summary>
    public int AddTowerUnit(int globalId, int floor, int cell)
    {
        var eId = Units.CreateUnit(globalId, BattleWorld, -1, 1);
        if (eId < 0)
        {
            throw new ArgumentException("There is no tower unit " + globalId + ".", nameof(globalId));
        }

        var towerUnit = World.EnsureComponent<TowerUnit>(eId);
        var position = World.EnsureComponent<Position>(eId);
        position.Place(0.5f, (floor - 1) * FloorHeight + 1 + cell * 0.5f);
        position.floor = floor;
        var inTower = World.AddComponent<PositionInTower>(eId);
        inTower.cell = cell;
        inTower.typeOfSlot = TypesOfSlots.Type.Unit;
        ref var armies = ref World.GetPool<Armies>().Add(eId);
        armies.myArmy = GameState.MyArmy;
        armies.oppositeArmy = GameState.EnemyArmy;
        World.AddComponent<UnitComponent>(eId);
        var range = World.GetComponent<Battle.Core.Components.Range>(eId);
        if (range != null)
        {
            range.originRange = range.range;
        }

        var attacks = World.GetPool<AttackParameters>();
        ref var recharge = ref World.GetPool<Recharge>().Add(eId);
        recharge.currentRechargeTime = recharge.originRechargeTime = attacks.Has(eId) ? attacks.Get(eId).rechargeSpeed : 1;
        World.GetPool<Target>().Add(eId);
        World.EnsureComponent<Attacking>(eId);
        World.EnsureComponent<ViewTowerUnit>(eId);
        World.EnsureComponent<Targetable>(eId);
        World.EnsureComponent<RelatedEntities>(eId);
        var level = World.EnsureComponent<Level>(eId);
        level.level = 1;
        var type = TypesOfUnits.GetTypeEntity(BattleWorld, eId);
        World.GetPool<TypeOfUnit>().Add(eId).type = type;
        towerUnit.eId = eId;
        towerUnit.cPositionInTower = inTower;
        towerUnit.cRange = range;
        towerUnit.rechargeEid = eId;
        towerUnit.cLevel = level;
        Tower.unitSlots.Add(new Slot { type = TypesOfSlots.Type.Unit, eId = eId, cell = cell, unit = towerUnit });
        return eId;
    }

    /// <summary>One simulation step of <paramref name="deltaTime"/> seconds at the battle clock's speed (1 unless changed).</summary>
    public void Step(float deltaTime)
    {
        World.DeltaTime = deltaTime;
        Manager.StartStep(deltaTime);
        World.ProcessDelayedUpdates();
        for (var i = 0; i < timers.GetEntitiesCount(); i++)
        {
            var timer = timers.Get1(i);
            timer.timeLeft -= timer.battle ? BattleWorld.BattleClock.Delta : World.DeltaTime;
        }

        SkillView.Step = Steps + 1;
        SkillView.BeforeBattle();
        Manager.Run();
        SkillView.Update();
        World.ProcessDelayedUpdates();
        foreach (var system in afterBattle)
        {
            system.Run();
            World.ProcessDelayedUpdates();
        }

        for (var i = 0; i < animations.GetEntitiesCount(); i++)
        {
            var eId = animations.GetEntity(i);
            BattleWorld.RemoveComponent<AttackAnimation>(eId);
        }

        // Every missile is shown: a single missile strikes once it has its view record.
        for (var i = 0; i < unseenMissiles.GetEntitiesCount(); i++)
        {
            BattleWorld.AddComponent<ViewMissile>(unseenMissiles.GetEntity(i)).unitViewEid = unseenMissiles.Get1(i).parentEid;
            standIns.MissileShown(unseenMissiles.GetEntity(i), unseenMissiles.Get1(i));
        }

        standIns.Update(deltaTime);

        Manager.LateTick();
        World.ProcessDelayedUpdates();

        // An entity's related entities (its timers and effects) end with it.
        for (var i = 0; i < destroyed.GetEntitiesCount(); i++)
        {
            if (World.GetComponent<RelatedEntities>(destroyed.GetEntity(i)) is { } related)
            {
                foreach (var id in related.eIds)
                {
                    if (World.IsEntityExists(id))
                    {
                        World.EnsureComponent<Destroy>(id);
                    }
                }
            }
        }

        World.ProcessDelayedUpdates();
        foreach (var system in takeBacks)
        {
            system.Run();
        }

        for (var i = 0; i < destroyed.GetEntitiesCount(); i++)
        {
            removals.Add(destroyed.GetEntity(i));
        }

        var targets = World.GetPool<Target>();
        foreach (var eId in removals)
        {
            // A removed target is cleared: its points go back to the point pool first, for the next targets.
            if (targets.Has(eId))
            {
                targets.Get(eId).ReleasePoints();
            }

            if (BattleWorld.GetComponent<RoadUnit>(eId) is { } roadUnit && BattleWorld.MyArmyOf(roadUnit.eId) is { } army)
            {
                ReferenceLists.Remove(army.RoadUnits, roadUnit);
            }

            if (BattleWorld.GetComponent<Missile>(eId) is { } missile)
            {
                ReferenceLists.Remove(State.missiles, missile);
            }

            World.RemoveEntity(eId);
        }

        removals.Clear();
        World.RemoveOneFrameComponents();
        Steps++;
    }
}
