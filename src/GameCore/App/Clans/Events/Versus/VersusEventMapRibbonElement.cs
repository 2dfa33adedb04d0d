namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>A map point's ribbon for the point score it stands for (RRGGBBAA colours, as the clans file writes them).</summary>
public sealed record VersusEventMapRibbonElement(int Difficulty, string MainColor, string DecorColor);
