namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>
/// The harm records and chance maps of the harms, kept when they end for the next ones, so a battle's harms make none
/// in a step once the pool is ready (see <see cref="Reserve"/>).
/// </summary>
public static class HarmRecords
{
    // Ended harm records and spent chance maps, kept for the next ones (the simulation runs on one thread).
    [ThreadStatic]
    private static Stack<HarmInfo>? freeInfos;

    [ThreadStatic]
    private static Stack<Dictionary<TypesOfUnits.Type, float>>? freeMaps;

    /// <summary>
    /// The kinds a reserved chance map has room for: a map made bare would make its tables at its first copy, in the
    /// step of the hit that carries it.
    /// </summary>
    private const int MapRoom = 8;

    /// <summary>A harm record for a harm that starts: one given back by <see cref="Release(HarmInfo)"/>, or a new one.</summary>
    public static HarmInfo Take() => freeInfos is { Count: > 0 } infos ? infos.Pop() : new HarmInfo();

    /// <summary>A copy of a chance map, none for none; reuses a map given back by <see cref="Release(Dictionary{TypesOfUnits.Type, float}?)"/>.</summary>
    public static Dictionary<TypesOfUnits.Type, float>? Copy(Dictionary<TypesOfUnits.Type, float>? map)
    {
        if (map == null)
        {
            return null;
        }

        var copy = freeMaps is { Count: > 0 } maps ? maps.Pop() : new Dictionary<TypesOfUnits.Type, float>();
        copy.Clear();
        foreach (var entry in map)
        {
            copy[entry.Key] = entry.Value;
        }

        return copy;
    }

    /// <summary>Gives back a copy made by <see cref="Copy"/> that nothing refers to any more.</summary>
    public static void Release(Dictionary<TypesOfUnits.Type, float>? map)
    {
        if (map != null)
        {
            (freeMaps ??= new Stack<Dictionary<TypesOfUnits.Type, float>>()).Push(map);
        }
    }

    /// <summary>
    /// Makes ready <paramref name="records"/> harm records and <paramref name="maps"/> chance maps on this thread, with
    /// room to take every one of them back, so that battles with at most that many harms at once make none in a step.
    /// </summary>
    public static void Reserve(int records, int maps)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(records);
        ArgumentOutOfRangeException.ThrowIfNegative(maps);
        var infos = freeInfos ??= new Stack<HarmInfo>(records);
        infos.EnsureCapacity(records);
        while (infos.Count < records)
        {
            infos.Push(new HarmInfo());
        }

        var spare = freeMaps ??= new Stack<Dictionary<TypesOfUnits.Type, float>>(maps);
        spare.EnsureCapacity(maps);
        while (spare.Count < maps)
        {
            spare.Push(new Dictionary<TypesOfUnits.Type, float>(MapRoom));
        }
    }

    /// <summary>Gives back the record of an ended harm.</summary>
    public static void Release(HarmInfo info)
    {
        info.cLifeTimer = null;
        info.cRechargeTimer = null;
        (freeInfos ??= new Stack<HarmInfo>()).Push(info);
    }
}
