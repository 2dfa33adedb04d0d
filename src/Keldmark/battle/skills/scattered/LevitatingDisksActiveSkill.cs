/*
 * Scatters lingering disks over the field between the towers instead of striking at an aimed
 * point. Apply divides the distance between the towers into slots, draws a slot for each disk and
 * creates a separate area there. A further entity, the connection, collects the disks' positions
 * and is given the same lifetime as the disks. The slot list is a field reused by successive
 * casts, so Apply clears it before filling it.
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

// The LevitatingDisksActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class LevitatingDisksActiveSkill : ComponentDescription<LevitatingDisksActiveSkill>, IActiveSkillParameters
{
    public int diskCount;
    public int diskDamage;
    public int diskDamageDelay;
    /// <summary>
    /// Does two jobs: it is the spacing of the slots and the radius of each disk, so disks in
    /// neighbouring slots overlap.
    /// </summary>
    public int diskRange;
    public int diskLifeTime;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.LevitatingDisks;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    protected override bool Differs(LevitatingDisksActiveSkill p, int step) =>
        p.diskCount != diskCount || p.diskDamage != diskDamage || p.diskDamageDelay != diskDamageDelay
        || p.diskRange != diskRange || p.diskLifeTime != diskLifeTime || p.targets != targets;

    /// <summary>
    /// The text takes no values, although Differs compares the full set of parameters.
    /// </summary>
    protected override string Describe(DescriptionText d) => d.FillNone();
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(LevitatingDisksActiveSkill))]
    [ComponentDescription("Levitating Disks", "", ComponentCategoryType.ActiveSkill)]
    public sealed class LevitatingDisksActiveSkillBlueprint : SkillBlueprint<LevitatingDisksActiveSkill, LevitatingDisksActiveSkillBlueprint>
    {
        public int diskCount;

        public int diskDamage;

        public int diskDamageDelay;

        public int diskRange;

        public int diskLifeTime;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Levitating Disks: disks at distinct random slots across the field between the two towers, each striking a circle
    /// every delay for its life; once the slots are used up further disks go to slot 0. A connection entity carries
    /// the disks' points for the view.
    /// </summary>
    public sealed class LevitatingDisksActiveSkillSystem : AreaSkillSystem<LevitatingDisksActiveSkill>
    {
        /// <summary>
        /// Scratch list of the slots still free in the current cast; its content has no meaning
        /// between casts.
        /// </summary>
        private readonly List<int> slots = new();

        public LevitatingDisksActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.LevitatingDisks;

        /// <summary>
        /// No range, because the disks are placed from the tower positions and aimX is not read.
        /// </summary>
        protected override float? AimRange(LevitatingDisksActiveSkill skill) => null;

        protected override void Apply(int eId, LevitatingDisksActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            var data = gameConfiguration!.data;
            slots.Clear();
            // The cast to int cuts off the remainder: a distance of 100 with a range of 30 gives
            // slots 1 to 3, at 30, 60 and 90 from the tower. The check keeps a range of 0 from
            // being a divisor.
            var count = skill.diskRange > 0 ? (int)((data.enemyTowerXPos - data.towerXPos) / skill.diskRange) : 0;
            for (var s = 1; s <= count; s++)
            {
                slots.Add(s);
            }

            // Both factors are raised by 1, so 0 means unchanged power. With an originPower of 10,
            // diskDamage 2 and a skill factor of 0.5, it is 1.5 * (10 * 3) = 45.
            var power = (SkillFactor(caster) + 1) * (caster.Attack.originPower * (skill.diskDamage + 1));
            // Created with zeros, as it only carries points; the strikes and their power belong to
            // the disks.
            var connection = SkillMissiles.Create(world, caster, 0, 0, 0, 0, 0, 0);
            world.RemoveComponent<TypesOfTargets>(connection.eId);
            connection.activeSkillMissile = false;
            connection.passiveSkillMissile = true;
            connection.simpleMove = true;
            world.AddComponent<TemporaryMissile>(connection.eId).time = skill.diskLifeTime;
            var points = world.AddComponent<ConnectionMissile>(connection.eId).position;
            for (var d = 0; d < skill.diskCount; d++)
            {
                // The upper bound is the count, so the index fits the list; -1 marks an empty list
                // and leads to slot 0, at the tower's own x.
                var index = slots.Count == 0 ? -1 : world.Random.Range(0, slots.Count);
                var slot = index < 0 ? 0 : slots[index];
                var y = fall + world.Random.Value * data.maxYPos;
                var x = data.towerXPos + skill.diskRange * slot;
                points.Add(new System.Numerics.Vector3(x, y, 0));
                var disk = Strikes.InPlace(world, caster, x, y, power, skill.targets, direct: false);
                disk.simpleMove = true;
                LingeringAreas.Linger(world, disk, skill.diskLifeTime, skill.diskDamageDelay).radius = skill.diskRange;
                // Removing the drawn entry keeps later disks of this cast off the same slot.
                if (index >= 0)
                {
                    slots.RemoveAt(index);
                }
            }
        }
    }
}
