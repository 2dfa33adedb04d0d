/*
 * Routes a button's click to the shared delay controller, which runs its routine on this behaviour
 * and calls Activate to focus the field.
 */
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Core.Utils;

/// <summary>A button that focuses an input field (through <see cref="InputFieldDelayController"/>).</summary>
public class InputFieldButton : Behaviour
{
    public Button? button;
    public InputField? inputField;
    private bool bound;

    private void Bind()
    {
        // A second listener would restart the routine twice per click.
        if (bound || button is null)
        {
            return;
        }

        bound = true;
        button.onClick.AddListener(_ => InputFieldDelayController.OnInputFieldClicked(this));
    }

    public void Activate() => inputField?.ActivateInputField();

    protected override void Start() => Bind();
}
