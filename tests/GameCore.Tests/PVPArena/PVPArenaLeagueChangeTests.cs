/*
 * Checks that a league change derives its direction from the two league numbers and hands back the
 * values it was given, and that the default event options show season ends and offline fights
 * only.
 */
using Halvorn.GameCore.App.PVPArena;

namespace Halvorn.GameCore.Tests.PVPArena;

/// <summary>A league change is a rise or a drop by the leagues' numbers (higher is better); equal leagues are neither.</summary>
public sealed class PVPArenaLeagueChangeTests
{
    [Theory]
    [InlineData(4, 3, true, false)]
    [InlineData(12, 1, true, false)]
    [InlineData(2, 5, false, true)]
    [InlineData(3, 3, false, false)]
    public void The_change_is_a_rise_a_drop_or_neither(int current, int previous, bool risen, bool dropped)
    {
        // The points go up from 120 to 300 in each case, even in the drop from 5 to 2, so the
        // direction can come from the leagues alone.
        var change = new PVPArenaLeagueChange(current, 300, previous, 120);

        Assert.Equal((risen, dropped), (change.RisenUp, change.DroppedDown));
        Assert.Equal((current, 300, previous, 120), (change.CurrentLeague, change.CurrentPoints, change.PreviousLeague, change.PreviousPoints));
    }

    [Fact]
    public void By_default_season_ends_and_offline_fights_are_shown_and_league_changes_are_not()
    {
        var o = PVPArenaEventProcessingOptions.Default;

        Assert.Equal((true, true, false, false), (o.ShowSeasonEnd, o.ShowOfflineBattles, o.ShowLeagueChange, o.Force));
    }
}
