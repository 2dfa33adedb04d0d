namespace Halvorn.GameCore.App.Roulette;

/// <summary>The game's side of the roulette. The feature asks only whether a slot's main reward can still be received.</summary>
public interface IRouletteAdapter
{
    bool CanTakeMainReward(RouletteReward reward);
}
