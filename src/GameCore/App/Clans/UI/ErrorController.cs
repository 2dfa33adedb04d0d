using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>The landing panel's error view: a description, a retry of the failed step and a close button.</summary>
public sealed class ErrorController : LandingBaseController
{
    private Block? repeatBlock;
    private bool wired;

    public Text? errorDescription;
    public Button? repeatButton;
    public Button? closeButton;

    public bool HasRepeat => repeatBlock != null;

    public void Show(string? message, Block? repeat)
    {
        Wire();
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
        base.RunHideTransition();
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
