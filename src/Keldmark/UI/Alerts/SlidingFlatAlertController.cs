using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The base of the flat pop-ups that slide in from below in 0.2 s (out-quad) and slide out the same way (in-quad).</summary>
public abstract class SlidingFlatAlertController<T> : FlatAlertController<T>
    where T : Alert
{
    protected RectTransform Content { get; set; } = null!;

    protected override void ProcessShow()
    {
        base.ProcessShow();
        Content.DOKill();
        Content.anchoredPosition = new Vector2(0, -Content.sizeDelta.Y);
        Content.DOAnchorPos(Vector2.Zero, 0.2f).SetEase(Ease.OutQuad).SetLink(gameObject);
    }

    protected override void ProcessHide()
    {
        BackPress?.RemoveListener(this);
        Content.DOKill();
        var go = gameObject;
        Content.DOAnchorPos(new Vector2(0, -Content.sizeDelta.Y), 0.2f).SetEase(Ease.InQuad).SetLink(go).OnComplete(() => GameObject.Destroy(go));
    }
}
