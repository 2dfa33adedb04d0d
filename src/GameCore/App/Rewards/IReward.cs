namespace Halvorn.GameCore.App.Rewards;

/// <summary>One reward of a set; its kind is the game's, the core only shows and hands it over.</summary>
public interface IReward
{
    string Type { get; }
}
