using System.Globalization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

using Halvorn.Keldmark.Game.Components;
namespace Halvorn.Keldmark.Game.Wavebattle;

/// <summary>
/// The player's tower and purse as one record: the wave level, the gold, the tower's level, the levels of the units
/// owned and where the units granted by wave rewards stand in the tower (and, as an earlier version kept them, the
/// crystals spent, the tickets, the dice and a money box). It is read from the running game, read from and written to
/// its JSON form, and written into a game save before the game loads it (<see cref="WriteInto"/>).
/// </summary>
public sealed class TowerProgress
{
    private const string LogTag = "TowerProgress";
    private readonly Dictionary<int, int> unitLevels = new();
    private readonly List<TowerUnitPlacement> placed = new();

    public int WaveLevel { get; set; } = 1;

    public double Gold { get; set; }

    /// <summary>Crystals already spent towards the next spender status (optional "crystals_spent"; 0 when absent).</summary>
    public double CrystalsSpent { get; set; }

    /// <summary>Roulette tickets in the wallet (optional "tickets"; 0 when absent).</summary>
    public int Tickets { get; set; }

    public int TowerLevel { get; set; } = 1;

    /// <summary>Dice in the wallet by rarity (optional "dices", a list of "rarity" and "count"; none when absent).</summary>
    public Dictionary<int, int> Dices { get; } = new();

    /// <summary>A money box on sale (optional "money_box": its "id" and the "crystals" in it; none when absent).</summary>
    public (int Id, int Crystals)? MoneyBox { get; set; }

    /// <summary>Levels of the units the player owns (the tower's starting units and those wave rewards granted), by unit id.</summary>
    public IReadOnlyDictionary<int, int> UnitLevels => unitLevels;

    /// <summary>Units placed besides the tower's starting units (cell and level at the time of placing).</summary>
    public IReadOnlyList<TowerUnitPlacement> Placed => placed;

    /// <summary>A new player's progress: the content's starting wave, gold, tower level and starting units.</summary>
    private static TowerProgress NewPlayer(GameConfiguration configuration)
    {
        var data = configuration.data;
        var progress = new TowerProgress
        {
            WaveLevel = Math.Max(1, data.start.initWaveLevel),
            Gold = Math.Max(0, data.start.initGold.Value),
            TowerLevel = Math.Max(1, data.start.initTowerLevel),
        };
        foreach (var unit in configuration.collections.unitsInTower)
        {
            progress.unitLevels[unit.Id] = Math.Max(1, unit.level);
        }

        return progress;
    }

    /// <summary>A progress of the given wave, tower level, gold, owned units and placed units.</summary>
    public static TowerProgress Of(int wave, int towerLevel, double gold, IEnumerable<KeyValuePair<int, int>> levels, IEnumerable<TowerUnitPlacement> placed)
    {
        var progress = new TowerProgress { WaveLevel = wave, TowerLevel = towerLevel, Gold = gold };
        foreach (var (id, level) in levels)
        {
            progress.unitLevels[id] = level;
        }

        progress.placed.AddRange(placed);
        return progress;
    }

    public int LevelOf(int id) => unitLevels.TryGetValue(id, out var level) ? level : 0;

    public void SetLevel(int id, int level) => unitLevels[id] = Math.Max(1, level);

    public void Place(int id, int cell) => placed.Add(new TowerUnitPlacement(id, cell, LevelOf(id)));

    public bool IsPlaced(int id, GameConfiguration configuration)
    {
        foreach (var unit in configuration.collections.unitsInTower)
        {
            if (unit.Id == id)
            {
                return true;
            }
        }

        foreach (var p in placed)
        {
            if (p.Id == id)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The battle request of the tower as it stands, for wave <see cref="WaveLevel"/>.</summary>
    public WaveBattleRequest Request(int maxSteps) => new(WaveLevel, null, maxSteps)
    {
        TowerLevel = TowerLevel,
        UnitLevels = new Dictionary<int, int>(unitLevels),
        ExtraUnits = placed.Select(p => p with { Level = LevelOf(p.Id) }).ToList(),
    };

    /// <summary>
    /// Writes this progress into <paramref name="gameSave"/> (the game's own save object, before the game loads it): the
    /// wave level, the tower level, the owned units at their levels and the placed ones in their cells, the gold into the
    /// wallet's save, and what else it holds into its owners' saves. Written into the save rather than asked of a running
    /// game, the tower's slot builders make the slots of this tower level and wave at load, so that units placed in
    /// slots of a higher tower level find them. A tower the content cannot build gives a <see cref="FormatException"/> or
    /// an <see cref="ArgumentException"/>, the save untouched.
    /// </summary>
    public void WriteInto(JObject gameSave, GameConfiguration configuration, IUnitsConfig units)
    {
        var request = Request(1);
        WaveBattle.CheckLevels(configuration, request);
        var placements = WaveBattle.TowerUnits(configuration, units, request);
        WaveBattle.WriteTower(gameSave, configuration, WaveLevel, TowerLevel, placements, UnitLevels);

        if (gameSave[ShoppingManager.SaveKey] is not JObject wallet)
        {
            wallet = new JObject();
            gameSave[ShoppingManager.SaveKey] = wallet;
        }

        wallet[Wallet.GoldKey] = new CurrencyAmount(Gold).ToString();
        if (CrystalsSpent > 0)
        {
            // The crystals spent towards the first status, kept by a player who has none yet.
            if (gameSave[PlayerStatusSystem.SaveKey] is not JObject status)
            {
                status = new JObject { ["crnt_plyr_sts"] = 0, ["tmr"] = 0, ["rl_by_cnt"] = 0 };
                gameSave[PlayerStatusSystem.SaveKey] = status;
            }

            if (status["crnt_plyr_sts"] is not JValue { Type: JTokenType.Integer } current || (long)current == 0)
            {
                status["status_req"] = new JObject { ["crystals_buyed"] = CrystalsSpent, ["real_buy"] = false };
            }
        }

        if (Tickets > 0)
        {
            if (gameSave[RouletteManager.SaveKey] is not JObject roulette)
            {
                roulette = new JObject();
                gameSave[RouletteManager.SaveKey] = roulette;
            }

            roulette["tickets"] = new CurrencyAmount(Tickets).ToString();
        }

        if (MoneyBox is { } moneyBox)
        {
            if (configuration.collections.moneyBoxes.GetById(moneyBox.Id) is not { } boxRecord)
            {
                Logger.Warning(LogTag, "The progress names money box " + moneyBox.Id + ", which the content does not hold: no box is put on sale.");
            }
            else
            {
                var box = new MoneyBox(boxRecord.duration, boxRecord) { containsCrystals = new CurrencyAmount(moneyBox.Crystals), wasFirstShowed = true };
                gameSave[MoneyBoxSystem.SaveKey] = new JObject { ["money_box_list"] = new JArray(box.ToJSON()), ["money_box_to_add_list"] = new JArray(), ["money_box_to_add_timer"] = 0 };
            }
        }

        if (Dices.Count > 0)
        {
            if (gameSave[HellModeManager.SaveKey] is not JObject hell)
            {
                hell = new JObject();
                gameSave[HellModeManager.SaveKey] = hell;
            }

            hell["hell_mode_dices"] = new JArray(Dices.Select(d => new JObject { ["id"] = d.Key, ["amount"] = d.Value }));
        }
    }

    public string ToJson()
    {
        var units = new JArray();
        foreach (var (id, level) in unitLevels.OrderBy(e => e.Key))
        {
            units.Add(new JObject { ["id"] = id, ["level"] = level });
        }

        var cells = new JArray();
        foreach (var p in placed)
        {
            cells.Add(new JObject { ["id"] = p.Id, ["cell"] = p.Cell });
        }

        var json = new JObject
        {
            ["wave_level"] = WaveLevel,
            ["gold"] = Gold,
            ["tower_level"] = TowerLevel,
            ["units"] = units,
            ["placed"] = cells,
        };
        if (CrystalsSpent > 0)
        {
            json["crystals_spent"] = CrystalsSpent;
        }

        if (Tickets > 0)
        {
            json["tickets"] = Tickets;
        }

        if (MoneyBox is { } box)
        {
            json["money_box"] = new JObject { ["id"] = box.Id, ["crystals"] = box.Crystals };
        }

        if (Dices.Count > 0)
        {
            json["dices"] = new JArray(Dices.OrderBy(d => d.Key).Select(d => new JObject { ["rarity"] = d.Key, ["count"] = d.Value }));
        }

        return json.ToString(Formatting.None);
    }

    /// <summary>
    /// The progress saved as <paramref name="json"/>; a new player's when there is none. Text that cannot be read, or
    /// values out of range, give an <see cref="FormatException"/> naming what is wrong.
    /// </summary>
    public static TowerProgress FromJson(string? json, GameConfiguration configuration, IUnitsConfig? units)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return NewPlayer(configuration);
        }

        JObject node;
        try
        {
            node = JObject.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException("The saved progress is not JSON: " + e.Message, e);
        }

        var progress = new TowerProgress
        {
            WaveLevel = Whole(node, "wave_level", 1),
            TowerLevel = Whole(node, "tower_level", 1),
            Gold = node["gold"] is JValue { Type: JTokenType.Float or JTokenType.Integer } g && (double)g >= 0 && double.IsFinite((double)g)
                ? (double)g
                : throw new FormatException("The saved progress has no valid \"gold\"."),
            CrystalsSpent = node["crystals_spent"] switch
            {
                null => 0,
                JValue { Type: JTokenType.Float or JTokenType.Integer } c when (double)c >= 0 && double.IsFinite((double)c) => (double)c,
                _ => throw new FormatException("The saved progress has no valid \"crystals_spent\" (a number of 0 or more)."),
            },
            Tickets = node["tickets"] is null ? 0 : Whole(node, "tickets", 0),
        };
        if (node["units"] is not JArray list)
        {
            throw new FormatException("The saved progress has no \"units\" list.");
        }

        foreach (var entry in list.OfType<JObject>())
        {
            var id = Whole(entry, "id", 0);
            if (units != null && !units.HasUnit(id))
            {
                continue; // a unit the content no longer has is dropped, the rest of the progress kept
            }

            progress.unitLevels[id] = Whole(entry, "level", 1);
        }

        switch (node["dices"])
        {
            case null:
                break;
            case JArray dices:
                foreach (var entry in dices)
                {
                    if (entry is not JObject die)
                    {
                        throw new FormatException("The saved progress has an entry of \"dices\" that is not an object.");
                    }

                    progress.Dices[Whole(die, "rarity", 1)] = Whole(die, "count", 0);
                }

                break;
            default:
                throw new FormatException("The saved progress has no valid \"dices\" (a list of rarities and counts).");
        }

        switch (node["money_box"])
        {
            case null:
                break;
            case JObject box:
                progress.MoneyBox = (Whole(box, "id", 1), Whole(box, "crystals", 0));
                break;
            default:
                throw new FormatException("The saved progress has no valid \"money_box\" (an object with \"id\" and \"crystals\").");
        }

        foreach (var entry in (node["placed"] as JArray ?? new JArray()).OfType<JObject>())
        {
            var id = Whole(entry, "id", 0);
            if (progress.unitLevels.ContainsKey(id))
            {
                progress.placed.Add(new TowerUnitPlacement(id, Whole(entry, "cell", 0), progress.LevelOf(id)));
            }
        }

        // The starting units are always owned.
        foreach (var unit in configuration.collections.unitsInTower)
        {
            progress.unitLevels.TryAdd(unit.Id, Math.Max(1, unit.level));
        }

        return progress;
    }

    private static int Whole(JObject node, string key, int min) =>
        node[key] is JValue { Type: JTokenType.Integer } v && (long)v >= min && (long)v <= int.MaxValue
            ? (int)(long)v
            : throw new FormatException("The saved progress has no valid \"" + key + "\" (a whole number of " + min.ToString(CultureInfo.InvariantCulture) + " or more).");

    /// <summary>The kind of slot unit <paramref name="id"/> stands in, or none when it cannot stand in the tower's slots.</summary>
    public static TypesOfSlots.Type? SlotKind(IUnitsConfig units, int id) =>
        units is IUnitBlueprints blueprints ? TypesOfSlots.GetTypeByConfigComponents(blueprints, id) : null;

    /// <summary>The module type of unit <paramref name="id"/>, 0 for a unit that is not a module.</summary>
    public static int ModuleType(IUnitsConfig units, int id) => (int)(units.GetObjectComponent<Module>(id, 1)?.typeOfModule ?? 0);
}
