/*
 * Plays one "fall" clip at the aim point and starts the impact particles from an event inside that
 * clip. Both SetData overloads declared here end in the same setup, which subscribes the handler
 * and starts the clip; the handler then plays the particles. Finish runs a coroutine that hides
 * the figure, waits, and returns the copy to its pool.
 */
using System.Collections;
using System.Numerics;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// A meteorite at the aim point whose "start_particles" event starts the impact; hidden a frame after the finish. It
/// falls for a unit's skill or, on the same point, for a floor's meteor shower.
/// </summary>
public sealed class MeteoriteSpineMissileController : FigureMissileController, IIgnoreViewUpdateMissile, IIgnoreViewUpdateFloorMissile
{
    /// <summary>
    /// The floor's entity is not used: the unit is passed as null, and the aim point alone decides
    /// where the meteorite falls.
    /// </summary>
    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, int parentEid, GameWorld world, IGameManager gameManager,
        Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range) =>
        SetData(viewMissile, sprite, rotationSpeed, (BaseUnitController?)null, world, gameManager, spawnPosition, positionForMissile, cell, range);

    public bool ShouldUpdatePosition => false;

    /// <summary>
    /// Read by the base constructor before this class's own constructor body would run, so it must
    /// not depend on state set there.
    /// </summary>
    protected override (string, float)[] Clips => [("fall", 0.6f)];

    protected override void Awake()
    {
        base.Awake();
        figure.WithEvent("fall", "start_particles", 0.42f);
    }

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        transform.position = positionForMissile;
        figure.Skin = viewMissile.skin ?? "default";
        figure.Reinitialize();
        // Subscribed before Play and Step(0), so the handler is in place before the clip advances.
        figure.Event += HandleEvent;
        figure.Active = true;
        figure.Play("fall", loop: false);
        figure.Step(0);
    }

    private void HandleEvent(EffectAnimation a, string name)
    {
        if (name == "start_particles")
        {
            PlayAll(particleSystems);
        }
    }

    public override void Finish(IViewController viewController) => Owner?.StartCoroutine(Destroy(() => ReturnToPool(viewController)));

    private IEnumerator Destroy(Action? block)
    {
        yield return null;
        figure.Active = false;
        // The figure is already hidden; these 2 s give the impact particles time to run before the
        // copy is reused.
        yield return new WaitForSeconds(destroyDelay);
        block?.Invoke();
    }
}
