using System.Collections;
using Halvorn.Engine.Particles;
using Halvorn.Keldmark.View.World.Missile.Effects;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// A spawn whose end waits for the unit's "spawn" animation, counted in battle time. A controller disabled before its
/// countdown ends stops the countdown and still goes back to its pool (on the view controller's next frame), so no
/// copy is lost to its pool.
/// </summary>
public abstract class CountdownSpawnController : UnitSpawnController
{
    public const string SpawnAnimation = "spawn";

    private Routine? onAnimationEndCoroutine;
    private bool ended;

    public bool CountingDown => onAnimationEndCoroutine != null;

    protected void StartCountdown(float time)
    {
        ended = false;
        if (!(time > 0))
        {
            onAnimationEndCoroutine = null;
            Finish();
            return;
        }

        onAnimationEndCoroutine = StartRoutine(Countdown(time));
    }

    private IEnumerator Countdown(float time)
    {
        var rest = time - BattleDelta();
        while (rest > 0)
        {
            yield return null;
            rest -= BattleDelta();
        }

        onAnimationEndCoroutine = null;
        Finish();
    }

    private float BattleDelta()
    {
        var d = BoundClock?.Delta ?? gameObject.Host.Time.deltaTime;
        return float.IsFinite(d) && d > 0 ? d : 0;
    }

    private void Finish()
    {
        if (ended)
        {
            return;
        }

        ended = true;
        EndStep();
    }

    /// <summary>What the spawn does when the countdown ends: at last it returns the controller to its pool.</summary>
    protected abstract void EndStep();

    protected override void OnDisable()
    {
        if (onAnimationEndCoroutine != null)
        {
            StopRoutine(onAnimationEndCoroutine);
            onAnimationEndCoroutine = null;
            var view = viewController;
            if (!ended && view != null)
            {
                ended = true;
                view.DelayCall(ReturnIfOut, 0);
            }
        }

        base.OnDisable();
    }

    private void ReturnIfOut()
    {
        if (!IsDestroyed && gameObject.activeSelf)
        {
            ReturnToPool();
        }
        else if (!IsDestroyed && prefab != null && viewController != null)
        {
            viewController.Pools.DestroyPoolPrefab(this, prefab);
        }
    }

    /// <summary>The template speeds of the systems this effect runs at the battle speed.</summary>
    protected readonly ParticleSpeeds speeds = new();

    /// <summary>Sets each of <paramref name="systems"/> to its template speed times <paramref name="value"/> (recorded the first time it is seen).</summary>
    protected void Scale(float value, List<ParticleSystem> systems)
    {
        foreach (var system in systems)
        {
            speeds.Record(system);
            speeds.Scale(value, system);
        }
    }
}
