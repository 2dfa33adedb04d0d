using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Halvorn.Keldmark.Battle.Skills;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;
using Position = Halvorn.Components.Position;

// The TowerRepairPassiveSkill passive skill: its parameter component with its description, its blueprint and the systems that act on it.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class TowerRepairPassiveSkill : ComponentDescription<TowerRepairPassiveSkill>, IEcsAutoReset
{
    public float hp;
    public TimerComponent? cTimer;

    protected override bool Differs(TowerRepairPassiveSkill p, int step) => p.hp != hp;

    protected override string Describe(DescriptionText d) => d.Fill(hp);

    public void Reset() => cTimer = null;
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(TowerRepairPassiveSkill))]
    [ComponentDescription("Tower Repair Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class TowerRepairPassiveSkillBlueprint : SkillBlueprint<TowerRepairPassiveSkill, TowerRepairPassiveSkillBlueprint>
    {
        public float hp;
    }
}

namespace Halvorn.Keldmark.Battle.Effects
{
    /// <summary>
    /// The unit repairs its side's tower by the skill's health every standard period, the first a period after the unit
    /// is first seen; its timer is one of the unit's related entities and ends with it.
    /// </summary>
    public sealed class TowerRepairPassiveSkillSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        private readonly float period;
        private readonly EcsFilter<Armies, TowerRepairPassiveSkill> units;

        public TowerRepairPassiveSkillSystem(BattleWorld world, GameConfiguration configuration)
        {
            this.world = world;
            period = configuration.data.standardRechargeTime;
            units = world.GetFilter<EcsFilter<Armies, TowerRepairPassiveSkill>>();
        }

        public void Run()
        {
            for (var i = 0; i < units.GetEntitiesCount(); i++)
            {
                var eId = units.GetEntity(i);
                var skill = units.Get2(i);
                if (skill.cTimer == null)
                {
                    skill.cTimer = world.CreateBattleTimer(period, -1);
                    world.EnsureComponent<RelatedEntities>(eId).eIds.Add(skill.cTimer.eId);
                }

                if (skill.cTimer.timeLeft > 0)
                {
                    continue;
                }

                skill.cTimer.timeLeft = period;
                if (units.Get1(i).myArmy?.Tower is { } tower && world.IsEntityExists(tower.eId))
                {
                    world.EnsureComponent<ChangeHealth>(tower.eId).add += skill.hp;
                }
            }
        }
    }
}
