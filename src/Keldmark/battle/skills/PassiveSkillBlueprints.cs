/*
 * Carries configured values of passive skills into the skill components, either on a world entity
 * or as a detached object. For the classes built on SkillBlueprint, AddDuplicateToEntity and
 * GetObject both create the component, run the copy by name and then call Fill, so a Fill override
 * sees the plain fields already set. Blueprints without an override need nothing beyond that copy.
 * Those that override it convert what a copy cannot carry over: nested records, vectors, and a
 * height that may be absent. The nested Entity classes near the end belong to the three partial
 * blueprints and are used by their Fill methods.
 */
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;

// The blueprint components of the passive skills: each copies its fields into its component by name, with the
// conversions of its kind (records per unit kind, probability tables, points, halved widths).
namespace Halvorn.Keldmark.Battle.Units.Blueprints
{

    /// <summary>
    /// There is no Fill override, so the copy by name is the whole transfer. A field here therefore
    /// has to keep the name of its counterpart in the component; renaming one side alone breaks the
    /// link without any error in this class.
    /// </summary>
    [BlueprintComponent(typeof(BoostFloorSkillPassiveSkill))]
    [ComponentDescription("Boost Floor Skill Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class BoostFloorSkillPassiveSkillBlueprint : SkillBlueprint<BoostFloorSkillPassiveSkill, BoostFloorSkillPassiveSkillBlueprint>
    {
        public float powerFactor;
    }

    [BlueprintComponent(typeof(DecreaseDamageOnUnitsPassiveSkill))]
    [ComponentDescription("Decrease Damage On Units PassiveSkill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class DecreaseDamageOnUnitsPassiveSkillBlueprint : SkillBlueprint<DecreaseDamageOnUnitsPassiveSkill, DecreaseDamageOnUnitsPassiveSkillBlueprint>
    {
        public float factor;

        public float levelFactor;

        /// <summary>
        /// The kinds work as bit flags, so one value can name several kinds at once. The
        /// component's change test compares this value as well as the factor.
        /// </summary>
        public TypesOfUnits.Type units;
    }

    [BlueprintComponent(typeof(IncreaseAttackPassiveSkill))]
    [ComponentDescription("Increase Attack Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed partial class IncreaseAttackPassiveSkillBlueprint : SkillBlueprint<IncreaseAttackPassiveSkill, IncreaseAttackPassiveSkillBlueprint>
    {
        /// <summary>
        /// The element type is the blueprint's own nested Entity, not the component's type of the
        /// same name, so the list has to be converted in Fill.
        /// </summary>
        public List<Entity>? entityList;

        protected override void Fill(IncreaseAttackPassiveSkill c, bool onEntity)
        {
            // ConvertAll builds a new list with new records on each call, so two units built from
            // this blueprint do not share a list or a record. A null list is passed on as null,
            // which RecordLines counts as zero records.
            c.entityList = entityList?.ConvertAll(e => e.ToSkillEntity());
        }
    }

    [BlueprintComponent(typeof(IncreaseHealthPassiveSkill))]
    [ComponentDescription("Increase Health", "", ComponentCategoryType.PassiveSkills)]
    public sealed partial class IncreaseHealthPassiveSkillBlueprint : SkillBlueprint<IncreaseHealthPassiveSkill, IncreaseHealthPassiveSkillBlueprint>
    {
        public List<Entity>? entityList;

        protected override void Fill(IncreaseHealthPassiveSkill c, bool onEntity)
        {
            // The order of the records is kept, and it matters: the change test of the component
            // compares factors position by position, so swapping two records with different
            // factors counts as a change.
            c.entityList = entityList?.ConvertAll(e => e.ToSkillEntity());
        }
    }

    [BlueprintComponent(typeof(IncreaseRechargeSpeedPassiveSkill))]
    [ComponentDescription("Increase Recharge Speed Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed partial class IncreaseRechargeSpeedPassiveSkillBlueprint : SkillBlueprint<IncreaseRechargeSpeedPassiveSkill, IncreaseRechargeSpeedPassiveSkillBlueprint>
    {
        public List<Entity>? entityList;

        protected override void Fill(IncreaseRechargeSpeedPassiveSkill c, bool onEntity)
        {
            // These records carry no level part, so what reaches the component is the same factor
            // whatever the level of the unit.
            c.entityList = entityList?.ConvertAll(e => e.ToSkillEntity());
        }
    }

    [BlueprintComponent(typeof(IncreasedAttackOnSpecificTypesOfUnits))]
    [ComponentDescription("Increased Attack On Specific Types Of Units", "", ComponentCategoryType.PassiveSkills)]
    public sealed class IncreasedAttackOnSpecificTypesOfUnitsBlueprint : SkillBlueprint<IncreasedAttackOnSpecificTypesOfUnits, IncreasedAttackOnSpecificTypesOfUnitsBlueprint>
    {
        public AttackTargetFactor[]? factors;

        protected override void Fill(IncreasedAttackOnSpecificTypesOfUnits c, bool onEntity)
        {
            // AddRange appends to the list the component already owns, so that list must exist and
            // be empty at this point; the component's Reset clears it without dropping it. The
            // first element matters most, because the description and the change test read just
            // that one. A null array leaves the list as it is.
            if (factors != null) c.factors.AddRange(factors);
        }
    }

    [BlueprintComponent(typeof(IncreaseCriticalDamagePassiveSkill))]
    [ComponentDescription("Increase Critical Damage", "", ComponentCategoryType.PassiveSkills)]
    public sealed class IncreaseCriticalDamagePassiveSkillBlueprint : SkillBlueprint<IncreaseCriticalDamagePassiveSkill, IncreaseCriticalDamagePassiveSkillBlueprint>
    {
        public float factor;

        /// <summary>
        /// Names the kinds shown in the description line; the change test of the component looks at
        /// the factor alone.
        /// </summary>
        public TypesOfUnits.Type units;
    }

    [BlueprintComponent(typeof(IncreaseCriticalStrikeChancePassiveSkill))]
    [ComponentDescription("Increase Critical Strike Chance Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class IncreaseCriticalStrikeChancePassiveSkillBlueprint : SkillBlueprint<IncreaseCriticalStrikeChancePassiveSkill, IncreaseCriticalStrikeChancePassiveSkillBlueprint>
    {
        public float factor;

        public TypesOfUnits.Type units;
    }

    [BlueprintComponent(typeof(IncreasePowerActiveSkillPassiveSkill))]
    [ComponentDescription("Increase Power Active Skills", "", ComponentCategoryType.PassiveSkills)]
    public sealed class IncreasePowerActiveSkillPassiveSkillBlueprint : SkillBlueprint<IncreasePowerActiveSkillPassiveSkill, IncreasePowerActiveSkillPassiveSkillBlueprint>
    {
        public float factor;
    }

    [BlueprintComponent(typeof(IncreaseManaRecoverySpeed))]
    [ComponentDescription("Increase Mana Recovery Speed", "", ComponentCategoryType.PassiveSkills)]
    public sealed class IncreaseManaRecoverySpeedBlueprint : SkillBlueprint<IncreaseManaRecoverySpeed, IncreaseManaRecoverySpeedBlueprint>
    {
        public float factor;
    }

    [BlueprintComponent(typeof(IncreaseCountEnemiesPassiveSkill))]
    [ComponentDescription("Increase Count Enemies Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class IncreaseCountEnemiesPassiveSkillBlueprint : SkillBlueprint<IncreaseCountEnemiesPassiveSkill, IncreaseCountEnemiesPassiveSkillBlueprint>
    {
        public float factor;
    }

    [BlueprintComponent(typeof(IncreaseExperienceForKill))]
    [ComponentDescription("Increase Expirience For Kill Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class IncreaseExperienceForKillBlueprint : SkillBlueprint<IncreaseExperienceForKill, IncreaseExperienceForKillBlueprint>
    {
        public float factor;

        /// <summary>
        /// Added once for each level above the first. With factor 0.1 and levelFactor 0.05 the
        /// description works out 0.1 at level 1 and 0.1 + 0.05 x 2 = 0.2 at level 3, before the
        /// conversion to a percent.
        /// </summary>
        public float levelFactor;
    }

    [BlueprintComponent(typeof(IncreaseGoldForKill))]
    [ComponentDescription("Increase Gold For Kill Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class IncreaseGoldForKillBlueprint : SkillBlueprint<IncreaseGoldForKill, IncreaseGoldForKillBlueprint>
    {
        public float factor;

        public float levelFactor;
    }

    [BlueprintComponent(typeof(IncreaseGoldForWave))]
    [ComponentDescription("Increase Gold For Wave Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class IncreaseGoldForWaveBlueprint : SkillBlueprint<IncreaseGoldForWave, IncreaseGoldForWaveBlueprint>
    {
        public float factor;

        /// <summary>
        /// Copied to the component like the factor, but it does not enter the description line,
        /// which stays the same at each level.
        /// </summary>
        public float levelFactor;
    }

    [BlueprintComponent(typeof(CreateFirePuddlesPassiveSkill))]
    [ComponentDescription("Create Fire Puddles With Attacks", "", ComponentCategoryType.PassiveSkills)]
    public sealed class CreateFirePuddlesPassiveSkillBlueprint : SkillBlueprint<CreateFirePuddlesPassiveSkill, CreateFirePuddlesPassiveSkillBlueprint>
    {
        /// <summary>
        /// The target field and the conversion method are given as strings, so the compiler does
        /// not notice when xOffset or CutInHalf is renamed. A width of 3 arrives in the component
        /// as an xOffset of 1.5.
        /// </summary>
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public float height;

        public float duration;

        public float powerFactor;

        /// <summary>
        /// Must be above zero: the description divides 1 by it to turn the power of one tick into a
        /// rate, so 0.5 means two ticks per second.
        /// </summary>
        public float damageTickTime;

        public TypesOfUnits.Type targets;

        public float xIndent;

        protected override void Fill(CreateFirePuddlesPassiveSkill c, bool onEntity)
        {
            // The height is halved like the width, but a height of zero or less becomes null and
            // not 0, so the component can tell "no height given" from a real one. A height of 4
            // gives 2. That choice is why a plain MapsTo with CutInHalf is not enough here.
            c.yOffset = height > 0f ? height * 0.5f : null;
        }
    }

    [BlueprintComponent(typeof(ConstantlySummonUnits))]
    [ComponentDescription("Constantly Summon Units", "", ComponentCategoryType.PassiveSkills)]
    public sealed class ConstantlySummonUnitsBlueprint : SkillBlueprint<ConstantlySummonUnits, ConstantlySummonUnitsBlueprint>
    {
        public int globalId;

        public float time;

        public int amount;

        public BlueprintVector2? offset;

        public List<BlueprintVector2>? offsets;

        /// <summary>
        /// Handles the two vector fields, whose blueprint type differs from the Float2 of the
        /// component. The single offset becomes a new point, or null when it is missing.
        /// </summary>
        protected override void Fill(ConstantlySummonUnits c, bool onEntity)
        {
            c.offset = SkillValues.ToFloat2(offset);
            // The component normally brings its list along, from its constructor or from a Reset
            // that only empties it; a new one is made just when there is none.
            c.offsets ??= new List<Float2>();
            // Points are appended, so the list has to be empty beforehand. A null vector becomes
            // (0, 0) and is not skipped, which keeps the number and order of the points equal to
            // the blueprint's.
            if (offsets != null) foreach (var v in offsets) c.offsets.Add(new Float2(v?.x ?? 0f, v?.y ?? 0f));
        }
    }

    [BlueprintComponent(typeof(SpawnUnitsInMe))]
    [ComponentDescription("Spawn Units In Me", "", ComponentCategoryType.PassiveSkills)]
    public sealed class SpawnUnitsInMeBlueprint : SkillBlueprint<SpawnUnitsInMe, SpawnUnitsInMeBlueprint>
    {
        public int unitId;

        public float powerAttackFactor;

        public List<BlueprintVector2>? positions;

        protected override void Fill(SpawnUnitsInMe c, bool onEntity)
        {
            // Assigns a fresh list each time, which fits the component's Reset, where the list is
            // set to null. Missing positions give an empty list, so code that loops over a built
            // component needs no null check, and a null vector inside the list counts as (0, 0).
            c.positions = positions == null ? new List<Float2>() : positions.ConvertAll(v => new Float2(v?.x ?? 0f, v?.y ?? 0f));
        }
    }

    [BlueprintComponent(typeof(SummonUnitsDuringAnAttack))]
    [ComponentDescription("Summon Units During An Attack", "", ComponentCategoryType.PassiveSkills)]
    public sealed class SummonUnitsDuringAnAttackBlueprint : SkillBlueprint<SummonUnitsDuringAnAttack, SummonUnitsDuringAnAttackBlueprint>
    {
        public int globalId;

        public int amount;

        public float time;

        public float radius;
    }

    [BlueprintComponent(typeof(RespawnPassiveSkill))]
    [ComponentDescription("Respawn Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class RespawnPassiveSkillBlueprint : SkillBlueprint<RespawnPassiveSkill, RespawnPassiveSkillBlueprint>
    {
        public float timeToRespawn;

        public bool limitedRespawn;

        public int respawnMaxCount;

        /// <summary>
        /// The component's Reset puts this value back to 0, and the change test compares it
        /// although the description line does not show it.
        /// </summary>
        public float healthFactor;
    }

    [BlueprintComponent(typeof(TransformationPassiveSkill))]
    [ComponentDescription("Transformation Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class TransformationPassiveSkillBlueprint : SkillBlueprint<TransformationPassiveSkill, TransformationPassiveSkillBlueprint>
    {
        public int globalId;
    }

    /// <summary>Adds the gold share component with no value; it has no detached copy.</summary>
    [BlueprintComponent(typeof(PlusPercentageGoldFromKilled))]
    [ComponentDescription("Plus Percentage Gold From Killed", "", ComponentCategoryType.PassiveSkills)]
    public sealed class PlusPercentageGoldFromKilledBlueprint : BlueprintComponent
    {
        public override void AddDuplicateToEntity(GameWorld world, int eId) => world.AddComponent<PlusPercentageGoldFromKilled>(eId);
    }

    /// <summary>The records of the boost passives, as blueprint data holds them.</summary>
    public sealed partial class IncreaseAttackPassiveSkillBlueprint
    {
        /// <summary>
        /// The blueprint side of one record. It is kept apart from the component's Entity, so
        /// ToSkillEntity is the single place where the two shapes meet.
        /// </summary>
        public sealed class Entity
        {
            public float factor;
            public TypesOfUnits.Type units;
            public float levelFactor;
            /// <summary>
            /// Passed on as a reference, so the records of different units point to the same
            /// object.
            /// </summary>
            public object? effectPrefab;

            /// <summary>
            /// Copies field by field, without the mapping by name that the blueprint itself gets. A
            /// field added to both Entity types must be added here too, otherwise the component
            /// keeps its default value.
            /// </summary>
            public IncreaseAttackPassiveSkill.Entity ToSkillEntity() =>
                new() { factor = factor, units = units, levelFactor = levelFactor, effectPrefab = effectPrefab };
        }
    }

    public sealed partial class IncreaseHealthPassiveSkillBlueprint
    {
        public sealed class Entity
        {
            public float factor;
            public TypesOfUnits.Type units;
            /// <summary>
            /// The health description adds this for each level above the first, just as the attack
            /// records do.
            /// </summary>
            public float levelFactor;

            public IncreaseHealthPassiveSkill.Entity ToSkillEntity() => new() { factor = factor, units = units, levelFactor = levelFactor };
        }
    }

    public sealed partial class IncreaseRechargeSpeedPassiveSkillBlueprint
    {
        public sealed class Entity
        {
            public float factor;
            public TypesOfUnits.Type units;

            /// <summary>
            /// Returns a new record on each call, so changing a record in one component leaves the
            /// blueprint data and other components untouched.
            /// </summary>
            public IncreaseRechargeSpeedPassiveSkill.Entity ToSkillEntity() => new() { factor = factor, units = units };
        }
    }

}
