/*
 * Checks how CheckBattleWithStagesWinSystem handles a won stage when the versus castle or boss has
 * several of them. The test stores a two-stage wave under the id the battle points at, marks the
 * battle won and runs the system three times: to move on to the second stage, again while the
 * stage change is under way, and once more after the last stage is won. Unit health comes from a
 * small catalogue held in memory.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.End;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Events;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;

namespace Halvorn.Keldmark.Tests.Battle.Damage;

public class BattleEndRulesTests
{
    /// <summary>
    /// Parsed on first use and then shared by both theory cases; the health of 30 on blueprint 11
    /// feeds the wave health expected below.
    /// </summary>
    private static readonly Lazy<BlueprintCatalogue> Catalogue = new(() => BlueprintCatalogue.Load("""
        {"blueprints": [
          {"globalId": 10, "level": 1, "components": [{"nameComponent": "Health", "eType": "Halvorn.Keldmark.Game.Components.Unit.Health", "values": {"health": 50}}]},
          {"globalId": 11, "level": 1, "components": [{"nameComponent": "Health", "eType": "Halvorn.Keldmark.Game.Components.Unit.Health", "values": {"health": 30}}]},
          {"globalId": 30, "level": 1, "components": [{"nameComponent": "Role", "eType": "Halvorn.Keldmark.Game.Components.Unit.Defender"}]},
          {"globalId": 31, "level": 1, "components": [{"nameComponent": "Role", "eType": "Halvorn.Keldmark.Game.Components.Unit.Defender"},
            {"nameComponent": "Lock", "eType": "Halvorn.Keldmark.Game.Components.Unit.WaveLevelLock", "values": {"level": 7}}]}
        ]}
        """, "end.json"));

    [Theory]
    [InlineData(ClanVersusEntityType.CastleWithStages)]
    [InlineData(ClanVersusEntityType.BossWithStages)]
    public void A_won_stage_of_a_versus_castle_goes_on_with_the_next_stage_of_the_versus_wave_at_its_health_factor(ClanVersusEntityType kind)
    {
        var t = new DamageWorld(TypeOfBattle.VersusEvent);
        t.Battle.versusEntityType = kind;
        t.Battle.waveVersusEntityId = 4;
        t.Battle.waves.currentWaveLevel = 1;
        t.Progress.VersusEventWaves[4] = new VersusEventWave
        {
            healthFactor = 2,
            stagesSets = [new CastleWithStagesSets { sets = [new UnitSetBase(1, 0, 10, 1)] }, new CastleWithStagesSets { sets = [new UnitSetBase(1, 0, 11, 3)] }],
        };
        var player = t.Unit(t.Mine);
        t.World.AddComponent<Win>(t.Battle.eId);
        t.World.AddComponent<UnitsOver>(t.Battle.eId);
        var system = new CheckBattleWithStagesWinSystem(t.World, DamageWorld.Configuration, Catalogue.Value);
        t.Run(system);

        Assert.Equal(1, t.Battle.waves.indexCurrentStage);
        Assert.False(t.World.HasComponent<Win>(t.Battle.eId));
        Assert.False(t.World.HasComponent<UnitsOver>(t.Battle.eId));
        Assert.True(t.Battle.waves.changeStageProcess);
        Assert.Equal(11, Assert.Single(t.Battle.waves.sets!).unit);
        // Three units of 30 health at factor 2 give 3 × 30 × 2 = 180, and the new stage starts
        // with its current health equal to its total.
        Assert.Equal((180f, 180f), (t.Battle.totalWaveHealth, t.Battle.currentWaveHealth));
        // changeStageProcess is still true, so this run marks the player's unit from the finished
        // stage dead.
        t.Run(system);
        Assert.True(t.World.HasComponent<Dead>(player));

        // The last stage won stays a win.
        t.Battle.waves.changeStageProcess = false;
        // The index goes from 1 to 2, past both stages, so nothing is left to load and Win is
        // kept.
        t.World.AddComponent<Win>(t.Battle.eId);
        t.Run(system);
        Assert.Equal(2, t.Battle.waves.indexCurrentStage);
        Assert.True(t.World.HasComponent<Win>(t.Battle.eId));
    }
}
