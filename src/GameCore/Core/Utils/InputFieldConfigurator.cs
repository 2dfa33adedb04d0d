
namespace Halvorn.GameCore.Core.Utils;

/// <summary>Sets the input type of the field on its object to auto-correct.</summary>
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

        inputField.inputType = SubmitableInputField.InputTypeAutoCorrect;
    }
}
