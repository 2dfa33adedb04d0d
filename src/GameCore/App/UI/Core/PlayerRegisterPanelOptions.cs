
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>What the register panel runs when the player registered (after it was asked to close) or closed it without registering.</summary>
public sealed class PlayerRegisterPanelOptions : PanelOptions
{
    public Action? RegistrationSuccessHandler { get; init; }

    public Action? RegistrationCancelHandler { get; init; }
}
