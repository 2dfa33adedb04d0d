namespace Halvorn.Keldmark.Server.Storage;

/// <summary>
/// How a player last left a clan, for a player in none: 1 kicked, 2 left, 4 the clan was disbanded; with the clan's
/// title and icon (JSON text) and who kicked or disbanded.
/// </summary>
public sealed record ClanUserState(int State, string ClanTitle, string KickedBy, string ClanIcon);
