using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Views.Lists;

namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>
/// The recycling list of a quest block's page. Its cells all live under <see cref="parent"/>, and its top edge
/// slides to a new inset (the block's timer takes room above a pack's quests) with the timer moving along.
/// </summary>
public class QuestsVerticalInfiniteController : VerticalInfiniteController
{
    /// <summary>The parent of every cell.</summary>
    public RectTransform? parent;

    /// <summary>The block timer's rectangle: its bottom is kept on the list's top edge.</summary>
    public RectTransform? timerRect;

    /// <summary>Reached when the top edge first came to rest with the timer shown above the quests.</summary>
    public const string TimerShownMarker = "quests-timer";

    public float time = 0.4f;
    private Ease ease = Ease.OutQuart;

    private Tweener<Vector2>? animationTween;

    /// <summary>The inset the list's top edge is at or on its way to.</summary>
    public float TargetTopOffset { get; private set; }

    /// <summary>Slides the viewport's top edge to <paramref name="offset"/> under the list's top.</summary>
    public void SetTopOffset(float offset)
    {
        animationTween?.Kill();
        animationTween = null;
        TargetTopOffset = offset;
        if (Scroll?.viewport is not { } viewport) return;
        var end = new Vector2(viewport.offsetMax.X, -offset);
        if (time <= 0f)
        {
            Apply(end);
            Settled();
            return;
        }

        animationTween = Tweens.To(() => viewport.offsetMax, Apply, end, time).SetEase(ease).SetLink(gameObject).OnComplete(Settled);
    }

    private void Settled()
    {
        animationTween = null;
        if (timerRect != null && timerRect.gameObject.activeInHierarchy && GameHost.HasCurrent)
        {
            GameHost.Current.Markers.Reach(TimerShownMarker);
        }
    }

    private void Apply(Vector2 value)
    {
        if (Scroll?.viewport is { } viewport) viewport.offsetMax = value;
        if (timerRect != null) timerRect.anchoredPosition = new Vector2(timerRect.anchoredPosition.X, value.Y);
    }

    protected override void SetupParent(RectTransform item, Transform given) => base.SetupParent(item, parent != null ? parent : given);

    protected override void OnDestroy()
    {
        animationTween?.Kill();
        animationTween = null;
        base.OnDestroy();
    }
}
