using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.UI.Pvp;

namespace Halvorn.Keldmark.Tests.Pvp;

/// <summary>The arena page's rules: which action buttons show, and when its frame step reloads the arena.</summary>
public class ArenaPageRulesTests
{
    [Theory]
    // energy, reward waiting, adverts offered → attack, energy by advert, energy otherwise, take
    [InlineData(3, false, true, true, false, false, false)]
    [InlineData(0, false, true, false, true, false, false)]
    [InlineData(0, false, false, false, false, true, false)]
    [InlineData(3, true, true, false, false, false, true)]
    [InlineData(0, true, false, false, false, false, true)]
    public void A_waiting_reward_hides_the_attack_and_energy_buttons_and_no_energy_offers_the_purchase(int energy, bool reward, bool ads,
        bool attack, bool byAds, bool buy, bool take) =>
        Assert.Equal(new PVPArenaPageButtons(attack, byAds, buy, take), PVPArenaPageButtons.For(energy, reward, ads));

    private const long Now = 1_000_000;

    private static PVPArenaData Data(int streak = 0, bool reward = false, long rewardTime = -1) =>
        new() { winStreak = streak, canTakeReward = reward, rewardTime = rewardTime, endTime = Now + 9999 };

    [Theory]
    [InlineData(-1L, 0, false, -1L, PVPArenaReloadMachine.Reason.None)]
    [InlineData(Now + 5, 0, false, -1L, PVPArenaReloadMachine.Reason.None)]
    [InlineData(Now - 1, 0, false, -1L, PVPArenaReloadMachine.Reason.Energy)]
    // An expired chest timer reloads only with a full streak and a chest to take.
    [InlineData(-1L, 5, true, Now - 1, PVPArenaReloadMachine.Reason.Reward)]
    [InlineData(-1L, 4, true, Now - 1, PVPArenaReloadMachine.Reason.None)]
    [InlineData(-1L, 5, false, Now - 1, PVPArenaReloadMachine.Reason.None)]
    [InlineData(-1L, 5, true, -1L, PVPArenaReloadMachine.Reason.None)]
    public void A_reload_starts_for_a_passed_regeneration_or_an_expired_chest_timer(long regen, int streak, bool reward, long rewardTime, PVPArenaReloadMachine.Reason expected)
    {
        var machine = new PVPArenaReloadMachine();
        Assert.Equal(expected, machine.Step(0.016f, Now, Data(streak, reward, rewardTime), new PVPArenaEnergyData { energyRegenDate = regen }, 5));
    }

    [Fact]
    public void One_load_at_a_time_and_no_second_reload_for_thirty_seconds()
    {
        var machine = new PVPArenaReloadMachine();
        var energy = new PVPArenaEnergyData { energyRegenDate = Now - 1 };
        machine.SetLoading(true);
        Assert.Equal(PVPArenaReloadMachine.Reason.None, machine.Step(1, Now, Data(), energy, 5));
        machine.SetLoading(false);
        Assert.Equal(PVPArenaReloadMachine.Reason.Energy, machine.Step(1, Now, Data(), energy, 5));
        Assert.Equal(PVPArenaReloadMachine.State.Waiting, machine.Current);
        var reloads = 0;
        for (var frame = 0; frame < 29 * 60; frame++)
        {
            if (machine.Step(1f / 60, Now, Data(), energy, 5) != PVPArenaReloadMachine.Reason.None) reloads++;
        }

        Assert.Equal(0, reloads);
        // Thirty seconds on, the still passed regeneration time reloads again, once.
        for (var frame = 0; frame < 61; frame++)
        {
            if (machine.Step(1f / 60, Now, Data(), energy, 5) != PVPArenaReloadMachine.Reason.None) reloads++;
        }

        Assert.Equal(1, reloads);
    }
}
