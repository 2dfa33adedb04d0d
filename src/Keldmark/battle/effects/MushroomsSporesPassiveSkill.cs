/*
 * Makes a walking unit leave a trail of slowing clouds. The blueprint supplies the values, and the
 * component carries them on the unit together with the timer that spaces the clouds. On each run
 * the system passes over units whose timer is still running. For the others it builds a missile
 * without power, gives it a lifetime, a region, a recharge and a slowdown, and then restarts the
 * timer. The countdown itself does not happen here; the system only reads timeLeft and sets it
 * again.
 */
using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;
using Position = Halvorn.Components.Position;

// The MushroomsSporesPassiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class MushroomsSporesPassiveSkill : ComponentDescription<MushroomsSporesPassiveSkill>, IEcsAutoReset
{
    public float slowdownValue;
    public float slowdownRange;
    public float createDelay;
    public float lifeTime;
    public TypesOfUnits.Type targets;
    /// <summary>
    /// Running state, not a setting: it is null until the unit drops its first cloud, and so it has
    /// no place in the blueprint or in Differs.
    /// </summary>
    public TimerComponent? timer;

    protected override bool Differs(MushroomsSporesPassiveSkill p, int step) =>
        p.slowdownValue != slowdownValue || p.slowdownRange != slowdownRange || p.lifeTime != lifeTime || p.targets != targets || p.createDelay != createDelay;

    protected override string Describe(DescriptionText d) => d.FillNone();

    /// <summary>
    /// Only the timer is cleared, so that a reset component does not hold on to an earlier unit's
    /// countdown.
    /// </summary>
    public void Reset() => timer = null;
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(MushroomsSporesPassiveSkill))]
    [ComponentDescription("Mushrooms Spores Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class MushroomsSporesPassiveSkillBlueprint : SkillBlueprint<MushroomsSporesPassiveSkill, MushroomsSporesPassiveSkillBlueprint>
    {
        public float slowdownValue;

        public float slowdownRange;

        public float lifeTime;

        public float createDelay;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Effects
{
    /// <summary>
    /// Mushroom spores: a unit that walks without fighting leaves a harmless spore cloud where it is every few seconds;
    /// the cloud lies for its life and slows the enemies of the skill's kinds it strikes for as long (not against immunity).
    /// </summary>
    public sealed class MushroomsSporesPassiveSkillSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        private readonly GameConfiguration configuration;
        private readonly EcsFilter<MushroomsSporesPassiveSkill, Moving, Armies>.Exclude<Attacking> walkers;

        public MushroomsSporesPassiveSkillSystem(BattleWorld world, GameConfiguration configuration)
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
                // A null timer passes this test, so a unit drops its first cloud on the first run
                // that finds it walking, without waiting for createDelay.
                if (skill.timer is { timeLeft: > 0 })
                {
                    continue;
                }

                var unit = walkers.GetEntity(i);
                var at = world.GetComponent<Position>(unit)?.value;
                var cloud = PassiveMissiles.Create(world, unit, walkers.Get3(i), at?.x ?? 0, at?.y ?? 0, 0, 0, skill.targets);
                world.AddComponent<TemporaryMissile>(cloud.eId).time = skill.lifeTime;
                var region = PassiveMissiles.Region(world, cloud, 0, skill.slowdownRange);
                PassiveMissiles.StandardRecharge(world, region, cloud.eId, configuration.data.standardRechargeTime);
                var slow = world.AddComponent<HitSlowdown>(cloud.eId);
                // The lifetime serves twice: with lifeTime 6, a unit struck when the cloud is 5
                // old is given a slowdown of 6, which outlasts the cloud.
                slow.slowdownTime = skill.lifeTime;
                slow.speedFactor = skill.slowdownValue;
                slow.stunningProbability = 0;
                // Marks the slowdown as passive, the kind that slowdown immunity ignores.
                slow.fromActiveSkill = false;
                slow.type = TypesOfStun.Type.Stun;
                // An existing timer entity is rewound, so RelatedEntities gains an id only when a
                // new timer is made. The delay is set, not added: with createDelay 2 and lifeTime
                // 6, a unit that keeps walking has about three clouds lying at once.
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
}
