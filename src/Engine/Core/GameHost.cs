using System.Diagnostics;

namespace Halvorn.Engine.Core;

/// <summary>
/// The engine loop. One frame runs its phases in a fixed order (<see cref="FramePhase"/>): input, core tick
/// (simulation and view update), update, routines (routines, awaited continuations, reactive timers and frame
/// callbacks), skeleton update, tweens, late update, destruction, render, end of frame. What runs in a phase is
/// registered with <see cref="AddPhase"/>; the order of the phases never depends on which user registered first.
/// A window backend steps it with the real frame time; tests and benchmarks step it headless at a fixed delta.
/// </summary>
public sealed class GameHost : IDisposable
{
    private static GameHost? current;

    /// <summary>The running host; the static facades (<see cref="Time"/>, <see cref="Input"/>, ...) read it.</summary>
    public static GameHost Current => current ?? throw new InvalidOperationException("No GameHost is running.");

    public static bool HasCurrent => current != null;

    private readonly List<Behaviour> pendingStart = new();
    private readonly List<Behaviour> updating = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<(GameObject obj, float at)> delayedDestroy = new();
    private readonly PhaseCallbacks[] phases = new PhaseCallbacks[(int)FramePhase.EndOfFrame + 1];
    private readonly Stopwatch realClock = Stopwatch.StartNew();
    private bool updatingListDirty;
    private bool disposed;

    public GameHost(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        MainThread = Environment.CurrentManagedThreadId;
        Time = new TimeState { TargetFrameRate = Options.TargetFrameRate };
        Input = new InputState();
        Paths = new AppPaths(Options.DataDirectory, Options.ContentDirectory);
        Preferences = new Preferences(Path.Combine(Paths.PersistentDataPath, "prefs.json"));
        Random = new RandomSource(Options.Seed);
        ViewRandom = new RandomSource(unchecked(Random.Seed ^ ViewSeedMask));
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Context = new MainThreadContext(MainThread);
        Waits = new FrameWaits(this);
        FrameProvider = new LoopFrameProvider(this);
        TimeProvider = new LoopTimeProvider(this);
        Application = new ApplicationEvents();
        Markers = new ReadyMarkers(() => Time.frameCount);
        for (int i = 0; i < phases.Length; i++) phases[i] = new PhaseCallbacks();
        current = this;
        RunningHost.Started(Random, Paths.PersistentDataPath);
        SynchronizationContext.SetSynchronizationContext(Context);
        R3.ObservableSystem.DefaultFrameProvider = FrameProvider;
        R3.ObservableSystem.DefaultTimeProvider = TimeProvider;
    }

    public HostOptions Options { get; }
    public int MainThread { get; }
    public TimeState Time { get; }
    public InputState Input { get; }
    public AppPaths Paths { get; }
    public Preferences Preferences { get; }
    public RandomSource Random { get; }

    /// <summary>
    /// The draws of what is only drawn on screen (the particles' seeds): seeded with the host's seed but apart from
    /// <see cref="Random"/>, the simulation's source, so a seeded battle draws the same with or without a window, and
    /// a changed effect leaves every later draw of the battle where it was.
    /// </summary>
    public RandomSource ViewRandom { get; }

    private const int ViewSeedMask = 0x5A17C3E9;
    public SceneManager Scenes { get; }
    public MainThreadContext Context { get; }
    public ApplicationEvents Application { get; }
    /// <summary>The run's named ready moments and their frames (see <see cref="ReadyMarkers"/>).</summary>
    public ReadyMarkers Markers { get; }
    public LoopFrameProvider FrameProvider { get; }
    public LoopTimeProvider TimeProvider { get; }
    internal RoutineRunner Routines { get; }
    internal FrameWaits Waits { get; }

    /// <summary>
    /// Polled after the window's input each frame, so what it sets wins (a <see cref="PointerScript"/> in window
    /// tests); null for none.
    /// </summary>
    public IInputBackend? InputOverride { get; set; }

    /// <summary>Set by the window backend; null when headless.</summary>
    public IDrawContext? DrawContext { get; set; }

    /// <summary>Callbacks of the draw step, after late update, in registration order.</summary>
    public event Action<IDrawContext>? Draw;

    /// <summary>True once <see cref="RequestQuit"/> was called; the backend ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// True once <see cref="AskToQuit"/> was called, from any thread: the loop running the frames ends the run on its own
    /// thread (the window's loop by <see cref="RequestQuit"/>, a run without a window as at its last frame).
    /// </summary>
    public bool QuitAsked => quitAsked;

    private volatile bool quitAsked;

    /// <summary>Asks the loop running the frames to end the run at its next frame; safe from any thread (a signal's handler).</summary>
    public void AskToQuit() => quitAsked = true;

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThread;

    /// <summary>Adds a callback of the core-tick phase (after input, before update). Dispose the result to remove it.</summary>
    public IDisposable AddGameTick(Action tick) => AddPhase(FramePhase.CoreTick, tick);

    /// <summary>
    /// Adds a callback to a phase of every frame. Within a phase, callbacks run by <paramref name="order"/>
    /// (lower first), then in the order they were added. Dispose the result to remove it.
    /// </summary>
    public IDisposable AddPhase(FramePhase phase, Action callback, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return phases[(int)phase].Add(callback, order);
    }

    /// <summary>The phase running now (<see cref="FramePhase.None"/> between frames).</summary>
    public FramePhase CurrentPhase { get; private set; } = FramePhase.None;

    /// <summary>Runs one frame. <paramref name="unscaledDelta"/> is the real time since the previous frame.</summary>
    public void Step(float unscaledDelta, IInputBackend? input = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try { RunFrame(unscaledDelta, input); }
        finally { SynchronizationContext.SetSynchronizationContext(previousContext); }
    }

    /// <summary>
    /// Keeps a window that draws slowly while nothing happens (<see cref="IdleThrottle"/>) at its full rate for the
    /// frame being run: for motion a player follows, such as a battle being fought or a panel sliding in. The world's
    /// idle motion and ticking timers do not hold it.
    /// </summary>
    public void HoldFullFrameRate() => fullFrameRateHeld = true;

    /// <summary>Whether the last frame run held the full rate (<see cref="HoldFullFrameRate"/>, or work posted to the main thread).</summary>
    public bool FullFrameRateHeld => fullFrameRateHeld;

    private bool fullFrameRateHeld;

    private void RunFrame(float unscaledDelta, IInputBackend? input)
    {
        if (PhaseBytes != null) phaseStartBytes = GC.GetAllocatedBytesForCurrentThread();
        Time.Advance(unscaledDelta, realClock.Elapsed.TotalSeconds);
        fullFrameRateHeld = false;

        EnterPhase(FramePhase.Input);
        Input.BeginFrame();
        input?.Poll(Input);
        InputOverride?.Poll(Input);
        Input.DispatchBack();
        phases[(int)FramePhase.Input].Run();

        EnterPhase(FramePhase.CoreTick);
        phases[(int)FramePhase.CoreTick].Run();

        EnterPhase(FramePhase.Update);
        RunStarts();
        RunUpdate(late: false);
        phases[(int)FramePhase.Update].Run();

        EnterPhase(FramePhase.Routines);
        Routines.Step();
        Waits.Step();
        // Work posted to the main thread (a load going on, an answer that came in) is the game busy.
        if (Context.Pending > 0) fullFrameRateHeld = true;
        Context.Pump();
        TimeProvider.Step();
        FrameProvider.Step();
        phases[(int)FramePhase.Routines].Run();

        EnterPhase(FramePhase.SkeletonUpdate);
        phases[(int)FramePhase.SkeletonUpdate].Run();

        EnterPhase(FramePhase.Tweens);
        phases[(int)FramePhase.Tweens].Run();

        EnterPhase(FramePhase.LateUpdate);
        RunStarts();
        RunUpdate(late: true);
        phases[(int)FramePhase.LateUpdate].Run();

        ProcessDestroy();

        EnterPhase(FramePhase.Render);
        var ctx = DrawContext;
        if (ctx != null) Draw?.Invoke(ctx);
        phases[(int)FramePhase.Render].Run();

        EnterPhase(FramePhase.EndOfFrame);
        phases[(int)FramePhase.EndOfFrame].Run();
        Waits.StepEndOfFrame(drawn: ctx != null);
        EnterPhase(FramePhase.None);
    }

    /// <summary>
    /// When set, each frame adds the bytes the main thread allocated in each of its phases to the element of the phase
    /// (indexed by <see cref="FramePhase"/>; the frame's clock advance counts with the input): the frame-times report's
    /// split of a frame's allocations. Counting allocates nothing.
    /// </summary>
    public long[]? PhaseBytes { get; set; }

    private long phaseStartBytes;

    private void EnterPhase(FramePhase phase)
    {
        if (PhaseBytes is { } bytes)
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            bytes[(int)(CurrentPhase == FramePhase.None ? FramePhase.Input : CurrentPhase)] += now - phaseStartBytes;
            phaseStartBytes = now;
        }
        CurrentPhase = phase;
    }

    /// <summary>Runs <paramref name="frames"/> frames at a fixed delta without a window.</summary>
    public void RunHeadless(int frames, float delta, IInputBackend? input = null)
    {
        for (int i = 0; i < frames && !QuitRequested && !QuitAsked; i++) Step(delta, input);
    }

    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Application.RaiseQuit();
        foreach (var b in AllBehaviours()) b.InvokeApplicationQuit();
    }

    /// <summary>Window focus lost (paused) or regained. Raised once per change.</summary>
    public void SetPaused(bool paused)
    {
        if (!Application.SetPaused(paused)) return;
        foreach (var b in AllBehaviours()) b.InvokeApplicationPause(paused);
    }

    private List<Behaviour> AllBehaviours()
    {
        var all = new List<Behaviour>();
        foreach (var obj in Scenes.AllRootObjects()) Collect(obj, all);
        return all;

        static void Collect(GameObject o, List<Behaviour> into)
        {
            foreach (var c in o.ComponentList) if (c is Behaviour b && b.IsActiveAndEnabled) into.Add(b);
            var t = o.transform;
            for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i).gameObject, into);
        }
    }

    internal void OnBehaviourEnabled(Behaviour b)
    {
        if (!b.Started) { if (!b.QueuedForStart) { b.QueuedForStart = true; pendingStart.Add(b); } }
        else ListForUpdate(b);
    }

    /// <summary>
    /// Gives the lists of behaviours waiting to start and updating room for every behaviour of the scenes' objects,
    /// enabled or not, so that a crowd of objects enabled later (a battle's units, missiles and effects taken from the
    /// copies made ahead) finds its room: a list that grows makes its array again, some kilobytes once a thousand
    /// behaviours update.
    /// </summary>
    public void MakeRoomForBehaviours()
    {
        int all = 0, unstarted = 0;
        foreach (var obj in Scenes.AllRootObjects()) Count(obj, ref all, ref unstarted);
        updating.EnsureCapacity(all);
        pendingStart.EnsureCapacity(unstarted);

        static void Count(GameObject o, ref int all, ref int unstarted)
        {
            foreach (var c in o.ComponentList)
            {
                if (c is not Behaviour b) continue;
                all++;
                if (!b.Started) unstarted++;
            }
            var t = o.transform;
            for (int i = 0; i < t.childCount; i++) Count(t.GetChild(i).gameObject, ref all, ref unstarted);
        }
    }

    // A behaviour disabled and enabled again before the list is compacted is still in it: flag it back on
    // rather than adding it twice.
    private void ListForUpdate(Behaviour b)
    {
        b.InUpdateList = true;
        if (!b.InUpdateStorage) { b.InUpdateStorage = true; updating.Add(b); }
    }

    internal void OnBehaviourDisabled(Behaviour b)
    {
        if (b.InUpdateList) { b.InUpdateList = false; updatingListDirty = true; }
    }

    private void RunStarts()
    {
        // Start runs once, before the first update of a behaviour that is active and enabled.
        // Behaviours enabled while starts run are started in the same pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            b.QueuedForStart = false;
            if (b.IsDestroyed || b.Started) continue;
            if (!b.IsActiveAndEnabled) continue; // queued again when it is enabled
            b.Started = true;
            b.SafeCall(LifeHook.Start);
            if (b.IsActiveAndEnabled) ListForUpdate(b);
        }
        pendingStart.Clear();
    }

    private void RunUpdate(bool late)
    {
        int count = updating.Count; // behaviours added during this pass update from the next pass on
        for (int i = 0; i < count; i++)
        {
            var b = updating[i];
            if (!b.InUpdateList) continue;
            try { if (late) b.InvokeLateUpdate(); else b.InvokeUpdate(); }
            catch (Exception e) { Log.Exception(e, $"{b.GetType().Name} on '{b.name}'"); }
        }
        if (updatingListDirty)
        {
            updating.RemoveAll(static b =>
            {
                if (b.InUpdateList) return false;
                b.InUpdateStorage = false;
                return true;
            });
            updatingListDirty = false;
        }
    }

    internal void QueueDestroy(GameObject obj, float delay)
    {
        if (delay <= 0f) { if (!destroyQueue.Contains(obj)) destroyQueue.Add(obj); }
        else delayedDestroy.Add((obj, Time.time + delay));
    }

    private readonly List<Component> componentDestroyQueue = new();

    internal void QueueDestroy(Component component)
    {
        if (!componentDestroyQueue.Contains(component)) componentDestroyQueue.Add(component);
    }

    private void ProcessDestroy()
    {
        for (int i = 0; i < componentDestroyQueue.Count; i++) componentDestroyQueue[i].DestroyAndDetach();
        componentDestroyQueue.Clear();
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (delayedDestroy[i].at <= Time.time)
            {
                var obj = delayedDestroy[i].obj;
                delayedDestroy.RemoveAt(i);
                if (!destroyQueue.Contains(obj)) destroyQueue.Add(obj);
            }
        }
        for (int i = 0; i < destroyQueue.Count; i++) destroyQueue[i].DestroyNow();
        destroyQueue.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        Scenes.UnloadAll();
        ProcessDestroy();
        Preferences.Save();
        disposed = true;
        if (current == this) current = null;
        RunningHost.Stopped(Random);
        if (SynchronizationContext.Current == Context) SynchronizationContext.SetSynchronizationContext(null);
    }

    /// <summary>The callbacks of one phase, kept sorted by order then by addition; removal during a run is safe.</summary>
    private sealed class PhaseCallbacks
    {
        private readonly List<Entry> entries = new();
        private bool dirty;

        public IDisposable Add(Action callback, int order)
        {
            var e = new Entry(this, callback, order);
            int at = entries.Count;
            while (at > 0 && entries[at - 1].Order > order) at--;
            entries.Insert(at, e);
            return e;
        }

        public void Run()
        {
            int count = entries.Count; // callbacks added during the run start next frame
            for (int i = 0; i < count && i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Callback == null) continue;
                try { e.Callback(); }
                catch (Exception ex) { Log.Exception(ex, "frame phase callback"); }
            }
            if (dirty)
            {
                entries.RemoveAll(static e => e.Callback == null);
                dirty = false;
            }
        }

        private sealed class Entry(PhaseCallbacks owner, Action callback, int order) : IDisposable
        {
            public Action? Callback = callback;
            public readonly int Order = order;

            public void Dispose()
            {
                if (Callback == null) return;
                Callback = null;
                owner.dirty = true;
            }
        }
    }
}
