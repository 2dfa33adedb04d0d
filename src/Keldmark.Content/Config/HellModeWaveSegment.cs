/*
 * Reads one hell-mode segment from JSON. Each element of hell_mode_waves becomes a
 * HellModeWaveBase, which in turn reads its own races.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>A band of hell-mode battles.</summary>
public sealed class HellModeWaveSegment
{
    public readonly int id;
    public readonly int waveDelta;
    public readonly float goldFactorOnWave;
    public readonly float adsFactorOnWaveAdd;
    public readonly List<HellModeWaveBase> hellModeWaves;

    public HellModeWaveSegment(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        id = node.Number("id");
        waveDelta = node.Number("wave_delta");
        // A missing or null factor gives 1; the key lacks the "OnWave" part of the field name.
        goldFactorOnWave = node.Decimal("gold_factor", 1f);
        adsFactorOnWaveAdd = node.Decimal("ads_factor_on_wave_add");
        hellModeWaves = node.PlainList("hell_mode_waves", e => new HellModeWaveBase(e));
    }
}
