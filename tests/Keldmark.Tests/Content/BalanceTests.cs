using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;

namespace Halvorn.Keldmark.Tests.Content;

/// <summary>
/// The shipped content plays as a campaign should: a new player's tower wins the first waves, the same tower falls at
/// wave 50, and the tower a player could have bought by then with the gold of waves 1 to 49 holds it. A player who
/// only levels the starting units and casts nothing passes the wave-20 boss and is stopped before wave 40, and so is
/// the greedy player who buys the cheapest of everything on offer and casts nothing; one who does only what the
/// lessons teach (the tower first, the starting units below their trained levels, no new unit, the ram and the skills
/// cast) passes the wave-20 boss too; one who places the units the waves grant and plays on auto battle gets past wave
/// 50. Waves 2 to 14 last 20 to 45 s of play each at the speed a new player fights at, and the first five leave the
/// player a choice.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class BalanceTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const int Wave = 50;
    private const int MaxSteps = 60 * 60 * 4;

    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private static GameConfiguration Config => Content.Value.Config;

    private static BlueprintCatalogue Units => (BlueprintCatalogue)Content.Value.Units;

    private static WaveBattleResult Play(WaveBattleRequest request, int seed) =>
        WaveBattle.Play(Config, Units, request, new SeededSource(seed));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_starting_tower_wins_the_first_five_waves(int seed)
    {
        for (var wave = 1; wave <= 5; wave++)
        {
            var result = Play(new WaveBattleRequest(wave, null, MaxSteps), seed * 100 + wave);
            Assert.True(result.Outcome == FinishBattle.State.Win, $"wave {wave} seed {seed}: {Describe(result)}");
            // With room to spare: the tower keeps most of its health.
            Assert.True(result.TowerHealth >= 0.5f * StartingTowerHealth(), $"wave {wave} seed {seed}: {Describe(result)}");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Without_upgrades_wave_50_is_lost_far_from_a_win(int seed)
    {
        var result = Play(new WaveBattleRequest(Wave, null, MaxSteps), seed);
        Assert.True(result.Outcome == FinishBattle.State.Defeat, Describe(result));
        Assert.True(result.CurrentWaveHealth > 0.5f * result.TotalWaveHealth, Describe(result));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void With_what_waves_1_to_49_pay_for_wave_50_is_won(int seed)
    {
        var player = new CampaignPlayer(Config, Units, seed);
        Assert.True(player.PlayCampaignTo(Wave - 1) == Wave - 1, player.Summary());
        var result = Play(player.Request(Wave), seed * 1000 + Wave);
        Assert.True(result.Outcome == FinishBattle.State.Win, player.Summary() + " | " + Describe(result));
        // Not on a knife edge: the tower keeps a good share of its health.
        Assert.True(result.TowerHealth >= 0.25f * player.TowerHealth(), player.Summary() + " | " + Describe(result));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_greedy_player_who_places_no_granted_units_and_casts_nothing_passes_wave_20_and_is_stopped_before_wave_40(int seed)
    {
        var player = new CampaignPlayer(Config, Units, seed, CampaignPlayer.Style.StartingUnits);
        var won = player.PlayCampaignTo(40);
        output.WriteLine(player.Summary());
        Assert.True(won >= 20 && won < 40, $"stopped at wave {won + 1}: {player.Summary()}");
    }

    /// <summary>
    /// The player the lessons make: he raises the tower whenever he can pay (the tower's lesson asks after every
    /// battle), levels the starting units with the rest but never trains them (no lesson shows the training field
    /// before wave 20), finds no new unit in the slots' lists, and sends the ram and casts the skills the story's
    /// lessons showed him. He passes the wave-20 boss at the first try. (Before the ram and the floor skill were his
    /// from wave 2, such a player, his tower at level 14 and his two units at 9, lost wave 20 four times and stopped.)
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_player_who_does_what_the_lessons_teach_passes_the_wave_20_boss(int seed)
    {
        var player = new CampaignPlayer(Config, Units, seed, CampaignPlayer.Style.Lessons);
        var won = player.PlayCampaignTo(21);
        var lines = string.Join("\n", player.Battles.Select(BalanceRunOption.Line));
        output.WriteLine(lines);
        Assert.True(won >= 20, lines);
        Assert.Equal(1, player.Battles.Count(b => b.Wave == 20));
        // He spent as that player does: the tower far up, his units stopped at level 9, nothing new bought.
        Assert.True(player.TowerLevel >= 10, player.Summary());
        Assert.DoesNotContain(player.Battles.SelectMany(b => b.Bought), b => b.StartsWith("new unit", StringComparison.Ordinal)
            || (b.StartsWith("unit 1 ", StringComparison.Ordinal) || b.StartsWith("unit 10 ", StringComparison.Ordinal)) && b.EndsWith(" to level 10", StringComparison.Ordinal));
        Assert.Equal(Config.collections.unitsInTower.Select(u => u.Id).Order(), player.UnitLevels.Keys.Order());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_balance_player_who_places_granted_units_and_plays_on_auto_gets_past_wave_50(int seed)
    {
        const int Past = Wave + 5;
        var player = new CampaignPlayer(Config, Units, seed);
        var won = player.PlayCampaignTo(Past);
        output.WriteLine(player.Summary());
        Assert.True(won == Past, $"stopped at wave {won + 1}: {player.Summary()}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_greedy_player_who_buys_the_cheapest_of_whatever_is_on_offer_passes_wave_20_and_is_stopped_before_wave_40(int seed)
    {
        var player = new CampaignPlayer(Config, Units, seed, CampaignPlayer.Style.Greedy);
        var won = player.PlayCampaignTo(40);
        output.WriteLine(player.Summary());
        Assert.True(won >= 20 && won < 40, $"stopped at wave {won + 1}: {player.Summary()}");
        // It bought more than the starting units' levels: the units the waves granted stood in the tower and were levelled.
        Assert.Contains(player.Battles.SelectMany(b => b.Bought), b => b.StartsWith("unit 60 ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first waves ask something of the player: waves 2 to 14 each last 20 to 45 s of play at the speed a new
    /// player fights at (x2: 40 to 90 s of battle time; the first, the battle after the story, 20 to 40 s of battle
    /// time), and after each of the first five the gold does not buy a step of every upgrade on offer (from wave 2:
    /// the first wave's gold comes on top of the starting gold, which buys the first round; its own pay does not).
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_greedy_players_waves_2_to_14_each_last_20_to_45_seconds_of_play_and_the_first_five_leave_a_choice(int seed)
    {
        var speed = NewPlayersSpeed();
        var player = new CampaignPlayer(Config, Units, seed, CampaignPlayer.Style.Greedy);
        Assert.Equal(14, player.PlayCampaignTo(14));
        var lines = string.Join("\n", player.Battles.Select(BalanceRunOption.Line));
        Assert.Equal(Enumerable.Range(1, 14), player.Battles.Select(b => b.Wave));
        foreach (var battle in player.Battles)
        {
            Assert.True(battle.Outcome == FinishBattle.State.Win, lines);
            Assert.True(battle.Wave == 1 ? battle.Seconds is >= 20 and <= 40 : battle.Seconds / speed is >= 20 and <= 45, $"at x{speed}:\n" + lines);
            if (battle.Wave <= 5)
            {
                Assert.True(battle.Pay < battle.OfferTotal && battle.Bought.Count > 0, lines);
                Assert.True(battle.Wave == 1 || !battle.CouldBuyEverything, lines);
            }
        }
    }

    [Fact]
    public void The_starting_tower_fights_wave_1_for_20_to_40_seconds_and_waves_2_to_5_for_20_to_45_seconds_of_play()
    {
        var speed = NewPlayersSpeed();
        for (var wave = 1; wave <= 5; wave++)
        {
            var result = Play(new WaveBattleRequest(wave, null, MaxSteps), wave);
            var seconds = result.Steps / 60.0;
            Assert.True(wave == 1 ? seconds is >= 20 and <= 40 : seconds / speed is >= 20 and <= 45, $"wave {wave} at x{speed}: {Describe(result)}");
        }
    }

    /// <summary>The battle speed a new game starts at (the player's first selected speed), more than the plain 1.</summary>
    private static double NewPlayersSpeed()
    {
        using var session = WaveBattle.Begin(Config, Units, new WaveBattleRequest(1, null, 60), new SeededSource(1));
        var speed = Config.data.speeds.battleSpeeds[session.World.GameState!.speed.battleSpeedIndex].speed;
        Assert.True(speed > 1, $"a new player fights at x{speed}");
        return speed;
    }

    [Fact]
    public void The_starting_tower_stands_as_the_content_gives_it()
    {
        var layout = WaveBattle.SlotLayout(Config, 1, Config.data.start.initTowerLevel);
        foreach (var unit in Config.collections.unitsInTower)
        {
            var kind = TypesOfSlots.GetTypeByConfigComponents(Units, unit.Id);
            Assert.Contains(layout, s => s.Type == kind && s.Cell == unit.cell);
        }

        // Every kind of slot exists on the first floor, and the floors the waves open add unit slots.
        foreach (var kind in new[] { TypesOfSlots.Type.Unit, TypesOfSlots.Type.AdditionalTower, TypesOfSlots.Type.Summon, TypesOfSlots.Type.BatteringRam, TypesOfSlots.Type.FlyingUnit })
        {
            Assert.Contains(layout, s => s.Type == kind && s.Floor == 1);
        }

        Assert.True(WaveBattle.SlotLayout(Config, 100, 20).Count(s => s.Type == TypesOfSlots.Type.Unit)
            > layout.Count(s => s.Type == TypesOfSlots.Type.Unit));
        Assert.Contains(WaveBattle.SlotLayout(Config, 1, 20), s => s.Type == TypesOfSlots.Type.Module && s.Origin == SlotBuilderType.TowerSlots);
    }

    [Fact]
    public void An_upgraded_tower_is_played_at_its_levels_and_a_wrong_placement_is_refused()
    {
        var main = Config.data.playerTowerMainBase;
        var upgraded = new WaveBattleRequest(5, null, 60 * 60)
        {
            TowerLevel = 4,
            UnitLevels = new Dictionary<int, int> { [1] = 10 },
            ExtraUnits = [new TowerUnitPlacement(2, 12, 3)],
        };
        var result = Play(upgraded, 1);
        Assert.Equal(FinishBattle.State.Win, result.Outcome);
        Assert.True(result.TowerHealth <= main.hp + 3 * main.hpLevelFactor && result.TowerHealth > main.hp, Describe(result));
        Assert.True(result.DamageByUnits.ContainsKey(2), Describe(result));
        // The stronger tower ends the same wave sooner.
        var plain = Play(new WaveBattleRequest(5, null, 60 * 60), 1);
        Assert.True(result.Steps < plain.Steps, Describe(result) + " | " + Describe(plain));

        // A taken cell, a cell the tower does not have and a unit the content lacks are refused by name.
        // A module fits only a module slot of its type: at tower level 6 cell 0 takes the Ballista (Down), cell 1 the Catapult (Middle).
        Assert.Equal(FinishBattle.State.Win, Play(new WaveBattleRequest(2, null, 60 * 60)
        {
            TowerLevel = 6,
            ExtraUnits = [new TowerUnitPlacement(40, 0, 1), new TowerUnitPlacement(41, 1, 1)],
        }, 1).Outcome);
        Assert.Throws<ArgumentException>(() => Play(new WaveBattleRequest(1, null, 60) { TowerLevel = 6, ExtraUnits = [new TowerUnitPlacement(41, 0, 1)] }, 1));

        foreach (var wrong in new[] { new TowerUnitPlacement(2, 10, 1), new TowerUnitPlacement(2, 99, 1), new TowerUnitPlacement(9999, 12, 1) })
        {
            var error = Assert.Throws<ArgumentException>(() => Play(new WaveBattleRequest(1, null, 60) { ExtraUnits = [wrong] }, 1));
            Assert.Contains(wrong.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), error.Message);
        }
    }

    private static float StartingTowerHealth() => Config.data.playerTowerMainBase.hp + (Math.Max(1, Config.data.start.initTowerLevel) - 1) * Config.data.playerTowerMainBase.hpLevelFactor;

    private static string Describe(WaveBattleResult r) => CampaignPlayer.Describe(r);
}
