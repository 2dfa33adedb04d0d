/*
 * Decides which of the chest's numbered places it stands on and moves its map item there. A place
 * number is an index into `MapLayout.ChestPoints`, and the same number is used in
 * `map.chestPosition`, in the request's `unlockedPos` and in `ChestPlace`. Each selection first
 * blocks the chest, then a local function unblocks it, either directly or from the answer to an
 * `UpdateChestPosition` request.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Components;
using Kind = Halvorn.Keldmark.Content.Config.Meta.TypesOfEntitiesOnMap.Type;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// Places the map's timed chest: at its stored place when that place's cloud is lifted; otherwise the game is asked to
/// choose among the open places (and the chest goes there when it has); with no open place it stays under its cloud.
/// </summary>
internal sealed class MapChestPlacement(IGameProvider game, List<MapScreen.Entity> items, Func<bool> destroyed, TutorialManager? lessons, ShoppingManager shopping)
{
    private const string LogTag = "MapScreen";

    /// <summary>The chest's place chosen last (-1: it stands blocked under a cloud).</summary>
    public int ChestPlace { get; private set; } = -1;

    /// <summary>
    /// Does nothing without a world, a configuration or a chest among the items.
    /// </summary>
    public void SelectChestToSpawn()
    {
        if (game.World is not { GameState: { features.map: { } map } state } w || game.GameConfiguration is not { } configuration
            || items.Find(i => i.Controller.Entity?.type == Kind.Chest) is not { } chest)
        {
            return;
        }

        var points = MapLayout.ChestPoints(chest.Controller.Entity!.chest?.positionsCount ?? 1);
        var open = new List<int>();
        for (var k = 0; k < points.Length; k++)
        {
            if (MapClouds.IsOpen(points[k].CloudIdToOpen, state, configuration, lessons?.State))
            {
                open.Add(k);
            }
        }

        // Blocked comes first, so the chest counts as unplaced (-1) until `Place` succeeds, also
        // while the request is unanswered.
        chest.Controller.ChestBlocked = true;
        ChestPlace = -1;
        if (open.Count == 0)
        {
            chest.Controller.UpdateData(state, configuration.data.map, shopping.Gold.Value, instant: true);
            return;
        }

        var index = items.IndexOf(chest);
        void Place(int place)
        {
            // An answer may still name a place outside the open ones; the chest then stays
            // blocked.
            if (place < 0 || place >= points.Length || !open.Contains(place))
            {
                return;
            }

            var cell = MapLayout.CellAnchor(index, items.Count);
            chest.Controller.Root.anchorMin = chest.Controller.Root.anchorMax = cell;
            chest.Controller.Root.anchoredPosition = new Vector2(0, -MapItemView.LabelHeight / 2) + points[place].Offset;
            chest.Controller.ChestBlocked = false;
            ChestPlace = place;
            // Comes after `ChestBlocked` is cleared, so the controller updates with the chest
            // already unblocked.
            chest.Controller.UpdateData(state, configuration.data.map, shopping.Gold.Value, instant: true);
            Logger.Log(LogTag, "the chest stands at its place " + place.ToString(CultureInfo.InvariantCulture));
        }

        if (open.Contains(map.chestPosition))
        {
            Place(map.chestPosition);
            return;
        }

        // With places 0 and 2 open and 1 stored, `unlockedPos` is {0, 2}; if the answer finds
        // `chestPosition` at 2, `Place(2)` runs.
        var request = w.EnsureComponent<UpdateChestPosition>(map.eId);
        request.unlockedPos = open.ToArray();
        RequestAnswers.Of(w).Only(ref request.answer, () =>
        {
            // The answer can come after the screen is gone, when its views must not be touched.
            if (!destroyed())
            {
                Place(map.chestPosition);
            }
        });
    }
}
