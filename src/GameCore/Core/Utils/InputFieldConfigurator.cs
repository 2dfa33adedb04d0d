
namespace Halvorn.GameCore.Core.Utils;

/// <summary>Sets the input type of the field on its object: standard when the mobile input line is hidden, else auto-correct.</summary>
public class InputFieldConfigurator : Behaviour
{
    public SubmitableInputField? inputField;

    protected override void Start()
    {
        inputField ??= GetComponent<SubmitableInputField>();
        if (inputField is null)
        {
            return;
        }

        inputField.inputType = inputField.shouldHideMobileInput ? SubmitableInputField.InputTypeStandard : SubmitableInputField.InputTypeAutoCorrect;
    }
}
