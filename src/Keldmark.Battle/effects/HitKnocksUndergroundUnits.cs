using Halvorn.Ecs;

// The HitKnocksUndergroundUnits passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.HitKnocksUndergroundUnits")]
public sealed class HitKnocksUndergroundUnits : IEcsIgnoreInFilter
{
}
