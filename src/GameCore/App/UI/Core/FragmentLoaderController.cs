/*
 * Shares one loading overlay among several requesters by keeping them in a set. The first
 * ShowRequest brings the overlay up, later ones only change its text and colours and move it to
 * the front, and the HideRequest that empties the set fades it out. Each requester must pass
 * HideRequest an object equal to the one it showed with.
 */
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>A page's loading overlay: up while any requester wants it; fading out, it takes no presses.</summary>
public sealed class FragmentLoaderController : Behaviour
{
    private readonly HashSet<object> requesters = new();
    private bool initiated;
    private CanvasGroup? canvasGroup;

    public Text? titleText { get; set; }

    public Image? background { get; set; }

    public Color TextColor => titleText?.color ?? Color.white;

    public int RequesterCount => requesters.Count;

    public void ShowRequest(object? requester, string text, Color bgColor, Color textColor, bool force, Action? onAnimationEnded)
    {
        if (!initiated)
        {
            canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
            canvasGroup.alpha = 0f;
            gameObject.SetActive(false);
            initiated = true;
        }

        // A repeated request from the same requester changes nothing, so a single HideRequest
        // releases it.
        if (requester == null || !requesters.Add(requester)) return;
        if (titleText != null)
        {
            titleText.text = text;
            titleText.color = textColor;
        }

        transform.SetAsLastSibling();
        if (background != null) background.color = bgColor;
        if (requesters.Count != 1) return;
        var g = canvasGroup!;
        // Stops a fade-out still running, whose completion would deactivate the overlay under the
        // new requester.
        g.DOKill();
        g.blocksRaycasts = true;
        gameObject.SetActive(true);
        // onAnimationEnded belongs to the fade: a forced show sets the alpha directly and does not
        // call it.
        if (force) g.alpha = 1f;
        else g.DOFade(1f, 0.2f).OnComplete(() => onAnimationEnded?.Invoke());
    }

    public void HideRequest(object? requester)
    {
        if (requester == null || !requesters.Remove(requester) || requesters.Count > 0 || canvasGroup == null) return;
        canvasGroup.DOKill();
        canvasGroup.blocksRaycasts = false;
        canvasGroup.DOFade(0f, 0.2f).OnComplete(() => gameObject.SetActive(false));
    }

    protected override void OnDestroy() => canvasGroup?.DOKill();
}
