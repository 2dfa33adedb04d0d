
// The PlusPercentageGoldFromKilled passive skill: its component and its blueprint.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Battle.Effects.PlusPercentageGoldFromKilled")]
public sealed class PlusPercentageGoldFromKilled
{
public float percent;
}
