/*
 * Plays one "attack" clip on a figure beside the spawn position, with particles, for a unit's
 * skill or a floor's. Both set-ups go through Start, which resets what the last use left behind.
 * Two independent paths follow: the clip's completion fades the figure and stops the particles,
 * while Finish returns the copy after destroyDelay whether or not the clip has completed.
 */
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A figure tornado beside where it was cast (mirrored for the enemy side) that fades when its attack clip completes.</summary>
public sealed class TornadoSpineMissileController : FigureMissileController, IIgnoreViewUpdateMissile, IIgnoreViewUpdateFloorMissile
{
    // Kept for the copy's life: each use goes back to its pool without a new closure.
    private readonly KeptTimedCalls<IViewController> ends;

    public TornadoSpineMissileController() => ends = new KeptTimedCalls<IViewController>(End);

    public readonly Vector3 offset = new(30, 0, 0);
    /// <summary>
    /// Kept so that the next use can stop a fade still running.
    /// </summary>
    private Tween? fade;

    public bool ShouldUpdatePosition => false;

    /// <summary>How many times the attack clip completed and started the fade (once per use).</summary>
    private int Completions { get; set; }

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range) =>
        Start(viewMissile, sprite, rotationSpeed, unitController, world, gameManager, spawnPosition, FiredByEnemy(unitController));

    /// <summary>
    /// A floor's tornado has no unit, so it is never mirrored.
    /// </summary>
    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, int parentEid, GameWorld world, IGameManager gameManager,
        Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range) =>
        Start(viewMissile, sprite, rotationSpeed, null, world, gameManager, spawnPosition, enemy: false);

    private void Start(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unit, GameWorld world,
        IGameManager gameManager, Vector3 s, bool enemy)
    {
        SetData(sprite, rotationSpeed, unit, viewMissile, world, gameManager);
        SpriteVisible = false;
        PlayAll(particleSystems);
        // Killed before alpha is reset, or a fade left from the last use would go on lowering it.
        fade?.Kill();
        figure.Alpha = 1;
        // A spawn X of 100 gives 130, or 70 for the enemy side; the aim point is not used.
        transform.position = enemy ? s - offset : s + offset;
        figureTransform.localScale = new Vector3(enemy ? -1 : 1, 1, 1);
        figure.Active = true;
        figure.Play("attack", loop: false);
        figure.Step(0.01f);
        // Removed before it is added, so a last use whose clip never completed does not leave a
        // second subscription.
        figure.Complete -= CompleteSpine;
        figure.Complete += CompleteSpine;
    }

    private void CompleteSpine(EffectAnimation a)
    {
        // Unsubscribes first, so one use starts one fade.
        figure.Complete -= CompleteSpine;
        Completions++;
        fade = Tweens.To(() => figure.Alpha, v => figure.Alpha = v, 0f, 0.2f);
        StopAll(particleSystems);
    }

    public override void Finish(IViewController viewController) =>
        ends.After(viewController, viewController, destroyDelay);

    /// <summary>
    /// Empties the figure before the copy goes back to the pool.
    /// </summary>
    private void End(IViewController viewController)
    {
        figure.Clear();
        ReturnToPool(viewController);
    }
}
