using Halvorn.Keldmark.Config.Views;

namespace Halvorn.Keldmark.UI.Roulette;

/// <summary>
/// Where the roulette screen finds its looks once the scene has loaded them, handed as one: the grid's reward
/// pictures, the tickets' pictures, and the towers, floor towers and skin rarities its skin prizes are drawn with.
/// Each gives nothing until it is loaded (and when it is not handed at all).
/// </summary>
public sealed record RouletteLooks(Func<RouletteGridRewardConfig?>? Grid = null, Func<RouletteTicketsConfig?>? Tickets = null,
    Func<(TowersConfig? Towers, FloorTowersConfig? FloorTowers, TowerSkinsViewConfig? Rarities)>? Skins = null);
