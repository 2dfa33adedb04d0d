using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;

// The blueprint components of the active skills: each copies its fields into its component by name; widths that stand
// for an area's reach are halved, probability lists become tables keyed by unit kind, vectors become points.
namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    /// <summary>The cast cost, recharge and the random choice of a unit's active skill; the candidate list is shared with the asset.</summary>
    [BlueprintComponent(typeof(ActiveSkill))]
    [ComponentDescription("Active Skill", "", ComponentCategoryType.ActiveSkill)]
    public sealed class ActiveSkillBlueprint : SkillBlueprint<ActiveSkill, ActiveSkillBlueprint>
    {
        public float amountOfMana;

        public float rechargeTime;

        public bool random;

        public bool several;

        public List<ActiveSkill.RandomActiveSkill>? list;
    }

    [BlueprintComponent(typeof(PhantomCallActiveSkill))]
    [ComponentDescription("Phantom Call", "", ComponentCategoryType.ActiveSkill)]
    public sealed class PhantomCallActiveSkillBlueprint : SkillBlueprint<PhantomCallActiveSkill, PhantomCallActiveSkillBlueprint>
    {
        public int globalId;

        public int amount;

        public bool destroyPreviousUnits;

        public List<BlueprintVector2>? spawnPositions;

        protected override void Fill(PhantomCallActiveSkill c, bool onEntity)
        {
            c.spawnPositions = SkillValues.ToFloat2List(spawnPositions);
        }
    }

    [BlueprintComponent(typeof(SummonUnits))]
    [ComponentDescription("Summon Units", "", ComponentCategoryType.ActiveSkill)]
    public sealed class SummonUnitsBluepeint : SkillBlueprint<SummonUnits, SummonUnitsBluepeint>
    {
        public int globalId;

        public int amount;

        public bool canSelectPosition;

        public bool destroyPreviousUnits;

        public List<BlueprintVector2>? spawnPositions;

        [MapsTo("randomUnits")]
        public List<SummonUnits.RandomSummonUnit>? randomSummonUnits;

        protected override void Fill(SummonUnits c, bool onEntity)
        {
            c.spawnPositions = SkillValues.ToFloat2List(spawnPositions);
        }
    }

}