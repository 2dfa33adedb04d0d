/*
 * Keeps the last clicked button in one static field; a click stops the earlier button's routines
 * and starts one that activates the input field, then forgets the button when it resumes.
 */
using System.Collections;

namespace Halvorn.GameCore.Core.Utils;

/// <summary>Activates one field at a time: a new click cancels the routine of the previous button.</summary>
public static class InputFieldDelayController
{
    private static InputFieldButton? inputFieldButton;

    public static InputFieldButton? Current => inputFieldButton;

    public static void OnInputFieldClicked(InputFieldButton button)
    {
        if (inputFieldButton is { IsDestroyed: false } previous)
        {
            previous.StopAllRoutines();
        }

        inputFieldButton = button;
        button.StopAllRoutines();
        button.StartRoutine(Activate(button));
    }

    private static IEnumerator Activate(InputFieldButton button)
    {
        button.Activate();
        yield return null;
        // A newer click may have replaced the button, and its entry must stay.
        if (ReferenceEquals(inputFieldButton, button))
        {
            inputFieldButton = null;
        }
    }
}
