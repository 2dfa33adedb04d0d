
// The PlusPercentageGoldFromKilled passive skill: its component and its blueprint.
namespace Halvorn.Keldmark.Battle.Effects;

public sealed class PlusPercentageGoldFromKilled
{
public float percent;
}
