using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>A wave record; its sets and rewards are read by the wave domain.</summary>
public partial class WaveBase : BaseEntity
{
    public WaveBase(JToken? node)
        : base(node)
    {
    }
}

/// <summary>
/// The wave table: the waves text (kept as text and parsed by the wave domain), the repeated waves, the blocking
/// waves and the fixed waves that replace waves of the table.
/// </summary>
public partial class WaveBaseData
{
    public WaveBaseData(string? wavesString, JToken? repeatedWavesNode, WaveBaseDataContainer blockingWaves, WaveBaseDataContainer? fixedWaves)
    {
        WavesText = wavesString;
        RepeatedWavesNode = repeatedWavesNode;
        BlockingWaves = blockingWaves;
        FixedWaves = fixedWaves;
    }

    public string? WavesText { get; }

    public JToken? RepeatedWavesNode { get; }

    public WaveBaseDataContainer BlockingWaves { get; }

    /// <summary>Null when no fix-waves text was given.</summary>
    public WaveBaseDataContainer? FixedWaves { get; }
}
