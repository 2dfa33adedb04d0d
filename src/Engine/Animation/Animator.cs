using System.Numerics;

namespace Halvorn.Engine.Animation;

/// <summary>A value an animator clip drives.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, Rotation, ScaleX, ScaleY,
    /// <summary>A named value handed to the <see cref="IAnimatedTarget"/> components of the object (alpha, fill, ...).</summary>
    Custom,
}

/// <summary>A component that takes named values from an <see cref="Animator"/> on its object.</summary>
public interface IAnimatedTarget
{
    void SetAnimatedValue(string property, float value);
}

/// <summary>Keyed values (linear between keys) of the object's transform and named values over a clip's length.</summary>
public sealed class AnimatorClip
{
    private readonly List<Curve> curves = new();

    public AnimatorClip(string name, float length, bool loop)
    {
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), "a clip needs a length above 0");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    internal IReadOnlyList<Curve> Curves => curves;

    internal sealed class Curve(AnimatedProperty property, string? custom)
    {
        public readonly AnimatedProperty Property = property;
        public readonly string? Custom = custom;
        public readonly List<(float time, float value)> Keys = new();

        public float Evaluate(float time)
        {
            var k = Keys;
            if (time <= k[0].time) return k[0].value;
            for (int i = 1; i < k.Count; i++)
            {
                if (time <= k[i].time)
                {
                    float span = k[i].time - k[i - 1].time;
                    float f = span <= 0f ? 1f : (time - k[i - 1].time) / span;
                    return k[i - 1].value + (k[i].value - k[i - 1].value) * f;
                }
            }
            return k[^1].value;
        }
    }

    /// <summary>Adds a key; keys of one property may come in any order.</summary>
    public AnimatorClip Key(AnimatedProperty property, float time, float value) => Key(property, null, time, value);

    public AnimatorClip Key(string customProperty, float time, float value) => Key(AnimatedProperty.Custom, customProperty, time, value);

    private AnimatorClip Key(AnimatedProperty property, string? custom, float time, float value)
    {
        var c = curves.Find(x => x.Property == property && x.Custom == custom);
        if (c == null) curves.Add(c = new Curve(property, custom));
        c.Keys.Add((Math.Clamp(time, 0f, Length), value));
        c.Keys.Sort((a, b) => a.time.CompareTo(b.time));
        return this;
    }
}

/// <summary>A named state: a clip, its speed and the state that follows when a non-looping clip ends.</summary>
public sealed class AnimatorState(string name, AnimatorClip clip, float speed = 1f, string? next = null)
{
    public string Name { get; } = name;
    public AnimatorClip Clip { get; } = clip;
    public float Speed { get; } = speed;
    public string? Next { get; } = next;
}

/// <summary>The states an animator can play, and the one it starts in.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);

    public string? DefaultState { get; set; }

    public AnimatorController Add(AnimatorState state)
    {
        states[state.Name] = state;
        DefaultState ??= state.Name;
        return this;
    }

    public AnimatorController Add(string name, AnimatorClip clip, float speed = 1f, string? next = null) => Add(new AnimatorState(name, clip, speed, next));

    public AnimatorState? Find(string name) => states.TryGetValue(name, out var s) ? s : null;
}

/// <summary>What an animator is playing.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Name == name;
}

/// <summary>
/// Plays named states of an <see cref="AnimatorController"/> on its object: the transform's local position, turn
/// and scale, and named values for <see cref="IAnimatedTarget"/> components. Stops updating while disabled.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly List<IAnimatedTarget> targets = new();
    private AnimatorController? controller;
    private AnimatorState? state;
    private float time;
    private bool finishedRaised;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            state = null;
            if (value?.DefaultState != null && IsActiveAndEnabled) Play(value.DefaultState);
        }
    }

    /// <summary>Speed of every state (the battle speed factor, for example).</summary>
    public float speed { get; set; } = 1f;

    public bool UnscaledTime { get; set; }

    /// <summary>Raised once when a non-looping state reaches its end (before a following state starts).</summary>
    public event Action<Animator, string>? StateFinished;

    public bool HasState(string name) => controller?.Find(name) != null;

    protected override void Awake() => RefreshTargets();

    /// <summary>Finds the object's <see cref="IAnimatedTarget"/> components again (after adding one).</summary>
    public void RefreshTargets()
    {
        targets.Clear();
        gameObject.GetComponents(targets);
    }

    protected override void OnEnable()
    {
        if (state == null && controller?.DefaultState != null) Play(controller.DefaultState);
    }

    /// <summary>
    /// Plays a state from <paramref name="normalizedTime"/> (0 the start, 1 the end) and applies its pose at once.
    /// An unknown name is logged and changes nothing.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var s = controller?.Find(stateName);
        if (s == null)
        {
            Log.Warning("Animator", $"'{name}' has no state '{stateName}'");
            return;
        }
        state = s;
        time = Math.Clamp(float.IsFinite(normalizedTime) ? normalizedTime : 0f, 0f, s.Clip.Loop ? float.MaxValue : 1f) * s.Clip.Length;
        finishedRaised = false;
        ApplyPose();
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0) =>
        state == null ? default : new AnimatorStateInfo(state.Name, time / state.Clip.Length, state.Clip.Length, state.Clip.Loop);

    protected override void Update()
    {
        var t = gameObject.Host.Time;
        Advance(UnscaledTime ? t.unscaledDeltaTime : t.deltaTime);
    }

    /// <summary>Advances the current state by <paramref name="delta"/> seconds (times the speeds) and applies it.</summary>
    public void Advance(float delta)
    {
        var s = state;
        if (s == null) return;
        float d = delta * speed * s.Speed;
        if (d > 0f && float.IsFinite(d)) time += d;
        if (!s.Clip.Loop && time >= s.Clip.Length)
        {
            time = s.Clip.Length;
            ApplyPose();
            if (finishedRaised) return;
            finishedRaised = true;
            StateFinished?.Invoke(this, s.Name);
            if (state == s && s.Next != null) Play(s.Next);
            return;
        }
        ApplyPose();
    }

    private void ApplyPose()
    {
        var s = state;
        if (s == null) return;
        var clip = s.Clip;
        float at = clip.Loop ? time % clip.Length : MathF.Min(time, clip.Length);
        var tr = transform;
        var curves = clip.Curves;
        Vector3 pos = tr.localPosition, scale = tr.localScale;
        float rot = tr.localRotation;
        bool moved = false, turned = false, scaled = false;
        for (int i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            float v = c.Evaluate(at);
            switch (c.Property)
            {
                case AnimatedProperty.PositionX: pos.X = v; moved = true; break;
                case AnimatedProperty.PositionY: pos.Y = v; moved = true; break;
                case AnimatedProperty.Rotation: rot = v; turned = true; break;
                case AnimatedProperty.ScaleX: scale.X = v; scaled = true; break;
                case AnimatedProperty.ScaleY: scale.Y = v; scaled = true; break;
                default:
                    for (int k = 0; k < targets.Count; k++) targets[k].SetAnimatedValue(c.Custom!, v);
                    break;
            }
        }
        if (moved) tr.localPosition = pos;
        if (turned) tr.localRotation = rot;
        if (scaled) tr.localScale = scale;
    }
}
