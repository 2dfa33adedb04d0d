using System.Numerics;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A net that flies as a picture, drops to the middle of the road where it ends and plays its catch there.</summary>
public sealed class NetGunMissileController : FigureMissileController
{
    // Kept for the copy's life: each use goes back to its pool without a new closure.
    private readonly KeptTimedCalls<IViewController> ends;

    public NetGunMissileController() => ends = new KeptTimedCalls<IViewController>(End);

    private const float MiddleRoad = 55;

    /// <summary>The longest wait for the catch, whatever the battle speed (a stopped battle would otherwise never release it).</summary>
    public const float LongestRelease = 10;

    public override void SetData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile, GameWorld world,
        IGameManager gameManager)
    {
        base.SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        MirrorBySide(unitController);
        figure.Active = false;
    }

    public override void Finish(IViewController viewController)
    {
        PlayAll(particleSystems);
        SpriteVisible = false;
        var p = transform.position;
        transform.position = new Vector3(p.X, MiddleRoad, p.Z);
        transform.rotation = 0;
        figure.Active = true;
        figure.Reinitialize();
        figure.Play("attack", loop: false);
        figure.Step(0);
        ends.After(viewController, viewController, ReleaseSeconds(destroyDelay, figure.TimeScale));
    }

    /// <summary>The release wait: the delay at the battle speed, bounded when the battle stands still.</summary>
    public static float ReleaseSeconds(float delay, float timeScale) =>
        timeScale > 0 && float.IsFinite(timeScale) ? Math.Min(delay / timeScale, LongestRelease) : LongestRelease;

    private void End(IViewController viewController)
    {
        figure.Clear();
        ReturnToPool(viewController);
    }
}
