using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.UI.Drops;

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

    /// <summary>The newest builder of the drop's tag that builds its kind (several kinds may share a tag).</summary>
    private DropItemViewBuilder? BuilderFor(DropItemData data)
    {
        foreach (var b in viewBuilders)
        {
            if (string.Equals(b.DropTag, data.DropTag, StringComparison.Ordinal) && b.Builds(data)) return b;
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
    private static Vector2 WorldToScreenPoint(Camera? camera, Vector3 pos) =>
        camera != null ? RectTransformUtility.WorldToScreenPoint(camera, new Vector3(pos.X, pos.Y, 0)) : new Vector2(pos.X, pos.Y);

    private static Vector2 ScreenToLocalPoint(RectTransform parent, Vector2 screenPoint) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screenPoint, out var local) ? local : Vector2.Zero;

    private static Vector2 WorldToTargetLocalPoint(Vector3 globalPos, Camera? camera, RectTransform parent) =>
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
        if (dropItem == null || BuilderFor(dropItem) is not { } builder) return 0;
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
        if (dropItem == null || BuilderFor(dropItem) is not { } builder) return 0;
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
        if (BuilderFor(dropItem) is not { } builder) return;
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
