/*
 * Tells a new unit apart from a finished training, or neither.
 */
namespace Halvorn.Keldmark.UI.Screens;

public partial class BuyShopUnitScreen
{
    public enum FlagType { None = 0, NewUnit = 1, TrainEnd = 2 }
}
