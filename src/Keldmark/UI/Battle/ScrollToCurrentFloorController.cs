using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View.World;
using R3;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The floor column of a battle in a tower of two floors or more: a button per floor, highlighted while the camera looks
/// at its floor, marked while enemies stand on it; a tap moves the camera to the floor. It also carries out the
/// battle's requests to scroll the camera to a floor. It reads the world on the view update.
/// </summary>
public sealed class ScrollToCurrentFloorController : BattleWorldView<ScrollToCurrentFloorController.Filters>, IDisposable
{
    private const float MoveSeconds = 0.2f;
    private const string LogTag = "FloorScroll";

    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly IFloorScrollCamera camera;
    private readonly Func<bool> skillCastQueued;
    private readonly Func<Floor, float?> floorViewY;
    private readonly Vector3 defaultCameraPosition;
    private readonly List<FloorScrollButton> buttons = new();
    private readonly BattleSessionFollower battles;
    private IDisposable? subscription;

    /// <param name="world">The game's world.</param>
    /// <param name="configuration">The game's configuration.</param>
    /// <param name="camera">The world camera that scrolls.</param>
    /// <param name="skillCastQueued">Whether the aim screen is in a screen queue (scroll requests wait for none).</param>
    /// <param name="floorViewY">The world y of a floor's view; none while the floor has no view.</param>
    public ScrollToCurrentFloorController(GameWorld world, GameConfiguration configuration, IFloorScrollCamera camera,
        Func<bool> skillCastQueued, Func<Floor, float?> floorViewY)
    {
        this.world = world;
        this.configuration = configuration;
        this.camera = camera;
        this.skillCastQueued = skillCastQueued;
        this.floorViewY = floorViewY;
        defaultCameraPosition = camera.Position;
        // The move of a floor's scroll is made now, not at the first scroll in a battle.
        camera.PrepareMove(MoveSeconds);
        battles = new BattleSessionFollower(world.Session);
    }

    protected override Filters Take(BattleWorld battle) => new(battle);

    /// <summary>The battle's camera requests, on the battle's world the column is handed.</summary>
    public sealed class Filters(BattleWorld battle)
    {
        public readonly EcsFilter<ScrollCamera> scrolls = battle.GetFilter<EcsFilter<ScrollCamera>>();
    }

    /// <summary>The column's buttons, lowest floor first.</summary>
    public IReadOnlyList<FloorScrollButton> Buttons => buttons;

    /// <summary>The column is shown in the current battle: a battle against another player (PvP or the arena) hides it.</summary>
    public bool Shown { get; private set; }

    /// <summary>Counts the times the buttons were made or removed, so a view knows when to lay them out again.</summary>
    public int Version { get; private set; }

    private float FloorHeight => configuration.data.layout.floorHeight;

    public void SetData(Observable<R3.Unit> onViewUpdate)
    {
        subscription?.Dispose();
        subscription = onViewUpdate.Subscribe(this, static (_, self) => self.OnViewUpdate());
    }

    /// <summary>
    /// One view update: the floors' highlights and warnings from the game's state; the battles' starts and ends the
    /// session told since the last update, in their order; the camera requests on the battle's world the column holds.
    /// </summary>
    public void OnViewUpdate()
    {
        var state = world.GameState;
        if (state != null)
        {
            Highlight(state);
            MarkWarnings(state);
        }

        while (battles.Take(out var started))
        {
            if (started != null)
            {
                Shown = started.typeOfBattle is not (TypeOfBattle.PvP or TypeOfBattle.PVPEvent);
                OnStartBattle();
            }
            else
            {
                OnEndBattle();
            }
        }

        if (!Holds(out _, out var taken))
        {
            return;
        }

        ScrollToNewFloor(taken.scrolls);
    }

    private void Highlight(GameState state)
    {
        var y = camera.Position.Y;
        foreach (var floor in state.floors)
        {
            if (floorViewY(floor) is not { } viewY || Find(floor.order) is not { } button)
            {
                continue;
            }

            button.Selected = y >= viewY && y <= viewY + FloorHeight;
        }
    }

    private void MarkWarnings(GameState state)
    {
        if (state.EnemyArmy is not { } enemies)
        {
            return;
        }

        foreach (var button in buttons)
        {
            var warning = false;
            foreach (var unit in enemies.RoadUnits)
            {
                // A unit on a floor number the tower lacks marks no button.
                if (Held is { } battle && unit.PositionIn(battle) is { } at && state.GetFloor(at.floor) is { } floor && floor.order == button.Floor)
                {
                    warning = true;
                    break;
                }
            }

            button.Warning = warning;
        }
    }

    /// <summary>The column of the battle just created: none for a single floor; a second start builds it anew.</summary>
    private void OnStartBattle()
    {
        buttons.Clear();
        Version++;
        if (world.GameState is not { floors.Count: >= 2 } state)
        {
            return;
        }

        foreach (var floor in state.floors)
        {
            buttons.Add(new FloorScrollButton(floor.order));
        }

        buttons.Sort(static (a, b) => a.Floor.CompareTo(b.Floor));
    }

    /// <summary>The battle is torn down: its column goes.</summary>
    private void OnEndBattle()
    {
        buttons.Clear();
        Shown = false;
        Version++;
    }

    /// <summary>A tap on a button: the camera goes to that floor.</summary>
    public void Tap(FloorScrollButton button)
    {
        if (world.GameState?.GetFloorByOrder(button.Floor) is { } floor)
        {
            camera.MoveTo(CameraTarget(floor), MoveSeconds);
            Log.Info(LogTag, "the camera goes to floor " + button.Floor.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Where the camera looks at a floor: its starting place for the bottom floor, else half a floor over the floor's view.</summary>
    private Vector3 CameraTarget(Floor floor)
    {
        if (floor.order == 1)
        {
            return defaultCameraPosition;
        }

        var at = camera.Position;
        return new Vector3(at.X, (floorViewY(floor) ?? ((floor.order - 1) * FloorHeight)) + (FloorHeight * 0.5f), at.Z);
    }

    private void ScrollToNewFloor(EcsFilter<ScrollCamera> scrolls)
    {
        if (world.GameState is not { } state)
        {
            return;
        }

        for (var i = 0; i < scrolls.GetEntitiesCount(); i++)
        {
            var request = scrolls.Get1(i);
            if (!(request.ignoreBattleState || state.CurrentState != GameState.State.Idle) || state.floors.Count <= 1 || skillCastQueued()
                || request.floor <= 0)
            {
                continue;
            }

            if (state.GetFloor(request.floor) is not { } target)
            {
                continue;
            }

            if (!request.ignoreBattleState && Find(target.order) is { } button)
            {
                button.Selected = true;
            }

            camera.MoveTo(CameraTarget(target), MoveSeconds);
        }
    }

    private FloorScrollButton? Find(int order)
    {
        foreach (var button in buttons)
        {
            if (button.Floor == order)
            {
                return button;
            }
        }

        return null;
    }

    public void Dispose()
    {
        subscription?.Dispose();
        subscription = null;
        battles.Dispose();
    }
}
