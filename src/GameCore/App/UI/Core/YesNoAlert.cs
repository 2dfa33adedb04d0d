using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>A question with an action and a cancel button; a back press while it is shown counts as cancel.</summary>
public class YesNoAlert : Alert
{
    public YesNoAlert(AlertType type, string header, string message, string actionText, string cancelText, Block? onAction, Block? onCancel)
    {
        Type = type;
        Header = header;
        Message = message;
        ActionText = actionText;
        CancelText = cancelText;
        OnAction = onAction;
        OnCancel = onCancel;
    }

    public AlertType Type { get; }

    /// <summary>Localisation keys of the texts; the view translates them when it shows the alert.</summary>
    public string Header { get; }

    public string Message { get; }

    public string ActionText { get; }

    public string CancelText { get; }

    public Block? OnAction { get; }

    public Block? OnCancel { get; }

    public bool Answered { get; private set; }

    /// <summary>The values the message's translation is formatted with ({0} ...); none for a plain message.</summary>
    public virtual IReadOnlyList<object?> MessageArguments => [];

    public void Accept() => Answer(OnAction);

    public void Cancel() => Answer(OnCancel);

    /// <summary>A back press or a close that is not the cancel button: the same as cancel unless a kind says otherwise.</summary>
    public virtual void Dismiss() => Cancel();

    /// <summary>
    /// The caption key of a third answer that leaves the question open (what <see cref="Dismiss"/> does, such as
    /// "ask me later"), or none when leaving it is the same as the cancel button.
    /// </summary>
    public virtual string? DismissText => null;

    /// <summary>
    /// Whether the question offers its cancel button beside the action; a notice with one answer (a code's award, its
    /// restart) shows the action button alone.
    /// </summary>
    public virtual bool HasCancelButton => true;

    protected void Answer(Block? handler)
    {
        if (Answered)
        {
            return;
        }

        Answered = true;
        Close();
        DelegateUtils.SafeInvoke(handler);
    }
}
