/*
 * Lets walking units drop spore clouds at the pace of the timer in their skill. While the timer
 * has time left the unit is skipped; otherwise Run creates a missile at its position, gives it a
 * life, a region, a recharge and a slowdown, and sets the timer again. A skill that has no timer
 * yet drops its first cloud at once.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// Mushroom spores: a unit that walks without fighting leaves a harmless spore cloud where it is every few seconds;
/// the cloud lies for its life and slows the enemies of the skill's kinds it strikes for as long (not against immunity).
/// </summary>
public sealed class MushroomsSporesPassiveSkillSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly IBattleConfiguration configuration;
    private readonly EcsFilter<MushroomsSporesPassiveSkill, Moving, Armies>.Exclude<Attacking> walkers;

    public MushroomsSporesPassiveSkillSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        walkers = world.GetFilter<EcsFilter<MushroomsSporesPassiveSkill, Moving, Armies>.Exclude<Attacking>>();
    }

    public void Run()
    {
        for (var i = 0; i < walkers.GetEntitiesCount(); i++)
        {
            var skill = walkers.Get1(i);
            if (skill.timer is { timeLeft: > 0 })
            {
                continue;
            }

            var unit = walkers.GetEntity(i);
            var at = world.GetComponent<Position>(unit)?.value;
            // A unit without a position gets its cloud at 0, 0; the last 0 is the power, which
            // makes the cloud harmless.
            var cloud = PassiveMissiles.Create(world, unit, walkers.Ref3(i), at?.x ?? 0, at?.y ?? 0, 0, 0, skill.targets);
            world.AddComponent<TemporaryMissile>(cloud.eId).time = skill.lifeTime;
            var region = PassiveMissiles.Region(world, cloud, 0, skill.slowdownRange);
            PassiveMissiles.StandardRecharge(world, region, cloud.eId, configuration.data.standardRechargeTime);
            var slow = world.AddComponent<HitSlowdown>(cloud.eId);
            // The slow takes its length from the cloud's life, so changing lifeTime changes both.
            slow.slowdownTime = skill.lifeTime;
            slow.speedFactor = skill.slowdownValue;
            slow.stunningProbability = 0;
            slow.fromActiveSkill = false;
            slow.type = TypesOfStun.Type.Stun;
            // The skill may still refer to a timer whose entity is gone, so only a living one is
            // restarted. A new one is entered in the unit's RelatedEntities to tie it to the unit.
            if (skill.timer != null && world.IsEntityExists(skill.timer.eId))
            {
                skill.timer.timeLeft = skill.createDelay;
            }
            else
            {
                skill.timer = world.CreateBattleTimer(skill.createDelay, -1);
                world.EnsureComponent<RelatedEntities>(unit).eIds.Add(skill.timer.eId);
            }
        }
    }
}
