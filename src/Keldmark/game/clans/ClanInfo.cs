
namespace Halvorn.Keldmark.Game.Clans;

/// <summary>A clan as the clan server lists it.</summary>
public sealed record ClanInfo(string Id, string Title);
