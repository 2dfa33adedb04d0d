namespace Halvorn.Keldmark.Battle.Spatial;

/// <summary>
/// Items kept apart by floor, each floor's list in the order the items were added, so that a query about one floor
/// visits only that floor's units in the order a scan of the whole army would meet them. Floors 0 to
/// <see cref="MaxFloor"/> are kept; a caller asks <see cref="Covers"/> and scans the whole army for any other. The lists
/// keep their storage, so an index rebuilt step after step allocates nothing once it has reached its size.
/// </summary>
public sealed class FloorLists<T>
{
    /// <summary>The highest floor number kept apart.</summary>
    public const int MaxFloor = 31;

    private readonly List<T>[] lists = new List<T>[MaxFloor + 1];
    private int used = -1;
    private int most;

    /// <summary>The room each floor's list starts with: a crowded floor of a battle fills it without growing it step by step.</summary>
    private const int FloorCapacity = 64;

    public FloorLists()
    {
        for (var i = 0; i < lists.Length; i++)
        {
            lists[i] = new List<T>(FloorCapacity);
        }
    }

    public static bool Covers(int floor) => (uint)floor <= MaxFloor;

    /// <summary>Empties every floor, keeping the storage.</summary>
    public void Clear() => Clear(0);

    /// <summary>
    /// Empties every floor, keeping the storage; a floor list that fills up before <paramref name="most"/> items (all the
    /// items to be sorted) grows at once to room for them, rounded up to a power of two, so that a floor holding more
    /// than any floor before does not grow its list again while the total stays below that room.
    /// </summary>
    public void Clear(int most)
    {
        for (var i = 0; i <= used; i++)
        {
            lists[i].Clear();
        }

        used = -1;
        this.most = most;
    }

    /// <summary>Adds <paramref name="item"/> to its floor; an item of a floor that is not kept is left out.</summary>
    public void Add(int floor, T item)
    {
        if (!Covers(floor))
        {
            return;
        }

        var list = lists[floor];
        if (list.Count == list.Capacity && most > list.Count)
        {
            list.Capacity = Math.Max(list.Capacity * 2, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)most));
        }

        list.Add(item);
        used = Math.Max(used, floor);
    }

    /// <summary>The items of <paramref name="floor"/> in the order they were added (empty for a floor that is not kept).</summary>
    public List<T> At(int floor) => Covers(floor) ? lists[floor] : Empty;

    private static readonly List<T> Empty = new();
}
