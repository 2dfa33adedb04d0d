using System.Numerics;
using Halvorn.Engine.Skeletal;

namespace Halvorn.Engine.Particles;

/// <summary>
/// The simulation of one particle template, without a scene object: emission by rate and bursts over repeating
/// cycles, movement under gravity and drag, colour and size over life. It allocates only when it is made.
/// </summary>
public sealed class ParticleEmitter
{
    private readonly Particle[] particles;
    private readonly RandomSource random;
    private int count;
    private float cycleTime;
    private float delayLeft;
    private float rateCarry;
    private bool emitting;
    private Vector2 origin;
    private float originRotation;

    public ParticleEmitter(ParticleTemplate template, int seed)
    {
        template.Validate();
        Template = template;
        particles = new Particle[template.MaxParticles];
        random = new RandomSource(seed);
        SimulationSpeed = template.SimulationSpeed;
    }

    public ParticleTemplate Template { get; }

    /// <summary>
    /// Makes the emitter again what a new one of its template seeded with <paramref name="seed"/> is: no particles, not
    /// emitting, the template's speed, no rate or shape size of its own, at the origin.
    /// </summary>
    public void Restart(int seed)
    {
        random.SetSeed(seed);
        count = 0;
        cycleTime = 0f;
        delayLeft = 0f;
        rateCarry = 0f;
        emitting = false;
        origin = default;
        originRotation = 0f;
        SimulationSpeed = Template.SimulationSpeed;
        RateOverTime = null;
        ShapeSize = null;
    }

    /// <summary>
    /// Gives the emitter's random source the <paramref name="seed"/> it would have been made with, leaving the rest as it
    /// is: for an emitter that has not emitted yet, what a new one made with that seed would draw.
    /// </summary>
    public void Reseed(int seed) => random.SetSeed(seed);

    /// <summary>Speed of the simulation; starts at the template's.</summary>
    public float SimulationSpeed { get; set; }

    /// <summary>Particles a second while emitting, in place of the template's rate; null keeps the template's.</summary>
    public float? RateOverTime { get; set; }

    /// <summary>Size of the emission shape (its radius or edge length) in place of the template's; null keeps the template's.</summary>
    public float? ShapeSize { get; set; }

    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>New particles are being made.</summary>
    public bool IsEmitting => emitting;

    /// <summary>Emitting, or particles are still alive.</summary>
    public bool IsAlive => emitting || count > 0;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime => cycleTime;

    /// <summary>Starts emitting from the beginning of a cycle; nothing when it is emitting already.</summary>
    public void Play()
    {
        if (emitting) return;
        emitting = true;
        cycleTime = 0f;
        rateCarry = 0f;
        delayLeft = Template.StartDelay;
    }

    /// <summary>Stops making particles; the live ones play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) count = 0;
    }

    public void Clear() => count = 0;

    /// <summary>Sets where new particles start: the emitter's world position and turn (degrees).</summary>
    public void SetOrigin(Vector2 position, float rotationDegrees)
    {
        origin = position;
        originRotation = rotationDegrees;
    }

    /// <summary>Makes <paramref name="n"/> particles at once (up to the template's maximum).</summary>
    private void Emit(int n)
    {
        for (int i = 0; i < n && count < particles.Length; i++) Spawn();
    }

    /// <summary>Advances by <paramref name="delta"/> seconds (times <see cref="SimulationSpeed"/>).</summary>
    public void Simulate(float delta)
    {
        float dt = delta * SimulationSpeed;
        if (!(dt > 0f)) return;
        var t = Template;
        float keep = t.Drag > 0f ? MathF.Max(0f, 1f - t.Drag * dt) : 1f;
        var g = t.Gravity * dt;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { particles[i] = particles[--count]; continue; }
            p.Velocity = (p.Velocity + g) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
        if (!emitting) return;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        float lo = cycleTime;
        float now = lo + dt;
        float rate = RateOverTime ?? t.Rate;
        if (rate > 0f)
        {
            float emitTime = t.Loop ? dt : MathF.Max(0f, MathF.Min(now, t.Duration) - lo);
            rateCarry += rate * emitTime;
            int n = (int)rateCarry;
            rateCarry -= n;
            Emit(n);
        }
        int guard = 0;
        while (now >= t.Duration && guard++ < 16)
        {
            Bursts(lo, t.Duration);
            if (!t.Loop) { emitting = false; cycleTime = t.Duration; return; }
            now -= t.Duration;
            lo = 0f;
        }
        if (now >= t.Duration) now %= t.Duration;
        Bursts(lo, now);
        cycleTime = now;
    }

    // Bursts due in [lo, hi) of the cycle.
    private void Bursts(float lo, float hi)
    {
        var bursts = Template.Bursts;
        for (int i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            for (int c = 0; c < b.Cycles; c++)
            {
                float bt = b.Time + c * b.Interval;
                if (bt >= lo && bt < hi) Emit(b.Count);
            }
        }
    }

    private void Spawn()
    {
        var t = Template;
        Vector2 offset = Vector2.Zero;
        switch (t.Shape)
        {
            case EmitterShape.Circle:
            {
                float a = random.Range(0f, MathF.Tau);
                float r = (ShapeSize ?? t.Radius) * MathF.Sqrt(random.Value);
                offset = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
                break;
            }
            case EmitterShape.Edge:
            {
                float along = random.Range(-0.5f, 0.5f) * (ShapeSize ?? t.Length);
                float a = t.ShapeAngle * (MathF.PI / 180f);
                offset = new Vector2(MathF.Cos(a) * along, MathF.Sin(a) * along);
                break;
            }
        }
        Vector2 dir;
        if (t.Radial && offset.LengthSquared() > 1e-8f) dir = Vector2.Normalize(offset);
        else
        {
            float deg = t.Direction + random.Range(-0.5f, 0.5f) * t.Spread;
            float a = deg * (MathF.PI / 180f);
            dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        if (t.WorldSpace && originRotation != 0f)
        {
            var turn = Matrix3x2.CreateRotation(originRotation * (MathF.PI / 180f));
            offset = Vector2.TransformNormal(offset, turn);
            dir = Vector2.TransformNormal(dir, turn);
        }
        ref var p = ref particles[count++];
        p.Position = t.WorldSpace ? origin + offset : offset;
        p.Velocity = dir * Pick(t.Speed);
        p.Age = 0f;
        p.Life = Pick(t.Lifetime);
        p.StartSize = Pick(t.Size);
        p.Rotation = Pick(t.Rotation);
        p.AngularVelocity = Pick(t.AngularVelocity);
    }

    private float Pick(ParticleRange r) => r.Min == r.Max ? r.Min : random.Range(r.Min, r.Max);

    /// <summary>The colour of a particle at a share of its life (0..1).</summary>
    public Vector4 ColorAt(float life01)
    {
        var keys = Template.ColorOverLife;
        var c = Template.StartColor;
        if (keys.Count == 0) return c;
        if (life01 <= keys[0].t) return c * keys[0].color;
        for (int i = 1; i < keys.Count; i++)
        {
            if (life01 <= keys[i].t)
            {
                float span = keys[i].t - keys[i - 1].t;
                float f = span <= 0f ? 1f : (life01 - keys[i - 1].t) / span;
                return c * Vector4.Lerp(keys[i - 1].color, keys[i].color, f);
            }
        }
        return c * keys[^1].color;
    }

    /// <summary>The size factor at a share of life (0..1).</summary>
    public float SizeAt(float life01)
    {
        var keys = Template.SizeOverLife;
        if (keys.Count == 0) return 1f;
        if (life01 <= keys[0].t) return keys[0].value;
        for (int i = 1; i < keys.Count; i++)
        {
            if (life01 <= keys[i].t)
            {
                float span = keys[i].t - keys[i - 1].t;
                float f = span <= 0f ? 1f : (life01 - keys[i - 1].t) / span;
                return keys[i - 1].value + (keys[i].value - keys[i - 1].value) * f;
            }
        }
        return keys[^1].value;
    }

    /// <summary>
    /// Draws the particles. <paramref name="toScreen"/> maps the particles' space to screen pixels: the world's for a
    /// world-space template, the emitter's own otherwise.
    /// </summary>
    public void Draw(IDrawContext g, Matrix3x2 toScreen, Vector4 tint)
    {
        float scale = MathF.Sqrt(MathF.Abs(toScreen.GetDeterminant()));
        var look = Template.Look;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float life = p.Age / p.Life;
            var c = ColorAt(life) * tint;
            if (c.W <= 0.004f) continue;
            var color = SkeletonDraw.ToColor32(c);
            float size = p.StartSize * SizeAt(life) * scale;
            if (size <= 0.05f) continue;
            var at = Vector2.Transform(p.Position, toScreen);
            switch (look)
            {
                case ParticleLook.Circle:
                    g.FillCircle(at, size * 0.5f, color);
                    break;
                case ParticleLook.Spark:
                {
                    var v = Vector2.TransformNormal(p.Velocity, toScreen);
                    float len = v.Length();
                    var along = len > 1e-4f ? v / len : new Vector2(1, 0);
                    var side = new Vector2(-along.Y, along.X) * (size * 0.25f);
                    var tip = along * MathF.Max(size, MathF.Min(len * 0.05f, size * 4f));
                    g.FillTriangle(at + tip, at + side, at - side, color);
                    g.FillTriangle(at - tip * 0.4f, at - side, at + side, color);
                    break;
                }
                default:
                {
                    float a = -p.Rotation * (MathF.PI / 180f);
                    float h = size * 0.5f;
                    var ax = new Vector2(MathF.Cos(a), MathF.Sin(a)) * h;
                    var ay = new Vector2(-ax.Y, ax.X);
                    if (look == ParticleLook.Square)
                    {
                        g.FillTriangle(at - ax - ay, at + ax - ay, at + ax + ay, color);
                        g.FillTriangle(at - ax - ay, at + ax + ay, at - ax + ay, color);
                    }
                    else g.FillTriangle(at - ay, at + ax + ay * 0.7f, at - ax + ay * 0.7f, color);
                    break;
                }
            }
        }
    }
}
