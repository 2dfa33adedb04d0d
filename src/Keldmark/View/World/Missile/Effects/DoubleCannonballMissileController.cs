/*
 * Flies an undrawn volley and shows cannonballs in its place, each replaying the volley's recorded
 * positions. SetData resets the flight and schedules one delayed spawn per shot; Step then records
 * where the volley is and moves each ball to where the volley was shootDelay earlier, plus its
 * offset. Finish blocks further spawns and passes the balls to VolleyEnds, with a callback that
 * returns this controller to its pool. Inject has to run before SetData, since without a view
 * controller no ball is scheduled.
 */
using System.Numerics;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// Cannonballs that retrace the volley's own path, each <c>shootDelay</c> battle seconds behind it and shifted by its
/// offset; the volley itself is not drawn.
/// </summary>
public sealed class DoubleCannonballMissileController : MissileController, IRequiresViewController
{
    public readonly record struct CannonballShot(float ShootDelay, Vector3 Offset);
    public sealed record Cannonball(MissileController controller, float shootDelay, Vector3 offset);
    public readonly record struct TrajectoryPoint(float time, Vector3 position);

    private float destroyDelay = 2;
    public IObjectTemplate? cannonballPrefab;
    private CannonballShot[] cannonballShots = [new(0, Vector3.Zero), new(0.15f, new Vector3(-6, 4, 0))];
    private readonly List<Cannonball> cannonballs = new();
    private readonly List<Cannonball> ballsToRemoveCache = new();
    /// <summary>
    /// Filled in flight order, one entry per Step, so PathAt can stop at the first entry that is
    /// late enough; SetData empties it for the next flight.
    /// </summary>
    private readonly List<TrajectoryPoint> points = new();
    private IViewController? viewController;
    private MissileStartData missileStartData;
    private float flightTimer;
    private bool finished;

    public void Inject(IViewController viewController) => this.viewController = viewController;

    public override void SetData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile, GameWorld world,
        IGameManager gameManager)
    {
        base.SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        missileStartData = new MissileStartData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        flightTimer = 0;
        finished = false;
        points.Clear();
        foreach (var shot in cannonballShots)
        {
            var s = shot;
            viewController?.DelayCallWithBattleSpeed(() => InstantiateCannonball(s.ShootDelay, s.Offset), s.ShootDelay, BoundClock);
        }
    }

    private void InstantiateCannonball(float delay, Vector3 offset)
    {
        // This runs shootDelay after SetData, when the volley may already have finished or been
        // destroyed, so the state is checked again before a ball is taken from the pool.
        if (finished || IsDestroyed || viewController == null || cannonballPrefab == null)
        {
            return;
        }

        var ball = viewController.Pools.CreatePoolPrefab<MissileController>(cannonballPrefab);
        ball.TakeAsPart();
        ball.prefab = cannonballPrefab;
        ball.transform.SetParent(transform.parent, worldPositionStays: false);
        ball.SetData(missileStartData);
        ball.transform.localPosition = offset + PathAt(delay, transform.localPosition);
        cannonballs.Add(new Cannonball(ball, delay, offset));
    }

    private Vector3 PathAt(float time, Vector3 fallback)
    {
        // Takes the first sample at or after the time, without interpolating: with samples at 0.1,
        // 0.2 and 0.3, asking for 0.15 gives the one at 0.2, and a negative time gives the first.
        foreach (var p in points)
        {
            if (p.time >= time)
            {
                return p.position;
            }
        }

        return fallback;
    }

    public override void Step(float delta)
    {
        base.Step(delta);
        flightTimer += BattleDelta(delta);
        // Has to come before the loop: this sample's time equals flightTimer, so even a ball with
        // zero delay finds an entry. At 0.5 a ball with delay 0.15 looks up 0.35.
        points.Add(new TrajectoryPoint(flightTimer, transform.localPosition));
        foreach (var ball in cannonballs)
        {
            ball.controller.transform.localPosition = PathAt(flightTimer - ball.shootDelay, transform.localPosition) + ball.offset;
        }
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        foreach (var ball in cannonballs)
        {
            ball.controller.SetAnimationSpeed(value);
        }
    }

    public override void Finish(IViewController viewController)
    {
        finished = true;
        VolleyEnds.Schedule(cannonballs, ballsToRemoveCache, static b => b.shootDelay, static b => b.controller, viewController, BoundClock, destroyDelay,
            () => ReturnToPool(viewController));
    }

    protected override void OnDestroy()
    {
        viewController = null;
        base.OnDestroy();
    }
}
