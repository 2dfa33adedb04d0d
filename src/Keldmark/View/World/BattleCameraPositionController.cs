using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The camera's x in a battle: when a battle starts (at once) and whenever its state is updated (over
/// <see cref="UpdateSeconds"/>), a battle against an enemy tower moves the camera left by
/// 2 × size × (aspect + (1.775 − aspect) × 0.1) − 667, so the enemy tower's side of the road keeps the reference width;
/// a battle without one keeps the camera's x, and the arena's battles are left alone. The shift is reckoned from the
/// camera's x at the battle's start, so updates do not add up; when the battle is over the camera's x goes back there
/// (a PvP fight's follow with it), and so it does when the battle's world it was handed is taken back.
/// </summary>
public sealed class BattleCameraPositionController : BattleWorldView<EcsFilter<BattleState, UpdateInfo>>
{
    /// <summary>How long the camera takes to follow an update of the battle.</summary>
    public const float UpdateSeconds = 0.3f;

    private readonly GameWorld world;
    private readonly WorldPositionController camera;
    private int battle = -1;
    private float startX;

    public BattleCameraPositionController(GameWorld world, WorldPositionController camera)
    {
        this.world = world;
        this.camera = camera;
        Instance = this;
    }

    protected override EcsFilter<BattleState, UpdateInfo> Take(BattleWorld battle) => battle.GetFilter<EcsFilter<BattleState, UpdateInfo>>();

    /// <summary>The last one made.</summary>
    public static BattleCameraPositionController? Instance { get; private set; }

    /// <summary>The camera's x now.</summary>
    public float StartCameraXPosition => camera.CameraPosition.X;

    /// <summary>Whether the battle place's own backdrop shows: only while there is no enemy tower.</summary>
    public bool ShowsOwnObject => world.GameState?.EnemyArmy?.Tower == null;

    /// <summary>One view update.</summary>
    public void Run()
    {
        Holds(out var handed, out var updated);
        var state = handed?.BattleState;
        // The world keeps its last battle state after the battle's entity has gone.
        var id = handed != null && state != null && handed.IsEntityExists(state.eId) && ReferenceEquals(handed.GetComponent<BattleState>(state.eId), state) ? state.eId : -1;
        if (id != battle)
        {
            if (battle >= 0)
            {
                // The battle is over (or another began): the camera's x goes back to where the battle found it.
                camera.MoveCameraX(startX, 0);
            }

            battle = id;
            if (state != null && id >= 0)
            {
                startX = camera.CameraPosition.X;
                Apply(state, 0);
            }
        }

        if (updated == null)
        {
            return;
        }

        for (var i = 0; i < updated.GetEntitiesCount(); i++)
        {
            Apply(updated.Get1(i), UpdateSeconds);
        }
    }

    private void Apply(BattleState state, float time)
    {
        if (state.typeOfBattle == TypeOfBattle.PVPEvent)
        {
            return;
        }

        var enemyTower = world.GameState?.EnemyArmy?.Tower != null;
        var x = WorldPositionController.BattleCameraX(startX, enemyTower, camera.CameraSize, camera.Aspect);
        if (x != camera.CameraPosition.X)
        {
            camera.MoveCameraX(x, time);
        }
    }
}
