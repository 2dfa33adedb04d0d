
namespace Halvorn.GameCore.App.Adapters;

/// <summary>A battle-pass reward; <see cref="AdditionalInfo"/> is raw, unparsed JSON text.</summary>
public sealed record BattlePassRewardInfo(int Id, int Type, string? AdditionalInfo, bool IsPaid);
