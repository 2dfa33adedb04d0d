using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// The meta game's owners a battle's end records into or reads for the result screen (see
/// <see cref="CheckFinishBattleSystem"/>).
/// </summary>
/// <param name="Experience">The player's experience, whose next level the result's experience is shown against.</param>
/// <param name="HellMode">The hell mode, which takes a hell run's wave and record.</param>
/// <param name="ClanPerks">The clan perks, whose spheres and conversion threshold the result's spheres are shown against.</param>
/// <param name="Perks">The player's perks, whose skill points the result shows before the battle's.</param>
public sealed record BattleEndOwners(ExperienceManager Experience, HellModeManager HellMode, ClanPerkManager ClanPerks, PerksManager Perks);
