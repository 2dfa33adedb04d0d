using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// A part of the landing panel that fades in and out as a whole (0.3 s); a new fade stops the one before. A part
/// fading out takes no presses, so what it uncovers answers the player's press at once.
/// </summary>
public abstract class LandingBaseController : Behaviour
{
    private const float FadeTime = 0.3f;

    private CanvasGroup? canvasGroup;
    private bool showed;

    public bool Disposed { get; private set; }

    public bool Showed => showed;

    protected CanvasGroup Group => canvasGroup ??= gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    public virtual void RunShowTransition()
    {
        if (Disposed || showed) return;
        showed = true;
        var group = Group;
        group.DOKill();
        group.blocksRaycasts = true;
        gameObject.SetActive(true);
        group.DOFade(1f, FadeTime);
    }

    public virtual void RunHideTransition()
    {
        if (Disposed || !showed) return;
        showed = false;
        var group = Group;
        group.DOKill();
        group.blocksRaycasts = false;
        group.DOFade(0f, FadeTime).OnComplete(() =>
        {
            if (!Disposed && !showed) gameObject.SetActive(false);
        });
    }

    protected override void OnDestroy()
    {
        Disposed = true;
        canvasGroup?.DOKill();
        base.OnDestroy();
    }
}
