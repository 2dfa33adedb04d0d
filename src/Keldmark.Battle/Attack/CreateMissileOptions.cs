
namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>How a missile request chooses its aim.</summary>
public struct CreateMissileOptions
{
    /// <summary>Aim at a point, not at the target entity.</summary>
    public bool WithoutTarget;

    /// <summary>Aim at this distance along the road from the own tower, at the middle of the track.</summary>
    public float? AtRoadXPos;

    /// <summary>When set, aim at a fixed point at the target's current position.</summary>
    public float? AtAttackingUnitXPos;

    /// <summary>Aim at the target's x at the middle of the track.</summary>
    public bool AtTargetXPos;

    public readonly bool HasSpecialXPos => AtRoadXPos.HasValue || AtAttackingUnitXPos.HasValue || AtTargetXPos;
}
