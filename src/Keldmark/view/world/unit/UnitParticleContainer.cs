using Halvorn.Engine.Particles;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// The particle systems of one road unit's spawn effect, played together. Its copies are made by name (the
/// "unitParticleContainer" of views/enemy_particles.json): a name is a template of the effects' particle library
/// (<see cref="Halvorn.Keldmark.Config.Views.Figures.EffectTemplates"/>); an unknown name makes none and is reported once.
/// </summary>
public sealed class UnitParticleContainer : Behaviour
{
    private const string LogTag = "UnitParticles";
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static readonly Halvorn.GameCore.Core.CommonUtils.IRandomSource Seeds = new Halvorn.GameCore.Core.CommonUtils.EngineRandomSource(31);

    public List<ParticleSystem> particleSystemList = new();

    /// <summary>A new container named <paramref name="name"/> under <paramref name="parent"/>, its particles not yet playing; none for an unknown name.</summary>
    public static UnitParticleContainer? Create(string? name, Transform parent)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (!Halvorn.Keldmark.Config.Views.Figures.EffectTemplates.Library.TryGet(name, out var template))
        {
            lock (Reported)
            {
                if (Reported.Add(name))
                {
                    Halvorn.GameCore.Core.Common.Logger.Warning(LogTag, "no particle template named \"" + name + "\"; the road unit spawns without particles");
                }
            }

            return null;
        }

        var container = new GameObject(name, parent).AddComponent<UnitParticleContainer>();
        var particles = ParticleSystem.CreateSeeded(template, () => Seeds.Range(int.MinValue, int.MaxValue), container.transform);
        particles.Stop(clear: true);
        container.particleSystemList.Add(particles);
        return container;
    }
}
