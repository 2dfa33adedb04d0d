using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// The meta game's owners the map reads and pays through, handed as one: the hell mode (whose keys open its run and
/// whose top tables its panel shows), the rewarded adverts (which a castle's gold and upgrade can be doubled or paid
/// with), and the wallet and the shop its balances come from and its purchases go through.
/// </summary>
public sealed record MapOwners(HellModeManager HellMode, AdsManager Adverts, ShoppingManager Shopping);
