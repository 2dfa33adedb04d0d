using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views;

/// <summary>
/// A block that rolls open to its content's full height and closed to its minimum height. The height lives in
/// <see cref="contentRootLayoutElement"/>'s preferred height (its minimum height is the closed height); the
/// optional opacity group follows the open share; the canvas lays the page out again each frame, so each step
/// shows at once. An animated toggle starts at the end of the frame, and a second
/// toggle within that frame replaces the pending one.
/// </summary>
public sealed class SimpleContentRolldown : Behaviour
{
    private const float RollTime = 0.2f;

    public RectTransform? contentRect;
    public LayoutElement? contentRootLayoutElement;
    public CanvasGroup? contentCanvasGroup;

    private bool opened, destroyed;
    private CancellationTokenSource? pending;
    private Tween? roll;

    /// <summary>Raised when a roll ends, with the new opened state.</summary>
    public event Action<bool>? OnRollEnds;

    public bool Opened => opened;

    /// <summary>Flips the block: at once when <paramref name="force"/>, else animated from the end of this frame.</summary>
    public void ToggleRoll(bool force)
    {
        if (force)
        {
            CancelPending();
            roll?.Kill();
            opened = !opened;
            var height = ContentHeight;
            Apply(height, opened ? 1f : ClosedRatio(height));
            OnRollEnds?.Invoke(opened);
            return;
        }

        CancelPending();
        pending = new CancellationTokenSource();
        _ = RollAtEndOfFrame(pending.Token);
    }

    private async Task RollAtEndOfFrame(CancellationToken ct)
    {
        if (!await Frames.EndOfFrameReached(ct) || destroyed) return;
        roll?.Kill();
        opened = !opened;
        var height = ContentHeight;
        var from = height > 0 && contentRootLayoutElement != null ? Math.Max(contentRootLayoutElement.preferredHeight, 0f) / height : 0f;
        var to = opened ? 1f : ClosedRatio(height);
        var endState = opened;
        roll = Tweens.Value(from, to, RollTime, v => Apply(height, v)).SetEase(Ease.OutQuad).SetLink(gameObject)
            .OnComplete(() => OnRollEnds?.Invoke(endState));
    }

    /// <summary>The content's full height; a block without content counts 0.</summary>
    private float ContentHeight
    {
        get
        {
            if (contentRect == null) return 0f;
            var preferred = LayoutUtility.GetPreferredHeight(contentRect);
            return Math.Max(preferred, contentRect.rect.height);
        }
    }

    private float ClosedRatio(float height)
    {
        var min = contentRootLayoutElement?.minHeight ?? 0f;
        return height > 0 ? Math.Max(min, 0f) / height : 0f;
    }

    private void Apply(float height, float ratio)
    {
        if (contentCanvasGroup != null) contentCanvasGroup.alpha = ratio;
        if (contentRootLayoutElement != null) contentRootLayoutElement.preferredHeight = height * ratio;
    }

    private void CancelPending()
    {
        pending?.Cancel();
        pending?.Dispose();
        pending = null;
    }

    protected override void OnDestroy()
    {
        destroyed = true;
        CancelPending();
        roll?.Kill();
        base.OnDestroy();
    }
}
