using Halvorn.Ecs;

// The HitKnocksUndergroundUnits passive skill's component: a modifier its unit's shots carry and its missiles inherit, so it lies with
// the attack; its blueprint and the systems that act on it are the passive skills'.
namespace Halvorn.Keldmark.Battle.Attack;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.HitKnocksUndergroundUnits")]
public sealed class HitKnocksUndergroundUnits : IEcsIgnoreInFilter
{
}
