/*
 * Works on the same MapComponent as MapSystem and has to run after it in a frame, because it
 * removes the OfflineTick that both read. Run first handles the paid skips, whose effects sit in
 * payment callbacks, then starts the opening countdown, takes off the frame's time and finally the
 * closed-game time. The cool-downs of single entries are counted down in MapSystem; here they are
 * only ended early.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Map;

/// <summary>
/// The hell map's opening countdown (started by wins over the listed castles, skipped for crystals) and the crystal
/// skips of the hell-mode entries' cool-downs. Takes the offline tick off the map entity after the map system read it.
/// </summary>
public sealed class OpenHardMapSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<MapComponent, SkipToOpenHellModeTimer> skipOpen;
    private readonly EcsFilter<MapComponent, SkipHellModeTimer> skipEntry;
    private readonly EcsFilter<MapComponent, StartToOpenHellModeTimer> starts;
    private readonly EcsFilter<MapComponent> maps;
    private readonly EcsFilter<MapComponent, OfflineTick> offline;
    /// <summary>
    /// Holds the entities whose OfflineTick is to be removed once the loop over that filter has
    /// ended.
    /// </summary>
    private readonly List<int> served = new();

    private readonly ShoppingManager shopping;

    public OpenHardMapSystem(GameWorld world, GameConfiguration configuration, AnalyticsManager analytics, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.world = world;
        this.analytics = analytics;
        this.configuration = configuration;
        skipOpen = world.GetFilter<EcsFilter<MapComponent, SkipToOpenHellModeTimer>>();
        skipEntry = world.GetFilter<EcsFilter<MapComponent, SkipHellModeTimer>>();
        starts = world.GetFilter<EcsFilter<MapComponent, StartToOpenHellModeTimer>>();
        maps = world.GetFilter<EcsFilter<MapComponent>>();
        offline = world.GetFilter<EcsFilter<MapComponent, OfflineTick>>();
    }

    public void Run()
    {
        foreach (var i in skipOpen)
        {
            var map = skipOpen.Get1(i);
            // The countdown is cleared only in the callback, so a skip that is not paid for leaves
            // it running.
            shopping.TakeCrystals(configuration.data.map.priceToSkipCastlesTimer, () =>
            {
                map.toOpenHellModeTimer = 0;
                world.EnsureComponent<UpdateInfo>(map.eId);
                analytics.economy.ByCrystalsBuyCompleted(AnalyticsManager.ByCrystalsBuy.SkipRoadToTaurenMapTimer, 0);
            });
        }

        foreach (var i in skipEntry)
        {
            var map = skipEntry.Get1(i);
            var id = skipEntry.Get2(i).mapEntityId;
            // The price is null when the id is unknown or its entity has no hell-mode data;
            // nothing is charged then.
            var price = configuration.collections.entitiesOnMap.GetById(id)?.hellMode?.skipTimerPrice;
            if (price == null)
            {
                Logger.Warning("OpenHardMapSystem", "Map entity " + id + " is no hell-mode entry: its cool-down has no skip.");
                continue;
            }

            shopping.TakeCrystals(price.Value, () =>
            {
                // Looked up inside the callback, so it finds the list as it is when the payment
                // completes. An entry without a record gets one here.
                var entry = map.hellModeInfo.Find(h => h.id == id);
                if (entry == null)
                {
                    entry = new MapHellModeInfo(id, 0);
                    map.hellModeInfo.Add(entry);
                }

                entry.time = 0;
                world.EnsureComponent<UpdateInfo>(map.eId);
                analytics.economy.ByCrystalsBuyCompleted(AnalyticsManager.ByCrystalsBuy.HellModeTimerSkip, 0);
            });
        }

        if (starts.GetEntitiesCount() > 0)
        {
            // Sets the full time even if a countdown is already running, and the loop below takes
            // this frame's delta off it at once.
            starts.Get1(0).toOpenHellModeTimer = configuration.data.map.castlesToOpenHellMapTimer;
        }

        var delta = world.DeltaTime;
        foreach (var i in maps)
        {
            var map = maps.Get1(i);
            if (map.toOpenHellModeTimer > 0)
            {
                map.toOpenHellModeTimer -= delta;
            }
        }

        served.Clear();
        foreach (var i in offline)
        {
            // The result may fall below zero, which counts as run out: 50 left and 200 away give
            // −150.
            offline.Get1(i).toOpenHellModeTimer -= offline.Get2(i).time;
            served.Add(offline.GetEntity(i));
        }

        // Removal waits until the filter loop is over, because it changes that filter. It also
        // keeps the closed time from being applied again in the next frame, here and in MapSystem.
        foreach (var entity in served)
        {
            world.RemoveComponent<OfflineTick>(entity);
        }
    }
}
