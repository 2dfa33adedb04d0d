/*
 * Gives the pop-up its pass instance, fixed at construction.
 */
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.BattlePass;

/// <summary>The stage-skip pop-up.</summary>
public sealed class StageSkipAlert(IBattlePassInstance instance) : Alert
{
    public IBattlePassInstance BattlePassInstance { get; } = instance;
}
