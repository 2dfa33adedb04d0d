/*
 * Plays the same attack clip on two figures at once, the inherited one and a second called top.
 * The base class knows only the first, so SetData, Play, Step and SetAnimationSpeed each repeat
 * their work for top; a change to one figure's handling has to reach the other or they fall out of
 * step.
 */
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>Fetters drawn by a bottom and a top figure in the missile's skin ("default" when none), holding their last pose until released.</summary>
public sealed class FettersFateMissileController : FigureMissileController
{
    private const string defaultSkinName = "default";
    public readonly EffectAnimation top = new(("attack", 0.5f));

    public override void SetData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile, GameWorld world,
        IGameManager gameManager)
    {
        base.SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        MirrorBySide(unitController);
        foreach (var a in new[] { figure, top })
        {
            // Set anew for every shot, since a reused view still carries the skin of its last
            // missile.
            a.Skin = viewMissile.skin ?? defaultSkinName;
            a.Reinitialize();
        }
    }

    public override void Play()
    {
        foreach (var a in new[] { figure, top })
        {
            a.Active = true;
            a.Play("attack", loop: false);
            a.Step(0);
        }
    }

    public override void Step(float delta)
    {
        base.Step(delta);
        top.Step(delta);
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        top.TimeScale = value;
    }

    /// <summary>
    /// Starts no closing clip: the attack clip does not loop, so both figures stay in their last
    /// pose for destroyDelay.
    /// </summary>
    public override void Finish(IViewController viewController) => ReturnAfter(viewController, destroyDelay);
}
