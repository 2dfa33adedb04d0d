using System.Numerics;

namespace Halvorn.Keldmark.View.World.Missile;

/// <summary>
/// A missile with an end effect: once it finishes, its picture hides and a flat burst plays where it ended; the copy
/// goes back to its pool <see cref="delayDestroy"/> seconds of battle time later.
/// </summary>
public class MissileWithParticlesController : MissileController
{
    /// <summary>Seconds from the finish to the return to the pool.</summary>
    public float delayDestroy = 2;

    /// <summary>Seconds the end burst shows.</summary>
    private float burstTime = 0.3f;

    private float finishClock = -1;
    private IViewController? finishedBy;

    public override void Play() => finishClock = -1;

    public override void Finish(IViewController viewController)
    {
        SpriteVisible = false;
        finishedBy = viewController;
        finishClock = 0;
        if (!(delayDestroy > 0))
        {
            ReturnToPool(viewController);
        }
    }

    public override void Step(float delta)
    {
        base.Step(delta);
        if (finishClock < 0)
        {
            return;
        }

        finishClock += delta;
        if (finishClock >= delayDestroy && finishedBy != null)
        {
            var by = finishedBy;
            finishedBy = null;
            finishClock = -1;
            ReturnToPool(by);
        }
    }

    public override void Draw(IDrawContext g, Matrix3x2 worldToScreen)
    {
        base.Draw(g, worldToScreen);
        if (finishClock >= 0 && finishClock < burstTime && gameObject.activeInHierarchy)
        {
            var p = transform.position;
            Look.DrawBurst(g, worldToScreen, new Vector2(p.X, p.Y), finishClock / burstTime);
        }
    }
}
