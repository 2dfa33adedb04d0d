namespace Halvorn.GameCore.App.Roulette;

/// <summary>A won slot's saved state: how many more times it can be won this season, and whether its main reward was the one given.</summary>
public readonly record struct RouletteItem(int TakenCount, bool MainReward);
