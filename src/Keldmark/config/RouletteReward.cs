
namespace Halvorn.Keldmark.Config;

/// <summary>One reward of the roulette grid: its kind, rarity and the reward record (raw JSON with an "id").</summary>
public sealed record RouletteReward(int Type, int Rarity, string AdditionalInfo);
