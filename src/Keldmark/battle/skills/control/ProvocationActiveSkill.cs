/*
 * Makes enemies around the caster attack it while it cannot be hurt. There is no aiming: the
 * preparing pass starts the skill directly, and the applying pass creates a motionless, powerless
 * area at the caster's own position. ProvocationMissile ties that area to the caster, as the thing
 * to follow and the target to attack. The area and the invulnerability are given the same
 * duration, so a change to one should be made to the other.
 */
using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The ProvocationActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class ProvocationActiveSkill : ComponentDescription<ProvocationActiveSkill>, IActiveSkillParameters
{
    public float duration;
    public float xOffset;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.Provocation;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    protected override bool Differs(ProvocationActiveSkill p, int step) => p.duration != duration || p.xOffset != xOffset;

    protected override string Describe(DescriptionText d) => d.Fill(Seconds(WholeHalf(duration)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(ProvocationActiveSkill))]
    [ComponentDescription("Provocation", "", ComponentCategoryType.ActiveSkill)]
    public sealed class ProvocationActiveSkillBlueprint : SkillBlueprint<ProvocationActiveSkill, ProvocationActiveSkillBlueprint>
    {
        public float duration;

        /// <summary>
        /// Stored as half the configured width, measured from the caster: a width of 8 reaches 4 to
        /// either side.
        /// </summary>
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Provocation: cast at once, a band that follows the caster for its duration and makes every enemy it strikes
    /// attack the caster, who is invulnerable for as long.
    /// </summary>
    public sealed class ProvocationActiveSkillSystem : BaseActiveSkillSystem
    {
        private readonly EcsFilter<PrepareActiveSkill, ProvocationActiveSkill> preparing;
        /// <summary>
        /// Attack parameters are not required, so a unit without them can cast this; NoAttack fills
        /// their place in the caster data.
        /// </summary>
        private readonly EcsFilter<ApplyActiveSkill, ProvocationActiveSkill, Halvorn.Components.Position, Armies> applying;

        public ProvocationActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
            preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, ProvocationActiveSkill>>();
            applying = world.GetFilter<EcsFilter<ApplyActiveSkill, ProvocationActiveSkill, Halvorn.Components.Position, Armies>>();
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.Provocation;

        protected override void ProcessSkillsPreparing()
        {
            for (var i = 0; i < preparing.GetEntitiesCount(); i++)
            {
                var eId = preparing.GetEntity(i);
                if (CheckRandomSkill(eId))
                {
                    // Takes the place of showing an aim, since the area is always centred on the
                    // caster.
                    StartDirectly(eId);
                }
            }
        }

        protected override void ProcessSkillsApplying()
        {
            for (var i = 0; i < applying.GetEntitiesCount(); i++)
            {
                var eId = applying.GetEntity(i);
                if (!CheckRandomSkill(eId))
                {
                    continue;
                }

                var skill = applying.Get2(i);
                var position = applying.Get3(i);
                var armies = applying.Get4(i);
                // A position without a value counts as 0, 0, so the cast still goes ahead.
                var x = position.value?.x ?? 0;
                var y = position.value?.y ?? 0;
                var caster = new SkillCaster(eId, armies.myArmy, armies.oppositeArmy, position.floor, x, NoAttack);
                // Start and end are the same point and the power is 0, so the area neither travels
                // nor deals strike damage.
                var area = SkillMissiles.Create(world, caster, x, y, x, y, 0, skill.targets);
                area.speed = 0;
                area.simpleMove = true;
                // Without a configuration the strike period falls back to 0.
                LingeringAreas.Linger(world, area, skill.duration, gameConfiguration?.data.standardRechargeTime ?? 0).xOffset = skill.xOffset;
                var provocation = world.AddComponent<ProvocationMissile>(area.eId);
                // Hands over the caster's Position component itself, not the x and y read above,
                // so the area can follow later movement.
                provocation.cPosition = position;
                provocation.targetEid = eId;
                // An invulnerability request already on the caster is reused and its time
                // overwritten, not added to.
                world.EnsureComponent<CreateInvulnerability>(eId).time = skill.duration;
            }
        }

        /// <summary>
        /// One instance shared by casts of this skill, so nothing may write to it; it exists only
        /// because SkillCaster takes attack parameters.
        /// </summary>
        private static readonly AttackParameters NoAttack = new();
    }
}
