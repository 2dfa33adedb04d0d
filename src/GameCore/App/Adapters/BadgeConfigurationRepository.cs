/*
 * Copies the given badge configurations into a list once, so a lazy source is not enumerated again
 * by readers.
 */
namespace Halvorn.GameCore.App.Adapters;

/// <summary>A list of badge configurations.</summary>
public sealed class BadgeConfigurationRepository(IEnumerable<IBadgeConfiguration> configurations) : IBadgeConfigurationRepository
{
    public IEnumerable<IBadgeConfiguration> BadgeConfigurations { get; } = configurations.ToList();
}
