using System.Globalization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// A small player of the campaign for measuring the balance headless: plays the waves in order, keeps the gold and
/// crystals of kills and wave rewards, and after each battle spends gold at the content's prices, the cheapest
/// purchase first, until the next one is too dear; a lost wave is played again after spending. What it buys and how it
/// fights is its <see cref="Style"/>. Floor skill levels are not bought: they raise only the floors' skills, which the
/// players that would buy them here never cast.
/// </summary>
public sealed class CampaignPlayer
{
    public enum Style
    {
        /// <summary>Levels the units and the tower, places the units the wave rewards grant, plays on auto battle (every skill cast).</summary>
        Balance,

        /// <summary>Levels only the starting units and the tower, casts nothing (not even by its defenders).</summary>
        StartingUnits,

        /// <summary>
        /// Buys whatever the game offers between waves, always the cheapest first: unit level-ups at their full price
        /// (the training levels' gold too), tower levels and new units for gold; places every unit it has in a free
        /// slot of its kind; casts nothing, so its defenders fight with their plain attacks alone.
        /// </summary>
        Greedy,

        /// <summary>
        /// Does what the lessons teach and no more: raises the tower whenever the gold allows (the tower's lesson asks
        /// for it after every battle), levels the starting units with what is left, the cheapest first, but not to a
        /// level reached by training, buys no new unit (a wave reward only unlocks its unit for its price), and fights
        /// with the unit skills, the floor skill and the ram the story's lessons show: on auto battle, which casts them
        /// as they come ready.
        /// </summary>
        Lessons,
    }

    /// <summary>One battle of the campaign and what the player did with its pay.</summary>
    /// <param name="Wave">The wave the battle played.</param>
    /// <param name="Attempt">The battle's attempt at that wave (1 for the first).</param>
    /// <param name="Outcome">How the battle ended; none when it did not.</param>
    /// <param name="Seconds">The battle's length in game seconds at speed 1.</param>
    /// <param name="Pay">The gold the battle paid: its kills and, when won, the wave's reward.</param>
    /// <param name="GoldBefore">The gold in hand once paid, before spending.</param>
    /// <param name="OfferTotal">What one step of every purchase on offer then cost together.</param>
    /// <param name="Bought">The purchases made after the battle, in order.</param>
    public sealed record BattleRecord(int Wave, int Attempt, FinishBattle.State? Outcome, double Seconds, double Pay, double GoldBefore,
        double OfferTotal, IReadOnlyList<string> Bought)
    {
        /// <summary>Whether the gold in hand could buy one step of everything on offer.</summary>
        public bool CouldBuyEverything => GoldBefore >= OfferTotal;
    }

    /// <summary>A wave battle ends unfinished after this many steps of 1/60 s.</summary>
    private const int MaxSteps = 60 * 60 * 4;

    private readonly GameConfiguration configuration;
    private readonly BlueprintCatalogue units;
    private readonly int seed;
    private readonly Style style;
    private readonly Func<int, IRandomSource> random;
    private readonly Dictionary<int, int> levels = new();
    private readonly List<TowerUnitPlacement> extra = new();
    private readonly HashSet<int> starting = new();
    private readonly List<BattleRecord> battles = new();
    private int towerLevel;
    private int replays;

    /// <param name="configuration">The game's configuration.</param>
    /// <param name="units">The unit blueprints.</param>
    /// <param name="seed">The seed the battles' random sources are drawn from (with the wave and the attempt).</param>
    /// <param name="style">How the player spends and fights.</param>
    /// <param name="random">The random source of a battle from its seed; a <see cref="SeededRandomSource"/> when none is given.</param>
    public CampaignPlayer(GameConfiguration configuration, BlueprintCatalogue units, int seed, Style style = Style.Balance,
        Func<int, IRandomSource>? random = null)
    {
        this.configuration = configuration;
        this.units = units;
        this.seed = seed;
        this.style = style;
        this.random = random ?? (s => new SeededRandomSource(s));
        towerLevel = Math.Max(1, configuration.data.start.initTowerLevel);
        foreach (var unit in configuration.collections.unitsInTower)
        {
            levels[unit.Id] = Math.Max(1, unit.level);
            starting.Add(unit.Id);
        }

        Gold = Math.Max(0, configuration.data.start.initGold.Value);
    }

    /// <summary>The gold in hand (the starting gold before any battle).</summary>
    public double Gold { get; private set; }

    public double Crystals { get; private set; }

    public int TowerLevel => towerLevel;

    /// <summary>The units the player owns and their levels.</summary>
    public IReadOnlyDictionary<int, int> UnitLevels => levels;

    /// <summary>The last battle played: the wave and how it went.</summary>
    public (int Wave, WaveBattleResult? Result) Last { get; private set; }

    /// <summary>Every battle played, in order.</summary>
    public IReadOnlyList<BattleRecord> Battles => battles;

    public WaveBattleRequest Request(int wave) => new(wave, null, MaxSteps)
    {
        TowerLevel = towerLevel,
        UnitLevels = new Dictionary<int, int>(levels),
        ExtraUnits = extra.Select(p => p with { Level = levels[p.Id] }).ToList(),
        AutoBattle = style is Style.Balance or Style.Lessons,
        NoSkills = style is not (Style.Balance or Style.Lessons),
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
    public int PlayCampaignTo(int lastWave, int tries = 4, Action<BattleRecord>? played = null)
    {
        for (var wave = 1; wave <= lastWave; wave++)
        {
            for (var attempt = 0; ; attempt++)
            {
                var result = WaveBattle.Play(configuration, units, Request(wave), random(seed * 1000 + wave + 7919 * attempt));
                Last = (wave, result);
                var pay = result.Gold;
                Gold += result.Gold;
                Crystals += result.Crystals;
                var won = result.Outcome == FinishBattle.State.Win;
                if (won)
                {
                    pay += TakeReward(wave);
                }

                var next = won ? wave + 1 : wave;
                var before = Gold;
                var offer = OfferTotal(next);
                var bought = Spend(next);
                var record = new BattleRecord(wave, attempt + 1, result.Outcome, result.Steps / 60.0, pay, before, offer, bought);
                battles.Add(record);
                played?.Invoke(record);
                if (won)
                {
                    break;
                }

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

    public static string Describe(WaveBattleResult r) =>
        $"{r.Outcome} after {r.Steps} steps, kills {r.Kills}, wave health {r.CurrentWaveHealth:0}/{r.TotalWaveHealth:0}, tower health {r.TowerHealth:0}, damage "
        + string.Join(" ", r.DamageByUnits.OrderBy(e => e.Key).Select(e => $"{e.Key}:{e.Value:0}"));

    /// <summary>The wave's reward: its gold and crystals, and its unit (owned at level 1). Returns the gold.</summary>
    private double TakeReward(int wave)
    {
        if (configuration.collections.waves.GetById(wave)?.reward is not { } reward)
        {
            return 0;
        }

        Gold += reward.gold.Value;
        Crystals += reward.crystals.Value;
        // A reward unlocks its unit for its price; the lessons' player does not look for it in the slots' lists.
        if (style != Style.Lessons && reward.unitId > 0 && !levels.ContainsKey(reward.unitId))
        {
            levels[reward.unitId] = 1;
        }

        return reward.gold.Value;
    }

    /// <summary>One purchase on offer: what it is, its gold and how it is made.</summary>
    private readonly record struct Offer(string Name, double Price, Action Buy);

    /// <summary>What the player may buy now, before wave <paramref name="nextWave"/>.</summary>
    private List<Offer> Offers(int nextWave)
    {
        var offers = new List<Offer>();
        foreach (var (id, level) in levels)
        {
            if (level >= UnitPrices.MaxUnitLevel(configuration.data) || !IsPlaced(id))
            {
                continue;
            }

            // A player who casts nothing never sends the ram: its levels would buy nothing.
            if (style is not (Style.Balance or Style.Lessons) && TypesOfSlots.GetTypeByConfigComponents(units, id) == TypesOfSlots.Type.BatteringRam)
            {
                continue;
            }

            // The lessons do not teach the training field: that player's units stop below their first trained level.
            if (style == Style.Lessons && UnitPrices.NextCrucialLevel(units.GetObjectComponent<CrucialLevels>(id, level), level) is not null)
            {
                continue;
            }

            var price = style == Style.Greedy ? UnitPrices.NextLevelGold(units, id, level) : UnitPrices.LevelUpGold(units, id, level);
            if (price?.Value is { } gold)
            {
                var unit = id;
                offers.Add(new Offer("unit " + unit.ToString(CultureInfo.InvariantCulture) + " to level " + (level + 1).ToString(CultureInfo.InvariantCulture), gold,
                    () => levels[unit]++));
            }
        }

        if (configuration.collections.playerTowers.GetMaxLevel() is not null && towerLevel < TowerLevels.MaxLevel(configuration))
        {
            offers.Add(new Offer("tower to level " + (towerLevel + 1).ToString(CultureInfo.InvariantCulture),
                TowerLevels.GoldPrice(configuration.data.playerTowerMainBase, towerLevel).Value, () =>
                {
                    towerLevel++;
                    Place(nextWave);
                }));
        }

        if (style == Style.Greedy)
        {
            var layout = WaveBattle.SlotLayout(configuration, nextWave, towerLevel);
            var taken = TakenCells();
            foreach (var id in units.GetIdsUnitsHaveComponent<UnlockPrice>().Distinct().OrderBy(k => k))
            {
                if (levels.ContainsKey(id) || units.GetObjectComponent<UnlockPrice>(id, 1) is not { } price || !(price.gold.Value > 0)
                    || units.GetObjectComponent<WaveLevelLock>(id, 1) is { } locked && (locked.level > nextWave || locked.onlyByCrystals || locked.onlyByScrolls)
                    || FreeSlot(id, layout, taken) is null)
                {
                    continue;
                }

                var unit = id;
                offers.Add(new Offer("new unit " + unit.ToString(CultureInfo.InvariantCulture), price.gold.Value, () =>
                {
                    levels[unit] = 1;
                    Place(nextWave);
                }));
            }
        }

        return offers;
    }

    /// <summary>The gold of one step of every purchase on offer before wave <paramref name="nextWave"/>.</summary>
    private double OfferTotal(int nextWave)
    {
        Place(nextWave);
        return Offers(nextWave).Sum(o => o.Price);
    }

    /// <summary>Places owned units in free slots of their kind, then buys, the cheapest first (a unit before the tower at the same price).</summary>
    private List<string> Spend(int nextWave)
    {
        var bought = new List<string>();
        Place(nextWave);
        while (true)
        {
            var offers = Offers(nextWave);
            if (offers.Count == 0)
            {
                return bought;
            }

            var best = offers[0];
            foreach (var offer in offers)
            {
                if (offer.Price < best.Price)
                {
                    best = offer;
                }
            }

            // The lessons' player raises the tower first whenever he can pay for it.
            if (style == Style.Lessons && offers.FirstOrDefault(o => o.Name.StartsWith("tower ", StringComparison.Ordinal)) is { Name: not null } tower
                && tower.Price <= Gold)
            {
                best = tower;
            }

            if (best.Price > Gold)
            {
                return bought;
            }

            Gold -= best.Price;
            best.Buy();
            bought.Add(best.Name);
        }
    }

    private bool IsPlaced(int id) => starting.Contains(id) || extra.Any(p => p.Id == id);

    private HashSet<(TypesOfSlots.Type, int)> TakenCells()
    {
        var taken = new HashSet<(TypesOfSlots.Type, int)>();
        foreach (var unit in configuration.collections.unitsInTower)
        {
            taken.Add((TypesOfSlots.GetTypeByConfigComponents(units, unit.Id), unit.cell));
        }

        foreach (var p in extra)
        {
            taken.Add((TypesOfSlots.GetTypeByConfigComponents(units, p.Id), p.Cell));
        }

        return taken;
    }

    /// <summary>A free slot of the tower that unit <paramref name="id"/> may stand in; none when there is none or it fights from no slot.</summary>
    private WaveBattle.SlotPlace? FreeSlot(int id, List<WaveBattle.SlotPlace> layout, HashSet<(TypesOfSlots.Type, int)> taken)
    {
        var kind = TypesOfSlots.GetTypeByConfigComponents(units, id);
        if (kind is TypesOfSlots.Type.Summon or TypesOfSlots.Type.BatteringRam)
        {
            // Summon defenders and rams walk out against castles; a wave is fought from the tower.
            return null;
        }

        if (kind == TypesOfSlots.Type.AdditionalTower && towerLevel < configuration.data.unlocks.additionalTowerOpenTowerLevel)
        {
            return null;
        }

        var moduleType = TowerProgress.ModuleType(units, id);
        foreach (var slot in layout)
        {
            if (slot.Takes(kind, moduleType) && !taken.Contains((kind, slot.Cell)))
            {
                return slot;
            }
        }

        return null;
    }

    private void Place(int wave)
    {
        if (style == Style.StartingUnits)
        {
            return;
        }

        var layout = WaveBattle.SlotLayout(configuration, wave, towerLevel);
        var taken = TakenCells();
        foreach (var id in levels.Keys.OrderBy(k => k))
        {
            if (IsPlaced(id) || FreeSlot(id, layout, taken) is not { } slot)
            {
                continue;
            }

            var kind = TypesOfSlots.GetTypeByConfigComponents(units, id);
            extra.Add(new TowerUnitPlacement(id, slot.Cell, levels[id]));
            taken.Add((kind, slot.Cell));
        }
    }
}
