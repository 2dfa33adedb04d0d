namespace Halvorn.Keldmark.Server.Storage;

/// <summary>One global chat item: its region, sender, kind, "message" object as JSON text, the sender's clan (empty for none) and time.</summary>
public sealed record GlobalChatRecord(long Id, string Country, string PlayerId, int Type, string Message, string ClanId, long Date);
