using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.HVGames;

/// <summary>
/// One advertised game of the maker: its banner id, name, store link, icon address and URL scheme, and whether the
/// player has seen its card. The seen mark is kept in the device preferences under <see cref="SeenKeyPrefix"/> and the
/// URL scheme (namespaced, so that a scheme the server chooses never lands on another preference).
/// </summary>
public sealed class BannerData
{
    public const string SeenKeyPrefix = "hvgames_seen.";

    public int bannerId;
    public string imagePath = string.Empty;
    public string link = string.Empty;
    public string name = string.Empty;
    public string urlScheme = string.Empty;
    private bool isOld;

    public static BannerData From(JToken? node) => new()
    {
        bannerId = (int)node.Get("banner_id").AsLong(),
        imagePath = node.Get("img").ValueText() ?? string.Empty,
        link = node.Get("link").ValueText() ?? string.Empty,
        name = node.Get("name").ValueText() ?? string.Empty,
        urlScheme = node.Get("url_shema").ValueText() ?? string.Empty,
    };

    private string SeenKey => SeenKeyPrefix + urlScheme;

    /// <summary>The player has seen this banner; a changed value is stored and the preferences saved at once.</summary>
    public bool IsOld
    {
        get => isOld;
        set
        {
            if (isOld == value) return;
            isOld = value;
            if (!GameHost.HasCurrent || urlScheme.Length == 0) return;
            GameHost.Current.Preferences.SetInt(SeenKey, value ? 1 : 0);
            GameHost.Current.Preferences.Save();
        }
    }

    /// <summary>Reads the seen mark back from the preferences (missing: not seen).</summary>
    public void Validate() =>
        isOld = GameHost.HasCurrent && urlScheme.Length > 0 && GameHost.Current.Preferences.GetInt(SeenKey) == 1;
}
