using System.Globalization;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// The craft line of a resource request in the clan chat: what the requested resource is forged into, as the body
/// slots whose crafts take it, named in a text and drawn as up to the line's number of icons.
/// </summary>
public static class ResourceCraftLine
{
    /// <summary>The line's text when it shows no icons: "Forged into: {0}", the slots' names.</summary>
    private const string CraftUsedInKey = "CLANS_RESOURCES_CRAFT_USED_IN";

    /// <summary>Lets <paramref name="game"/> answer the craft line from its configuration.</summary>
    public static void Connect(GameController game, LocalizationTables texts) =>
        game.Resources.ResourceDependInfoSource = (kind, id, icons) => Info(texts, game.GameConfiguration, kind, id, icons);

    /// <summary>The answer for a resource of kind <paramref name="resType"/>; none for another kind or a resource no craft takes.</summary>
    public static ResourceDependInfo? Info(LocalizationTables texts, GameConfiguration? configuration, int resType, long resId, int maxRequired)
    {
        if (configuration == null || resType != (int)GameResources.GameResourceType.Resource || resId is < int.MinValue or > int.MaxValue)
        {
            return null;
        }

        var slots = ForgeSystem.SlotsCraftedWith(configuration, (int)resId);
        if (slots.Count == 0)
        {
            return null;
        }

        var names = string.Join(", ", slots.Select(s => UnitCards.Tr(texts, "TYPE_OF_ARTIFACT_" + ((int)s).ToString(CultureInfo.InvariantCulture))));
        var sprites = slots.Take(Math.Max(0, maxRequired)).Select(s => (object)UiSprites.ArtifactSlot(s)).ToList();
        return new ResourceDependInfo(UnitCards.Tr(texts, CraftUsedInKey, names), sprites.Count > 0 ? sprites : null);
    }
}
