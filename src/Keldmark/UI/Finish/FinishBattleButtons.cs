using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Finish;

/// <summary>
/// The battle result's buttons: take the rewards and go on, the battle's stats, the gold chest's advert and its
/// close, and the take that follows the advert.
/// </summary>
public sealed record FinishBattleButtons(Button Continue, Button Stats, Button SeeAds, Button Close, Button AfterSeeAds);
