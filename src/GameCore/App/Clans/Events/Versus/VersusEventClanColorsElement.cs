namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>The colour of a clan colour id in the versus views (RRGGBBAA, as the clans file writes colours).</summary>
public sealed record VersusEventClanColorsElement(int Id, string MainColor);
