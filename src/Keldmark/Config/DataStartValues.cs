using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>A new player's start values and what a wave pays: the first wave level, the currencies, the buildings' levels and the gold and spheres per wave.</summary>
public sealed class DataStartValues
{
    public readonly int initWaveLevel;
    public readonly CurrencyAmount initGold;
    public readonly CurrencyAmount initCrystals;
    public readonly CurrencyAmount initScrolls;
    public readonly int initMineLevel;
    public readonly int initForgeLevel;
    public readonly int initMineWarehouseLevel;
    public readonly int initTrainingFieldLevel;
    public readonly int initTowerLevel;
    public readonly CurrencyAmount startingGoldForWave;
    public readonly int increaseGoldPerWave;
    public readonly int spheresForWave;

    /// <param name="node">The "data" object of the main configuration, whose keys these are.</param>
    public DataStartValues(JToken? node)
    {
        initWaveLevel = node.Number("init_wave_level");
        initGold = node.AmountFromDouble("init_gold");
        initCrystals = node.AmountFromDouble("init_crystals");
        initScrolls = node.AmountFromDouble("init_scrolls");
        initMineLevel = node.Number("init_mine_level");
        initForgeLevel = node.Number("init_forge_level");
        initMineWarehouseLevel = node.Number("init_mine_warehouse_level");
        initTrainingFieldLevel = node.Number("init_training_field_lsevel");
        initTowerLevel = node.Number("init_tower_level");
        startingGoldForWave = node.AmountFromDouble("starting_gold_for_wave");
        increaseGoldPerWave = node.Number("increase_gold_per_wave");
        spheresForWave = node.Number("spheres_for_wave");
    }
}
