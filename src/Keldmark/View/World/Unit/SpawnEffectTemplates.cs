/*
 * Builds and caches, by name, the templates that create a unit's spawn effect object. A lookup
 * makes the template on first request and hands back the same one afterwards. The template holds a
 * delegate, so the controller object and its particle sets are created only when that delegate
 * runs, not during the lookup. The cache and the set of reported names are static and share one
 * lock.
 */
using Halvorn.Engine.Particles;
using Halvorn.GameCore.App.Assets;
using Halvorn.Keldmark.Config.Views.Figures;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// The spawn controllers the view data names, by name through this catalogue (never a path): "dragon", "light_archer",
/// "phoenix" and "particles"; an unknown name has no spawn effect (the unit plays its spawn animation in place) and is
/// reported once.
/// </summary>
public static class SpawnEffectTemplates
{
    private const string LogTag = "SpawnEffects";
    private static readonly Dictionary<string, IObjectTemplate> Templates = new(StringComparer.Ordinal);
    /// <summary>
    /// Unknown names already logged; read and written only while the lock on Templates is held.
    /// </summary>
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    /// <summary>
    /// One source feeds all the particle sets made here, so the seeds a set gets depend on the
    /// draws made before it.
    /// </summary>
    private static readonly IRandomSource Seeds = new EngineRandomSource(29);

    /// <summary>The names this catalogue makes a spawn effect for.</summary>
    public static readonly IReadOnlyList<string> Names = ["dragon", "light_archer", "phoenix", "particles"];

    public static IObjectTemplate? Get(string? name)
    {
        // No name means no effect was asked for, so this returns before the lock and logs nothing.
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        // Lookup, creation and storing stay under one lock, so two callers asking for a new name
        // at once get the same template.
        lock (Templates)
        {
            if (Templates.TryGetValue(name, out var template))
            {
                return template;
            }

            // Matching is case-sensitive, as in the cache: "Dragon" falls to the null arm. A new
            // effect needs an arm here and an entry in Names.
            template = name switch
            {
                "dragon" => new GameObjectTemplate(name, parent => new GameObject(name, parent).AddComponent<DragonSpawnController>().gameObject),
                "light_archer" => new GameObjectTemplate(name, parent =>
                {
                    var spawn = new GameObject(name, parent).AddComponent<LightArcherSpawnController>();
                    spawn.particleSystems.Add(Particles(EffectTemplates.LevelUp, spawn.transform));
                    return spawn.gameObject;
                }),
                "phoenix" => new GameObjectTemplate(name, parent =>
                {
                    var spawn = new GameObject(name, parent).AddComponent<PhoenixSpawnController>();
                    spawn.destroyParticleSystems.Add(Particles(EffectTemplates.Fire, spawn.transform));
                    spawn.shotParticleSystems.Add(Particles(EffectTemplates.Explosion, spawn.transform));
                    return spawn.gameObject;
                }),
                "particles" => new GameObjectTemplate(name, parent =>
                {
                    var spawn = new GameObject(name, parent).AddComponent<UnitSpawnWithParticlesController>();
                    spawn.startParticles.Add(Particles(EffectTemplates.Magic, spawn.transform));
                    spawn.endParticles.Add(Particles(EffectTemplates.HitSparks, spawn.transform));
                    return spawn.gameObject;
                }),
                _ => null,
            };

            if (template == null)
            {
                // Add returns false for a name already in the set, so a repeated request gets null
                // without a second warning.
                if (Reported.Add(name))
                {
                    Logger.Warning(LogTag, "no spawn effect named \"" + name + "\"; the unit spawns in place");
                }

                return null;
            }

            Templates[name] = template;
            return template;
        }
    }

    private static ParticleSystem Particles(string name, Transform parent)
    {
        var ps = ParticleSystem.CreateSeeded(EffectTemplates.Library.Get(name), () => Seeds.Range(int.MinValue, int.MaxValue), parent);
        ps.Stop(clear: true);
        return ps;
    }
}
