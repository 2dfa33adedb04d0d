using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Scaling;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The full-screen viewer of a clan chat photo. It shows whatever picture its <see cref="image"/> holds, fitted to
/// the viewer. A double tap zooms to the picture's own size and back; a pinch (the mouse wheel on the desktop) zooms
/// between half the fit scale and the own size, and one ending below 0.65 of the fit scale closes the viewer; a
/// single tap closes it after 0.2 s; at the fit scale a vertical swipe of 100 units fades the background out towards
/// 150 units and closes the viewer when the finger is lifted. A drag on a zoomed photo pans it instead.
/// </summary>
public sealed class PhotoController : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    private const float maxScale = 1f, reactDelta = 100f, closeDelta = 150f;
    private const float FadeTime = 0.2f, ZoomTime = 0.2f, TapCloseDelay = 0.2f;
    private const float DownscaleFactor = 0.5f, CloseFactor = 0.65f;
    private const string LogTag = "PhotoController";

    /// <summary>Reached once the viewer has faded in with a photo.</summary>
    public const string ShownMarker = "photo-viewer";

    public Image? background;
    public RawImage? image;
    public PinchZoomUI? pinch;
    public CanvasGroup? canvasGroup;

    private SafeAreaData? safeAreaData;
    private readonly List<int> pointers = new();
    private float minScale = 1f, maxDownscale = 0.5f, closeScale = 0.65f;
    private bool draged, closeBlocked, onClose, pinchWired;
    private int clickCount;
    private Tween? pendingClose;
    public float MaxDownscale => maxDownscale;
    public float CloseScale => closeScale;
    public bool IsShown => gameObject.activeSelf;
    public float Scale => image?.rectTransform.localScale.X ?? 0f;
    public float BackgroundAlpha => background?.color.a ?? 0f;

    /// <summary>The interface scale the swipe's distances are divided by: the "core" safe-area data's, else 1.</summary>
    private float ScaleFactor => safeAreaData is { } data && data.ScaleFactor != 0f ? data.ScaleFactor : 1f;

    /// <summary>Whether the photo stands at the fit scale, within a relative tolerance of 0.000001.</summary>
    private bool AtFitScale => Math.Abs(Scale - minScale) <= 1e-6f * Math.Max(Math.Abs(Scale), Math.Abs(minScale));

    protected override void Start()
    {
        SafeAreaDataContainer.DataByKey.TryGetValue(UICache.CoreKey, out safeAreaData);
        WirePinch();
    }

    private void WirePinch()
    {
        if (pinchWired || pinch == null) return;
        pinchWired = true;
        pinch.onScaleDiffChanged.AddListener(OnManualScale);
        pinch.onPinchStarted += PinchStarted;
        pinch.onPinchEnded += PinchEnded;
        pinch.scaleSpeed /= ScaleFactor;
    }

    /// <summary>Opens the viewer on the picture its image holds; a picture without width or height shows nothing.</summary>
    public bool Show()
    {
        StopAnimations();
        if (image == null) return false;
        WirePinch();
        var texture = image.texture;
        var size = texture == null ? Vector2.Zero : new Vector2(texture.width, texture.height);
        var rt = image.rectTransform;
        rt.sizeDelta = size;
        rt.anchoredPosition = Vector2.Zero;
        if (size.X <= 0 || size.Y <= 0)
        {
            Logger.Warning(LogTag, "the photo has no size; the viewer stays closed");
            return false;
        }

        var own = ((RectTransform)transform).rect;
        minScale = Math.Min(own.width / size.X, own.height / size.Y);
        maxDownscale = DownscaleFactor * minScale;
        closeScale = CloseFactor * minScale;
        SetScale(minScale);
        clickCount = 0;
        onClose = false;
        pointers.Clear();
        draged = false;
        closeBlocked = false;
        if (pinch != null) pinch.DetectEnabled = true;

        var group = Group();
        group.alpha = 0f;
        group.blocksRaycasts = true;
        SetBackgroundAlpha(1f);
        gameObject.SetActive(true);
        group.DOFade(1f, FadeTime).SetLink(gameObject).OnComplete(() =>
        {
            if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
        });
        return true;
    }

    // The desktop has one pointer: it counts as finger 0.
    public void OnPointerDown(PointerEventData e) => FingerDown(0);

    public void OnPointerUp(PointerEventData e) => FingerUp(0);

    public void OnDrag(PointerEventData e) => Drag(e.position, e.pressPosition, e.delta);

    public void OnPointerClick(PointerEventData e) => Tap();

    public void FingerDown(int id)
    {
        CancelPendingClose();
        pointers.Add(id);
        if (pointers.Count == 1) draged = false;
        background?.DOKill();
    }

    public void FingerUp(int id)
    {
        pointers.Remove(id);
        if (pointers.Count > 0) return;
        closeBlocked = false;
        background?.DOFade(1f, FadeTime).SetLink(gameObject);
        if (pinch != null) pinch.DetectEnabled = true;
        if (!onClose) return;
        onClose = false;
        Close();
    }

    /// <summary>A drag of one finger from <paramref name="press"/> to <paramref name="position"/> (screen units).</summary>
    public void Drag(Vector2 position, Vector2 press, Vector2 delta)
    {
        draged = true;
        if (pinch is { InPinch: true })
        {
            closeBlocked = true;
            return;
        }

        if (closeBlocked) return;
        if (!AtFitScale)
        {
            Pan(delta);
            return;
        }

        var d = Math.Abs(position.Y - press.Y) / ScaleFactor;
        if (d >= reactDelta)
        {
            if (!onClose)
            {
                onClose = true;
                if (pinch != null) pinch.DetectEnabled = false;
            }

            SetBackgroundAlpha(1f - Math.Clamp((d - reactDelta) / (closeDelta - reactDelta), 0f, 1f));
        }
        else
        {
            onClose = false;
        }
    }

    public void Tap()
    {
        if (draged)
        {
            clickCount = 0;
            return;
        }

        switch (clickCount)
        {
            case 0:
                clickCount = 1;
                pendingClose = Tweens.DelayedCall(TapCloseDelay, ClickClose).SetLink(gameObject);
                break;
            case 1:
                CancelPendingClose();
                clickCount = 0;
                Zoom();
                break;
            default:
                clickCount++;
                break;
        }
    }

    public void Zoom()
    {
        if (AtFitScale) ZoomIn();
        else ZoomOut();
    }

    public void ZoomIn() => ScaleTo(maxScale);

    private void ZoomOut() => ScaleTo(minScale);

    private void ClickClose()
    {
        clickCount = 0;
        Close();
    }

    public void PinchStarted() => background?.DOKill();

    public void PinchEnded()
    {
        if (Scale <= closeScale)
        {
            ZoomOut();
            Close();
        }
        else if (Scale < minScale)
        {
            ZoomOut();
        }
    }

    /// <summary>A pinch step: the scale drops by <paramref name="deltaScale"/> within the reach and the photo keeps within its bounds.</summary>
    public void OnManualScale(float deltaScale)
    {
        if (deltaScale == 0f || image == null) return;
        var scale = Math.Clamp(Scale - deltaScale, maxDownscale, maxScale);
        var rt = image.rectTransform;
        rt.anchoredPosition = Clamped(rt.anchoredPosition, scale);
        SetScale(scale);
    }

    public void Close()
    {
        StopAnimations();
        var group = Group();
        group.blocksRaycasts = false;
        group.DOFade(0f, FadeTime).SetLink(gameObject).OnComplete(() => gameObject.SetActive(false));
    }

    private void Pan(Vector2 delta)
    {
        if (image == null) return;
        var rt = image.rectTransform;
        rt.anchoredPosition = Clamped(rt.anchoredPosition + delta / ScaleFactor, Scale);
    }

    private Vector2 Clamped(Vector2 position, float scale)
    {
        var half = image!.rectTransform.sizeDelta / 2f;
        var allowed = Vector2.Max(Vector2.Zero, half * scale - half * minScale);
        return Vector2.Clamp(position, -allowed, allowed);
    }

    private void ScaleTo(float scale)
    {
        if (image == null) return;
        image.rectTransform.DOKill();
        image.transform.DOScale(scale, ZoomTime).SetEase(Ease.OutQuad).SetLink(gameObject);
        image.rectTransform.DOAnchorPos(Clamped(image.rectTransform.anchoredPosition, scale), ZoomTime).SetEase(Ease.OutQuad).SetLink(gameObject);
    }

    private void SetScale(float scale)
    {
        if (image != null) image.transform.localScale = new Vector3(scale, scale, 1f);
    }

    private void SetBackgroundAlpha(float alpha)
    {
        if (background == null) return;
        var c = background.color;
        background.color = new Color(c.r, c.g, c.b, alpha);
    }

    private CanvasGroup Group() => canvasGroup ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    private void CancelPendingClose()
    {
        pendingClose?.Kill();
        pendingClose = null;
    }

    private void StopAnimations()
    {
        CancelPendingClose();
        this.DOKill();
        Group().DOKill();
        background?.DOKill();
        if (image != null)
        {
            image.DOKill();
            image.rectTransform.DOKill();
            image.transform.DOKill();
        }
    }

    protected override void OnDestroy() => StopAnimations();
}
