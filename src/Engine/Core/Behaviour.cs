namespace Halvorn.Engine.Core;

/// <summary>
/// A component with life hooks: Awake (once, when its object is first active), OnEnable, Start (once,
/// before its first update), Update, LateUpdate, OnDisable and OnDestroy; and per-frame routines.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;
    private List<Routine>? routines;

    internal bool Awoken;
    internal bool Started;
    internal bool QueuedForStart;
    internal bool InUpdateList;
    internal bool InUpdateStorage;
    private bool isEnabledNow;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value || IsDestroyed) return;
            enabledSelf = value;
            if (!Awoken || !gameObject.activeInHierarchy) return;
            if (value) Enable(); else Disable();
        }
    }

    public bool IsActiveAndEnabled => isEnabledNow && !IsDestroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>Starts a routine; its first step runs now. It stops when its object is deactivated or destroyed.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator body)
    {
        if (IsDestroyed || !gameObject.activeInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on inactive '{name}'.");
        var r = new Routine(this, body, gameObject.Host.Time.frameCount);
        (routines ??= new List<Routine>()).Add(r);
        gameObject.Host.Routines.Add(r);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Stop();
        routines?.Remove(routine);
    }

    public void StopAllRoutines()
    {
        if (routines == null) return;
        for (int i = 0; i < routines.Count; i++) routines[i].Stop();
        routines.Clear();
    }

    internal void ForgetRoutine(Routine r) => routines?.Remove(r);

    internal void Awaken()
    {
        Awoken = true;
        SafeCall(Awake);
        if (enabledSelf && !IsDestroyed && gameObject.activeInHierarchy) Enable();
    }

    internal void Enable()
    {
        if (isEnabledNow) return;
        isEnabledNow = true;
        gameObject.Host.OnBehaviourEnabled(this);
        SafeCall(OnEnable);
    }

    internal void Disable()
    {
        if (!isEnabledNow) return;
        isEnabledNow = false;
        gameObject.Host.OnBehaviourDisabled(this);
        SafeCall(OnDisable);
    }

    internal override void DestroyComponent()
    {
        if (IsDestroyed) return;
        StopAllRoutines();
        if (isEnabledNow) Disable();
        if (Awoken) SafeCall(OnDestroy);
        base.DestroyComponent();
    }

    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeApplicationPause(bool paused) => SafeCall(() => OnApplicationPause(paused));
    internal void InvokeApplicationQuit() => SafeCall(OnApplicationQuit);

    /// <summary>A hook that throws is logged and does not stop the frame, as the engine does.</summary>
    internal void SafeCall(Action hook)
    {
        try { hook(); }
        catch (Exception e) { Log.Exception(e, $"{GetType().Name} on '{(IsDestroyed ? "?" : name)}'"); }
    }
}
