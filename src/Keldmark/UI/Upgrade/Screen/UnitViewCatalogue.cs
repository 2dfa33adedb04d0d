using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Screens;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Upgrade.Screen;

/// <summary>
/// The one list of unit view models of every unit the player can put on the tower, split by slot kind. The views read
/// the game's state as they are made, so the list is built on the game's own thread (never beside its steps); it is
/// built once and then refreshed in place.
/// </summary>
public sealed class UnitViewCatalogue
{
    public List<UnitViewInfo> Units { get; } = new();

    public List<UnitViewInfo> Modules { get; } = new();

    public List<UnitViewInfo> AdditionalTowers { get; } = new();

    public List<UnitViewInfo> Summons { get; } = new();

    public List<UnitViewInfo> BatteringRams { get; } = new();

    public List<UnitViewInfo> FlyingUnits { get; } = new();

    /// <summary>All of them, in the order the units appeared to the player.</summary>
    public List<UnitViewInfo> All { get; } = new();

    /// <summary>
    /// A list of its own of the unit views a screen beside the unit upgrade screen judges by: that screen's (see
    /// <see cref="UnitUpgradeScreen.ViewsHeldBy"/>), else made afresh from <paramref name="game"/>; none while the game
    /// has no world or tables. A build that fails is handed to <paramref name="failed"/> and gives an empty list.
    /// </summary>
    public static List<UnitViewInfo>? CopyFor(ScreenSystem? screens, IGameProvider game, UnitsViewConfig? viewConfig, ITutorialState? tutorial,
        ShoppingManager? shopping, Action<Exception> failed)
    {
        if (UnitUpgradeScreen.ViewsHeldBy(screens) is { } held)
        {
            return new List<UnitViewInfo>(held);
        }

        if (game.World is not { } world || game.UnitsConfig is not { } units || game.GameConfiguration is not { } config)
        {
            return null;
        }

        try
        {
            return Build(units, world, config, viewConfig, tutorial, shopping).All;
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or KeyNotFoundException or ArgumentException)
        {
            failed(e);
            return new List<UnitViewInfo>();
        }
    }

    /// <summary>
    /// Builds the lists from the catalogue, every view pricing by <paramref name="shopping"/>: enemy-tower units are left
    /// out; a summon that flies is listed with the flying units only.
    /// </summary>
    public static UnitViewCatalogue Build(IUnitsConfig units, GameWorld world, GameConfiguration config, UnitsViewConfig? viewConfig,
        ITutorialState? tutorial = null, ShoppingManager? shopping = null)
    {
        var c = new UnitViewCatalogue();
        bool Has<T>(int id)
            where T : class => units.GetObjectComponent<T>(id, 1) != null;
        UnitViewInfo Make(int id, TypesOfSlots.Type kind)
        {
            var view = new UnitViewInfo(id, new UnitViewSources(units, world, config, viewConfig, Tutorial: tutorial, Shopping: shopping), kind);
            view.UpdateViewData();
            return view;
        }

        foreach (var id in units.GetIdsUnitsHaveComponent<SummonDefender>())
        {
            if (!Has<EnemyTowerUnit>(id) && !Has<FlyingType>(id) && !Has<DependentUnit>(id))
            {
                c.Summons.Add(Make(id, TypesOfSlots.Type.Summon));
            }
        }

        foreach (var id in units.GetIdsUnitsHaveComponent<Defender>())
        {
            if (Has<EnemyTowerUnit>(id))
            {
                continue;
            }

            var view = Make(id, TypesOfSlots.Type.Unit);
            c.Units.Add(view);
            if (view.isTransformationUnit && view.summonUnit.Count > 0)
            {
                c.Summons.Add(view.summonUnit[0]);
            }
        }

        void Kind<T>(List<UnitViewInfo> into, TypesOfSlots.Type kind)
            where T : class
        {
            foreach (var id in units.GetIdsUnitsHaveComponent<T>())
            {
                if (!Has<EnemyTowerUnit>(id))
                {
                    into.Add(Make(id, kind));
                }
            }
        }

        Kind<Module>(c.Modules, TypesOfSlots.Type.Module);
        Kind<AdditionalTower>(c.AdditionalTowers, TypesOfSlots.Type.AdditionalTower);
        Kind<BatteringRamDefender>(c.BatteringRams, TypesOfSlots.Type.BatteringRam);
        foreach (var id in units.GetIdsUnitsHaveComponent<FlyingType>())
        {
            if (!Has<EnemyTowerUnit>(id) && Has<SummonDefender>(id))
            {
                c.FlyingUnits.Add(Make(id, TypesOfSlots.Type.FlyingUnit));
            }
        }

        c.All.AddRange(c.Units);
        c.All.AddRange(c.Modules);
        c.All.AddRange(c.AdditionalTowers);
        c.All.AddRange(c.Summons);
        c.All.AddRange(c.BatteringRams);
        c.All.AddRange(c.FlyingUnits);
        var order = c.All.Select((v, i) => (v, i)).OrderBy(p => p.v.appearTime).ThenBy(p => p.i).Select(p => p.v).ToList();
        c.All.Clear();
        c.All.AddRange(order);
        return c;
    }

    /// <summary>The views of one slot kind (the units of the other kinds for a kind without its own list).</summary>
    public IReadOnlyList<UnitViewInfo> Of(TypesOfSlots.Type kind) => kind switch
    {
        TypesOfSlots.Type.Unit => Units,
        TypesOfSlots.Type.Module => Modules,
        TypesOfSlots.Type.AdditionalTower => AdditionalTowers,
        TypesOfSlots.Type.Summon => Summons,
        TypesOfSlots.Type.BatteringRam => BatteringRams,
        TypesOfSlots.Type.FlyingUnit => FlyingUnits,
        _ => All,
    };

    public UnitViewInfo? Find(int unitId)
    {
        foreach (var v in All)
        {
            if (v.unitId == unitId)
            {
                return v;
            }
        }

        return null;
    }
}
