using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// The owners the shop's offers are triggered and admitted by; each may be absent, and the offers that wait for it
/// then are not triggered by it.
/// </summary>
/// <param name="Game">The game provider, whose player the triggers' checks read.</param>
/// <param name="Tutorial">The tutorial's lessons, some offers wait for.</param>
/// <param name="Versus">The clan's versus event, whose happy hours trigger their offers.</param>
/// <param name="Artifacts">The artifacts, whose crafts an offer with artifacts admits.</param>
public sealed record OfferSources(IGameProvider? Game = null, TutorialManager? Tutorial = null, VersusEventManager? Versus = null,
    ArtifactManager? Artifacts = null);
