namespace Halvorn.Keldmark.Server.Storage;

/// <summary>One installation made through a player's invite link: its id, the friend who installed, when, and whether its reward was taken.</summary>
public sealed record ReferralInstall(string InstallationId, string InstallerId, long Installed, bool Taken);
