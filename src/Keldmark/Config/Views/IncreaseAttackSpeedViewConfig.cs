
/*
 * Takes its data members from UnitTypeBonusViewConfig and adds only its file path.
 */
namespace Halvorn.Keldmark.Config.Views;

public sealed class IncreaseAttackSpeedViewConfig : UnitTypeBonusViewConfig
{
    public const string DefaultFile = "views/increase_attack_speed.json";
}
