using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>Which mode the unit's live attack components hold.</summary>
public sealed class AttackMode : IEcsAutoReset
{
    public AttackModeType attackModeType;

    public void Reset() => attackModeType = AttackModeType.Primary;
}
