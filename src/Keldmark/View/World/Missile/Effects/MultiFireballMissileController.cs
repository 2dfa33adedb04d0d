/*
 * Runs a volley as one invisible carrier missile with separately pooled balls as its children.
 * SetData schedules the launches, InstantiateFireball adds each ball to the shared fireballs list,
 * and Step moves the listed balls outwards while the carrier flies. Finish bars further launches
 * and hands each ball to a delayed Land, which detaches it and finishes it on its own. The carrier
 * goes back to its pool after its own, longer delay. Inject has to come before SetData, because
 * launches are scheduled only when a view controller is present.
 */
using System.Numerics;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// Fireballs that leave one after another at random intervals, travel with the volley and spread from its centre to
/// their own offsets over <see cref="divideTime"/> battle seconds.
/// </summary>
public sealed class MultiFireballMissileController : MissileController, IRequiresViewController
{
    /// <summary>
    /// The launch delay is kept as hitDelay and used twice: Step starts the ball's spread that much
    /// later, and Finish delays its landing by as much, so the balls strike in the order and
    /// spacing in which they left.
    /// </summary>
    public readonly record struct Fireball(MissileController controller, float hitDelay, Vector2 targetPosOffset);

    private float destroyDelay = 2;
    public IObjectTemplate? fireballPrefab;
    /// <summary>A volley's fireballs unless told otherwise.</summary>
    public const int DefaultCount = 3;

    private int missileCount = DefaultCount;
    private float maxOffsetRadius = 18;
    private Vector2 periodRange = new(0.05f, 0.15f);
    public readonly float divideTime = 0.4f;
    private readonly List<Fireball> fireballs = new(DefaultCount);
    private IViewController? viewController;
    private readonly KeptTimedCalls<float> launches;
    private readonly KeptTimedCalls<(Fireball Ball, IViewController By)> landings;
    private readonly KeptTimedCalls<IViewController> returns;
    /// <summary>
    /// Held because the balls are created after SetData has returned; each is set up from the same
    /// data as the volley.
    /// </summary>
    private MissileStartData missileStartData;
    private float flyTimer;
    private bool finished;

    public MultiFireballMissileController()
    {
        // As many as a volley's fireballs.
        launches = new KeptTimedCalls<float>(InstantiateFireball, DefaultCount);
        landings = new KeptTimedCalls<(Fireball Ball, IViewController By)>(Land, DefaultCount);
        returns = new KeptTimedCalls<IViewController>(ReturnToPool);
    }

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
            // Even the first launch waits for the frame's timed calls: it leaves one frame after the set-up.
            if (viewController != null)
            {
                launches.After(viewController, delay, delay);
            }

            // Delays add up: with gaps of 0.05 and 0.15 the three launches get 0, 0.05 and 0.2.
            // Without a view controller the shortest gap stands in, but nothing is scheduled.
            delay += viewController?.Random.Between(periodRange.X, periodRange.Y) ?? periodRange.X;
        }
    }

    private void InstantiateFireball(float delay)
    {
        // A launch still pending when the volley finishes or is destroyed must do nothing, since
        // Finish has already passed on and cleared the list and a late ball would never be landed.
        if (finished || IsDestroyed || viewController == null || fireballPrefab == null)
        {
            return;
        }

        var ball = viewController.Pools.CreatePoolPrefab<MissileController>(fireballPrefab);
        ball.TakeAsPart();
        ball.prefab = fireballPrefab;
        ball.transform.SetParent(transform, worldPositionStays: false);
        ball.SetData(missileStartData);
        // The axes are drawn separately, so the offsets fill a square of side 36 rather than a
        // circle; a corner lies about 25.5 from the centre.
        var rx = viewController.Random.Between(-maxOffsetRadius, maxOffsetRadius);
        var ry = viewController.Random.Between(-maxOffsetRadius, maxOffsetRadius);
        // The ball appears already shifted sideways; the next Step within the spread time replaces
        // this position.
        ball.transform.localPosition = new Vector3(rx, 0, 0);
        fireballs.Add(new Fireball(ball, delay, new Vector2(rx, ry)));
    }

    public override void Step(float delta)
    {
        base.Step(delta);
        flyTimer += BattleDelta(delta);
        if (flyTimer > divideTime)
        {
            return;
        }

        foreach (var f in fireballs)
        {
            // The share of the offset reached: a ball with hitDelay 0 is half-way out at 0.2 of
            // 0.4 seconds. The clamp holds a ball at the centre until its own delay has passed,
            // and a divideTime of 0 puts it at its full offset.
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

    public override void Finish(IViewController viewController)
    {
        finished = true;
        foreach (var ball in fireballs)
        {
            landings.After(viewController, (ball, viewController), ball.hitDelay);
        }

        // The scheduled landings now hold the balls, so Step and SetAnimationSpeed no longer touch
        // them, and the next flight starts with an empty list.
        fireballs.Clear();
        returns.After(viewController, viewController, destroyDelay);
    }

    private void Land((Fireball Ball, IViewController By) landing)
    {
        var ball = landing.Ball;
        // Leave the volley where it struck, so the burst stays there when the volley is put away.
        var at = ball.controller.transform.position;
        // The position is read before the parent changes and written back after, because
        // worldPositionStays: false keeps the local position and would make the ball jump.
        ball.controller.transform.SetParent(transform.parent, worldPositionStays: false);
        ball.controller.transform.position = at;
        ball.controller.Finish(landing.By);
    }

    protected override void OnDestroy()
    {
        // With the controller gone, the guard in InstantiateFireball stops any launch still
        // waiting.
        viewController = null;
        base.OnDestroy();
    }
}
