using System.Runtime.CompilerServices;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.AttackModes;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;
using Xunit.Abstractions;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>
/// The steady battle step allocates nothing while skills are at work: the mages' own skills, and the power shot,
/// snowstorm, tentacles, marks, series and shield, each in a battle of its own in the classes below, side by side.
/// </summary>
public abstract class SkillAllocationTests
{
    protected static readonly Lazy<(GameConfiguration configuration, IUnitsConfig units)> Shipped =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));
}

/// <summary>The mages casting their own skills.</summary>
public sealed class MageSkillAllocationTests(ITestOutputHelper output) : SkillAllocationTests
{
    [Fact]
    public void The_steady_battle_step_allocates_nothing_while_the_mages_cast_their_skills()
    {
        var battle = new BattleSandbox(Shipped.Value.configuration, Shipped.Value.units, 3, 9);
        battle.SetWave((100, 120, 0), (110, 40, 1));
        int[] casters = [10, 11, 12, 2];
        for (var floor = 1; floor <= 3; floor++)
        {
            for (var cell = 0; cell < casters.Length; cell++)
            {
                var unit = battle.AddTowerUnit(casters[cell], floor, cell);
                battle.World.EnsureComponent<RelatedEntities>(unit);

                // Strikes and skills land with no power, so that the road keeps its units while every strike is resolved.
                battle.World.GetPool<AttackParameters>().Get(unit).originPower = 0;
            }
        }

        battle.World.GetPool<Health>().Get(battle.Tower.eId).totalHealth = battle.World.GetPool<Health>().Get(battle.Tower.eId).currentHealth = 1e12f;
        battle.SkillView.AutoCast = true;
        battle.SkillView.ChooseAimX = (_, left, right) => (left + right) / 2;
        battle.SkillView.Casts = new List<SkillCast>(1 << 16);
        while (battle.GameState.EnemyArmy!.RoadUnits.Count < 160 && battle.Steps < 60 * 600)
        {
            battle.Step(1f / 60f);
        }

        // Until the strikes have met their largest crowds the strike lists still grow; from then on nothing new is made.
        for (var i = 0; i < 60 * 900; i++)
        {
            battle.Step(1f / 60f);
        }

        const int steps = 1800;
        var castsBefore = battle.SkillView.Casts.Count;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < steps; i++)
        {
            battle.Step(1f / 60f);
        }

        var perStep = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps;
        var casts = battle.SkillView.Casts.Count - castsBefore;
        output.WriteLine($"{battle.GameState.EnemyArmy.RoadUnits.Count} enemies, {battle.SkillView.Casts.Count} casts in all, step {battle.Steps}");
        output.WriteLine($"{perStep:F1} bytes per step, {casts} casts in {steps} steps, {battle.State.missiles.Count} missiles in flight");
        Assert.True(casts >= 6, casts + " casts");
        Assert.Contains(battle.SkillView.Casts, c => c.Skill == ActiveSkillsList.Skills.FireballActiveSkill);
        Assert.Contains(battle.SkillView.Casts, c => c.Skill == ActiveSkillsList.Skills.SandSpikes);
        Assert.Equal(0, perStep);
    }
}

/// <summary>The power shot, snowstorm, tentacles, marks, series and shield at work.</summary>
public sealed class TowerSkillAllocationTests(ITestOutputHelper output) : SkillAllocationTests
{
    [Fact]
    public void The_steady_battle_step_allocates_nothing_while_the_power_shot_snowstorm_tentacles_marks_series_and_shield_are_at_work()
    {
        var battle = new BattleSandbox(Shipped.Value.configuration, Shipped.Value.units, 3, 9);
        battle.SetWave((100, 120, 0), (110, 40, 1));
        int[] casters = [50, 51, 60, 50, 51, 60];
        for (var floor = 1; floor <= 3; floor++)
        {
            for (var cell = 0; cell < casters.Length; cell++)
            {
                // Strikes land with no power in either of a unit's modes (the guardsman's stone has its own power).
                var unit = battle.AddTowerUnit(casters[cell], floor, cell);
                battle.World.GetPool<AttackParameters>().Get(unit).originPower = 0;
                if (battle.World.GetComponent<SecondaryAttackMode>(unit) is { } mode && !Unsafe.IsNullRef(ref mode.FindValue<AttackParameters>()))
                {
                    mode.FindValue<AttackParameters>().originPower = 0;
                }
            }
        }

        battle.World.GetPool<Health>().Get(battle.Tower.eId).totalHealth = battle.World.GetPool<Health>().Get(battle.Tower.eId).currentHealth = 1e12f;
        battle.SkillView.AutoCast = true;
        battle.SkillView.ChooseAimX = (_, left, right) => (left + right) / 2;
        battle.SkillView.Casts = new List<SkillCast>(1 << 16);
        while (battle.GameState.EnemyArmy!.RoadUnits.Count < 160 && battle.Steps < 60 * 600)
        {
            battle.Step(1f / 60f);
        }

        for (var i = 0; i < 60 * 900; i++)
        {
            battle.Step(1f / 60f);
        }

        const int steps = 1800;
        var castsBefore = battle.SkillView.Casts.Count;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < steps; i++)
        {
            battle.Step(1f / 60f);
        }

        var perStep = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps;
        var kinds = battle.SkillView.Casts.Skip(castsBefore).Select(c => c.Skill).Distinct().ToList();
        output.WriteLine($"{perStep:F1} bytes per step, casts of {string.Join(", ", kinds)}, {battle.State.missiles.Count} missiles in flight");
        Assert.True(kinds.Count >= 3, string.Join(", ", kinds));
        Assert.Equal(0, perStep);
    }
}
