/*
 * Shows a looping figure at full opacity and, on Finish, fades it to nothing before the view
 * returns to its pool. A view is reused, so Play undoes what the last Finish left behind. The fade
 * and the timed return both last destroyDelay and start together.
 */
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A cloud (or the skeletal water wave) that loops its attack clip and fades out over the finish.</summary>
public abstract class FadingAreaMissileController : FigureMissileController
{
    private Tween? fade;
    // The fade of every finish but one whose length differs: made with the copy and played again.
    private Tweener<float>? keptFade;
    private readonly KeptTimedCalls<IViewController> ends;

    protected FadingAreaMissileController() => ends = new KeptTimedCalls<IViewController>(End);

    protected override void Awake()
    {
        base.Awake();
        // Without a running host no tween is made here; keptFade stays null and Finish makes one
        // when it needs it.
        if (GameHost.HasCurrent)
        {
            keptFade = Fade();
            // Stopped at once, so that it does not fade the figure now and counts as inactive when
            // Finish looks for it.
            keptFade.Kill();
        }
    }

    private Tweener<float> Fade() => Tweens.To(() => figure.Alpha, v => figure.Alpha = v, 0f, destroyDelay);

    private bool isEnemyArmy;

    public override void SetData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile, GameWorld world,
        IGameManager gameManager)
    {
        base.SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        isEnemyArmy = FiredByEnemy(unitController);
        figureTransform.localScale = new Vector3(isEnemyArmy ? -1 : 1, 1, 1);
    }

    public override void Play()
    {
        // A fade still running from the last use would pull the opacity down again after it is set
        // to 1 below.
        fade?.Kill();
        figure.Active = true;
        figure.Alpha = 1;
        figure.Play("attack", loop: true);
        figure.Step(0);
    }

    public override void Finish(IViewController viewController)
    {
        // The kept fade serves only if it is idle and its length still equals destroyDelay, which
        // may have changed since Awake. Otherwise a new one is made.
        if (keptFade is { isActive: false } kept && kept.duration == destroyDelay)
        {
            Tweens.Replay(kept);
            fade = kept;
        }
        else
        {
            fade = Fade();
        }

        ends.After(viewController, viewController, destroyDelay);
    }

    private void End(IViewController viewController)
    {
        // Cleared before the return, so the next user of the copy does not start with the old
        // figure.
        figure.Clear();
        ReturnToPool(viewController);
    }
}
