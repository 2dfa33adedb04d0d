using System.Globalization;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Info;

/// <summary>
/// The spheres gathered towards the clan's next perk point: the count, the maximum and a bar filled by their share.
/// It follows the tab's count events; the bar is set at the end of the frame with the share current then. The mark
/// slides in for a member of the clan shown and is hidden for anyone else.
/// </summary>
public sealed class PerkMarkController : Behaviour
{
    private const float SlideTime = 0.25f;
    private const string LogTag = "PerkMarkController";

    /// <summary>The mark's own block, slid in from its left edge (its opacity group fades with it).</summary>
    public RectTransform? markRect;
    public CanvasGroup? markCanvasGroup;
    public Text? sphereCountText, maxSphereCountText;
    public LayoutElement? progressLayoutElement;
    public RectTransform? backgroundRect;
    public LayoutGroup? backgroundLayoutGroup;

    private PerksController? controller;
    private long pointsCount, sphereCount, maxSphereCount;
    private float sphereProgress;
    private float shownX = float.NaN;
    private Tween? slide;
    private CancellationTokenSource? barUpdate;

    public long PointsCount => pointsCount;

    public long SphereCount => sphereCount;

    public long MaxSphereCount => maxSphereCount;

    /// <summary>Spheres over the maximum; 0 while the maximum is 0 or below (before the first counts).</summary>
    public float SphereProgress => sphereProgress;

    /// <summary>Whether the mark is shown (or sliding in).</summary>
    public bool Shown { get; private set; }

    /// <summary>The background's width within its inner margins: the bar's width when full.</summary>
    public float MaxProgressRectSize =>
        (backgroundRect?.rect.width ?? 0f) - (backgroundLayoutGroup?.padding.left ?? 0) - (backgroundLayoutGroup?.padding.right ?? 0);

    public void Inject(PerksController tab)
    {
        if (controller != null) Unsubscribe();
        controller = tab;
        tab.OnPointsCountUpdated += PointsUpdated;
        tab.OnSphereCountUpdated += SpheresUpdated;
        tab.OnMaxSphereCountUpdated += MaxUpdated;
    }

    private void PointsUpdated(long value)
    {
        pointsCount = value;
        UpdateMark();
    }

    private void SpheresUpdated(long value)
    {
        sphereCount = value;
        UpdateMark();
    }

    private void MaxUpdated(long value)
    {
        maxSphereCount = value;
        UpdateMark();
    }

    /// <summary>The share as a float division; no maximum gives an empty bar, and more spheres than the maximum a full one.</summary>
    public static float Progress(long spheres, long maximum) =>
        maximum <= 0 ? 0f : Math.Clamp((float)spheres / maximum, 0f, 1f);

    private void UpdateMark()
    {
        sphereProgress = Progress(sphereCount, maxSphereCount);
        if (sphereCountText != null) sphereCountText.text = sphereCount.ToString(CultureInfo.InvariantCulture);
        if (maxSphereCountText != null) maxSphereCountText.text = maxSphereCount.ToString(CultureInfo.InvariantCulture);
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "sphere mark: points {0}, spheres {1} of {2}", pointsCount, sphereCount, maxSphereCount));
        if (gameObject.activeInHierarchy) UpdateBarAtEndOfFrame();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateBarAtEndOfFrame();
    }

    private void UpdateBarAtEndOfFrame()
    {
        barUpdate?.Cancel();
        barUpdate?.Dispose();
        barUpdate = new CancellationTokenSource();
        _ = SetBar(barUpdate.Token);
    }

    private async Task SetBar(CancellationToken ct)
    {
        if (!await Frames.EndOfFrameReached(ct) || progressLayoutElement == null) return;
        progressLayoutElement.preferredWidth = MaxProgressRectSize * sphereProgress;
    }

    /// <summary>Shows the mark: at once when <paramref name="force"/>, else it slides in from the left and fades up.</summary>
    public void Show(bool force)
    {
        if (Shown && !force) return;
        Shown = true;
        gameObject.SetActive(true);
        slide?.Kill();
        if (markRect == null) return;
        if (float.IsNaN(shownX)) shownX = markRect.anchoredPosition.X;
        if (force)
        {
            markRect.anchoredPosition = new System.Numerics.Vector2(shownX, markRect.anchoredPosition.Y);
            if (markCanvasGroup != null) markCanvasGroup.alpha = 1f;
            return;
        }

        markRect.anchoredPosition = new System.Numerics.Vector2(shownX - markRect.rect.width, markRect.anchoredPosition.Y);
        if (markCanvasGroup != null)
        {
            markCanvasGroup.alpha = 0f;
            markCanvasGroup.DOFade(1f, SlideTime).SetLink(gameObject);
        }

        slide = markRect.DOAnchorPosX(shownX, SlideTime).SetEase(Ease.OutQuad).SetLink(gameObject);
    }

    /// <summary>Hides the mark (the tab hides it at once for a viewer who is not a member).</summary>
    public void Hide(bool force)
    {
        Shown = false;
        slide?.Kill();
        gameObject.SetActive(false);
    }

    private void Unsubscribe()
    {
        if (controller == null) return;
        controller.OnPointsCountUpdated -= PointsUpdated;
        controller.OnSphereCountUpdated -= SpheresUpdated;
        controller.OnMaxSphereCountUpdated -= MaxUpdated;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        barUpdate?.Cancel();
        slide?.Kill();
        base.OnDestroy();
    }
}
