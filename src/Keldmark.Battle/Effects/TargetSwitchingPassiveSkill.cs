
// The TargetSwitchingPassiveSkill passive skill: its parameter component with its description, its blueprint and the systems that act on it.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.TargetSwitchingPassiveSkill")]
public sealed class TargetSwitchingPassiveSkill
{
public int targetCountToConsider;
}
