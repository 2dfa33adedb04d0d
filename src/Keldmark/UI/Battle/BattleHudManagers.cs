using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The game's managers the battle display reads: the analytics reporter the buttons' presses are told to (none: not
/// reported), the tutorial's lessons (none: a view outside the game, whose lessons count as done) and the wallet, whose
/// subscription hides the free speed bar and opens auto play (none: no subscription).
/// </summary>
public sealed record BattleHudManagers(AnalyticsManager? Analytics = null, TutorialManager? Tutorial = null, ShoppingManager? Shopping = null);
