namespace Halvorn.GameCore.App.Clans;

/// <summary>One choice of a clan feed filter.</summary>
public sealed record FilterOptionsData(string optionString, IReadOnlyList<string> additionalOptionStrings);
