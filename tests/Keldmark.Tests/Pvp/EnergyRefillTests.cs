using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Tests.Battles;

namespace Halvorn.Keldmark.Tests.Pvp;

/// <summary>
/// Energy comes back one point a period: time that does not make up a whole period counts toward the next point, and
/// a full store keeps no time, so the first point after a spend at the cap takes a whole period. The game server's
/// arena (30 minutes a point, reached over a loopback socket) and the tower fight's PvP energy (<c>energy_timer</c>,
/// 600 s in the shipped content) keep the same rule.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public class EnergyRefillTests
{
    private const long Now = 1_700_000_000;
    private const long Period = OnlineArena.EnergyRegenSeconds;

    /// <summary>
    /// Times away are in periods (the arena's period is 30 minutes): spend <c>spent</c> of 5 points, be away
    /// <c>firstAway</c> and then <c>secondAway</c> periods, optionally spend one more point;
    /// then the points and the periods until the next point (0 when the store is full).
    /// </summary>
    public static TheoryData<int, double, double, bool, int, double> Cases => new()
    {
        { 2, 1.5, 0, false, 4, 0.5 },           // 45 minutes: one point, 15 minutes kept toward the next
        { 2, 1.5, 0.5, false, 5, 0 },           // the kept 15 minutes make the next point after 15 more
        { 3, 1.5, 0.25, false, 3, 0.25 },       // nothing lost, nothing doubled over two visits
        { 2, 0.99, 0, false, 3, 0.01 },         // short of a period: no point yet
        { 2, 2, 0, false, 5, 0 },               // exactly two periods
        { 1, 1.5, 0, false, 5, 0 },             // the cap keeps no half period...
        { 1, 1.5, 0, true, 4, 1 },              // ...so a spend at the cap waits a whole period
        { 1, 4, 0, true, 4, 1 },                // however long the store stood full
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_arena_gives_a_point_a_period_and_keeps_the_rest_of_a_period_below_the_cap(int spent, double firstAway, double secondAway,
        bool spendAfter, int energy, double nextIn)
    {
        var clock = Now;
        using var server = new OnlineArena(() => clock, [ArenaTests.Opponent("a", 0, [1])], maxEnergy: 5);
        PVPArenaData? data = null;
        string? failure = null;
        server.GetInfo(null, false, d => data = d, (_, m) => failure = m);
        for (var i = 0; i < spent; i++)
        {
            server.Fight((_, m) => failure = m);
        }

        clock += (long)Math.Round(firstAway * Period);
        server.GetInfo(null, false, d => data = d, (_, m) => failure = m);
        clock += (long)Math.Round(secondAway * Period);
        if (spendAfter)
        {
            server.Fight((_, m) => failure = m);
        }

        server.GetInfo(null, false, d => data = d, (_, m) => failure = m);

        Assert.Null(failure);
        Assert.Equal((energy, 5), (data!.energy!.currentEnergy, data.energy.maxEnergy));
        // The game reads the server's next point 10 s later; a full store has none (-1).
        Assert.Equal(nextIn == 0 ? -1 : clock + (long)Math.Round(nextIn * Period) + ArenaAnswers.TimeShift, data.energy.energyRegenDate);
    }

    /// <summary>The same cases for the tower fights' PvP energy, spent as time away and as time in play.</summary>
    public static TheoryData<bool, int, double, double, bool, int, double> PvpCases
    {
        get
        {
            var data = new TheoryData<bool, int, double, double, bool, int, double>();
            foreach (var inPlay in new[] { false, true })
            {
                foreach (var c in Cases)
                {
                    data.Add(inPlay, (int)c[0], (double)c[1], (double)c[2], (bool)c[3], (int)c[4], (double)c[5]);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(PvpCases))]
    public async Task The_pvp_energy_gives_a_point_a_period_away_and_in_play_and_keeps_the_rest_of_a_period_below_the_cap(bool inPlay,
        int spent, double firstAway, double secondAway, bool spendAfter, int energy, double nextIn)
    {
        var road = await Road();
        var info = road.State.events.pvpInfo!;
        var period = road.Configuration.data.pvpBase.energyTimer;
        var pvp = new PVPSystem(road.World, road.Configuration, new SaveSystemsManager(null, new MemorySaveProvider()), null, road.Game.Shopping);
        for (var i = 0; i < spent; i++)
        {
            Spend(road, pvp);
        }

        foreach (var periods in new[] { firstAway, secondAway })
        {
            if (inPlay) Play(road, periods * period);
            else pvp.Away(info, (float)(periods * period));
        }

        if (spendAfter)
        {
            Spend(road, pvp);
        }

        Assert.Equal((energy, 5), (info.currentEnergyAmount, info.maxEnergyAmount));
        Assert.Equal((float)(nextIn * period), info.energyTimer, 0.01f);
    }

    /// <summary>Plays <paramref name="seconds"/> (whole) in steps of a second: the game takes two half-second ticks as one step.</summary>
    private static void Play(RoadWorld road, double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds) * 2; i++)
        {
            road.Controller.Tick(0.5f);
        }
    }

    [Theory]
    [InlineData(false, 1.5, 4, 0.5)]
    [InlineData(true, 1.5, 4, 0.5)]
    [InlineData(true, 0.5, 3, 0.5)]
    public async Task A_timer_found_stopped_below_the_maximum_starts_again_at_a_whole_period(bool away, double periods, int energy, double nextIn)
    {
        var road = await Road();
        var info = road.State.events.pvpInfo!;
        var period = road.Configuration.data.pvpBase.energyTimer;
        (info.currentEnergyAmount, info.energyTimer) = (3, 0);
        if (away)
        {
            road.World.EnsureComponent<OfflineTick>(info.eId).time = (float)(periods * period);
            road.Controller.Tick(0.5f);
            road.Controller.Tick(0.5f);
        }
        else
        {
            Play(road, periods * period);
        }

        Assert.Equal(energy, info.currentEnergyAmount);
        Assert.Equal((float)(nextIn * period) - (away ? 1 : 0), info.energyTimer, 0.01f);
    }

    private static async Task<RoadWorld> Road()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        Assert.Equal(600f, road.Configuration.data.pvpBase.energyTimer);
        Assert.Equal((5, 5, 0f), (road.State.events.pvpInfo!.currentEnergyAmount, road.State.events.pvpInfo.maxEnergyAmount, road.State.events.pvpInfo.energyTimer));
        return road;
    }

    /// <summary>Spends a point as a fight's start does, without the fight.</summary>
    private static void Spend(RoadWorld road, PVPSystem pvp)
    {
        pvp.StartBattle(new KeldmarkServerPlayer { Id = "energy-test" });
        road.World.RemoveComponent<StartPvPBattle>(road.State.eId);
    }
}
