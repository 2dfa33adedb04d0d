/*
 * Follows an attack from the map through MapAttackRoad: it asks for the floors, waits until they
 * have their points, asks for the battle, and closes when the battle's location has loaded. Attack
 * starts the road, g.Step lets the game answer the requests left as components in the world, and
 * road.Tick advances the road's own waiting, so the tests must alternate them in that order. A
 * counting loader and a list of point placements record what the road did. The other tests cover
 * the ways out: floors that never load, conditions not met, and a battle the game refuses.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Buildings;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View.World;
using MapType = Halvorn.Keldmark.Game.Components.MapType;

namespace Halvorn.Keldmark.Tests.Map;

/// <summary>The attack road in a city game: a castle (1), a hell-mode entry (6) needing 1 hard castle and 2 keys, a hard castle (8).</summary>
public sealed class MapAttackRoadTests
{
    /// <summary>
    /// Counts calls and never invokes the callbacks, so the loader's own timeout cannot end a wait
    /// in these tests. Both ways of showing share one counter.
    /// </summary>
    private sealed class Loader : ILoadingOverlay
    {
        public int Shows;
        public int Hides;

        public void ShowLoader(bool anotherAnimation, bool withFade, float timeout, Action onShown, Action onTimeout) => Shows++;

        public void ShowStandardLoader(bool withFade, float timeout, Action onShown, Action onTimeout) => Shows++;

        public void HideLoader(bool force) => Hides++;
    }

    private static Task<TowerGame> Game()
    {
        var texts = CityTexts.Texts(10);
        // Adds the price of 2 keys beside an existing setting of the city texts.
        var main = texts.Main!.Replace("\"castles_to_open_hell_map_timer\": 86400", "\"castles_to_open_hell_map_timer\": 86400, \"hell_mode_keys_to_open\": 2", StringComparison.Ordinal);
        // Gives the hell-mode entry its need for 1 castle, then closes the list again with entity
        // 8, a castle of map type 2, which is the one that counts as hard.
        var entities = CityTexts.MapEntities
            .Replace("'hell_mode': {'skip_timer_price': 5", "'hell_mode': {'win_castles_to_unlock': 1, 'skip_timer_price': 5", StringComparison.Ordinal)
            .Replace("]}", ", {'id': 8, 'type': 1, 'map_type': 2, 'wave_level': 1, 'castle': {'gold_collection_time': 100, 'start_amount_of_gold': 50, 'start_gold_cost': 100}}]}", StringComparison.Ordinal);
        // Replace returns the text unchanged when the searched words are missing. This stops the
        // test there, before a game without the key price could give misleading results.
        Assert.NotEqual(texts.Main, main);
        return TowerGame.Create(steps: 2, texts: texts with { Main = main, MapEntities = [TestTexts.Q(entities)] });
    }

    /// <summary>
    /// Placed gains one entry per call of the callback that gives floors their points, so its count
    /// is the number of calls.
    /// </summary>
    private static (MapAttackRoad Road, Loader Loader, List<int> Placed) Road(TowerGame g, bool withPoints = true)
    {
        var loader = new Loader();
        var placed = new List<int>();
        var road = new MapAttackRoad(() => g.World, g.Game.HellMode, g.Controller.GameConfiguration!, loader, withPoints ? () => placed.Add(1) : null);
        return (road, loader, placed);
    }

    private static EntitiesOnMapBase Entity(TowerGame g, int id) => g.Controller.GameConfiguration!.collections.entitiesOnMap.GetById(id)!;

    [Fact]
    public async Task AnAttackAsksForTheFloorsThenForTheBattleOnceTheFloorsHaveTheirPointsAndClosesWhenTheLocationHasLoaded()
    {
        var g = await Game();
        var (road, loader, placed) = Road(g);
        // Counts how often the road reports the location as loaded, which is when the map would
        // close.
        var closed = 0;
        road.LocationLoaded = () => closed++;
        Assert.True(road.Attack(Entity(g, 1)));
        Assert.Equal(1, loader.Shows);
        // Attack itself only leaves a request on the map's entity. The game builds the floors in
        // its next step.
        Assert.Equal(1, g.World.GetComponent<ChangeFloorState>(g.State.features.map!.eId)!.mapEntityId);
        Assert.False(road.Attack(Entity(g, 1))); // a second press while the road runs does nothing

        g.Step(); // the floors are built: the road waits for them
        Assert.True(road.WaitingForFloors);
        road.Tick(1 / 60f); // one frame first
        Assert.Null(g.World.GetComponent<StartMapBattle>(g.State.eId));
        road.Tick(1 / 60f);
        var start = g.World.GetComponent<StartMapBattle>(g.State.eId);
        Assert.NotNull(start);
        Assert.Equal(1, start!.id);
        Assert.Single(placed); // the window without floor views gave the floors their points
        Assert.True(road.ToBattle);
        Assert.False(road.Attack(Entity(g, 1)));

        Assert.NotEqual(0, start.answer);
        // The started battle is caught from the session's stream because LocationLoaded must be
        // called with that same state.
        BattleState? begun = null;
        using var starts = R3.ObservableSubscribeExtensions.Subscribe(g.World.Session.Started, b => begun = b);
        g.Step();
        Assert.Equal(GameState.State.Battle, g.State.CurrentState);
        // Being in the battle state is not enough to close: the road still waits for the location.
        Assert.Equal(0, closed);
        g.World.Session.LocationLoaded(begun!); // the window has shown the battle's location
        Assert.Equal(1, closed);
        Assert.Equal(1, loader.Hides);
        Assert.Equal(MapType.Default, g.State.features.map.lastOpenedMap);
    }

    [Fact]
    public async Task FloorViewsThatNeverLoadEndTheWaitNamingTheFloorAndTheLoaderGoes()
    {
        var g = await Game();
        var (road, loader, placed) = Road(g);
        Assert.True(road.Attack(Entity(g, 1)));
        g.Step();
        foreach (var floor in g.State.floors)
        {
            // With a view component present the road waits for the view to load, where a floor
            // without one gets its points from the callback.
            g.World.EnsureComponent<ViewFloorInfo>(floor.eId); // a view still loading
        }

        // Runs at 60 ticks a second for up to one second more than the limit, so a road that never
        // gives up fails the assertion below and does not hang the test.
        for (var t = 0; t < 60 * (MapAttackRoad.FloorWaitSeconds + 1) && road.WaitingForFloors; t++)
        {
            road.Tick(1 / 60f);
        }

        Assert.False(road.WaitingForFloors);
        Assert.Null(g.World.GetComponent<StartMapBattle>(g.State.eId));
        Assert.Empty(placed); // floors with views are not given points in their place
        Assert.Contains("the view of floor " + g.State.floors[0].number, road.Stopped);
        // The loader shown by Attack is hidden on failure too, and the road is free for a new
        // attack.
        Assert.Equal(1, loader.Hides);
        Assert.False(road.ToBattle);
        Assert.True(road.Attack(Entity(g, 1))); // the map can attack again
    }

    [Fact]
    public async Task HellModeNeedsItsHardCastlesAndItsKeysTakesTheKeysForTheBattleAndGivesThemBackWhenItIsRefused()
    {
        var g = await Game();
        var hell = g.Game.HellMode;
        var (road, loader, _) = Road(g);
        // One key more than the entry's price of 2, so the first refusal can only come from the
        // missing castle, and the remainder shows how many keys are taken.
        hell.AddHellModeKeys(3);
        Assert.False(road.Attack(Entity(g, 6))); // 0 of 1 hard castles
        Assert.Contains("needs 1 hard-map castles, the player holds 0", road.Stopped);
        // The conditions are checked before anything is asked of the game, so a refused attack
        // leaves no floor request behind.
        Assert.Null(g.World.GetComponent<ChangeFloorState>(g.State.features.map!.eId));

        // Owning castle 8 meets the need for 1 hard castle, so the next attack gets past the
        // road's own check.
        g.State.features.map.castles.Add(new MapCastleInfo(8, 1, 0));
        g.State.features.map.hellModeInfo.Add(new MapHellModeInfo(6, 50)); // cooling down: the game refuses the battle
        Assert.True(road.Attack(Entity(g, 6)));
        Assert.Equal(3, hell.HellModeKeys.Value); // nothing is taken for asking for the floors
        g.Step();
        road.Tick(1 / 60f);
        // The first tick only lets a frame pass. The second asks for the battle and takes the
        // price: 3 - 2 = 1.
        road.Tick(1 / 60f);
        Assert.Equal(1, hell.HellModeKeys.Value); // taken as the battle is asked for
        Assert.True(road.ToBattle);
        // The game answers the request in this step. Its refusal returns the 2 keys, 1 + 2 = 3,
        // hides the loader and ends the road.
        g.Step();
        Assert.Equal(3, hell.HellModeKeys.Value); // refused: given back
        Assert.False(road.ToBattle);
        Assert.Equal(1, loader.Hides);
        Assert.Contains("was refused", road.Stopped);
    }

    /// <summary>
    /// Guards the key handling against running for ordinary castles: the 3 keys are unchanged even
    /// after the battle has been asked for, the moment at which a hell-mode attack pays.
    /// </summary>
    [Fact]
    public async Task AnAttackOnACastleAddsNoKeysAndTakesNone()
    {
        var g = await Game();
        var hell = g.Game.HellMode;
        hell.AddHellModeKeys(3);
        var (road, _, _) = Road(g);
        Assert.True(road.Attack(Entity(g, 1)));
        g.Step();
        road.Tick(1 / 60f);
        road.Tick(1 / 60f);
        Assert.True(road.ToBattle);
        Assert.Equal(3, hell.HellModeKeys.Value);
    }
}
