using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Core.Utils;

/// <summary>
/// An input field that knows whether the end of an edit is a submit (the keyboard's done key) or a mere loss of
/// focus: <see cref="IsSubmitNow"/> holds only inside the field's own per-frame key handling.
/// </summary>
public class SubmitableInputField : InputField
{
    public const int InputTypeStandard = 0;
    public const int InputTypeAutoCorrect = 1;

    public int inputType = InputTypeStandard;

    private bool OnLateUpdateNow { get; set; }

    private bool OnUpdateSelectedNow { get; set; }

    /// <summary>Whether the field has a keyboard (on the desktop the physical one).</summary>
    private Func<bool> HasKeyboard { get; set; } = static () => true;

    /// <summary>The keyboard's state this frame: Escape cancels, Enter is done.</summary>
    public KeyboardStatus Status
    {
        get
        {
            var input = gameObject.Host.Input;
            return input.GetKeyDown(Key.Escape) ? KeyboardStatus.Canceled
                : input.GetKeyDown(Key.Enter) ? KeyboardStatus.Done
                : isFocused ? KeyboardStatus.Visible : KeyboardStatus.LostFocus;
        }
    }

    private bool WasCanceled => Status == KeyboardStatus.Canceled;

    public bool IsSubmitNow =>
        HasKeyboard() && !WasCanceled && Status is KeyboardStatus.Visible or KeyboardStatus.Done && (OnLateUpdateNow || OnUpdateSelectedNow);

    protected override void Update()
    {
        OnUpdateSelectedNow = true;
        try
        {
            base.Update();
        }
        finally
        {
            OnUpdateSelectedNow = false;
        }
    }

    protected override void LateUpdate()
    {
        OnLateUpdateNow = true;
        try
        {
            base.LateUpdate();
        }
        finally
        {
            OnLateUpdateNow = false;
        }
    }
}
