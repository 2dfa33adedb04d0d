/*
 * Turns one missile flight into several pooled bolts. SetData schedules a delayed InstantiateBolt
 * for each, which adds a Bolt to the shared list; Step advances a battle-time clock and LateStep
 * moves the bolts along their arcs. While flight is set, their progress comes from its
 * currentValue; after Finish has cleared it, the clock carries the late bolts to their targets.
 * Inject has to come before SetData, because without a view controller no bolt is scheduled.
 */
using System.Numerics;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// A volley of bolts from one missile: <see cref="missileCount"/> bolts leave <see cref="spawnInterval"/> battle
/// seconds apart, the first aimed exactly at the target point and the others anywhere in a square of half side
/// <see cref="offsetRadius"/> round it; each flies its own arc, lagging the volley by the progress it had at its
/// launch, and lands <c>SpawnDelay</c> battle seconds after the volley finished.
/// </summary>
public sealed class BoltVolleyMissileController : MissileController, IRequiresViewController, IIgnoreViewUpdateMissile
{
    public sealed record Bolt(MissileController controller, float SpawnDelay, float NormalizedDelay, Vector3 SpawnPosition, Vector3 TargetPosition)
    {
        public Vector3 Previous { get; set; } = SpawnPosition;
    }

    private float destroyDelay = 2;
    public IObjectTemplate? boltPrefab;
    public int missileCount = 3;
    public readonly float offsetRadius = 20;
    public float spawnInterval = 0.2f;
    public readonly List<Bolt> bolts = new();
    private readonly List<Bolt> boltsToRemoveCache = new();
    private IViewController? viewController;
    private MissileStartData missileStartData;
    private ViewMissileFlight? flight;
    private float flightTimer;
    private float finishTime = -1;
    private float yMissileOffset;

    public bool Disposed { get; private set; }
    public bool ShouldUpdatePosition => true;

    public void Inject(IViewController viewController) => this.viewController = viewController;

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false; // the bolts are the picture
        missileStartData = new MissileStartData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        flight = viewMissile;
        flightTimer = 0;
        finishTime = -1;
        yMissileOffset = viewMissile.yMissileOffset;
        var random = viewController?.Random;
        var delay = 0f;
        for (var i = 0; i < missileCount; i++)
        {
            var offset = Vector3.Zero;
            // The first bolt draws nothing; each later one takes two numbers, x then y, from the
            // view's random source, so changing missileCount shifts the draws that follow.
            if (i > 0 && random != null)
            {
                offset = new Vector3(random.Between(-offsetRadius, offsetRadius), random.Between(-offsetRadius, offsetRadius), 0);
            }

            // A copy for each turn, because the delayed call captures it: capturing delay itself
            // would give a late bolt the loop's final value, 0.6 with the defaults, instead of its
            // own 0, 0.2 or 0.4.
            var at = delay;
            var target = positionForMissile + offset;
            viewController?.DelayCallWithBattleSpeed(() => InstantiateBolt(at, spawnPosition, target), at, BoundClock);
            delay += spawnInterval;
        }
    }

    private void InstantiateBolt(float spawnDelay, Vector3 spawnPosition, Vector3 targetPosition)
    {
        // The call runs later, when the volley may have been destroyed or finished; Finish clears
        // flight, so a bolt that comes due while it is null is not launched.
        if (IsDestroyed || Disposed || viewController == null || boltPrefab == null || flight?.baseParameters == null)
        {
            return;
        }

        var bolt = viewController.Pools.CreatePoolPrefab<MissileController>(boltPrefab);
        bolt.TakeAsPart();
        bolt.prefab = boltPrefab;
        bolt.SetData(missileStartData);
        // The bolt becomes a sibling of the volley, not its child, so the volley's own movement
        // does not carry it along; its position is set after the parenting.
        bolt.transform.SetParent(transform.parent, worldPositionStays: false);
        bolt.transform.position = spawnPosition;
        bolt.transform.localRotation = flight.baseParameters.startingAngle;
        // The flight's progress at launch is kept so that LateStep can subtract it and start the
        // bolt's arc at 0.
        bolts.Add(new Bolt(bolt, spawnDelay, flight.currentValue, spawnPosition, targetPosition));
    }

    public override void Step(float delta)
    {
        base.Step(delta);
        // Counted in battle time like the launch delays, which lets LateStep add SpawnDelay to
        // finishTime.
        flightTimer += BattleDelta(delta);
    }

    public override void LateStep(float delta)
    {
        foreach (var bolt in bolts)
        {
            // After the finish a bolt still has its launch delay left to fly. With finishTime 1
            // and SpawnDelay 0.2, t is 0.8 at the finish and reaches 1 when the timer shows 1.2. A
            // finishTime of 0 or less skips the division and puts the bolt at its target.
            var t = flight != null
                ? flight.currentValue - bolt.NormalizedDelay
                : 1 - Math.Clamp(finishTime > 0 ? (finishTime + bolt.SpawnDelay - flightTimer) / finishTime : 0, 0, 1);
            var p = ArcPoint(bolt.SpawnPosition, bolt.TargetPosition, yMissileOffset, t);
            var d = new Vector2(p.X - bolt.Previous.X, p.Y - bolt.Previous.Y);
            bolt.controller.transform.position = p;
            bolt.controller.transform.localRotation = MissileFlight.Heading(d);
            bolt.Previous = p;
        }
    }

    /// <summary>A bolt's place at progress <paramref name="t"/> on its arc from its spawn to its target.</summary>
    private static Vector3 ArcPoint(Vector3 s, Vector3 e, float yOffset, float t)
    {
        var p0 = new Vector2(s.X, s.Y);
        var p2 = new Vector2(e.X, e.Y);
        // The control point lies midway in x and is raised by a quarter of the horizontal
        // distance, plus a quarter of the drop. From (0, 0) to (100, 0) with an offset of 10 it is
        // (50, 35).
        var p1 = new Vector2(s.X + (e.X - s.X) * 0.5f, s.Y + (e.Y - s.Y) * 0.5f + yOffset + Math.Abs(s.X - e.X) * 0.25f + (s.Y - e.Y) * 0.25f);
        var xy = MissileFlight.Bezier(p0, p1, p2, t);
        return new Vector3(xy, s.Z + Math.Clamp(t, 0, 1) * (e.Z - s.Z));
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        foreach (var bolt in bolts)
        {
            bolt.controller.SetAnimationSpeed(value);
        }
    }

    public override void Finish(IViewController viewController)
    {
        // Clearing flight switches LateStep to the timer, which needs the finishTime noted here.
        flight = null;
        finishTime = flightTimer;
        VolleyEnds.Schedule(bolts, boltsToRemoveCache, static b => b.SpawnDelay, static b => b.controller, viewController, BoundClock, destroyDelay,
            () => ReturnToPool(viewController));
    }

    protected override void OnDestroy()
    {
        Disposed = true;
        viewController = null;
        base.OnDestroy();
    }
}
