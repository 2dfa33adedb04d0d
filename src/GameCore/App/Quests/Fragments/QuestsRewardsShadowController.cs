/*
 * Fades a shadow image in once a reward strip's content has moved left of its start, and out when
 * it returns. QuestsRewardsController calls Bind on initialisation and ResetView with its own
 * reset. After binding, scroll events drive OnScrollUpdated, which starts a fade only when the
 * wanted alpha changes.
 */
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>A shadow over the start edge of a reward strip, faded in once the strip is scrolled away from its start.</summary>
[Serializable]
public sealed class QuestsRewardsShadowController
{
    private const float FadeTime = 0.2f;

    public ScrollRect? rewardsScroll;
    public Image? scrollShadow;

    private Tween? shadowFadeTween;
    /// <summary>
    /// Negative infinity lets the first scroll event after a reset pass both change checks.
    /// </summary>
    private Vector2 previousScrollPosition = new(float.NegativeInfinity, float.NegativeInfinity);
    private float previousShadowFade = float.NegativeInfinity;
    private bool bound;

    /// <summary>The alpha the shadow is fading to (or stands at).</summary>
    public float TargetFade => previousShadowFade;

    /// <summary>Follows the strip's scrolling (once).</summary>
    public void Bind()
    {
        if (bound || rewardsScroll == null) return;
        bound = true;
        rewardsScroll.onValueChanged.AddListener(OnScrollUpdated);
    }

    public void ResetView()
    {
        previousShadowFade = float.NegativeInfinity;
        previousScrollPosition = new Vector2(float.NegativeInfinity, float.NegativeInfinity);
        // Killed before the alpha is cleared, so a running fade cannot overwrite the zero.
        shadowFadeTween?.Kill();
        shadowFadeTween = null;
        if (scrollShadow != null) scrollShadow.color = scrollShadow.color.WithAlpha(0);
        if (rewardsScroll != null) rewardsScroll.normalizedPosition = Vector2.Zero;
    }

    private void OnScrollUpdated(Vector2 updatedPos)
    {
        if (rewardsScroll?.content is not { } content) return;
        var position = content.anchoredPosition;
        if (Vector2.DistanceSquared(position, previousScrollPosition) < 1e-10f) return;
        // An X of -5 wants alpha 1, while -0.05 still counts as the start and wants 0.
        var target = position.X < -0.1f ? 1f : 0f;
        if (Math.Abs(target - previousShadowFade) > 0.001f)
        {
            shadowFadeTween?.Kill();
            shadowFadeTween = scrollShadow?.DOFade(target, FadeTime);
            previousShadowFade = target;
        }

        previousScrollPosition = position;
    }
}
