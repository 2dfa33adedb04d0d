namespace Halvorn.Keldmark.Battle.Descriptions;

/// <summary>
/// What a description line reads of the unit's attack: the power before any buff that the lines of hits and harms
/// are reckoned from. The attack's parameters give it, so the descriptions know no attack of their own.
/// </summary>
public readonly struct AttackPower(float originPower)
{
    /// <summary>The unit's attack power before any buff.</summary>
    public float OriginPower { get; } = originPower;
}
