using BenchmarkDotNet.Attributes;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Host.Galleries;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The unit view models of every tower unit of the shipped content (the inspector's game): a full recalculation of
/// all of them (levels, locks, buy modes, prices, tower places, specifications and child views), and the prices alone
/// as after a change of the currencies.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class UnitViewBenchmarks
{
    private InspectorGame game = null!;

    [GlobalSetup]
    public void Setup() => game = InspectorGame.Load(BattleBenchmarks.ContentFolder(), new LocalizationTables(Path.Combine(BattleBenchmarks.ContentFolder(), "localization")));

    [Benchmark]
    public int FullRecalculation()
    {
        var n = 0;
        foreach (var unit in game.Unit)
        {
            unit.RecalculateInfo();
            n += unit.level;
        }

        return n;
    }

    [Benchmark]
    public int PricesOnly()
    {
        var n = 0;
        foreach (var unit in game.Unit)
        {
            unit.RecalculateUpgradeAndBuyInfo();
            n += unit.isCanUpgrade ? 1 : 0;
        }

        return n;
    }
}
