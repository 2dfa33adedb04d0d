namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>One kind of a drop as a reward screen shows it: its icon, colour and amount.</summary>
public readonly record struct RewardIconCell(IconKind Icon, Color32 Colour, double Amount, int ResourceId = 0);
