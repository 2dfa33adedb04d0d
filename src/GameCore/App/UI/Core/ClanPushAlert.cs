
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The offer to allow notifications for the clan, raised from the chat's push setting while they are off.</summary>
public sealed class ClanPushAlert : Alert
{
    public void Dismiss() => Close();
}
