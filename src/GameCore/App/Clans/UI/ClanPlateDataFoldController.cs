using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>Slides a block of the plate aside by a share of its own width, following a view's drag or offset, and back.</summary>
public sealed class ClanPlateDataFoldController : Behaviour
{
    public const float ResetTime = 0.2f;
    private RectTransform? rectTransform;
    private Vector2 startPos;
    private bool started;

    public Vector2 StartPos => startPos;

    protected override void Start() => Remember();

    /// <summary>Places the block right of its start by <paramref name="origin"/> (0 to 1) times its width.</summary>
    public void MoveToOrigin(float origin)
    {
        if (!Remember()) return;
        origin = Math.Clamp(origin, 0f, 1f);
        rectTransform!.anchoredPosition = new Vector2(startPos.X + (origin * rectTransform.rect.width), rectTransform.anchoredPosition.Y);
    }

    public void ResetToStart()
    {
        if (!Remember()) return;
        Tweens.Kill(rectTransform!);
        rectTransform!.DOAnchorPos(startPos, ResetTime).SetTarget(rectTransform!);
    }

    private bool Remember()
    {
        if (started) return rectTransform != null;
        started = true;
        rectTransform = gameObject.transform as RectTransform;
        if (rectTransform != null) startPos = rectTransform.anchoredPosition;
        return rectTransform != null;
    }

    protected override void OnDestroy()
    {
        if (rectTransform != null) Tweens.Kill(rectTransform);
        base.OnDestroy();
    }
}
