/*
 * Runs each kind of battle to each kind of end and compares the buffs on the tower's floors
 * before, during and after it. World builds a game with several floors and the events the battles
 * need, Start gets one kind running, Finish forces its end, and Snapshot and AssertSame copy and
 * compare the buffs. The test then starts another kind on the same game and on a fresh one and
 * expects equal floors. Snapshots are clones, because the battle changes the live buffs and a
 * shared object would always equal itself.
 */
using System.Collections;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Config.Events;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Wavebattle;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Battles;

/// <summary>
/// What a battle's start puts on the player's floors (the clan's attack factors of the clan events, the damage shares
/// of the versus event and the fights against other players) is taken back by its end, whether it is won, lost or
/// left: the floors are as before the battle, and a battle of another kind that follows starts as it does on a fresh
/// game.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public class BattleTakeBackTests
{
    /// <summary>
    /// The test picks the follow-up battle as the next value modulo 4, so PvP is followed by Map
    /// and Map by Daily. A new member needs that number raised, and a case in Start.
    /// </summary>
    public enum Kind
    {
        Daily,
        Versus,
        PvP,
        Map,
    }

    public enum End
    {
        Win,
        Defeat,
        Exit,

        /// <summary>The last enemy and the tower fall in the same step, and the player leaves in it too.</summary>
        All,
    }

    /// <summary>
    /// Serves both as the key of the wave in the versus event and as the entity id in the start
    /// request; the two must agree.
    /// </summary>
    private const int VersusPoint = 1;
    private const int TowerWave = 30;
    private const int TowerLevel = 5;
    private const int MapCastle = 1;
    /// <summary>
    /// The part of the damage that remains. The floors store the part taken away, 1 - 0.25 = 0.75.
    /// </summary>
    private const float VersusTowerDamage = 0.25f;
    /// <summary>
    /// Archers and mages get different factors, so a mix-up of the two classes would show.
    /// </summary>
    private const float ArcherFactor = 0.5f;
    private const float MageFactor = 0.25f;

    /// <summary>
    /// Four kinds times four ends give 16 cases. They are read from the enums, so a new member is
    /// tested without a change here.
    /// </summary>
    public static TheoryData<Kind, End> Cases()
    {
        var data = new TheoryData<Kind, End>();
        foreach (var kind in Enum.GetValues<Kind>())
        {
            foreach (var end in Enum.GetValues<End>())
            {
                data.Add(kind, end);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_battle_s_end_takes_back_what_its_start_put_on_the_floors_and_the_next_battle_starts_clean(Kind kind, End end)
    {
        var road = await World();
        using var battle = new ControllerBattle(road.Controller);
        // Taken after the events are set up and before the start, so a later difference comes from
        // the battle alone.
        var before = Snapshot(road);

        Start(road, battle, kind);

        var during = Snapshot(road);
        // Only the daily and the versus battle apply the clan's factors; for the other two kinds
        // the expected growth is 0.
        var clan = kind is Kind.Daily or Kind.Versus;
        // The share is 1 minus the kind's damage factor: 0.75 for versus, the configured value for
        // PvP, and 0 for kinds that set none.
        var share = kind is Kind.Versus or Kind.PvP ? 1 - (kind == Kind.Versus ? VersusTowerDamage : road.Configuration.data.pvpBase.towerDamageFactor) : 0;
        // This part proves that the start really changes the floors. Without it, a start that did
        // nothing would pass the comparison after the end.
        for (var i = 0; i < before.Count; i++)
        {
            var (was, now) = (before[i], during[i]);
            Assert.Equal(clan ? ArcherFactor : 0, Delta(was.player.AttackPowerFactors, now.player.AttackPowerFactors, TypesOfUnits.Type.ArcherClass), 4);
            Assert.Equal(clan ? MageFactor : 0, Delta(was.player.AttackPowerFactors, now.player.AttackPowerFactors, TypesOfUnits.Type.MagicianClass), 4);
            // Versus and PvP both put the share on the player's summon entry. Versus adds it to
            // the player's tower entry as well, and PvP puts it on the enemy side's summon entry.
            Assert.Equal(share, Delta(was.player.PVPSliceDamageFactors, now.player.PVPSliceDamageFactors, TypesOfUnits.Type.SummonClass), 4);
            Assert.Equal(kind == Kind.Versus ? share : 0, Delta(was.player.PVPSliceDamageFactors, now.player.PVPSliceDamageFactors, TypesOfUnits.Type.Tower), 4);
            Assert.Equal(kind == Kind.PvP ? share : 0, Delta(was.enemy.PVPSliceDamageFactors, now.enemy.PVPSliceDamageFactors, TypesOfUnits.Type.SummonClass), 4);
        }

        Finish(road, battle, end);

        AssertSame(before, Snapshot(road), kind + " after " + end);

        // The next battle of another kind starts as on a fresh game.
        var next = (Kind)(((int)kind + 1) % 4);
        // The same game goes straight on into the second battle, so anything the first one left
        // behind would add to what this start puts on the floors.
        Start(road, battle, next);
        var fresh = await World();
        using (var freshBattle = new ControllerBattle(fresh.Controller))
        {
            Start(fresh, freshBattle, next);
            // Both snapshots are taken while the battles run. The fresh game provides the expected
            // values, so the amounts need not be worked out again for the second kind.
            AssertSame(Snapshot(fresh), Snapshot(road), next + " after a " + kind + " " + end);
        }
    }

    /// <summary>The game's world with a daily event, a versus event point with a wave and the clan's attack factors for archers and mages.</summary>
    private static async Task<RoadWorld> World()
    {
        // A tower of several floors: the take-back must reach every floor the start changed.
        var first = await RoadWorld.Create(withView: false);
        // The save of a new game serves as a template: a higher tower is written into its JSON,
        // and a second controller then starts from it under the game's save key.
        var save = (JObject)first.Controller.GameManager!.ToSaveData().data!;
        var request = new WaveBattleRequest(TowerWave, null, 1) { TowerLevel = TowerLevel };
        WaveBattle.WriteTower(save, first.Configuration, TowerWave, TowerLevel, WaveBattle.TowerUnits(first.Configuration, first.Controller.UnitsConfig, request), null);
        var road = await RoadWorld.Create(new MemorySaveProvider(new Dictionary<string, JToken?> { [GameManager.gameKey] = save }), withView: false);
        road.Step();
        // Guards the test itself, since with one floor a take-back that misses the others would go
        // unnoticed.
        Assert.True(road.State.floors.Count > 1, "the tower has " + road.State.floors.Count + " floor(s)");
        var daily = DailyBattleOption.EnsureEvent(road.World, road.Configuration, out var error);
        Assert.Null(error);
        var versus = new VersusEventInfo { entityBaseId = 1 };
        // The versus wave borrows the enemy sets of the daily event's first wave, so the daily
        // event has to be created first.
        versus.waves[VersusPoint] = new VersusEventWave { level = 4, towerDamageFactor = VersusTowerDamage, sets = daily!.waves[0].sets };
        road.State.events.versusEventInfo = versus;
        var clan = new ClanEventBattleParams();
        clan.AttackPowerFactors[TypesOfUnits.Type.ArcherClass] = ArcherFactor;
        clan.AttackPowerFactors[TypesOfUnits.Type.MagicianClass] = MageFactor;
        road.State.events.clanEventBattleParams = clan;
        return road;
    }

    /// <summary>
    /// Leaves the battle running and checks its type, so a snapshot is never taken in a battle of
    /// the wrong kind. A refused start fails with the reason it was given.
    /// </summary>
    private static void Start(RoadWorld road, ControllerBattle battle, Kind kind)
    {
        switch (kind)
        {
            case Kind.Daily:
                Assert.True(battle.StartDailyEvent(1), battle.StartError);
                break;
            case Kind.Versus:
                // The versus battle is requested by hand: the request needs one step to become a
                // battle, and only then are the floor points placed and the clock resumed.
                var refused = false;
                road.Game.Versus.BattleStarted = true;
                var request = road.World.EnsureComponent<StartVersusEventBattle>(road.State.eId);
                request.entityId = VersusPoint;
                RequestAnswers.Of(road.World).Only(ref request.failAnswer, () => refused = true);
                road.Step();
                Assert.False(refused);
                Assert.Equal(GameState.State.Battle, road.State.CurrentState);
                WaveBattle.PlaceFloorPoints(road.World, road.Configuration.data);
                battle.Resume();
                break;
            case Kind.PvP:
                Assert.True(battle.StartPvP(StandInPlayers.Opponent(road.World, road.Controller.UnitsConfig, "take-back", 0, 0)), battle.StartError);
                break;
            case Kind.Map:
                Assert.True(battle.StartMap(MapCastle), battle.StartError);
                break;
        }

        var b = road.World.BattleOrLast.BattleState!;
        Assert.Equal(kind switch
        {
            Kind.Daily => TypeOfBattle.DailyEvent,
            Kind.Versus => TypeOfBattle.VersusEvent,
            Kind.PvP => TypeOfBattle.PvP,
            _ => TypeOfBattle.Map,
        }, b.typeOfBattle);
    }

    /// <summary>
    /// The outcome goes on the battle's own entity, and playing on lets the game carry it through
    /// until the state is idle.
    /// </summary>
    private static void Finish(RoadWorld road, ControllerBattle battle, End end)
    {
        var b = road.World.BattleOrLast.BattleState!;
        switch (end)
        {
            case End.Win:
                road.World.EnsureComponent<Win>(b.eId);
                break;
            case End.Defeat:
                road.World.EnsureComponent<Defeat>(b.eId);
                break;
            case End.Exit:
                road.World.EnsureComponent<ExitBattle>(b.eId);
                break;
            // Three outcomes reach the same step. The finish must still take the buffs back just
            // once, or the floors would end below their starting values.
            case End.All:
                road.World.EnsureComponent<Win>(b.eId);
                road.World.EnsureComponent<Defeat>(b.eId);
                road.World.EnsureComponent<ExitBattle>(b.eId);
                break;
        }

        battle.Play(600);
        Assert.Equal(GameState.State.Idle, road.State.CurrentState);

        // A few more steps: the finish's own clean-up runs after the state is back to idle.
        road.Step(10);
    }

    /// <summary>How much an entry grew (a missing entry counts as 0).</summary>
    private static float Delta(Dictionary<TypesOfUnits.Type, float> before, Dictionary<TypesOfUnits.Type, float> after, TypesOfUnits.Type key) =>
        after.GetValueOrDefault(key) - before.GetValueOrDefault(key);

    /// <summary>Copies of both sides' buffs of every floor, lowest floor first.</summary>
    private static List<(FloorBuffs player, FloorBuffs enemy)> Snapshot(RoadWorld road) =>
        road.State.floors.OrderBy(f => f.number).Select(f => (f.floorBuffs!.CloneFloorBuffs(), f.enemyFloorBuffs!.CloneFloorBuffs())).ToList();

    /// <summary>Every number of every map and value of both sides alike (an entry missing on one side counts as 0).</summary>
    private static void AssertSame(List<(FloorBuffs player, FloorBuffs enemy)> expected, List<(FloorBuffs player, FloorBuffs enemy)> actual, string what)
    {
        // Checked first because the loop reads both lists by the same index.
        Assert.Equal(expected.Count, actual.Count);
        // Differences are gathered and reported together, so one failure names each floor, side
        // and entry that is off.
        var differences = new List<string>();
        for (var i = 0; i < expected.Count; i++)
        {
            Compare(expected[i].player, actual[i].player, "floor " + i + " player ", differences);
            Compare(expected[i].enemy, actual[i].enemy, "floor " + i + " enemy ", differences);
        }

        Assert.True(differences.Count == 0, what + ": " + string.Join("; ", differences));
    }

    private static void Compare(FloorBuffs expected, FloorBuffs actual, string where, List<string> differences)
    {
        // Reading the properties by reflection covers a float or dictionary later added to
        // FloorBuffs without a change here. Properties of other types are not compared.
        foreach (var property in typeof(FloorBuffs).GetProperties())
        {
            var a = property.GetValue(expected);
            var b = property.GetValue(actual);
            if (a is float x && b is float y)
            {
                // Adding a factor and subtracting it again need not restore a float exactly, so a
                // small tolerance is allowed.
                if (Math.Abs(x - y) > 1e-4f)
                {
                    differences.Add(where + property.Name + " " + x + " → " + y);
                }
            }
            else if (a is IDictionary m && b is IDictionary n)
            {
                // The union visits keys that exist on one side only. A missing entry against 0
                // counts as equal, a missing one against 0.5 is reported.
                foreach (var key in m.Keys.Cast<object>().Union(n.Keys.Cast<object>()))
                {
                    var u = m.Contains(key) ? m[key] : null;
                    var v = n.Contains(key) ? n[key] : null;
                    // Null matches this pattern too, so missing entries are compared as 0. A pair
                    // with a value that is not a float counts as equal only if both sides hold the
                    // same object.
                    var same = u is float or null && v is float or null
                        ? Math.Abs(((float?)u ?? 0) - ((float?)v ?? 0)) <= 1e-4f
                        : ReferenceEquals(u, v);
                    if (!same)
                    {
                        differences.Add(where + property.Name + "[" + key + "] " + (u ?? "none") + " → " + (v ?? "none"));
                    }
                }
            }
        }
    }
}
