/*
 * Checks the energy counter and the reroll button on a bare canvas, without the enemy selection
 * screen around them. Each test creates its widget, feeds it plain numbers and reads back the
 * texts and button states.
 */
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Pvp;

namespace Halvorn.Keldmark.Tests.Pvp;

/// <summary>The arena's two small widgets, built as the enemy selection builds them.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ArenaWidgetTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every case, so each case gets its own host and
    /// disposes it.
    /// </summary>
    private readonly GameHost host = new(new HostOptions { Seed = 1 });

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(3, 5, true, "3/5")]
    [InlineData(5, 5, false, "5/5 ")]
    public void The_energy_counter_shows_the_timer_below_the_maximum_and_the_full_text_at_it(int current, int max, bool timer, string text)
    {
        var root = Canvas.Create("c").rectTransform;
        // The text function returns its key unchanged, so no translations are needed.
        var energy = PVPEventEnergyController.Create(root, 0, static k => k);
        energy.SetData(current, max);
        // 125 seconds are left, hence 02:05; the text is set even at 5/5, where the timer is
        // hidden.
        energy.UpdateTimer(1_000_125, 1_000_000);
        Assert.Equal((timer, text), (energy.TimerShown, energy.CountText));
        Assert.Equal("02:05", energy.TimerText);
    }

    [Theory]
    // crystals, free button shown, priced button pressable
    [InlineData(10, true, true)]
    [InlineData(10, false, true)]
    [InlineData(4, false, false)]
    public void The_reroll_button_offers_the_free_roll_or_the_priced_one_pressable_with_enough_crystals(double crystals, bool free, bool pressable)
    {
        var root = Canvas.Create("c").rectTransform;
        var button = PVPEventUpdateEnemyController.Create(root, 0, static k => k);
        button.SetData(5, static k => k);
        button.UpdateData(crystals, free);
        Assert.Equal(free, button.FreeButton.gameObject.activeSelf);
        Assert.Equal(!free, button.CrystalButton.gameObject.activeSelf);
        // Pressable depends on crystals against the price of 5 alone, so the priced button stays
        // pressable while the free one hides it.
        Assert.Equal(pressable, button.CrystalButton.interactable);
        button.StartLoadingAnimation();
        Assert.True(button.Loading);
        button.StopLoadingAnimation();
        Assert.False(button.Loading);
    }
}
