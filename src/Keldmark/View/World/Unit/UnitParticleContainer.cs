using Halvorn.Engine.Particles;
using Halvorn.Keldmark.Config.Views.Figures;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// The particle systems of one road unit's spawn effect, played together. Its copies are made by name (the
/// "unitParticleContainer" of views/enemy_particles.json): a name is a template of the effects' particle library
/// (<see cref="EffectTemplates"/>); an unknown name makes none and is reported once.
/// </summary>
public sealed class UnitParticleContainer : Behaviour
{
    private const string LogTag = "UnitParticles";
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static readonly IRandomSource Seeds = new EngineRandomSource(31);

    public readonly List<ParticleSystem> particleSystemList = new();

    /// <summary>The name it was made by.</summary>
    public string Name { get; private set; } = "";

    /// <summary>
    /// Shown again as a new container of its name is: active, its parent's last child, each particle system stopped
    /// with no particles and seeded anew from the same source, in the same order, as a new container's would be.
    /// </summary>
    public void Restart()
    {
        // Drawn after its parent's other children, as a new one made last.
        transform.SetAsLastSibling();
        gameObject.SetActive(true);
        foreach (var particles in particleSystemList)
        {
            particles.Restart();
        }
    }

    /// <summary>Taken down until it is shown again: hidden, its particles stopped and gone.</summary>
    public void TakeDown()
    {
        foreach (var particles in particleSystemList)
        {
            particles.Stop(clear: true);
        }

        gameObject.SetActive(false);
    }

    /// <summary>A new container named <paramref name="name"/> under <paramref name="parent"/>, its particles not yet playing; none for an unknown name.</summary>
    public static UnitParticleContainer? Create(string? name, Transform parent) => Create(name, parent, drawSeeds: true);

    /// <summary>
    /// A container made ahead for a view's first spawn, taken down at once; its particle systems take their seeds
    /// when it is first shown (<see cref="Restart"/>), so making it draws nothing from the seeds' source.
    /// </summary>
    public static UnitParticleContainer? CreateTakenDown(string? name, Transform parent)
    {
        var container = Create(name, parent, drawSeeds: false);
        container?.TakeDown();
        return container;
    }

    private bool drawsSeeds = true;

    private int NextSeed() => drawsSeeds ? Seeds.Range(int.MinValue, int.MaxValue) : 0;

    private static UnitParticleContainer? Create(string? name, Transform parent, bool drawSeeds)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (!EffectTemplates.Library.TryGet(name, out var template))
        {
            lock (Reported)
            {
                if (Reported.Add(name))
                {
                    Logger.Warning(LogTag, "no particle template named \"" + name + "\"; the road unit spawns without particles");
                }
            }

            return null;
        }

        var container = new GameObject(name, parent).AddComponent<UnitParticleContainer>();
        container.Name = name;
        container.drawsSeeds = drawSeeds;
        var particles = ParticleSystem.CreateSeeded(template, container.NextSeed, container.transform);
        particles.Stop(clear: true);
        container.particleSystemList.Add(particles);
        container.drawsSeeds = true;
        return container;
    }
}
