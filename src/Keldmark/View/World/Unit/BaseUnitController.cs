using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Skeletal;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Kernel.Core.CommonUtils;
using R3;
using Color = Halvorn.Engine.Core.Color;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// The view of one battle unit as a skeletal figure: it takes the figure and skin from the unit's view data, plays named
/// animations with options, publishes the skeleton's animation events, calls a callback once an animation has run
/// its length, keeps the animation's speed in step with the battle speed, stun and slowdown, and gives the point
/// where its missiles leave it. The skeleton follows the simulation's clock: the unit time system advances the
/// end-of-animation timer (<see cref="Run"/>) and the skeleton (<see cref="Step"/>) once per simulation step.
/// </summary>
public class BaseUnitController : Behaviour
{
    private static readonly UnitAnimationOptions DefaultOptions = new();

    public enum Side
    {
        Left = 0,
        Right = 1,
    }

    /// <summary>Template setting: the sorting layer given at set-up.</summary>
    private string sortingLayerName = "Tower";

    /// <summary>What the unit's figure is doing, as the view systems set and read it.</summary>
    public UnitViewFlags Flags { get; } = new();

    /// <summary>What is shown on the figure besides its animation: the hit's red tint and flash, the unit set's light and the under-ground particles.</summary>
    public UnitViewLooks Looks { get; }

    private readonly Subject<string> onAnimationEvent = new();
    private readonly Action<TrackEntry> clearOverlayOnComplete;
    private readonly Action<TrackEntry, SkeletonEvent> forwardEvent;
    private GameObject? spineRoot;
    private SkeletonAnimation? skeleton;
    private IGameManager? gameManager;
    private IDisposable? speedSubscription;
    private BattleClock? ownClock;
    private CompositeDisposable? subs;
    private Material? myMaterial;

    // The material myMaterial is this view's own copy of; none when it is not a copy.
    private Material? materialSource;
    private float runOriginTimeScale = 1;
    private float currentOriginTimeScale = 1;
    private float overrideAnimationTimeScale;
    private float timeScale = 1;
    private Action? onEndAnimation;
    private Action? delayCallBlock;
    private float delayCallTime;
    private float delayCallElapsed;
    private float delayedStartLeft = -1;
    private string? delayedStartName;
    private UnitAnimationOptions? delayedStartOptions;
    private Action? delayedStartCallback;
    private bool isDestroy;
    private bool listening;
    private Vector3 positionForMissile;

    public BaseUnitController()
    {
        clearOverlayOnComplete = entry => skeleton?.AnimationState?.SetEmptyAnimation(entry.TrackIndex, 0);
        forwardEvent = (_, e) => onAnimationEvent.OnNext(e.Name);
        endAnimation = EndAnimation;
        Looks = new UnitViewLooks(this);
        Speeds = new UnitViewSpeeds(UpdateTimeScale);
    }

    /// <summary>The unit's view data, from the last unit set-up.</summary>
    public UnitViewData? UnitViewData { get; private set; }

    /// <summary>The unit's entity id.</summary>
    public int Eid { get; set; } = -1;

    /// <summary>The skin chosen at set-up.</summary>
    public string? SkinName { get; private set; }

    /// <summary>The unit form of set-up has run at least once on this object.</summary>
    private bool IsInitialized { get; set; }

    /// <summary>Every animation event the skeleton fires, by name.</summary>
    public Observable<string> OnAnimationEvent => onAnimationEvent;

    /// <summary>Subscriptions that other systems bind to this view; given up by <see cref="Reset"/>.</summary>
    public CompositeDisposable Subs => subs ??= new CompositeDisposable();

    /// <summary>The skeleton view (none before the first set-up).</summary>
    public SkeletonAnimation? SkeletonView => skeleton;

    public Skeleton? Skeleton => skeleton?.Skeleton;

    /// <summary>The child object that carries the skeleton; its local scale x carries the facing mirror.</summary>
    public Transform SkeletonTransform => SpineRoot.transform;

    public Material? Material => myMaterial;

    public Vector3 PositionForMissile => positionForMissile;

    /// <summary>The current animation of track 0.</summary>
    public string? CurrentAnimation => skeleton?.AnimationName;

    /// <summary>The skeleton's time scale.</summary>
    public float TimeScale => timeScale;

    public int SortingOrder { get; set; }

    public string SortingLayerName
    {
        get => sortingLayerName;
        set => sortingLayerName = value;
    }

    /// <summary>The stun's and the slowdown's scales of the figure's animation speed.</summary>
    public UnitViewSpeeds Speeds { get; }

    private float OverrideAnimationTimeScale
    {
        get => overrideAnimationTimeScale;
        set { overrideAnimationTimeScale = value; UpdateTimeScale(); }
    }

    /// <summary>The unit has left the simulation and the view only plays out.</summary>
    public bool IsDestroy
    {
        get => isDestroy;
        set
        {
            if (isDestroy == value)
            {
                return;
            }

            isDestroy = value;
            if (value)
            {
                OnInModelDestroy();
            }
        }
    }

    /// <summary>The skeleton's bounds in its own space (x, y of the lower-left corner, width, height).</summary>
    public Rect Rect => skeleton != null && skeleton.TryGetBounds(out var x, out var y, out var w, out var h) ? new Rect(x, y, w, h) : default;

    /// <summary>The source of the skin draws; the view's own (never the simulation's).</summary>
    public IRandomSource? Random { get; set; }

    private GameObject SpineRoot => spineRoot ??= new GameObject("spine", transform);

    /// <summary>The battle speed factor the view follows (1 before it is set up).</summary>
    protected float BattleSpeed => SpeedClock?.ViewSpeed ?? 1f;

    /// <summary>
    /// The clock whose view speed the view follows: the one of the battle it was made for, once given (a road unit's
    /// view keeps its battle's to its fade after the battle, and a pooled view takes the next battle's as it is made
    /// for it); else the world scene's (a tower unit's view: the battle's while one is fought, the game's between
    /// battles).
    /// </summary>
    private BattleClock? SpeedClock => ownClock ?? gameManager?.World.SceneClock;

    /// <summary>
    /// The view is made for a unit of the battle whose clock is <paramref name="clock"/>: it follows that clock's view
    /// speed from now on. The binding is made here, once per view and battle: a view made ahead and given the clock at
    /// the battle's start makes none when its unit comes.
    /// </summary>
    public void FollowBattleClock(BattleClock clock)
    {
        if (ReferenceEquals(clock, ownClock))
        {
            return;
        }

        speedSubscription?.Dispose();
        speedSubscription = null;
        ownClock = clock;
        speedSubscription = clock.OnViewSpeedChanged.Subscribe(this, static (_, self) => self.UpdateTimeScale());
    }

    /// <summary>
    /// Sets the view up for a simulated unit: figure and skin from the view data, the first animation, the run speed,
    /// the scale, the missile point and the battle-speed binding.
    /// </summary>
    public virtual void SetData(IGameManager gameManager, int eId, UnitViewData unitViewData, int level, string? currentAnimation,
        float runTimeScale, float scale, bool useRunSpeed, int orderInLayer, bool loop, bool useSkinNameAsAnimation,
        Action? onEndAnimation, bool isFlying, Material? material, string? nextAnimation)
    {
        isDestroy = false;
        UnitViewData = unitViewData;
        this.gameManager = gameManager;
        Eid = eId;
        var view = EnsureSkeletonView();
        view.SkeletonData = unitViewData.skeletonDataAsset?.Data;
        SkinName = UnitSkinChoice.For(unitViewData, level, Random ?? RandomSources.Engine);
        view.InitialSkinName = null;
        if (!useSkinNameAsAnimation && SkinName != null && view.SkeletonData?.FindSkin(SkinName) != null)
        {
            view.InitialSkinName = SkinName;
        }

        view.ReducedFrameRate = false;
        view.Loop = loop;
        var first = useSkinNameAsAnimation ? SkinName : currentAnimation;
        view.AnimationName = first != null && view.HasAnimation(first) ? first : null;
        view.Initialize(overwrite: true);
        Flags.PreviousAnimation = UnitAnimationNames.IdleAnimation;
        this.onEndAnimation = null;
        StopDelayCall();
        if (onEndAnimation != null && first != null)
        {
            this.onEndAnimation = onEndAnimation;
            StartDelayCall(endAnimation ??= EndAnimation, view.GetDuration(first));
        }

        Listen();
        runOriginTimeScale = runTimeScale;
        overrideAnimationTimeScale = 0;
        currentOriginTimeScale = useRunSpeed ? runTimeScale : 1;
        UpdateTimeScale();
        SortingOrder = orderInLayer;
        var s = unitViewData.skeletonScale != 1f ? unitViewData.skeletonScale : scale;
        SkeletonTransform.localScale = new Vector3(s, s, 1);
        Flags.currentSide = Side.Right;
        BindBattleSpeed(gameManager);
        positionForMissile = new Vector3(0, unitViewData.missiles.xPositionForMissile, 0);
        view.UpdateNow(0);
        Flags.HasSkillAnimation = HasAnimation(UnitAnimationNames.SkillAnimation);
        Flags.HasActiveSkillReadyAnimation = HasAnimation(UnitAnimationNames.ReadyActiveSkillAnimation);
        IsInitialized = true;
        OnInitialized();
        SetMaterial(material);
    }

    /// <summary>Sets the view up as a bare skeleton that is not a simulated unit.</summary>
    public void SetData(IGameManager gameManager, SkeletonData? skeletonData, string? currentAnimation, bool loop, Material? material)
    {
        isDestroy = false;
        this.gameManager = gameManager;
        var view = EnsureSkeletonView();
        view.SkeletonData = skeletonData;
        view.InitialSkinName = null;
        view.ReducedFrameRate = false;
        view.Loop = loop;
        view.AnimationName = currentAnimation != null && view.HasAnimation(currentAnimation) ? currentAnimation : null;
        view.Initialize(overwrite: true);
        if (material != null)
        {
            myMaterial = material;
            materialSource = null;
        }

        Listen();
        overrideAnimationTimeScale = 0;
        runOriginTimeScale = currentOriginTimeScale = 1;
        UpdateTimeScale();
        Flags.HasSkillAnimation = HasAnimation(UnitAnimationNames.SkillAnimation);
        Flags.HasActiveSkillReadyAnimation = HasAnimation(UnitAnimationNames.ReadyActiveSkillAnimation);
        BindBattleSpeed(gameManager);
        IsInitialized = true;
    }

    /// <summary>Called at the end of the unit form of set-up.</summary>
    protected virtual void OnInitialized()
    {
    }

    /// <summary>Called when <see cref="IsDestroy"/> becomes true.</summary>
    protected virtual void OnInModelDestroy()
    {
    }

    /// <summary>Whether the skeleton has the animation; false for an empty name or a view without data.</summary>
    public bool HasAnimation(string? animationName) =>
        !string.IsNullOrEmpty(animationName) && skeleton?.SkeletonData != null && skeleton.HasAnimation(animationName);

    /// <summary>The named animation's duration in seconds; 0 for a name the skeleton lacks.</summary>
    public float GetAnimationTime(string? animationName) => skeleton?.GetDuration(animationName) ?? 0;

    /// <summary>Plays an animation with options (none stands for the options at their creation values).</summary>
    public void SetAnimation(string animationName, UnitAnimationOptions? options = null)
    {
        var view = skeleton;
        var state = view?.AnimationState;
        if (view == null || state == null)
        {
            return;
        }

        if (!HasAnimation(animationName))
        {
            if (!HasAnimation(UnitAnimationNames.IdleAnimation))
            {
                return;
            }

            animationName = UnitAnimationNames.IdleAnimation;
        }

        Flags.PreviousAnimation = view.AnimationName;
        var readyAnimation = animationName == UnitAnimationNames.ReadyActiveSkillAnimation;
        Flags.activeSkillReadyAnimation = readyAnimation;
        // The options are read once: the earlier animation's end callback, invoked below, may play an animation of its
        // own, even with the same options record, and this animation's settings must hold after it.
        var o = options ?? DefaultOptions;
        var loop = o.loop;
        var onEnd = o.onEndAnimation;
        var useRunSpeed = o.useRunSpeed;
        var addAnimation = o.addAnimation;
        var timeScaleOption = o.timeScale;
        var forceStopDelayCall = o.forceStopDelayCall;
        var forceAnimation = o.forceAnimation;
        var waitForEvent = o.waitingEvent;
        var trackAlpha = o.trackAlpha;
        currentOriginTimeScale = useRunSpeed ? runOriginTimeScale : 1;
        overrideAnimationTimeScale = timeScaleOption;
        UpdateTimeScale();
        Flags.waitingEvent = waitForEvent;
        if (forceStopDelayCall)
        {
            StopDelayCall();
            onEndAnimation = null;
        }

        if (onEnd != null)
        {
            StopDelayCall();
            var pending = onEndAnimation;
            onEndAnimation = null;
            if (pending != null)
            {
                pending();
                // The callback may have played its own animation (idle, a reload): this one's time scale and event wait are put back.
                Flags.activeSkillReadyAnimation = readyAnimation;
                currentOriginTimeScale = useRunSpeed ? runOriginTimeScale : 1;
                overrideAnimationTimeScale = timeScaleOption;
                UpdateTimeScale();
                Flags.waitingEvent = waitForEvent;
            }

            StartDelayCall(endAnimation ??= EndAnimation, GetAnimationTime(animationName));
        }

        if (addAnimation)
        {
            var overlay = state.GetCurrent(1);
            if (overlay == null || overlay.IsComplete || ReferenceEquals(overlay.Animation, Animation.Empty))
            {
                state.ClearTrack(1);
                var entry = state.SetAnimation(1, animationName, loop);
                if (trackAlpha >= 0)
                {
                    entry.Alpha = trackAlpha;
                }

                if (!loop)
                {
                    entry.Complete += clearOverlayOnComplete;
                }
            }
        }
        else
        {
            state.ClearTrack(1);
            if (forceAnimation)
            {
                state.ClearTrack(0);
            }

            view.Loop = loop;
            state.SetAnimation(0, animationName, loop);
        }

        onEndAnimation = onEnd;
        AnimationDriver.PoseNow();
        if (timeScaleOption >= 0)
        {
            currentOriginTimeScale = timeScaleOption;
            UpdateTimeScale();
        }
    }

    /// <summary>Plays the animation after <paramref name="delay"/> seconds of the unit's clock, then calls <paramref name="onStartCallback"/>.</summary>
    public void SetDelayedAnimation(float delay, string animationName, UnitAnimationOptions? options, Action? onStartCallback)
    {
        if (!(delay > 0))
        {
            SetAnimation(animationName, options);
            onStartCallback?.Invoke();
            return;
        }

        delayedStartLeft = delay;
        delayedStartName = animationName;
        delayedStartOptions = options;
        delayedStartCallback = onStartCallback;
    }

    /// <summary>Arms the end-of-animation timer with <paramref name="time"/> seconds of animation time.</summary>
    private void StartDelayCall(Action block, float time)
    {
        delayCallBlock = block;
        delayCallTime = time;
        delayCallElapsed = 0;
    }

    /// <summary>Forgets the timer and a pending delayed start.</summary>
    public void StopDelayCall()
    {
        delayCallBlock = null;
        delayCallTime = 0;
        delayCallElapsed = 0;
        KillDelayedStart();
    }

    private Action? endAnimation;

    /// <summary>Takes the pending end callback, clears it and calls it.</summary>
    private void EndAnimation()
    {
        var pending = onEndAnimation;
        onEndAnimation = null;
        pending?.Invoke();
    }

    /// <summary>
    /// One simulation step of the end-of-animation timer and of a delayed start, <paramref name="unitDelta"/> seconds
    /// (the step's time before the animation's own scale; see <see cref="BattleClock.UnitDelta"/>).
    /// </summary>
    public virtual void Run(float unitDelta)
    {
        if (delayedStartLeft > 0)
        {
            delayedStartLeft -= unitDelta;
            if (delayedStartLeft <= 0)
            {
                var name = delayedStartName!;
                var options = delayedStartOptions;
                var callback = delayedStartCallback;
                KillDelayedStart();
                SetAnimation(name, options);
                callback?.Invoke();
            }
        }

        if (delayCallBlock == null)
        {
            return;
        }

        delayCallElapsed += unitDelta * timeScale;
        if (delayCallElapsed >= delayCallTime && !Flags.waitingEvent)
        {
            var block = delayCallBlock;
            delayCallBlock = null;
            block();
        }
    }

    /// <summary>Advances the skeleton and the hit flash by one simulation step; the skeleton's events fire here.</summary>
    public virtual void Step(float unitDelta)
    {
        Looks.Advance(unitDelta, BattleSpeed);

        var view = skeleton;
        if (view == null || !gameObject.activeInHierarchy)
        {
            return;
        }

        view.TimeScale = timeScale;
        AnimationDriver.Advance(view, unitDelta);
    }

    /// <summary>Poses the figure in whole steps: finely on screen, coarsely off it (its events always fire on time).</summary>
    public FixedStepAnimationDriver AnimationDriver { get; } = new();

    /// <summary>Whether the figure's renderer was seen by a camera: its bounds meet <paramref name="visibleWorld"/>.</summary>
    public bool IsSeenIn(Rect visibleWorld)
    {
        if (skeleton == null || !gameObject.activeInHierarchy || !skeleton.TryGetBounds(out var x, out var y, out var w, out var h))
        {
            return false;
        }

        var m = skeleton.transform.WorldMatrix;
        var a = Vector2.Transform(new Vector2(x, y), m);
        var b = Vector2.Transform(new Vector2(x + w, y + h), m);
        var bounds = new Rect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
        return visibleWorld.Overlaps(bounds);
    }

    /// <summary>
    /// Where a missile leaves the unit: the view's position plus the view data's offset (the active skill's, the left
    /// one when facing left, the numbered attack's, or the general one), mirrored by the skeleton's scale, on the figure
    /// as drawn (grown about its feet by <see cref="FigureScale"/>).
    /// </summary>
    public Vector3 GetPositionSpawnMissile(bool activeSkill)
    {
        var p = transform.position;
        var k = SkeletonTransform.localScale.X;
        var data = UnitViewData;
        Vector2 offset = default;
        if (data != null)
        {
            if (activeSkill && data.activeSkillParameters != null)
            {
                offset = data.activeSkillParameters.missileSpawnPos;
            }
            else if (Flags.currentSide == Side.Left)
            {
                offset = data.missiles.leftMissileSpawnPos;
            }
            else if (data.missiles.missileSpawnPosForAnimations is { } perAnimation && data.attackAnimationAmount == perAnimation.Length
                && Flags.attackAnimationNum >= 1 && Flags.attackAnimationNum <= perAnimation.Length)
            {
                offset = perAnimation[Flags.attackAnimationNum - 1];
            }
            else
            {
                offset = data.missiles.missileSpawnPos;
            }
        }

        // The figure is drawn larger about its feet (FigureScale): the missile leaves where its hand or bow is drawn.
        var figure = FigureScale > 0 ? FigureScale : 1;
        var feet = skeleton?.transform.position ?? p;
        var x = p.X + (k * offset.X);
        var y = p.Y + offset.Y;
        return new Vector3(feet.X + ((x - feet.X) * figure), feet.Y + ((y - feet.Y) * figure), p.Z);
    }

    /// <summary>Takes a copy of the shared material for this view (fill effects write into it) and clears its fill.</summary>
    private void SetMaterial(Material? material)
    {
        if (material != null)
        {
            // The view's own copy of the same material is made anew in place (a pooled view is set up again and again).
            if (myMaterial != null && ReferenceEquals(materialSource, material) && !ReferenceEquals(myMaterial, material))
            {
                myMaterial.CopyValuesFrom(material);
            }
            else
            {
                myMaterial = new Material(material);
                // Room in the copy for the hit flash's two values, which it then gives up again: the view's first hit
                // sets them without growing the copy's tables in its frame.
                myMaterial.SetColor(ShaderProperty.DamageFillColor, default);
                myMaterial.SetFloat(ShaderProperty.DamageFillColorAlpha, 0);
                myMaterial.CopyValuesFrom(material);
            }

            materialSource = material;
        }

        // A hit flash of the view's last life ends here, so it never tints the unit it now shows.
        Looks.ForgetFlash();
        myMaterial?.SetFloat(ShaderProperty.FillColorAlpha, 0);
    }

    /// <summary>The skeleton's colour (alpha included).</summary>
    public Vector4 SkeletonColor
    {
        get => skeleton?.Color ?? Vector4.One;
        set
        {
            if (skeleton != null)
            {
                skeleton.Color = value;
            }
        }
    }

    /// <summary>Returns the view to a reusable state.</summary>
    public virtual void Reset()
    {
        KillDelayedStart();
        StopDelayCall();
        onEndAnimation = null;
        if (skeleton != null)
        {
            skeleton.ClearState();
            if (listening)
            {
                skeleton.AnimationEvent -= forwardEvent;
                listening = false;
            }

            skeleton.Clear();
        }

        subs?.Dispose();
        subs = null;
        Looks.StopFlash();
        Flags.attack = false;
        Flags.spawn = false;
        Flags.alternativeDeath = false;
        Flags.underground = false;
        AnimationDriver.Reset();
        Looks.DestroyUndergroundParticles();
        Flags.activeSkillAnimation = false;
        Flags.activeSkillEvent = false;
        Flags.activeSkillReadyAnimation = false;
        Flags.attackAnimationNum = 0;
        Flags.waitingEvent = false;
        Speeds.Reset();
        Looks.ClearRedTint();
        Eid = -1;
    }

    /// <summary>
    /// How much larger than its world size the figure is drawn, about its feet (1: as it is): a view that shows much of
    /// the road keeps its figures readable. Only the drawing grows, and with it where missiles leave the figure and aim at
    /// it; the figure's bones and bounds do not.
    /// </summary>
    public float FigureScale { get; set; } = 1;

    /// <summary>The figure's skeleton space to the screen as drawn through <paramref name="worldToScreen"/>, with <see cref="FigureScale"/>.</summary>
    public Matrix3x2 FigureToScreen(Matrix3x2 worldToScreen)
    {
        if (skeleton == null)
        {
            return worldToScreen;
        }

        var m = skeleton.transform.WorldMatrix;
        if (FigureScale != 1 && FigureScale > 0)
        {
            var feet = skeleton.transform.position;
            m *= Matrix3x2.CreateScale(FigureScale, new Vector2(feet.X, feet.Y));
        }

        return m * worldToScreen;
    }

    /// <summary>Draws the figure; <paramref name="worldToScreen"/> maps world space to screen pixels.</summary>
    public virtual void Draw(IDrawContext g, Matrix3x2 worldToScreen)
    {
        if (skeleton?.Skeleton == null || !gameObject.activeInHierarchy)
        {
            return;
        }

        if (Looks.UnitSetLightShown)
        {
            var p = transform.position;
            var k = Vector2.TransformNormal(Vector2.UnitX, worldToScreen).Length();
            var centre = Vector2.Transform(new Vector2(p.X, p.Y + 30 * Math.Abs(transform.localScale.Y)), worldToScreen);
            g.FillCircle(centre, 34 * k, UnitViewLooks.UnitSetLightColour);
            g.FillCircle(centre, 22 * k, UnitViewLooks.UnitSetLightColour);
        }

        SkeletonDraw.DrawOutlined(g, skeleton.Skeleton, FigureToScreen(worldToScreen), Tint(), WorldPalette.FigureOutline, WorldPalette.FigureOutlineWidth);
    }

    /// <summary>The colour the figure is drawn with: white, red while a hit's tint lasts, or towards the hit colour while it flashes.</summary>
    protected Vector4 Tint()
    {
        if (Looks.RedTint() is { } t)
        {
            return new Vector4(1, 1 - t, 1 - t, 1);
        }

        if (myMaterial == null)
        {
            return Vector4.One;
        }

        var alpha = Math.Clamp(myMaterial.GetFloat(ShaderProperty.DamageFillColorAlpha), 0, 1);
        if (alpha <= 0)
        {
            return Vector4.One;
        }

        Color c = myMaterial.GetColor(ShaderProperty.DamageFillColor);
        return Vector4.Lerp(Vector4.One, new Vector4(c.r, c.g, c.b, 1), alpha);
    }

    protected override void OnDestroy()
    {
        Reset();
        ReleaseSubscriptions();
    }

    /// <summary>Ends the battle-speed binding, the bound subscriptions and the event stream (at destruction).</summary>
    protected void ReleaseSubscriptions()
    {
        speedSubscription?.Dispose();
        speedSubscription = null;
        subs?.Dispose();
        subs = null;
        onAnimationEvent.Dispose();
    }

    private SkeletonAnimation EnsureSkeletonView()
    {
        if (skeleton == null)
        {
            skeleton = SpineRoot.AddComponent<SkeletonAnimation>();
            skeleton.ManualUpdate = true;
        }

        return skeleton;
    }

    private void Listen()
    {
        if (skeleton != null && !listening)
        {
            skeleton.AnimationEvent += forwardEvent;
            listening = true;
        }
    }

    private void BindBattleSpeed(IGameManager manager)
    {
        speedSubscription ??= (ownClock ?? manager.World.SceneClock).OnViewSpeedChanged.Subscribe(this, static (_, self) => self.UpdateTimeScale());
    }

    private void KillDelayedStart()
    {
        delayedStartLeft = -1;
        delayedStartName = null;
        delayedStartOptions = null;
        delayedStartCallback = null;
    }

    /// <summary>Recomputes the time scale from its inputs (see <see cref="UnitViewClock.TimeScale"/>).</summary>
    protected void UpdateTimeScale()
    {
        var speed = SpeedClock?.ViewSpeed ?? 1f;
        timeScale = UnitViewClock.TimeScale(isDestroy, currentOriginTimeScale, speed, Speeds.StunningAnimationScale, Speeds.SlowdownAnimationScale,
            overrideAnimationTimeScale);
        if (skeleton != null)
        {
            skeleton.TimeScale = timeScale;
        }
    }
}
