/*
 * Checks the table by which ProfileClanActionsController.Allowed turns the local role and the
 * shown member's role into a set of action flags. The whole set is compared, so an extra action
 * fails a case just as a missing one does.
 */
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI.Profile;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>Which clan actions a profile offers: by the local role over the shown member's role.</summary>
public sealed class ProfileClanActionsTests
{
    /// <summary>
    /// An administrator may kick any role listed, even another administrator, and gets either
    /// Promote or Demote, never both: Demote starts at Moderator. A moderator may only kick those
    /// below his own role. A shown role of None is treated like Member.
    /// </summary>
    public static TheoryData<ClanRole, ClanRole, ProfileClanActions> Cases => new()
    {
        { ClanRole.Administrator, ClanRole.None, ProfileClanActions.Promote | ProfileClanActions.Kick },
        { ClanRole.Administrator, ClanRole.Member, ProfileClanActions.Promote | ProfileClanActions.Kick },
        { ClanRole.Administrator, ClanRole.Moderator, ProfileClanActions.Demote | ProfileClanActions.Kick },
        { ClanRole.Administrator, ClanRole.Administrator, ProfileClanActions.Demote | ProfileClanActions.Kick },
        { ClanRole.Moderator, ClanRole.None, ProfileClanActions.Kick },
        { ClanRole.Moderator, ClanRole.Member, ProfileClanActions.Kick },
        { ClanRole.Moderator, ClanRole.Moderator, ProfileClanActions.None },
        { ClanRole.Moderator, ClanRole.Administrator, ProfileClanActions.None },
        { ClanRole.Member, ClanRole.None, ProfileClanActions.None },
        { ClanRole.Member, ClanRole.Member, ProfileClanActions.None },
        { ClanRole.None, ClanRole.Member, ProfileClanActions.None },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_local_role_decides_the_actions_on_the_shown_role(ClanRole local, ClanRole shown, ProfileClanActions expected) =>
        Assert.Equal(expected, ProfileClanActionsController.Allowed(local, shown));
}
