using System.Numerics;

namespace Halvorn.Engine.Animation;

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

    private bool UnscaledTime { get; set; }

    /// <summary>Raised once when a non-looping state reaches its end (before a following state starts).</summary>
    public event Action<Animator, string>? StateFinished;

    protected override void Awake() => RefreshTargets();

    /// <summary>Finds the object's <see cref="IAnimatedTarget"/> components again (after adding one).</summary>
    private void RefreshTargets()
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
    private void Advance(float delta)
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
