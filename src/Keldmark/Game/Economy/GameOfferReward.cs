using Halvorn.GameCore.App.Offers;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>What an offer of the core offers module sells in this game: one of the game's own offers, by its id ("game_offer").</summary>
public sealed record GameOfferReward(int GameOfferId) : IOfferReward;
