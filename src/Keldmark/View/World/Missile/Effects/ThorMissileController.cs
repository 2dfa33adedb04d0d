/*
 * Handles the end of a thrown missile in two stages, impact and way back. Finish plays the end
 * particles, records where the hammer is and sets finishThrow; it does not return the copy itself.
 * From then on Step moves the hammer towards the thrower, until the way is done or the thrower is
 * gone. DestroyThorMissle then takes the particles back, returns the copy and flags the thrower.
 */
using System.Numerics;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// A thrown hammer that spins out like any missile and, where it strikes, leaves its impact and flies back to the
/// thrower's hand: the way back takes (distance / 100) × 0.1 battle seconds.
/// </summary>
public sealed class ThorMissileController : TrailMissileController
{
    private const float speedReturn = 0.1f;
    private const float endAngel = 110;
    public readonly Vector3 offset = new(-20, -5, 0);
    /// <summary>
    /// The length of the way back in battle seconds, not a rate: 500 units give 0.5.
    /// </summary>
    private float speed;
    private float t;
    private bool finishThrow;
    private IViewController? viewController;
    private Vector3 backStart;
    private float backStartAngle;

    public bool FlyingBack => finishThrow;

    /// <summary>Battle seconds the way back takes from <paramref name="distance"/> world units: a thousand units a second.</summary>
    public static float ReturnBattleSeconds(float distance) => distance / 100 * speedReturn;

    public override void Finish(IViewController viewController)
    {
        this.viewController = viewController;
        foreach (var s in endParticles)
        {
            if (UnitController != null)
            {
                // Moved off the hammer with its world position kept, so the burst is not dragged
                // along on the way back.
                s.transform.SetParent(UnitController.transform, worldPositionStays: true);
            }

            s.Play();
        }

        rotationSpeed = 0;
        var thrower = UnitController is { IsDestroyed: false } unit ? unit.GetPositionSpawnMissile(false) : transform.position;
        speed = ReturnBattleSeconds(Vector3.Distance(transform.position, thrower));
        backStart = transform.position;
        backStartAngle = transform.localRotation;
        t = 0;
        finishThrow = true;
    }

    public override void Step(float delta)
    {
        base.Step(delta);
        if (!finishThrow)
        {
            return;
        }

        if (t < 1 && UnitController != null && !UnitController.IsDestroyed)
        {
            var c = Math.Clamp(t, 0, 1);
            // Read anew at each step, so the hammer follows a moving thrower, though the duration
            // stays as Finish set it.
            var target = UnitController.GetPositionSpawnMissile(false) + offset;
            transform.position = backStart + (target - backStart) * c;
            transform.localRotation = backStartAngle + (endAngel - backStartAngle) * c;
            var battle = BattleDelta(delta);
            // Advanced after the move: with speed 0.5 and battle steps of 0.125, c runs 0, 0.25,
            // 0.5, 0.75 and the fifth step ends the flight. A zero speed sets t past the end
            // without dividing by it.
            t += speed > 0 ? battle / speed : 1;
        }
        else
        {
            DestroyThorMissle();
        }
    }

    private void DestroyThorMissle()
    {
        finishThrow = false;
        t = 0;
        foreach (var s in endParticles)
        {
            // A system parented to the thrower may have been destroyed with it; the others rejoin
            // the copy before it is returned.
            if (!s.IsDestroyed)
            {
                s.transform.SetParent(transform, worldPositionStays: false);
                s.transform.localPosition = Vector3.Zero;
            }
        }

        if (viewController != null)
        {
            ReturnToPool(viewController);
        }

        if (UnitController is { IsDestroyed: false } unit && world != null && unit.Eid >= 0 && world.IsEntityExists(unit.Eid))
        {
            unit.Flags.missileReturned = true;
        }
    }
}
