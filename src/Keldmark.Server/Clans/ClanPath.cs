namespace Halvorn.Keldmark.Server.Clans;

/// <summary>
/// One path of the clan server: how it is signed, the form fields whose texts, joined without separators, make the
/// signed value (a field name in double quotes is a fixed text), and the field naming the player whose key signs.
/// </summary>
public sealed record ClanPath(string Path, ClanSigning Signing, IReadOnlyList<string> SignedFields, string Signer = "player_id");
