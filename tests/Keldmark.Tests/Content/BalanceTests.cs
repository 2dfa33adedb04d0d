using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Units;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Wavebattle;

namespace Halvorn.Keldmark.Tests.Content;

/// <summary>
/// The shipped content plays as a campaign should: a new player's tower wins the first waves, the same tower falls at
/// wave 50, and the tower a player could have bought by then with the gold of waves 1 to 49 holds it. A player who
/// only levels the starting units and casts nothing is stopped between waves 20 and 40; one who places the units the
/// waves grant and plays on auto battle gets past wave 50.
/// </summary>
[Collection("Engine")]
public sealed class BalanceTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const int Wave = 50;
    private const int MaxSteps = 60 * 60 * 4;

    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => Halvorn.Keldmark.Host.Sandbox.BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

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
        var player = new ProgressionPlayer(Config, Units, seed);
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
    public void A_greedy_player_who_places_no_granted_units_and_casts_nothing_is_stopped_between_waves_20_and_40(int seed)
    {
        var player = new ProgressionPlayer(Config, Units, seed, ProgressionPlayer.Style.Greedy);
        var won = player.PlayCampaignTo(40);
        output.WriteLine(player.Summary());
        Assert.True(won >= 19 && won < 40, $"stopped at wave {won + 1}: {player.Summary()}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_balance_player_who_places_granted_units_and_plays_on_auto_gets_past_wave_50(int seed)
    {
        const int Past = Wave + 5;
        var player = new ProgressionPlayer(Config, Units, seed);
        var won = player.PlayCampaignTo(Past);
        output.WriteLine(player.Summary());
        Assert.True(won == Past, $"stopped at wave {won + 1}: {player.Summary()}");
    }

    [Fact]
    public void The_starting_tower_stands_as_the_content_gives_it()
    {
        var layout = WaveBattle.SlotLayout(Config, 1, Config.data.initTowerLevel);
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

    private static float StartingTowerHealth() => Config.data.playerTowerMainBase.hp + (Math.Max(1, Config.data.initTowerLevel) - 1) * Config.data.playerTowerMainBase.hpLevelFactor;

    private static string Describe(WaveBattleResult r) =>
        $"{r.Outcome} after {r.Steps} steps, kills {r.Kills}, wave health {r.CurrentWaveHealth:0}/{r.TotalWaveHealth:0}, tower health {r.TowerHealth:0}, damage "
        + string.Join(" ", r.DamageByUnits.OrderBy(e => e.Key).Select(e => $"{e.Key}:{e.Value:0}"));

    /// <summary>
    /// A small player: plays the waves in order, keeps the gold and crystals of kills and wave rewards, and after each
    /// battle spends greedily at the content's prices on the cheapest unit or tower level-up; a lost wave is played
    /// again after spending. The balance player (<see cref="Style.Balance"/>) places the units that wave rewards grant
    /// in free slots of their kind and plays on auto battle, which casts every skill; the greedy player
    /// (<see cref="Style.Greedy"/>) keeps to the starting units and casts nothing, not even by its defenders.
    /// </summary>
    private sealed class ProgressionPlayer
    {
        public enum Style
        {
            /// <summary>Places reward units, plays on auto battle.</summary>
            Balance,

            /// <summary>Starting units only, no skills.</summary>
            Greedy,
        }

        private readonly GameConfiguration configuration;
        private readonly BlueprintCatalogue units;
        private readonly int seed;
        private readonly Style style;
        private readonly Dictionary<int, int> levels = new();
        private readonly List<TowerUnitPlacement> extra = new();
        private readonly HashSet<int> starting = new();
        private int towerLevel;
        private int replays;

        public ProgressionPlayer(GameConfiguration configuration, BlueprintCatalogue units, int seed, Style style = Style.Balance)
        {
            this.configuration = configuration;
            this.units = units;
            this.seed = seed;
            this.style = style;
            towerLevel = Math.Max(1, configuration.data.initTowerLevel);
            foreach (var unit in configuration.collections.unitsInTower)
            {
                levels[unit.Id] = Math.Max(1, unit.level);
                starting.Add(unit.Id);
            }
        }

        public double Gold { get; private set; }

        public double Crystals { get; private set; }

        /// <summary>The last battle played: the wave and how it went.</summary>
        public (int Wave, WaveBattleResult? Result) Last { get; private set; }

        public WaveBattleRequest Request(int wave) => new(wave, null, MaxSteps)
        {
            TowerLevel = towerLevel,
            UnitLevels = new Dictionary<int, int>(levels),
            ExtraUnits = extra.Select(p => p with { Level = levels[p.Id] }).ToList(),
            AutoBattle = style == Style.Balance,
            NoSkills = style == Style.Greedy,
        };

        public float TowerHealth()
        {
            var main = configuration.data.playerTowerMainBase;
            return main.hp + (towerLevel - 1) * main.hpLevelFactor;
        }

        /// <summary>
        /// Plays waves 1 to <paramref name="lastWave"/> in order; a wave lost <paramref name="tries"/> times in a row
        /// (spending between the tries) stops the campaign. The last wave won.
        /// </summary>
        public int PlayCampaignTo(int lastWave, int tries = 4)
        {
            for (var wave = 1; wave <= lastWave; wave++)
            {
                for (var attempt = 0; ; attempt++)
                {
                    var result = WaveBattle.Play(configuration, units, Request(wave), new SeededSource(seed * 1000 + wave + 7919 * attempt));
                    Last = (wave, result);
                    Gold += result.Gold;
                    Crystals += result.Crystals;
                    if (result.Outcome == FinishBattle.State.Win)
                    {
                        TakeReward(wave);
                        Spend(wave + 1);
                        break;
                    }

                    Spend(wave);
                    replays++;
                    if (attempt + 1 >= tries)
                    {
                        return wave - 1;
                    }
                }
            }

            return lastWave;
        }

        public string Summary() =>
            $"{style}: last wave {Last.Wave} {(Last.Result is { } r ? Describe(r) : "")}; tower level {towerLevel}, units "
            + string.Join(", ", levels.OrderBy(e => e.Key).Select(e => e.Key + ":" + e.Value + (IsPlaced(e.Key) ? "" : "(unplaced)")))
            + $", gold {Gold:0}, replays {replays}";
        private void TakeReward(int wave)
        {
            if (configuration.collections.waves.GetById(wave)?.reward is not { } reward)
            {
                return;
            }

            Gold += reward.gold.Value;
            Crystals += reward.crystals.Value;
            if (reward.unitId > 0 && !levels.ContainsKey(reward.unitId))
            {
                levels[reward.unitId] = 1;
            }
        }

        /// <summary>Places owned units in free slots of their kind, then buys level-ups, the cheapest first.</summary>
        private void Spend(int nextWave)
        {
            Place(nextWave);
            while (true)
            {
                var bestPrice = double.MaxValue;
                var bestUnit = -1;
                foreach (var (id, level) in levels)
                {
                    if (level >= UnitPrices.MaxUnitLevel(configuration.data) || !IsPlaced(id) || UnitPrices.LevelUpGold(units, id, level)?.Value is not { } gold)
                    {
                        continue;
                    }

                    if (gold < bestPrice)
                    {
                        bestPrice = gold;
                        bestUnit = id;
                    }
                }

                var towerPrice = TowerLevels.GoldPrice(configuration.data.playerTowerMainBase, towerLevel).Value;
                var towerCheaper = towerPrice < bestPrice && configuration.collections.playerTowers.GetMaxLevel() is not null
                    && towerLevel < TowerLevels.MaxLevel(configuration);
                var cost = towerCheaper ? towerPrice : bestPrice;
                if (cost > Gold || cost == double.MaxValue)
                {
                    return;
                }

                Gold -= cost;
                if (towerCheaper)
                {
                    towerLevel++;
                    Place(nextWave);
                }
                else
                {
                    levels[bestUnit]++;
                }
            }
        }

        private bool IsPlaced(int id) => starting.Contains(id) || extra.Any(p => p.Id == id);

        private void Place(int wave)
        {
            if (style == Style.Greedy)
            {
                return;
            }

            var layout = WaveBattle.SlotLayout(configuration, wave, towerLevel);
            var taken = new HashSet<(TypesOfSlots.Type, int)>();
            foreach (var unit in configuration.collections.unitsInTower)
            {
                taken.Add((TypesOfSlots.GetTypeByConfigComponents(units, unit.Id), unit.cell));
            }

            foreach (var p in extra)
            {
                taken.Add((TypesOfSlots.GetTypeByConfigComponents(units, p.Id), p.Cell));
            }

            foreach (var id in levels.Keys.OrderBy(k => k))
            {
                if (IsPlaced(id))
                {
                    continue;
                }

                var kind = TypesOfSlots.GetTypeByConfigComponents(units, id);
                if (kind is TypesOfSlots.Type.Summon or TypesOfSlots.Type.BatteringRam)
                {
                    // Summon defenders and rams walk out against castles; a wave is fought from the tower.
                    continue;
                }

                if (kind == TypesOfSlots.Type.AdditionalTower && towerLevel < configuration.data.additionalTowerOpenTowerLevel)
                {
                    continue;
                }

                var moduleType = Halvorn.Keldmark.Game.Tower.TowerProgress.ModuleType(units, id);
                foreach (var slot in layout)
                {
                    if (!slot.Takes(kind, moduleType) || taken.Contains((kind, slot.Cell)))
                    {
                        continue;
                    }

                    extra.Add(new TowerUnitPlacement(id, slot.Cell, levels[id]));
                    taken.Add((kind, slot.Cell));
                    break;
                }
            }
        }
    }
}
