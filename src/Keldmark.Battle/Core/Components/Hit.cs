using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>A strike of the entity on the targets its <see cref="Attacking"/> lists.</summary>
public sealed class Hit : IEcsAutoReset
{
    /// <summary>The strike's own power; none uses the attacker's.</summary>
    public float? power;
    public bool critical;

    public void Reset()
    {
        power = null;
        critical = false;
    }
}
