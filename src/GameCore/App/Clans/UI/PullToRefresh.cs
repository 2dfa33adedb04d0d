using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// Pulling a list down past <see cref="reloadOffset"/> (the pointer's drag past the list's top) with the finger (or the mouse) on it starts a reload: the
/// feedback starts at half the threshold and is full at it. A finger still down when the reload ends starts no second
/// one until it is lifted; movement without a finger (inertia) never starts one.
/// </summary>
public sealed class PullToRefresh : Behaviour
{
    public const float BaseReloadOffset = 75f;

    private ScrollRect? scroll;
    private PullToRefreshHandler? handler;
    private PullToRefreshLoader? loader;
    private bool started;
    private bool pressed;

    public readonly float reloadOffset = BaseReloadOffset;

    public PullToRefreshState State { get; private set; }

    public bool OnRefresh => State == PullToRefreshState.OnRefresh;

    public bool Pressed => pressed;

    public event Action? OnRefreshStarted;

    public ScrollRect? Scroll
    {
        get => scroll;
        set
        {
            ResetScroll();
            scroll = value;
            if (started) PrepareScroll();
        }
    }

    /// <summary>The feedback's value for a pull of <paramref name="pulled"/> units: 2 × pulled / threshold − 1, held to 0..1.</summary>
    public static float ReadyRatio(float pulled, float threshold) => threshold == 0 ? 0 : Math.Clamp(2f * pulled / threshold - 1f, 0f, 1f);

    public void OnPressDown() => pressed = true;

    public void OnPressUp()
    {
        if (!pressed) return;
        pressed = false;
        if (State == PullToRefreshState.Refreshed) State = PullToRefreshState.Default;
        loader?.SetRefreshReady(0);
    }

    /// <summary>The list's content was pulled <paramref name="pulled"/> units down.</summary>
    public void OnPulled(float pulled)
    {
        if (!pressed || State != PullToRefreshState.Default) return;
        loader?.SetRefreshReady(ReadyRatio(pulled, reloadOffset));
        if (pulled < reloadOffset) return;
        State = PullToRefreshState.OnRefresh;
        Logger.Log("PullToRefresh", "pulled down: a reload is asked");
        OnRefreshStarted?.Invoke();
        loader?.OnStartRefresh();
    }

    /// <summary>The owner's reload has ended.</summary>
    public void FinishRefresh()
    {
        if (State != PullToRefreshState.OnRefresh) return;
        State = pressed ? PullToRefreshState.Refreshed : PullToRefreshState.Default;
        loader?.OnFinishRefresh();
    }

    protected override void Start()
    {
        base.Start();
        started = true;
        PrepareScroll();
    }

    protected override void OnDestroy()
    {
        ResetScroll();
        base.OnDestroy();
    }

    private void OnScroll(Vector2 value)
    {
        // The interface's y grows upwards: a list pulled down has its content below its rest position.
        // The pull is the pointer's drag past the list's top, mouse or finger alike, not the little the elastic edge shows of it.
        if (scroll?.content is { } content) OnPulled(scroll.DraggedPastEdge(-content.anchoredPosition.Y));
    }

    private void PrepareScroll()
    {
        if (scroll == null) return;
        scroll.onValueChanged.AddListener(OnScroll);
        handler = scroll.gameObject.AddComponent<PullToRefreshHandler>();
        handler.onPointerDown += OnPressDown;
        handler.onBeginDrag += OnPressDown;
        handler.onPointerUp += OnPressUp;
        handler.onEndDrag += OnPressUp;
        loader = scroll.gameObject.GetComponent<PullToRefreshLoader>();
    }

    private void ResetScroll()
    {
        if (scroll == null) return;
        scroll.onValueChanged.RemoveListener(OnScroll);
        if (handler != null && !handler.IsDestroyed) GameObject.Destroy(handler);
        handler = null;
        loader?.OnFinishRefresh();
        loader = null;
    }
}
