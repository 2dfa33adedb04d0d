/*
 * Reads an island's level factor, recharge time, locks and wave segments from one JSON node, after
 * requiring that it is an object.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>Parameters of an island.</summary>
public sealed class MapIslandBase
{
    public readonly float islandLevelFactor;
    public readonly float islandRechargeTime;
    public readonly bool needForgeToUnlock;
    public readonly bool isHot;
    public readonly int levelLock;
    public readonly List<WaveSegment> waves;

    public MapIslandBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        islandLevelFactor = node.Decimal("island_level_factor");
        islandRechargeTime = node.Decimal("island_recharge_time");
        needForgeToUnlock = node.Flag("need_forge_to_unlock");
        isHot = node.Flag("is_hot");
        // A missing key gives -1, below any level counted from zero, so it stays distinct from a
        // configured 0.
        levelLock = node.Number("level_lock", -1);
        waves = node.PlainList("waves", e => new WaveSegment(e));
    }
}
