namespace Halvorn.GameCore.App.Clans;

/// <summary>A clan feed filter: the message kind it selects, its choices, whether it applies on the device, and the key its choice is saved under.</summary>
public sealed record FilterData(int feedItemType, IReadOnlyList<FilterOptionsData> options, bool isLocal, string savingKey);
