using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Skills.Control;

/// <summary>
/// Time Warp: a harmless circle at the aim point in which enemies move and reload more slowly while it lasts, and a
/// one-time cut of the recharge of the caster's allied tower units. A recast replaces the caster's record; the
/// replaced timer keeps running for the units it slowed and is ended once it has run out. The battle's end ends the
/// records (<see cref="CleanUp"/>) and the replaced timers still running (<see cref="Destroy"/>, as the battle's
/// systems go): neither outlives its battle.
/// </summary>
public sealed class TimeWarpActiveSkillSystem : IEcsRunSystem, IEcsDestroySystem
{
    private const ActiveSkillsList.Skills Type = ActiveSkillsList.Skills.TimeWarp;
    private readonly BattleWorld world;
    private readonly IBattleConfiguration configuration;
    private readonly SkillAims aims;
    private readonly EcsFilter<PrepareActiveSkill, TimeWarpActiveSkill> preparing;
    private readonly EcsFilter<ApplyActiveSkill, TimeWarpActiveSkill, Armies, TowerUnit> applying;
    private readonly EcsFilter<TimeWarpActiveSkillInfo> records;
    private readonly List<TimerComponent> replaced = new(BattleScratch.Units);

    public TimeWarpActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        aims = new SkillAims(world);
        preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, TimeWarpActiveSkill>>();
        applying = world.GetFilter<EcsFilter<ApplyActiveSkill, TimeWarpActiveSkill, Armies, TowerUnit>>();
        records = world.GetFilter<EcsFilter<TimeWarpActiveSkillInfo>>();
    }

    public void Run()
    {
        for (var i = 0; i < preparing.GetEntitiesCount(); i++)
        {
            var eId = preparing.GetEntity(i);
            if (SkillAims.PassesRandomTest(world, eId, Type))
            {
                var right = world.Ground?.EnemyArmy?.Tower != null ? configuration.data.enemyTowerXPos : 0;
                aims.ShowAim(eId, preparing.Get1(i).isClick, preparing.Get2(i).width, rightBorderPos: right);
            }
        }

        for (var i = 0; i < applying.GetEntitiesCount(); i++)
        {
            var eId = applying.GetEntity(i);
            if (SkillAims.PassesRandomTest(world, eId, Type) && Strikes.Strikes.Begin(world, applying.Get4(i), null, out var caster, out var fall))
            {
                Apply(eId, applying.Get2(i), applying.Ref3(i), applying.Get1(i), caster, fall);
            }
        }

        for (var i = 0; i < records.GetEntitiesCount(); i++)
        {
            var record = records.Get1(i);
            if (record.cTimer is { timeLeft: > 0 })
            {
                continue;
            }

            if (record.cTimer != null)
            {
                world.EnsureComponent<Destroy>(record.cTimer.eId);
                record.cTimer = null;
            }

            world.RemoveComponent<TimeWarpActiveSkillInfo>(records.GetEntity(i));
        }

        for (var i = replaced.Count - 1; i >= 0; i--)
        {
            var timer = replaced[i];
            if (timer.timeLeft <= 0 || !world.IsEntityExists(timer.eId))
            {
                if (world.IsEntityExists(timer.eId))
                {
                    world.EnsureComponent<Destroy>(timer.eId);
                }

                replaced.RemoveAt(i);
            }
        }
    }

    /// <summary>The replaced timers still running go with the battle's systems.</summary>
    public void Destroy()
    {
        foreach (var timer in replaced)
        {
            if (world.IsEntityExists(timer.eId))
            {
                world.EnsureComponent<Destroy>(timer.eId);
            }
        }

        replaced.Clear();
    }

    /// <summary>Part of the battle clean-up: every caster's record ends with its timer, its slowed units gone with the battle.</summary>
    public static void CleanUp(BattleWorld world)
    {
        var records = world.GetFilter<EcsFilter<TimeWarpActiveSkillInfo>>();
        for (var i = records.GetEntitiesCount() - 1; i >= 0; i--)
        {
            if (records.Get1(i).cTimer is { } timer && world.IsEntityExists(timer.eId))
            {
                world.EnsureComponent<Destroy>(timer.eId);
            }

            world.RemoveComponent<TimeWarpActiveSkillInfo>(records.GetEntity(i));
        }
    }


    private void Apply(int eId, TimeWarpActiveSkill skill, in Armies armies, ApplyActiveSkill apply, in SkillCaster caster, float fall)
    {
        var aimX = SkillMissiles.AimX(apply, caster);
        var area = Strikes.Strikes.InPlace(world, caster, aimX, fall, 0, 0, direct: false);
        area.simpleMove = true;
        world.GetComponent<TypesOfTargets>(area.eId)?.targets.Clear();
        LingeringAreas.Linger(world, area, skill.time, skill.hitTickTime).radius = skill.width * 0.5f;

        var cut = world.EnsureComponent<UpdateActiveSkillTimeFactor>(eId);
        cut.activeSkillTimeFactor = skill.activeSkillTimeFactor;
        (cut.ignoredEids ??= new List<int>()).Clear();
        cut.ignoredEids.Add(eId);
        cut.myArmy = armies.myArmy;
        cut.targets = skill.myTargets;

        var timer = world.CreateBattleTimer(skill.time, -1);
        var record = world.EnsureComponent<TimeWarpActiveSkillInfo>(eId);
        if (record.cTimer is { } previous && world.IsEntityExists(previous.eId))
        {
            replaced.Add(previous);
        }

        record.movingAndRechargeSpeedFactor = skill.movingAndRechargeSpeedFactor;
        (record.roadUnits ??= new Dictionary<int, float>()).Clear();
        record.cTimer = timer;
        record.oppositeArmy = armies.oppositeArmy;
        record.width = skill.width;
        record.aimPosition = apply.info?.aimPosition ?? new Float2(aimX, fall);
        record.enemyTargets = skill.enemyTargets;
        record.floor = caster.FloorNumber;
    }
}
