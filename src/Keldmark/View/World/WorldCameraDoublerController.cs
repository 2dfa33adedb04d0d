using System.Numerics;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// An interface object that follows the world camera: placed over a world point when its start is taken
/// (<see cref="SetStartPosition"/>), it stays over that point while the camera pans, its offset scaled from world to
/// interface units; a battle doubler also follows the camera's zoom. A main doubler takes its start when it starts, a
/// battle doubler measures the battle camera's size then and hides itself; a city doubler waits to be started.
/// </summary>
public sealed class WorldCameraDoublerController : Behaviour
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
        if (transform is RectTransform rect)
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
