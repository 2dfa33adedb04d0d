using BenchmarkDotNet.Attributes;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Upgrade.Screen;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The unit upgrade screen's list of unit view models for the shipped catalogue, built on the game's thread from the
/// booted shipped game (every unit, module, turret, summon, ram and flier), and the units page's order over it.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class UnitUpgradeListBenchmarks
{
    private GameController controller = null!;
    private UnitViewCatalogue catalogue = null!;
    private UnitsFilter filter = null!;

    [GlobalSetup]
    public void Setup()
    {
        controller = ShippedGame.Boot();
        catalogue = Build();
        filter = new UnitsFilter(v => v.unitId.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Benchmark]
    public UnitViewCatalogue Build() =>
        UnitViewCatalogue.Build(controller.UnitsConfig!, controller.World!, controller.GameConfiguration!, null);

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
