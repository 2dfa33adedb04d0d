
/*
 * Sets the clip names the inherited area animation plays; everything else comes from the base.
 */
namespace Halvorn.Keldmark.View.World.Missile.Effects;

public sealed class TimeWarpMissileController : MirroredAreaMissileController
{
    public TimeWarpMissileController()
    {
        startAnimationName = "skill_start";
        idleAnimationName = "skill_idle";
        finishAnimationName = "skill_end";
    }
}
