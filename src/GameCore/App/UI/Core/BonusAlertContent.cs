using Halvorn.GameCore.App.Backend.Varnix.Codes;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>What a redeemed code granted: the crystals, the extra rewards by key, and whether there is more than currency.</summary>
public readonly record struct BonusAlertContent(RewardDataContainer? dataContainer, bool HasOtherStuff, long Currency = 0);
