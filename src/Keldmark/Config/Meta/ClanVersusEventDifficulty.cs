/*
 * Reads one difficulty, an id with a lower and an upper random bound, as an element of the list in
 * ClanVersusEventDifficultyWavesBase. It is not a BaseEntity, so it reads its own id.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The wave-level offset range of one versus-event difficulty.</summary>
public sealed class ClanVersusEventDifficulty
{
    public readonly int id;
    public readonly int minRandom;
    public readonly int maxRandom;

    public ClanVersusEventDifficulty(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        id = node.Number("id");
        minRandom = node.Number("min_random");
        maxRandom = node.Number("max_random");
    }
}
