/*
 * Carries the settings of one entry in CreateTowerUnits.units, whose order is the spawn order.
 */
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Units.Components;

/// <summary>One tower unit to create.</summary>
public sealed class CreateTowerUnitInfo
{
    public int id;
    public int level;
    public int cell;
    public string? cellIdentify;
    public int floor;
    public Float2? position;
    /// <summary>
    /// Like parentEid, starts at -1, so unset differs from 0.
    /// </summary>
    public float power = -1;
    public int parentEid = -1;
    public bool levelUp;
    public bool addToSet = true;
    public UnitInSet? unitInSetToCopy;
}
