using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>One hell-mode wave: the races that generate its sets.</summary>
public sealed class HellModeWaveBase
{
    public readonly List<HellRaceInWaveSegment> reces;

    public HellModeWaveBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        reces = node.PlainList("races", e => new HellRaceInWaveSegment(e));
    }
}
