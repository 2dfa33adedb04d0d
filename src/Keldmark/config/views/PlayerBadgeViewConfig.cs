using Newtonsoft.Json;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>The player's badges: the shipped ones, then those added at run time in the order added.</summary>
public sealed class PlayerBadgeViewConfig
{
    public const string DefaultFile = "views/player_badges.json";

    public List<BundledBadgeConfiguration> badgesConfig = new();

    [JsonIgnore]
    private readonly List<BundledBadgeConfiguration> injectedConfigurations = new();

    public IReadOnlyList<BundledBadgeConfiguration> BadgeConfigurations => [.. badgesConfig, .. injectedConfigurations];

    public void AddBadgeConfiguration(BundledBadgeConfiguration configuration) => injectedConfigurations.Add(configuration);
}
