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

// The DecreaseDamageOnTowerActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class DecreaseDamageOnTowerActiveSkill : ComponentDescription<DecreaseDamageOnTowerActiveSkill>, IActiveSkillParameters
{
    public float factor;
    public float levelFactor;
    public float time;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.DecreaseDamageOnTower;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

    protected override bool Differs(DecreaseDamageOnTowerActiveSkill p, int step) =>
        p.factor != factor || p.levelFactor != levelFactor || p.time != time;

    protected override string Describe(DescriptionText d) => d.Fill(time, Percent(factor));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(DecreaseDamageOnTowerActiveSkill))]
    [ComponentDescription("Decrease Damage On Tower", "", ComponentCategoryType.ActiveSkill)]
    public sealed class DecreaseDamageOnTowerActiveSkillBlueprint : SkillBlueprint<DecreaseDamageOnTowerActiveSkill, DecreaseDamageOnTowerActiveSkillBlueprint>
    {
        public float factor;

        public float levelFactor;

        public float time;
    }
}

namespace Halvorn.Keldmark.Battle.Components
{
    /// <summary>
    /// A running damage reduction of Decrease Damage On Tower, on its own timer entity (so that a caster that goes, or
    /// casts again, never leaves a reduction behind): its timer, the amount added under the tower key, the buffs it was
    /// added to and the effect object shown at the tower (-1 for none).
    /// </summary>
    public sealed class DecreaseDamageOnTowerActiveSkillInfo : IEcsAutoReset
    {
        public TimerComponent? cTimer;
        public float factor;
        public FloorBuffs? buffs;
        public int effectObject = -1;

        public void Reset()
        {
            cTimer = null;
            factor = 0;
            buffs = null;
            effectObject = -1;
        }
    }

    /// <summary>
    /// An effect object of a protection skill at its side's tower, for the world view to show: an entity of its own,
    /// made by the skill and destroyed when the protection ends.
    /// </summary>
    public sealed class TowerSkillEffect : IEcsAutoReset
    {
        /// <summary>The caster, whose skill view parameters give the effect's look.</summary>
        public int casterEid = -1;
        /// <summary>The tower, at whose view's position the effect shows.</summary>
        public int towerEid = -1;

        public void Reset()
        {
            casterEid = -1;
            towerEid = -1;
        }
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Decrease Damage On Tower: the own tower takes less damage, by <c>factor</c> plus <c>levelFactor</c> per level above
    /// the first, added under the tower key to the damage reductions of the caster's floor for its side, for the
    /// skill's time, with an effect object at the tower. Each cast is a record of its own that ends on its own.
    /// </summary>
    public sealed class DecreaseDamageOnTowerActiveSkillSystem : SupportSkillSystem<DecreaseDamageOnTowerActiveSkill, TowerUnit>
    {
        private readonly EcsFilter<DecreaseDamageOnTowerActiveSkillInfo> records;

        public DecreaseDamageOnTowerActiveSkillSystem(BattleWorld world) : base(world)
        {
            records = world.GetFilter<EcsFilter<DecreaseDamageOnTowerActiveSkillInfo>>();
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.DecreaseDamageOnTower;

        protected override void Apply(int eId, DecreaseDamageOnTowerActiveSkill skill, TowerUnit caster)
        {
            if (caster.cPositionInTower?.cPosition is not { } position || SkillFloors.Buffs(world, position.floor, caster.isPvPPlayer) is not { } buffs)
            {
                return;
            }

            var factor = skill.factor + (LevelOf(eId) - 1) * skill.levelFactor;
            SupportBuffs.Add(buffs.SliceDamageFactors, TypesOfUnits.Type.Tower, factor);
            var timer = world.CreateBattleTimer(skill.time, -1);
            var info = world.AddComponent<DecreaseDamageOnTowerActiveSkillInfo>(timer.eId);
            info.cTimer = timer;
            info.buffs = buffs;
            info.factor = factor;
            info.effectObject = TowerEffects.Create(world, eId, caster.cArmies?.myArmy);
        }

        protected override void CheckSkillInfo()
        {
            for (var i = records.GetEntitiesCount() - 1; i >= 0; i--)
            {
                if (records.Get1(i).cTimer is not { timeLeft: > 0 })
                {
                    End(world, records.GetEntity(i), records.Get1(i));
                }
            }
        }

        private static void End(BattleWorld world, int entity, DecreaseDamageOnTowerActiveSkillInfo info)
        {
            SupportBuffs.TakeBack(info.buffs?.SliceDamageFactors, TypesOfUnits.Type.Tower, info.factor);
            TowerEffects.Destroy(world, info.effectObject);
            info.buffs = null;
            world.EnsureComponent<Destroy>(entity);
            world.RemoveComponent<DecreaseDamageOnTowerActiveSkillInfo>(entity);
        }

        /// <summary>At a battle's end every running reduction is taken back.</summary>
        public static void CleanUp(BattleWorld world)
        {
            var records = world.GetFilter<EcsFilter<DecreaseDamageOnTowerActiveSkillInfo>>();
            for (var i = records.GetEntitiesCount() - 1; i >= 0; i--)
            {
                End(world, records.GetEntity(i), records.Get1(i));
            }
        }
    }

    /// <summary>The effect objects the protection skills show at their side's tower.</summary>
    public static class TowerEffects
    {
        /// <summary>A new effect entity at the army's tower for <paramref name="casterEid"/>; -1 when the army has no tower.</summary>
        public static int Create(BattleWorld world, int casterEid, Army? army)
        {
            if (army?.Tower is not { } tower || !world.IsEntityExists(tower.eId))
            {
                return -1;
            }

            var entity = world.NewEntity();
            var effect = world.AddComponent<TowerSkillEffect>(entity);
            effect.casterEid = casterEid;
            effect.towerEid = tower.eId;
            return entity;
        }

        public static void Destroy(BattleWorld world, int effect)
        {
            if (effect >= 0 && world.IsEntityExists(effect) && world.HasComponent<TowerSkillEffect>(effect))
            {
                world.EnsureComponent<Destroy>(effect);
            }
        }
    }
}
