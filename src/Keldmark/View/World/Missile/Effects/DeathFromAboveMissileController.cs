using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A strike from above in the missile's skin ("1" by default), always half again as fast as the battle.</summary>
public sealed class DeathFromAboveMissileController : FigureMissileController
{
    private const float TimeScaleFactor = 1.5f;
    private const string defaultSkinName = "1";

    // Kept for the copy's life: a battle's strikes end and go back without a new closure and routine each.
    private readonly KeptTimedCalls<IViewController> ends;

    public DeathFromAboveMissileController() => ends = new KeptTimedCalls<IViewController>(End);

    public override void SetData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile, GameWorld world,
        IGameManager gameManager)
    {
        base.SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        MirrorBySide(unitController);
        figure.Alpha = 1;
        figure.Skin = viewMissile.skin ?? defaultSkinName;
        figure.Reinitialize();
    }

    public override void Play()
    {
        figure.Active = true;
        figure.Play("skill", loop: false);
        figure.Step(0);
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        figure.TimeScale = value * TimeScaleFactor;
    }

    // The strike's own clip clock runs at 1; only the battle speed (the figure's time scale) hastens it.
    public override void Finish(IViewController viewController) => ends.After(viewController, viewController, destroyDelay);

    private void End(IViewController viewController)
    {
        figure.Alpha = 0;
        figure.Clear();
        ReturnToPool(viewController);
    }
}
