using System.Numerics;
using Halvorn.Engine.Particles;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// The base of the effect views: a missile view made of particle systems, procedural figures and flat shapes, all
/// scaled to the battle speed, that ends by waiting out its end effects and handing itself back.
/// </summary>
public abstract class EffectMissileController : MissileController
{
    protected readonly ParticleSpeeds speeds = new();
    private readonly List<ParticleSystem> drawn = new();
    private readonly KeptTimedCalls<IViewController> returns;

    protected EffectMissileController() => returns = new KeptTimedCalls<IViewController>(ReturnToPool);

    /// <summary>The colours of the effect's shapes.</summary>
    public EffectColours Colours { get; set; } = EffectColours.Fire;

    /// <summary>A particle system of <paramref name="template"/> under <paramref name="parent"/> (this object when none), not playing.</summary>
    protected ParticleSystem Particles(string template, Vector3 local = default, Transform? parent = null)
    {
        var ps = EffectParticleLibrary.Create(template, parent ?? transform, local);
        drawn.Add(ps);
        return ps;
    }

    // A list's own: walked as an interface, its boxed enumerator would allocate at every play.
    protected static void PlayAll(List<ParticleSystem> systems)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i] is { IsDestroyed: false } s)
            {
                s.Play();
            }
        }
    }

    protected static void PlayAll(IEnumerable<ParticleSystem?> systems)
    {
        foreach (var s in systems)
        {
            if (s != null && !s.IsDestroyed)
            {
                s.Play();
            }
        }
    }

    // A list's own: walked as an interface, its boxed enumerator would allocate at every stop.
    protected static void StopAll(List<ParticleSystem> systems, bool clear = false)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i] is { IsDestroyed: false } s)
            {
                s.Stop(withChildren: true, clear: clear);
            }
        }
    }

    protected static void StopAll(IEnumerable<ParticleSystem?> systems, bool clear = false)
    {
        foreach (var s in systems)
        {
            if (s != null && !s.IsDestroyed)
            {
                s.Stop(withChildren: true, clear: clear);
            }
        }
    }

    /// <summary>Hands the copy back <paramref name="seconds"/> of engine time from now.</summary>
    protected void ReturnAfter(IViewController viewController, float seconds) => returns.After(viewController, viewController, seconds);

    public override void Draw(IDrawContext g, Matrix3x2 worldToScreen)
    {
        if (!gameObject.activeInHierarchy)
        {
            return;
        }

        base.Draw(g, worldToScreen);
        DrawShapes(g, worldToScreen);
        for (var i = 0; i < drawn.Count; i++)
        {
            if (!drawn[i].IsDestroyed && drawn[i].gameObject.activeInHierarchy)
            {
                drawn[i].Draw(g, worldToScreen, withChildren: true);
            }
        }
    }

    /// <summary>The effect's own flat shapes, drawn under its particles.</summary>
    protected virtual void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
    }
}
