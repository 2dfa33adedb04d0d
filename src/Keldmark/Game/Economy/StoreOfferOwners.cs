using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Pvp;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// The owners the store's offers are paid from and made by, handed to the store as one: the wallet that pays the
/// offers' gold and crystals and takes their rewards, the arena that pays an offer's red crystals, and the forge's
/// artifacts that craft what an artifact offer gives. Without the arena an offer priced in red crystals is never paid;
/// without the artifacts an artifact offer makes nothing.
/// </summary>
public sealed record StoreOfferOwners(ShoppingManager Shopping, PVPEventManager? Arena = null, ArtifactManager? Artifacts = null);
