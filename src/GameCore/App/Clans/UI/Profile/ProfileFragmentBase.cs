using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.Clans.UI.Profile;

/// <summary>
/// A player profile page of the clans window, opened with the shown player's id (or with a profile the opener already
/// holds), his clan user record and the clan he is shown in; either of the last two may be none.
/// </summary>
public abstract class ProfileFragmentBase : PlayerFragment
{
    public abstract void Inject(ClanCore core, FragmentsSystem? fragmentsSystem, string? playerId, ClanUser? user, Clan? clan);

    public abstract void Inject(ClanCore core, FragmentsSystem? fragmentsSystem, IPlayerProfile player, ClanUser? user, Clan? clan);
}
