/*
 * Shows, fades, times and hides the loading screens that cover the game while it waits. A caller
 * hands LoadingController a LoaderParams; its Type picks one of the screens built once in Create,
 * which is given the parameters and then shown. Each LoadingScreen is a small state machine over
 * ScreenState, and Step moves it on every frame: the fade, then a delayed step, the animation
 * clock and the time-out. Subclasses supply the picture and change how a hide begins or ends. The
 * controller keeps the active screen, the set of holders and its registration with the back
 * button.
 */
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Features.BackPress;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Loading;

/// <summary>The kinds of loading screen.</summary>
public enum LoaderType
{
    Startup = 0,
    Standard = 1,
    StandardWithBg = 2,
    StandardWithCircleAnim = 3,
    StandardWithAnotherCircleAnim = 4,
}

/// <summary>What a loader is shown with; the class decides the kind of screen.</summary>
public abstract class LoaderParams
{
    /// <summary>
    /// Selects the short path in ShowLoader. The ready-made static instances are shared and can be
    /// changed, so a value written to one of them reaches every later use of it.
    /// </summary>
    public bool isFirstLoad;

    public abstract LoaderType Type { get; }
}

public sealed class StartupLoaderParams : LoaderParams
{
    public static readonly StartupLoaderParams Startup = new();

    public override LoaderType Type => LoaderType.Startup;
}

public sealed class StandardLoaderParams : LoaderParams
{
    public static readonly StandardLoaderParams Standard = new();

    public override LoaderType Type => LoaderType.Standard;
}

public sealed class StandardLoaderParamsWithBg : LoaderParams
{
    public static readonly StandardLoaderParamsWithBg Standard = new();
    public static readonly StandardLoaderParamsWithBg StandardWithWaitEndAnimation = new() { waitEndAnimation = true };

    public bool waitEndAnimation;
    /// <summary>
    /// Multiplies the animation's speed and so shortens the idle cycle that a hide may wait for: at
    /// 2 the 1.2 s cycle lasts 0.6 s.
    /// </summary>
    public float animationScale = 1f;

    public override LoaderType Type => LoaderType.StandardWithBg;

    public static StandardLoaderParamsWithBg CreateStandardWithAnimationScale(bool waitEndAnimation, float animationScale) =>
        new() { waitEndAnimation = waitEndAnimation, animationScale = animationScale };
}

public sealed class StandardLoaderParamsWithCircleAnimation : LoaderParams
{
    public static readonly StandardLoaderParamsWithCircleAnimation Standard = new();

    public float animationScale = 1f;

    public override LoaderType Type => LoaderType.StandardWithCircleAnim;

    public static StandardLoaderParamsWithCircleAnimation CreateStandardWithAnimationScale(float animationScale) => new() { animationScale = animationScale };
}

public sealed class StandardLoaderParamsWithAnotherCircleAnimation : LoaderParams
{
    public static readonly StandardLoaderParamsWithAnotherCircleAnimation Standard = new();

    public float animationScale = 1f;

    public override LoaderType Type => LoaderType.StandardWithAnotherCircleAnim;

    public static StandardLoaderParamsWithAnotherCircleAnimation CreateStandardWithAnimationScale(float animationScale) => new() { animationScale = animationScale };
}

/// <summary>Where a loading screen stands.</summary>
public enum ScreenState
{
    Hided = 0,
    Showed = 1,
    /// <summary>
    /// Also stands for a hide asked for during the fade-in, which Showed acts on once that fade
    /// ends.
    /// </summary>
    Hiding = 2,
    /// <summary>
    /// Also stands for a show asked for during the fade-out, which Hided acts on once that fade
    /// ends.
    /// </summary>
    Showing = 3,
}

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
    /// <summary>
    /// Holds the callback of a show that came during a fade-out, until Hided passes it on to the
    /// new Show.
    /// </summary>
    private Action? pendingShowComplete;
    private float fadeFrom, fadeTo, fadeDuration, fadeElapsed;
    /// <summary>
    /// Doubles as the sign that a fade is running: Step moves the opacity only while this is set,
    /// and Show reads it to tell a running fade from a hide that is still waiting.
    /// </summary>
    private Action? fadeDone;
    /// <summary>
    /// Counts only while a delayed action is set; -1 is the idle value.
    /// </summary>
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

    /// <summary>
    /// Seconds multiplied by AnimationSpeed since the last restart. It grows past IdleLength while
    /// idling, and the pictures wrap it through sine and cosine.
    /// </summary>
    public float AnimationTime { get; private set; }

    public float AnimationSpeed { get; private set; } = 1f;

    /// <summary>Told each time the screen's object is deactivated after a hide.</summary>
    public event Action<LoadingScreen>? OnScreenHided
    {
        add { if (value != null) hidedHandlers.Add(value); }
        remove { if (value != null) hidedHandlers.Remove(value); }
    }

    protected override void Awake()
    {
        // Uses the group already on the object when there is one, so the fade and other holders of
        // that group work on the same opacity.
        Group = gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        Group.alpha = 1f;
    }

    public abstract void SetParameters(LoaderParams? loaderParams);

    public virtual void Show(Action? onComplete, bool withFade, float timeout, Action? timeoutBlock)
    {
        // Stored before the state is looked at, so a call on a screen that is already up restarts
        // its time-out and replaces the block.
        this.timeout = timeout;
        this.timeoutBlock = timeoutBlock;
        switch (State)
        {
            // Nothing is left to fade for this caller, so the callback runs at once, even if the
            // fade-in is still under way.
            case ScreenState.Showed or ScreenState.Showing:
                onComplete?.Invoke();
                return;
            case ScreenState.Hiding when fadeDone != null:
                // The fade-out runs to its end; then the screen shows again and tells this caller.
                pendingShowComplete = onComplete;
                // Turns the outcome of the running fade without touching its opacity: when Hided
                // runs and finds Showing, it starts a new show instead of deactivating the object.
                // A Hiding state with no fade, as when the background loader waits out its cycle,
                // skips this case and is shown afresh below.
                State = ScreenState.Showing;
                return;
        }

        gameObject.SetActive(true);
        // Draws this screen over its siblings, so it covers a previous loader that is still fading
        // out.
        transform.SetAsLastSibling();
        State = ScreenState.Showing;
        StartShowing(onComplete, withFade);
    }

    public virtual void Hide(bool force)
    {
        if (force)
        {
            // A screen that is already down is left alone, so the hide handlers are not told a
            // second time.
            if (State == ScreenState.Hided)
            {
                return;
            }

            StopFade();
            // Must not stay Showing, because Hided would take that as a request to show again.
            State = ScreenState.Hiding;
            Hided();
            return;
        }

        // Hided and Hiding have no case here, so a repeated unforced hide does nothing.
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

        // The callback waits for the end of the fade, and is dropped if a hide comes before it.
        Fade(1f, () => Showed(onComplete));
    }

    protected virtual void StartHiding() => Fade(0f, Hided);

    protected virtual void Showed(Action? onComplete)
    {
        if (State == ScreenState.Hiding)
        {
            // Put back to Showed so that Hide takes its Showed case and starts the fade-out; left
            // at Hiding, the call would do nothing. The caller's onComplete is not run on this
            // path.
            State = ScreenState.Showed;
            Hide(false);
            return;
        }

        Group.alpha = 1f;
        // Set before the callback, so a callback that calls Hide starts a real fade-out.
        State = ScreenState.Showed;
        onComplete?.Invoke();
    }

    protected virtual void Hided()
    {
        if (State == ScreenState.Showing)
        {
            var complete = pendingShowComplete;
            pendingShowComplete = null;
            // Show would return early for Showing, so the state goes back to Hided first. Show is
            // virtual, so the subclass restarts its animation too. The object stays active and the
            // hide handlers are not told.
            State = ScreenState.Hided;
            Show(complete, true, 0f, null);
            return;
        }

        pendingShowComplete = null;
        Group.alpha = 0f;
        State = ScreenState.Hided;
        StopAnimation();
        gameObject.SetActive(false);
        // Walks a copy, so a handler may remove itself while being called. State and activity are
        // settled by now, so a handler may also show the screen again.
        foreach (var handler in hidedHandlers.ToArray())
        {
            handler(this);
        }
    }

    protected void Fade(float target, Action done)
    {
        // Starts from the present opacity, so there is no jump. From 0 to 1 over 0.2 s, 0.05 s
        // gives t = 0.25 and an opacity of 0.25.
        fadeFrom = Group.alpha;
        fadeTo = target;
        fadeDuration = transitionTime;
        fadeElapsed = 0f;
        fadeDone = done;
        // A zero length ends here and clears fadeDone, which keeps Step from dividing by zero.
        if (fadeDuration <= 0)
        {
            FinishFade();
        }
    }

    /// <summary>
    /// Leaves the opacity where it is and drops the end callback without running it.
    /// </summary>
    protected void StopFade() => fadeDone = null;

    private void FinishFade()
    {
        Group.alpha = fadeTo;
        var done = fadeDone;
        // Cleared before the call, because the callback may start the next fade, as Showed does
        // when a hide is waiting; clearing afterwards would wipe that new fade.
        fadeDone = null;
        done?.Invoke();
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of frame time (one pending at a time).</summary>
    protected void After(float seconds, Action action)
    {
        // Overwrites a step still pending, so calling again starts the wait anew.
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
        // Emptied first, so the action can schedule another step of its own.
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

    /// <summary>
    /// Keeps AnimationTime, so a picture that is still fading out stands still instead of jumping
    /// to its start.
    /// </summary>
    protected void StopAnimation() => Animation = null;

    /// <summary>One frame: the fade, a pending delayed step, the animation and the time-out.</summary>
    public void Step(float dt)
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
            // "end" stops at its last moment, while "idle" has no upper limit.
            if (Animation == EndAnimation && AnimationTime >= EndLength)
            {
                AnimationTime = EndLength;
            }
        }

        StepTimeout(dt);
    }

    protected virtual void StepTimeout(float dt)
    {
        // The clock stands still while the screen is hiding, and a time-out of 0 or less never
        // starts.
        if (timeout <= 0 || !IsShowing)
        {
            return;
        }

        timeout -= dt;
        if (timeout <= 0)
        {
            timeout = 0;
            var block = timeoutBlock;
            // Taken out before it runs, so it runs once and may set a new time-out through Show.
            // Running out does not hide the screen; that is left to the block.
            timeoutBlock = null;
            block?.Invoke();
        }
    }

    protected override void Update() => Step(gameObject.Host.Time.deltaTime);

    /// <summary>Draws the screen's picture into its rectangle (origin top left).</summary>
    public abstract void Paint(IDrawContext g);
}

/// <summary>The plain loader: three dots bouncing in turn.</summary>
public sealed class StandartLoadingScreen : LoadingScreen
{
    public override LoaderType Type => LoaderType.Standard;

    public override void SetParameters(LoaderParams? loaderParams)
    {
    }

    public override void Show(Action? onComplete, bool withFade, float timeout, Action? timeoutBlock)
    {
        RestartAnimation(IdleAnimation, 1f);
        base.Show(onComplete, withFade, timeout, timeoutBlock);
    }

    public override void Hide(bool force)
    {
        StopAnimation();
        base.Hide(force);
    }

    public override void Paint(IDrawContext g)
    {
        float w = g.Width, h = g.Height, r = Math.Min(w, h) * 0.02f;
        for (var i = 0; i < 3; i++)
        {
            // Each dot trails the one before it by 0.15 of a cycle, 0.18 s at normal speed, and
            // rests for the half cycle where the sine is negative. On a picture whose shorter side
            // is 1000, r is 20 and the highest bounce 40.
            var bounce = MathF.Max(0, MathF.Sin((AnimationTime / IdleLength - i * 0.15f) * MathF.Tau)) * r * 2;
            g.FillCircle(new Vector2(w / 2 + (i - 1) * r * 3, h / 2 - bounce), r, Palette.Paper);
        }
    }
}

/// <summary>The loader over a dark background; it may hold its fade-out until one full idle cycle has played.</summary>
public sealed class StandartLoadingScreenWithBg : LoadingScreen
{
    private StandardLoaderParamsWithBg? loaderParams;
    private float timer;
    private bool waiting;

    public override LoaderType Type => LoaderType.StandardWithBg;

    public bool Waiting => waiting;

    protected override void Awake()
    {
        base.Awake();
        TransitionTime = 0.2f;
    }

    public override void SetParameters(LoaderParams? loaderParams)
    {
        this.loaderParams = loaderParams as StandardLoaderParamsWithBg;
        // Ends a hold left by an earlier hide, which would otherwise fade out the new showing.
        // This is why the parameters go in before Show.
        waiting = false;
    }

    public override void Show(Action? onComplete, bool withFade, float timeout, Action? timeoutBlock)
    {
        var scale = loaderParams?.animationScale ?? 1f;
        RestartAnimation(IdleAnimation, scale);
        // Time of one idle cycle at this speed, counted from the show and not from the hide. A
        // scale of 0 or less gives 0, which means no hold and no division by zero.
        timer = scale > 0 ? IdleLength / scale : 0f;
        base.Show(onComplete, withFade, timeout, timeoutBlock);
    }

    protected override void StartHiding()
    {
        // With a 1.2 s cycle, a hide 0.5 s after the show is held for 0.7 s, while one after 2 s
        // fades at once.
        if (timer <= 0 || loaderParams is not { waitEndAnimation: true })
        {
            base.StartHiding();
            return;
        }

        waiting = true;
    }

    protected override void StepTimeout(float dt)
    {
        // Runs down from the show onwards, held or not, so a late hide finds the cycle already
        // played.
        timer -= dt;
        if (waiting && timer <= 0)
        {
            waiting = false;
            base.StartHiding();
        }
    }

    public override void Paint(IDrawContext g)
    {
        float w = g.Width, h = g.Height, r = Math.Min(w, h) * 0.06f;
        g.FillRect(0, 0, w, h, Palette.Overlay);
        var a = AnimationTime / IdleLength * MathF.Tau;
        for (var i = 0; i < 8; i++)
        {
            var angle = a + i * MathF.Tau / 8;
            // Opacity rises around the ring from 60 for the first dot to 255 for the last, in
            // integer steps: the second has 60 + 27 = 87.
            var c = Palette.Gold with { A = (byte)(60 + 195 * i / 7) };
            g.FillCircle(new Vector2(w / 2 + MathF.Cos(angle) * r, h / 2 + MathF.Sin(angle) * r), r * 0.22f, c);
        }
    }
}

/// <summary>The circle loader: shown at full opacity at once; its hide plays "end" and takes the screen down 0.2 s later, forced or not.</summary>
public class StandartLoadingScreenWithCircleAnimation : LoadingScreen
{
    private LoaderParams? loaderParams;

    public override LoaderType Type => LoaderType.StandardWithCircleAnim;

    public bool PictureVisible { get; private set; }

    protected virtual float AnimationScale => (loaderParams as StandardLoaderParamsWithCircleAnimation)?.animationScale ?? 1f;

    protected LoaderParams? Parameters => loaderParams;

    protected override void Awake()
    {
        base.Awake();
        TransitionTime = 0.2f;
    }

    /// <summary>
    /// Parameters of another class are dropped, and the scale then falls back to 1.
    /// </summary>
    public override void SetParameters(LoaderParams? loaderParams) =>
        this.loaderParams = loaderParams != null && loaderParams.GetType() == OwnParameters ? loaderParams : null;

    protected virtual Type OwnParameters => typeof(StandardLoaderParamsWithCircleAnimation);

    public override void Show(Action? onComplete, bool withFade, float timeout, Action? timeoutBlock)
    {
        // With the opacity already full, a fade-in changes nothing to the eye but still delays
        // onComplete by the transition time.
        Group.alpha = 1f;
        PictureVisible = true;
        RestartAnimation(IdleAnimation, AnimationScale);
        base.Show(onComplete, withFade, timeout, timeoutBlock);
    }

    public override void Hide(bool force)
    {
        // Without this check a hidden screen would get a delayed step that could take down its
        // next showing.
        if (State == ScreenState.Hided)
        {
            return;
        }

        RestartAnimation(EndAnimation, 1f);
        EndHide(force);
    }

    /// <summary>
    /// The wait is shorter than the 0.3 s "end" animation, so the dots have shrunk to about a third
    /// (1 - 0.2 / 0.3) when the screen goes.
    /// </summary>
    protected virtual void EndHide(bool force) => After(0.2f, () => base.Hide(true));

    /// <summary>
    /// Reaches the base hide directly; calling Hide would restart "end" and schedule the wait
    /// again.
    /// </summary>
    protected void HideNow() => base.Hide(true);

    public override void Paint(IDrawContext g)
    {
        if (!PictureVisible) return;
        float w = g.Width, h = g.Height, r = Math.Min(w, h) * 0.05f;
        var ending = Animation == EndAnimation ? 1f - AnimationTime / EndLength : 1f;
        var a = AnimationTime / IdleLength * MathF.Tau;
        for (var i = 0; i < 12; i++)
        {
            var angle = a + i * MathF.Tau / 12;
            // Dots grow around the ring from 0.4 to 1 of full size, and all shrink together while
            // "end" plays.
            g.FillCircle(new Vector2(w / 2 + MathF.Cos(angle) * r, h / 2 + MathF.Sin(angle) * r), r * 0.16f * (0.4f + 0.6f * i / 11) * ending, Palette.Secondary);
        }
    }
}

/// <summary>The other circle loader: its hide plays "end" and takes the screen down at once when forced, else 0.1 s later.</summary>
public sealed class StandartLoadingScreenWithAnotherCircleAnimation : StandartLoadingScreenWithCircleAnimation
{
    public override LoaderType Type => LoaderType.StandardWithAnotherCircleAnim;

    protected override Type OwnParameters => typeof(StandardLoaderParamsWithAnotherCircleAnimation);

    protected override float AnimationScale => (Parameters as StandardLoaderParamsWithAnotherCircleAnimation)?.animationScale ?? 1f;

    protected override void EndHide(bool force)
    {
        if (force)
        {
            HideNow();
            return;
        }

        After(0.1f, HideNow);
    }

    public override void Paint(IDrawContext g)
    {
        if (!PictureVisible) return;
        float w = g.Width, h = g.Height, r = Math.Min(w, h) * 0.05f;
        var a = AnimationTime / IdleLength * MathF.Tau;
        // The two dots sit on opposite sides of the centre and make one turn per idle cycle.
        g.FillCircle(new Vector2(w / 2 + MathF.Cos(a) * r, h / 2 + MathF.Sin(a) * r), r * 0.35f, Palette.Crystal);
        g.FillCircle(new Vector2(w / 2 - MathF.Cos(a) * r, h / 2 - MathF.Sin(a) * r), r * 0.35f, Palette.RedCrystal);
    }
}

/// <summary>
/// The layer of loading screens the game's screens show over themselves while they wait: it shows the screen of the
/// kind the parameters ask for (hiding another one shown), hides it on request or once every holder let it go, and
/// keeps the back button from doing anything else while a screen is up.
/// </summary>
public sealed class LoadingController : Behaviour, IBackPressListener, ILoadingOverlay
{
    private readonly List<LoadingScreen> allScreens = new();
    /// <summary>
    /// A set, so a requester that holds twice is counted once and needs one release.
    /// </summary>
    private readonly HashSet<object> loaderHoldRequesters = new();
    private Func<BackPressFeature?> backPressFeature = () => null;
    private BackPressFeature? backPress;
    private bool listening;
    private GameObject? canvas;

    public LoadingScreen? ActiveScreen { get; private set; }

    public LoaderParams? CurrentLoaderParams { get; private set; }

    public IReadOnlyList<LoadingScreen> AllScreens => allScreens;

    public bool IsHasAnyScreen => ActiveScreen != null;

    /// <summary>The layer's own canvas is enabled.</summary>
    public bool CanvasEnabled => canvas is { activeSelf: true };

    /// <summary>Builds the layer with its four screens over <paramref name="parent"/>.</summary>
    public static LoadingController Create(RectTransform parent, Func<BackPressFeature?>? backPress = null)
    {
        var controller = new GameObject("LoadingController").AddComponent<LoadingController>();
        controller.backPressFeature = backPress ?? (() => null);
        var root = new UIObject("Loading", parent);
        root.rectTransform.Stretch();
        controller.canvas = root;
        controller.Add<StandartLoadingScreen>(root.rectTransform);
        controller.Add<StandartLoadingScreenWithBg>(root.rectTransform);
        controller.Add<StandartLoadingScreenWithCircleAnimation>(root.rectTransform);
        controller.Add<StandartLoadingScreenWithAnotherCircleAnimation>(root.rectTransform);
        return controller;
    }

    private void Add<T>(RectTransform parent) where T : LoadingScreen, new()
    {
        var obj = new UIObject(typeof(T).Name, parent);
        obj.rectTransform.Stretch();
        // Added ahead of the screen, whose Awake looks for a group on its object.
        obj.AddComponent<CanvasGroup>();
        var screen = obj.AddComponent<T>();
        var picture = obj.AddComponent<FlatDrawingGraphic>();
        picture.raycastTarget = false;
        picture.Painter = screen.Paint;
        // Matches the starting state Hided; Show activates the object.
        obj.SetActive(false);
        allScreens.Add(screen);
    }

    public void ShowLoader(LoaderParams? loaderParams = null, Action? onComplete = null, bool withFade = true, float timeout = 0f, Action? timeoutBlock = null)
    {
        CurrentLoaderParams = loaderParams;
        var p = loaderParams ?? StartupLoaderParams.Startup;
        // Create builds no screen of the Startup kind, so null or startup parameters find none:
        // the previous screen is hidden and no other takes its place.
        var screen = allScreens.Find(s => s.Type == p.Type);
        // A first load fades in whatever withFade says, and returns before the back button is
        // taken.
        if (p.isFirstLoad)
        {
            ActiveScreen = screen;
            screen?.Show(onComplete, true, timeout, timeoutBlock);
            return;
        }

        Listen();
        // The same screen is not hidden first; its own Show deals with a repeated call.
        if (ActiveScreen != null && ActiveScreen != screen)
        {
            ActiveScreen.Hide(false);
        }

        ActiveScreen = screen;
        if (screen != null)
        {
            // Has to come before Show, which reads the animation scale from these parameters.
            screen.SetParameters(p);
            screen.Show(onComplete, withFade, timeout, timeoutBlock);
        }

        canvas?.SetActive(true);
    }

    /// <summary>Hides the loader only when the current parameters are of exactly <paramref name="parametersClass"/>.</summary>
    public void HideLoader(Type parametersClass, bool force = false)
    {
        if (CurrentLoaderParams != null && CurrentLoaderParams.GetType() == parametersClass)
        {
            HideLoader(force);
        }
    }

    public void HideLoader(bool force = false)
    {
        // A direct hide overrides the holders, and their later releases then find nothing to
        // remove.
        loaderHoldRequesters.Clear();
        if (ActiveScreen != null)
        {
            ActiveScreen.Hide(force);
            Unlisten();
        }

        ActiveScreen = null;
    }

    public void RequestHoldLoader(object? requester)
    {
        if (requester != null)
        {
            loaderHoldRequesters.Add(requester);
        }
    }

    public void RequestHideLoader(object? requester)
    {
        // Only the release that empties the set hides the screen: with A and B holding, A's
        // release changes nothing and B's starts the hide. A release by someone who holds nothing
        // is ignored.
        if (requester != null && loaderHoldRequesters.Remove(requester) && loaderHoldRequesters.Count == 0)
        {
            ActiveScreen?.Hide(false);
        }
    }

    public bool OnBackPress() => true;

    /// <summary>The screen system's loader: one of the circle kinds.</summary>
    void ILoadingOverlay.ShowLoader(bool anotherAnimation, bool withFade, float timeout, Action onShown, Action onTimeout) =>
        ShowLoader(anotherAnimation ? StandardLoaderParamsWithAnotherCircleAnimation.Standard : StandardLoaderParamsWithCircleAnimation.Standard,
            onShown, withFade, timeout, onTimeout);

    void ILoadingOverlay.HideLoader(bool force) => HideLoader(force);

    private void Listen()
    {
        if (listening)
        {
            return;
        }

        // Looked up at the first show rather than in Create, and tried again on later shows for as
        // long as it comes back null.
        backPress ??= backPressFeature();
        listening = backPress?.AddListener(this) ?? false;
    }

    private void Unlisten()
    {
        if (listening)
        {
            backPress?.RemoveListener(this);
            listening = false;
        }
    }

    /// <summary>
    /// Takes the controller off the listener list, so no back press reaches it after it is
    /// destroyed.
    /// </summary>
    protected override void OnDestroy() => Unlisten();
}
