using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>
/// A whole wave battle on auto with every kind of tower unit of the roster, at high levels: every place of the battle
/// order runs a system of its own, the game's auto battle casts the skills by itself, the battle ends without an
/// error, and the units' factors are where they began.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class AutoBattleSoakTests
{
    private static readonly TowerUnitPlacement[] Roster =
    [
        new(2, 12, 40), new(11, 14, 40), new(12, 15, 40), new(3, 16, 40), new(20, 17, 40), new(21, 18, 40),
        new(30, 10, 40), new(31, 11, 40), new(40, 0, 40), new(41, 1, 40),
    ];

    [Fact]
    public void Every_place_of_the_battle_order_runs_a_system_of_its_own()
    {
        var registry = BattleSystemRegistry.CreateDefault();
        var slots = registry.Aim.Concat(registry.BattleGroup).Concat(registry.Late).ToList();
        Assert.Equal(slots.Count, slots.Select(s => s.SystemType).Distinct().Count());
        Assert.All(slots, s => Assert.True(typeof(IEcsRunSystem).IsAssignableFrom(s.SystemType), s.Name + " does not run"));
    }

    [Theory]
    [InlineData(30, 3)]
    [InlineData(60, 5)]
    public void A_wave_battle_on_auto_with_the_whole_roster_casts_by_itself_and_ends_with_its_factors_restored(int wave, int seed)
    {
        var (config, units) = BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder());
        var request = new WaveBattleRequest(wave, null, 60 * 60 * 6)
        {
            TowerLevel = 20,
            UnitLevels = new Dictionary<int, int> { [1] = 40, [10] = 40 },
            ExtraUnits = Roster,
            AutoBattle = true,
        };
        using var session = WaveBattle.Begin(config, units, request, new SeededSource(seed));
        var world = session.World;
        var start = world.GameState!.MyArmy!.TowerUnits.ToDictionary(u => u.eId, u => Factors(world, u.eId));
        while (session.Outcome == null && session.Steps < request.MaxSteps)
        {
            session.Step();
        }

        var result = session.Result();
        Assert.NotNull(result.Outcome);
        // On auto, the game's auto battle casts: many kinds of skill, by several units.
        var kinds = result.Casts.Select(c => c.Skill).Distinct().ToList();
        Assert.True(kinds.Count >= 4, "kinds cast: " + string.Join(", ", kinds));
        Assert.True(result.Casts.Select(c => c.GlobalId).Distinct().Count() >= 3, "too few casters");
        foreach (var unit in world.GameState.MyArmy.TowerUnits)
        {
            if (start.TryGetValue(unit.eId, out var before))
            {
                Assert.Equal(before, Factors(world, unit.eId));
            }
        }
    }

    private static (float recharge, float power) Factors(GameWorld world, int eId)
    {
        var f = world.GetComponent<UnitFactors>(eId);
        return (MathF.Round(f?.rechargeSpeedFactor ?? 0, 4), MathF.Round(f?.attackPowerFactor ?? 0, 4));
    }
}
