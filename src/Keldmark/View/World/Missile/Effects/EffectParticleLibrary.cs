/*
 * Builds the particle systems of the battle effects from templates written as JSON in the code.
 * Create, which EffectMissileController.Particles calls, resolves a name through Template and
 * passes the result to ParticleSystem.Create. Template looks in this library first, so an entry
 * here hides one of the same name among the figures' templates, and an unknown name still yields a
 * visible effect instead of an error. The JSON is loaded once, on the first lookup, and the
 * resulting library is shared from then on.
 */
using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Keldmark.Config.Views.Figures;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// The particle templates of the battle effects (trails, splashes, beams, flames, frost, storms, waves), kept as
/// template data beside the figures' own (<see cref="EffectTemplates"/>), which they can also name.
/// </summary>
public static class EffectParticleLibrary
{
    /// <summary>
    /// The names are the keys that effects pass to Create, so renaming an entry raises no error:
    /// its users silently get the figures' template of that name or the hit sparks. Only "snow" and
    /// "storm" set playOnEnable to true; the others are left for their effect to play. Entries with
    /// a rate of 0 emit through their burst alone, so removing it would leave them empty. Each
    /// maxParticles leaves room above rate times the longest lifetime, or above the burst count:
    /// "beam" needs 150 * 0.3 = 45 of its 200. Check this when raising a rate or a lifetime.
    /// </summary>
    private const string Json = """
        [
          { "name": "trail", "loop": true, "duration": 1, "rate": 40, "maxParticles": 60, "lifetime": [0.2, 0.35],
            "speed": [0, 8], "size": [3, 5], "spread": 360, "playOnEnable": false,
            "colorOverLife": [ [0, "#FFE0A0C0"], [1, "#FF804000"] ], "sizeOverLife": [ [0, 1], [1, 0.3] ] },
          { "name": "splash", "loop": false, "duration": 0.3, "rate": 0, "maxParticles": 40, "playOnEnable": false,
            "bursts": [ { "time": 0, "count": 18 } ], "lifetime": [0.25, 0.5], "speed": [50, 120], "size": [3, 6],
            "spread": 360, "drag": 3, "colorOverLife": [ [0, "#FFF2B0FF"], [0.5, "#FF9A30FF"], [1, "#80402000"] ] },
          { "name": "frost_burst", "loop": false, "duration": 0.3, "rate": 0, "maxParticles": 40, "playOnEnable": false,
            "bursts": [ { "time": 0, "count": 16 } ], "lifetime": [0.3, 0.6], "speed": [40, 100], "size": [3, 6], "look": "triangle",
            "spread": 360, "drag": 2, "angularVelocity": [-240, 240], "colorOverLife": [ [0, "#F4FCFFFF"], [1, "#8FD8F000"] ] },
          { "name": "sparks", "loop": true, "duration": 1, "rate": 30, "maxParticles": 50, "lifetime": [0.15, 0.3], "playOnEnable": false,
            "speed": [40, 90], "size": [2, 4], "spread": 360, "look": "spark",
            "colorOverLife": [ [0, "#FFFFFFFF"], [1, "#9FE3FF00"] ] },
          { "name": "beam", "loop": true, "duration": 1, "rate": 150, "maxParticles": 200, "lifetime": [0.15, 0.3], "playOnEnable": false,
            "speed": [0, 10], "size": [3, 6], "shape": "edge", "length": 33, "spread": 360,
            "colorOverLife": [ [0, "#FFFFF0FF"], [1, "#FFE89A00"] ] },
          { "name": "flame", "loop": true, "duration": 1, "rate": 60, "maxParticles": 120, "lifetime": [0.3, 0.5], "playOnEnable": false,
            "speed": [110, 160], "size": [6, 12], "direction": 0, "spread": 14, "drag": 1,
            "colorOverLife": [ [0, "#FFF0A0FF"], [0.4, "#FF8A20E0"], [1, "#A0202000"] ], "sizeOverLife": [ [0, 0.5], [1, 1.6] ] },
          { "name": "smoke", "loop": false, "duration": 0.6, "rate": 20, "maxParticles": 30, "lifetime": [0.6, 1.0], "playOnEnable": false,
            "speed": [10, 25], "size": [8, 14], "direction": 90, "spread": 60, "shape": "circle", "radius": 8,
            "colorOverLife": [ [0, "#70707080"], [1, "#50505000"] ], "sizeOverLife": [ [0, 0.5], [1, 1.5] ] },
          { "name": "wave", "loop": true, "duration": 1, "rate": 50, "maxParticles": 100, "lifetime": [0.3, 0.6], "playOnEnable": false,
            "speed": [20, 50], "size": [5, 9], "direction": 90, "spread": 50, "shape": "edge", "length": 30, "shapeAngle": 90,
            "colorOverLife": [ [0, "#D8F4FFFF"], [1, "#3FA7D600"] ] },
          { "name": "tornado", "loop": true, "duration": 1, "rate": 70, "maxParticles": 140, "lifetime": [0.4, 0.8], "playOnEnable": false,
            "speed": [30, 70], "size": [4, 8], "direction": 90, "spread": 30, "shape": "edge", "length": 24,
            "angularVelocity": [-360, 360], "look": "square", "worldSpace": false,
            "colorOverLife": [ [0, "#E0E6F0C0"], [1, "#8E8A9E00"] ] },
          { "name": "hail", "loop": true, "duration": 1, "rate": 40, "maxParticles": 80, "lifetime": [0.35, 0.5], "playOnEnable": false,
            "speed": [180, 240], "size": [3, 4], "direction": -80, "spread": 8, "shape": "edge", "length": 120, "look": "spark",
            "colorOverLife": [ [0, "#C99B6BFF"], [1, "#FFF8E880"] ] },
          { "name": "snow", "loop": true, "duration": 1, "rate": 50, "maxParticles": 120, "lifetime": [0.8, 1.4], "playOnEnable": true,
            "speed": [30, 60], "size": [3, 5], "direction": -60, "spread": 40, "shape": "edge", "length": 140,
            "colorOverLife": [ [0, "#FFFFFF00"], [0.2, "#FFFFFFFF"], [1, "#8FD8F000"] ] },
          { "name": "storm", "loop": true, "duration": 1, "rate": 25, "maxParticles": 60, "lifetime": [0.1, 0.25], "playOnEnable": true,
            "speed": [60, 160], "size": [2, 4], "spread": 360, "shape": "circle", "radius": 12, "look": "spark",
            "colorOverLife": [ [0, "#FFFFFFFF"], [1, "#9FE3FF00"] ] },
          { "name": "dust", "loop": false, "duration": 0.4, "rate": 0, "maxParticles": 40, "playOnEnable": false,
            "bursts": [ { "time": 0, "count": 20 } ], "lifetime": [0.4, 0.8], "speed": [30, 80], "size": [5, 10],
            "direction": 90, "spread": 120, "gravity": [0, -60], "colorOverLife": [ [0, "#D9B779E0"], [1, "#9A7A5200"] ] },
          { "name": "poison", "loop": true, "duration": 1, "rate": 30, "maxParticles": 60, "lifetime": [0.6, 1.0], "playOnEnable": false,
            "speed": [8, 20], "size": [6, 10], "direction": 90, "spread": 50, "shape": "circle", "radius": 20,
            "colorOverLife": [ [0, "#D8F7A000"], [0.3, "#6BBF3AC0"], [1, "#3A6A2000"] ] }
        ]
        """;

    /// <summary>
    /// Lazy runs this factory once, even when several threads ask at the same time. An exception
    /// thrown inside it is kept and thrown again at every later access, so a bad entry that makes
    /// Load throw would break all effect particles, not just its own.
    /// </summary>
    private static readonly Lazy<ParticleLibrary> Shared = new(() =>
    {
        var lib = new ParticleLibrary();
        // The text is plain data to the compiler, so a mistake in it can only show up here, when
        // the first effect needs a particle system. Loading before the return means no caller can
        // get a library that is still empty.
        lib.Load(Json);
        return lib;
    });

    /// <summary>
    /// The first read pays for parsing all the templates. Every caller gets the same instance, so a
    /// template loaded into it later is visible to all effects.
    /// </summary>
    public static ParticleLibrary Library => Shared.Value;

    /// <summary>The template named <paramref name="name"/> here or among the figures' effects; the sparks of a hit when neither has it.</summary>
    private static ParticleTemplate Template(string name) =>
        Library.TryGet(name, out var t) ? t! : EffectTemplates.Library.TryGet(name, out var f) ? f! : EffectTemplates.Library.Get(EffectTemplates.HitSparks);

    /// <summary>A particle system of <paramref name="name"/> under <paramref name="parent"/>, seeded from the view's own random source.</summary>
    public static ParticleSystem Create(string name, Transform parent, Vector3 local = default) =>
        ParticleSystem.Create(Template(name), parent, local);
}
