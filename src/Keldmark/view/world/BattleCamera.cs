using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Controllers.World;

/// <summary>
/// The camera's x in a battle: when a battle starts (at once) and whenever its state is updated (over
/// <see cref="UpdateSeconds"/>), a battle against an enemy tower moves the camera left by
/// 2 × size × (aspect + (1.775 − aspect) × 0.1) − 667, so the enemy tower's side of the road keeps the reference width;
/// a battle without one keeps the camera's x, and the arena's battles are left alone. The shift is reckoned from the
/// camera's x at the battle's start, so updates do not add up; when the battle is over the camera's x goes back there
/// (a PvP fight's follow with it).
/// </summary>
public sealed class BattleCameraPositionController
{
    /// <summary>How long the camera takes to follow an update of the battle.</summary>
    public const float UpdateSeconds = 0.3f;

    private readonly GameWorld world;
    private readonly WorldPositionController camera;
    private readonly EcsFilter<BattleState, UpdateInfo> updated;
    private int battle = -1;
    private float startX;

    public BattleCameraPositionController(GameWorld world, WorldPositionController camera)
    {
        this.world = world;
        this.camera = camera;
        updated = world.GetFilter<EcsFilter<BattleState, UpdateInfo>>();
        Instance = this;
    }

    /// <summary>The last one made.</summary>
    public static BattleCameraPositionController? Instance { get; private set; }

    /// <summary>The camera's x now.</summary>
    public float StartCameraXPosition => camera.CameraPosition.X;

    /// <summary>Whether the battle place's own backdrop shows: only while there is no enemy tower.</summary>
    public bool ShowsOwnObject => world.GameState?.EnemyArmy?.Tower == null;

    /// <summary>One view update.</summary>
    public void Run()
    {
        var state = world.BattleState;
        // The world keeps its last battle state after the battle's entity has gone.
        var id = state != null && world.IsEntityExists(state.eId) && ReferenceEquals(world.GetComponent<BattleState>(state.eId), state) ? state.eId : -1;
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

/// <summary>The world camera keeps its place and size across a pause of the application: both are put back on its return.</summary>
public sealed class CameraApplicationPauseController : Halvorn.Engine.Core.Behaviour
{
    public IWorldCamera? worldCamera;

    private System.Numerics.Vector3 pos;
    private float size;
    private bool kept;

    protected override void OnApplicationPause(bool paused)
    {
        if (worldCamera == null)
        {
            return;
        }

        if (paused)
        {
            pos = worldCamera.Position;
            size = worldCamera.Size;
            kept = true;
            return;
        }

        if (kept)
        {
            worldCamera.Size = size;
            worldCamera.Position = pos;
            kept = false;
        }
    }
}

/// <summary>
/// An interface object that follows the world camera: placed over a world point when its start is taken
/// (<see cref="SetStartPosition"/>), it stays over that point while the camera pans, its offset scaled from world to
/// interface units; a battle doubler also follows the camera's zoom. A main doubler takes its start when it starts, a
/// battle doubler measures the battle camera's size then and hides itself; a city doubler waits to be started.
/// </summary>
public sealed class WorldCameraDoublerController : Halvorn.Engine.Core.Behaviour
{
    /// <summary>The world camera followed.</summary>
    public IWorldCamera? worldCamera;

    /// <summary>The size of the interface camera (through which touches become world points).</summary>
    public Func<float>? mainCameraSize;

    /// <summary>The world's places, for the battle camera's size.</summary>
    public WorldPositionController? positions;

    public bool City;
    public bool Main;
    public bool Battle;

    private Vector3 startPos;
    private Vector3 startPosCam;
    private float battleCameraSize;

    /// <summary>The battle camera's size, measured when a battle doubler starts.</summary>
    public float BattleCameraSize => battleCameraSize;

    protected override void Start()
    {
        if (Main)
        {
            SetStartPosition();
        }
        else if (Battle)
        {
            battleCameraSize = (positions?.GetScaleByType(WordPositions.Battle) ?? 1) * (positions?.NormalCameraSize ?? WorldSceneCameraUtils.MinSize);
            gameObject.SetActive(false);
        }
    }

    /// <summary>Puts the doubler at its anchors' point and takes its and the world camera's positions as the start.</summary>
    public void SetStartPosition()
    {
        if (transform is Halvorn.Engine.UI.RectTransform rect)
        {
            rect.anchoredPosition = Vector2.Zero;
        }

        startPos = transform.position;
        startPosCam = worldCamera?.Position ?? Vector3.Zero;
    }

    protected override void LateUpdate() => Follow();

    /// <summary>One frame's follow, after all other work of the frame.</summary>
    public void Follow()
    {
        if (worldCamera == null || (startPos.LengthSquared() < 1e-10f && startPosCam.LengthSquared() < 1e-10f))
        {
            return;
        }

        var size = worldCamera.Size;
        var h = (mainCameraSize?.Invoke() ?? WorldSceneCameraUtils.MinSize) / size;
        var camera = worldCamera.Position;
        var x = startPos.X + (startPosCam.X - camera.X) * h;
        if (!float.IsFinite(x))
        {
            return;
        }

        transform.position = new Vector3(x, startPos.Y + (startPosCam.Y - camera.Y) * h, startPos.Z);
        if (Battle)
        {
            transform.localScale = new Vector3(battleCameraSize / size, battleCameraSize / size, 1);
        }
    }
}
