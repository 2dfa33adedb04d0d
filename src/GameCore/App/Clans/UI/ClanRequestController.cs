using System.Globalization;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Views;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The plate's join-requests marker: while a moderator has requests to answer, the clan's block slides aside to make
/// room for the marker, whose background turns to the requests' colour and shows their count and a glare.
/// </summary>
public sealed class ClanRequestController : Behaviour
{
    /// <summary>How long after a change the marker follows it, and how long the slide takes.</summary>
    private const float UpdateDelay = 0.4f, SlideTime = 0.2f;

    /// <summary>The block that slides aside (left by <see cref="buttonHorizontalShift"/>; a negative shift slides it right).</summary>
    public RectTransform? clanInfoRect;
    public Image? backgroundImage, animationImage;
    public Text? requestCountText;

    /// <summary>The marker as a whole (its button), shown exactly while the block is moved aside; optional.</summary>
    public GameObject? marker;

    public int buttonHorizontalShift = 24;
    public Color noRequestsColor = new(0.55f, 0.55f, 0.6f, 1f);
    public Color hasRequestsColor = new(0.85f, 0.3f, 0.2f, 1f);

    private bool moved, canShowRequests;
    private int requestsCount;
    private bool colourSet;

    public bool Moved => moved;

    protected override void Start()
    {
        if (moved) return;
        if (!colourSet) SetColour(noRequestsColor);
        requestCountText?.gameObject.SetActive(false);
        animationImage?.gameObject.SetActive(false);
    }

    public void SetRequests(int count, bool canShow)
    {
        if (!colourSet) SetColour(noRequestsColor);
        count = Math.Max(0, count);
        if (count == requestsCount && canShow == canShowRequests) return;
        requestsCount = count;
        canShowRequests = canShow;
        // Bound to this view: destroying it kills the pending call.
        Tweens.Kill(this);
        RealTimeDelay.Call(this, UpdateDelay, UpdateView);
    }

    /// <summary>
    /// Moves the block aside or back after the stored requests. A member who may no longer see them (demoted while
    /// the marker stood out) gets the block back rather than a count frozen on the plate.
    /// </summary>
    private void UpdateView()
    {
        if (!canShowRequests && !moved) return;
        var count = canShowRequests ? requestsCount : 0;
        if (moved && count < 1)
        {
            Slide(buttonHorizontalShift);
            SetColour(noRequestsColor);
            if (requestCountText != null) requestCountText.text = string.Empty;
            animationImage?.gameObject.SetActive(false);
            moved = false;
        }
        else if (!moved && count > 0)
        {
            Slide(-buttonHorizontalShift);
            SetColour(hasRequestsColor);
            if (requestCountText != null) requestCountText.text = requestsCount.ToString(CultureInfo.InvariantCulture);
            animationImage?.gameObject.SetActive(true);
            moved = true;
        }

        requestCountText?.gameObject.SetActive(moved);
        marker?.SetActive(moved);
    }

    private void Slide(float by)
    {
        if (clanInfoRect == null) return;
        Tweens.Kill(clanInfoRect, complete: true);
        clanInfoRect.DOAnchorPosX(clanInfoRect.anchoredPosition.X + by, SlideTime).SetEase(Ease.InOutQuad).SetTarget(clanInfoRect);
    }

    private void SetColour(Color colour)
    {
        colourSet = true;
        if (backgroundImage != null) backgroundImage.color = colour;
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        if (clanInfoRect != null) Tweens.Kill(clanInfoRect);
        base.OnDestroy();
    }
}
