/*
 * Reads one band of wave levels with its battle probabilities and its limits on bosses and
 * castles, from an object checked before its keys are read.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>How the battles of a band of wave levels are drawn.</summary>
public sealed class TypeProbabilities
{
    public readonly int startWave;
    public readonly int endWave;
    /// <summary>
    /// This and the next two values are stored as configured, not scaled to a sum of 1, so code
    /// that draws with them cannot presume that sum.
    /// </summary>
    public readonly float bossesProb;
    public readonly float castlesProb;
    public readonly float waveProb;
    public readonly int maxBosses;
    public readonly int maxCastles;

    public TypeProbabilities(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        startWave = node.Number("start_wave");
        endWave = node.Number("end_wave");
        bossesProb = node.Decimal("bosses_prob");
        castlesProb = node.Decimal("castles_prob");
        waveProb = node.Decimal("wave_prob");
        maxBosses = node.Number("max_bosses");
        maxCastles = node.Number("max_castles");
    }
}
