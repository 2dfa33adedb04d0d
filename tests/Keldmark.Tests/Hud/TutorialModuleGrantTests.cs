using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.Tests.Economy;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>The tutorial's module, given to a player without it when the module lesson leads to its slot.</summary>
public sealed class TutorialModuleGrantTests
{
    private static WalletWorld World() => new(data: WalletWorld.Data + ", 'tutorial': {'module_id_to_upgrade': 42}");

    [Theory]
    [InlineData(null, true, 1)] // never seen: given at level 1
    [InlineData(0, true, 1)] // known but not owned (shown in the list): given at level 1
    [InlineData(7, false, 7)] // owned: kept at its level
    public void A_player_without_the_module_gets_it_unlocked_at_level_1_and_an_owner_keeps_theirs(int? known, bool given, int level)
    {
        var w = World();
        if (known is { } l)
        {
            w.State.units.availableUnits[42] = new UnitInfo { level = l };
        }

        w.State.WaveLevel = 2;
        Assert.Equal(given, w.Tutorial.GiveTutorialModule());
        Assert.Equal(level, w.State.units.availableUnits[42].level);
        Assert.Equal(given, w.State.units.unlockUnits.Contains(42));
        // A second call, the lesson shown again, gives nothing more.
        Assert.False(w.Tutorial.GiveTutorialModule());
        Assert.Equal(level, w.State.units.availableUnits[42].level);
    }

    [Fact]
    public void Without_a_tutorial_module_nothing_is_given()
    {
        var w = new WalletWorld();
        Assert.False(w.Tutorial.GiveTutorialModule());
        Assert.Empty(w.State.units.availableUnits);
    }
}
