/*
 * Drives the tower skins through request components. A test puts SelectTowerSkin on a floor's
 * entity or AddTowerSkin on the tower's, steps the game so that the request is served, and reads
 * the floors' visuals, their buffs and the unlocked lists. A served request must be gone
 * afterwards, which both tests check over the floors.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Tests.Buildings;

public class TowerSkinTests
{
    [Fact]
    public async Task A_floor_tower_chosen_for_another_floor_moves_there_with_its_stats()
    {
        var g = await CityTexts.Game();
        float Damage(int floor) => g.State.GetFloor(floor)!.floorBuffs!.AttackPowerFactors[TypesOfUnits.Type.Module];
        g.World.AddComponent<SelectTowerSkin>(g.State.GetFloor(2)!.eId).towerId = 5;
        g.Step();
        Assert.Equal((5, 0.3f), (g.State.GetFloor(2)!.floorTowerVisualId, Damage(2)));

        // Tower 5 already stands on the second floor. Choosing it for the third must take it away
        // there, visual and buff together, so that it never counts twice.
        g.World.AddComponent<SelectTowerSkin>(g.State.GetFloor(3)!.eId).towerId = 5;
        g.Step(3);
        Assert.Equal((0, 0f), (g.State.GetFloor(2)!.floorTowerVisualId, Damage(2)));
        Assert.Equal((5, 0.3f), (g.State.GetFloor(3)!.floorTowerVisualId, Damage(3)));

        // Visual 0 clears one floor only; the served requests do not stay to be served again.
        g.World.AddComponent<SelectTowerSkin>(g.State.GetFloor(3)!.eId).towerId = 0;
        g.Step(3);
        Assert.Equal(0, Damage(3));
        Assert.All(g.State.floors, f => Assert.False(g.World.HasComponent<SelectTowerSkin>(f.eId)));
    }

    [Fact]
    public async Task An_added_skin_goes_to_the_floor_tower_lists_and_is_put_on_only_when_asked()
    {
        var g = await CityTexts.Game();
        var visual = g.Tower.visualId;
        var castleLooks = g.State.visuals.unlockedVisualIds.ToList();
        // Added twice on purpose: the lists keep an entry for each addition and do not merge equal
        // ids.
        for (var n = 0; n < 2; n++)
        {
            g.World.AddComponent<AddTowerSkin>(g.Tower.eId).towerId = 3;
            g.Step();
        }

        Assert.Equal([3, 3], g.State.visuals.unlockedFloorVisualIds.Where(v => v == 3));
        Assert.Equal([3, 3], g.State.visuals.unlockedToShowFloorVisualIds.Where(v => v == 3));
        Assert.Equal(castleLooks, g.State.visuals.unlockedVisualIds);
        Assert.Equal(visual, g.Tower.visualId);

        // Put on at once, the floor tower goes on the first floor above the castle's that stands none (the second,
        // cleared here), with its stats; the castle keeps its own look.
        g.World.AddComponent<SelectTowerSkin>(g.State.GetFloor(2)!.eId).towerId = 0;
        // The clearing must be served before the skin is added, or the second floor would still be
        // taken when a free floor is looked for.
        g.Step(3);
        var add = g.World.AddComponent<AddTowerSkin>(g.Tower.eId);
        (add.towerId, add.withSelect) = (5, true);
        g.Step(3);
        Assert.Equal(visual, g.Tower.visualId);
        Assert.Equal((5, 0.3f), (g.State.GetFloor(2)!.floorTowerVisualId, g.State.GetFloor(2)!.floorBuffs!.AttackPowerFactors[TypesOfUnits.Type.Module]));
        Assert.All(g.State.floors, f => Assert.False(g.World.HasComponent<SelectTowerSkin>(f.eId)));
    }
}
