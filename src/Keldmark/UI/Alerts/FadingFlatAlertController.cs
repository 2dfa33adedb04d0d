using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The base of the flat pop-ups that fade in and out in 0.2 s. The back key closes as the view's close does; the
/// fade-out hands the record back and destroys the view.
/// </summary>
public abstract class FadingFlatAlertController<T> : FlatAlertController<T>
    where T : Alert
{
    private CanvasGroup? canvasGroup;

    /// <summary>The group that fades; made transparent as the view wakes, so it shows nothing before its fade-in.</summary>
    protected CanvasGroup Fade => canvasGroup ??= Transparent();

    protected override void Awake()
    {
        base.Awake();
        canvasGroup ??= Transparent();
    }

    private CanvasGroup Transparent()
    {
        var group = gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0;
        return group;
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        Fade.DOKill();
        Fade.alpha = 0;
        Fade.DOFade(1, 0.2f).SetLink(gameObject);
    }

    protected override void ProcessHide()
    {
        BackPress?.RemoveListener(this);
        Fade.DOKill();
        var go = gameObject;
        Fade.DOFade(0, 0.2f).SetLink(go).OnComplete(() =>
        {
            ReturnAlert();
            GameObject.Destroy(go);
        });
    }

    protected override void ProcessBackPress() => ProcessClose();
}
