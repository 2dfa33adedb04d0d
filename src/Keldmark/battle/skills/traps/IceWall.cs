using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The IceWall skill: its parameter component with its description, its blueprint and its systems.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class IceWall : ComponentDescription<IceWall>, IActiveSkillParameters
{
    public float xOffset;
    public float powerFactor;
    public float time;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.IceWall;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    protected override bool Differs(IceWall p, int step) => p.powerFactor != powerFactor || p.time != time;

    protected override string Describe(DescriptionText d) => d.Fill(Seconds(WholeHalf(time)), Text0(d.SkillPower(powerFactor)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(IceWall))]
    [ComponentDescription("Ice Wall", "", ComponentCategoryType.ActiveSkill)]
    public sealed class IceWallBlueprint : SkillBlueprint<IceWall, IceWallBlueprint>
    {
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public float powerFactor;

        public float time;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Ice Wall: a wall at the aim point that freezes every enemy reaching it for as long as the wall still stands,
    /// then is gone after its time. The wall missile carries a fresh <see cref="IceWall"/> as its marker.
    /// </summary>
    public sealed class IceWallSystem : AreaSkillSystem<IceWall>
    {
        public IceWallSystem(BattleWorld world) : base(world, null)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.IceWall;

        protected override float? AimRange(IceWall skill) => 2 * skill.xOffset;

        protected override void Apply(int eId, IceWall skill, in SkillCaster caster, float aimX, float fall)
        {
            var wall = Traps.Waiting(world, Strikes.InPlace(world, caster, aimX, fall, Strikes.Power(world, caster, skill.powerFactor), skill.targets,
                direct: false), skill.xOffset, skill.time, null);
            wall.speed = 0;
            world.AddComponent<IceWall>(wall.eId);
            LingeringAreas.Stun(world, wall.eId, skill.time, TypesOfStun.Type.Froze);
        }
    }

    /// <summary>An ice wall freezes for the time it has left: its freeze time follows its lifetime timer once that exists.</summary>
    public sealed class IceWallUpdateTimeSystem : IEcsRunSystem
    {
        private readonly EcsFilter<HitStunning, Lifetime, IceWall> walls;

        public IceWallUpdateTimeSystem(BattleWorld world) => walls = world.GetFilter<EcsFilter<HitStunning, Lifetime, IceWall>>();

        public void Run()
        {
            for (var i = 0; i < walls.GetEntitiesCount(); i++)
            {
                if (walls.Get2(i).timer is { } timer)
                {
                    walls.Get1(i).time = timer.timeLeft;
                }
            }
        }
    }
}
