using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>
/// A pack of badge definitions as the clans configuration writes them: "badgesConfig", a list of badges, each with its
/// "id", "description" key, "badgeType", "multiBadges" (every level listed on its own), "dontSendOnServer" (levels stay
/// on the device) and its "levelData" (icons, "valueUnitKey", "upgradeValue", "price").
/// </summary>
public sealed class CoreBadgesConfig : IBadgeConfigurationRepository
{
    private readonly List<IBadgeConfiguration> badgesConfig;

    public CoreBadgesConfig(IEnumerable<IBadgeConfiguration> badges)
    {
        badgesConfig = badges.ToList();
    }

    public IEnumerable<IBadgeConfiguration> BadgeConfigurations => badgesConfig;

    /// <summary>An absent pack has no badges.</summary>
    /// <exception cref="ConfigurationException">A badge has no id, or a key is not of its kind.</exception>
    public static CoreBadgesConfig FromJson(JObject? json, string fileName) => new(json.PlainList("badgesConfig", b => Badge(b, fileName)));

    private static IBadgeConfiguration Badge(JToken node, string fileName)
    {
        var id = node.Text("id");
        if (string.IsNullOrEmpty(id)) throw new ConfigurationException(fileName, "badgesConfig", "a badge needs an \"id\"");
        var type = node.Number("badgeType", (int)BadgeType.Achievable);
        if (type is < 0 or > 2) throw new ConfigurationException(fileName, "badgeType", "badge \"" + id + "\" has no type " + type);
        return new BadgeConfigData(id, node.Text("description"), (BadgeType)type,
            node.PlainList("levelData", l => new BadgeLevelData
            {
                largeIcon = Sprite(l.Text("largeIcon")),
                mediumIcon = Sprite(l.Text("mediumIcon")),
                smallIcon = Sprite(l.Text("smallIcon")),
                valueUnitKey = l.Text("valueUnitKey"),
                upgradeValue = l.Double("upgradeValue"),
                price = l.Number("price"),
            }),
            node.Flag("multiBadges"), !node.Flag("dontSendOnServer"));
    }

    private static AddressableSprite? Sprite(string name) => name.Length == 0 ? null : new AddressableNamedSprite(name);
}
