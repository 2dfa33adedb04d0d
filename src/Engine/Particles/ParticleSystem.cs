using System.Numerics;

namespace Halvorn.Engine.Particles;

/// <summary>
/// A particle emitter on a scene object. Child objects carrying particle systems are its children: play, stop,
/// clear and the alive test reach them too unless told otherwise. World-space templates leave their particles
/// behind when the object moves; local ones carry them along. Works the same in the world and in the interface
/// (draw it through the matrix of the space it lives in).
/// </summary>
public sealed class ParticleSystem : Behaviour, ICopyHook
{
    private ParticleTemplate? template;
    private ParticleEmitter? emitter;
    private bool? playOnEnable;

    public ParticleTemplate? Template
    {
        get => template;
        set
        {
            template = value;
            emitter = value == null ? null : new ParticleEmitter(value, NextSeed());
        }
    }

    /// <summary>Where the emitters of this system and of its copies take their seeds; the host's view source when none.</summary>
    private Func<int>? Seeds { get; set; }

    private int NextSeed()
    {
        if (withheld != null)
        {
            withheld.Add(this);
            return 0;
        }

        return Seeds?.Invoke() ?? (int)gameObject.Host.ViewRandom.NextUInt();
    }

    [ThreadStatic]
    private static List<ParticleSystem>? withheld;

    /// <summary>
    /// Until the result is disposed, systems made or copied on this thread draw no seeds: each system that would have
    /// drawn one is added to <paramref name="into"/> instead, once for each seed, in the order they would have been
    /// drawn. <see cref="DrawWithheldSeeds"/> later draws them, from the same sources in the same order.
    /// </summary>
    public static WithheldSeeds WithholdSeeds(List<ParticleSystem> into)
    {
        var outer = withheld;
        withheld = into;
        return new WithheldSeeds(outer);
    }

    /// <summary>
    /// Draws the seeds <see cref="WithholdSeeds"/> held back for <paramref name="systems"/>, in their order, and gives
    /// each system's emitter its last one: systems that have not played yet then emit as systems made now would.
    /// </summary>
    public static void DrawWithheldSeeds(List<ParticleSystem> systems)
    {
        foreach (var ps in systems)
        {
            if (ps.IsDestroyed) continue;
            var seed = ps.NextSeed();
            ps.emitter?.Reseed(seed);
        }
    }

    /// <summary>The span of <see cref="WithholdSeeds"/>.</summary>
    public readonly struct WithheldSeeds : IDisposable
    {
        private readonly List<ParticleSystem>? outer;

        internal WithheldSeeds(List<ParticleSystem>? outer) => this.outer = outer;

        public void Dispose() => withheld = outer;
    }

    public ParticleEmitter? Emitter => emitter;

    /// <summary>A copy simulates particles of its own: a new emitter of the same template and speed, with no particles yet.</summary>
    void ICopyHook.OnCopied(Component original, CopyMap map)
    {
        var from = (ParticleSystem)original;
        Seeds = from.Seeds;
        emitter = template == null ? null : new ParticleEmitter(template, NextSeed());
        if (emitter != null && from.emitter != null) emitter.SimulationSpeed = from.emitter.SimulationSpeed;
    }

    /// <summary>Start emitting whenever the object is enabled; the template's setting unless set here.</summary>
    public bool PlayOnEnable
    {
        get => playOnEnable ?? template?.PlayOnEnable ?? false;
        set => playOnEnable = value;
    }

    /// <summary>Simulate with the real frame time (interface effects while the game is paused).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Speed of this system's simulation (the template's speed to begin with).</summary>
    public float SimulationSpeed
    {
        get => emitter?.SimulationSpeed ?? 0f;
        set { if (emitter != null) emitter.SimulationSpeed = value; }
    }

    public bool IsEmitting => emitter?.IsEmitting ?? false;
    public int ParticleCount => emitter?.ParticleCount ?? 0;

    /// <summary>
    /// Makes a scene object playing <paramref name="template"/>, with one child object per child template.
    /// </summary>
    public static ParticleSystem Create(ParticleTemplate template, Transform? parent = null, Vector3 localPosition = default) =>
        Create(template, parent, localPosition, static (name, p) => new GameObject(name, p), null);

    /// <summary>
    /// Like <see cref="Create(ParticleTemplate, Transform?, Vector3)"/>, but this system, its children and every copy of
    /// them seed their emitters from <paramref name="seeds"/>, leaving the host's view source untouched.
    /// </summary>
    public static ParticleSystem CreateSeeded(ParticleTemplate template, Func<int> seeds, Transform? parent = null) =>
        Create(template, parent, Vector3.Zero, static (name, p) => new GameObject(name, p), null, seeds);

    internal static ParticleSystem Create(ParticleTemplate template, Transform? parent, Vector3 localPosition,
        Func<string, Transform?, GameObject> makeObject, Action<ParticleSystem>? decorate) =>
        Create(template, parent, localPosition, makeObject, decorate, null);

    private static ParticleSystem Create(ParticleTemplate template, Transform? parent, Vector3 localPosition,
        Func<string, Transform?, GameObject> makeObject, Action<ParticleSystem>? decorate, Func<int>? seeds)
    {
        var obj = makeObject(template.Name, parent);
        obj.transform.localPosition = localPosition;
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Seeds = seeds;
        ps.Template = template;
        decorate?.Invoke(ps);
        foreach (var child in template.Children) Create(child, obj.transform, Vector3.Zero, makeObject, decorate, seeds);
        if (ps.IsActiveAndEnabled && ps.PlayOnEnable) ps.Play(withChildren: false);
        return ps;
    }

    protected override void OnEnable()
    {
        if (emitter != null && PlayOnEnable) PlaySelf();
    }

    protected override void Update()
    {
        if (emitter == null) return;
        var time = gameObject.Host.Time;
        Place();
        emitter.Simulate(UnscaledTime ? time.unscaledDeltaTime : time.deltaTime);
    }

    private void Place()
    {
        var p = transform.position;
        emitter!.SetOrigin(new Vector2(p.X, p.Y), transform.rotation);
    }

    private void PlaySelf()
    {
        if (emitter == null) return;
        Place();
        emitter.Play();
    }

    // Made with the type, not at each one's first use in the process (a battle's first stop would make one).
    private static readonly Action<ParticleSystem> PlayOne = static ps => ps.PlaySelf();
    private static readonly Action<ParticleSystem> StopOneClearing = static ps => ps.emitter?.Stop(true);
    private static readonly Action<ParticleSystem> StopOne = static ps => ps.emitter?.Stop();
    private static readonly Action<ParticleSystem> ClearOne = static ps => ps.emitter?.Clear();
    private static readonly Action<ParticleSystem> RestartOne = static ps => ps.emitter?.Restart(ps.NextSeed());

    public void Play(bool withChildren = true) => Each(withChildren, PlayOne);

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (clear) Each(withChildren, StopOneClearing);
        else Each(withChildren, StopOne);
    }

    public void Clear(bool withChildren = true) => Each(withChildren, ClearOne);

    /// <summary>
    /// Every emitter of the subtree made again as a new one, each with the next seed of <see cref="Seeds"/> in the
    /// order a new subtree's creation takes them (this one first): a kept system plays as a new copy would.
    /// </summary>
    public void Restart() => Each(true, RestartOne);

    /// <summary>Emitting or with live particles (here or, with children, anywhere below).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (emitter != null && emitter.IsAlive) return true;
        if (!withChildren) return false;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i).gameObject.GetComponent<ParticleSystem>();
            if (c != null && c.IsAlive(true)) return true;
        }
        return false;
    }

    /// <summary>Every particle system of this object's subtree in tree order, this one first.</summary>
    private void Each(bool withChildren, Action<ParticleSystem> action)
    {
        action(this);
        if (!withChildren) return;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i).gameObject.GetComponent<ParticleSystem>();
            if (c != null) c.Each(true, action);
        }
    }

    /// <summary>Draws this system and its children; <paramref name="worldToScreen"/> maps world space to screen pixels.</summary>
    public void Draw(IDrawContext g, Matrix3x2 worldToScreen, bool withChildren = true)
    {
        if (!gameObject.activeInHierarchy) return;
        if (emitter != null && emitter.ParticleCount > 0)
        {
            var m = emitter.Template.WorldSpace ? worldToScreen : transform.WorldMatrix * worldToScreen;
            emitter.Draw(g, m, Vector4.One);
        }
        if (!withChildren) return;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            t.GetChild(i).gameObject.GetComponent<ParticleSystem>()?.Draw(g, worldToScreen, true);
    }
}
