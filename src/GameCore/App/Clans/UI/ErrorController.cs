using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The landing panel's error view: a description, a retry of the failed step and a close button. Shown for a server
/// that could not be reached, it retries by itself every <see cref="SelfRetrySeconds"/> real seconds, so a server that
/// comes back is found again without a press.
/// </summary>
public sealed class ErrorController : LandingBaseController
{
    public const float SelfRetrySeconds = 5f;

    private Block? repeatBlock;
    private bool wired;
    private bool retriesBySelf;
    private float sinceShown;

    public Text? errorDescription;
    public Button? repeatButton;
    public Button? closeButton;

    public bool HasRepeat => repeatBlock != null;

    public void Show(string? message, Block? repeat, bool retryBySelf = false)
    {
        Wire();
        retriesBySelf = retryBySelf && repeat != null;
        sinceShown = 0;
        if (errorDescription != null)
        {
            errorDescription.supportRichText = false;
            errorDescription.text = message ?? string.Empty;
        }

        repeatBlock = repeat;
        RunShowTransition();
    }

    public void Hide() => RunHideTransition();

    /// <summary>Replaces every listener of the close button.</summary>
    public void OnCloseButtonClick(Block? onClick)
    {
        if (closeButton == null) return;
        closeButton.onClick.RemoveAllListeners();
        closeButton.onClick.AddListener(_ => onClick?.Invoke());
    }

    /// <summary>The retry: both buttons stop answering and the failed step runs again (it hides this view first).</summary>
    public void Repeat()
    {
        if (repeatButton != null) repeatButton.interactable = false;
        if (closeButton != null) closeButton.interactable = false;
        var repeat = repeatBlock;
        DelegateUtils.SafeInvoke(repeat);
    }

    public override void RunShowTransition()
    {
        if (Disposed) return;
        if (repeatButton != null)
        {
            repeatButton.gameObject.SetActive(repeatBlock != null);
            repeatButton.interactable = true;
        }

        if (closeButton != null) closeButton.interactable = true;
        base.RunShowTransition();
    }

    public override void RunHideTransition()
    {
        if (Disposed) return;
        repeatBlock = null;
        retriesBySelf = false;
        base.RunHideTransition();
    }

    protected override void Update()
    {
        base.Update();
        if (!retriesBySelf || repeatBlock == null) return;
        sinceShown += Engine.Core.Time.realDeltaTime;
        if (sinceShown < SelfRetrySeconds) return;
        retriesBySelf = false;
        Repeat();
    }

    protected override void Start()
    {
        base.Start();
        Wire();
    }

    protected override void OnDestroy()
    {
        repeatBlock = null;
        base.OnDestroy();
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        repeatButton?.onClick.AddListener(_ => Repeat());
    }
}
