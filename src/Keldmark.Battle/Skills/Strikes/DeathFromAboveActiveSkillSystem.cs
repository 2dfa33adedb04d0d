using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

/// <summary>Death from Above: a blow lands on the area at the aim point after a delay and makes what it strikes bleed.</summary>
public sealed class DeathFromAboveActiveSkillSystem : TowerStrikeSystem<DeathFromAboveActiveSkill>
{
    // Only tower units get the aim.
    private readonly EcsFilter<PrepareActiveSkill, DeathFromAboveActiveSkill, TowerUnit> preparing;

    // The two delay timers of each strike, kept until they are no longer read.
    private readonly List<(int missile, TimerComponent hit, int hitEid, TimerComponent harm, int harmEid)> delays = new(BattleScratch.Units);

    public DeathFromAboveActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
        preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, DeathFromAboveActiveSkill, TowerUnit>>();
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.DeathFromAbove;

    public override void Run()
    {
        EndSpentDelays();
        base.Run();
    }

    protected override void ProcessSkillsPreparing()
    {
        for (var i = 0; i < preparing.GetEntitiesCount(); i++)
        {
            ShowStrikeAim(preparing.GetEntity(i), preparing.Get1(i), preparing.Get2(i));
        }
    }

    protected override float AimRange(DeathFromAboveActiveSkill skill) => 2 * (skill.deadZone + 0.5f * skill.width);

    protected override float PowerFactor(DeathFromAboveActiveSkill skill) => skill.powerFactor;

    protected override void Strike(DeathFromAboveActiveSkill skill, in StrikeCast cast)
    {
        // The area is chosen at once; the blow lands after the hit delay and the bleeding starts after the harm delay.
        var hitTimer = world.CreateBattleTimer(skill.hitDelay, -1);
        var harmTimer = world.CreateBattleTimer(skill.harmDelay, -1);
        var missile = Strikes.InPlace(world, cast.Caster, cast.AimX, cast.Fall, cast.Power, skill.targets, direct: true);
        missile.simpleMove = true;
        var region = world.AddComponent<RegionMissile>(missile.eId);
        region.radius = 0.5f * skill.width;
        region.delayTimer = hitTimer;
        var harm = world.AddComponent<CreateHarm>(missile.eId);
        harm.type = TypesOfHarm.Type.Bleeding;
        harm.time = skill.harmDuration;
        harm.power = skill.harmPower * cast.Power;
        harm.probabilities = skill.harmProbabilities;
        harm.delayTimer = harmTimer;
        delays.Add((missile.eId, hitTimer, hitTimer.eId, harmTimer, harmTimer.eId));
    }

    /// <summary>
    /// Removes a strike's delay timers once its missile is gone and both have run out: its blow has landed and every
    /// delayed bleeding it left on a unit is served in this step, before the timers go at the end of it.
    /// </summary>
    private void EndSpentDelays()
    {
        for (var i = delays.Count - 1; i >= 0; i--)
        {
            var (missile, hit, hitEid, harm, harmEid) = delays[i];

            // A timer removed by other means (the battle clean-up) is no longer this strike's.
            var hitOwn = hit.eId == hitEid && world.IsEntityExists(hitEid);
            var harmOwn = harm.eId == harmEid && world.IsEntityExists(harmEid);
            if (world.IsEntityExists(missile) || (hitOwn && hit.timeLeft > 0) || (harmOwn && harm.timeLeft > 0))
            {
                continue;
            }

            EndTimer(hitOwn, hitEid);
            EndTimer(harmOwn, harmEid);
            delays.RemoveAt(i);
        }
    }

    private void EndTimer(bool own, int eId)
    {
        if (own)
        {
            world.EnsureComponent<Destroy>(eId);
        }
    }
}
