using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Battle.Skills.Cast;

/// <summary>The three aim kinds a skill answers a tap with, and the random-skill test; the aim callbacks are made once per caster.</summary>
public sealed class SkillAims
{
    private readonly BattleWorld world;
    private readonly AimCallbacks callbacks;

    public SkillAims(BattleWorld world)
    {
        this.world = world;
        // Shared by the aims of every skill system: a caster that casts a second kind of skill (a unit of random
        // skills) takes the callback its first kind made.
        callbacks = AimCallbacks.Of(world);
    }

    public static bool PassesRandomTest(BattleWorld world, int eId, ActiveSkillsList.Skills type) =>
        world.GetComponent<ActiveSkill>(eId) is not { random: true } skill || skill.currentSkillType == type;

    public void ShowAim(int eId, bool isClick, float? range = null, float? leftBorderPos = null, float? rightBorderPos = null)
    {
        world.EnsureComponent<Aim>(eId);
        var aim = world.EnsureComponent<ShowAim>(eId);
        aim.onApplyAim = OnApply(eId);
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
        aim.onApplyAim = OnApply(eId);
        aim.isClick = isClick;
    }

    /// <summary>The direct start: the cast animation begins at once, with no aim.</summary>
    public void StartDirectly(int eId) => world.EnsureComponent<PrepareShowActiveSkillAnimation>(eId);

    private Block OnApply(int eId) => callbacks.For(eId);
}
