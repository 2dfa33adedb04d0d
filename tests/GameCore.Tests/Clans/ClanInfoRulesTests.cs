/*
 * Feeds fixed inputs to the static rules behind the clan page and compares the returned flags,
 * text or order with the expected ones. The header theory takes its rows from ButtonCases through
 * MemberData, while the other theories carry theirs inline. The final fact sorts users built by a
 * local function. The tests share no mutable state, so a row can change without disturbing another
 * test.
 */
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Info;
using Halvorn.GameCore.App.Clans.UI.Info;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The clan information page's header cases, member menus and texts, and the members list's order.</summary>
public sealed class ClanInfoRulesTests
{
    /// <summary>
    /// Columns follow the theory's parameters: own clan, role, amount, capacity, requirement,
    /// score, expected block. In the own clan capacity plays no part: 30 of 30 still gives InClan,
    /// and role None gives JoinCancel.
    /// </summary>
    public static TheoryData<bool, ClanRole, int, int, double, double, ClanInfoButtons> ButtonCases => new()
    {
        { true, ClanRole.Member, 5, 30, 0, 0, ClanInfoButtons.InClan },
        { true, ClanRole.Administrator, 30, 30, 0, 0, ClanInfoButtons.InClan },
        { true, ClanRole.None, 5, 30, 0, 0, ClanInfoButtons.JoinCancel },
        { false, ClanRole.None, 5, 30, 100, 100, ClanInfoButtons.Join }, // a requirement equal to the score joins
        { false, ClanRole.None, 5, 30, 101, 100, ClanInfoButtons.BlockedByScore },
        { false, ClanRole.None, 30, 30, 0, 100, ClanInfoButtons.BlockedByAmount },
        { false, ClanRole.Member, 30, 30, 500, 100, ClanInfoButtons.BlockedByAmount }, // a full clan beats the score block
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void The_header_shows_one_action_block_per_case(bool ownClan, ClanRole role, int amount, int capacity, double requirement, double score, ClanInfoButtons expected)
    {
        var clan = new Clan("c1") { Amount = amount, Capacity = capacity, JoinRequirement = requirement };
        Assert.Equal(expected, ClanInfoRules.Buttons(ownClan, role, clan, score));
    }

    /// <summary>
    /// The flags are compared as a whole, so an extra item fails as surely as a missing one. The
    /// member's present role picks Promote or Demote, and a moderator gets nothing against an equal
    /// or a superior.
    /// </summary>
    [Theory]
    [InlineData(ClanRole.Administrator, ClanRole.Member, MemberMenuItems.Promote | MemberMenuItems.Kick)]
    [InlineData(ClanRole.Administrator, ClanRole.Moderator, MemberMenuItems.Demote | MemberMenuItems.Kick)]
    [InlineData(ClanRole.Moderator, ClanRole.Member, MemberMenuItems.Kick)]
    [InlineData(ClanRole.Moderator, ClanRole.Moderator, MemberMenuItems.None)]
    [InlineData(ClanRole.Moderator, ClanRole.Administrator, MemberMenuItems.None)]
    [InlineData(ClanRole.Member, ClanRole.Member, MemberMenuItems.None)]
    public void A_member_menu_holds_what_the_viewer_may_do_to_that_member(ClanRole viewer, ClanRole member, MemberMenuItems expected) =>
        Assert.Equal(expected, ClanInfoRules.MenuItems(viewer, member));

    /// <summary>
    /// The first four rows each meet one reason to open at once: own row, foreign clan, plain
    /// member as viewer, skip flag. The last row meets none of them.
    /// </summary>
    [Theory]
    [InlineData(true, true, ClanRole.Administrator, false, true)]
    [InlineData(false, false, ClanRole.Administrator, false, true)]
    [InlineData(false, true, ClanRole.Member, false, true)]
    [InlineData(false, true, ClanRole.Moderator, true, true)]
    [InlineData(false, true, ClanRole.Moderator, false, false)]
    public void A_press_opens_the_profile_at_once_unless_a_moderator_presses_another_member_of_the_own_clan(bool ownRow, bool ownClan, ClanRole viewer, bool skip, bool expected) =>
        Assert.Equal(expected, ClanInfoRules.OpensProfileAtOnce(ownRow, ownClan, viewer, skip));

    /// <summary>
    /// A missing or empty tag stays empty instead of becoming a lone hash.
    /// </summary>
    [Theory]
    [InlineData("KLD", "#KLD")]
    [InlineData("#KLD", "#KLD")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void The_invite_code_has_one_hash_in_front(string? tag, string expected) => Assert.Equal(expected, ClanInfoRules.InviteCode(tag));

    [Fact]
    public void A_place_below_one_shows_a_question_mark() => Assert.Equal(("#?", "#?", "#7"), (ClanInfoRules.PlaceText(0), ClanInfoRules.PlaceText(-1), ClanInfoRules.PlaceText(7)));

    [Fact]
    public void Members_are_listed_by_role_then_score_and_applicants_are_left_out()
    {
        ClanUser User(string id, ClanRole role, double score) => new(null) { Id = id, Role = role, Score = score };
        // The applicant's 9000 is the top score and the administrator's 10 the lowest, so sorting
        // by score alone or keeping applicants would change the result.
        var sorted = UsersListController.Sorted([User("admin", ClanRole.Administrator, 10), User("member", ClanRole.Member, 500), User("applicant", ClanRole.None, 9000),
            User("moderator", ClanRole.Moderator, 20), User("second", ClanRole.Member, 700)]);
        Assert.Equal(["admin", "moderator", "second", "member"], sorted.Select(u => u.Id));
    }
}
