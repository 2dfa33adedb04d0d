using System.Numerics;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>A dragon flies in from the top of the screen on its own side to its place, and the controller returns 1 s later.</summary>
public sealed class DragonSpawnController : UnitSpawnController
{
    private float xSpawnPosition = 135;
    private float yScreenSpawnOffset = -100;
    private float moveDuration = 0.667f;
    private float destroyDelay = 1;

    private BaseUnitController? unit;
    private Vector3 from;
    private Vector3 to;
    private float elapsed = -1;
    private float timeScale = 1;
    private float returnLeft = -1;

    /// <summary>Whether the dragon is still flying in.</summary>
    public bool Moving => elapsed >= 0;

    public override void SetAnimationSpeed(float value)
    {
        if (Moving)
        {
            timeScale = value;
        }
    }

    public override void SpawnUnit(BaseUnitController unit, Vector3 spawnPosition)
    {
        var size = viewController?.ScreenSizeInUnits ?? Vector2.Zero;
        var p = unit.transform.position;
        from = new Vector3(isEnemy ? size.X - xSpawnPosition : xSpawnPosition, size.Y + yScreenSpawnOffset, p.Z);
        to = spawnPosition;
        this.unit = unit;
        unit.transform.position = from;
        elapsed = 0;
        returnLeft = -1;
    }

    protected override void Update()
    {
        var time = gameObject.Host.Time;
        if (Moving && unit != null)
        {
            elapsed += time.deltaTime * timeScale;
            var t = moveDuration > 0 ? Math.Clamp(elapsed / moveDuration, 0, 1) : 1;
            unit.transform.position = Vector3.Lerp(from, to, t);
            if (t >= 1)
            {
                elapsed = -1;
                returnLeft = destroyDelay;
            }
        }
        else if (returnLeft >= 0)
        {
            returnLeft -= time.unscaledDeltaTime;
            if (returnLeft <= 0)
            {
                returnLeft = -1;
                ReturnToPool();
            }
        }
    }

    protected override void OnDisable()
    {
        // Back in the pool (or unloaded): the flight and the return are dropped without finishing.
        elapsed = -1;
        returnLeft = -1;
        unit = null;
        base.OnDisable();
    }
}
