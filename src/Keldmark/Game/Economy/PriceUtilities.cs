using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// Prices measured by the gold of one wave, level prices, and the tests that let a player short of gold pay the
/// missing part with crystals.
/// </summary>
public static class PriceUtilities
{
    /// <summary>
    /// The gold of one wave at <paramref name="waveLevel"/> times <paramref name="factor"/>:
    /// (start + increase × (level − 1)) × the wave's set count. A level without a wave record is an error naming it.
    /// </summary>
    public static CurrencyAmount CalculateGoldForWaveAnalog(int waveLevel, GameConfiguration configuration, float factor)
    {
        var wave = configuration.collections.waves.GetById(waveLevel) ?? throw new MissingWaveException(waveLevel);
        var count = CountSets(wave, configuration.collections.waves);
        var data = configuration.data;
        var perSet = data.start.startingGoldForWave.Value + (double)unchecked(data.start.increaseGoldPerWave * (waveLevel - 1));
        return perSet * count * factor;
    }

    public static CurrencyAmount CalculateGoldForWaveAnalog(GameState gameState, GameConfiguration configuration, float factor) =>
        CalculateGoldForWaveAnalog(gameState.WaveLevel, configuration, factor);

    public static CurrencyAmount CalculateGoldForWaveAnalog(GameState gameState, GameConfiguration configuration, ShopItem shopItem) =>
        CalculateGoldForWaveAnalog(gameState.WaveLevel, configuration, shopItem.goldFactor * gameState.factors.totalGoldFactor);

    /// <summary>The wave's set indices, duplicates counted, plus the clone wave's indices not yet listed.</summary>
    private static int CountSets(WaveBase wave, WaveBaseData waves)
    {
        var indices = new List<int>(wave.sets.Count);
        foreach (var set in wave.sets)
        {
            indices.Add(set.index);
        }

        if (wave.cloneWave > 0 && waves.GetById(wave.cloneWave) is { } clone)
        {
            foreach (var set in clone.sets)
            {
                if (!indices.Contains(set.index))
                {
                    indices.Add(set.index);
                }
            }
        }

        return indices.Count;
    }

    /// <summary>startGold + (level − 1) × levelGoldFactor.</summary>
    public static CurrencyAmount CalculatePrice(CurrencyAmount startGold, float levelGoldFactor, int level) =>
        startGold.Value + (double)((level - 1) * levelGoldFactor);

    /// <summary>startGold plus, for every level up to <paramref name="level"/>, (i − 1) × levelGoldFactor, the earlier levels times factor1.</summary>
    public static CurrencyAmount CalculateGoldForWave(CurrencyAmount startGold, float levelGoldFactor, int level, float factor1)
    {
        var value = startGold.Value;
        for (var i = 1; i <= level; i++)
        {
            var m = i == level ? 1f : factor1;
            value += (i - 1) * levelGoldFactor * m;
        }

        return value;
    }

    /// <summary>The top-up of missing gold with crystals is offered now (enabled, tutorial step passed, cooled down, wave reached).</summary>
    public static bool IsCanUseCrystalsAndGoldBuy(GameWorld world, GameConfiguration configuration, ITutorialState? tutorial)
    {
        var data = configuration.data;
        var state = world.GameState;
        return data.crystals.useBuyByCrystalsAndGoldAlert
            && (tutorial?.City.TalkAboutMineWarehouse ?? false)
            && state != null
            && (state.features.shop?.buyByCrystalsAndGoldTimer ?? 0) <= 0
            && state.WaveLevel >= data.crystals.buyByCrystalsAndGoldMinWave;
    }

    /// <summary>The general test, the crystals for the missing gold held, and the gold held at least the configured share of the price.</summary>
    public static bool IsCanUseCrystalsAndGoldBuy(GameWorld world, GameConfiguration configuration, ITutorialState? tutorial,
        CurrencyAmount needCrystalsPriceToAddGold, CurrencyAmount goldFullPrice, ShoppingManager? wallet)
    {
        if (!IsCanUseCrystalsAndGoldBuy(world, configuration, tutorial) || wallet == null)
        {
            return false;
        }

        return wallet.Crystals.Value >= needCrystalsPriceToAddGold.Value
            && goldFullPrice.Value > 0
            && wallet.Gold.Value / goldFullPrice.Value >= configuration.data.crystals.buyByCrystalsAndGoldMinGoldFactor;
    }
}
