using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Cast;

/// <summary>
/// The three aim kinds a skill answers a tap with, the random-skill test, and what an applied aim starts. An aim is
/// plain data on its caster (<see cref="Core.Components.ShowAim"/>, <see cref="Core.Components.ShowFastAim"/>): whoever
/// applies it (the aim views, the headless view, the auto battle) writes the aim back and calls <see cref="Applied"/>.
/// </summary>
public sealed class SkillAims
{
    private readonly BattleWorld world;

    public SkillAims(BattleWorld world)
    {
        this.world = world;
    }

    /// <summary>
    /// The aim of <paramref name="eId"/> was applied: the caster's cast animation starts. An entity id carries its slot's
    /// generation, so the aim of a caster that went while aiming (an aim screen left open on it) starts no cast of a
    /// caster that came after it.
    /// </summary>
    public static void Applied(BattleWorld world, int eId)
    {
        if (world.IsEntityExists(eId))
        {
            world.EnsureComponent<PrepareShowActiveSkillAnimation>(eId);
        }
    }

    public static bool PassesRandomTest(BattleWorld world, int eId, ActiveSkillsList.Skills type) =>
        world.GetComponent<ActiveSkill>(eId) is not { random: true } skill || skill.currentSkillType == type;

    public void ShowAim(int eId, bool isClick, float? range = null, float? leftBorderPos = null, float? rightBorderPos = null)
    {
        world.EnsureComponent<Aim>(eId);
        var aim = world.EnsureComponent<ShowAim>(eId);
        aim.isClick = isClick;
        if (range is { } r)
        {
            aim.range = r;
        }

        if (leftBorderPos is { } left)
        {
            aim.leftBorderPos = left;
        }

        if (rightBorderPos is { } right)
        {
            aim.rightBorderPos = right;
        }
    }

    public void ShowFastAim(int eId, bool isClick)
    {
        world.EnsureComponent<Aim>(eId);
        var aim = world.EnsureComponent<ShowFastAim>(eId);
        aim.isClick = isClick;
    }

    /// <summary>The direct start: the cast animation begins at once, with no aim.</summary>
    public void StartDirectly(int eId) => world.EnsureComponent<PrepareShowActiveSkillAnimation>(eId);
}
