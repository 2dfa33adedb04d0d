using System.Globalization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using MapType = Halvorn.Keldmark.Game.Components.MapType;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Floor;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// The way from the attack button to the battle: the loader comes up, the map entity gets a
/// <see cref="ChangeFloorState"/> request; once the floors of the battle are built and every floor's view has loaded
/// (or, where the window has no floor views, the floors have their road points) the game state gets the
/// <see cref="StartMapBattle"/> request; its location loaded, the map closes and the loader goes. A refused start hides
/// the loader and lets the map attack again; a wait for the floors ends after <see cref="FloorWaitSeconds"/>, naming the
/// floor it waited for. A hell-mode attack takes its keys when the battle is asked for and gives them back on a refusal.
/// </summary>
public sealed class MapAttackRoad
{
    private const string LogTag = "MapScreen";

    /// <summary>The longest wait for the battle floors' views.</summary>
    public const float FloorWaitSeconds = 10f;

    private readonly Func<GameWorld?> world;
    private readonly HellModeManager hellMode;
    private readonly GameConfiguration configuration;
    private EntitiesOnMapBase? asked;
    private EntitiesOnMapBase? waitingFor;
    private int skipFrames;
    private float waited;
    private int keysTaken;

    /// <param name="world">The game's world, once there is one.</param>
    /// <param name="hellMode">The hell mode, whose keys a hell run takes and gives back when its start fails.</param>
    /// <param name="configuration">The game's configuration.</param>
    /// <param name="loader">The loading overlay.</param>
    /// <param name="placeFloorPoints">Gives the floors their road points where the window has no floor views; none where it has them.</param>
    public MapAttackRoad(Func<GameWorld?> world, HellModeManager hellMode, GameConfiguration configuration, ILoadingOverlay? loader, Action? placeFloorPoints = null)
    {
        this.world = world;
        this.hellMode = hellMode;
        this.configuration = configuration;
        Loader = loader;
        PlaceFloorPoints = placeFloorPoints;
    }

    public Action? PlaceFloorPoints { get; }

    /// <summary>The loader shown over the road (none: no loader).</summary>
    public ILoadingOverlay? Loader { get; set; }

    /// <summary>A battle has been asked for; cleared only when it is refused.</summary>
    public bool ToBattle { get; private set; }

    /// <summary>Waiting for the battle floors or their views.</summary>
    public bool WaitingForFloors => asked != null;

    /// <summary>Whether this attack started on the hell map (the battle's end leads back there).</summary>
    public bool HardMap { get; set; }

    /// <summary>Called when the battle's location has loaded: the map closes.</summary>
    public Action? LocationLoaded { get; set; }

    /// <summary>Why the last attack did not go on, or none.</summary>
    public string? Stopped { get; private set; }

    /// <summary>
    /// Starts the road for <paramref name="entity"/>; false when the attack is ignored (a battle already asked for, a
    /// wait running, a hell gate not passed, not enough hell keys, the chest not on the map).
    /// </summary>
    public bool Attack(EntitiesOnMapBase entity)
    {
        if (ToBattle || asked != null || world() is not { GameState.features.map: { } map } w)
        {
            return false;
        }

        Stopped = null;
        if (entity.type == TypesOfEntitiesOnMap.Type.HellMode)
        {
            var held = MapRules.HardCastlesHeld(map, configuration.collections.entitiesOnMap);
            if (held < (entity.hellMode?.winCastlesToUnlock ?? 0))
            {
                return Stop("hell mode " + Id(entity) + " needs " + Id(entity.hellMode!.winCastlesToUnlock) + " hard-map castles, the player holds " + Id(held));
            }

            if (!hellMode.AvailableHellModeKeys(configuration.data.map.hellModeKeysToOpen))
            {
                return Stop("hell mode " + Id(entity) + " needs " + Id(configuration.data.map.hellModeKeysToOpen) + " keys");
            }
        }

        if (entity.type == TypesOfEntitiesOnMap.Type.Chest && !map.chestVisible)
        {
            return Stop("the caravan is not on the map");
        }

        Loader?.ShowLoader(anotherAnimation: true, withFade: false, timeout: 0, static () => { }, static () => { });
        var request = w.EnsureComponent<ChangeFloorState>(map.eId);
        request.mapEntityId = entity.Id;
        asked = entity;
        waited = 0;
        RequestAnswers.Of(w).Only(ref request.answer, () =>
        {
            if (asked == entity)
            {
                waitingFor = entity;
                skipFrames = 1;
            }
        });
        Logger.Log(LogTag, "attack on map entity " + Id(entity) + ": the battle floors are asked for");
        return true;
    }

    /// <summary>Once a frame: goes on when the floors are ready, or gives up after the longest wait.</summary>
    public void Tick(float deltaTime)
    {
        if (asked is not { } entity || world() is not { GameState: { } state } w)
        {
            return;
        }

        var notReady = -1;
        if (waitingFor != null && skipFrames-- <= 0)
        {
            if (FloorsReady(w, state, out notReady))
            {
                asked = waitingFor = null;
                Start(w, state, entity);
                return;
            }
        }

        waited += deltaTime;
        if (waited >= FloorWaitSeconds)
        {
            var built = waitingFor != null;
            asked = waitingFor = null;
            Loader?.HideLoader(force: false);
            var seconds = FloorWaitSeconds.ToString("0", CultureInfo.InvariantCulture);
            Stop((built ? "the view of floor " + Id(notReady) + " did not load within " + seconds + " s"
                : "the battle floors were not built within " + seconds + " s") + " for the attack on map entity " + Id(entity));
        }
    }

    /// <summary>Every floor has a loaded view; where the window has no floor views at all, the floors get their road points instead.</summary>
    private bool FloorsReady(GameWorld w, GameState state, out int notReady)
    {
        notReady = -1;
        var anyView = false;
        foreach (var floor in state.floors)
        {
            var view = w.GetComponent<ViewFloorInfo>(floor.eId);
            anyView |= view != null;
            if (view?.controller is not FloorController { SpineLoaded: true } && notReady < 0)
            {
                notReady = floor.number;
            }
        }

        if (notReady < 0)
        {
            return true;
        }

        if (!anyView && PlaceFloorPoints != null)
        {
            PlaceFloorPoints();
            return true;
        }

        return false;
    }

    private void Start(GameWorld w, GameState state, EntitiesOnMapBase entity)
    {
        keysTaken = 0;
        if (entity.type == TypesOfEntitiesOnMap.Type.HellMode)
        {
            var keys = configuration.data.map.hellModeKeysToOpen;
            if (!hellMode.TakeHellModeKeys(keys, null, null, null))
            {
                Loader?.HideLoader(force: false);
                Stop("hell mode " + Id(entity) + " needs " + Id(keys) + " keys");
                return;
            }

            keysTaken = keys;
        }

        var start = w.EnsureComponent<StartMapBattle>(state.eId);
        start.id = entity.Id;
        var answers = RequestAnswers.Of(w);
        answers.Only(ref start.answer, () =>
        {
            if (state.features.map is { } map)
            {
                map.lastOpenedMap = HardMap ? MapType.Hard : MapType.Default;
            }

            LocationLoaded?.Invoke();
            Loader?.HideLoader(force: false);
        });
        answers.Only(ref start.failAnswer, () =>
        {
            ToBattle = false;
            if (keysTaken > 0)
            {
                hellMode.AddHellModeKeys(keysTaken);
                keysTaken = 0;
            }

            Loader?.HideLoader(force: false);
            Stop("the battle against map entity " + Id(entity) + " was refused");
        });
        ToBattle = true;
        Logger.Log(LogTag, "attack on map entity " + Id(entity) + ": the battle is asked for");
    }

    private bool Stop(string reason)
    {
        Stopped = reason;
        Logger.Warning(LogTag, "The map attack stops: " + reason + ".");
        return false;
    }

    private static string Id(EntitiesOnMapBase e) => Id(e.Id);

    private static string Id(int v) => v.ToString(CultureInfo.InvariantCulture);
}
