using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.GameCore.App.Clans.Chat;

public static class ChatMessageExtensions
{
    /// <summary>The profile as the sender; a profile without a nickname sends its temporary one, in <paramref name="texts"/>' language.</summary>
    public static ChatMessage WithSender(this ChatMessage message, IPlayerProfile profile, LocalizationTables? texts)
    {
        message.SenderId = profile.Id;
        message.SenderNickname = string.IsNullOrEmpty(profile.Nickname) ? PlayerValidationHelper.PlayerIdToTempNick(profile.Id, texts) : profile.Nickname;
        return message;
    }
}
