using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Tests.Battles;

/// <summary>
/// A battle's world held past its battle (by the fading views, the result screen) reads its own battle's record: the
/// record is left as the battle left it when its entity goes, and the next battle of the game, on the same store, is
/// fought on a record of its own.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class HeldBattleRecordTests
{
    [Theory]
    [InlineData(TypeOfBattle.Wave)]
    [InlineData(TypeOfBattle.Map)]
    public async Task The_first_battles_world_still_reads_its_own_record_after_the_next_has_begun(TypeOfBattle next)
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        var world = road.World;
        world.EnsureComponent<StartWaveBattle>(road.State.eId);
        road.Step();
        var first = world.Battle!;
        var record = first.BattleState!;
        var (guid, level, entity) = (record.battleGuid, record.waves.currentWaveLevel, record.eId);
        Assert.False(string.IsNullOrEmpty(guid));
        world.EnsureComponent<Defeat>(record.eId);
        road.Step(60 * 3);
        Assert.Equal(GameState.State.Idle, road.State.CurrentState);
        Assert.False(world.IsEntityExists(entity), "the first battle's record entity outlived its clean-up");

        if (next == TypeOfBattle.Map)
        {
            world.EnsureComponent<StartMapBattle>(road.State.eId).id = 1;
        }
        else
        {
            world.EnsureComponent<StartWaveBattle>(road.State.eId);
        }

        road.Step();
        Assert.Equal(GameState.State.Battle, road.State.CurrentState);
        var second = world.Battle!;
        Assert.NotSame(first, second);
        Assert.Equal(next, second.BattleState!.typeOfBattle);
        Assert.NotSame(record, second.BattleState);
        Assert.NotEqual(guid, second.BattleState.battleGuid);

        Assert.Same(record, first.BattleState);
        Assert.Equal((guid, TypeOfBattle.Wave, level), (record.battleGuid, record.typeOfBattle, record.waves.currentWaveLevel));
    }
}
