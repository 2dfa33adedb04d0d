/*
 * Carries the size, lifetime, power and targets of fire puddles from a blueprint to a component,
 * and words their damage for the player. The blueprint is written in full width and height, while
 * the component holds offsets: the width is converted through its MapsTo attribute and the height
 * in Fill.
 */
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The CreateFirePuddlesPassiveSkill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class CreateFirePuddlesPassiveSkill : ComponentDescription<CreateFirePuddlesPassiveSkill>
{
    public float xOffset;
    public float? yOffset;
    public float duration;
    public float powerFactor;
    public float damageTickTime;
    public TypesOfUnits.Type targets;
    public float xIndent;

    /// <summary>
    /// Only the lifetime and the power are compared, so a change of tick time alone does not count,
    /// although Describe uses it.
    /// </summary>
    protected override bool Differs(CreateFirePuddlesPassiveSkill p, int step) => p.duration != duration || p.powerFactor != powerFactor;

    /// <summary>
    /// The second value is damage per second: hit power times ticks per second. With a hit power of
    /// 30 and a tick time of 0.5 it is 30 × 2 = 60. The tick time must be above zero, as dividing
    /// by 0 gives infinity in float arithmetic.
    /// </summary>
    protected override string Describe(DescriptionText d) =>
        d.Fill(Seconds(WholeHalf(duration)), Text0(d.HitPower(powerFactor) * (1f / damageTickTime)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(CreateFirePuddlesPassiveSkill))]
    [ComponentDescription("Create Fire Puddles With Attacks", "", ComponentCategoryType.PassiveSkills)]
    public sealed class CreateFirePuddlesPassiveSkillBlueprint : SkillBlueprint<CreateFirePuddlesPassiveSkill, CreateFirePuddlesPassiveSkillBlueprint>
    {
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public float height;

        public float duration;

        public float powerFactor;

        public float damageTickTime;

        public TypesOfUnits.Type targets;

        public float xIndent;

        protected override void Fill(CreateFirePuddlesPassiveSkill c, bool onEntity)
        {
            // A height of 3 gives 1.5. Zero or a negative height gives null, so a reader of
            // yOffset can tell "no height set" from a real offset.
            c.yOffset = height > 0f ? height * 0.5f : null;
        }
    }
}
