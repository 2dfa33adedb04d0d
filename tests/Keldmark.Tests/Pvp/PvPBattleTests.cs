using Halvorn.Ecs;
using Halvorn.GameCore.App.Clans;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Damage;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Tests.Battles;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Pvp;

/// <summary>
/// Classes that share an xUnit collection do not run in parallel with each other, so this class
/// takes turns with the other "Engine" tests. The trait only labels the tests for filtering.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public class PvPBattleTests
{
    /// <summary>
    /// The world has already been stepped once when a test gets it, so tests can read floors,
    /// armies and events straight away.
    /// </summary>
    private static async Task<RoadWorld> Road()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        return road;
    }

    private static KeldmarkServerPlayer StandIn(RoadWorld road, int levelShift = 0) =>
        StandInPlayers.Opponent(road.World, road.Controller.UnitsConfig, "stand-in-test", levelShift, 0);

    /// <summary>
    /// Null covers both missing buffs and a missing SummonClass entry. An entry left at 0 would
    /// come back as 0 and fail the null checks, so those checks demand that the entry itself is
    /// gone.
    /// </summary>
    private static float? Slice(FloorBuffs? buffs) =>
        buffs != null && buffs.PVPSliceDamageFactors.TryGetValue(TypesOfUnits.Type.SummonClass, out var v) ? v : null;

    [Fact]
    public async Task A_fight_against_a_stand_in_puts_a_summon_share_of_075_on_every_floor_and_takes_it_back()
    {
        var road = await Road();
        // Pins the configured factor first, because the expected share is its complement: 1 - 0.25
        // = 0.75. If the configuration changes, this line fails rather than the floor checks
        // below.
        Assert.Equal(0.25f, road.Configuration.data.pvpBase.towerDamageFactor);
        using var battle = new ControllerBattle(road.Controller);

        Assert.True(battle.StartPvP(StandIn(road)), battle.StartError);

        Assert.Equal(TypeOfBattle.PvP, road.World.BattleOrLast.BattleState!.typeOfBattle);
        Assert.NotEmpty(road.State.floors);
        foreach (var floor in road.State.floors)
        {
            Assert.Equal(0.75f, Slice(floor.floorBuffs));
            Assert.Equal(0.75f, Slice(floor.enemyFloorBuffs));
        }

        // Auto battle has to be checked before Play, since the fight is over by the time Play
        // returns and the player's army has the flag off again.
        Assert.True(road.State.MyArmy!.AutoBattleEnable);
        Assert.True(road.State.EnemyArmy!.AutoBattleEnable);
        Assert.NotNull(battle.Play(MapBattleOption.MaxSteps));

        foreach (var floor in road.State.floors)
        {
            Assert.Null(Slice(floor.floorBuffs));
            Assert.Null(Slice(floor.enemyFloorBuffs));
        }

        Assert.False(road.State.MyArmy.AutoBattleEnable);
        // No summon request may outlive the fight, or the units it asks for could turn up on the
        // road afterwards.
        Assert.Equal(0, road.Count<CreateSummon>());
    }

    [Fact]
    public async Task In_the_fight_a_hit_on_a_summoned_unit_keeps_a_quarter_and_one_on_the_tower_all_of_it()
    {
        var road = await Road();
        using var battle = new ControllerBattle(road.Controller);
        Assert.True(battle.StartPvP(StandIn(road)), battle.StartError);
        // Squad units are asked for through CreateSummon requests, so the world is stepped before
        // a unit is read by index. An empty RoadUnits would throw on the next line.
        road.Step();
        var unit = road.State.MyArmy!.RoadUnits[0].eId;
        var tower = road.State.MyArmy.Tower!.eId;
        var damage = new DamageSystem(road.World.BattleOrLast, road.Configuration);

        // Calls the damage system directly with 100 physical damage, so no attack timing or
        // targeting plays a part. The victim's own type decides whether the summon share applies:
        // 100 * (1 - 0.75) = 25 for a unit, the full 100 for the tower.
        float Hit(int victim) => damage.TakeDamage(victim, in road.World.GetPool<Armies>().Get(victim), road.World.GetPool<TypeOfUnit>().Get(victim).type,
            new Dictionary<TypesOfUnits.Type, float> { [TypesOfUnits.Type.Physical] = 100 }, new ChangeHealthArray());

        Assert.Equal(25f, Hit(unit), 3);
        Assert.Equal(100f, Hit(tower), 3);
    }

    [Fact]
    public async Task A_summon_share_that_was_there_before_stays_after_the_fight()
    {
        var road = await Road();
        var buffs = road.State.floors[0].floorBuffs!;
        // Seeds a share that does not come from the fight. The fight adds its own on top, 0.5 +
        // 0.75 = 1.25, and must take back only that 0.75. Dropping the whole entry at the end
        // would lose the 0.5.
        buffs.PVPSliceDamageFactors[TypesOfUnits.Type.SummonClass] = 0.5f;
        using var battle = new ControllerBattle(road.Controller);
        Assert.True(battle.StartPvP(StandIn(road)), battle.StartError);
        Assert.Equal(1.25f, Slice(buffs));

        // Defeat on the battle state's entity makes the next step end the fight, without playing
        // it out.
        road.World.EnsureComponent<Defeat>(road.World.BattleOrLast.BattleState!.eId);
        road.Step();

        Assert.Equal(0.5f, Slice(buffs));
    }

    [Fact]
    public async Task The_squads_gather_round_their_points_with_unowned_units_at_level_1_and_the_enemy_mirrored()
    {
        var road = await Road();
        // The points must be placed before the system runs, because the expected positions below
        // are measured from the floor's TeleportPoint.
        WaveBattle.PlaceFloorPoints(road.World, road.Configuration.data);
        var units = road.Controller.UnitsConfig!;
        // Keeps the order of the save dictionary's keys, which matters because the requests are
        // later compared with this list as a sequence.
        var placed = road.State.units.unitsSaveDict.Keys.Where(id => PvPBattles.Fights(units, id)).ToList();
        Assert.NotEmpty(placed);
        // Makes the first placed unit unowned while it stays in the save dictionary. It must still
        // join the squad, at level 1.
        road.State.units.availableUnits.Remove(placed[0]);
        var enemy = StandIn(road, 1);
        var system = new StartPvPBattleSystem(road.World, road.Configuration, road.Game.ClanPvp, new(road.Game.ClanPerks, road.Game.Perks, road.Game.Artifacts), units, road.Controller, road.Game.Analytics, road.Game.Shopping);
        road.World.EnsureComponent<StartPvPBattle>(road.State.eId).enemyPlayer = enemy;
        // Flushes the delayed updates so the system can see the start request. The same call after
        // Run makes the new summon requests visible to the filter.
        road.World.ProcessDelayedUpdates();

        system.Run();
        road.World.ProcessDelayedUpdates();

        var floor = road.State.GetFloor(1)!;
        var t = floor.TeleportPoint;
        // Mirrors the player's point across the floor's centre. With a centre at x = 10 and a
        // point at x = 4, the enemy gathers round 2 * 10 - 4 = 16.
        var m = 2 * PvPBattles.Centre(floor, road.Configuration.data).x - t.x;
        var requests = road.World.GetFilter<EcsFilter<CreateSummon, Armies>>();
        var mine = new List<CreateSummon>();
        var theirs = new List<CreateSummon>();
        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            (requests.Ref2(i).myArmy!.Enemy ? theirs : mine).Add(requests.Get1(i));
        }

        Assert.Equal(placed, mine.Select(r => r.globalId));
        Assert.Equal(1, mine[0].level);
        Assert.Equal(enemy.UnitsOnTower!.Select(u => (u.id, u.level)), theirs.Select(r => (r.globalId, r.level)));
        foreach (var r in mine)
        {
            // Defenders stand only on the plus-x side of the point, up to 0.99 away, while other
            // units spread about half a unit to either side. The 1e-4 margin absorbs float
            // rounding.
            var (low, high) = units.DoesThisUnitHaveComponent<SummonDefender>(r.globalId, 1) ? (t.x, t.x + 0.99f) : (t.x - 0.49f, t.x + 0.5f);
            Assert.InRange(r.position!.x, low - 1e-4f, high + 1e-4f);
            // The request carries the point's exact y and asks for vertical spread only through
            // withYRandom.
            Assert.Equal(t.y, r.position.y);
            Assert.True(r.withYRandom);
            Assert.Equal(floor.number, r.floor);
        }

        foreach (var r in theirs)
        {
            // These are the player's ranges reflected, so the uneven ends swap: t - 0.49 to t +
            // 0.5 becomes m - 0.5 to m + 0.49.
            var (low, high) = units.DoesThisUnitHaveComponent<SummonDefender>(r.globalId, 1) ? (m - 0.99f, m) : (m - 0.5f, m + 0.49f);
            Assert.InRange(r.position!.x, low - 1e-4f, high + 1e-4f);
        }

        // The system hands over on the same entity: StartPvPBattle is consumed and StartBattle
        // takes its place, so the same request cannot start a second fight.
        Assert.Equal(TypeOfBattle.PvP, road.World.GetComponent<StartBattle>(road.State.eId)!.typeOfBattle);
        Assert.False(road.World.HasComponent<StartPvPBattle>(road.State.eId));
    }

    [Fact]
    public async Task The_opponents_perks_and_artifacts_strengthen_the_enemy_side_only_for_the_fight()
    {
        var road = await Road();
        var enemy = StandIn(road);
        var perk = road.Game.Perks.Perks[0];
        enemy.Perks = new Dictionary<int, int> { [perk.Id] = 5 };
        var artifact = road.Game.Artifacts.CraftArtifact(1, true, notAdd: true)!;
        enemy.SlotArtifacts = new Dictionary<TypeOfArtifactSlot, Artifact> { [TypeOfArtifactSlot.Helmet] = artifact };
        var floor = road.State.GetFloor(1)!;
        // Entries back at 0 count as absent: the stats' own take-back leaves them in place.
        string Snapshot() => NonZero(JObject.FromObject(floor.enemyFloorBuffs!)) + NonZero(JObject.FromObject(floor.floorBuffs!));
        // Both sides of floor 1 go into one string, so a leftover on either side fails the final
        // comparison.
        var before = Snapshot();
        using var battle = new ControllerBattle(road.Controller);

        Assert.True(battle.StartPvP(enemy), battle.StartError);
        var during = Snapshot();
        road.World.EnsureComponent<Defeat>(road.World.BattleOrLast.BattleState!.eId);
        road.Step();

        Assert.NotEqual(before, during);
        Assert.Equal(before, Snapshot());
    }

    [Theory]
    [InlineData(40, true)]
    [InlineData(10, false)] // the module perk opens at wave 30: an opponent below it fights without it
    public async Task An_opponents_clan_perk_strengthens_the_enemy_side_of_floor_1_for_the_fight_only(int opponentWave, bool applies)
    {
        var road = await Road();
        var enemy = StandIn(road);
        enemy.WaveLevel = opponentWave;
        // Perk id 2 at level 3; the same two numbers are used below to look up the record and work
        // out the expected percentage.
        enemy.ClanPerks = [new GamePerk(2, 3)];
        var record = road.Configuration.collections.clanPerks.GetById(2)!;
        Assert.Equal(ClanPerkType.IncreaseModuleAttackPower, record.type);
        // A missing entry reads as 0, so an entry that was never there and one taken back to 0
        // compare as equal.
        float Module(FloorBuffs? buffs) => buffs!.AttackPowerFactors.TryGetValue(TypesOfUnits.Type.Module, out var v) ? v : 0;
        var before = road.State.floors.Select(f => (Module(f.enemyFloorBuffs), Module(f.floorBuffs))).ToList();
        using var battle = new ControllerBattle(road.Controller);

        Assert.True(battle.StartPvP(enemy), battle.StartError);
        var first = road.State.GetFloor(1)!;
        // The enemy side of floor 1 must rise by exactly the perk's percentage at level 3, or by
        // nothing when the opponent's wave is too low. The player's side is checked on every floor
        // and must not move.
        Assert.Equal(before[road.State.floors.IndexOf(first)].Item1 + (applies ? new ClanPerk(record, 3).Percentage : 0), Module(first.enemyFloorBuffs), 5);
        Assert.Equal(before.Select(b => b.Item2), road.State.floors.Select(f => Module(f.floorBuffs)));
        road.World.EnsureComponent<Defeat>(road.World.BattleOrLast.BattleState!.eId);
        road.Step();

        Assert.Equal(before, road.State.floors.Select(f => (Module(f.enemyFloorBuffs), Module(f.floorBuffs))).ToList());
    }

    /// <summary>
    /// Drops numbers within 1e-6 of zero, but only inside nested objects:
    /// {"a":0,"b":{"x":0,"y":0.5}} becomes {"a":0,"b":{"y":0.5}}. The matches are copied to a list
    /// first, because removing nodes while walking the tree would break the enumeration. The passed
    /// object itself is changed.
    /// </summary>
    private static string NonZero(JObject json)
    {
        foreach (var leaf in json.Descendants().OfType<JProperty>().Where(p => p.Value is JValue { Type: JTokenType.Float or JTokenType.Integer } v
            && Math.Abs(v.Value<double>()) < 1e-6 && p.Parent?.Parent is JProperty).ToList())
        {
            leaf.Remove();
        }

        return json.ToString();
    }

    [Fact]
    public async Task A_won_fight_pays_the_reward_and_reports_to_the_clan()
    {
        var road = await Road();
        // A report needs both settings: a clan id, since none is sent outside a clan, and a local
        // server that accepts it without a player account.
        road.Game.ClanPerks.ClanId = "clan-7";
        var clan = (LocalClanPvpServer)road.Game.ClanPvp;
        clan.AcceptWithoutPlayer = true;
        var crowns = road.Game.Arena.Crowns.Value;
        using var battle = new ControllerBattle(road.Controller);
        var enemy = StandIn(road);
        Assert.True(battle.StartPvP(enemy), battle.StartError);

        road.World.EnsureComponent<Win>(road.World.BattleOrLast.BattleState!.eId);
        road.Step();

        Assert.Equal(crowns + road.Configuration.data.pvpBase.rewardBase.crowns.Value, road.Game.Arena.Crowns.Value);
        var report = Assert.Single(clan.Reports);
        Assert.True(report.Win);
        Assert.Equal(enemy.Id, report.EnemyId);
        Assert.Equal(enemy.TowerLevel, report.EnemyTowerLevel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_report_the_clan_server_refuses_changes_nothing_of_the_won_fight(bool inClan)
    {
        var road = await Road();
        // AcceptWithoutPlayer is left unset here, so both cases end with no report, yet the reward
        // must still be paid and the state return to Idle.
        road.Game.ClanPerks.ClanId = inClan ? "clan-7" : string.Empty;
        var clan = (LocalClanPvpServer)road.Game.ClanPvp;
        var crowns = road.Game.Arena.Crowns.Value;
        using var battle = new ControllerBattle(road.Controller);
        Assert.True(battle.StartPvP(StandIn(road)), battle.StartError);

        road.World.EnsureComponent<Win>(road.World.BattleOrLast.BattleState!.eId);
        road.Step();

        // The offline game has no account: the report fails as the clan server's client fails it; outside a clan none is sent.
        Assert.Empty(clan.Reports);
        Assert.Equal(crowns + road.Configuration.data.pvpBase.rewardBase.crowns.Value, road.Game.Arena.Crowns.Value);
        Assert.Equal(GameState.State.Idle, road.State.CurrentState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_lost_or_left_fight_pays_nothing_reports_a_loss_and_drops_the_waiting_summons(bool exit)
    {
        var road = await Road();
        road.Game.ClanPerks.ClanId = "clan-7";
        var clan = (LocalClanPvpServer)road.Game.ClanPvp;
        clan.AcceptWithoutPlayer = true;
        var crowns = road.Game.Arena.Crowns.Value;
        using var battle = new ControllerBattle(road.Controller);
        Assert.True(battle.StartPvP(StandIn(road)), battle.StartError);
        // A summon still queued when the fight ends. The ending must mark it with Destroy, so it
        // never becomes a unit.
        var waiting = road.World.NewEntity();
        road.World.AddComponent<CreateSummon>(waiting).globalId = 1;
        road.World.ProcessDelayedUpdates();

        var b = road.World.BattleOrLast.BattleState!;
        var ending = road.World.BattleOrLast.Ending;
        // The ending is detached before it is called by hand, so the battle no longer holds it and
        // cannot run it again. Assert.Single below relies on one report.
        road.World.BattleOrLast.Ending = null;
        ending!.Ended(b, exit ? FinishBattle.State.Exit : FinishBattle.State.Defeat);

        Assert.True(road.World.HasComponent<Destroy>(waiting));
        Assert.Equal(crowns, road.Game.Arena.Crowns.Value);
        Assert.False(Assert.Single(clan.Reports).Win);
    }

    [Fact]
    public async Task Without_energy_the_fight_is_refused_through_its_callback()
    {
        var road = await Road();
        road.State.events.pvpInfo!.currentEnergyAmount = 0;
        using var battle = new ControllerBattle(road.Controller);

        // A refused start must leave no trace: energy stays at 0 rather than going negative, and
        // no floor share is applied.
        Assert.False(battle.StartPvP(StandIn(road)));

        Assert.NotEqual(GameState.State.Battle, road.State.CurrentState);
        Assert.Equal(0, road.State.events.pvpInfo.currentEnergyAmount);
        Assert.Null(Slice(road.State.floors[0].floorBuffs));
    }

    [Fact]
    public async Task A_start_spends_one_energy_point_and_starts_the_refill_timer()
    {
        var road = await Road();
        var info = road.State.events.pvpInfo!;
        Assert.Equal((5, 5, 0f), (info.currentEnergyAmount, info.maxEnergyAmount, info.energyTimer));
        using var battle = new ControllerBattle(road.Controller);

        Assert.True(battle.StartPvP(StandIn(road)), battle.StartError);

        Assert.Equal(4, info.currentEnergyAmount);
        // The timer starts at 600; the range leaves room for time that passes while the fight
        // starts.
        Assert.InRange(info.energyTimer, 599f, 600f);
    }

    [Fact]
    public async Task The_headless_pvp_fight_shows_the_share_during_the_fight_and_none_after()
    {
        var road = await Road();
        var output = new StringWriter();

        Assert.Equal(0, PvpBattleOption.Run(road.Controller, PvpBattleOption.PvpName, output));

        var text = output.ToString();
        Assert.Contains("during the fight: floor 1 player 0.75, floor 1 enemy 0.75", text);
        Assert.Contains("after the fight: none", text);
        Assert.Contains("battle pvp result: ", text);
        Assert.Contains("energy after: 4/5", text);
    }

    [Theory]
    [InlineData("pvp", "pvp")]
    [InlineData("pvp-event", "pvp-event")]
    [InlineData("daily", null)]
    public void The_battle_option_takes_the_pvp_modes_only(string battle, string? taken)
    {
        var args = new[] { "--headless", "--battle", battle };
        Assert.Equal(taken, PvpBattleOption.TakeOption(ref args));
        // A taken mode removes both "--battle" and its value, leaving only "--headless". For
        // "daily" the arguments stay whole, so another option can still read them.
        Assert.Equal(taken == null ? 3 : 1, args.Length);
    }
}
