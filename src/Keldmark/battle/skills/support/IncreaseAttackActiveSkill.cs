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

// The IncreaseAttackActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class IncreaseAttackActiveSkill : ComponentDescription<IncreaseAttackActiveSkill>, IActiveSkillParameters
{
    public float factor;
    public float time;
    public TypesOfUnits.Type units;
    public float levelFactor;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.IncreaseAttackOfAllUnits;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

    protected override bool Differs(IncreaseAttackActiveSkill p, int step) => p.factor != factor || p.time != time;

    protected override string Describe(DescriptionText d) =>
        d.Fill(Seconds(WholeHalf(time)), Targets(units), Percent(factor + levelFactor * (d.Level - 1)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(IncreaseAttackActiveSkill))]
    [ComponentDescription("Increase Attack", "", ComponentCategoryType.ActiveSkill)]
    public sealed class IncreaseAttackActiveSkillBlueprint : SkillBlueprint<IncreaseAttackActiveSkill, IncreaseAttackActiveSkillBlueprint>
    {
        public float factor;

        public float time;

        public TypesOfUnits.Type units;

        public float levelFactor;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Increase Attack: raises the attack power of the caster floor's units of the skill's kinds, on the caster's side,
    /// by <c>factor</c> plus <c>levelFactor</c> per level above the first, for the skill's time. The raise lives on a
    /// change entity whose end takes it back; casts stack, each ending on its own. A caster playing a long skill
    /// animation casts nothing (its recharge still runs).
    /// </summary>
    public sealed class IncreaseAttackActiveSkillSystem : SupportSkillSystem<IncreaseAttackActiveSkill, Armies>
    {
        private readonly FloorBoosts.EndCallbacks ends;

        public IncreaseAttackActiveSkillSystem(BattleWorld world) : base(world)
        {
            ends = new FloorBoosts.EndCallbacks(world, false);
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.IncreaseAttackOfAllUnits;

        protected override void Apply(int eId, IncreaseAttackActiveSkill skill, Armies caster)
        {
            if (world.HasComponent<LongActiveSkillAnimation>(eId) || caster.myArmy is not { } army || FloorOf(eId) is not { } floor
                || SkillFloors.Buffs(world, floor, army.Enemy) is not { } buffs)
            {
                return;
            }

            var factor = skill.factor + (LevelOf(eId) - 1) * skill.levelFactor;
            var units = skill.units;
            SupportBuffs.Add(buffs.AttackPowerFactors, units, factor);
            FloorBoosts.Show(world, eId, army, units, floor);
            FloorBoosts.AttackChange(world, buffs, factor, units, skill.time, ends.For(eId, army, units));
        }
    }

    /// <summary>The change entities and view requests the floor boost skills share.</summary>
    public static class FloorBoosts
    {
        /// <summary>
        /// The end callbacks of one skill's boosts, one per caster, made the first time the caster casts: if the caster
        /// still exists its boost view is hidden and (for a skill with a long animation) the animation ends.
        /// </summary>
        public sealed class EndCallbacks
        {
            private readonly BattleWorld world;
            private readonly bool longAnimation;
            private readonly Dictionary<int, (Army army, TypesOfUnits.Type units, Halvorn.Block end)> byCaster = new();

            public EndCallbacks(BattleWorld world, bool longAnimation)
            {
                this.world = world;
                this.longAnimation = longAnimation;
            }

            public Halvorn.Block For(int eId, Army army, TypesOfUnits.Type units)
            {
                if (byCaster.TryGetValue(eId, out var known) && ReferenceEquals(known.army, army) && known.units == units)
                {
                    return known.end;
                }

                var end = Make(eId, army, units);
                byCaster[eId] = (army, units, end);
                return end;
            }

            private Halvorn.Block Make(int eId, Army army, TypesOfUnits.Type units) => () =>
            {
                if (world.IsEntityExists(eId))
                {
                    Hide(world, eId, army, units);
                    if (longAnimation)
                    {
                        EndLongAnimation(world, eId);
                    }
                }
            };
        }

        /// <summary>A change entity holding an attack-power raise of <paramref name="factor"/> under <paramref name="units"/>, living <paramref name="time"/> seconds.</summary>
        public static void AttackChange(BattleWorld world, FloorBuffs buffs, float factor, TypesOfUnits.Type units, float time, Halvorn.Block onEnd)
        {
            var entity = world.NewEntity();
            var change = world.AddComponent<ChangeAttackPowerComponent>(entity);
            change.floorBuffs = buffs;
            change.factor = factor;
            change.units = units;
            change.onEnd = onEnd;
            world.AddComponent<Lifetime>(entity).totalTime = time;
        }

        /// <summary>A change entity holding a recharge-speed raise of <paramref name="factor"/> under <paramref name="units"/>, living <paramref name="time"/> seconds.</summary>
        public static void RechargeChange(BattleWorld world, FloorBuffs buffs, float factor, TypesOfUnits.Type units, float time, Halvorn.Block onEnd)
        {
            var entity = world.NewEntity();
            var change = world.AddComponent<ChangeRechargeSpeedComponent>(entity);
            change.floorBuffs = buffs;
            change.factor = factor;
            change.units = units;
            change.onEnd = onEnd;
            world.AddComponent<Lifetime>(entity).totalTime = time;
        }

        public static void Show(BattleWorld world, int eId, Army army, TypesOfUnits.Type units, int floor)
        {
            var show = world.EnsureComponent<ShowBoost>(eId);
            show.cArmy = army;
            show.units = units;
            show.floor = floor;
        }

        public static void Hide(BattleWorld world, int eId, Army army, TypesOfUnits.Type units)
        {
            var hide = world.EnsureComponent<HideBoost>(eId);
            hide.cArmy = army;
            hide.units = units;
        }

        /// <summary>Ends the caster's long skill animation.</summary>
        public static void EndLongAnimation(BattleWorld world, int eId)
        {
            world.EnsureComponent<EndLongActiveSkillAnimation>(eId);
            if (world.HasComponent<LongActiveSkillAnimation>(eId))
            {
                world.RemoveComponent<LongActiveSkillAnimation>(eId);
            }
        }
    }
}
