using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The marks on a clan card: the static can-join and own-clan markers, and two sliding marks that wait one own width
/// to the right (outside the card's mask) and slide to their place: the own-clan mark only on the viewer's clan, the
/// can-join mark only on a card made with a moving one.
/// </summary>
public sealed class ClanBlockMarkController : Behaviour
{
    /// <summary>Seconds of a slide.</summary>
    private const float SlideTime = 0.2f;

    public GameObject? userCanJoinClanMarker;
    public RectTransform? userCanJoinClanMoveMark;
    public GameObject? playerClanMarker;
    public RectTransform? playerMark;
    public bool movingMarker;

    private bool isUserClan, canJoinClan;

    /// <summary>The two flags and the markers redrawn; with <paramref name="canShowUserMark"/> the sliding marks then come in.</summary>
    public void SetData(bool userClan, bool canJoin, bool canShowUserMark)
    {
        isUserClan = userClan;
        canJoinClan = canJoin;
        UpdateViews();
        if (!canShowUserMark) return;
        ShowCanJoin(true);
        ShowUserClanMoveMark();
    }

    /// <summary>The static markers by the flags; both sliding marks out at once.</summary>
    private void UpdateViews()
    {
        userCanJoinClanMarker?.SetActive(canJoinClan);
        playerClanMarker?.SetActive(isUserClan);
        HideUserClan(true);
        HideCanJoin(true);
    }

    private void ShowUserClanMoveMark()
    {
        if (!isUserClan || playerMark == null) return;
        playerMark.DOKill();
        playerMark.DOAnchorPos(Vector2.Zero, SlideTime).SetEase(Ease.OutQuad);
    }

    public void HideUserClanMoveMark() => HideUserClan(false);

    private void HideUserClan(bool force)
    {
        if (!isUserClan || playerMark == null) return;
        Slide(playerMark, Out(playerMark), force, Ease.InQuad);
    }

    private void ShowCanJoin(bool force)
    {
        if (!movingMarker || userCanJoinClanMoveMark == null) return;
        Slide(userCanJoinClanMoveMark, Vector2.Zero, force, Ease.OutQuad);
    }

    private void HideCanJoin(bool force)
    {
        if (!movingMarker || userCanJoinClanMoveMark == null) return;
        Slide(userCanJoinClanMoveMark, Out(userCanJoinClanMoveMark), force, Ease.InQuad);
    }

    private static Vector2 Out(RectTransform mark) => new(mark.rect.width, 0);

    private static void Slide(RectTransform mark, Vector2 to, bool force, Ease ease)
    {
        mark.DOKill();
        if (force) mark.anchoredPosition = to;
        else mark.DOAnchorPos(to, SlideTime).SetEase(ease);
    }

    protected override void OnDestroy()
    {
        playerMark?.DOKill();
        userCanJoinClanMoveMark?.DOKill();
        base.OnDestroy();
    }
}
