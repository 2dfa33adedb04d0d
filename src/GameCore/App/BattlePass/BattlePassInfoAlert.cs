using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.BattlePass;

/// <summary>The info pop-up of a default pass.</summary>
public sealed class BattlePassInfoAlert(IBattlePassInstance instance) : Alert
{
    public IBattlePassInstance BattlePassInstance { get; } = instance;
}
