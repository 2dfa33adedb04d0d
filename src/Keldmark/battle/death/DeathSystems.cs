using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Position = Halvorn.Components.Position;

namespace Halvorn.Keldmark.Battle;

/// <summary>
/// Marks every unit at 0 health dead, or dead for now (<see cref="AlternativeDead"/>) when its respawn passive skill
/// has respawns left. Nothing dies while the game is idle.
/// </summary>
public sealed class HpCheckSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Health>.Exclude<Dead, AlternativeDead> units;

    public HpCheckSystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<Health>.Exclude<Dead, AlternativeDead>>();
    }

    public void Run()
    {
        if (world.Ground is not { } state || !state.InBattle)
        {
            return;
        }

        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var health = units.Get1(i);
            if (health.currentHealth > 0)
            {
                continue;
            }

            var entity = units.GetEntity(i);
            health.currentHealth = 0;
            health.isDead = true;
            if (world.GetComponent<RespawnPassiveSkill>(entity) is { } respawn && (respawn.respawnMaxCount > 0 || !respawn.limitedRespawn))
            {
                respawn.cTimer = world.CreateBattleTimer(respawn.timeToRespawn, -1);
                world.AddComponent<AlternativeDead>(entity);
            }
            else
            {
                world.AddComponent<Dead>(entity);
            }
        }
    }
}

/// <summary>Removes dead road units from their army and marks them for removal; a dead caravan loses the battle.</summary>
public sealed class RoadUnitDestroySystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<RoadUnit, Dead, Armies> dead;

    public RoadUnitDestroySystem(BattleWorld world)
    {
        this.world = world;
        dead = world.GetFilter<EcsFilter<RoadUnit, Dead, Armies>>();
    }

    public void Run()
    {
        for (var i = 0; i < dead.GetEntitiesCount(); i++)
        {
            var entity = dead.GetEntity(i);
            if (world.GetComponent<Recharge>(entity) is { } recharge)
            {
                recharge.attackAnimation = false;
                if (recharge.timer != null && world.IsEntityExists(recharge.timer.eId))
                {
                    world.EnsureComponent<Destroy>(recharge.timer.eId);
                }
            }

            if (world.HasComponent<Caravan>(entity) && world.BattleState is { } battle)
            {
                world.EnsureComponent<Defeat>(battle.eId);
            }

            world.EnsureComponent<Destroy>(entity);
            dead.Get3(i).myArmy?.RoadUnits.Remove(dead.Get1(i));
        }
    }
}

/// <summary>Units in the tower's slots cannot be killed: a dead tower unit is back at full health and alive.</summary>
public sealed class TowerUnitDestroySystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<TowerUnit, Dead, Armies, Health> dead;

    public TowerUnitDestroySystem(BattleWorld world)
    {
        this.world = world;
        dead = world.GetFilter<EcsFilter<TowerUnit, Dead, Armies, Health>>();
    }

    public void Run()
    {
        for (var i = 0; i < dead.GetEntitiesCount(); i++)
        {
            var health = dead.Get4(i);
            health.currentHealth = health.totalHealth;

            // Revived: the unit is no longer dead, so that targeting and the next death check see it alive.
            health.isDead = false;
            world.RemoveComponent<Dead>(dead.GetEntity(i));
        }
    }
}

/// <summary>Marks every other dead entity for removal.</summary>
public sealed class CheckDeadSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Dead>.Exclude<Destroy> dead;

    public CheckDeadSystem(BattleWorld world)
    {
        this.world = world;
        dead = world.GetFilter<EcsFilter<Dead>.Exclude<Destroy>>();
    }

    public void Run()
    {
        for (var i = 0; i < dead.GetEntitiesCount(); i++)
        {
            world.AddComponent<Destroy>(dead.GetEntity(i));
        }
    }
}

/// <summary>Pays the gold and crystals of the units that died in this step into the battle's counters.</summary>
public sealed class AddGoldAndCrystalsForDeathSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<GoldForDeath, Dead> gold;
    private readonly EcsFilter<CrystalsForDeath, Dead> crystals;

    public AddGoldAndCrystalsForDeathSystem(BattleWorld world)
    {
        this.world = world;
        gold = world.GetFilter<EcsFilter<GoldForDeath, Dead>>();
        crystals = world.GetFilter<EcsFilter<CrystalsForDeath, Dead>>();
    }

    /// <summary>The price formula: amount + (level − 1) × factor.</summary>
    public static CurrencyAmount CalculatePrice(CurrencyAmount amount, float levelGoldFactor, int level) =>
        amount + new CurrencyAmount((double)(level - 1) * levelGoldFactor);

    public void Run()
    {
        if (world.BattleState is not { } battle || world.Progress is not { } state)
        {
            return;
        }

        if (battle.countGoldForDead)
        {
            for (var i = 0; i < gold.GetEntitiesCount(); i++)
            {
                var reward = gold.Get1(i);
                battle.gold += CalculatePrice(reward.amount, reward.waveLvlFactor, battle.currentWaveLevel)
                    * new CurrencyAmount(state.GoldForKillFactor) * new CurrencyAmount(battle.goldForDeadFactor);
            }
        }

        if (battle.countCrystalsForDead)
        {
            for (var i = 0; i < crystals.GetEntitiesCount(); i++)
            {
                battle.crystals += crystals.Get1(i).amount;
            }
        }
    }
}

/// <summary>Pays the experience of the units that died in this step: total health × factor × the player's factor, whole.</summary>
public sealed class AddExperienceForDeathSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<ExperienceForDeath, Health, Dead> dead;

    public AddExperienceForDeathSystem(BattleWorld world)
    {
        this.world = world;
        dead = world.GetFilter<EcsFilter<ExperienceForDeath, Health, Dead>>();
    }

    public void Run()
    {
        if (world.BattleState is not { } battle || world.Progress is not { } state || !battle.countExperienceForDead)
        {
            return;
        }

        for (var i = 0; i < dead.GetEntitiesCount(); i++)
        {
            var product = dead.Get2(i).totalHealth * dead.Get1(i).waveLvlFactor * state.ExperienceFactor;
            battle.experience += (int)product;
        }
    }
}

/// <summary>
/// The temporary death of road units with a respawn skill: they stop (flying units fall to 40 above their floor at 80
/// units a second) and come back when their respawn timer is over.
/// </summary>
public sealed class AlternativeDeadSystem : IEcsRunSystem
{
    /// <summary>The falling speed of a dead flying unit, in units per second.</summary>
    public const float FallSpeed = 80;

    /// <summary>Where a falling unit stops: this far above its floor's position.</summary>
    public const float FallHeight = 40;

    private readonly BattleWorld world;
    private readonly EcsFilter<RoadUnit, RespawnPassiveSkill, AlternativeDead, Health> dying;
    private readonly EcsFilter<RoadUnit, Falling, MoveParameters> falling;

    public AlternativeDeadSystem(BattleWorld world, GameConfiguration gameConfiguration)
    {
        _ = gameConfiguration;
        this.world = world;
        dying = world.GetFilter<EcsFilter<RoadUnit, RespawnPassiveSkill, AlternativeDead, Health>>();
        falling = world.GetFilter<EcsFilter<RoadUnit, Falling, MoveParameters>>();
    }

    public void Run()
    {
        for (var i = 0; i < dying.GetEntitiesCount(); i++)
        {
            var entity = dying.GetEntity(i);
            var roadUnit = dying.Get1(i);
            var respawn = dying.Get2(i);
            Dead(entity, roadUnit);
            if (respawn.cTimer != null && respawn.cTimer.timeLeft > 0)
            {
                continue;
            }

            if (world.HasComponent<ExplodeOnRebornPassiveSkill>(entity))
            {
                world.EnsureComponent<ExplodeOnReborn>(entity);
            }

            world.EnsureComponent<ShowSpawnParticles>(entity);
            Reborn(entity, dying.Get4(i), respawn, roadUnit);
        }

        for (var i = 0; i < falling.GetEntitiesCount(); i++)
        {
            var fall = falling.Get2(i);
            if (fall.timer != null && fall.timer.timeLeft > 0)
            {
                continue;
            }

            var entity = falling.GetEntity(i);
            if (fall.timer != null && world.IsEntityExists(fall.timer.eId))
            {
                world.EnsureComponent<Destroy>(fall.timer.eId);
            }

            world.RemoveComponent<Moving>(entity);
            world.RemoveComponent<Falling>(entity);
        }
    }

    /// <summary>The first step of a temporary death (while the unit still has a target): stop, or fall when flying.</summary>
    public void Dead(int eId, RoadUnit roadUnit)
    {
        if (!world.HasComponent<Target>(eId))
        {
            return;
        }

        world.RemoveComponent<Target>(eId);
        world.EnsureComponent<SetAlternativeDeadAnimation>(eId);
        world.RemoveComponent<Shot>(eId);
        world.RemoveComponent<Attacking>(eId);
        world.RemoveComponent<AttackAnimation>(eId);
        if (world.GetComponent<Recharge>(eId) is { } recharge)
        {
            recharge.attackAnimation = false;
        }

        if (!world.HasComponent<FlyingType>(eId))
        {
            world.RemoveComponent<Moving>(eId);
            return;
        }

        var position = world.GetComponent<Position>(eId);
        var move = world.GetComponent<MoveParameters>(eId);
        if (position?.value == null || move == null)
        {
            return;
        }

        var c = position.value.y;
        var floorY = BattleFactors.Floor(world, position.floor)?.cPosition?.value?.y ?? 0;
        var d = floorY + FallHeight;
        var fall = world.EnsureComponent<Falling>(eId);
        fall.timer = world.CreateBattleTimer(Math.Abs(d - c) / FallSpeed, -1);
        var step = move.speed == 0 ? 0 : FallSpeed / move.speed;
        move.direction = new Float2(0, d >= c ? step : -step);
        world.EnsureComponent<Moving>(eId);
    }

    /// <summary>Brings the unit back with <see cref="RespawnPassiveSkill.healthFactor"/> of its total health.</summary>
    public void Reborn(int eId, Health health, RespawnPassiveSkill respawnPassiveSkill, RoadUnit roadUnit)
    {
        if (respawnPassiveSkill.respawnMaxCount > 0)
        {
            respawnPassiveSkill.respawnMaxCount--;
        }

        health.isDead = false;
        health.currentHealth = health.totalHealth * respawnPassiveSkill.healthFactor;
        roadUnit.isMoving = true;
        if (respawnPassiveSkill.cTimer != null && world.IsEntityExists(respawnPassiveSkill.cTimer.eId))
        {
            world.EnsureComponent<Destroy>(respawnPassiveSkill.cTimer.eId);
        }

        respawnPassiveSkill.cTimer = null;
        world.EnsureComponent<UpdateHp>(eId);
        world.EnsureComponent<Target>(eId);
        world.EnsureComponent<Moving>(eId);
        world.EnsureComponent<RunRoadUnitWalkAnimation>(eId);
        world.RemoveComponent<AlternativeDead>(eId);
    }
}
