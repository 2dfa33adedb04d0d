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
        SafeCall(LifeHook.Awake);
        if (enabledSelf && !IsDestroyed && gameObject.activeInHierarchy) Enable();
    }

    internal void Enable()
    {
        if (isEnabledNow) return;
        isEnabledNow = true;
        gameObject.Host.OnBehaviourEnabled(this);
        SafeCall(LifeHook.OnEnable);
    }

    internal void Disable()
    {
        if (!isEnabledNow) return;
        isEnabledNow = false;
        gameObject.Host.OnBehaviourDisabled(this);
        SafeCall(LifeHook.OnDisable);
    }

    internal override void DestroyComponent()
    {
        if (IsDestroyed) return;
        StopAllRoutines();
        if (isEnabledNow) Disable();
        if (Awoken) SafeCall(LifeHook.OnDestroy);
        base.DestroyComponent();
    }

    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeApplicationPause(bool paused)
    {
        try { OnApplicationPause(paused); }
        catch (Exception e) { LogHookException(e); }
    }

    internal void InvokeApplicationQuit() => SafeCall(LifeHook.OnApplicationQuit);

    /// <summary>
    /// Calls one life hook; a hook that throws is logged and does not stop the frame, as the engine does. The hook is
    /// named rather than passed as a delegate: pooled objects are enabled and disabled many times a frame, and a
    /// delegate made for every call was 64 bytes each time.
    /// </summary>
    internal void SafeCall(LifeHook hook)
    {
        try
        {
            switch (hook)
            {
                case LifeHook.Awake: Awake(); break;
                case LifeHook.OnEnable: OnEnable(); break;
                case LifeHook.Start: Start(); break;
                case LifeHook.OnDisable: OnDisable(); break;
                case LifeHook.OnDestroy: OnDestroy(); break;
                case LifeHook.OnApplicationQuit: OnApplicationQuit(); break;
                default: throw new ArgumentOutOfRangeException(nameof(hook), hook, "no such life hook");
            }
        }
        catch (Exception e) { LogHookException(e); }
    }

    private void LogHookException(Exception e) => Log.Exception(e, $"{GetType().Name} on '{(IsDestroyed ? "?" : name)}'");
}
