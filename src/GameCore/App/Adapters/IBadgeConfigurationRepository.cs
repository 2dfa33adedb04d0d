
/*
 * Supplies badge configurations, which CoreBadgeDataContainer indexes by id.
 */
namespace Halvorn.GameCore.App.Adapters;

public interface IBadgeConfigurationRepository
{
    IEnumerable<IBadgeConfiguration> BadgeConfigurations { get; }
}
