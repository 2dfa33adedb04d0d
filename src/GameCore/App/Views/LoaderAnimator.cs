/*
 * Runs two independent animations: a fade of the canvas group, driven by Show and Hide, and a
 * repeating bob with a glare, driven by Loop. Hiding deactivates the object, which stops the loop
 * through OnDisable, and showing it again restarts the loop through OnEnable.
 */
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views;

/// <summary>A loading panel that bobs with a glare passing over it; shows and hides by fading its canvas group.</summary>
public class LoaderAnimator : Behaviour
{
    public RectTransform? glareRect;
    public float glareOffsetX = 43f;
    private float containerOffsetY = -2f;
    private RectTransform? ownRect;
    private CanvasGroup? canvasGroup;
    private Vector2 glarePosition;
    private Vector2 panelPosition;
    private bool started;

    private RectTransform OwnRect => ownRect ??= this.rectTransform();

    private CanvasGroup Group => canvasGroup ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    public void Show(bool force = false)
    {
        // Stops a fade left by an earlier Hide, whose completion would deactivate the panel again.
        Tweens.Kill(Group);
        gameObject.SetActive(true);
        if (force)
        {
            Group.alpha = 1f;
        }
        else
        {
            Group.DOFade(1f, 0.2f);
        }
    }

    public void Hide(bool force = false)
    {
        Tweens.Kill(Group);
        if (force)
        {
            gameObject.SetActive(false);
            // Leaves alpha at 0 so that a later Show without force fades in from nothing.
            Group.alpha = 0f;
        }
        else
        {
            Group.DOFade(0f, 0.2f).OnComplete(() => gameObject.SetActive(false));
        }
    }

    protected override void Start()
    {
        // Resting places are taken once, so a loop cut off halfway does not shift them for the
        // next one.
        glarePosition = glareRect?.anchoredPosition ?? Vector2.Zero;
        panelPosition = OwnRect.anchoredPosition;
        Loop();
        started = true;
    }

    protected override void OnEnable()
    {
        // The first enabling comes before Start, when the resting positions are not yet known;
        // Start begins that loop itself.
        if (started)
        {
            Loop();
        }
    }

    protected override void OnDisable() => KillLoop();

    protected override void OnDestroy() => KillLoop();

    private void KillLoop()
    {
        Tweens.Kill(OwnRect);
        if (glareRect is not null)
        {
            Tweens.Kill(glareRect);
        }
    }

    private void Loop()
    {
        // Subtracting the offset of -2 moves the panel 2 units up.
        OwnRect.DOAnchorPos(panelPosition - new Vector2(0, containerOffsetY), 0.3f);
        // Without a glare the panel makes this one move and stays there, since the return and the
        // repeat hang on the glare's tween.
        if (glareRect is null)
        {
            return;
        }

        var glare = glareRect;
        glare.DOAnchorPosX(glarePosition.X + glareOffsetX, 0.4f).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            OwnRect.DOAnchorPos(panelPosition, 0.3f).SetEase(Ease.InOutQuad);
            // One round takes about 0.9 seconds, 0.4 for the glare and 0.5 of waiting, which
            // leaves the panel's 0.3 second return time to finish.
            RealTimeDelay.Call(glare, 0.5f, () =>
            {
                glare.anchoredPosition = glarePosition;
                Loop();
            });
        });
    }
}
