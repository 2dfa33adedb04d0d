using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Summons;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Position = Halvorn.Kernel.Core.Types.Position;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Battle.Skills.Auto;

/// <summary>
/// Auto battle: once a step and for each side, the game casts that side's active skills by itself. It taps a unit
/// exactly where a player would (<see cref="Click"/>, with <see cref="AutoAim"/> so the aim is answered by
/// <see cref="AutoBattleAimSystem"/>), sends the battering ram and starts the floor skills. In full auto (the player's
/// auto play, or an enemy side set to it) every ready skill is used; otherwise only the defenders and modules cast by
/// themselves. A chosen unit is not chosen again before its cast starts.
/// </summary>
public sealed class AutoBattleSystem : IEcsInitSystem, IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly AutoBattleBase baseData;
    private readonly EcsFilter<AutoBattle> filter;
    private readonly EcsFilter<BattleState, Created> startBattleFilter;
    private readonly EcsFilter<TowerUnit, SummonerClass, ActiveSkill>.Exclude<Click, Aim> summoners;
    private readonly EcsFilter<TowerUnit, ActiveSkill, Range, Targetable>.Exclude<Enemy, SummonerClass> activeSkillAppliers;
    private readonly EcsFilter<RoadUnit, ActiveSkill, Range>.Exclude<Enemy, SummonerClass> roadUnitActiveSkillAppliers;
    // Made with room for a tower's casters, so that the first battle auto battle plays, which may come long after the
    // game's first, does not grow them in its steps.
    private readonly List<int> chosen = new(AutoBattleAimSystem.CasterCapacity);
    private readonly List<int> pending = new(AutoBattleAimSystem.CasterCapacity);
    private readonly List<int> readyRoadUnits = new(AutoBattleAimSystem.CasterCapacity);
    private readonly List<int> readyTowerUnits = new(AutoBattleAimSystem.CasterCapacity);

    // The road units of up to two armies (a side's own and the opposite one) kept apart by floor for one side's run.
    private readonly Army?[] indexedArmies = new Army?[2];
    private readonly FloorLists<RoadUnit>[] roadUnitsByFloor = [new(), new()];
    // Per floor, the x extent of the opposite army's road units for one choice of summoners (RoadExtent).
    private readonly bool[] extentKnown = new bool[FloorLists<RoadUnit>.MaxFloor + 1];
    private readonly float[] extentMin = new float[FloorLists<RoadUnit>.MaxFloor + 1];
    private readonly float[] extentMax = new float[FloorLists<RoadUnit>.MaxFloor + 1];
    private readonly AutoBattleDraws draws;
    private readonly bool ownSides;

    /// <summary>
    /// With <paramref name="lasting"/>, the host's draws, the host has made both sides' auto battles once
    /// (<see cref="CreateSides"/>); without it the system has draws of its own and makes both sides as it is initialised.
    /// </summary>
    public AutoBattleSystem(BattleWorld world, IBattleConfiguration configuration, AutoBattleBase? settings = null, AutoBattleDraws? lasting = null)
    {
        this.world = world;
        draws = lasting ?? new AutoBattleDraws();
        ownSides = lasting == null;
        baseData = settings ?? configuration.data.autoBattle;
        filter = world.GetFilter<EcsFilter<AutoBattle>>();
        startBattleFilter = world.GetFilter<EcsFilter<BattleState, Created>>();
        summoners = world.GetFilter<EcsFilter<TowerUnit, SummonerClass, ActiveSkill>.Exclude<Click, Aim>>();
        activeSkillAppliers = world.GetFilter<EcsFilter<TowerUnit, ActiveSkill, Range, Targetable>.Exclude<Enemy, SummonerClass>>();
        roadUnitActiveSkillAppliers = world.GetFilter<EcsFilter<RoadUnit, ActiveSkill, Range>.Exclude<Enemy, SummonerClass>>();
    }

    /// <summary>A whole number in [0, <paramref name="max"/>] (both ends) from the system's own generator.</summary>
    private int Draw(int max) => Generator.Range(0, max + 1);

    private RandomSource Generator => draws.Generator(world);

    public void Initialize()
    {
        if (ownSides)
        {
            CreateSides(world);
        }
    }

    /// <summary>Both sides' auto battles, the player's first: each with its armies and its three battle timers, made with no time.</summary>
    public static void CreateSides(BattleWorld world)
    {
        CreateAutoBattle(world, false);
        CreateAutoBattle(world, true);
    }

    /// <summary>One side's auto battle: its armies and its three battle timers, made with no time.</summary>
    private static void CreateAutoBattle(BattleWorld world, bool isEnemy)
    {
        var e = world.NewEntity();
        var auto = world.AddComponent<AutoBattle>(e);
        ref var armies = ref world.ArmiesPool.Add(e);
        var state = world.Ground;
        armies.myArmy = isEnemy ? state?.EnemyArmy : state?.MyArmy;
        armies.oppositeArmy = isEnemy ? state?.MyArmy : state?.EnemyArmy;
        auto.delayTimer = world.CreateTimer(0, -1);
        auto.nonSpecialUnitsTimer = world.CreateTimer(0, -1);
        auto.batteringRamTimer = world.CreateTimer(0, -1);
        auto.delayTimer.battle = auto.nonSpecialUnitsTimer.battle = auto.batteringRamTimer.battle = true;
        auto.delayTimer.lasting = auto.nonSpecialUnitsTimer.lasting = auto.batteringRamTimer.lasting = true;
    }

    public void Run()
    {
        var state = world.Ground;
        var battle = world.BattleState;
        if (state == null)
        {
            return;
        }

        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            var auto = filter.Get1(i);
            ref var sides = ref world.ArmiesPool.Find(filter.GetEntity(i));
            if (Unsafe.IsNullRef(ref sides))
            {
                continue;
            }

            if (sides.myArmy == null)
            {
                // Made before the game had its armies: the player's side is the first, the enemy's the second.
                sides.myArmy = i == 0 ? state.MyArmy : state.EnemyArmy;
                sides.oppositeArmy = i == 0 ? state.EnemyArmy : state.MyArmy;
            }

            if (sides is not { myArmy: { } myArmy, oppositeArmy: { } opposite } || battle is { waves.changeStageProcess: true })
            {
                continue;
            }

            for (var s = 0; s < startBattleFilter.GetEntitiesCount(); s++)
            {
                if (auto.batteringRamTimer != null)
                {
                    auto.batteringRamTimer.timeLeft = baseData.batteringRamStartBattleDelay;
                }
            }

            bool full;
            if (!myArmy.Enemy)
            {
                full = state.AutoPlayEnabled && battle?.aim == null;
            }
            else if (myArmy.AutoBattleEnable)
            {
                full = true;
            }
            else if (myArmy.Tower != null)
            {
                full = false;
            }
            else
            {
                continue;
            }

            if (auto.delayTimer is { timeLeft: > 0 })
            {
                continue;
            }

            chosen.Clear();
            pending.Clear();
            ForgetFloors();
            if (full)
            {
                SendBatteringRam(auto, state, battle);
                CastFloorSkills(opposite, state);
            }

            ChooseSummoners(myArmy, opposite, full);
            if (auto.nonSpecialUnitsTimer is { timeLeft: > 0 })
            {
                continue;
            }

            ChooseOtherUnits(auto, myArmy, opposite, full);
        }
    }

    private void SendBatteringRam(AutoBattle auto, IBattleGround state, BattleState? battle)
    {
        if (auto.batteringRamTimer is { timeLeft: > 0 } || battle?.batteringRamTimer is { timeLeft: > 0 } || !TutorialPassed(t => t.FirstBatteringRamUse)
            || battle?.typeOfBattle != TypeOfBattle.Wave)
        {
            return;
        }

        var slots = state.MyArmy?.Tower?.batteringRamSlots;
        if (slots is not { Count: > 0 } || slots[0].unit is not { } ram || state.GetFloor(1) is not { } floor)
        {
            return;
        }

        if (!world.HasComponent<CreateBatteringRam>(floor.eId))
        {
            var request = world.AddComponent<CreateBatteringRam>(floor.eId);
            request.globalId = ram.cGlobalId?.globalId ?? 0;
            request.level = ram.cLevel?.level ?? 1;
            request.floor = floor.number;
        }
    }

    private void CastFloorSkills(Army opposite, IBattleGround state)
    {
        if (!TutorialPassed(t => t.FirstUseFloorSkill))
        {
            return;
        }

        foreach (var floor in state.floors)
        {
            if (world.GetComponent<ActiveSkill>(floor.eId) is not { } skill || skill.cTimer is { timeLeft: > 0 })
            {
                continue;
            }

            int near = 0;
            var boss = false;
            foreach (var unit in opposite.RoadUnits)
            {
                if (unit.PositionIn(world) is { value: { } at } p && p.floor == floor.number && at.x < baseData.floorSkillXPos)
                {
                    near++;
                    boss |= world.HasComponent<Boss>(unit.eId);
                }
            }

            if ((near >= baseData.floorSkillMinUnitCount || boss) && !world.HasComponent<StartActiveSkill>(floor.eId))
            {
                world.AddComponent<StartActiveSkill>(floor.eId);
            }
        }
    }

    private void ChooseSummoners(Army myArmy, Army opposite, bool full)
    {
        Array.Clear(extentKnown);
        for (var i = 0; i < summoners.GetEntitiesCount(); i++)
        {
            var eId = summoners.GetEntity(i);
            var unit = summoners.Get1(i);
            var skill = summoners.Get3(i);
            if (unit.PositionIn(world) is not { value: { } own } point)
            {
                continue;
            }

            // A summoner that cannot be chosen now is passed over before its floor is looked at: the checks ask nothing of
            // the road and draw nothing.
            if ((!full && !world.HasComponent<Defender>(eId)) || !ReferenceEquals(world.MyArmyOf(eId), myArmy) || chosen.Contains(eId)
                || skill.cTimer is { timeLeft: > 0 })
            {
                continue;
            }

            var x0 = own.x;
            var (minX, maxX) = RoadExtent(opposite, point.floor);

            if (float.IsPositiveInfinity(minX))
            {
                continue;
            }

            var d = baseData.summonerTriggerPosFromTowerOffset;
            if (!myArmy.Enemy ? minX > x0 + d : maxX < x0 - d)
            {
                continue;
            }

            if (!(baseData.summonerActiveSkillProbability * 100 > Draw(100)) || skill.use)
            {
                continue;
            }

            if (skill.random || skill.several)
            {
                if (!pending.Contains(eId))
                {
                    pending.Add(eId);
                }

                continue;
            }

            var summon = world.GetComponent<SummonUnits>(eId);
            if (summon is { canSelectPosition: true } && world.GetComponent<Range>(eId) is { } range
                && !(!myArmy.Enemy ? minX < x0 + range.range : maxX > x0 - range.range))
            {
                continue;
            }

            skill.use = true;
            world.EnsureComponent<Click>(eId);
            world.EnsureComponent<AutoAim>(eId).simple = summon is { canSelectPosition: false };
            chosen.Add(eId);
        }
    }

    private void ChooseOtherUnits(AutoBattle auto, Army myArmy, Army opposite, bool full)
    {
        readyRoadUnits.Clear();
        readyTowerUnits.Clear();
        for (var i = 0; i < roadUnitActiveSkillAppliers.GetEntitiesCount(); i++)
        {
            var eId = roadUnitActiveSkillAppliers.GetEntity(i);
            var unit = roadUnitActiveSkillAppliers.Get1(i);
            if (!ReferenceEquals(world.MyArmyOf(eId), myArmy) || chosen.Contains(eId))
            {
                continue;
            }

            var army = world.GetComponent<AutoBattleTargetInfo>(eId) is { isMyArmy: true } ? myArmy : opposite;
            TryAddReady(eId, unit.PositionIn(world), roadUnitActiveSkillAppliers.Get2(i), roadUnitActiveSkillAppliers.Get3(i).summonActiveSkillRange,
                roadUnitActiveSkillAppliers.Get3(i).invisibilityRange, army, readyRoadUnits, towerUnit: false);
        }

        for (var i = 0; i < activeSkillAppliers.GetEntitiesCount(); i++)
        {
            var eId = activeSkillAppliers.GetEntity(i);
            var unit = activeSkillAppliers.Get1(i);
            if ((!full && !world.HasComponent<Defender>(eId) && !world.HasComponent<Module>(eId)) || !ReferenceEquals(world.MyArmyOf(eId), myArmy)
                || chosen.Contains(eId))
            {
                continue;
            }

            var army = world.GetComponent<AutoBattleTargetInfo>(eId) is { isMyArmy: true } ? myArmy : opposite;
            var range = activeSkillAppliers.Get3(i);
            TryAddReady(eId, unit.PositionIn(world), activeSkillAppliers.Get2(i), range.range, range.invisibilityRange, army,
                readyTowerUnits, towerUnit: true);
        }

        foreach (var eId in pending)
        {
            if (world.GetComponent<TowerUnit>(eId) is { } unit && world.GetComponent<ActiveSkill>(eId) is { } skill && world.GetComponent<Range>(eId) is { } range)
            {
                TryAddReady(eId, unit.PositionIn(world), skill, range.range, range.invisibilityRange, opposite, readyTowerUnits, towerUnit: true);
            }
        }

        Start(readyRoadUnits);
        Start(readyTowerUnits);
        if ((readyRoadUnits.Count > 0 || readyTowerUnits.Count > 0) && auto.nonSpecialUnitsTimer != null)
        {
            auto.nonSpecialUnitsTimer.timeLeft = 0;
        }
    }

    private void Start(List<int> ready)
    {
        if (ready.Count == 0)
        {
            return;
        }

        var eId = ready[Draw(ready.Count - 1)];
        world.EnsureComponent<Click>(eId);
        world.EnsureComponent<AutoAim>(eId);
        if (world.GetComponent<ActiveSkill>(eId) is { } skill)
        {
            skill.use = true;
        }
    }

    /// <summary>
    /// Adds a unit to <paramref name="ready"/> (once) when its skill is recharged and not chosen yet, and either the
    /// <paramref name="army"/>'s tower stands on its floor or one of that army's road units of the skill's target kinds
    /// on its floor is in reach: between the invisibility range and the reach, on either side.
    /// </summary>
    public bool TryAddUnitToReadyUnits(int eId, Position? position, ActiveSkill skill, float reach, float invisibility, Army army, List<int> ready,
        bool towerUnit)
    {
        ForgetFloors();
        return TryAddReady(eId, position, skill, reach, invisibility, army, ready, towerUnit);
    }

    private bool TryAddReady(int eId, Position? position, ActiveSkill skill, float reach, float invisibility, Army army, List<int> ready,
        bool towerUnit)
    {
        if (skill.cTimer is { timeLeft: > 0 } || skill.use || position?.value is not { } own)
        {
            return false;
        }

        var isReady = army.Tower?.PositionIn(world) is { } tower && tower.floor == position.floor;
        if (!isReady)
        {
            var x0 = own.x;
            foreach (var unit in RoadUnitsOn(army, position.floor))
            {
                if (unit.PositionIn(world) is not { value: { } at } p || p.floor != position.floor || TypesOfUnits.KindOf(world, unit.eId) is not { } type
                    || (type & skill.typeOfTargets) == 0 || (towerUnit && at.x > baseData.maxXPos))
                {
                    continue;
                }

                if (x0 - reach < at.x && at.x < x0 - invisibility || x0 + invisibility < at.x && at.x < x0 + reach)
                {
                    isReady = true;
                    break;
                }
            }
        }

        if (isReady && !ready.Contains(eId))
        {
            ready.Add(eId);
        }

        return isReady;
    }

    /// <summary>
    /// The road units of <paramref name="army"/> that a scan of the whole army would meet on <paramref name="floor"/>, in
    /// its order (and maybe others, which the caller's floor test leaves out): the army's units kept apart by floor once
    /// per side's run, as nothing on the road moves while auto battle chooses.
    /// </summary>
    private List<RoadUnit> RoadUnitsOn(Army army, int floor)
    {
        if (!FloorLists<RoadUnit>.Covers(floor))
        {
            return army.RoadUnits;
        }

        if (indexedArmies[0] != army && indexedArmies[1] != army)
        {
            var slot = indexedArmies[0] == null ? 0 : 1;
            indexedArmies[slot] = army;
            var lists = roadUnitsByFloor[slot];
            lists.Clear(army.RoadUnits.Count);
            foreach (var unit in army.RoadUnits)
            {
                if (unit.PositionIn(world) is { value: not null } p)
                {
                    lists.Add(p.floor, unit);
                }
            }
        }

        return roadUnitsByFloor[indexedArmies[0] == army ? 0 : 1].At(floor);
    }

    /// <summary>
    /// The lowest and highest x of the <paramref name="army"/>'s road units on <paramref name="floor"/> (infinities when
    /// there are none), worked out once per floor in one choice of summoners: they all look at the same army, and nothing
    /// on the road moves while they are chosen.
    /// </summary>
    private (float Min, float Max) RoadExtent(Army army, int floor)
    {
        var memo = FloorLists<RoadUnit>.Covers(floor);
        if (memo && extentKnown[floor])
        {
            return (extentMin[floor], extentMax[floor]);
        }

        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity;
        foreach (var road in RoadUnitsOn(army, floor))
        {
            if (road.PositionIn(world) is { value: { } at } p && p.floor == floor)
            {
                minX = Math.Min(minX, at.x);
                maxX = Math.Max(maxX, at.x);
            }
        }

        if (memo)
        {
            extentKnown[floor] = true;
            extentMin[floor] = minX;
            extentMax[floor] = maxX;
        }

        return (minX, maxX);
    }

    /// <summary>Drops the floor lists: the road may have changed since they were made.</summary>
    private void ForgetFloors()
    {
        indexedArmies[0] = null;
        indexedArmies[1] = null;
    }

    private bool TutorialPassed(Func<IBattleTutorialState, bool> step) => world.Tutorial is not { } tutorial || step(tutorial);
}
