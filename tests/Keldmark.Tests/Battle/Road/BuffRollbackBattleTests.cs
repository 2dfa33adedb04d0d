using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;
using Newtonsoft.Json;
using Xunit.Abstractions;

namespace Halvorn.Keldmark.Tests.Battle.Road;

/// <summary>
/// Wave battles of the shipped content played again in the game's own world: what a battle adds to units and floors
/// (slot bonuses, the floor passives of enemies that change floor, the skills' boosts) is all given back when it ends.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class BuffRollbackBattleTests(ITestOutputHelper output)
{
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    /// <summary>
    /// An additional tower in its slot and a unit standing on it: the unit on it is strengthened while a battle runs and
    /// given it all back when it is over, so that the next battle starts and ends with its health, recharge, range and
    /// factors, and every floor buff, as the first did.
    /// </summary>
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
        var buffed = world.GetFilter<EcsFilter<TowerUnit, BuffedBySlot>>();
        world.ProcessDelayedUpdates();
        Assert.Equal(1, buffed.GetEntitiesCount());
        var watched = Enumerable.Range(0, buffed.GetEntitiesCount()).Select(buffed.GetEntity).ToList();
        string State() => Normalised(new
        {
            units = watched.Select(u => new
            {
                totalHealth = world.GetPool<Health>().Has(u) ? world.GetPool<Health>().Get(u).totalHealth : (float?)null,
                world.GetComponent<UnitFactors>(u)?.attackPowerFactor,
                world.GetComponent<ActiveSkill>(u)?.rechargeTime,
                world.GetComponent<Keldmark.Battle.Core.Components.Range>(u)?.range,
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

    /// <summary>
    /// A wave of the enemies that rage, hide, dig in, jump into range, drop down the tower rousing their floor's fliers
    /// and heal, against a full tower with the watchtower casting its guards: each battle leaves every floor buff as it
    /// found it, and the tower units' factors end each battle alike.
    /// </summary>
    [Fact]
    public void A_battle_against_the_passive_enemies_leaves_every_floor_buff_and_unit_factor_as_it_found_them()
    {
        const int wave = 70;
        const int towerLevel = 30;
        var (config, units) = Content.Value;
        var layout = WaveBattle.SlotLayout(config, wave, towerLevel);
        var at = layout.FindIndex(s => s.Type == TypesOfSlots.Type.AdditionalTower);
        var request = new WaveBattleRequest(wave, null, 60 * 60 * 6)
        {
            TowerLevel = towerLevel,
            UnitLevels = new Dictionary<int, int> { [1] = 50, [10] = 50 },
            ExtraUnits =
            [
                new(2, 12, 50), new(11, 14, 50), new(12, 15, 50), new(3, 16, 50), new(20, 17, 50), new(21, 18, 50),
                new(30, 10, 50), new(31, 11, 50), new(40, 0, 50), new(41, 1, 50), new(50, layout[at].Cell, 50),
            ],
        };

        using var session = WaveBattle.Begin(config, units, request, new SeededSource(8));
        var world = session.World;
        var towerUnits = world.GetFilter<EcsFilter<TowerUnit>>();
        string Floors() => Normalised(world.GameState!.floors.Select(f => new { f.floorBuffs, f.enemyFloorBuffs }).ToList());
        string Factors() => Normalised(Enumerable.Range(0, towerUnits.GetEntitiesCount())
            .Select(i => world.GetComponent<UnitFactors>(towerUnits.GetEntity(i)) is { } f ? new { f.attackPowerFactor, f.rechargeSpeedFactor } : null).ToList());
        var ends = new List<string>();
        for (var play = 0; play < 2; play++)
        {
            if (play > 0)
            {
                world.GameState!.WaveLevel = request.Wave;
                session.StartAgain();
                world.ProcessDelayedUpdates();
            }

            var floors = Floors();
            while (session.Outcome == null && session.Steps < request.MaxSteps)
            {
                session.Step();
            }

            for (var i = 0; i < 120; i++)
            {
                session.Step();
            }

            output.WriteLine($"play {play}: {session.Outcome} after {session.Steps} steps");
            Assert.NotNull(session.Outcome);
            Assert.Equal(floors, Floors());
            ends.Add(Factors());
        }

        Assert.Equal(ends[0], ends[1]);
    }

    /// <summary>The state as text, with the buff maps' keys in order and keys of value 0 left out (a factor of 0 is no factor).</summary>
    private static string Normalised(object state)
    {
        var token = Newtonsoft.Json.Linq.JToken.FromObject(state);
        foreach (var map in token.SelectTokens("$..*").OfType<Newtonsoft.Json.Linq.JObject>().Where(o => o.Parent is Newtonsoft.Json.Linq.JProperty { Name: not "units" }).ToList())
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
