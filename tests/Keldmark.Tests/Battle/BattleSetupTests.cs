using System.Reflection;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>The game enters a battle through its setup: the battle's record is made from it alone.</summary>
public sealed class BattleSetupTests
{
    /// <summary>A field added to the game's start request reaches the battle only through the setup.</summary>
    [Fact]
    public void Every_battle_field_of_the_start_request_has_its_place_in_the_setup()
    {
        string[] gameOnly = [nameof(StartBattle.localPlayer), nameof(StartBattle.enemyPlayer)];
        var setup = typeof(BattleSetup).GetProperties().Select(p => p.Name).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var missing = typeof(StartBattle).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Select(f => f.Name).Where(n => !gameOnly.Contains(n) && !setup.Contains(n)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void A_start_request_hands_its_values_to_the_setup()
    {
        var request = new StartBattle
        {
            typeOfBattle = TypeOfBattle.DailyEvent,
            waveDailyEvent = 4,
            currentWaveLevel = 9,
            maxPVPUnitsOnField = 6,
            summonHeadToMaxDistance = false,
            flyingSpawnY = 2.5f,
            benchmark = true,
        };
        var setup = request.ToSetup();
        Assert.Equal((TypeOfBattle.DailyEvent, 4, 9, 6, false, 2.5f, true),
            (setup.TypeOfBattle, setup.WaveDailyEvent, setup.CurrentWaveLevel, setup.MaxPVPUnitsOnField, setup.SummonHeadToMaxDistance, setup.FlyingSpawnY, setup.Benchmark));
    }
}
