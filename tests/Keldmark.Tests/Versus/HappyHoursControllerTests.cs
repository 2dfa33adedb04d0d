using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.UI.Versus;

namespace Halvorn.Keldmark.Tests.Versus;

/// <summary>The abyss's happy-hours chip: the running hour's end, the next one's start, none left, and events other than the abyss.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class HappyHoursControllerTests : IDisposable
{
    private const long Start = 1_700_000_000;

    private readonly GameHost host = new(new HostOptions { Seed = 1 });

    public void Dispose() => host.Dispose();

    private static VersusEventData Data(VersusType type, params int[] hours)
    {
        var data = new VersusEventData { versusType = type, startTime = Start };
        data.happyHours.AddRange(hours);
        return data;
    }

    [Theory]
    [InlineData(3 * 3600 + 600, true, "00:50:00")]
    [InlineData(3600, false, "02:00:00")]
    [InlineData(3 * 3600, false, "00:00:00")]
    [InlineData(6 * 3600 + 1, false, "00:00:00")]
    [InlineData(6 * 3600 - 1, true, "00:00:01")]
    public void A_running_hour_shows_its_end_and_otherwise_the_next_hours_start_or_zeros_when_none_is_left(long at, bool running, string timer)
    {
        var data = Data(VersusType.Abyss, 3, 5);
        Assert.Equal((running, timer), HappyHoursController.Reading(data, Start + at));
        var chip = HappyHoursController.Create(Canvas.Create("c").rectTransform, System.Numerics.Vector2.Zero, static k => k);
        chip.UpdateTimer(data, Start + at);
        Assert.Equal(running, chip.activeContainer.gameObject.activeSelf);
        Assert.Equal(!running, chip.inactiveContainer.gameObject.activeSelf);
        Assert.Equal(timer, (running ? chip.activeTimer : chip.inactiveTimer).text);
    }

    [Fact]
    public void A_default_event_leaves_the_chip_untouched()
    {
        var chip = HappyHoursController.Create(Canvas.Create("c").rectTransform, System.Numerics.Vector2.Zero, static k => k);
        chip.UpdateTimer(Data(VersusType.Default, 0), Start + 600);
        Assert.Equal(string.Empty, chip.activeTimer.text);
        Assert.Equal(string.Empty, chip.inactiveTimer.text);
    }
}
