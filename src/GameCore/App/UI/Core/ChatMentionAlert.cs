
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The hint that a clan chat message can mention a player; shown once per device.</summary>
public sealed class ChatMentionAlert : Alert
{
    public void Dismiss() => Close();
}
