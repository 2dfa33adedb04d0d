using Halvorn.Components;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;

namespace Halvorn.Keldmark.Game;

/// <summary>
/// Turns the floors' repair-by-time stats into repair timers for the length of a battle: at the start one timer per
/// period and floor on each army's tower (the player's from the floors' own buffs, the enemy's from their enemy
/// buffs), each repairing its fraction of the tower's health whenever it runs out (the battle's tower repair system
/// fires them); at the end the timers go.
/// </summary>
public sealed class CreateTowerRepairByTimeSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<BattleState, Created> started;
    private readonly EcsFilter<BattleState, Destroy> ended;

    public CreateTowerRepairByTimeSystem(GameWorld world)
    {
        this.world = world;
        started = world.GetFilter<EcsFilter<BattleState, Created>>();
        ended = world.GetFilter<EcsFilter<BattleState, Destroy>>();
    }

    public void Run()
    {
        if (world.GameState is not { } gs)
        {
            return;
        }

        if (ended.GetEntitiesCount() > 0)
        {
            Remove(gs.MyArmy);
            Remove(gs.EnemyArmy);
        }

        if (started.GetEntitiesCount() > 0)
        {
            foreach (var floor in gs.floors)
            {
                Spawn(gs.MyArmy, floor.floorBuffs);
            }

            if (gs.EnemyArmy != null)
            {
                foreach (var floor in gs.floors)
                {
                    Spawn(gs.EnemyArmy, floor.enemyFloorBuffs);
                }
            }
        }
    }

    private void Spawn(Army? army, FloorBuffs? buffs)
    {
        if (army?.Tower is not { } tower || buffs == null)
        {
            return;
        }

        foreach (var (period, fraction) in buffs.TowerRegenerateByTime)
        {
            var entity = world.NewEntity();
            var repair = world.AddComponent<RegenerateHealth>(entity);
            var timer = world.AddComponent<TimerComponent>(entity);
            timer.eId = entity;
            timer.battle = true;
            timer.timeLeft = period;
            repair.eId = entity;
            repair.tower = tower;
            repair.regenerationTime = period;
            repair.factor = fraction;
            repair.timer = timer;
            tower.regenerationBuffs.Add(repair);
        }
    }

    private void Remove(Army? army)
    {
        if (army?.Tower is not { } tower)
        {
            return;
        }

        foreach (var repair in tower.regenerationBuffs)
        {
            if (repair.eId >= 0 && world.IsEntityExists(repair.eId))
            {
                world.RemoveEntity(repair.eId);
            }
        }

        tower.regenerationBuffs.Clear();
    }
}

/// <summary>What a floor's bleeding chance added to each positive chance of a unit's own harm skill.</summary>
public sealed class BleedingStatRaise : IEcsAutoReset
{
    public float added;

    public void Reset() => added = 0;
}

/// <summary>
/// Gives a unit its floor's bleeding chance: a bleeding skill of its own when it has no harm skill, or that chance
/// added to each positive chance of the harm skill it has. When the floor's chance changes the unit follows it, and
/// when the chance is gone the created skill is removed and a raised skill gets back its configured chances.
/// </summary>
public sealed class CheckBleedingStatSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<CheckBleedingStat, Armies> requests;
    private readonly List<TypesOfUnits.Type> keys = new();

    public CheckBleedingStatSystem(GameWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        requests = world.GetFilter<EcsFilter<CheckBleedingStat, Armies>>();
    }

    public void Run()
    {
        if (requests.GetEntitiesCount() == 0)
        {
            return;
        }

        var gs = world.GameState;
        for (var i = requests.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var entity = requests.GetEntity(i);
            var enemy = requests.Get2(i).myArmy?.Enemy ?? false;
            var floor = world.GetComponent<Position>(entity)?.floor ?? -1;
            var chance = gs?.GetFloor(floor)?.GetBuffs(enemy)?.BleedingChance ?? 0f;
            Check(entity, chance);
            world.RemoveComponent<CheckBleedingStat>(entity);
        }
    }

    private void Check(int entity, float chance)
    {
        var skill = world.GetComponent<HarmPassiveSkill>(entity);
        var raise = world.GetComponent<BleedingStatRaise>(entity);
        var bleeding = configuration.data.artifactStatBleeding;
        if (chance != 0)
        {
            if (skill == null)
            {
                skill = world.AddComponent<HarmPassiveSkill>(entity);
                skill.createdByArtifact = true;
                skill.powerFactor = bleeding.powerFactor;
                skill.time = bleeding.time;
                skill.harmType = TypesOfHarm.Type.Bleeding;
            }

            if (skill.createdByArtifact)
            {
                skill.probabilities = new Dictionary<TypesOfUnits.Type, float> { [bleeding.typeUnit] = chance };
                return;
            }

            Shift(skill, chance - (raise?.added ?? 0));
            (raise ?? world.AddComponent<BleedingStatRaise>(entity)).added = chance;
            skill.changedByArtifact = true;
            return;
        }

        if (skill?.createdByArtifact == true)
        {
            world.RemoveComponent<HarmPassiveSkill>(entity);
        }
        else if (skill != null && raise != null)
        {
            Shift(skill, -raise.added);
            skill.changedByArtifact = false;
        }

        if (raise != null)
        {
            world.RemoveComponent<BleedingStatRaise>(entity);
        }
    }

    /// <summary>Moves every positive chance of the skill by <paramref name="delta"/>; chances at 0 or below stay.</summary>
    private void Shift(HarmPassiveSkill skill, float delta)
    {
        if (skill.probabilities is not { } probabilities)
        {
            return;
        }

        keys.Clear();
        keys.AddRange(probabilities.Keys);
        foreach (var key in keys)
        {
            if (probabilities[key] > 0)
            {
                probabilities[key] += delta;
            }
        }
    }
}
