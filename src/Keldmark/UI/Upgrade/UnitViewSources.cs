using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// What a unit card's view of one unit is worked out from: the units' catalogue, the game's world, the configuration,
/// the units' view data (none without a display), the tutorial's lessons and the shop whose balances, items and
/// reference pack price it. A card's summons are worked out from the same.
/// </summary>
public sealed record UnitViewSources(IUnitsConfig Units, GameWorld World, GameConfiguration Config, UnitsViewConfig? Views,
    ITutorialState? Tutorial = null, ShoppingManager? Shopping = null);
