using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Spawn;
using Halvorn.Keldmark.Content.Config;

namespace Halvorn.Keldmark.Host.Sandbox;

/// <summary>
/// A crowded sandbox battle kept at its size, for measuring a battle step and holding it to no allocation: about
/// <see cref="RoadUnits"/> enemy road units (the goblin walker 100 and the goblin flyer 110, two in three walking)
/// against three floors with four archers (unit 1) and four casters each (units 10, 11, 12 and 2, auto-casting their
/// active skills) or <see cref="EveryCaster"/>, every tower unit of the roster but the ram, each in a unit slot. The tower
/// cannot fall, and every second the road is topped up to its count through the wave spawn's own groups, so a step
/// carries deaths, rewards and spawns.
/// </summary>
public sealed class SteadyBattle
{
    public const float Dt = 1f / 60f;
    public const int Floors = 3;
    public const int ArchersPerFloor = 4;
    public const int Walker = 100;
    public const int Flyer = 110;
    public const int Archer = 1;
    public const int DefaultSeed = 20261226;

    /// <summary>The casters beside the archers on every floor: the Fire, Frost and Storm Mages and the Crossbowman, each with its active skill.</summary>
    public static readonly int[] Casters = [10, 11, 12, 2];

    /// <summary>
    /// Every tower unit of the roster but the battering ram, beside the archers on every floor of the crowded battle:
    /// the archers, mages and summoners, the flying units, the modules, both additional towers and both defenders. In
    /// the sandbox each stands in a unit slot and casts from the tower (the flying units and the militia captain do
    /// not leave it for the road). A tower unit given an active skill belongs here (<see cref="SkillCasters"/>).
    /// </summary>
    public static readonly int[] EveryCaster = [2, 3, 5, 10, 11, 12, 20, 21, 30, 31, 40, 41, 50, 51, 60, 61];

    private readonly EcsFilter<SetOfSpawnMobs> groups;
    private readonly UnitSetBase walkers = new(1, 0, Walker, 0);
    private readonly UnitSetBase flyers = new(2, 0, Flyer, 0);
    private int untilTopUp;

    private SteadyBattle(BattleSandbox sandbox, int roadUnits)
    {
        Sandbox = sandbox;
        RoadUnits = roadUnits;
        groups = sandbox.BattleWorld.GetFilter<EcsFilter<SetOfSpawnMobs>>();
    }

    public BattleSandbox Sandbox { get; }

    public int RoadUnits { get; }

    /// <summary>Whether the road is topped up (off while the wave's own sets fill it).</summary>
    public bool TopUps { get; set; }

    /// <summary>The tower units of the content that carry an active skill, whatever their slot, in id order.</summary>
    public static int[] SkillCasters(IUnitsConfig units) =>
        units.GetIdsUnitsHaveComponent<ActiveSkill>()
            .Where(id => units.DoesThisUnitHaveComponent<TowerUnit>(id, 1))
            .Order()
            .ToArray();

    /// <summary>
    /// The battle on the content in <paramref name="contentFolder"/>, run until the road is full and
    /// <paramref name="warmUpSeconds"/> more, so that the steps after it are the steady state: enemies walking,
    /// dropping floors, standing at the tower and dying, archers shooting, skills cast, missiles flying and landing.
    /// </summary>
    public static SteadyBattle Create(string contentFolder, int roadUnits, bool allSkills = false, int seed = DefaultSeed, int warmUpSeconds = 400)
    {
        var (configuration, units) = BattleSandbox.LoadContent(contentFolder);
        var sandbox = new BattleSandbox(configuration, units, Floors, seed);
        var flyerCount = roadUnits / 3;
        sandbox.SetWave((Walker, roadUnits - flyerCount, 0), (Flyer, flyerCount, 1));
        var battle = new SteadyBattle(sandbox, roadUnits);
        var casters = allSkills ? EveryCaster : Casters;
        for (var floor = 1; floor <= Floors; floor++)
        {
            for (var cell = 0; cell < ArchersPerFloor; cell++)
            {
                sandbox.AddTowerUnit(Archer, floor, cell);
            }

            for (var i = 0; i < casters.Length; i++)
            {
                var caster = sandbox.AddTowerUnit(casters[i], floor, ArchersPerFloor + i);
                sandbox.World.EnsureComponent<RelatedEntities>(caster);
            }
        }

        // The casters cast whenever their skill is ready and enemies stand on their floor, aiming at the nearest one.
        sandbox.SkillView.AutoCast = true;

        ref var towerHealth = ref sandbox.World.GetPool<Health>().Get(sandbox.Tower.eId);
        towerHealth.totalHealth = towerHealth.currentHealth = 1e12f;

        while (sandbox.GameState.EnemyArmy!.RoadUnits.Count < roadUnits && sandbox.Steps < 60 * 60 * 10)
        {
            battle.Step();
        }

        battle.TopUps = true;
        for (var i = 0; i < 60 * warmUpSeconds; i++)
        {
            battle.Step();
        }

        return battle;
    }

    public void Step()
    {
        if (TopUps && --untilTopUp <= 0)
        {
            untilTopUp = 60;
            TopUp();
        }

        Sandbox.Step(Dt);
    }

    private void TopUp()
    {
        var present = Sandbox.GameState.EnemyArmy!.RoadUnits.Count;
        for (var i = 0; i < groups.GetEntitiesCount(); i++)
        {
            present += groups.Get1(i).mobsIds?.Count ?? 0;
        }

        var missing = RoadUnits - present;
        if (missing <= 0)
        {
            return;
        }

        flyers.amount = missing / 3;
        walkers.amount = missing - flyers.amount;
        SpawnGroups.CreateWave(Sandbox.BattleWorld, Sandbox.Configuration, Sandbox.Units, walkers);
        SpawnGroups.CreateWave(Sandbox.BattleWorld, Sandbox.Configuration, Sandbox.Units, flyers);
    }
}
