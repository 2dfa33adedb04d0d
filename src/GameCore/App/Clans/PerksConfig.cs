using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// What the perk screens draw (the object "perksConfig" of the clans configuration): each perk's icon by perk id, the
/// images beside sphere and point amounts and the large point image. Images are named by the game's own sprite
/// names; a perk without an entry, or a name left empty, keeps the game's own picture. The perks module never reads it.
/// </summary>
public sealed class PerksConfig
{
    public const string Key = "perksConfig";

    private readonly Dictionary<long, string> perkIcons;

    public PerksConfig(JObject? json = null)
    {
        perkIcons = json.KeyedMap("perkIcons", static e => PerkId(e), static e => e.Text("sprite"));
        SpherePack = json.Text("spherePack");
        PointPack = json.Text("pointPack");
        PointLargeIcon = json.Text("pointLargeIcon");
    }

    /// <summary>The perk icons by perk id.</summary>
    public IReadOnlyDictionary<long, string> PerkIcons => perkIcons;

    /// <summary>The image beside a sphere amount; empty: the game's own.</summary>
    public string SpherePack { get; }

    /// <summary>The image beside a point amount (a raise's price); empty: the game's own.</summary>
    public string PointPack { get; }

    /// <summary>The large point image (the clan's points); empty: the game's own.</summary>
    public string PointLargeIcon { get; }

    /// <summary>The sprite name of the perk's icon, or none when the configuration gives it none.</summary>
    public string? PerkIcon(long perkId) => perkIcons.TryGetValue(perkId, out var sprite) && sprite.Length > 0 ? sprite : null;

    private static long PerkId(JToken entry)
    {
        var id = entry.LongNumber("id");
        return id > 0 ? id : throw ConfigJson.Error(entry, "id", "needs a perk id above 0");
    }
}
