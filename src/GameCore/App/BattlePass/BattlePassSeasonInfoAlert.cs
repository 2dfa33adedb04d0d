using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.BattlePass;

/// <summary>The info pop-up of a season pass.</summary>
public sealed class BattlePassSeasonInfoAlert(IBattlePassInstance instance) : Alert
{
    public IBattlePassInstance BattlePassInstance { get; } = instance;
}
