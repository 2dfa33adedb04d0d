/*
 * Covers a page with a retry prompt. Awake leaves the overlay transparent and inactive, and has to
 * run before Show, which keeps the caller's action and fades in. Repeat, wired to the button,
 * fades out and runs that action once. The kept action doubles as the shown state that IsUp
 * reports.
 */
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>A page's error overlay with a repeat button.</summary>
public sealed class FragmentErrorController : Behaviour
{
    private CanvasGroup? canvasGroup;
    private Action? repeatBlock;

    public Text? titleText { get; set; }

    public Text? messageText { get; set; }

    public Button? repeatButton { get; set; }

    public bool IsUp => repeatBlock != null;

    /// <summary>Looks up the overlay's texts (the core's localisation when it is there).</summary>
    private static Func<string, string> Localize { get; set; } = static key => AlertExtensions.Localize(key);

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        canvasGroup.alpha = 0f;
        repeatButton?.onClick.AddListener(_ => Repeat());
        gameObject.SetActive(false);
    }

    public void Show(Action? repeat, string title, string message)
    {
        // While one action is pending, a second error is ignored and the first one's texts stay.
        if (repeat == null || repeatBlock != null) return;
        repeatBlock = repeat;
        if (titleText != null) titleText.text = Localize(title);
        if (messageText != null) messageText.text = Localize(message);
        var g = canvasGroup!;
        g.DOKill();
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        g.DOFade(1f, 0.2f);
    }

    public void Repeat()
    {
        var block = repeatBlock;
        if (block == null) return;
        // Cleared before block runs, so a retry that fails at once can call Show again; its DOKill
        // then stops the fade-out that would deactivate the overlay.
        repeatBlock = null;
        canvasGroup!.DOFade(0f, 0.2f).OnComplete(() => gameObject.SetActive(false));
        block();
    }

    protected override void OnDestroy() => canvasGroup?.DOKill();
}
