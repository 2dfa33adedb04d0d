using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>A dead unit's shot animation fired.</summary>
public sealed class UnitHasShot : IEcsAutoReset
{
    public int unitEid;

    public void Reset() => unitEid = -1;
}
