/*
 * Checks starting, playing and refusing versus event battles, and the damage reduction that lasts
 * only as long as the battle. EventWorld prepares a saved event whose points are in different
 * states, and Start sends the request and makes one step. The tests then read the outcome from the
 * battle record, the first floor's buffs and the game's Versus state.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Config.Events;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Wavebattle;

namespace Halvorn.Keldmark.Tests.Battles;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public class VersusEventBattleTests
{
    /// <summary>
    /// The points differ in what the saved event holds for them: WavePoint has a wave,
    /// FullRandomPoint has an entry that is null, and BossPoint has no entry at all.
    /// </summary>
    private const int WavePoint = 1;
    private const int FullRandomPoint = 3;
    private const int BossPoint = 5;

    /// <summary>
    /// The playable wave borrows its unit sets from the daily event, so that point has real enemies
    /// to fight.
    /// </summary>
    private static async Task<RoadWorld> EventWorld(float towerDamageFactor)
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        var daily = DailyBattleOption.EnsureEvent(road.World, road.Configuration, out _)!;
        var info = new VersusEventInfo { entityBaseId = 1 };
        info.waves[WavePoint] = new VersusEventWave { level = 4, towerDamageFactor = towerDamageFactor, sets = daily.waves[0].sets };
        // The castle and the surprise in the table, for which the event's generation made no wave.
        info.waves[2] = null;
        info.waves[FullRandomPoint] = null;
        road.State.events.versusEventInfo = info;
        // Set by hand before any request, so the tests can see it cleared both by a finished
        // battle and by a refusal.
        road.Game.Versus.BattleStarted = true;
        return road;
    }

    /// <summary>
    /// Returns true only if the request was not refused and the game is in battle after one step.
    /// The refusal callback must be registered before that step, because the request is answered
    /// during it.
    /// </summary>
    private static bool Start(RoadWorld road, int point)
    {
        var refused = false;
        var request = road.World.EnsureComponent<StartVersusEventBattle>(road.State.eId);
        request.entityId = point;
        RequestAnswers.Of(road.World).Only(ref request.failAnswer, () => refused = true);
        road.Step();
        return !refused && road.State.CurrentState == GameState.State.Battle;
    }

    /// <summary>
    /// The slice is what the wave's factor leaves of full damage: 1 - 0.25 = 0.75. A factor of 1
    /// still writes an entry, with the value 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.75f)]
    [InlineData(1f, 0f)]
    public async Task The_tower_and_summons_take_the_waves_share_of_damage_until_the_battle_ends(float towerDamageFactor, float slice)
    {
        var road = await EventWorld(towerDamageFactor);
        var buffs = road.State.floors[0].floorBuffs!;
        // One type starts without an entry and the other with 0.1, so the end of the battle has to
        // show both removal and restoring.
        buffs.PVPSliceDamageFactors.Remove(TypesOfUnits.Type.Tower);
        buffs.PVPSliceDamageFactors[TypesOfUnits.Type.SummonClass] = 0.1f;
        using var battle = new ControllerBattle(road.Controller);

        Assert.True(Start(road, WavePoint));

        var b = road.World.BattleOrLast.BattleState!;
        Assert.Equal(TypeOfBattle.VersusEvent, b.typeOfBattle);
        Assert.Equal(4, b.waves.currentWaveLevel);
        Assert.Equal(slice, buffs.PVPSliceDamageFactors[TypesOfUnits.Type.Tower]);
        // The slice is added to what the summons already had: 0.1 + 0.75 = 0.85 in the first case.
        Assert.Equal(0.1f + slice, buffs.PVPSliceDamageFactors[TypesOfUnits.Type.SummonClass], 5);
        battle.Resume();
        Assert.NotNull(battle.Play(MapBattleOption.MaxSteps));

        // The tower's entry must disappear, not stay at 0, while the summons get back their
        // earlier 0.1.
        Assert.False(buffs.PVPSliceDamageFactors.ContainsKey(TypesOfUnits.Type.Tower));
        Assert.Equal(0.1f, buffs.PVPSliceDamageFactors[TypesOfUnits.Type.SummonClass], 5);
        Assert.False(road.Game.Versus.BattleStarted);
        Assert.Equal(WavePoint, road.State.events.versusEventInfo!.lastAttackedEntityStatus.entityId);
        Assert.Single(road.Game.Versus.Results);
    }

    /// <summary>An event saved before the table gained its boss point: the point's first battle makes its wave and starts.</summary>
    [Fact]
    public async Task A_point_the_saved_event_lacks_gets_its_wave_at_its_first_battle()
    {
        var road = await EventWorld(1f);
        // The missing key is the precondition: a null entry would be refused, but an absent point
        // that the table knows gets its wave made.
        Assert.False(road.State.events.versusEventInfo!.waves.ContainsKey(BossPoint));

        Assert.True(Start(road, BossPoint));

        var wave = road.State.events.versusEventInfo.waves[BossPoint]!;
        Assert.Equal(ClanVersusEntityType.Boss, wave.entityType);
        Assert.Equal(ClanVersusEntityType.Boss, road.World.BattleOrLast.BattleState!.versusEntityType);
        Assert.Contains(wave.sets!, s => s.unit == 410);
    }

    [Theory]
    [InlineData(2)] // in the table, without a wave
    [InlineData(FullRandomPoint)]
    [InlineData(99)] // not in the table
    public async Task A_point_without_a_playable_wave_is_refused_with_its_callback_and_the_flag_cleared(int point)
    {
        var road = await EventWorld(0.5f);
        var buffs = road.State.floors[0].floorBuffs!;
        // A missing entry reads as 0, so the comparison at the end works whether or not the tower
        // had a slice before.
        var before = buffs.PVPSliceDamageFactors.GetValueOrDefault(TypesOfUnits.Type.Tower);

        Assert.False(Start(road, point));

        Assert.False(road.Game.Versus.BattleStarted);
        // No StartBattle may remain, or a later step could still act on the refused request.
        Assert.False(road.World.HasComponent<StartBattle>(road.State.eId));
        Assert.Equal(before, buffs.PVPSliceDamageFactors.GetValueOrDefault(TypesOfUnits.Type.Tower));
    }
}
