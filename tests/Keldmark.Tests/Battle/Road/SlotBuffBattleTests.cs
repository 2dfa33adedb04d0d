using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Newtonsoft.Json;
using Xunit;
using Xunit.Abstractions;

namespace Halvorn.Keldmark.Tests.Battle.Road;

/// <summary>
/// A wave battle of the shipped content played in the game's own world, with an additional tower in its slot and a unit
/// standing on it: the unit on it is strengthened while a battle runs and given it all back when it is over, so that the
/// next battle starts and ends with its health, recharge, range and factors, and every floor buff, as the first did.
/// </summary>
[Collection("Engine")]
public sealed class SlotBuffBattleTests(ITestOutputHelper output)
{
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    [Theory]
    [InlineData(50, 2)]
    [InlineData(51, 3)]
    public void A_unit_on_an_additional_tower_is_strengthened_for_the_battle_and_given_back_everything_after_it(int additionalTower, int unit)
    {
        const int wave = 60;
        const int towerLevel = 30;
        var (config, units) = Content.Value;
        var layout = WaveBattle.SlotLayout(config, wave, towerLevel);
        // Each additional-tower slot is followed in the layout by the unit slots standing on it.
        var at = layout.FindIndex(s => s.Type == TypesOfSlots.Type.AdditionalTower);
        Assert.True(at >= 0 && layout[at + 1] is { Type: TypesOfSlots.Type.Unit, OnAdditionalTower: true });
        var request = new WaveBattleRequest(wave, null, 60 * 60 * 4)
        {
            TowerLevel = towerLevel,
            UnitLevels = new Dictionary<int, int> { [1] = 50, [10] = 50 },
            ExtraUnits = [new(additionalTower, layout[at].Cell, 50), new(unit, layout[at + 1].Cell, 50)],
        };

        using var session = WaveBattle.Begin(config, units, request, new SeededSource(5));
        var world = session.World;
        var buffed = world.GetFilter<Halvorn.Ecs.EcsFilter<TowerUnit, BuffedBySlot>>();
        world.ProcessDelayedUpdates();
        Assert.Equal(1, buffed.GetEntitiesCount());
        var watched = Enumerable.Range(0, buffed.GetEntitiesCount()).Select(buffed.GetEntity).ToList();
        string State() => Normalised(new
        {
            units = watched.Select(u => new
            {
                world.GetComponent<Health>(u)?.totalHealth,
                world.GetComponent<UnitFactors>(u)?.attackPowerFactor,
                world.GetComponent<ActiveSkill>(u)?.rechargeTime,
                world.GetComponent<Halvorn.Keldmark.Game.Components.Unit.Range>(u)?.range,
            }),
            floors = world.GameState!.floors.Select(f => new { f.floorBuffs, f.enemyFloorBuffs }),
        });
        // The game starts the battle as the session begins, so the bonus is on from the first look.
        var during = State();
        var states = new List<(string start, string end)>();
        for (var play = 0; play < 2; play++)
        {
            if (play > 0)
            {
                world.GameState!.WaveLevel = request.Wave;
                session.StartAgain();
                world.ProcessDelayedUpdates();
            }

            var start = State();
            while (session.Outcome == null && session.Steps < request.MaxSteps)
            {
                session.Step();
            }

            for (var i = 0; i < 120; i++)
            {
                session.Step();
            }

            output.WriteLine($"play {play}: {session.Outcome} after {session.Steps} steps");
            states.Add((start, State()));
        }

        // Each battle strengthens the unit once and gives all of it back: the second battle starts as the first did and
        // ends as the first did, and the unit is weaker between battles than in them.
        Assert.Equal(during, states[0].start);
        Assert.Equal(states[0].start, states[1].start);
        Assert.Equal(states[0].end, states[1].end);
        Assert.NotEqual(states[0].start, states[0].end);
    }

    /// <summary>The state as text, with the buff maps' keys in order and keys of value 0 left out (a factor of 0 is no factor).</summary>
    private static string Normalised(object state)
    {
        var token = Newtonsoft.Json.Linq.JToken.FromObject(state);
        foreach (var map in token.SelectTokens("floors[*].*.*").OfType<Newtonsoft.Json.Linq.JObject>().ToList())
        {
            var kept = map.Properties().Where(p => p.Value.Type != Newtonsoft.Json.Linq.JTokenType.Float || Math.Abs((double)p.Value) > 1e-6)
                .OrderBy(p => p.Name, StringComparer.Ordinal).ToList();
            map.RemoveAll();
            foreach (var p in kept)
            {
                map.Add(p);
            }
        }

        return token.ToString(Formatting.None);
    }
}
