using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Controllers.World.Unit;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.Controllers.Battle;

/// <summary>The aim angle and the stretch of an effect that joins a spawn point S with a target point T.</summary>
public static class RayMath
{
    /// <summary>
    /// Degrees from +x to the direction S→T in the screen plane: 0 to the right, 90 straight above, −90 below, −180
    /// to the left; 0 when the points coincide.
    /// </summary>
    public static float AimAngle(Vector3 s, Vector3 t)
    {
        float dx = t.X - s.X, dy = t.Y - s.Y;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        if (r < 1e-15f)
        {
            return 0;
        }

        var a = MathF.Acos(Math.Clamp(dx / r, -1f, 1f)) * 57.29578f;
        return dy > 0 ? a : -a;
    }

    /// <summary>The distance S→T (x, y and z) in lengths of <paramref name="length"/>; 0 for a length of 0 or less.</summary>
    public static float Stretch(Vector3 s, Vector3 t, float length) => length > 0 ? Vector3.Distance(s, t) / length : 0;

    /// <summary>The distance S→T in the screen plane (x and y only).</summary>
    public static float PlaneDistance(Vector3 s, Vector3 t) => new Vector2(t.X - s.X, t.Y - s.Y).Length();
}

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

    public float TemplateSpeed(ParticleSystem system) => original.TryGetValue(system, out var s) ? s : 0;
}

/// <summary>
/// The procedural stand-in for the skeletal animation of an effect figure: named clips with lengths and named events
/// at set times, one track with a queued next clip, a time scale, a colour alpha and a skin. The figure is drawn from
/// <see cref="Current"/> and <see cref="Progress"/>.
/// </summary>
public sealed class EffectAnimation
{
    private readonly Dictionary<string, float> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string name, float at)[]> events = new(StringComparer.Ordinal);
    private (string name, bool loop, float delay)? queued;

    public EffectAnimation(params (string name, float seconds)[] clips)
    {
        foreach (var (name, seconds) in clips)
        {
            this.clips[name] = seconds;
        }
    }

    public string? Current { get; private set; }
    public float Time { get; private set; }
    public float TimeScale { get; set; } = 1;
    public bool Loop { get; set; }
    public bool IsComplete { get; private set; } = true;

    /// <summary>The figure's colour alpha (0 hidden, 1 full).</summary>
    public float Alpha { get; set; } = 1;

    /// <summary>Whether the figure's object is shown.</summary>
    public bool Active { get; set; } = true;

    /// <summary>The skin the figure is drawn in.</summary>
    public string Skin { get; set; } = "default";

    /// <summary>How many times the figure was re-initialised (each gives it a fresh state: handlers and queue gone).</summary>
    public int Initializations { get; private set; }

    /// <summary>Called once each time the current clip runs to its end (every cycle when looping).</summary>
    public event Action<EffectAnimation>? Complete;

    /// <summary>Called when the current clip passes one of its named events.</summary>
    public event Action<EffectAnimation, string>? Event;

    /// <summary>Adds a named event <paramref name="at"/> seconds into <paramref name="clip"/>.</summary>
    public EffectAnimation WithEvent(string clip, string name, float at)
    {
        events[clip] = [.. events.GetValueOrDefault(clip, []), (name, at)];
        return this;
    }

    public float DurationOf(string? name) => name != null && clips.TryGetValue(name, out var d) ? d : 0;

    public float Duration => DurationOf(Current);

    /// <summary>Share of the current clip played, 0 to 1.</summary>
    public float Progress => Duration > 0 ? Math.Clamp(Time / Duration, 0, 1) : 1;

    public bool HasAnimation(string name) => clips.ContainsKey(name);

    /// <summary>Starts <paramref name="name"/> from its beginning, dropping a queued clip; an unknown clip completes at once.</summary>
    public void Play(string? name, bool loop)
    {
        Current = name;
        Loop = loop;
        Time = 0;
        IsComplete = false;
        queued = null;
    }

    /// <summary>Queues <paramref name="name"/> to follow the current clip (after <paramref name="delay"/> seconds of it when above 0).</summary>
    public void Queue(string name, bool loop, float delay = 0)
    {
        if (Current == null || IsComplete)
        {
            Play(name, loop);
            return;
        }

        queued = (name, loop, delay);
    }

    /// <summary>Clears the track: nothing plays, nothing is queued.</summary>
    public void Clear()
    {
        Current = null;
        queued = null;
        IsComplete = true;
        Time = 0;
    }

    /// <summary>A fresh state: the track cleared and every handler dropped (skins apply on it).</summary>
    public void Reinitialize()
    {
        Clear();
        Complete = null;
        Event = null;
        Initializations++;
    }

    public void Step(float delta)
    {
        if (Current == null || IsComplete)
        {
            return;
        }

        var before = Time;
        Time += delta * TimeScale;
        FireEvents(before, Time);
        if (queued is { delay: > 0 } q && Time >= q.delay)
        {
            Play(q.name, q.loop);
            return;
        }

        var d = Duration;
        if (Time < d)
        {
            return;
        }

        if (Loop && d > 0)
        {
            Time %= d;
        }
        else
        {
            Time = d;
            IsComplete = true;
        }

        Complete?.Invoke(this);
        if (IsComplete && queued is { } next)
        {
            Play(next.name, next.loop);
        }
    }

    private void FireEvents(float from, float to)
    {
        if (Current == null || !events.TryGetValue(Current, out var list))
        {
            return;
        }

        foreach (var (name, at) in list)
        {
            if (at >= from && at < to)
            {
                Event?.Invoke(this, name);
            }
        }
    }
}

/// <summary>
/// The base of the effect views: a missile view made of particle systems, procedural figures and flat shapes, all
/// scaled to the battle speed, that ends by waiting out its end effects and handing itself back.
/// </summary>
public abstract class EffectMissileController : MissileController
{
    protected readonly ParticleSpeeds speeds = new();
    private readonly List<ParticleSystem> drawn = new();

    /// <summary>The particle systems this view draws (its own and those of its parts).</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => drawn;

    /// <summary>The colours of the effect's shapes.</summary>
    public EffectColours Colours { get; set; } = EffectColours.Fire;

    /// <summary>A particle system of <paramref name="template"/> under <paramref name="parent"/> (this object when none), not playing.</summary>
    protected ParticleSystem Particles(string template, Vector3 local = default, Transform? parent = null)
    {
        var ps = EffectParticleLibrary.Create(template, parent ?? transform, local);
        drawn.Add(ps);
        return ps;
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
    protected void ReturnAfter(IViewController viewController, float seconds) =>
        viewController.DelayCall(() => ReturnToPool(viewController), seconds);

    /// <summary>Battle seconds of this view step: the simulation's step time.</summary>
    protected float BattleDelta(float delta) => world?.BattleClock.Delta ?? delta;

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

/// <summary>Two colours an effect's shapes are drawn in.</summary>
public sealed record EffectColours(Color32 Main, Color32 Glow)
{
    public static readonly EffectColours Fire = new(Color32.FromHex(0xF06A2A), Color32.FromHex(0xFFD27A));
    public static readonly EffectColours Frost = new(Color32.FromHex(0x8FD8F0), Color32.FromHex(0xF4FCFF));
    public static readonly EffectColours Storm = new(Color32.FromHex(0x9FE3FF), Color32.FromHex(0xFFFFFF));
    public static readonly EffectColours Light = new(Color32.FromHex(0xFFE89A), Color32.FromHex(0xFFFFF0));
    public static readonly EffectColours Arcane = new(Color32.FromHex(0x8A5CE0), Color32.FromHex(0xE4D4FF));
    public static readonly EffectColours Earth = new(Color32.FromHex(0x9A7A52), Color32.FromHex(0xD9B779));
    public static readonly EffectColours Poison = new(Color32.FromHex(0x6BBF3A), Color32.FromHex(0xD8F7A0));
    public static readonly EffectColours Water = new(Color32.FromHex(0x3FA7D6), Color32.FromHex(0xD8F4FF));
    public static readonly EffectColours Steel = new(Color32.FromHex(0x8E8A9E), Color32.FromHex(0xFFF8E8));
    public static readonly EffectColours Dark = new(Color32.FromHex(0x4A2E6B), Color32.FromHex(0xB890FF));
}

/// <summary>Flat shapes the effect views share.</summary>
public static class EffectShapes
{
    /// <summary>A band from <paramref name="a"/> to <paramref name="b"/> (world units), <paramref name="width"/> wide.</summary>
    public static void Band(IDrawContext g, Matrix3x2 m, Vector2 a, Vector2 b, float width, Color32 colour)
    {
        var d = b - a;
        var len = d.Length();
        if (len < 1e-4f || width <= 0)
        {
            return;
        }

        var side = new Vector2(-d.Y, d.X) / len * (width * 0.5f);
        var p0 = Vector2.Transform(a + side, m);
        var p1 = Vector2.Transform(b + side, m);
        var p2 = Vector2.Transform(b - side, m);
        var p3 = Vector2.Transform(a - side, m);
        g.FillTriangle(p0, p1, p2, colour);
        g.FillTriangle(p0, p2, p3, colour);
    }

    public static void Disc(IDrawContext g, Matrix3x2 m, Vector2 at, float radius, Color32 colour)
    {
        var unit = Vector2.TransformNormal(Vector2.UnitX, m).Length();
        g.FillCircle(Vector2.Transform(at, m), radius * unit, colour);
    }

    /// <summary>A jagged bolt of <paramref name="segments"/> from a to b, its kinks fixed by <paramref name="seed"/>.</summary>
    public static void Zigzag(IDrawContext g, Matrix3x2 m, Vector2 a, Vector2 b, float width, float amplitude, int segments, int seed, Color32 colour)
    {
        var d = b - a;
        var len = d.Length();
        if (len < 1e-4f)
        {
            return;
        }

        var side = new Vector2(-d.Y, d.X) / len;
        var prev = a;
        for (var i = 1; i <= segments; i++)
        {
            var t = i / (float)segments;
            var wobble = i == segments ? 0 : (Hash(seed, i) - 0.5f) * 2 * amplitude;
            var next = a + d * t + side * wobble;
            Band(g, m, prev, next, width, colour);
            prev = next;
        }
    }

    public static Color32 Fade(Color32 c, float alpha01) => c with { A = (byte)Math.Clamp(c.A * alpha01, 0, 255) };

    private static float Hash(int seed, int i)
    {
        var h = (uint)(seed * 73856093) ^ (uint)(i * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }
}

/// <summary>Float draws of a view's random source.</summary>
public static class EffectRandom
{
    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float Between(this Halvorn.Common.Utils.IRandomSource random, float min, float max) => min + (max - min) * random.Value;
}
