
// The TargetSwitchingPassiveSkill passive skill: its parameter component with its description, its blueprint and the systems that act on it.
namespace Halvorn.Keldmark.Battle.Effects;

public sealed partial class TargetSwitchingPassiveSkill
{
public int targetCountToConsider;
}
