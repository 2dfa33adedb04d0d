using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.Tests.Battle;

namespace Halvorn.Keldmark.Tests.Battles;

/// <summary>
/// A battle's world is made as its mode's start writes the battle's first entities, not later in the step: right
/// after the map's start the game's battle world is already the new battle's (the one its record is then made on),
/// with the enemy tower and the squads' requests written, while the last battle's world keeps its own record.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class StartingBattleWorldTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(11, 1)]
    public async Task A_map_battle_after_a_wave_battle_writes_its_first_entities_on_its_own_world(int mapId, int minSummons)
    {
        BattleWorld? seen = null;
        var towers = -1;
        var summons = -1;
        BattleState? recordThen = null;
        GameWorld? game = null;

        // Probed right after the map's start, before the common start makes the battle's record.
        var systems = GameSystemRegistry.CreateDefault().Replace(nameof(StartBattlePassBattleSystem), s =>
        {
            game = s.World;
            var passes = new StartBattlePassBattleSystem(s.World, s.Configuration, s.Rewards);
            return new ActionSystem(() =>
            {
                if (s.World.GameState is { } gs && s.World.HasComponent<StartBattle>(gs.eId))
                {
                    seen = s.World.Battle;
                    recordThen = s.World.Battle.BattleState;
                    towers = s.World.Battle.GetFilter<Ecs.EcsFilter<EnemyTower>>().GetEntitiesCount();
                    summons = s.World.Battle.GetFilter<Ecs.EcsFilter<CreateSummon>>().GetEntitiesCount();
                }

                passes.Run();
            });
        });
        var road = await RoadWorld.Create(withView: false, systems: systems);
        road.Step();
        var world = road.World;
        Assert.Same(world, game);

        world.EnsureComponent<StartWaveBattle>(road.State.eId);
        road.Step();
        Assert.Equal(GameState.State.Battle, road.State.CurrentState);
        var wave = world.Battle;
        var waveRecord = wave.BattleState!;
        Assert.Null(seen);
        world.EnsureComponent<Defeat>(waveRecord.eId);
        road.Step(60 * 3);
        Assert.Equal(GameState.State.Idle, road.State.CurrentState);
        Assert.Same(wave, world.Battle);

        world.EnsureComponent<StartMapBattle>(road.State.eId).id = mapId;
        road.Step();

        Assert.Equal(GameState.State.Battle, road.State.CurrentState);
        Assert.NotNull(seen);
        Assert.NotSame(wave, seen);
        Assert.Same(seen, world.Battle);
        Assert.Null(recordThen);
        Assert.Equal(TypeOfBattle.Map, world.Battle.BattleState!.typeOfBattle);
        Assert.Same(waveRecord, wave.BattleState);
        Assert.Equal(1, towers);
        Assert.True(summons >= minSummons, $"{summons} summon requests were written by the map's start");
    }
}
