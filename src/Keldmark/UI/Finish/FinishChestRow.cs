using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Rewards;
using R3;

using Halvorn.Keldmark.UI.Battle;
namespace Halvorn.Keldmark.UI.Finish;

/// <summary>
/// The result screen's reward row and the screen's own steps the gold-chest stage calls on it.
/// </summary>
/// <param name="Container">The row's container, where the chest's gold tile is made.</param>
/// <param name="Tiles">The row's tiles, hidden while the chest waits and joined by its tile once granted.</param>
/// <param name="SetTotals">Sets the battle's totals (the chest's gold added).</param>
/// <param name="PlaceTiles">Lays the row's tiles out again.</param>
/// <param name="HideButtons">Hides the screen's buttons.</param>
/// <param name="EndAnimation">Starts the tiles' closing flight.</param>
/// <param name="BlockBack">Stops the back press from acting on the screen.</param>
/// <param name="Subscription">The screen's current subscriptions, which the take button's press joins.</param>
internal sealed record FinishChestRow(RectTransform Container, List<RewardItemController> Tiles, Action<FinishBattleCleanUp.Totals> SetTotals,
    Action PlaceTiles, Action HideButtons, Action EndAnimation, Action BlockBack, Func<CompositeDisposable> Subscription);
