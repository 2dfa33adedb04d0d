using System.Numerics;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// A looping pulse: after <see cref="startDelay"/> (the first pulse only) the view scales from
/// <see cref="startScale"/> to <see cref="finishScale"/> over <see cref="animTime"/> while its image fades from
/// <see cref="startAlpha"/> to <see cref="finishAlpha"/>, then starts again. It runs while the view is enabled; enabled
/// again it starts a new pulse.
/// </summary>
public sealed class CircleAnimator : Behaviour
{
    private float delay, time;
    private bool started;

    public float startScale = 1f, startAlpha, finishScale = 0.4f, finishAlpha = 1f, animTime = 2f, startDelay;
    public Image? image;

    /// <summary>The pulses finished since the first one started.</summary>
    public int Pulses { get; private set; }

    public float Scale => gameObject.transform.localScale.X;

    protected override void Start()
    {
        base.Start();
        Restart();
        started = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (started) Restart();
    }

    /// <summary>A new pulse from the start look, after <see cref="startDelay"/>.</summary>
    public void Restart()
    {
        image ??= gameObject.GetComponent<Image>();
        delay = startDelay;
        time = 0;
        Apply(0);
    }

    protected override void Update() => Step(Engine.Core.Time.unscaledDeltaTime);

    /// <summary>One frame of <paramref name="deltaTime"/> real seconds.</summary>
    public void Step(float deltaTime)
    {
        if (delay > 0)
        {
            delay -= deltaTime;
            if (delay > 0) return;
            deltaTime = -delay;
            delay = 0;
        }

        time += deltaTime;
        var length = Math.Max(animTime, 0.0001f);
        while (time >= length)
        {
            // Only the first pulse waits; each next one starts from the start look.
            time -= length;
            startDelay = 0;
            Pulses++;
        }

        Apply(time / length);
    }

    private void Apply(float t)
    {
        var s = startScale + ((finishScale - startScale) * t);
        var depth = gameObject.transform.localScale.Z;
        gameObject.transform.localScale = new Vector3(s, s, depth == 0 ? 1 : depth);
        if (image != null)
        {
            var c = image.color;
            image.color = c with { a = startAlpha + ((finishAlpha - startAlpha) * t) };
        }
    }
}
