using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class CreateExplodeMark : IEcsAutoReset
{
    public float explodeDelay;
    public CreateSelfExplosion? explosion;

    /// <summary>Copies the delay and the explosion reference of <paramref name="other"/>.</summary>
    public void Init(CreateExplodeMark other)
    {
        explodeDelay = other.explodeDelay;
        explosion = other.explosion;
    }

    public void Reset() => explosion = null;
}
