using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View.World;

namespace Halvorn.Keldmark.UI.Finish;

/// <summary>
/// The world scene's parts the result screen reaches, each absent where the scene has none (a test, a headless run):
/// which screens may open, the camera, the battle's view, the map's entity views and the reward flights' spawner.
/// </summary>
/// <param name="Available">Whether the build can show a screen that comes next (the map, the arena leagues, the new floor, the versus event's map); none: all.</param>
/// <param name="Camera">The world camera's places, which the camera returns to the main one of as the screen goes; none: no camera to return.</param>
/// <param name="BattleView">The battle display under the screen, whose presses are held off while the camera goes back; none: no display.</param>
/// <param name="EntityViews">The map's view catalogue, whose entries colour a map battle's description; none: the panel's ink.</param>
/// <param name="Spawner">Makes the rewards' tiles; none: no tiles.</param>
public sealed record FinishBattleScene(Func<ScreenType, bool>? Available = null, Func<WorldPositionController?>? Camera = null,
    Func<BattleViewController?>? BattleView = null, Func<MapEntityViewConfig?>? EntityViews = null, SpawnRewardsController? Spawner = null);
