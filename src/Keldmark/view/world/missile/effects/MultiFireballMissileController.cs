/*
 * Runs a volley as an invisible carrier whose child missiles are what the player sees. SetData
 * schedules the launches, InstantiateFireball takes each ball from the pool when its delay is up,
 * Step moves the launched balls apart, and Finish detaches and ends them before the carrier
 * returns to the pool. Inject has to come before SetData, since without a view controller no
 * launch is scheduled.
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
    /// The hitDelay is the ball's launch delay and is used twice: Step subtracts it from the flight
    /// time, and Finish waits that long again, so the balls burst in the rhythm in which they left.
    /// </summary>
    public sealed record Fireball(MissileController controller, float hitDelay, Vector2 targetPosOffset);

    /// <summary>
    /// Keep this above the last ball's hitDelay, so that each ball has left the carrier before it
    /// is pooled. With the defaults the last delay is at most 0.15 + 0.15 = 0.3, against 2.
    /// </summary>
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
        // Kept because the balls are created in later calls, when these arguments are gone.
        missileStartData = new MissileStartData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        flyTimer = 0;
        finished = false;
        var delay = 0f;
        for (var i = 0; i < missileCount; i++)
        {
            // A copy for each pass: the lambda would otherwise see the final value of delay.
            var at = delay;
            // Even the first launch waits for the frame's delayed calls: it leaves one frame after the set-up.
            viewController?.DelayCall(() => InstantiateFireball(at), at);
            delay += viewController?.Random.Between(periodRange.X, periodRange.Y) ?? periodRange.X;
        }
    }

    public void InstantiateFireball(float delay)
    {
        // A launch still pending when the volley finishes or is destroyed ends here.
        if (finished || IsDestroyed || viewController == null || fireballPrefab == null)
        {
            return;
        }

        var ball = viewController.CreatePoolPrefab<MissileController>(fireballPrefab);
        ball.TakeAsPart();
        ball.prefab = fireballPrefab;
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
            // With hitDelay 0.1 and divideTime 0.4, a flyTimer of 0.3 gives 0.5, half the offset.
            // Before its hitDelay a ball is held at the centre.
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
        foreach (var f in fireballs)
        {
            var ball = f;
            viewController.DelayCall(() =>
            {
                // Leave the volley where it struck, so the burst stays there when the volley is put away.
                var at = ball.controller.transform.position;
                // The new parent changes the world position because the local one is kept, so it
                // is read before and restored after.
                ball.controller.transform.SetParent(transform.parent, worldPositionStays: false);
                ball.controller.transform.position = at;
                ball.controller.Finish(viewController);
            }, ball.hitDelay);
        }

        // The delayed calls hold their own balls, so emptying the list only stops Step from moving
        // them and leaves it ready for reuse.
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
