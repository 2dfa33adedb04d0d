using System.Numerics;
using Halvorn.Engine.Animation;

namespace Halvorn.Engine.Skeletal;

/// <summary>
/// A skeleton and its animation state on a scene object, advanced every frame. The skeleton's space (y up) is the
/// object's local space. It can advance in whole fixed steps (<see cref="StepLength"/>), and at a reduced rate
/// (<see cref="ReducedFrameRate"/>) for weak devices or units out of view. Skeletons advance in the frame's
/// skeleton phase (after routines, before tweens), in the order they were enabled; their events and completions
/// fire there. A copy of the object builds a skeleton and a state of its own and starts with no listeners.
/// </summary>
public sealed class SkeletonAnimation : Behaviour, ISkeletonAnimationComponent, ICopyHook
{
    /// <summary>The step length of the reduced update rate: 15 updates a second.</summary>
    private const float ReducedStepLength = 1f / 15f;

    private SkeletonData? data;
    private SkeletonData? failedData;
    private string? pendingAnimation;
    private float accumulated;
    private float stepLength;

    public SkeletonData? SkeletonData
    {
        get => data;
        set => data = value;
    }

    /// <summary>Skin set when the skeleton is (re)built; null keeps the default skin.</summary>
    public string? InitialSkinName { get; set; }

    /// <summary>Loop flag used when <see cref="AnimationName"/> is set.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Speed of this skeleton, multiplied with the state's and the entries' time scales.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Advance with the real frame time instead of the scaled one (interface skeletons).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Advance at most 15 times a second.</summary>
    public bool ReducedFrameRate { get; set; }

    /// <summary>
    /// The owner advances the skeleton itself (<see cref="Advance"/>, <see cref="UpdateNow"/>), for skeletons that follow
    /// a simulation's clock; the skeleton phase leaves it alone.
    /// </summary>
    public bool ManualUpdate { get; set; }

    /// <summary>Seconds of one fixed step; 0 advances every frame by the frame time.</summary>
    public float StepLength
    {
        get => stepLength;
        set => stepLength = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    public Skeleton? Skeleton { get; private set; }
    public AnimationState? AnimationState { get; private set; }
    public AnimationStateData? StateData { get; private set; }
    public bool IsValid => Skeleton != null;

    ISkeleton? ISkeletonAnimationComponent.Skeleton => Skeleton;
    ISkeletonData? ISkeletonAnimationComponent.SkeletonData => data;

    /// <summary>Every event fired by any track.</summary>
    public event Action<TrackEntry, SkeletonEvent>? AnimationEvent;

    /// <summary>Raised after every pose update (world transforms are current).</summary>
    public event Action<SkeletonAnimation>? PoseUpdated;

    /// <summary>The animation of track 0. Setting a different name plays it on track 0 with <see cref="Loop"/>; null clears track 0.</summary>
    public string? AnimationName
    {
        get => AnimationState == null ? pendingAnimation : AnimationState.GetCurrent(0)?.Animation.Name;
        set
        {
            if (AnimationState == null) { pendingAnimation = value; return; }
            var current = AnimationState.GetCurrent(0);
            if (value == null) { AnimationState.ClearTrack(0); return; }
            if (current != null && current.Animation.Name == value && current.Loop == Loop) return;
            AnimationState.SetAnimation(0, value, Loop);
        }
    }

    public Vector4 Color
    {
        get => Skeleton?.Color ?? Vector4.One;
        set { if (Skeleton != null) Skeleton.Color = value; }
    }

    public bool HasAnimation(string? name) => data != null && data.HasAnimation(name);

    /// <summary>Duration in seconds of the named animation; 0 when it is missing.</summary>
    public float GetDuration(string? name) => data?.GetDuration(name) ?? 0f;

    protected override void Awake()
    {
        if (data != null && Skeleton == null) Initialize();
    }

    /// <summary>
    /// Builds the skeleton and its state from <see cref="SkeletonData"/> (again when <paramref name="overwrite"/>),
    /// sets the initial skin and animation, and poses it at once. Throws for an unknown skin or animation.
    /// </summary>
    public void Initialize(bool overwrite = false)
    {
        if (Skeleton != null && !overwrite) return;
        var startAnimation = AnimationState != null ? AnimationState.GetCurrent(0)?.Animation.Name ?? pendingAnimation : pendingAnimation;
        ClearState();
        if (AnimationState != null) AnimationState.Event -= Forward;
        KeepSpare();
        Skeleton = null; AnimationState = null; StateData = null;
        accumulated = 0f;
        if (data == null) return;
        var (skeleton, stateData, state) = TakeSpare(data);
        skeleton ??= new Skeleton(data);
        if (InitialSkinName != null) skeleton.SetSkin(InitialSkinName);
        StateData = stateData ?? new AnimationStateData(data);
        AnimationState = state ?? new AnimationState(StateData);
        AnimationState.Event += Forward;
        Skeleton = skeleton;
        pendingAnimation = null;
        if (!string.IsNullOrEmpty(startAnimation)) AnimationState.SetAnimation(0, startAnimation, Loop);
        UpdateNow(0f);
    }

    /// <summary>Clears every track (their end callbacks run) and keeps the skeleton.</summary>
    public void ClearState() => AnimationState?.ClearTracks();

    /// <summary>Drops the data, the skeleton and the state.</summary>
    public void Clear()
    {
        ClearState();
        if (AnimationState != null) AnimationState.Event -= Forward;
        KeepSpare();
        Skeleton = null; AnimationState = null; StateData = null; data = null; pendingAnimation = null;
    }

    private void ForwardEvent(TrackEntry entry, SkeletonEvent e) => AnimationEvent?.Invoke(entry, e);

    private Action<TrackEntry, SkeletonEvent>? forward;

    private Action<TrackEntry, SkeletonEvent> Forward => forward ??= ForwardEvent;

    // The skeletons (with their states) this object built and let go, a few of other data each, taken again when it
    // is given one of those data once more: a pooled unit figure set up anew builds nothing. A kept skeleton belongs to
    // this object only, and is handed back exactly as a new one would be built.
    private const int SpareCount = 4;
    private (Skeleton skeleton, AnimationStateData stateData, AnimationState state)[]? spares;
    private int nextSpare;

    /// <summary>Whether a set-up with <paramref name="wanted"/> builds no skeleton: it is this object's figure or one it kept aside.</summary>
    public bool HasBuilt(SkeletonData wanted)
    {
        if (Skeleton != null && ReferenceEquals(data, wanted)) return true;
        if (spares == null) return false;
        for (int i = 0; i < spares.Length; i++)
        {
            if (spares[i].skeleton != null && ReferenceEquals(spares[i].skeleton.Data, wanted)) return true;
        }
        return false;
    }

    private void KeepSpare()
    {
        if (Skeleton is not { } skeleton || AnimationState is not { } state || StateData is not { } stateData) return;
        spares ??= new (Skeleton, AnimationStateData, AnimationState)[SpareCount];
        int at = -1;
        for (int i = 0; i < spares.Length; i++)
        {
            if (spares[i].skeleton == null || ReferenceEquals(spares[i].skeleton.Data, skeleton.Data)) { at = i; break; }
        }
        if (at < 0) { at = nextSpare; nextSpare = (nextSpare + 1) % SpareCount; }
        spares[at] = (skeleton, stateData, state);
    }

    private (Skeleton? skeleton, AnimationStateData? stateData, AnimationState? state) TakeSpare(SkeletonData wanted)
    {
        if (spares == null) return default;
        for (int i = 0; i < spares.Length; i++)
        {
            var (skeleton, stateData, state) = spares[i];
            if (skeleton == null || !ReferenceEquals(skeleton.Data, wanted)) continue;
            spares[i] = default;
            skeleton.ResetToNew();
            // A state whose mixes were changed, or that is still busy, is not handed on: a new one is made.
            if (!stateData.IsUntouched || !state.TryResetToNew()) return (skeleton, null, null);
            return (skeleton, stateData, state);
        }
        return default;
    }

    protected override void OnEnable() => SkeletonPhase.For(gameObject.Host).Add(this);

    protected override void OnDisable() => SkeletonPhase.For(gameObject.Host).Remove(this);

    /// <summary>A copy shares the data and settings but never the original's skeleton, state or listeners.</summary>
    void ICopyHook.OnCopied(Component original, CopyMap map)
    {
        var from = (SkeletonAnimation)original;
        AnimationEvent = null;
        PoseUpdated = null;
        Skeleton = null; AnimationState = null; StateData = null;
        failedData = null;
        forward = null;
        spares = null;
        nextSpare = 0;
        accumulated = 0f;
        pendingAnimation = from.AnimationName;
        if (data != null) Initialize();
    }

    internal void PhaseUpdate()
    {
        if (ManualUpdate) return;
        if (AnimationState == null)
        {
            // Data given without an explicit Initialize: build it on the first frame, trying each data once.
            if (data == null || ReferenceEquals(data, failedData)) return;
            try { Initialize(); }
            catch (ArgumentException e)
            {
                failedData = data;
                Log.Warning("Skeleton", $"'{name}' could not be set up: {e.Message}");
                return;
            }
        }
        var time = gameObject.Host.Time;
        Advance(UnscaledTime ? time.unscaledDeltaTime : time.deltaTime);
    }

    /// <summary>Advances by <paramref name="delta"/> seconds through the step rules (fixed steps, reduced rate).</summary>
    public void Advance(float delta)
    {
        if (AnimationState == null) return;
        delta *= TimeScale;
        if (!(delta >= 0f)) delta = 0f;
        float step = stepLength;
        if (ReducedFrameRate && step < ReducedStepLength) step = ReducedStepLength;
        if (step > 0f)
        {
            accumulated += delta;
            if (accumulated < step) return;
            float steps = MathF.Floor(accumulated / step);
            delta = steps * step;
            accumulated -= delta;
        }
        UpdateNow(delta);
    }

    /// <summary>Advances the state by exactly <paramref name="delta"/> and poses the skeleton; 0 shows the current pose at once.</summary>
    public void UpdateNow(float delta = 0f)
    {
        var state = AnimationState;
        var skeleton = Skeleton;
        if (state == null || skeleton == null) return;
        state.Update(delta);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        PoseUpdated?.Invoke(this);
    }

    /// <summary>
    /// Advances the state by exactly <paramref name="delta"/> seconds times <see cref="TimeScale"/> without posing the
    /// skeleton: events and completions fire as in <see cref="UpdateNow"/>; the pose waits for <see cref="Pose"/>.
    /// </summary>
    public void AdvanceState(float delta)
    {
        var state = AnimationState;
        if (state == null) return;
        delta *= TimeScale;
        if (!(delta >= 0f)) delta = 0f;
        state.Update(delta);
    }

    /// <summary>Poses the skeleton at the state's current time.</summary>
    public void Pose() => UpdateNow(0f);

    /// <summary>Skeleton space to the object's world space.</summary>
    public Matrix3x2 SkeletonToWorld => transform.WorldMatrix;

    /// <summary>World position of the named bone (z is the object's depth); null for an unknown bone.</summary>
    public Vector3? GetBoneWorldPosition(string boneName)
    {
        var bone = Skeleton?.FindBone(boneName);
        if (bone == null) return null;
        var p = Vector2.Transform(bone.WorldPosition, transform.WorldMatrix);
        return new Vector3(p, transform.position.Z);
    }

    /// <summary>The skeleton's bounds in its own space (x, y of the lower-left corner, width, height).</summary>
    public bool TryGetBounds(out float x, out float y, out float width, out float height)
    {
        if (Skeleton == null) { x = y = width = height = 0; return false; }
        return Skeleton.GetBounds(out x, out y, out width, out height);
    }

    /// <summary>Draws the skeleton; <paramref name="worldToScreen"/> maps world space to screen pixels.</summary>
    public void Draw(IDrawContext g, Matrix3x2 worldToScreen)
    {
        if (Skeleton == null || !IsActiveAndEnabled) return;
        SkeletonDraw.Draw(g, Skeleton, transform.WorldMatrix * worldToScreen);
    }
}
