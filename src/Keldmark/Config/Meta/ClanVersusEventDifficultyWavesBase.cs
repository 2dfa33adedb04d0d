/*
 * Reads one wave bracket of the versus event from JSON: its upper wave, two factors and the
 * difficulties on offer in it.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The difficulties of the versus event below one wave level.</summary>
public class ClanVersusEventDifficultyWavesBase : BaseEntity
{
    public readonly int beforeWave;
    public readonly float healthFactor;
    public readonly float towerDamageFactor;
    public readonly List<ClanVersusEventDifficulty> difficulties;

    public ClanVersusEventDifficultyWavesBase(JToken? node)
        : base(node)
    {
        beforeWave = node.Number("before_wave");
        // Both factors default to 1, so a bracket that leaves them out does not change a value
        // multiplied by them.
        healthFactor = node.Decimal("health_factor", 1);
        towerDamageFactor = node.Decimal("tower_damage_factor", 1);
        difficulties = node.PlainList("difficulties", e => new ClanVersusEventDifficulty(e));
    }
}
