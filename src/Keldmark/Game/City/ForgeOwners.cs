using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.Game.City;

/// <summary>The owners the forge's crafts reach (see <see cref="ForgeSystem"/>).</summary>
/// <param name="Artifacts">The artifacts the forge crafts, takes apart and times.</param>
/// <param name="Resources">The resources' wallet a craft is paid from.</param>
/// <param name="Badges">The badges, which count the player's crafts.</param>
public sealed record ForgeOwners(ArtifactManager Artifacts, ResourceManager Resources, BadgesManager Badges);
