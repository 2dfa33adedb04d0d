
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The data of the shop's information panel: the key of the application's name (empty: the localisation's own name).</summary>
public sealed class AdditionalInformationAlertParams
{
    public string applicationNameKey = string.Empty;

    public string ApplicationNameKey => applicationNameKey;
}
