using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Platform;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Features.DropItems;

/// <summary>The timing and spread of the flying icons; units are the canvas's local units and seconds.</summary>
public sealed class DropItemSystemConfiguration
{
    public float separationRadius = 50;
    public float minPauseMoveSpeed = 10;
    public float maxPauseMoveSpeed = 15;
    public int maxItems = 15;
    public float pauseBetweenItems = 0.1f;
    public float appearTime = 0.3f;
    public float disappearTime = 0.6f;

    public float SeparationRadius => separationRadius;
    public float MinPauseMoveSpeed => minPauseMoveSpeed;
    public float MaxPauseMoveSpeed => maxPauseMoveSpeed;
    public int MaxItems => maxItems;
    public float PauseBetweenItems => pauseBetweenItems;
    public float AppearTime => appearTime;
    public float DisappearTime => disappearTime;
}

/// <summary>What is dropped and where from: the source point and the range of the number of icons.</summary>
public abstract class BaseDropItemData
{
    protected BaseDropItemData(Vector3 globalPos, Camera? targetCamera, float separationRadius, float pauseBetweenItems)
    {
        GlobalPos = globalPos;
        TargetCamera = targetCamera;
        SeparationRadius = separationRadius;
        PauseBetweenItems = pauseBetweenItems;
    }

    /// <summary>The scatter radius of this drop; 0: the configuration's.</summary>
    public float SeparationRadius { get; set; }

    /// <summary>The source point: in the world of <see cref="TargetCamera"/>, or an interface (screen) point without one.</summary>
    public Vector3 GlobalPos { get; set; }

    public Camera? TargetCamera { get; set; }

    /// <summary>The delay between icons of this drop; -1: the configuration's.</summary>
    public float PauseBetweenItems { get; set; }

    public abstract int MinItemsCount { get; }

    public abstract int MaxItemsCount { get; }

    /// <summary>A random number of icons from the minimum up to, not including, the maximum; the minimum when both are equal.</summary>
    public virtual int RandomItemsCount(RandomSource random) => MinItemsCount == MaxItemsCount ? MinItemsCount : random.Range(MinItemsCount, MaxItemsCount);
}

/// <summary>A drop with the tag of the builders and receivers that answer to it.</summary>
public abstract class DropItemData : BaseDropItemData
{
    protected DropItemData(string itemTag, Vector3 globalPos, Camera? targetCamera, float separationRadius, float pauseBetweenItems)
        : base(globalPos, targetCamera, separationRadius, pauseBetweenItems) => DropTag = itemTag;

    public string DropTag { get; }
}

/// <summary>The timing of one icon.</summary>
public struct AnimationSettings
{
    public float appearTime;
    public float appearPause;
    public Vector2 startOffsetPos;
    public float waitNextPauseTime;
    public float disappearTime;
    public float halfAppearTime;
    public float alphaDisappearTime;
}

/// <summary>One flying icon: its object, rectangle, picture and opacity.</summary>
public class DropItemView
{
    public DropItemView(GameObject gameObject, RectTransform rectTransform, Image mainImage, CanvasGroup canvasGroup)
    {
        this.gameObject = gameObject;
        this.rectTransform = rectTransform;
        this.mainImage = mainImage;
        this.canvasGroup = canvasGroup;
    }

    public readonly GameObject gameObject;
    public readonly RectTransform rectTransform;
    public readonly Image mainImage;
    public readonly CanvasGroup canvasGroup;

    /// <summary>Pops out to the scatter point, sinks while the others appear, then flies to the receiver (ending with the flight).</summary>
    public virtual Sequence MoveAnimationSequence(AnimationSettings settings, float waitDelta, Vector2 receiverPos)
    {
        var s = Tweens.Sequence();
        s.AppendInterval(settings.appearPause);
        s.Append(rectTransform.DOAnchorPos(settings.startOffsetPos, settings.appearTime).SetEase(Ease.Linear));
        s.Append(rectTransform.DOAnchorPosY(settings.startOffsetPos.Y - waitDelta, settings.waitNextPauseTime).SetEase(Ease.Linear));
        s.AppendCallback(() =>
        {
            if (!gameObject.IsDestroyed)
            {
                rectTransform.DOLocalMove(new Vector3(receiverPos, 0), settings.disappearTime).SetEase(Ease.InExpo);
            }
        });
        s.AppendInterval(settings.disappearTime);
        return s;
    }

    public virtual Sequence ScaleAnimationSequence(AnimationSettings settings, DropItemData dropItem)
    {
        var s = Tweens.Sequence();
        s.AppendInterval(settings.appearPause);
        s.Append(rectTransform.DOScale(Vector3.One, settings.halfAppearTime));
        return s;
    }

    /// <summary>Fades in as it appears and out in the last 5% of its flight.</summary>
    public virtual Sequence AlphaAnimationSequence(AnimationSettings settings, DropItemData dropItem)
    {
        var s = Tweens.Sequence();
        s.AppendInterval(settings.appearPause);
        s.Append(canvasGroup.DOFade(1f, settings.halfAppearTime));
        s.AppendInterval(settings.waitNextPauseTime + settings.halfAppearTime + settings.disappearTime - settings.alphaDisappearTime);
        s.Append(canvasGroup.DOFade(0f, settings.alphaDisappearTime));
        return s;
    }
}

/// <summary>Makes and pools the icon views of one drop tag.</summary>
public abstract class DropItemViewBuilder : Behaviour
{
    public bool unregisterOnDisable;
    public bool autoregister = true;
    protected readonly Queue<DropItemView> viewPool = new();
    private bool registered;
    private bool started;
    private DropItemSystem? system;

    public abstract string DropTag { get; }

    /// <summary>The rectangle new icons are placed in.</summary>
    public abstract RectTransform Parent { get; }

    /// <summary>The system this builder registers with; by default the feature's.</summary>
    public DropItemSystem? System
    {
        get => system;
        set
        {
            system = value;
            if (started) Register();
        }
    }

    /// <summary>One view ready to fly (active, its picture set, opacity 0), or none when it cannot show this data.</summary>
    public abstract DropItemView? TakeItem(DropItemData itemData, RectTransform parent);

    /// <summary>
    /// The views of one drop: <paramref name="overrideItemsCount"/> when not 0 (not held to the drop's room), else the
    /// drop's random count held to <paramref name="itemsRange"/>; at most <paramref name="hardRoom"/> either way.
    /// </summary>
    public DropItemView?[] TakeItemsArray(DropItemData itemData, int itemsRange, RectTransform parent, int overrideItemsCount, int hardRoom, RandomSource random)
    {
        var count = DropItemSystem.ItemsCount(itemData, itemsRange, overrideItemsCount, hardRoom, random);
        if (count < 1) return [];
        var views = new DropItemView?[count];
        for (var i = 0; i < count; i++) views[i] = TakeItem(itemData, parent);
        return views;
    }

    /// <summary>Puts a view back into the pool.</summary>
    public void AddItem(DropItemView itemView) => viewPool.Enqueue(itemView);

    public void Register()
    {
        if (!registered && autoregister && system != null)
        {
            system.RegisterViewBuilder(this);
            registered = true;
        }
    }

    protected override void Start()
    {
        started = true;
        system ??= DropItemSystemFeature.Current?.System;
        Register();
    }

    protected override void OnEnable()
    {
        if (started) Register();
    }

    protected override void OnDisable()
    {
        if (registered && unregisterOnDisable)
        {
            system?.UnregisterViewBuilder(this);
            registered = false;
        }
    }

    protected override void OnDestroy()
    {
        system?.UnregisterViewBuilder(this);
        registered = false;
    }
}

/// <summary>A target the icons fly to, matched by drop tag and a type test; told of every icon that arrives.</summary>
public abstract class DropItemReceiver : Behaviour
{
    public bool unregisterOnDisable;
    public bool autoregister = true;
    public Camera? targetCamera;
    private DropItemSystem? system;
    private bool registered;

    public event Block? OnItemDelivered;

    public abstract string DropTag { get; }

    public abstract bool TypeEquals(DropItemData itemData);

    public DropItemSystem? System
    {
        get => system;
        set
        {
            system = value;
            if (gameObject.activeInHierarchy) Register();
        }
    }

    public bool DropPositionIsScreenPoint => targetCamera != null;

    /// <summary>The receiver's screen point through its camera, or the x and y of its position.</summary>
    public Vector2 DropPosition
    {
        get
        {
            var p = transform.position;
            return targetCamera != null ? RectTransformUtility.WorldToScreenPoint(targetCamera, p) : new Vector2(p.X, p.Y);
        }
    }

    /// <summary>How many icons arrived.</summary>
    public int Delivered { get; private set; }

    public void ItemDelivered()
    {
        Delivered++;
        OnItemDelivered?.Invoke();
    }

    private void Register()
    {
        if (!registered && autoregister && system != null)
        {
            system.RegisterReceiver(this);
            registered = true;
        }
    }

    protected override void Awake() => system ??= DropItemSystemFeature.Current?.System;

    protected override void OnEnable() => Register();

    protected override void OnDisable()
    {
        if (registered && unregisterOnDisable)
        {
            system?.UnregisterReceiver(this);
            registered = false;
        }
    }

    protected override void OnDestroy()
    {
        system?.UnregisterReceiver(this);
        registered = false;
    }
}

/// <summary>A short pulse of its object's scale on every icon its receiver takes.</summary>
public sealed class DropReceiveScaleFx : Behaviour
{
    public DropItemReceiver? receiver;
    public Vector3 animScale = new(1.1f, 1.1f, 1);
    public float animTime = 0.2f;
    private Vector3 startScale;
    private Sequence? currentSequence;

    protected override void Start()
    {
        if (receiver == null)
        {
            GameObject.Destroy(this);
            return;
        }

        startScale = transform.localScale;
        receiver.OnItemDelivered += Pulse;
    }

    private void Pulse()
    {
        currentSequence?.Kill();
        var s = Tweens.Sequence();
        s.Append(transform.DOScale(animScale, animTime * 0.5f));
        s.Append(transform.DOScale(startScale, animTime * 0.5f));
        s.AppendCallback(() => currentSequence = null);
        currentSequence = s;
    }

    protected override void OnDestroy()
    {
        currentSequence?.Kill();
        if (receiver != null) receiver.OnItemDelivered -= Pulse;
    }
}

/// <summary>
/// Flies bursts of small reward icons from where a reward came from into the counter or button that shows it. The
/// icons of all drops together never pass <see cref="MaxInFlight"/>; a drop's own cap limits a random count, and a
/// fixed count may pass that cap but not the limit of all drops.
/// </summary>
public sealed class DropItemSystem : Behaviour
{
    /// <summary>The most icons in flight at once, whatever a drop asks for.</summary>
    public const int MaxInFlight = 50;

    private readonly List<DropItemReceiver> receivers = new();
    private readonly List<DropItemViewBuilder> viewBuilders = new();
    private readonly HashSet<Tween> runningSequences = new();
    private DropItemSystemConfiguration config = new();
    private int amountItems;

    /// <summary>The random source of the counts, scatter points and sinking speeds.</summary>
    public RandomSource Random { get; set; } = new(1);

    public DropItemSystemConfiguration Config { set => config = value ?? new DropItemSystemConfiguration(); }

    public DropItemSystemConfiguration Configuration => config;

    /// <summary>The icons now in flight.</summary>
    public int AmountItems => amountItems;

    public int RunningSequences => runningSequences.Count;

    /// <summary>
    /// The number of icons of one drop: a fixed count when not 0, else the drop's random count held to its room; never
    /// more than the room left under <see cref="MaxInFlight"/> (<paramref name="hardRoom"/>).
    /// </summary>
    public static int ItemsCount(BaseDropItemData data, int itemsRange, int overrideItemsCount, int hardRoom, RandomSource random)
    {
        var count = overrideItemsCount != 0 ? overrideItemsCount : Math.Min(data.RandomItemsCount(random), itemsRange);
        return Math.Min(count, hardRoom);
    }

    public void RegisterReceiver(DropItemReceiver? receiver)
    {
        if (receiver == null) return;
        receivers.Remove(receiver);
        receivers.Insert(0, receiver);
    }

    public void UnregisterReceiver(DropItemReceiver? receiver)
    {
        if (receiver != null) receivers.Remove(receiver);
    }

    public void RegisterViewBuilder(DropItemViewBuilder? builder)
    {
        if (builder == null) return;
        viewBuilders.Remove(builder);
        viewBuilders.Insert(0, builder);
    }

    public void UnregisterViewBuilder(DropItemViewBuilder? builder)
    {
        if (builder != null) viewBuilders.Remove(builder);
    }

    private DropItemViewBuilder? BuilderFor(string tag)
    {
        foreach (var b in viewBuilders)
        {
            if (string.Equals(b.DropTag, tag, StringComparison.Ordinal)) return b;
        }

        return null;
    }

    private DropItemReceiver? ReceiverFor(DropItemData data)
    {
        foreach (var r in receivers)
        {
            if (!r.gameObject.IsDestroyed && string.Equals(r.DropTag, data.DropTag, StringComparison.Ordinal) && r.TypeEquals(data)) return r;
        }

        return null;
    }

    /// <summary>A world point of <paramref name="camera"/> as a screen point; without a camera the point already is one.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 pos) =>
        camera != null ? RectTransformUtility.WorldToScreenPoint(camera, new Vector3(pos.X, pos.Y, 0)) : new Vector2(pos.X, pos.Y);

    public static Vector2 ScreenToLocalPoint(RectTransform parent, Vector2 screenPoint) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screenPoint, out var local) ? local : Vector2.Zero;

    public static Vector2 WorldToTargetLocalPoint(Vector3 globalPos, Camera? camera, RectTransform parent) =>
        ScreenToLocalPoint(parent, WorldToScreenPoint(camera, globalPos));

    private Vector2 ReceiverPos(DropItemReceiver? receiver, RectTransform parent) =>
        receiver == null ? Vector2.Zero : ScreenToLocalPoint(parent, receiver.DropPosition);

    /// <summary>
    /// The standard drop: a burst of icons from the drop's source, each popping out to its scatter point, sinking while
    /// the others appear and flying off in turn to <paramref name="receiver"/> (or the matching registered one);
    /// <paramref name="maxItemsAmount"/> -1: the configuration's cap; <paramref name="overrideItemsCount"/> 0: a random
    /// count. Returns how many icons fly.
    /// </summary>
    public int DropItem(DropItemData? dropItem, DropItemReceiver? receiver = null, RectTransform? parent = null, int maxItemsAmount = -1, int overrideItemsCount = 0)
    {
        if (dropItem == null || BuilderFor(dropItem.DropTag) is not { } builder) return 0;
        if (maxItemsAmount == -1) maxItemsAmount = config.maxItems;
        var place = parent ?? builder.Parent;
        var views = builder.TakeItemsArray(dropItem, maxItemsAmount - amountItems, place, overrideItemsCount, MaxInFlight - amountItems, Random);
        if (views.Length == 0) return 0;
        var start = WorldToTargetLocalPoint(dropItem.GlobalPos, dropItem.TargetCamera, place);
        receiver ??= ReceiverFor(dropItem);
        var pause = Math.Abs(dropItem.PauseBetweenItems + 1) < 0.001f ? config.pauseBetweenItems : dropItem.PauseBetweenItems;
        var radius = dropItem.SeparationRadius == 0 ? config.separationRadius : dropItem.SeparationRadius;
        var n = views.Length;
        var flying = 0;
        for (var i = 0; i < n; i++)
        {
            if (views[i] is not { } view) continue;
            amountItems++;
            flying++;
            view.rectTransform.localPosition = new Vector3(start, 0);
            view.rectTransform.localScale = new Vector3(0, 0, 1);
            var target = ReceiverPos(receiver, place);
            var settings = new AnimationSettings
            {
                appearTime = config.appearTime,
                appearPause = i * pause,
                startOffsetPos = view.rectTransform.anchoredPosition + (radius * InsideUnitCircle()),
                waitNextPauseTime = (i * pause) + (pause * (n - i)) + 0.2f,
                disappearTime = config.disappearTime,
                halfAppearTime = config.appearTime * 0.5f,
                alphaDisappearTime = config.disappearTime * 0.05f,
            };
            var waitDelta = settings.waitNextPauseTime * Random.Range(config.minPauseMoveSpeed, config.maxPauseMoveSpeed);
            var move = view.MoveAnimationSequence(settings, waitDelta, target);
            var fixedReceiver = receiver;
            move.AppendCallback(() => ItemDelivered(dropItem, view, fixedReceiver));
            Track(move);
            Track(view.ScaleAnimationSequence(settings, dropItem));
            Track(view.AlphaAnimationSequence(settings, dropItem));
        }

        return flying;
    }

    /// <summary>The spinning variant for one large reward: all icons at once, grown and spun, then shrunk into the receiver.</summary>
    public int DropItemWithAnalogAnimation(DropItemData? dropItem, DropItemReceiver? receiver = null, RectTransform? parent = null, int maxItemsAmount = -1)
    {
        if (dropItem == null || BuilderFor(dropItem.DropTag) is not { } builder) return 0;
        if (maxItemsAmount == -1) maxItemsAmount = config.maxItems;
        var place = parent ?? builder.Parent;
        var views = builder.TakeItemsArray(dropItem, maxItemsAmount - amountItems, place, 0, MaxInFlight - amountItems, Random);
        if (views.Length == 0) return 0;
        var start = WorldToTargetLocalPoint(dropItem.GlobalPos, dropItem.TargetCamera, place);
        receiver ??= ReceiverFor(dropItem);
        var flying = 0;
        foreach (var v in views)
        {
            if (v is not { } view) continue;
            amountItems++;
            flying++;
            var rt = view.rectTransform;
            rt.localPosition = new Vector3(start, 0);
            rt.localScale = Vector3.One;
            var target = ReceiverPos(receiver, place);
            var fixedReceiver = receiver;
            var s = Tweens.Sequence();
            s.AppendInterval(0.5f);
            s.AppendCallback(() => view.canvasGroup.alpha = 1f);
            s.Append(rt.DOScale(2f, 0.8f));
            s.Join(rt.DOLocalRotate(rt.localRotation - 760f, 0.8f));
            s.AppendCallback(() =>
            {
                if (rt.gameObject.IsDestroyed) return;
                rt.DOScale(0f, 0.6f);
                rt.DOLocalRotate(rt.localRotation + 360f, 0.8f);
                rt.DOLocalMove(new Vector3(target, 0), 0.7f).OnComplete(() => ItemDelivered(dropItem, view, fixedReceiver));
            });
        }

        return flying;
    }

    private void Track(Sequence s)
    {
        runningSequences.Add(s);
        s.OnComplete(() => runningSequences.Remove(s));
    }

    private void ItemDelivered(DropItemData dropItem, DropItemView itemView, DropItemReceiver? receiver)
    {
        amountItems--;
        if (BuilderFor(dropItem.DropTag) is not { } builder) return;
        builder.AddItem(itemView);
        if (itemView.gameObject.IsDestroyed) return;
        itemView.gameObject.SetActive(false);
        if (receiver != null && !receiver.gameObject.IsDestroyed) receiver.ItemDelivered();
    }

    private Vector2 InsideUnitCircle()
    {
        var angle = Random.Range(0f, MathF.PI * 2);
        var r = MathF.Sqrt(Random.Value);
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }

    protected override void OnDestroy()
    {
        foreach (var s in runningSequences.ToArray()) s.Kill();
        runningSequences.Clear();
    }
}

/// <summary>
/// The core's drop-item feature: it makes the one drop-item system under the drop-item root it is started with (a
/// stretched interface object named by the configured tag) and hands it out while active.
/// </summary>
public sealed class DropItemSystemFeature : Feature
{
    public const string FeatureName = "DropItemSystem Feature";

    private readonly DropItemSystemFeatureConfig config;
    private DropItemSystem? system;
    private bool isActive;

    public DropItemSystemFeature(DropItemSystemFeatureConfig config)
        : base(FeatureDependencyType.DropItemSystem, FeatureName) => this.config = config;

    /// <summary>The feature of the running core, if it has one.</summary>
    public static DropItemSystemFeature? Current => HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<DropItemSystemFeature>() : null;

    public DropItemSystem? System => isActive ? system : null;

    public bool IsActive => isActive;

    public RectTransform? DropItemSystemRoot { get; private set; }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        isActive = false;
        DropItemSystemRoot = initOptions.DropItemSystemsRoot as RectTransform;
        if (DropItemSystemRoot != null)
        {
            Install(DropItemSystemRoot);
        }

        UpdateSystems();
        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    /// <summary>Makes a drop-item system under <paramref name="root"/> (over the whole rectangle) and takes it.</summary>
    public DropItemSystem Install(RectTransform root)
    {
        var obj = new UIObject(config.Tag, root);
        obj.rectTransform.Stretch();
        var made = obj.AddComponent<DropItemSystem>();
        made.Config = config.Configuration;
        system = made;
        isActive = true;
        return made;
    }

    /// <summary>Takes the installed system again when it still stands; a destroyed one leaves the feature without one.</summary>
    public void UpdateSystems()
    {
        if (system != null && !system.gameObject.IsDestroyed)
        {
            system.Config = config.Configuration;
            isActive = true;
        }
    }
}
