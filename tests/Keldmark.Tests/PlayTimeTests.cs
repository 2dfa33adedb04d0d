using Halvorn.Keldmark.Game.Save;

namespace Halvorn.Keldmark.Tests;

public class PlayTimeTests
{
    [Fact]
    public async Task The_game_counts_play_time_on_the_saves_chronometer_not_the_calendar()
    {
        var saves = new MemorySaveProvider { TotalTime = 4200 };
        var c = await Games.Create(saves);
        var world = c.World!;
        Assert.InRange(world.TotalTime(), 4200, 4260);

        // A new player's free battle-speed time and starting units are stamped with the play time.
        var state = world.GameState!;
        Assert.InRange(state.speed.battleSpeedFreeTimeLastReloadDate, 4200, 4260);
        Assert.All(state.units.availableUnits.Values, u => Assert.InRange(u.appearTime, 4200, 4260));

        saves.TotalTime = 9000;
        Assert.InRange(world.TotalTime(), 9000, 9060);
    }
}
