using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// The meta game's owners a reward or a purchase is paid into (experience, the hell mode's keys, resources, the
/// roulette's spins, artifacts), and those whose bonuses and events it reads (clan perks, perks, the versus event, the
/// arena). Each is absent in a wallet outside the full game (a preview, a gallery, a test of the wallet alone), whose
/// rewards of that kind then go nowhere.
/// </summary>
public sealed record ShoppingOwners
{
    public ExperienceManager? Experience { get; init; }

    public HellModeManager? HellMode { get; init; }

    public ResourceManager? Resources { get; init; }

    public RouletteManager? Roulette { get; init; }

    public ArtifactManager? Artifacts { get; init; }

    public ClanPerkManager? ClanPerks { get; init; }

    public PerksManager? Perks { get; init; }

    public VersusEventManager? Versus { get; init; }

    public PVPEventManager? Arena { get; init; }
}
