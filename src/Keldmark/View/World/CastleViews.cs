using System.Numerics;
using Halvorn.Keldmark.View.World.Floor;
using Halvorn.Keldmark.View.World.Tower;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The castle's views in the world scene: the floors, the tower views, the tower unit views and the slots, each kept in
/// the order it was made (made and destroyed, not pooled) under the view controller's world.
/// </summary>
public sealed class CastleViews
{
    private readonly ViewController owner;
    private readonly List<TowerUnitController> towerUnits = new();
    private readonly List<SlotController> slots = new();
    private readonly List<FloorController> floors = new();
    private readonly List<TowerController> towers = new();

    internal CastleViews(ViewController owner) => this.owner = owner;

    /// <summary>The floor views, in the order they were made.</summary>
    public IReadOnlyList<FloorController> Floors => floors;

    /// <summary>The floor tower position of the view of the floor numbered <paramref name="floorNumber"/>; none while it has no view.</summary>
    public Vector2? FloorTowerPosition(int floorNumber)
    {
        foreach (var floor in floors)
        {
            if (floor.FloorNumber == floorNumber)
            {
                return floor.FloorTowerPosition;
            }
        }

        return null;
    }

    public FloorController CreateFloor()
    {
        var view = new GameObject("floor", owner.World).AddComponent<FloorController>();
        floors.Add(view);
        return view;
    }

    public void DestroyFloor(FloorController view)
    {
        floors.Remove(view);
        if (!view.IsDestroyed)
        {
            GameObject.Destroy(view.gameObject);
        }
    }

    /// <summary>The tower unit views, in the order they were made.</summary>
    public IReadOnlyList<TowerUnitController> TowerUnits => towerUnits;

    /// <summary>The tower views shown, in the order they were made.</summary>
    public IReadOnlyList<TowerController> Towers => towers;

    /// <summary>Makes a tower unit view (tower unit views are made and destroyed, not pooled).</summary>
    public TowerUnitController CreateTowerUnit()
    {
        var view = new GameObject("tower unit", owner.World).AddComponent<TowerUnitController>();
        view.Random = owner.Random;
        towerUnits.Add(view);
        return view;
    }

    private readonly List<TowerUnitController> drawOrder = new();

    /// <summary>
    /// The tower unit views in the order they are drawn: by sorting layer, sorting order and depth, the deeper first;
    /// figures alike keep the order they were made in (kept in one list, sorted in place: no allocation per frame).
    /// </summary>
    public IReadOnlyList<TowerUnitController> TowerUnitsInDrawOrder
    {
        get
        {
            drawOrder.Clear();
            for (var i = 0; i < towerUnits.Count; i++)
            {
                // A stable insertion sort: the list is short and nearly sorted from the frame before.
                var view = towerUnits[i];
                var at = drawOrder.Count;
                while (at > 0 && TowerUnitController.CompareDrawOrder(drawOrder[at - 1], view) > 0)
                {
                    at--;
                }

                drawOrder.Insert(at, view);
            }

            return drawOrder;
        }
    }

    /// <summary>Draws <paramref name="view"/> just before <paramref name="front"/> (a figure behind its unit).</summary>
    public void DrawBehind(TowerUnitController view, TowerUnitController front)
    {
        view.DrawnFor = front;
        var at = towerUnits.IndexOf(front);
        if (at < 0 || !towerUnits.Remove(view))
        {
            return;
        }

        towerUnits.Insert(Math.Min(at, towerUnits.Count), view);
    }

    public void DestroyTowerUnit(TowerUnitController view)
    {
        towerUnits.Remove(view);
        if (!view.IsDestroyed)
        {
            GameObject.Destroy(view.gameObject);
        }
    }

    /// <summary>The tower slot views, in the order they were made.</summary>
    public IReadOnlyList<SlotController> Slots => slots;

    /// <summary>Makes a slot view (slot views are made and destroyed, not pooled).</summary>
    public SlotController CreateSlot()
    {
        var view = new GameObject("slot", owner.World).AddComponent<SlotController>();
        view.AnyScreenOpen = () => owner.ScreenIsShow;
        slots.Add(view);
        return view;
    }

    /// <summary>Makes the slot view of an additional tower: the unit slot's area, a little wider.</summary>
    public SlotController CreateAdditionalTowerSlot()
    {
        var view = CreateSlot();
        view.AdditionalTower = true;
        view.size = new Vector2(view.size.X * 1.4f, view.size.Y);
        view.SetUnit();
        return view;
    }

    public void DestroySlot(SlotController view)
    {
        slots.Remove(view);
        if (!view.IsDestroyed)
        {
            GameObject.Destroy(view.gameObject);
        }
    }

    /// <summary>
    /// The player's slot view whose area holds the world point, the last made first (with <paramref name="additionalTowersFirst"/>
    /// an additional tower's before any other); none.
    /// </summary>
    public SlotController? SlotAt(Vector2 world, bool additionalTowersFirst = false)
    {
        if (additionalTowersFirst)
        {
            for (var i = slots.Count - 1; i >= 0; i--)
            {
                if (slots[i].AdditionalTower && !slots[i].IsDestroyed && slots[i].gameObject.activeInHierarchy && slots[i].Contains(world))
                {
                    return slots[i];
                }
            }
        }

        // Areas overlap where slots stand close (the top module's, twice a unit's width, reaches over the units of the
        // floor below): the press goes to the slot whose area's middle is nearest, the one the finger is on; of two
        // equally near the one added last, drawn over the other.
        SlotController? nearest = null;
        var best = float.MaxValue;
        for (var i = slots.Count - 1; i >= 0; i--)
        {
            if (!slots[i].IsDestroyed && slots[i].gameObject.activeInHierarchy && slots[i].Contains(world)
                && Vector2.DistanceSquared(slots[i].AreaCentre, world) is var d && d < best)
            {
                nearest = slots[i];
                best = d;
            }
        }

        return nearest;
    }

    /// <summary>Shows a tower view made by the tower loader.</summary>
    public void AddTower(TowerController tower) => towers.Add(tower);

    /// <summary>Destroys a tower view and releases the template load it came from.</summary>
    public void DestroyTower(TowerController tower)
    {
        towers.Remove(tower);
        TowersLoader.UnloadTowerAssets(tower.BundleCounter);
        if (!tower.IsDestroyed)
        {
            GameObject.Destroy(tower.gameObject);
        }
    }

    /// <summary>Loads the tower templates, one load number per tower view.</summary>
    public TowersBundleLoader TowersLoader { get; set; } = new();
}
