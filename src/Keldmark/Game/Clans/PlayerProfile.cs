
namespace Halvorn.Keldmark.Game.Clans;

/// <summary>A player's public profile as the game server gives it.</summary>
public sealed record PlayerProfile(string Id, int Icon);
