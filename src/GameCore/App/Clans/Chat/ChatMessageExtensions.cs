using Halvorn.GameCore.App.GameServer.Profiles;

namespace Halvorn.GameCore.App.Clans.Chat;

public static class ChatMessageExtensions
{
    /// <summary>The profile as the sender; a profile without a nickname sends its temporary one.</summary>
    public static ChatMessage WithSender(this ChatMessage message, IPlayerProfile profile)
    {
        message.SenderId = profile.Id;
        message.SenderNickname = string.IsNullOrEmpty(profile.Nickname) ? PlayerValidationHelper.PlayerIdToTempNick(profile.Id) : profile.Nickname;
        return message;
    }
}
