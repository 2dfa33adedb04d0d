using Halvorn.GameCore.App.Rewards;

namespace Halvorn.Keldmark.Game.Rewards;

/// <summary>An amount of one of the game's currencies or counters ("crystals", "red_crystals", "crowns", "scrolls", "tickets", "spheres", "quest_keys").</summary>
public sealed record GameAmountReward(string Type, double Amount, double Multiplier = 1) : IRewardWithAmount;
