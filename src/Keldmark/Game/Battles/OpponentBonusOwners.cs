using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// The owners through which a fight against another player's tower puts the opponent's bonuses on the floors: his
/// clan perks, his perks and his equipped artifacts (see <see cref="OpponentStats"/>).
/// </summary>
/// <param name="ClanPerks">The clan perks' table, which also knows the player's own clan.</param>
/// <param name="Perks">The perks' table.</param>
/// <param name="Artifacts">The artifacts' table and their sets.</param>
public sealed record OpponentBonusOwners(ClanPerkManager ClanPerks, PerksManager Perks, ArtifactManager Artifacts);
