
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The shop's information panel: the application's name, and links to the terms of use and the privacy policy.</summary>
public sealed class AdditionalInformationAlert : Alert
{
    public const string DescriptionKey = "HVGC_ADDITIONAL_INFORMATION_DESCRIPTION";

    /// <summary>Closes the panel (its close button, the back key).</summary>
    public void Dismiss() => Close();
}
