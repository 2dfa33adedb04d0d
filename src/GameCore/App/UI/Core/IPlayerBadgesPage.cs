using Halvorn.GameCore.App.GameServer.Profiles;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The local player's badges page, handed the player core whose game holds the badges and whose cache holds the player.</summary>
public interface IPlayerBadgesPage
{
    void InjectBadges(PlayerCore core);
}
