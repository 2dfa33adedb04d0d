/*
 * Keeps an error flag and an error message as two independent values. The flag drives the title
 * colour, the input's error state and the visibility of the error container, while the message
 * only fills the text, so showing an error takes both.
 */
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views;

/// <summary>A labelled input that shows an error text under it and turns its title red when wrong.</summary>
public class ErrorInputView : Behaviour
{
    public Text? title;
    public Color titleNormalColor = StateColors.Hex(0xFFFFFF);
    public Color titleErrorColor = StateColors.Hex(0x8D2109);
    public StateExtendedInputField? inputField;
    public GameObject? errorTextContainer;
    public Text? errorText;
    private bool isError;
    private string? errorMessage;

    public bool IsError
    {
        get => isError;
        set
        {
            // An unchanged value touches nothing, so after assigning new parts or colours
            // UpdateView must be called directly.
            if (isError == value)
            {
                return;
            }

            isError = value;
            UpdateView();
        }
    }

    public string? ErrorMessage
    {
        get => errorMessage;
        set
        {
            if (string.Equals(errorMessage, value, StringComparison.Ordinal))
            {
                return;
            }

            errorMessage = value;
            if (errorText is not null)
            {
                // A null message is shown as empty text, while the property still returns null.
                errorText.text = value ?? string.Empty;
            }
        }
    }

    public void UpdateView()
    {
        if (title is not null)
        {
            title.color = isError ? titleErrorColor : titleNormalColor;
        }

        if (inputField is not null)
        {
            inputField.IsOnError = isError;
        }

        errorTextContainer?.SetActive(isError);
    }
}
