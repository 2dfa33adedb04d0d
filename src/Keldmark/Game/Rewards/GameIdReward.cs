using Halvorn.GameCore.App.Rewards;

namespace Halvorn.Keldmark.Game.Rewards;

/// <summary>One thing of the game by its id: a unit ("unit") or an artifact of a type ("artifact", of its rarity).</summary>
public sealed record GameIdReward(string Type, int Id, int Rarity = 1) : IRewardWithId;
