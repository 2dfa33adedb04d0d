/*
 * Checks the set of unit kinds that `SkillTargets.AggregateSkillsTargets` reports for one entity.
 * Each row of `Cases` pairs a label with the flags it should yield; the test builds a new world,
 * gives one entity an `ActiveSkill`, lets the switch add the skill components that the label
 * names, and compares the aggregate. Labels and switch cases are matched by plain text, so a new
 * row needs a case spelled the same, or it runs as an entity with no skill component.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Skills.Aimed;
using Halvorn.Keldmark.Battle.Skills.Control;
using Halvorn.Keldmark.Battle.Skills.Modes;
using Halvorn.Keldmark.Battle.Skills.Strikes;
using Halvorn.Keldmark.Battle.Skills.Summons;
using Halvorn.Keldmark.Battle.Skills.Waves;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

public class SkillTargetsTests
{
    /// <summary>
    /// The two kinds that summoning at a chosen position yields; the totem and abyss rows expect
    /// them joined with one more kind.
    /// </summary>
    private const TypesOfUnits.Type Road = TypesOfUnits.Type.Flying | TypesOfUnits.Type.Walking;

    public static TheoryData<string, TypesOfUnits.Type> Cases => new()
    {
        { "none", TypesOfUnits.Type.All },
        { "all only", TypesOfUnits.Type.All },
        { "fireball and storm", TypesOfUnits.Type.Flying | TypesOfUnits.Type.Tower },
        { "summon anywhere", Road },
        { "summon at the tower", TypesOfUnits.Type.All },
        { "select targets", TypesOfUnits.Type.Walking | TypesOfUnits.Type.Boss },
        { "quick shot", TypesOfUnits.Type.Flying | TypesOfUnits.Type.Boss },
        { "time warp", TypesOfUnits.Type.Boss },
        { "abyss", TypesOfUnits.Type.Tower | Road },
        { "totem", Road | TypesOfUnits.Type.Boss },
        { "sure cloud", TypesOfUnits.Type.Flying },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_units_skill_targets_are_the_union_of_its_skill_components_targets(string skills, TypesOfUnits.Type expected)
    {
        var world = new BattleWorld { Random = new EngineRandomSource(3) };
        var e = world.NewEntity();
        world.AddComponent<ActiveSkill>(e);
        // "none" has no case on purpose of the data: the entity keeps a bare `ActiveSkill`, and
        // the aggregate is then expected to be `All` rather than an empty set.
        switch (skills)
        {
            case "all only":
                world.AddComponent<FireballActiveSkill>(e).targets = TypesOfUnits.Type.All;
                break;
            case "fireball and storm":
                world.AddComponent<FireballActiveSkill>(e).targets = TypesOfUnits.Type.Flying;
                world.AddComponent<LightningStormActiveSkill>(e).targets = TypesOfUnits.Type.Tower;
                break;
            case "summon anywhere":
                world.AddComponent<SummonUnits>(e).canSelectPosition = true;
                break;
            // With `canSelectPosition` left unset the summon narrows nothing, so the result is
            // `All`, as with no skill.
            case "summon at the tower":
                world.AddComponent<SummonUnits>(e);
                break;
            case "select targets":
                world.AddComponent<SelectTargetsActiveSkill>(e).targets = [TypesOfUnits.Type.Walking, TypesOfUnits.Type.Boss];
                break;
            case "quick shot":
                world.AddComponent<QuickShotActiveSkill>(e);
                world.AddComponent<TypesOfTargets>(e).targets.AddRange([TypesOfUnits.Type.Flying, TypesOfUnits.Type.Boss]);
                break;
            // Just `enemyTargets` may count: if `myTargets` were joined in, the result would be
            // Boss | Tower instead of Boss.
            case "time warp":
                var warp = world.AddComponent<TimeWarpActiveSkill>(e);
                warp.enemyTargets = TypesOfUnits.Type.Boss;
                warp.myTargets = TypesOfUnits.Type.Tower;
                break;
            case "abyss":
                world.AddComponent<AbyssPowerActiveSkill>(e);
                break;
            // The component names Boss alone, yet Road is expected as well, so the totem
            // contributes kinds of its own.
            case "totem":
                world.AddComponent<AncestralTotemActiveSkill>(e).targets = TypesOfUnits.Type.Boss;
                break;
            case "sure cloud":
                world.AddComponent<DarknessCloudActiveSkill>(e).probability = 1;
                break;
        }

        Assert.Equal(expected, SkillTargets.AggregateSkillsTargets(world, e));
    }
}
