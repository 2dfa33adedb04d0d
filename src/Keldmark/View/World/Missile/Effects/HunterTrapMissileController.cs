using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// A trap laid on the road: spawn, idle, and at the end it springs, fades for 0.2 s and is released — or released
/// <see cref="FigureMissileController.destroyDelay"/> after the finish if the spring never completes. A use number
/// keeps a fallback from an earlier use from releasing a later one.
/// </summary>
public sealed class HunterTrapMissileController : FigureMissileController, IIgnoreViewUpdateMissile
{
    private IViewController? viewController;
    private int generation;
    private bool destroyed;
    private Tween? fade;

    public bool ShouldUpdatePosition => false;
    public int Generation => generation;
    public bool Released => destroyed;

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        transform.position = positionForMissile;
        fade?.Kill();
        figure.Reinitialize();
        figure.Active = true;
        figure.Alpha = 1;
        figure.Play("spawn", loop: false);
        figure.Complete += OnSpawnComplete;
        destroyed = false;
        generation++;
    }

    private void OnSpawnComplete(EffectAnimation a)
    {
        figure.Complete -= OnSpawnComplete;
        figure.Play("idle", loop: true);
    }

    public override void Finish(IViewController viewController)
    {
        this.viewController = viewController;
        figure.Complete -= OnSpawnComplete;
        figure.Play("attack", loop: false);
        figure.Complete += OnAttackComplete;
        var use = generation;
        viewController.DelayCall(() =>
        {
            if (generation == use)
            {
                AnimateDestroy();
            }
        }, destroyDelay);
    }

    private void OnAttackComplete(EffectAnimation a)
    {
        figure.Complete -= OnAttackComplete;
        fade = Tweens.To(() => figure.Alpha, v => figure.Alpha = v, 0f, 0.2f).OnComplete(AnimateDestroy);
    }

    /// <summary>Releases the current use once; before the finish and after the release it does nothing.</summary>
    public void AnimateDestroy()
    {
        if (destroyed || viewController == null)
        {
            return;
        }

        destroyed = true;
        figure.Complete -= OnSpawnComplete;
        figure.Complete -= OnAttackComplete;
        figure.Clear();
        var by = viewController;
        viewController = null;
        ReturnToPool(by);
    }
}
