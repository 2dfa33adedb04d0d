namespace Halvorn.Keldmark.Server.Storage;

/// <summary>One item of a clan's timeline: its kind, the player it concerns, its time and its "info" object as JSON text.</summary>
public sealed record TimelineRecord(long Id, string ClanId, int Type, string PlayerId, long Date, string Info);
