using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Info;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// The ranks' rules as the game applies them before it asks the server: every role against every role and against
/// himself, for a kick, a promotion, a demotion, the chat's pin and the moderation of join requests. A member acts on no
/// one; a moderator kicks members only and pins; the administrator ranks and kicks everyone else.
/// </summary>
public sealed class ClanRoleUtilsTests
{
    /// <summary>Each role: in the clan, moderates (pins, sees and answers join requests), administers; one rank up and down.</summary>
    [Theory]
    [InlineData(ClanRole.None, false, false, false, ClanRole.Member)]
    [InlineData(ClanRole.Member, true, false, false, ClanRole.Moderator)]
    [InlineData(ClanRole.Moderator, true, true, false, ClanRole.Moderator)]
    [InlineData(ClanRole.Administrator, true, true, true, ClanRole.Moderator)]
    public void Each_role_has_its_own_rights(ClanRole role, bool member, bool moderates, bool administers, ClanRole promoted)
    {
        Assert.Equal((member, moderates, administers), (ClanRoleUtils.IsClanMember(role), ClanRoleUtils.IsModerator(role), ClanRoleUtils.IsAdministrator(role)));
        Assert.Equal(promoted, ClanRoleUtils.Promote(role));
    }

    [Theory]
    [InlineData(ClanRole.Member, ClanRole.Member)]
    [InlineData(ClanRole.Moderator, ClanRole.Member)]
    [InlineData(ClanRole.Administrator, ClanRole.Moderator)]
    public void A_demotion_goes_one_rank_down_and_never_out_of_the_clan(ClanRole role, ClanRole demoted) => Assert.Equal(demoted, ClanRoleUtils.Demote(role));

    /// <summary>The viewer's role, the other's role ("self" for the viewer himself), and the member menu he gets.</summary>
    public static TheoryData<ClanRole, string, MemberMenuItems> MenuCases => new()
    {
        { ClanRole.Member, "Member", MemberMenuItems.None },
        { ClanRole.Member, "Moderator", MemberMenuItems.None },
        { ClanRole.Member, "Administrator", MemberMenuItems.None },
        { ClanRole.Member, "self", MemberMenuItems.None },
        { ClanRole.Moderator, "Member", MemberMenuItems.Kick },
        { ClanRole.Moderator, "Moderator", MemberMenuItems.None },
        { ClanRole.Moderator, "Administrator", MemberMenuItems.None },
        { ClanRole.Moderator, "self", MemberMenuItems.None },
        { ClanRole.Administrator, "Member", MemberMenuItems.Promote | MemberMenuItems.Kick },
        { ClanRole.Administrator, "Moderator", MemberMenuItems.Demote | MemberMenuItems.Kick },
        { ClanRole.Administrator, "self", MemberMenuItems.None },
    };

    [Theory]
    [MemberData(nameof(MenuCases))]
    public void A_viewer_may_act_only_on_those_below_him_and_never_on_himself(ClanRole viewer, string other, MemberMenuItems expected)
    {
        // His own row opens his profile at once, with no menu; another's row opens the menu only for one who moderates.
        var self = other == "self";
        var role = self ? viewer : Enum.Parse<ClanRole>(other);
        var menu = ClanInfoRules.OpensProfileAtOnce(self, true, viewer, false) ? MemberMenuItems.None : ClanInfoRules.MenuItems(viewer, role);
        Assert.Equal(expected, menu);
    }
}
