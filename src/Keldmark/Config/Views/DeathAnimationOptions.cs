
/*
 * Pairs optional fall settings with optional death particle settings; either may be null.
 */
namespace Halvorn.Keldmark.Config.Views;

public sealed class DeathAnimationOptions : UnitViewOptions
{
    public FallAnimationOptions? fallAnimation;
    public DeathParticlesOptions? deathParticles;
}
