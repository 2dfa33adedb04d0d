/*
 * Supplies six named particle effects from one JSON text embedded in the code. The first read of
 * Library parses the text into a ParticleLibrary, and later reads return that same instance, so
 * callers share it. The constants are the keys by which an effect is asked for, and Names lists
 * them for code that walks through them all.
 */
using Halvorn.Engine.Particles;

namespace Halvorn.Keldmark.Config.Views.Figures;

/// <summary>The particle effects drawn with the procedural figures, kept as template data.</summary>
public static class EffectTemplates
{
    /// <summary>
    /// Each constant must match a "name" in the JSON exactly; the compiler does not check the pair,
    /// so rename both together.
    /// </summary>
    public const string HitSparks = "hit_sparks";
    public const string Explosion = "explosion";
    public const string Magic = "magic";
    public const string Coins = "coins";
    public const string LevelUp = "level_up";
    public const string Fire = "fire";

    /// <summary>
    /// Only magic and fire loop; the rest run once. Each colorOverLife ends with alpha 00, so
    /// particles fade out instead of vanishing. Bursts add up against maxParticles: coins emits 6
    /// at the start, then 4 in each of 3 cycles, 18 in all, below its cap of 40.
    /// </summary>
    private const string Json = """
        [
          { "name": "hit_sparks", "loop": false, "duration": 0.3, "rate": 0, "maxParticles": 40,
            "bursts": [ { "time": 0, "count": 14 } ], "lifetime": [0.2, 0.45], "speed": [60, 140], "size": [3, 5],
            "spread": 360, "gravity": [0, -200], "drag": 2, "look": "spark",
            "colorOverLife": [ [0, "#FFF6C0FF"], [0.5, "#FFB040FF"], [1, "#FF602000"] ] },
          { "name": "explosion", "loop": false, "duration": 0.5, "rate": 0, "maxParticles": 120,
            "bursts": [ { "time": 0, "count": 40 } ], "lifetime": [0.4, 0.9], "speed": [30, 160], "size": [6, 14],
            "shape": "circle", "radius": 6, "radial": true, "drag": 3, "gravity": [0, 40],
            "colorOverLife": [ [0, "#FFF2B0FF"], [0.25, "#FF9A30FF"], [0.6, "#8A4A30C0"], [1, "#40404000"] ],
            "sizeOverLife": [ [0, 0.6], [0.4, 1.2], [1, 1.6] ],
            "children": [ { "name": "smoke", "loop": false, "duration": 0.6, "rate": 30, "lifetime": [0.8, 1.4], "speed": [10, 30],
                            "size": [10, 18], "direction": 90, "spread": 70, "shape": "circle", "radius": 10,
                            "colorOverLife": [ [0, "#70707080"], [1, "#50505000"] ], "sizeOverLife": [ [0, 0.5], [1, 1.5] ] } ] },
          { "name": "magic", "loop": true, "duration": 1, "rate": 40, "maxParticles": 80, "lifetime": [0.5, 1.0],
            "speed": [10, 30], "size": [3, 6], "direction": 90, "spread": 360, "shape": "circle", "radius": 14,
            "angularVelocity": [-180, 180], "look": "square", "gravity": [0, 30],
            "colorOverLife": [ [0, "#B890FF00"], [0.2, "#C8A8FFFF"], [1, "#6AE0FF00"] ] },
          { "name": "coins", "loop": false, "duration": 0.4, "rate": 0, "maxParticles": 40,
            "bursts": [ { "time": 0, "count": 6 }, { "time": 0.1, "count": 4, "cycles": 3, "interval": 0.1 } ],
            "lifetime": [0.7, 1.0], "speed": [80, 140], "size": [6, 8], "direction": 90, "spread": 60, "gravity": [0, -320],
            "rotation": [0, 90], "angularVelocity": [-360, 360], "look": "square",
            "startColor": "#FFD54A", "colorOverLife": [ [0, "#FFFFFFFF"], [0.8, "#FFFFFFFF"], [1, "#FFFFFF00"] ] },
          { "name": "level_up", "loop": false, "duration": 0.8, "rate": 50, "maxParticles": 80, "lifetime": [0.6, 1.0],
            "speed": [40, 70], "size": [3, 5], "direction": 90, "spread": 20, "shape": "edge", "length": 40, "look": "triangle",
            "colorOverLife": [ [0, "#FFFFA0FF"], [1, "#60FF6000"] ], "sizeOverLife": [ [0, 1], [1, 0.3] ] },
          { "name": "fire", "loop": true, "duration": 1, "rate": 45, "maxParticles": 80, "lifetime": [0.4, 0.8],
            "speed": [25, 50], "size": [6, 11], "direction": 90, "spread": 30, "shape": "edge", "length": 14,
            "worldSpace": false, "colorOverLife": [ [0, "#FFF0A0FF"], [0.4, "#FF8A20E0"], [1, "#A0202000"] ],
            "sizeOverLife": [ [0, 1], [1, 0.2] ] }
        ]
        """;

    /// <summary>
    /// Lazy runs the loader once even if several threads ask together. If the JSON fails to load,
    /// the exception is kept and thrown again on each later access.
    /// </summary>
    private static readonly Lazy<ParticleLibrary> Shared = new(() =>
    {
        var lib = new ParticleLibrary();
        lib.Load(Json);
        return lib;
    });

    public static ParticleLibrary Library => Shared.Value;

    /// <summary>
    /// Holds the top-level effects only; the smoke nested inside explosion is not listed. A new
    /// effect needs a constant, a JSON entry and a place here.
    /// </summary>
    public static readonly string[] Names = { HitSparks, Explosion, Magic, Coins, LevelUp, Fire };
}
