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

// The DecreaseDamageOnUnitsActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class DecreaseDamageOnUnitsActiveSkill : ComponentDescription<DecreaseDamageOnUnitsActiveSkill>, IActiveSkillParameters
{
    public float factor;
    public TypesOfUnits.Type units;
    public float levelFactor;
    public float time;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.DecreaseDamageOnUnits;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

    protected override bool Differs(DecreaseDamageOnUnitsActiveSkill p, int step) =>
        p.factor != factor || p.levelFactor != levelFactor || p.time != time;

    protected override string Describe(DescriptionText d) => d.Fill(TargetsWithTowerKey(units), time, Percent(factor));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(DecreaseDamageOnUnitsActiveSkill))]
    [ComponentDescription("Decrease Damage On Units", "", ComponentCategoryType.ActiveSkill)]
    public sealed class DecreaseDamageOnUnitsActiveSkillBlueprint : SkillBlueprint<DecreaseDamageOnUnitsActiveSkill, DecreaseDamageOnUnitsActiveSkillBlueprint>
    {
        public float factor;

        public TypesOfUnits.Type units;

        public float levelFactor;

        public float time;
    }
}

namespace Halvorn.Keldmark.Battle.Components
{
    /// <summary>
    /// A running damage reduction of Decrease Damage On Units, on its own timer entity: its timer, the amount and key
    /// added, the buffs, the effect object at the tower (-1 for none), the caster and its sides for the boost view.
    /// </summary>
    public sealed class DecreaseDamageOnUnitsActiveSkillInfo : IEcsAutoReset
    {
        public TimerComponent? cTimer;
        public float factor;
        public TypesOfUnits.Type units;
        public FloorBuffs? buffs;
        public int effectObject = -1;
        public Armies? armies;
        public int casterEid = -1;

        public void Reset()
        {
            cTimer = null;
            factor = 0;
            units = 0;
            buffs = null;
            effectObject = -1;
            armies = null;
            casterEid = -1;
        }
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Decrease Damage On Units: the caster floor's units of the skill's kinds, on its side, take less damage, by
    /// <c>factor</c> plus <c>levelFactor</c> per level above the first, for the skill's time; with the tower among the
    /// kinds an effect object shows at the tower. Auto battle judges the skill by the own side. Each cast is a record of
    /// its own that ends on its own.
    /// </summary>
    public sealed class DecreaseDamageOnUnitsActiveSkillSystem : SupportSkillSystem<DecreaseDamageOnUnitsActiveSkill, Armies>
    {
        private readonly EcsFilter<DecreaseDamageOnUnitsActiveSkillInfo> records;

        public DecreaseDamageOnUnitsActiveSkillSystem(BattleWorld world) : base(world)
        {
            records = world.GetFilter<EcsFilter<DecreaseDamageOnUnitsActiveSkillInfo>>();
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.DecreaseDamageOnUnits;

        protected override void BeforeAim(int eId) => world.EnsureComponent<AutoBattleTargetInfo>(eId).isMyArmy = true;

        protected override void Apply(int eId, DecreaseDamageOnUnitsActiveSkill skill, Armies caster)
        {
            if (caster.myArmy is not { } army || FloorOf(eId) is not { } floor || SkillFloors.Buffs(world, floor, army.Enemy) is not { } buffs)
            {
                return;
            }

            var factor = skill.factor + (LevelOf(eId) - 1) * skill.levelFactor;
            SupportBuffs.Add(buffs.SliceDamageFactors, skill.units, factor);
            var timer = world.CreateBattleTimer(skill.time, -1);
            FloorBoosts.Show(world, eId, army, skill.units, floor);
            var info = world.AddComponent<DecreaseDamageOnUnitsActiveSkillInfo>(timer.eId);
            info.cTimer = timer;
            info.units = skill.units;
            info.buffs = buffs;
            info.factor = factor;
            info.armies = caster;
            info.casterEid = eId;
            info.effectObject = (skill.units & TypesOfUnits.Type.Tower) != 0 ? TowerEffects.Create(world, eId, army) : -1;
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

        private static void End(BattleWorld world, int entity, DecreaseDamageOnUnitsActiveSkillInfo info)
        {
            if (info.armies?.myArmy is { } army && world.IsEntityExists(info.casterEid))
            {
                FloorBoosts.Hide(world, info.casterEid, army, info.units);
            }

            SupportBuffs.TakeBack(info.buffs?.SliceDamageFactors, info.units, info.factor);
            TowerEffects.Destroy(world, info.effectObject);
            info.buffs = null;
            world.EnsureComponent<Destroy>(entity);
            world.RemoveComponent<DecreaseDamageOnUnitsActiveSkillInfo>(entity);
        }

        /// <summary>At a battle's end every running reduction is taken back.</summary>
        public static void CleanUp(BattleWorld world)
        {
            var records = world.GetFilter<EcsFilter<DecreaseDamageOnUnitsActiveSkillInfo>>();
            for (var i = records.GetEntitiesCount() - 1; i >= 0; i--)
            {
                End(world, records.GetEntity(i), records.Get1(i));
            }
        }
    }
}
