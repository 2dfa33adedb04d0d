using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.Core.Utils;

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
        Assert.Equal("01:02:05", DateUtils.BuildHHMMSS(left!.Value));
        Assert.Equal((true, (long?)null), pings.Availability("bo"));

        now += 3724;
        Assert.Equal((false, (long?)1), pings.Availability("ann"));
        now += 1;
        Assert.Equal((true, (long?)null), pings.Availability("ann"));
    }

    [Theory]
    [InlineData(false, "ann")]
    [InlineData(true, "")]
    [InlineData(true, null)]
    public void Switched_off_pings_or_no_player_are_neither_available_nor_waiting(bool enabled, string? player) =>
        Assert.Equal((false, (long?)null), new PingManager(new PingParams { Enabled = enabled, PingCooldown = 60 }, () => 0).Availability(player));
}
