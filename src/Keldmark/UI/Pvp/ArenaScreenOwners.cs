using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// The meta game's owners the arena's enemy choice reads and pays through, handed as one: the arena event (energy and
/// opponents), the players' roster, the wallet (re-rolls are paid in crystals), and the player's badges, perks and
/// artifacts his own entry is rated with.
/// </summary>
public sealed record ArenaScreenOwners(PVPEventManager Arena, GamePlayersManager Players, ShoppingManager Shopping, BadgesManager Badges, PerksManager Perks,
    ArtifactManager Artifacts);
