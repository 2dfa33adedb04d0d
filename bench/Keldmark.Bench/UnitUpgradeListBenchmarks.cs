using BenchmarkDotNet.Attributes;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Host.Galleries;
using Halvorn.Keldmark.UI.Upgrade.Screen;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The unit upgrade screen's list of unit view models for the shipped catalogue, built on the game's thread from the
/// shipped content's game (every unit, module, turret, summon, ram and flier), and the units page's order over it.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class UnitUpgradeListBenchmarks
{
    private InspectorGame game = null!;
    private UnitViewCatalogue catalogue = null!;
    private UnitsFilter filter = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = InspectorGame.Load(BattleBenchmarks.ContentFolder(), new LocalizationTables(Path.Combine(BattleBenchmarks.ContentFolder(), "localization")));
        catalogue = Build();
        filter = new UnitsFilter(v => v.unitId.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Benchmark]
    public UnitViewCatalogue Build() =>
        UnitViewCatalogue.Build(game.Units, game.World, game.Configuration, game.Views);

    [Benchmark]
    public int RecalculateAndSortUnitsPage()
    {
        foreach (var v in catalogue.All)
        {
            v.RecalculateInfo();
        }

        return filter.Sort(catalogue.All, TypesOfUnits.Type.All, null, TypesOfModule.Type.None).Count;
    }
}
