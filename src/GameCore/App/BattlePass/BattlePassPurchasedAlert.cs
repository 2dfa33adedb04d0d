using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.BattlePass;

/// <summary>The thank-you pop-up after a purchase.</summary>
public sealed class BattlePassPurchasedAlert(IBattlePassInstance instance) : Alert
{
    public IBattlePassInstance BattlePassInstance { get; } = instance;
}
