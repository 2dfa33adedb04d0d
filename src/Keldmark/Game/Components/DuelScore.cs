
namespace Halvorn.Keldmark.Game.Components;

/// <summary>A finished duel against another player's tower: the opponent, and the health each side kept on the road.</summary>
public sealed record DuelScore(KeldmarkServerPlayer Opponent, int PlayerHealth, int OpponentHealth);
