/*
 * Checks when EaseBetweenBattles brings a clock to the default speed, and that the player's
 * selected speed survives it.
 */
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>Between battles the clock runs at the configuration's default speed (2 here) unless paused or already adjusted.</summary>
public class BattleClockEaseTests
{
    [Theory]
    [InlineData(1f, false, false, 2f, true)]
    [InlineData(3f, false, false, 2f, true)]
    [InlineData(3f, true, false, 0f, false)]
    [InlineData(2f, false, true, 1f, false)]
    public void The_clock_is_eased_to_the_default_speed_only_when_neither_paused_nor_adjusted(float selected, bool paused, bool aiming, float speed, bool eased)
    {
        var clock = new BattleClock { Selected = selected, Paused = paused };
        // Aiming at factor 0.5 turns the selected 2 into 1, and easing must leave that alone.
        if (aiming)
        {
            clock.Set(BattleClock.Aim, 0.5f);
        }

        clock.EaseBetweenBattles(new TestBattleConfiguration());
        // Repeating the call must not scale again: a selected 3 stays at 2.
        clock.EaseBetweenBattles(new TestBattleConfiguration());

        Assert.Equal(speed, clock.Speed, 5);
        Assert.Equal(eased, clock.Has(BattleClock.BetweenBattles));
        Assert.Equal(selected, clock.Selected);
    }
}
