
// The TargetSwitchingDuringSelfBoost passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Battle.Effects.TargetSwitchingDuringSelfBoost")]
public sealed class TargetSwitchingDuringSelfBoost
{
public int targetCountToConsider;
}
