/*
 * Shows one missile flight as several projectiles: three controllers launch pooled child missiles
 * one after another, and a fourth moves projectiles carried in its own view. In the first three,
 * SetData keeps the start data and schedules the launches through the injected view controller, so
 * Inject has to come first; without it nothing is scheduled. Step or LateStep then places the
 * launched children from the flight's progress or from a battle-time timer. Finish staggers the
 * children's ends by their launch delays, and the volley returns to the pool after destroyDelay.
 * Bolts and cannonballs share VolleyEnds for this, while fireballs, parented to the volley itself,
 * are first moved out of it.
 */
using System.Numerics;
using Halvorn.AddressableAssets;
using Halvorn.Engine;
using Halvorn.Keldmark.Battle.View;
using Halvorn.Keldmark.Controllers.World.Unit;
using Halvorn.Keldmark.Game;
using Halvorn.GameCore;

namespace Halvorn.Keldmark.Controllers.Battle;

/// <summary>
/// A volley of bolts from one missile: <see cref="missileCount"/> bolts leave <see cref="spawnInterval"/> battle
/// seconds apart, the first aimed exactly at the target point and the others anywhere in a square of half side
/// <see cref="offsetRadius"/> round it; each flies its own arc, lagging the volley by the progress it had at its
/// launch, and lands <c>SpawnDelay</c> battle seconds after the volley finished.
/// </summary>
public sealed class BoltVolleyMissileController : MissileController, IRequiresViewController, IIgnoreViewUpdateMissile
{
    /// <summary>
    /// Holds the launch moment in two measures: NormalizedDelay is the flight progress at launch
    /// and sets the bolt's lag while the volley flies; SpawnDelay is in battle seconds and sets the
    /// lag after Finish, when there is no progress left to read.
    /// </summary>
    public sealed record Bolt(MissileController controller, float SpawnDelay, float NormalizedDelay, Vector3 SpawnPosition, Vector3 TargetPosition)
    {
        /// <summary>
        /// Starts at the spawn point, so the first heading is taken from the spawn to the bolt's
        /// first place on the arc.
        /// </summary>
        public Vector3 Previous { get; set; } = SpawnPosition;
    }

    public float destroyDelay = 2;
    public IObjectTemplate? boltPrefab;
    public int missileCount = 3;
    public float offsetRadius = 20;
    public float spawnInterval = 0.2f;
    public readonly List<Bolt> bolts = new();
    private readonly List<Bolt> boltsToRemoveCache = new();
    private IViewController? viewController;
    private MissileStartData missileStartData;
    private ViewMissileFlight? flight;
    private float flightTimer;
    /// <summary>
    /// Value of flightTimer at Finish, or -1 while the volley flies; LateStep divides by it only
    /// when it is above zero.
    /// </summary>
    private float finishTime = -1;
    private float yMissileOffset;

    public bool Disposed { get; private set; }
    public bool ShouldUpdatePosition => true;
    public float FlightTimer => flightTimer;

    public void Inject(IViewController viewController) => this.viewController = viewController;

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false; // the bolts are the picture
        // Kept in a field because the bolts are created by delayed calls, after this method has
        // returned, and are set up from the same data.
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
            // Without a random source the offset stays zero, so the later bolts also aim exactly
            // at the target.
            if (i > 0 && random != null)
            {
                offset = new Vector3(random.Between(-offsetRadius, offsetRadius), random.Between(-offsetRadius, offsetRadius), 0);
            }

            // The lambda needs its own copy: delay is shared by all turns of the loop and has
            // grown by the time a launch runs. With the defaults the copies are 0, 0.2 and 0.4.
            var at = delay;
            var target = positionForMissile + offset;
            viewController?.DelayCallWithBattleSpeed(() => InstantiateBolt(at, spawnPosition, target), at);
            delay += spawnInterval;
        }
    }

    public void InstantiateBolt(float spawnDelay, Vector3 spawnPosition, Vector3 targetPosition)
    {
        // Launches stay pending after the volley ends, so they are checked here: Finish clears
        // flight and OnDestroy clears viewController, and either makes a late launch do nothing.
        if (IsDestroyed || Disposed || viewController == null || boltPrefab == null || flight?.baseParameters == null)
        {
            return;
        }

        var bolt = viewController.CreatePoolPrefab<MissileController>(boltPrefab);
        bolt.TakeAsPart();
        bolt.prefab = boltPrefab;
        bolt.SetData(missileStartData);
        // The bolt becomes a sibling of the volley, not its child, so the volley's own movement
        // does not carry it along. The world position is set afterwards because the new parent
        // changes it.
        bolt.transform.SetParent(transform.parent, worldPositionStays: false);
        bolt.transform.position = spawnPosition;
        bolt.transform.localRotation = flight.baseParameters.startingAngle;
        bolts.Add(new Bolt(bolt, spawnDelay, flight.currentValue, spawnPosition, targetPosition));
    }

    public override void Step(float delta)
    {
        base.Step(delta);
        // Counts on after Finish too, as LateStep uses the time passed since then to bring the
        // trailing bolts in. The frame's delta is used only when there is no world.
        flightTimer += world?.BattleClock.Delta ?? delta;
    }

    public override void LateStep(float delta)
    {
        foreach (var bolt in bolts)
        {
            // In flight, a bolt launched at progress 0.2 is at 0.5 when the volley is at 0.7.
            // After Finish the timer takes over: with finishTime 1 and SpawnDelay 0.2, t starts at
            // 1 - 0.2 / 1 = 0.8 and reaches 1 when flightTimer is 1.2, the moment the bolt's own
            // end is due. A finishTime of zero gives t = 1 at once.
            var t = flight != null
                ? flight.currentValue - bolt.NormalizedDelay
                : 1 - Math.Clamp(finishTime > 0 ? (finishTime + bolt.SpawnDelay - flightTimer) / finishTime : 0, 0, 1);
            var p = ArcPoint(bolt.SpawnPosition, bolt.TargetPosition, yMissileOffset, t);
            // The heading follows the movement since the last placing, so Previous must be updated
            // only after this difference is taken.
            var d = new Vector2(p.X - bolt.Previous.X, p.Y - bolt.Previous.Y);
            bolt.controller.transform.position = p;
            bolt.controller.transform.localRotation = MissileFlight.Heading(d);
            bolt.Previous = p;
        }
    }

    /// <summary>A bolt's place at progress <paramref name="t"/> on its arc from its spawn to its target.</summary>
    public static Vector3 ArcPoint(Vector3 s, Vector3 e, float yOffset, float t)
    {
        var p0 = new Vector2(s.X, s.Y);
        var p2 = new Vector2(e.X, e.Y);
        // The control point sits above the middle of the line, higher for a longer horizontal
        // distance and lower for a target above the spawn. From (0, 0) to (100, 40) with yOffset
        // 10 it is at x = 50 and y = 20 + 10 + 25 - 10 = 45.
        var p1 = new Vector2(s.X + (e.X - s.X) * 0.5f, s.Y + (e.Y - s.Y) * 0.5f + yOffset + Math.Abs(s.X - e.X) * 0.25f + (s.Y - e.Y) * 0.25f);
        var xy = MissileFlight.Bezier(p0, p1, p2, t);
        // Height runs in a straight line between the two ends and is clamped, so it does not go
        // past either of them.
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
        // Clearing flight switches LateStep to the timer and stops launches still pending;
        // finishTime has to be set with it, or the trailing bolts would jump to their targets.
        flight = null;
        finishTime = flightTimer;
        VolleyEnds.Schedule(bolts, boltsToRemoveCache, static b => b.SpawnDelay, static b => b.controller, viewController, destroyDelay,
            () => ReturnToPool(viewController));
    }

    protected override void OnDestroy()
    {
        Disposed = true;
        viewController = null;
        base.OnDestroy();
    }
}

/// <summary>How a volley ends: each child lands its own delay of battle time after the finish, and the volley goes back later.</summary>
internal static class VolleyEnds
{
    /// <summary>
    /// Schedules each child's end <paramref name="delay"/> battle seconds from now (a child with no delay is taken off
    /// at once), and after <paramref name="destroyDelay"/> seconds hands back the children still listed and then the
    /// volley (<paramref name="returnSelf"/>). A child's end may run at once, so the list is walked through
    /// <paramref name="scratch"/>.
    /// </summary>
    public static void Schedule<T>(List<T> children, List<T> scratch, Func<T, float> delay, Func<T, MissileController> view,
        IViewController viewController, float destroyDelay, Action returnSelf)
    {
        scratch.Clear();
        // The ends below remove entries from children, which would break a foreach over that list,
        // so the loop walks a copy.
        scratch.AddRange(children);
        foreach (var child in scratch)
        {
            var c = child;
            // Taking the child off now means its volley stops moving it from this moment, even if
            // the scheduled call runs later. The second Remove in that call then finds nothing and
            // does no harm.
            if (Math.Abs(delay(c)) < 0.001f)
            {
                children.Remove(c);
            }

            viewController.DelayCallWithBattleSpeed(() =>
            {
                // Removed before its Finish, so the volley no longer places a child that is
                // playing its own end.
                children.Remove(c);
                view(c).Finish(viewController);
            }, delay(c));
        }

        scratch.Clear();
        viewController.DelayCall(() =>
        {
            // Catches children whose end has not run yet, for example when battle time is slower
            // than the clock of DelayCall. With delays of 0, 0.2 and 0.4 against a destroyDelay of
            // 2 at equal speeds, the list is already empty here.
            foreach (var c in children)
            {
                view(c).ReturnToPoolNow(viewController);
            }

            children.Clear();
            returnSelf();
        }, destroyDelay);
    }
}

/// <summary>
/// Cannonballs that retrace the volley's own path, each <c>shootDelay</c> battle seconds behind it and shifted by its
/// offset; the volley itself is not drawn.
/// </summary>
public sealed class DoubleCannonballMissileController : MissileController, IRequiresViewController
{
    public readonly record struct CannonballShot(float ShootDelay, Vector3 Offset);
    public sealed record Cannonball(MissileController controller, float shootDelay, Vector3 offset);
    /// <summary>
    /// A place of the volley in its parent's space, stamped with flightTimer. Points are added in
    /// time order, which PathAt relies on.
    /// </summary>
    public readonly record struct TrajectoryPoint(float time, Vector3 position);

    public float destroyDelay = 2;
    public IObjectTemplate? cannonballPrefab;
    public CannonballShot[] cannonballShots = [new(0, Vector3.Zero), new(0.15f, new Vector3(-6, 4, 0))];
    public readonly List<Cannonball> cannonballs = new();
    private readonly List<Cannonball> ballsToRemoveCache = new();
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
        // A pooled volley can fly again, and points of an earlier flight would be found first by
        // PathAt and pull the balls onto the old path.
        points.Clear();
        foreach (var shot in cannonballShots)
        {
            var s = shot;
            viewController?.DelayCallWithBattleSpeed(() => InstantiateCannonball(s.ShootDelay, s.Offset), s.ShootDelay);
        }
    }

    public void InstantiateCannonball(float delay, Vector3 offset)
    {
        // Once the volley has finished, a ball still waiting for its launch is dropped, because
        // Finish has already scheduled the ends of the balls it knew.
        if (finished || IsDestroyed || viewController == null || cannonballPrefab == null)
        {
            return;
        }

        var ball = viewController.CreatePoolPrefab<MissileController>(cannonballPrefab);
        ball.TakeAsPart();
        ball.prefab = cannonballPrefab;
        // Sharing the volley's parent puts both in the same local space, so recorded local
        // positions can be given to the ball unchanged.
        ball.transform.SetParent(transform.parent, worldPositionStays: false);
        ball.SetData(missileStartData);
        ball.transform.localPosition = offset + PathAt(delay, transform.localPosition);
        cannonballs.Add(new Cannonball(ball, delay, offset));
    }

    /// <summary>
    /// Returns the first recorded point at or after the time, without blending between points: with
    /// points at 0.1, 0.2 and 0.3, asking for 0.15 gives the one at 0.2. A time before the first
    /// point gives the first point, and a time after the last gives the fallback.
    /// </summary>
    private Vector3 PathAt(float time, Vector3 fallback)
    {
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
        flightTimer += world?.BattleClock.Delta ?? delta;
        // Recorded before the balls are placed, so a ball with no delay finds this very step's
        // point.
        points.Add(new TrajectoryPoint(flightTimer, transform.localPosition));
        foreach (var ball in cannonballs)
        {
            // A ball with delay 0.15 shows at timer 0.5 where the volley was at 0.35. Balls still
            // listed after Finish are moved on the same way and so cover the rest of the path.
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
        VolleyEnds.Schedule(cannonballs, ballsToRemoveCache, static b => b.shootDelay, static b => b.controller, viewController, destroyDelay,
            () => ReturnToPool(viewController));
    }

    protected override void OnDestroy()
    {
        viewController = null;
        base.OnDestroy();
    }
}

/// <summary>
/// Fireballs that leave one after another at random intervals, travel with the volley and spread from its centre to
/// their own offsets over <see cref="divideTime"/> battle seconds.
/// </summary>
public sealed class MultiFireballMissileController : MissileController, IRequiresViewController
{
    /// <summary>
    /// hitDelay is the launch delay and is used twice: Step starts the spread from it, and Finish
    /// waits that long before ending the ball.
    /// </summary>
    public sealed record Fireball(MissileController controller, float hitDelay, Vector2 targetPosOffset);

    public float destroyDelay = 2;
    public IObjectTemplate? fireballPrefab;
    public int missileCount = 3;
    public float maxOffsetRadius = 18;
    public Vector2 periodRange = new(0.05f, 0.15f);
    public float divideTime = 0.4f;
    public readonly List<Fireball> fireballs = new();
    private IViewController? viewController;
    private MissileStartData missileStartData;
    private float flyTimer;
    private bool finished;

    public void Inject(IViewController viewController) => this.viewController = viewController;

    public override void SetData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile, GameWorld world,
        IGameManager gameManager)
    {
        base.SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        missileStartData = new MissileStartData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        flyTimer = 0;
        finished = false;
        var delay = 0f;
        for (var i = 0; i < missileCount; i++)
        {
            var at = delay;
            // Even the first launch waits for the frame's delayed calls: it leaves one frame after the set-up.
            viewController?.DelayCall(() => InstantiateFireball(at), at);
            delay += viewController?.Random.Between(periodRange.X, periodRange.Y) ?? periodRange.X;
        }
    }

    public void InstantiateFireball(float delay)
    {
        if (finished || IsDestroyed || viewController == null || fireballPrefab == null)
        {
            return;
        }

        var ball = viewController.CreatePoolPrefab<MissileController>(fireballPrefab);
        ball.TakeAsPart();
        ball.prefab = fireballPrefab;
        // Parented to the volley itself, so the ball is carried along and its local position is
        // simply its distance from the volley's centre.
        ball.transform.SetParent(transform, worldPositionStays: false);
        ball.SetData(missileStartData);
        var rx = viewController.Random.Between(-maxOffsetRadius, maxOffsetRadius);
        var ry = viewController.Random.Between(-maxOffsetRadius, maxOffsetRadius);
        ball.transform.localPosition = new Vector3(rx, 0, 0);
        fireballs.Add(new Fireball(ball, delay, new Vector2(rx, ry)));
    }

    public override void Step(float delta)
    {
        base.Step(delta);
        flyTimer += world?.BattleClock.Delta ?? delta;
        if (flyTimer > divideTime)
        {
            return;
        }

        foreach (var f in fireballs)
        {
            // Share of the spread reached: at timer 0.3, a ball with hitDelay 0.1 and divideTime
            // 0.4 is at (0.3 - 0.1) / 0.4 = 0.5, half its offset. The clamp keeps it at the centre
            // before its delay has passed, and the test avoids dividing by zero.
            var s = divideTime > 0 ? Math.Clamp((flyTimer - f.hitDelay) / divideTime, 0, 1) : 1;
            f.controller.transform.localPosition = new Vector3(f.targetPosOffset.X * s, f.targetPosOffset.Y * s, 0);
        }
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        foreach (var f in fireballs)
        {
            f.controller.SetAnimationSpeed(value);
        }
    }

    /// <summary>
    /// Ends the balls in launch order, each after its own delay. destroyDelay should stay longer
    /// than the largest delay, since a ball is still the volley's child until its call runs; with
    /// the defaults that is at most 2 × 0.15 = 0.3 against 2.
    /// </summary>
    public override void Finish(IViewController viewController)
    {
        finished = true;
        foreach (var f in fireballs)
        {
            var ball = f;
            viewController.DelayCall(() =>
            {
                // Leave the volley where it struck, so the burst stays there when the volley is put away.
                var at = ball.controller.transform.position;
                // This call keeps the local place, not the world one, which is why the world
                // position is read before it and written back after it.
                ball.controller.transform.SetParent(transform.parent, worldPositionStays: false);
                ball.controller.transform.position = at;
                ball.controller.Finish(viewController);
            }, ball.hitDelay);
        }

        // The pending calls hold their own balls, so the list can be emptied now; Step and
        // SetAnimationSpeed then leave those balls alone.
        fireballs.Clear();
        ReturnAfter(viewController);
    }

    private void ReturnAfter(IViewController viewController) => viewController.DelayCall(() => ReturnToPool(viewController), destroyDelay);

    protected override void OnDestroy()
    {
        viewController = null;
        base.OnDestroy();
    }
}

/// <summary>
/// Several projectiles carried in one view that scatter round the target point as the missile flies, turn towards
/// their landing angle and shrink to nothing over the last tenth of the flight.
/// </summary>
public sealed class FewMissilesController : MissileController, IIgnoreViewUpdateMissile
{
    public const float ScalePercentage = 0.9f;

    /// <summary>The projectiles: their local places and angles in the view, as made.</summary>
    public readonly List<Transform> sprites = new();
    public float startAngel = -60;
    public bool checkYPos;
    public float minYPos;
    public bool scaleForEnemy = true;
    /// <summary>
    /// The pose from AddProjectile, put back at the start of a flight because LateStep overwrites
    /// it. SetData looks up every entry of sprites here, so a transform added to that list directly
    /// would make it throw.
    /// </summary>
    private readonly Dictionary<Transform, (Vector3 position, float angle)> initial = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// World start and end places and angles for the current flight, rebuilt by SetData.
    /// </summary>
    private readonly Dictionary<Transform, (Vector3 start, Vector3 end, float startAngle, float endAngle)> paths = new(ReferenceEqualityComparer.Instance);
    private ViewMissileFlight? flight;

    public bool ShouldUpdatePosition => true;

    /// <summary>Adds a projectile at a local place and angle of the view (a template setting).</summary>
    public Transform AddProjectile(Vector3 localPosition, float angle)
    {
        var go = new GameObject("projectile " + sprites.Count, transform);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = angle;
        sprites.Add(go.transform);
        initial[go.transform] = (localPosition, angle);
        return go.transform;
    }

    /// <summary>Where projectile <paramref name="index"/> lands and at which angle, for this flight.</summary>
    public (Vector3 end, float angle) Landing(int index) => paths.TryGetValue(sprites[index], out var p) ? (p.end, p.endAngle) : default;

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        flight = viewMissile;
        transform.localRotation = 0;
        foreach (var s in sprites)
        {
            s.localPosition = initial[s].position;
            s.localRotation = initial[s].angle;
        }

        var mirrored = scaleForEnemy && FiredByEnemy(unitController);
        // Pose, mirroring and position of the view must be set before the loop below, which reads
        // the projectiles' world places and angles as the start of their paths.
        transform.localScale = mirrored ? new Vector3(-1, 1, 1) : Vector3.One;
        transform.position = spawnPosition;
        paths.Clear();
        var random = (Owner as IViewController)?.Random;
        // Projectile k lands step * k from the target in X and Y: with range 30 and three
        // projectiles, at 10, 20 and 30. The last one therefore lands at the full range, before
        // any lower limit on Y.
        var step = sprites.Count > 0 ? range / sprites.Count : 0;
        var sx = random != null && random.Range(0, 2) == 1 ? -1 : 1;
        var sy = random != null && random.Range(0, 2) == 1 ? -1 : 1;
        for (var k = 1; k <= sprites.Count; k++)
        {
            var s = sprites[k - 1];
            s.localScale = Vector3.One;
            var start = s.position;
            var a = (random?.Range(0, 361) ?? 0) * (MathF.PI / 180f);
            // The absolute value leaves the side to sx and sy alone; the angle only splits the
            // distance between the axes. Both signs flip after each projectile, so neighbours land
            // in opposite quarters round the target.
            var dx = sx * MathF.Abs(step * k * MathF.Sin(a));
            var dy = sy * MathF.Abs(step * k * MathF.Cos(a));
            // The vertical scatter is added to the height as well, which is kept from going below
            // zero: a height of 5 with dy = -8 gives 0.
            var end = new Vector3(positionForMissile.X + dx, positionForMissile.Y + dy, Math.Max(0, positionForMissile.Z + dy));
            if (checkYPos)
            {
                end.Y = Math.Max(end.Y, start.Y + minYPos);
            }

            var r = transform.localScale.X < 1 ? new Vector2(1, 0) : new Vector2(-1, 0);
            var d = new Vector2(start.X - end.X, start.Y - end.Y);
            var g = 0f;
            // Signed angle in degrees between the line back to the start and the horizontal r. It
            // stays 0 when start and end coincide, where the division would give NaN; the clamp
            // guards Acos against rounding just past 1.
            if (d.Length() * r.Length() >= 1e-15f)
            {
                g = MathF.Acos(Math.Clamp(Vector2.Dot(d, r) / (d.Length() * r.Length()), -1, 1)) * 57.29578f;
                if (d.X * r.Y - d.Y * r.X < 0)
                {
                    g = -g;
                }
            }

            // Unmirrored, a level shot to the right has g = 0 and lands at -60; one that starts
            // 100 above and 100 left of its target has g = 45 and lands at -105. A mirrored view
            // takes off 360 more, which leaves the final direction the same but adds a full turn
            // on the way.
            var endAngle = startAngel - g - (transform.localScale.X < 1 ? 360 : 0);
            paths[s] = (start, end, s.rotation, endAngle);
            sx = -sx;
            sy = -sy;
        }
    }

    public override void LateStep(float delta)
    {
        if (flight == null)
        {
            return;
        }

        var v = flight.currentValue;
        foreach (var s in sprites)
        {
            // A projectile added after SetData has no path yet and stays where it was put until
            // the next flight.
            if (!paths.TryGetValue(s, out var p))
            {
                continue;
            }

            // With the control point halfway along the line the curve is straight, unlike the
            // raised arc of ArcPoint.
            var mid = (p.start + p.end) * 0.5f;
            var xy = MissileFlight.Bezier(new Vector2(p.start.X, p.start.Y), new Vector2(mid.X, mid.Y), new Vector2(p.end.X, p.end.Y), v);
            s.position = new Vector3(xy, p.start.Z + Math.Clamp(v, 0, 1) * (p.end.Z - p.start.Z));
            // Turning takes the first half of the flight: at v = 0.25 half the turn is done, and
            // from 0.5 on the landing angle holds.
            s.rotation = p.startAngle + (p.endAngle - p.startAngle) * Math.Clamp(2 * v, 0, 1);
            // Only the X scale shrinks: at v = 0.95 it is 0.05 / 0.1 = 0.5, and at 1 it is zero.
            s.localScale = v > ScalePercentage ? new Vector3((1 - v) / (1 - ScalePercentage), 1, 1) : Vector3.One;
        }
    }

    public override void Draw(Halvorn.Engine.Rendering.IDrawContext g, Matrix3x2 worldToScreen)
    {
        if (!SpriteVisible || !gameObject.activeInHierarchy)
        {
            return;
        }

        foreach (var s in sprites)
        {
            var p = s.position;
            var sc = s.localScale;
            // The same look is drawn once per projectile. The view's X scale is multiplied in here
            // so that mirroring reaches the picture, as the projectile's local scale does not
            // contain it.
            Look.Draw(g, worldToScreen, new Vector2(p.X, p.Y), s.rotation, sc.X * transform.localScale.X, sc.Y);
        }
    }
}
