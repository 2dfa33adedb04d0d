using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The player's game the world scene's offer windows read, handed as one and looked up anew each time, since the
/// windows are made before the game is up: its world, its configuration, and its wallet (whose subscription's lapse
/// opens the renewal offer). Each gives nothing until there is a game.
/// </summary>
public sealed record WorldOffersGame(Func<GameWorld?> World, Func<GameConfiguration?> Configuration, Func<ShoppingManager?> Shopping);
