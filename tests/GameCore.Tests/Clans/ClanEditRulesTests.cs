/*
 * Tests the clan editor's input rules and which of its sections a role may see. The rules are
 * static functions of ClanEditRules and Sections is static as well, so each case passes plain
 * values and needs no views.
 */
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI.Edit;

namespace Halvorn.GameCore.Tests.Clans;

public sealed class ClanEditRulesTests
{
    /// <summary>
    /// The trimmed length must be 3 to 25: "  Ab  " has six characters but counts as two, null
    /// counts as too short, and the two alphabet rows have 25 and 26 letters.
    /// </summary>
    [Theory]
    [InlineData("Ab", ClanEditRules.ShortName)]
    [InlineData("   ", ClanEditRules.ShortName)]
    [InlineData("  Ab  ", ClanEditRules.ShortName)]
    [InlineData(null, ClanEditRules.ShortName)]
    [InlineData("Abc", null)]
    [InlineData(" Keld Guard ", null)]
    [InlineData("abcdefghijklmnopqrstuvwxy", null)]
    [InlineData("abcdefghijklmnopqrstuvwxyz", ClanEditRules.LongName)]
    public void A_name_counts_its_characters_without_the_spaces_around_it(string? name, string? error) =>
        Assert.Equal(error, ClanEditRules.NameError(name));

    /// <summary>
    /// With a limit of 25 the counter starts at 15; with a limit of 5 that start lies below zero,
    /// so it shows even for empty text.
    /// </summary>
    [Theory]
    [InlineData(14, 25, null)]
    [InlineData(15, 25, "15/25")]
    [InlineData(245, 255, "245/255")]
    [InlineData(0, 5, "0/5")]
    public void The_length_counter_shows_from_ten_characters_below_the_limit(int length, int limit, string? shown) =>
        Assert.Equal(shown, ClanEditRules.Counter(new string('a', length), limit));

    [Theory]
    // current, step, bound a, bound b, up, result
    [InlineData(0, 500, 0, 100000, true, 500)]
    [InlineData(500, 500, 0, 100000, false, 0)]
    [InlineData(0, 500, 0, 100000, false, 0)]
    [InlineData(99800, 500, 100000, 0, true, 100000)]
    [InlineData(0, 50, 200, 1000, true, 250)]
    [InlineData(0, 50, 200, 1000, false, 200)]
    public void A_step_stays_inside_the_range_and_a_value_below_it_counts_from_its_lower_end(double current, double step, double a, double b, bool up, double result)
    {
        // Range puts the bounds in order, so 100000 and 0 give the same range as 0 and 100000. A
        // current 0 under a minimum of 200 is first raised to 200, then stepped to 250, or down to
        // 150 and back to 200.
        var (min, max) = ClanEditRules.Range(a, b);
        Assert.Equal(result, ClanEditRules.Step(current, step, min, max, up));
    }

    [Fact]
    public void What_is_sent_is_never_below_the_configured_minimum() => Assert.Equal(200, ClanEditRules.Clamp(0, 200, 1000));
    [Theory]
    [InlineData(ClanRole.None, true, true, false)]
    [InlineData(ClanRole.Member, false, false, false)]
    [InlineData(ClanRole.Moderator, false, true, false)]
    [InlineData(ClanRole.Administrator, true, true, true)]
    public void The_editors_sections_follow_the_viewers_role(ClanRole role, bool settings, bool iconAndRequirement, bool disband) =>
        Assert.Equal((settings, iconAndRequirement, disband), ClanEditFragment.Sections(role));
}
