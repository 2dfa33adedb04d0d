using Halvorn.GameCore.App.GameServer.Profiles;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>A core panel of the profile screens, handed the player core when it is opened.</summary>
public interface IPlayerPanel
{
    void InjectPlayer(PlayerCore playerCore);
}
