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

// The ChainAttackPassiveSkill passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class ChainAttackPassiveSkill : ComponentDescription<ChainAttackPassiveSkill>
{
    public int jumpsCount;
    public float powerFactor;

    protected override bool Differs(ChainAttackPassiveSkill p, int step) => p.jumpsCount != jumpsCount || p.powerFactor != powerFactor;

    /// <summary>The part before the first '|', and the second part too while the jumps lose power; later parts are unused.</summary>
    protected override string Describe(DescriptionText d)
    {
        var parts = d.Format.Split('|');
        var line = parts.Length >= 2 && powerFactor != 1f ? parts[0] + parts[1] : parts[0];
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, line, jumpsCount, Text0(Percent(1f - powerFactor)));
    }
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(ChainAttackPassiveSkill))]
    [ComponentDescription("Chain Attack", "", ComponentCategoryType.PassiveSkills)]
    public sealed class ChainAttackPassiveSkillBlueprint : SkillBlueprint<ChainAttackPassiveSkill, ChainAttackPassiveSkillBlueprint>
    {
        public int jumpsCount;

        public float powerFactor;
    }
}

namespace Halvorn.Keldmark.Battle.Effects
{
    /// <summary>A missile that hits starts a chain of weaker jumps; a missile that is itself a jump keeps its own count.</summary>
    public sealed class ChainAttackPassiveSkillSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        private readonly EcsFilter<ChainAttackPassiveSkill, Hit, Attacking, AttackParameters>.Exclude<ChainedAttack> hits;

        public ChainAttackPassiveSkillSystem(BattleWorld world)
        {
            this.world = world;
            hits = world.GetFilter<EcsFilter<ChainAttackPassiveSkill, Hit, Attacking, AttackParameters>.Exclude<ChainedAttack>>();
        }

        public void Run()
        {
            for (var i = 0; i < hits.GetEntitiesCount(); i++)
            {
                var skill = hits.Get1(i);
                var chain = world.AddComponent<ChainedAttack>(hits.GetEntity(i));
                chain.jumped = false;
                chain.jumpsLeft = skill.jumpsCount;
                chain.powerFactor = skill.powerFactor;
            }
        }
    }
}
