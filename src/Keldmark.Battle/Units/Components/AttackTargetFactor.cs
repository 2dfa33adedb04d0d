using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Units.Components;

/// <summary>An extra attack factor against targets of one unit kind in one army.</summary>
public sealed class AttackTargetFactor
{
    public AttackTargetUnitType? targetType;
    public float factor;
}
