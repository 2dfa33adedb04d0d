
namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>A unit's crucial level: training time in seconds and the gold and crystal prices to reach it.</summary>
public sealed class CrucialLevelData
{
    public int level;
    public long time;
    public float gold;
    public float crystals;
}
