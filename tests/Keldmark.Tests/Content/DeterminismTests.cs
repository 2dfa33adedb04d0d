using System.Globalization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.Tests.Content;

/// <summary>
/// A seeded battle on the shipped content plays the same every time, also after other battles in the same process:
/// the same steps, kills, tower health and damage by unit.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class DeterminismTests
{
    private const int MaxSteps = 60 * 60 * 4;
    private const int Repeats = 3;

    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    public static TheoryData<int, int, int, int> Battles => new()
    {
        // wave, tower level, level of units 1 and 10, seed
        { 30, 5, 12, 7 },
        { 30, 5, 12, 11 },
        { 50, 8, 20, 3 },
        { 50, 1, 1, 5 },
        { 20, 1, 1, 7 },
        { 80, 12, 30, 9 },
    };

    [Theory]
    [MemberData(nameof(Battles))]
    public void A_seeded_battle_gives_the_same_result_every_time(int wave, int towerLevel, int unitLevel, int seed)
    {
        var request = new WaveBattleRequest(wave, null, MaxSteps)
        {
            TowerLevel = towerLevel,
            UnitLevels = new Dictionary<int, int> { [1] = unitLevel, [10] = unitLevel },
        };

        var first = Describe(Play(request, seed));
        for (var i = 1; i < Repeats; i++)
        {
            // A battle of another seed in between leaves whatever a battle leaves behind in the process.
            Play(request, seed + 1000);
            Assert.Equal(first, Describe(Play(request, seed)));
        }
    }

    [Fact]
    public void The_first_battle_of_freshly_loaded_content_plays_as_a_later_one_on_the_engine_s_source_of_the_same_seed()
    {
        // The first battle of a content also makes the new player's template save: that game draws nothing from the engine's source.
        var (config, units) = BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder());
        var request = new WaveBattleRequest(30, null, MaxSteps) { TowerLevel = 5 };
        string OnTheEngine()
        {
            using var host = new GameHost(new HostOptions { Seed = 11 });
            return Describe(WaveBattle.Play(config, units, request, RandomSources.Engine));
        }

        var first = OnTheEngine();
        Assert.Equal(first, OnTheEngine());
    }

    private static WaveBattleResult Play(WaveBattleRequest request, int seed) =>
        WaveBattle.Play(Content.Value.Config, Content.Value.Units, request, new SeededSource(seed));

    private static string Describe(WaveBattleResult r)
    {
        var c = CultureInfo.InvariantCulture;
        return string.Join(" ", r.Outcome?.ToString() ?? "unfinished", "steps " + r.Steps.ToString(c), "kills " + r.Kills.ToString(c),
            "tower " + r.TowerHealth.ToString("R", c), "wave " + r.CurrentWaveHealth.ToString("R", c) + "/" + r.TotalWaveHealth.ToString("R", c),
            "gold " + r.Gold.ToString("R", c), "experience " + r.Experience.ToString(c),
            "damage " + string.Join(",", r.DamageByUnits.OrderBy(e => e.Key).Select(e => e.Key.ToString(c) + ":" + e.Value.ToString("R", c))));
    }
}
