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
    /// The slot view whose area holds the world point; where areas overlap (a floor's module place reaches over the
    /// unit beside it, a ground cell holds the summon's, the ram's and the additional tower's places), the press goes
    /// to one that answers a tap now before one that is still closed, then to the one whose figure or marker is nearest
    /// (<see cref="SlotController.Nearness"/>), then to the last made (with <paramref name="additionalTowersFirst"/> an additional tower's before any other);
    /// none.
    /// </summary>
    public SlotController? SlotAt(Vector2 world, bool additionalTowersFirst = false)
    {
        SlotController? best = null;
        (bool, bool, float) bestKey = default;
        for (var i = slots.Count - 1; i >= 0; i--)
        {
            var slot = slots[i];
            if (slot.IsDestroyed || !slot.gameObject.activeInHierarchy || !slot.Contains(world))
            {
                continue;
            }

            var key = (additionalTowersFirst && !slot.AdditionalTower, !slot.Answers, slot.Nearness(world));
            if (best == null || Before(key, bestKey))
            {
                best = slot;
                bestKey = key;
            }
        }

        return best;
    }

    private static bool Before((bool Later, bool Closed, float Distance) a, (bool Later, bool Closed, float Distance) b) =>
        a.Later != b.Later ? !a.Later : a.Closed != b.Closed ? !a.Closed : a.Distance < b.Distance;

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
