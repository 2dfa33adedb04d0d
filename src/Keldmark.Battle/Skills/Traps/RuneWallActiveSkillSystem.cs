using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Traps;

/// <summary>
/// Rune Wall: a tower unit raises a wall in front of it that blocks and damages the enemies passing it for its
/// time and, while it stands, shields its side's tower with a damage absorption of <c>startHealth</c> plus
/// <c>levelFactorHealth</c> per level above the first. One wall's records per caster: a new cast replaces them with a
/// full shield. When their time is up the caster's shield, its lifetime and its timers are taken off again and the
/// tower's health view is refreshed; a shield used up takes the wall with it.
/// </summary>
public sealed class RuneWallActiveSkillSystem : TowerAreaSkillSystem<RuneWallActiveSkill>
{
    private readonly EcsFilter<DamageAbsorptionPassiveSkill, Lifetime, TowerUnit> walls;

    public RuneWallActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
        walls = world.GetFilter<EcsFilter<DamageAbsorptionPassiveSkill, Lifetime, TowerUnit>>();
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.RuneWall;

    protected override float? AimRange(RuneWallActiveSkill skill) => null;

    public override void Run()
    {
        base.Run();
        RollBack();
    }

    protected override void Apply(int eId, RuneWallActiveSkill skill, TowerUnit unit, in SkillCaster caster, float aimX, float fall)
    {
        var x = caster.CasterX;
        var own = Waves.Waves.OwnSide(world, caster);
        var wall = SkillMissiles.Create(world, caster, own ? x + skill.xOffset : x, fall, own ? x - skill.xOffset : x, fall,
            Strikes.Strikes.Power(world, caster, skill.powerFactor), skill.targets, direct: true);
        wall.speed = 0;
        Traps.Waiting(world, wall, skill.width * 0.5f, skill.time, null);
        var blocker = world.AddComponent<RoadBlocker>(wall.eId);
        blocker.xOffset = skill.width * 0.5f;
        blocker.targetArmies = skill.targetArmies;
        blocker.targets = skill.targets;
        world.AddComponent<MotionlessUnit>(wall.eId);

        var related = world.EnsureComponent<RelatedEntities>(eId);
        if (world.GetComponent<Lifetime>(eId)?.timer is { } oldTimer)
        {
            related.eIds.Remove(oldTimer.eId);
            world.EnsureComponent<Destroy>(oldTimer.eId);
        }

        if (world.GetComponent<DamageAbsorptionPassiveSkill>(eId)?.cTimerComponent is { } oldShieldTimer)
        {
            world.EnsureComponent<Destroy>(oldShieldTimer.eId);
        }

        // An earlier wall's records are replaced in place: the caster keeps one set, with a full shield.
        world.EnsureComponent<PermanentMissileInfo>(eId).missileEid = wall.eId;
        var lifetime = world.EnsureComponent<Lifetime>(eId);
        lifetime.dontDestroyOnEndBattle = true;
        lifetime.totalTime = skill.time;
        lifetime.timer = world.CreateTimer(skill.time, -1);
        lifetime.timer.battle = true;
        related.eIds.Add(lifetime.timer.eId);

        var shield = world.EnsureComponent<DamageAbsorptionPassiveSkill>(eId);
        shield.parentEid = eId;
        shield.startHealth = skill.startHealth;
        shield.levelFactorHealth = skill.levelFactorHealth;
        shield.rechargeTime = 0;
        shield.resetRechargeOnImpact = false;
        shield.cTimerComponent = world.CreateBattleTimer(0, -1);
        shield.isActive = true;
        shield.destroyAtDeath = true;
        shield.currentHealth = skill.startHealth + ((world.GetComponent<Level>(eId)?.level ?? 1) - 1) * skill.levelFactorHealth;
    }

    /// <summary>Takes a caster's wall records off once their time is up, before the lifetime check could end the unit.</summary>
    private void RollBack()
    {
        for (var i = walls.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var eId = walls.GetEntity(i);
            var lifetime = walls.Get2(i);
            if (lifetime.timer is { timeLeft: > 0 })
            {
                continue;
            }

            if (lifetime.timer is { } timer)
            {
                world.GetComponent<RelatedEntities>(eId)?.eIds.Remove(timer.eId);
                world.EnsureComponent<Destroy>(timer.eId);
            }

            world.RemoveComponent<Lifetime>(eId);
            var shield = walls.Get1(i);
            if (shield.cTimerComponent is { } shieldTimer)
            {
                world.EnsureComponent<Destroy>(shieldTimer.eId);
                shield.cTimerComponent = null;
            }

            world.RemoveComponent<DamageAbsorptionPassiveSkill>(eId);
            if (world.MyArmyOf(walls.GetEntity(i))?.Tower is { } tower && world.IsEntityExists(tower.eId))
            {
                world.EnsureComponent<UpdateHp>(tower.eId);
            }
        }
    }
}
