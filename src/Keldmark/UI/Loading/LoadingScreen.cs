using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Loading;

/// <summary>
/// One animated loading screen over the game's screens: shown and hidden with or without a fade of its opacity, with
/// an optional time-out that runs its block once while the screen is shown. A hide during the fade-in lets the fade-in
/// end and then fades out; a show during the fade-out lets it end and then fades in again.
/// </summary>
public abstract class LoadingScreen : Behaviour
{
    public const string IdleAnimation = "idle";
    public const string EndAnimation = "end";
    public const float IdleLength = 1.2f;
    public const float EndLength = 0.3f;

    private float transitionTime = 0.2f;
    private float timeout;
    private Action? timeoutBlock;
    private Action? pendingShowComplete;
    private float fadeFrom, fadeTo, fadeDuration, fadeElapsed;
    private Action? fadeDone;
    private float delay = -1f;
    private Action? delayed;
    private readonly List<Action<LoadingScreen>> hidedHandlers = new();

    public abstract LoaderType Type { get; }

    public CanvasGroup Group { get; private set; } = null!;

    public ScreenState State { get; protected set; } = ScreenState.Hided;

    public bool IsShowing => State is ScreenState.Showed or ScreenState.Showing;

    /// <summary>The fade's length in seconds; a negative value is taken as 0.</summary>
    public float TransitionTime
    {
        get => transitionTime;
        set => transitionTime = Math.Max(0f, value);
    }

    /// <summary>Seconds left of the time-out, 0 for none.</summary>
    public float Timeout => timeout;

    /// <summary>The animation playing ("idle" looping, "end" once), or none.</summary>
    public string? Animation { get; private set; }

    public float AnimationTime { get; private set; }

    private float AnimationSpeed { get; set; } = 1f;

    protected override void Awake()
    {
        Group = gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        Group.alpha = 1f;
    }

    public abstract void SetParameters(LoaderParams? loaderParams);

    public virtual void Show(Action? onComplete, bool withFade, float timeout, Action? timeoutBlock)
    {
        this.timeout = timeout;
        this.timeoutBlock = timeoutBlock;
        switch (State)
        {
            case ScreenState.Showed or ScreenState.Showing:
                onComplete?.Invoke();
                return;
            case ScreenState.Hiding when fadeDone != null:
                // The fade-out runs to its end; then the screen shows again and tells this caller.
                pendingShowComplete = onComplete;
                State = ScreenState.Showing;
                return;
        }

        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        State = ScreenState.Showing;
        StartShowing(onComplete, withFade);
    }

    public virtual void Hide(bool force)
    {
        if (force)
        {
            if (State == ScreenState.Hided)
            {
                return;
            }

            StopFade();
            State = ScreenState.Hiding;
            Hided();
            return;
        }

        switch (State)
        {
            case ScreenState.Showed:
                State = ScreenState.Hiding;
                StartHiding();
                break;
            case ScreenState.Showing:
                State = ScreenState.Hiding; // the end of the fade-in hides
                break;
        }
    }

    protected virtual void StartShowing(Action? onComplete, bool withFade)
    {
        if (!withFade || transitionTime <= 0)
        {
            Showed(onComplete);
            return;
        }

        Fade(1f, () => Showed(onComplete));
    }

    protected virtual void StartHiding() => Fade(0f, Hided);

    protected virtual void Showed(Action? onComplete)
    {
        if (State == ScreenState.Hiding)
        {
            State = ScreenState.Showed;
            Hide(false);
            return;
        }

        Group.alpha = 1f;
        State = ScreenState.Showed;
        onComplete?.Invoke();
    }

    protected virtual void Hided()
    {
        if (State == ScreenState.Showing)
        {
            var complete = pendingShowComplete;
            pendingShowComplete = null;
            State = ScreenState.Hided;
            Show(complete, true, 0f, null);
            return;
        }

        pendingShowComplete = null;
        Group.alpha = 0f;
        State = ScreenState.Hided;
        StopAnimation();
        gameObject.SetActive(false);
        foreach (var handler in hidedHandlers.ToArray())
        {
            handler(this);
        }
    }

    protected void Fade(float target, Action done)
    {
        fadeFrom = Group.alpha;
        fadeTo = target;
        fadeDuration = transitionTime;
        fadeElapsed = 0f;
        fadeDone = done;
        if (fadeDuration <= 0)
        {
            FinishFade();
        }
    }

    protected void StopFade() => fadeDone = null;

    private void FinishFade()
    {
        Group.alpha = fadeTo;
        var done = fadeDone;
        fadeDone = null;
        done?.Invoke();
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of frame time (one pending at a time).</summary>
    protected void After(float seconds, Action action)
    {
        delay = seconds;
        delayed = action;
        if (seconds <= 0)
        {
            RunDelayed();
        }
    }

    private void RunDelayed()
    {
        var action = delayed;
        delayed = null;
        delay = -1f;
        action?.Invoke();
    }

    protected void RestartAnimation(string name, float speed)
    {
        Animation = name;
        AnimationTime = 0f;
        AnimationSpeed = speed;
    }

    protected void StopAnimation() => Animation = null;

    /// <summary>One frame: the fade, a pending delayed step, the animation and the time-out.</summary>
    private void Step(float dt)
    {
        if (fadeDone != null)
        {
            fadeElapsed += dt;
            var t = Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);
            Group.alpha = fadeFrom + (fadeTo - fadeFrom) * t;
            if (t >= 1f)
            {
                FinishFade();
            }
        }

        if (delayed != null)
        {
            delay -= dt;
            if (delay <= 0)
            {
                RunDelayed();
            }
        }

        if (Animation != null)
        {
            AnimationTime += dt * AnimationSpeed;
            if (Animation == EndAnimation && AnimationTime >= EndLength)
            {
                AnimationTime = EndLength;
            }
        }

        StepTimeout(dt);
    }

    protected virtual void StepTimeout(float dt)
    {
        if (timeout <= 0 || !IsShowing)
        {
            return;
        }

        timeout -= dt;
        if (timeout <= 0)
        {
            timeout = 0;
            var block = timeoutBlock;
            timeoutBlock = null;
            block?.Invoke();
        }
    }

    protected override void Update() => Step(gameObject.Host.Time.deltaTime);

    /// <summary>Draws the screen's picture into its rectangle (origin top left).</summary>
    public abstract void Paint(IDrawContext g);
}
