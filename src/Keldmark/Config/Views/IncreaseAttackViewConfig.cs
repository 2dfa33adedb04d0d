
/*
 * Takes its data members from UnitTypeBonusViewConfig and adds only its file path.
 */
namespace Halvorn.Keldmark.Config.Views;

public sealed class IncreaseAttackViewConfig : UnitTypeBonusViewConfig
{
    public const string DefaultFile = "views/increase_attack.json";
}
