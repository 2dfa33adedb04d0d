using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Config.Views;

namespace Halvorn.Keldmark.View.World.Missile;

/// <summary>The flight of a missile's view: its controller, its parameters, where it started and where it aims.</summary>
public sealed class ViewMissileFlight : IEcsAutoReset
{
    public Transform? transform;
    public MissileController? missileController;
    public MissileParameters? baseParameters;
    public ViewMissileTargetPos? target;
    public Vector3 spawnPosition;

    /// <summary>The last aim point seen; (0, 0) before the first.</summary>
    public Vector2 lastTargetPos;

    public float xDistance;
    public float minXDistance;
    public float yMissileOffset;

    /// <summary>The progress (0 to 1) of the last update.</summary>
    public float currentValue;

    public string? skin;

    public void Reset()
    {
        transform = null;
        missileController = null;
        baseParameters = null;
        target = null;
        spawnPosition = Vector3.Zero;
        lastTargetPos = Vector2.Zero;
        xDistance = minXDistance = yMissileOffset = currentValue = 0;
        skin = null;
    }
}
