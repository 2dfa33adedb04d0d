using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Types;

// The SpawnUnitsInMe passive skill: its component and its blueprint.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Battle.Effects.SpawnUnitsInMe")]
public sealed class SpawnUnitsInMe : IEcsAutoReset
{
public int unitId;
public float powerAttackFactor;
public List<Float2>? positions;
public List<RoadUnit>? units;

public void Reset() => positions = null;
}
