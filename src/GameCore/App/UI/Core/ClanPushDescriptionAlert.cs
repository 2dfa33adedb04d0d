
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>
/// What the clan's pushes tell a member (their clan-mates' calls, the chat, the clan events), for a member whose
/// notifications are off; shown once per device.
/// </summary>
public sealed class ClanPushDescriptionAlert : Alert
{
    public const string PreferenceKey = "landing_enter_count";

    public void Dismiss() => Close();
}
