/*
 * Counts frame time down in Update and, at zero, restarts a tween on the object's own anchored
 * position, using the rect cached in Start.
 */
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>A glare that crosses the join-requests marker every <see cref="period"/> seconds, the first one a period after it starts.</summary>
public sealed class JoinRequestsGlareController : Behaviour
{
    public float period = 2f;
    public float animateTime = 0.3f;
    public Vector3 from = new(0, -55, 0);
    public Vector3 to = new(0, 55, 0);
    private RectTransform? rectTransform;
    private float timer;

    protected override void Start()
    {
        rectTransform = gameObject.transform as RectTransform;
        timer = period;
    }

    protected override void Update()
    {
        if (rectTransform == null) return;
        timer -= gameObject.Host.Time.deltaTime;
        if (timer > 0f) return;
        // Overshoot is dropped: a timer at -0.01 restarts at 2, not 1.99.
        timer = period;
        // When animateTime exceeds period, the earlier crossing is still running and would fight
        // the reset below.
        Tweens.Kill(rectTransform);
        rectTransform.anchoredPosition = new Vector2(from.X, from.Y);
        // SetTarget keys the tween to the rect, which both Kill calls look up.
        rectTransform.DOAnchorPos(new Vector2(to.X, to.Y), animateTime).SetTarget(rectTransform);
    }

    protected override void OnDestroy()
    {
        if (rectTransform != null) Tweens.Kill(rectTransform);
        base.OnDestroy();
    }
}
