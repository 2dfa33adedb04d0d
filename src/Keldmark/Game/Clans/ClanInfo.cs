
namespace Halvorn.Keldmark.Game.Clans;

/// <summary>A clan as the clan server lists it; <paramref name="IsDeleted"/> when its members disbanded it (it still stands in old standings).</summary>
public sealed record ClanInfo(string Id, string Title, bool IsDeleted = false);
