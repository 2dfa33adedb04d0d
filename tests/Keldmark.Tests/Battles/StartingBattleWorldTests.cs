using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Tests.Battle;

namespace Halvorn.Keldmark.Tests.Battles;

/// <summary>
/// A battle's world is made as its mode's start writes the battle's first entities, not later in the step: right
/// after the modes' starts the game's battle world is already the new battle's, without a record yet, with the enemy
/// tower and the squads' requests written, and it is the world the battle's record is then made on.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class StartingBattleWorldTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(11, 1)]
    public async Task A_map_battle_after_a_wave_battle_writes_its_first_entities_on_its_own_world(int mapId, int minSummons)
    {
        var (road, probe, wave) = await AfterAWaveBattle();

        road.World.EnsureComponent<StartMapBattle>(road.State.eId).id = mapId;
        road.Step();

        probe.AssertStartedOnItsOwnWorld(road.World, wave, TypeOfBattle.Map);
        Assert.Equal(1, probe.Towers);
        Assert.True(probe.Summons >= minSummons, $"{probe.Summons} summon requests were written by the map's start");
    }

    [Fact]
    public async Task A_pvp_fight_after_a_wave_battle_writes_its_squads_and_clock_on_its_own_world()
    {
        var (road, probe, wave) = await AfterAWaveBattle();

        road.World.EnsureComponent<StartPvPBattle>(road.State.eId).enemyPlayer =
            StandInPlayers.Opponent(road.World, road.Controller.UnitsConfig, "stand-in-test", 0, 0);
        road.Step();

        probe.AssertStartedOnItsOwnWorld(road.World, wave, TypeOfBattle.PvP);
        Assert.True(probe.Summons > 0, "the fight's start wrote no squads");
        Assert.True(probe.Clock, "the fight's start wrote no clock");
    }

    /// <summary>A game whose wave battle was fought and lost, with a probe right after the modes' starts; the wave's world.</summary>
    private static async Task<(RoadWorld Road, StartProbe Probe, BattleWorld Wave)> AfterAWaveBattle()
    {
        var probe = new StartProbe();
        var systems = GameSystemRegistry.CreateDefault().Replace(nameof(StartBattlePassBattleSystem), s =>
        {
            var passes = new StartBattlePassBattleSystem(s.World, s.Configuration, s.Rewards);
            return new ActionSystem(() =>
            {
                probe.Look(s.World);
                passes.Run();
            });
        });
        var road = await RoadWorld.Create(withView: false, systems: systems);
        road.Step();
        var world = road.World;
        world.EnsureComponent<StartWaveBattle>(road.State.eId);
        road.Step();
        Assert.Equal(GameState.State.Battle, road.State.CurrentState);
        var wave = world.BattleOrLast;
        Assert.Equal(TypeOfBattle.Wave, wave.BattleState!.typeOfBattle);
        world.EnsureComponent<Defeat>(wave.BattleState.eId);
        road.Step(60 * 3);
        Assert.Equal(GameState.State.Idle, road.State.CurrentState);
        Assert.Same(wave, world.BattleOrLast);
        probe.Seen = null;
        return (road, probe, wave);
    }

    /// <summary>What the game's battle world held right after the modes' starts, in the step a start request stood.</summary>
    private sealed class StartProbe
    {
        public BattleWorld? Seen { get; set; }

        public BattleState? RecordThen { get; private set; }

        public int Towers { get; private set; } = -1;

        public int Summons { get; private set; } = -1;

        public bool Clock { get; private set; }

        public void Look(GameWorld world)
        {
            if (world.GameState is not { } gs || !world.HasComponent<StartBattle>(gs.eId))
            {
                return;
            }

            Seen = world.BattleOrLast;
            RecordThen = world.BattleOrLast.BattleState;
            Towers = world.BattleOrLast.GetFilter<EcsFilter<EnemyTower>>().GetEntitiesCount();
            Summons = world.BattleOrLast.GetFilter<EcsFilter<CreateSummon>>().GetEntitiesCount();
            Clock = world.BattleOrLast.HasComponent<PvPTimerComponent>(gs.eId);
        }

        public void AssertStartedOnItsOwnWorld(GameWorld world, BattleWorld last, TypeOfBattle type)
        {
            Assert.Equal(GameState.State.Battle, world.GameState!.CurrentState);
            Assert.NotNull(Seen);
            Assert.NotSame(last, Seen);
            Assert.Null(RecordThen);
            Assert.Same(Seen, world.BattleOrLast);
            Assert.Equal(type, world.BattleOrLast.BattleState!.typeOfBattle);
        }
    }
}
