using Halvorn.Engine.Particles;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// The template speeds of the particle systems an effect runs at the battle speed: recorded once per copy, and every
/// new speed factor sets each system to its template speed times the factor (never compounding).
/// </summary>
public sealed class ParticleSpeeds
{
    private readonly Dictionary<ParticleSystem, float> original = new(ReferenceEqualityComparer.Instance);

    public void Record(ParticleSystem? system)
    {
        if (system != null)
        {
            original.TryAdd(system, system.SimulationSpeed);
        }
    }

    public void Record(IEnumerable<ParticleSystem?> systems)
    {
        foreach (var s in systems)
        {
            Record(s);
        }
    }

    /// <summary>Sets <paramref name="system"/> to its template speed times <paramref name="value"/>; a system gone or never recorded is skipped.</summary>
    public void Scale(float value, ParticleSystem? system)
    {
        if (system != null && !system.IsDestroyed && original.TryGetValue(system, out var speed))
        {
            system.SimulationSpeed = speed * value;
        }
    }

    public void ScaleAll(float value)
    {
        foreach (var (system, speed) in original)
        {
            if (!system.IsDestroyed)
            {
                system.SimulationSpeed = speed * value;
            }
        }
    }
}
