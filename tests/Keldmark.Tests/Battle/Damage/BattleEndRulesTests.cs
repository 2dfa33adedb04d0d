/*
 * Checks what CheckBattleWinSystem does once the battle entity carries Win: it puts units among
 * the available ones, stamps them with the play time and wave level, and leaves a FinishBattle in
 * the Win state. The unit catalogue comes from inline JSON, so the ids asserted are fixed by the
 * test itself.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.End;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Tests.Battle.Damage;

public class BattleEndRulesTests
{
    /// <summary>
    /// Blueprint 30 has no lock and 31 is locked to wave level 7, the level the test sets, so one
    /// win must make both available.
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

    [Fact]
    public void A_unit_made_available_by_a_win_is_stamped_with_the_total_play_time()
    {
        var t = new DamageWorld();
        // A fixed clock makes the expected stamp exact.
        t.World.TotalTime = () => 321;
        t.State.WaveLevel = 7;
        t.World.AddComponent<Win>(t.Battle.eId);
        t.Run(new CheckBattleWinSystem(t.World.BattleOrLast, DamageWorld.Configuration, Catalogue.Value));
        Assert.Equal((321L, 7), (t.State.units.availableUnits[30].appearTime, t.State.units.availableUnits[30].appearWaveLevel));
        Assert.Equal(321L, t.State.units.availableUnits[31].appearTime);
        Assert.Equal(FinishBattle.State.Win, t.World.GetComponent<FinishBattle>(t.Battle.eId)!.state);
    }
}
