using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// The perk screens' images named by the clans configuration's perk screen settings, as the game's icons: a name that
/// is no icon of the game is said once in the log and the screen keeps its own picture.
/// </summary>
public static class ClanPerkImages
{
    public const string LogTag = "ClanPerks";

    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    /// <summary>The running clans' perk screen settings; none before the clans start.</summary>
    public static PerksConfig? Current =>
        HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<ClansFeature>()?.Core?.Configuration.PerksConfig : null;

    /// <summary>The icon named <paramref name="name"/>; <paramref name="fallback"/> when the name is empty or no icon.</summary>
    public static IconKind Icon(string? name, IconKind fallback)
    {
        if (string.IsNullOrEmpty(name)) return fallback;
        if (char.IsLetter(name[0]) && Enum.TryParse<IconKind>(name, ignoreCase: false, out var kind) && Enum.IsDefined(kind)) return kind;
        lock (Reported)
        {
            if (Reported.Add(name)) Logger.Warning(LogTag, "clans_configuration.json: " + PerksConfig.Key + " names the image \"" + name + "\", which is no icon of the game; its own is drawn");
        }

        return fallback;
    }

    /// <summary>The icon of perk <paramref name="perkId"/>, or <paramref name="fallback"/>.</summary>
    public static IconKind PerkIcon(PerksConfig? config, long perkId, IconKind fallback) => Icon(config?.PerkIcon(perkId), fallback);
}
