using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The IncreaseSpellDamageActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed partial class IncreaseSpellDamageActiveSkill
{
    public float time;
    public float powerFactor;
}

public sealed partial class IncreaseSpellDamageActiveSkill : ComponentDescription<IncreaseSpellDamageActiveSkill>
{
    protected override bool Differs(IncreaseSpellDamageActiveSkill p, int step) => p.time != time || p.powerFactor != powerFactor;

    protected override string Describe(DescriptionText d) => d.Fill(Seconds(WholeHalf(time)), Text0(Percent(powerFactor)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(IncreaseSpellDamageActiveSkill))]
    [ComponentDescription("Increase Spell Damage", "", ComponentCategoryType.ActiveSkill)]
    public sealed class IncreaseSpellDamageActiveSkillBlueprint : SkillBlueprint<IncreaseSpellDamageActiveSkill, IncreaseSpellDamageActiveSkillBlueprint>
    {
        public float time;

        public float powerFactor;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Increase Spell Damage: raises the active-skill factor of the caster's floor, on its side, by <c>powerFactor</c>
    /// for the skill's time, while the caster plays its long skill animation. A caster holds one record: a new cast
    /// while one runs takes the old raise back and starts afresh, so the factor never holds more than one raise of a
    /// caster and is back to its value once the record ends (or the battle does).
    /// </summary>
    public sealed class IncreaseSpellDamageActiveSkillSystem : SupportSkillSystem<IncreaseSpellDamageActiveSkill, TowerUnit>
    {
        private readonly EcsFilter<IncreaseSpellDamageActiveSkillInfo> records;

        public IncreaseSpellDamageActiveSkillSystem(GameWorld world) : base(world)
        {
            records = world.GetFilter<EcsFilter<IncreaseSpellDamageActiveSkillInfo>>();
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.IncreaseSpellDamage;

        protected override void Apply(int eId, IncreaseSpellDamageActiveSkill skill, TowerUnit caster)
        {
            if (!world.HasComponent<AttackParameters>(eId) || caster.cArmies?.myArmy is not { } army
                || caster.cPositionInTower?.cPosition is not { } position || SkillFloors.Buffs(world, position.floor, army.Enemy) is not { } buffs)
            {
                return;
            }

            // A running record is taken back and used again (a removal and an addition in one run would undo each other).
            if (world.GetComponent<IncreaseSpellDamageActiveSkillInfo>(eId) is { } running)
            {
                running.floorBuffs!.ActiveSkillFactor -= running.powerFactor;
                var old = running.cTimer;
                SupportBuffs.EndTimer(world, ref old);
            }

            buffs.ActiveSkillFactor += skill.powerFactor;
            var info = world.EnsureComponent<IncreaseSpellDamageActiveSkillInfo>(eId);
            info.floorBuffs = buffs;
            info.eId = eId;
            info.powerFactor = skill.powerFactor;
            info.cTimer = world.CreateBattleTimer(skill.time, -1);
            world.EnsureComponent<LongActiveSkillAnimation>(eId);
        }

        protected override void CheckSkillInfo()
        {
            for (var i = records.GetEntitiesCount() - 1; i >= 0; i--)
            {
                var info = records.Get1(i);
                if (info.cTimer is not { timeLeft: > 0 })
                {
                    End(world, records.GetEntity(i), info);
                }
            }
        }

        private static void End(GameWorld world, int eId, IncreaseSpellDamageActiveSkillInfo info)
        {
            if (info.floorBuffs != null)
            {
                info.floorBuffs.ActiveSkillFactor -= info.powerFactor;
            }

            var timer = info.cTimer;
            SupportBuffs.EndTimer(world, ref timer);
            world.RemoveComponent<IncreaseSpellDamageActiveSkillInfo>(eId);
            FloorBoosts.EndLongAnimation(world, eId);
        }
    }
}
