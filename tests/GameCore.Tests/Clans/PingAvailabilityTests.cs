/*
 * Checks how PingManager limits repeated pings of one player, and the PingState entries it keeps.
 * The manager reads time through a function, so a test moves the clock by assigning the captured
 * variable. MarkPinged records the current time, Availability compares it with the clock and gives
 * a flag with the seconds left, and ToJson and FromJson carry the entries across a save. The
 * seconds are null whenever no cooldown is running.
 */
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.Core.Utils;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

public sealed class PingAvailabilityTests
{
    [Fact]
    public void A_pinged_player_waits_out_the_cooldown_counted_in_seconds_and_is_available_again_at_its_end()
    {
        long now = 1000;
        var pings = new PingManager(new PingParams { Enabled = true, PingCooldown = 3725 }, () => now);
        Assert.Equal((true, (long?)null), pings.Availability("ann"));

        pings.MarkPinged("ann");
        var (available, left) = pings.Availability("ann");
        Assert.False(available);
        Assert.Equal(3725, left);
        // 3725 = 1 * 3600 + 2 * 60 + 5.
        Assert.Equal("01:02:05", DateUtils.BuildHHMMSS(left!.Value));
        Assert.Equal((true, (long?)null), pings.Availability("bo"));

        // After 3724 of 3725 seconds one is left; the next second ends the cooldown, and that
        // moment itself already counts as available.
        now += 3724;
        Assert.Equal((false, (long?)1), pings.Availability("ann"));
        now += 1;
        Assert.Equal((true, (long?)null), pings.Availability("ann"));
    }

    /// <summary>
    /// False with null seconds sets these cases apart from a running cooldown, which gives false
    /// with a number.
    /// </summary>
    [Theory]
    [InlineData(false, "ann")]
    [InlineData(true, "")]
    [InlineData(true, null)]
    public void Switched_off_pings_or_no_player_are_neither_available_nor_waiting(bool enabled, string? player) =>
        Assert.Equal((false, (long?)null), new PingManager(new PingParams { Enabled = enabled, PingCooldown = 60 }, () => 0).Availability(player));

    [Fact]
    public void A_save_writes_one_entry_per_player_with_its_latest_time_and_drops_the_pings_whose_cooldown_ran_out()
    {
        long now = 1000;
        var pings = new PingManager(new PingParams { Enabled = true, PingCooldown = 60 }, () => now);
        pings.MarkPinged("ann");
        now = 1030;
        pings.MarkPinged("bo");
        now = 1070;
        // bo's first cooldown runs until 1090, yet marking him again is accepted and moves his
        // time to 1070: MarkPinged does not ask Availability first.
        pings.MarkPinged("bo");

        // ann's cooldown ended at 1060: gone; bo keeps one entry, the later one.
        Assert.Equal("""{"player_pings":[{"player_id":"bo","ping_time":1070}]}""", pings.ToJson().ToString(Newtonsoft.Json.Formatting.None));
    }

    /// <summary>
    /// The two bounds differ by one second: at exactly 60 seconds no time is left, but clearing
    /// removes an entry only once more than 60 have passed.
    /// </summary>
    [Theory]
    [InlineData(1059, 1L, true)]
    [InlineData(1060, null, true)] // the cooldown ends now: the entry stays but blocks nothing
    [InlineData(1061, null, false)]
    public void An_entry_outlives_its_cooldown_by_nothing(long actualTime, long? left, bool kept)
    {
        var state = new PingState();
        state.AddPing(new PlayerPing("ann", 1000));
        Assert.Equal(left, state.GetTimeLeftToNextPing("ann", actualTime, 60));
        state.ClearObsoletePings(actualTime, 60);
        Assert.Equal(kept, state.PlayerPings.Count == 1);
    }

    /// <summary>
    /// At time 1000 ann has 990 + 60 - 1000 = 50 seconds left and bo's cooldown ended at 960. The
    /// entry without a player id is dropped although its time is recent. The second form maps each
    /// player straight to a time.
    /// </summary>
    [Theory]
    [InlineData("""{"player_pings":[{"player_id":"ann","ping_time":990},{"player_id":"bo","ping_time":900},{"ping_time":995}]}""")]
    [InlineData("""{"ann": 990, "bo": 900}""")] // the block as an earlier build saved it
    public void A_loaded_block_keeps_the_running_cooldowns_and_drops_the_rest(string block)
    {
        var pings = new PingManager(new PingParams { Enabled = true, PingCooldown = 60 }, () => 1000);
        pings.FromJson(JToken.Parse(block));
        Assert.Equal((false, (long?)50), pings.Availability("ann"));
        Assert.Equal((true, (long?)null), pings.Availability("bo"));
        Assert.Equal(["ann"], pings.State.PlayerPings.Select(p => p.PlayerId));
    }
}
