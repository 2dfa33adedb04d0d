/*
 * Sets up a totem near the caster's tower that strengthens own units on one floor for a limited
 * time. The blueprint fills the parameter component, and Apply reads it at the cast to create the
 * totem, a timer on a separate entity and a record on the totem's entity. CheckSkillInfo hands
 * each record to Boost, which marks the units in reach, adds the attack factor to the floor once
 * and cleans up when the timer has run out. Boost works with two unit collections shared by all
 * records, so it must leave them empty for the next one.
 */
using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The AncestralTotemActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class AncestralTotemActiveSkill : ComponentDescription<AncestralTotemActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
    /// <summary>
    /// Only the x part is read at the cast; a missing offset counts as 0.
    /// </summary>
    public Float2? xOffset;
    public float radius;
    public float time;
    public float attackFactor;
    public float levelFactor;
    public float speedMissile;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.AncestralTotem;

    /// <summary>The road, where the totem stands, and the totem's own targets.</summary>
    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) =>
        TypesOfUnits.Type.Flying | TypesOfUnits.Type.Walking | targets;

    protected override bool Differs(AncestralTotemActiveSkill p, int step) =>
        p.attackFactor != attackFactor || p.time != time || p.speedMissile != speedMissile;

    /// <summary>
    /// Uses the same level formula as the record made in Apply. Change both together, or the text
    /// will promise a different boost from the one applied.
    /// </summary>
    protected override string Describe(DescriptionText d) =>
        d.Fill(Seconds(Whole(time)), Targets(targets), Percent(attackFactor + levelFactor * (d.Level - 1)));

    public void Reset()
    {
        xOffset = new Float2(0f, 0f);
        radius = 0;
        time = 0;
        attackFactor = 0;
        levelFactor = 0;
        speedMissile = 0;
    }
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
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
            // The blueprint vector is of another type than Float2, so it is converted here; null
            // stays null.
            c.xOffset = SkillValues.ToFloat2(xOffset);
        }
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Ancestral Totem: a harmless standing skill missile at an offset from the own tower (mirrored for the enemy side) on
    /// the caster's floor, for the skill's time. Its record, on the totem's own entity with the caster's floor, raises the
    /// floor's attack power of the own units of the skill's kinds once (taken back by a change entity when the time is
    /// over) and shows the boost on every such unit that comes within the totem's radius; each cast sets a totem of its own.
    /// </summary>
    public sealed class AncestralTotemActiveSkillSystem : FastAimSkillSystem<AncestralTotemActiveSkill>
    {
        private readonly EcsFilter<AncestralTotemActiveSkillInfo> records;
        /// <summary>
        /// Scratch collections reused from call to call: units takes the army's units on the floor,
        /// near takes those of them within the radius. Their contents mean nothing between calls.
        /// </summary>
        private readonly PositionedUnitCollection units = new(64);
        private readonly PositionedUnitCollection near = new(64);

        public AncestralTotemActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
            records = world.GetFilter<EcsFilter<AncestralTotemActiveSkillInfo>>();
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.AncestralTotem;

        protected override void Apply(int eId, ApplyActiveSkill apply, AncestralTotemActiveSkill skill)
        {
            // The cast needs a tower unit with a position, an army, the ground and an existing
            // floor. If one is missing it ends here, before any entity has been created, so
            // nothing half-built is left behind.
            if (world.GetComponent<TowerUnit>(eId) is not { cPositionInTower.cPosition: { } at } unit || unit.cArmies?.myArmy is not { } myArmy
                || world.Ground is not { } gs || SkillFloors.Floor(world, at.floor) is not { } floor)
            {
                return;
            }

            // The offset is mirrored by side: with an x of 3 the totem stands at tower x + 3 for
            // the own army and at tower x - 3 for the other.
            var dx = myArmy == gs.MyArmy ? skill.xOffset?.x ?? 0 : -(skill.xOffset?.x ?? 0);
            var x = (myArmy.Tower?.cPosition?.value?.x ?? 0) + dx;
            var y = SkillFloors.FallHeight(floor);
            var caster = new SkillCaster(eId, myArmy, unit.cArmies.oppositeArmy, at.floor, at.value?.x ?? 0, NoAttack);
            var totem = SkillMissiles.Create(world, caster, x, y, x, y, 0, skill.targets, direct: true);
            totem.simpleMove = true;
            totem.speed = skill.speedMissile;
            LingeringAreas.Linger(world, totem, skill.time, gameConfiguration?.data.standardRechargeTime ?? 0).xOffset = skill.radius;

            var timerEntity = world.NewEntity();
            var timer = world.AddComponent<TimerComponent>(timerEntity);
            // The timer remembers its own entity, because Boost later holds just the timer
            // component and needs this id to have the entity destroyed.
            timer.eId = timerEntity;
            timer.battle = true;
            timer.timeLeft = skill.time;
            world.EnsureComponent<RelatedEntities>(totem.eId).eIds.Add(timerEntity);

            var record = world.AddComponent<AncestralTotemActiveSkillInfo>(totem.eId);
            record.unitEid = eId;
            record.floor = at.floor;
            record.cTimer = timer;
            // The strength is fixed at the cast, and a missing level counts as 1. With
            // attackFactor 0.2, levelFactor 0.05 and level 3 it is 0.2 + 2 x 0.05 = 0.3.
            record.attackFactor = skill.attackFactor + ((unit.cLevel?.level ?? 1) - 1) * skill.levelFactor;
            record.myArmy = myArmy;
            record.targets = skill.targets;
            record.spawnPosition = record.spareSpawnPosition;
            record.spawnPosition.x = x;
            record.spawnPosition.y = y;
            record.radius = skill.radius;
            record.units = record.spareUnits;
            // Reset leaves the spare list untouched, so it may still hold the unit ids of an
            // earlier totem. Without this call those units would also be sent a HideBoost at the
            // end.
            record.units.Clear();
        }

        protected override void CheckSkillInfo()
        {
            for (var i = 0; i < records.GetEntitiesCount(); i++)
            {
                Boost(records.GetEntity(i), records.Get1(i));
            }
        }

        private void Boost(int totem, AncestralTotemActiveSkillInfo record)
        {
            // A missing timer is treated like one that has run out: both lead to the cleanup.
            if (record.cTimer is not { timeLeft: > 0 } timer)
            {
                if (record.cTimer != null && world.IsEntityExists(record.cTimer.eId))
                {
                    world.EnsureComponent<Destroy>(record.cTimer.eId);
                }

                // Goes through the units remembered over the whole life of the totem, not those in
                // reach now, so a unit that has walked out of the radius loses its mark too. Units
                // that no longer exist are passed over.
                foreach (var unit in record.units ?? [])
                {
                    if (world.IsEntityExists(unit))
                    {
                        var hide = world.EnsureComponent<HideBoost>(unit);
                        hide.cArmy = record.myArmy;
                        hide.units = record.targets;
                    }
                }

                world.RemoveComponent<AncestralTotemActiveSkillInfo>(totem);
                return;
            }

            if (record.myArmy == null || record.spawnPosition == null)
            {
                return;
            }

            ArmyUtilities.GetAllPositionedUnits(record.myArmy, record.floor, null, false, units);
            PositionUtilities.SelectEntitiesInFieldByX(record.spawnPosition, units, record.radius, near);
            units.Clear();
            for (var i = 0; i < near.Count; i++)
            {
                var id = near[i].Id;
                // One shared kind is enough: targets of Flying and Walking accept a unit that is
                // only Flying. A unit without a type is skipped.
                if (world.GetComponent<TypeOfUnit>(id) is not { } type || (type.type & record.targets) == 0)
                {
                    continue;
                }

                // Boost sees the same unit again on later passes, so the check keeps each id in
                // the list once.
                if (record.units != null && !record.units.Contains(id))
                {
                    record.units.Add(id);
                }

                var show = world.EnsureComponent<ShowBoost>(id);
                show.cArmy = record.myArmy;
                show.units = record.targets;
                show.floor = record.floor;
            }

            near.Clear();
            // The flag is set only after the buffs were found, so if the ground or the floor's
            // buffs are not available yet, a later pass tries again.
            if (record.isActivated || world.Ground is not { } gs || gs.GetFloor(record.floor)?.GetBuffs(record.myArmy.Enemy) is not { } buffs)
            {
                return;
            }

            // The entry is keyed by the whole combination of kinds, and factors add up: two totems
            // with the same targets and factors 0.2 and 0.3 give 0.5. Adding to the value, not
            // replacing it, keeps the share of the other totem.
            buffs.AttackPowerFactors[record.targets] = buffs.AttackPowerFactors.GetValueOrDefault(record.targets) + record.attackFactor;
            record.isActivated = true;
            var entity = world.NewEntity();
            var change = world.AddComponent<ChangeAttackPowerComponent>(entity);
            change.floorBuffs = buffs;
            change.factor = record.attackFactor;
            change.units = record.targets;
            // Takes the time left and not the full skill time, so that the boost ends with the
            // totem even when it was activated late: 10 seconds with 2 already gone leave 8.
            world.AddComponent<Lifetime>(entity).totalTime = timer.timeLeft;
        }

        /// <summary>
        /// One instance serves all casts, so nothing may write to it.
        /// </summary>
        private static readonly AttackParameters NoAttack = new();
    }
}

namespace Halvorn.Keldmark.Battle.Components
{
    public sealed class AncestralTotemActiveSkillInfo : IEcsAutoReset
    {
        public int unitEid;
        public TimerComponent? cTimer;
        /// <summary>
        /// The ids of units that have been shown the boost, needed to take the mark away again at
        /// the end.
        /// </summary>
        public List<int>? units;
        public float attackFactor;
        public TypesOfUnits.Type targets;
        public Army? myArmy;
        public Float2? spawnPosition;
        public float radius;
        public bool isActivated;

        /// <summary>The number of the caster's floor, on which the totem stands and boosts.</summary>
        public int floor;

        /// <summary>The list and point a totem takes for its units and spot, kept with the pooled record from totem to totem.</summary>
        public readonly List<int> spareUnits = new();
        public readonly Float2 spareSpawnPosition = new(0f, 0f);

        /// <summary>
        /// The spare list and point are left out on purpose of reuse: they stay with the record,
        /// while the references to them are dropped. Clearing isActivated is essential, as
        /// otherwise the next totem using this record would never add its attack factor.
        /// </summary>
        public void Reset()
        {
            floor = 0;
            unitEid = 0;
            cTimer = null;
            units = null;
            attackFactor = 0;
            targets = 0;
            myArmy = null;
            spawnPosition = null;
            radius = 0;
            isActivated = false;
        }
    }
}
