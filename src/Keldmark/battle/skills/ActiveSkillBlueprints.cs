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

    [BlueprintComponent(typeof(AbyssPowerActiveSkill))]
    [ComponentDescription("Abyss Power", "", ComponentCategoryType.ActiveSkill)]
    public sealed class AbyssPowerActiveSkillBlueprint : SkillBlueprint<AbyssPowerActiveSkill, AbyssPowerActiveSkillBlueprint>
    {
        public float time;

        public float radius;
    }

    [BlueprintComponent(typeof(AncestralTotemActiveSkill))]
    [ComponentDescription("Ancestral Totem", "", ComponentCategoryType.ActiveSkill)]
    public sealed class AncestralTotemActiveSkillBlueprint : SkillBlueprint<AncestralTotemActiveSkill, AncestralTotemActiveSkillBlueprint>
    {
        public BlueprintVector2? xOffset;

        public float radius;

        public float time;

        public float attackFactor;

        public float levelFactor;

        public float speedMissile;

        public TypesOfUnits.Type targets;

        protected override void Fill(AncestralTotemActiveSkill c, bool onEntity)
        {
            c.xOffset = SkillValues.ToFloat2(xOffset);
        }
    }

    [BlueprintComponent(typeof(BoostPotionActiveSkill))]
    [ComponentDescription("Boost Potion", "", ComponentCategoryType.ActiveSkill)]
    public sealed class BoostPotionActiveSkillBlueprint : SkillBlueprint<BoostPotionActiveSkill, BoostPotionActiveSkillBlueprint>
    {
        public float duration;

        public float powerFactor;

        public float consumeDamageFactor;

        [MapsTo("typesOfUnits")]
        public TypesOfUnits.Type armorTargets;

        public float armorFactor;
    }

    [BlueprintComponent(typeof(GhostPhaseActiveSkill))]
    [ComponentDescription("Ghost Phase", "", ComponentCategoryType.ActiveSkill)]
    public sealed class GhostPhaseActiveSkillBlueprint : SkillBlueprint<GhostPhaseActiveSkill, GhostPhaseActiveSkillBlueprint>
    {
        [MapsTo("powerFactor")]
        public float damageFactor;

        public float duration;
    }

    [BlueprintComponent(typeof(IncreaseOwnRechargeSpeedActiveSkill))]
    [ComponentDescription("Increase Own Recharge Speed", "", ComponentCategoryType.ActiveSkill)]
    public sealed class IncreaseOwnRechargeSpeedActiveSkillBlueprint : SkillBlueprint<IncreaseOwnRechargeSpeedActiveSkill, IncreaseOwnRechargeSpeedActiveSkillBlueprint>
    {
        public float factor;

        public float duration;
    }

    [BlueprintComponent(typeof(IncreaseSelfAttackParamsActiveSkill))]
    [ComponentDescription("Increase Self Attack Params", "", ComponentCategoryType.ActiveSkill)]
    public sealed class IncreaseSelfAttackParamsActiveSkillBlueprint : SkillBlueprint<IncreaseSelfAttackParamsActiveSkill, IncreaseSelfAttackParamsActiveSkillBlueprint>
    {
        public float attackPowerFactor;

        public float rechargeSpeedFactor;

        public float duration;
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

    [BlueprintComponent(typeof(QuickShotActiveSkill))]
    [ComponentDescription("Quick Shot", "", ComponentCategoryType.ActiveSkill)]
    public sealed class QuickShotActiveSkillBlueprint : SkillBlueprint<QuickShotActiveSkill, QuickShotActiveSkillBlueprint>
    {
        public float powerFactor;
    }

    [BlueprintComponent(typeof(RageAttackActiveSkill))]
    [ComponentDescription("Rage Attack", "", ComponentCategoryType.ActiveSkill)]
    public sealed class RageAttackActiveSkillBlueprint : SkillBlueprint<RageAttackActiveSkill, RageAttackActiveSkillBlueprint>
    {
        public float duration;

        public float attackDuration;

        public float cooldownDuration;

        public float splashRadius;

        public float attackSpeed;

        protected override void Fill(RageAttackActiveSkill c, bool onEntity)
        {
            c.rechargeTime = 1f / attackSpeed;
        }
    }

    [BlueprintComponent(typeof(SelectTargetsActiveSkill))]
    [ComponentDescription("Select Targets", "", ComponentCategoryType.ActiveSkill)]
    public sealed class SelectTargetsActiveSkillBlueprint : SkillBlueprint<SelectTargetsActiveSkill, SelectTargetsActiveSkillBlueprint>
    {
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public TypesOfUnits.Type[]? targets;

        protected override void Fill(SelectTargetsActiveSkill c, bool onEntity)
        {
            c.targets ??= new List<TypesOfUnits.Type>();
            if (targets != null) c.targets.AddRange(targets);
        }
    }

    [BlueprintComponent(typeof(SpearsOfAncestorsActiveSkill))]
    [ComponentDescription("Spears Of Ancestors", "", ComponentCategoryType.ActiveSkill)]
    public sealed class SpearsOfAncestorsActiveSkillBlueprint : SkillBlueprint<SpearsOfAncestorsActiveSkill, SpearsOfAncestorsActiveSkillBlueprint>
    {
        public float attackPowerFactor;

        public float rechargeSpeedFactor;

        public float duration;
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