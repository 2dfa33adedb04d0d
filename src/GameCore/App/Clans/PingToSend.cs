namespace Halvorn.GameCore.App.Clans;

/// <summary>A ping from one member (the sender) to another of the same clan.</summary>
public sealed record PingToSend(string? PlayerId, string? SenderId, string? ClanId, string? PlayerNick = null, string? SenderNick = null, string? ClanTitle = null);
