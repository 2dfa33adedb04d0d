/*
 * Follows one auto-aimed cast through the headless skill view: a fast aim is requested on the
 * unit, one Update answers it, and the components on the unit show the result.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Wavebattle.Headless;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The touch, random-skill draw, recharge and time-warp stages of the cast road, and the battle places they fill.</summary>
public sealed class CastRoadTests
{
    /// <summary>
    /// Builds a fresh world with a seeded random source, so that draws repeat from run to run.
    /// </summary>
    private static (GameWorld world, int unit, ActiveSkill skill) Caster(int seed = 1)
    {
        var world = new GameWorld { Random = new SeededSource(seed) };
        var (unit, skill) = CastRoadUnit.In(world.BattleOrLast);
        return (world, unit, skill);
    }

    [Fact]
    public void The_headless_view_confirms_a_fast_aim_at_the_origin_and_runs_its_callback()
    {
        var (world, unit, _) = Caster();
        world.GetPool<Armies>().Add(unit);
        world.AddComponent<AutoAim>(unit);
        // The request has to exist before Update, which consumes it together with the AutoAim
        // mark.
        new SkillAims(world.BattleOrLast).ShowFastAim(unit, true);
        var view = new HeadlessSkillView(world.BattleOrLast, null);

        view.Update();

        Assert.False(world.HasComponent<ShowFastAim>(unit));
        Assert.False(world.HasComponent<AutoAim>(unit));
        Assert.True(world.HasComponent<ApplyAim>(unit));
        Assert.Equal((0f, 0f), (world.GetComponent<ActiveSkillInfo>(unit)!.aimPosition!.x, world.GetComponent<ActiveSkillInfo>(unit)!.aimPosition!.y));
        // This component is the trace the callback leaves, so it proves that the callback ran and
        // not only that the aim was confirmed.
        Assert.True(world.HasComponent<PrepareShowActiveSkillAnimation>(unit));
    }
}
