
namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>What stands in the way of training a unit's next level.</summary>
public enum TrainState
{
    CanTrain = 0,
    NotEnoughMoney = 1,
    NeedTrainFieldLevel = 2,
    TrainFieldFull = 3,
}
