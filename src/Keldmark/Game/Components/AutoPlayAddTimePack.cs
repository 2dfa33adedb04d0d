
namespace Halvorn.Keldmark.Game.Components;

// Requests of the battles and game modes. A request is removed by the system that serves it; the kinds marked
// one-frame end with the step. A reused component starts from the values its Reset leaves.

public enum AutoPlayAddTimePack
{
    AdsAddTime = 1,
    SecondAddTime = 2,
}

