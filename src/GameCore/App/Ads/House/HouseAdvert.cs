using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Ads.House;

/// <summary>
/// One of the game's own adverts as the server lists it: its texts as localisation keys, its picture by name, the
/// seconds the player watches it for, and whether it serves as a rewarded advert, an interstitial or both.
/// </summary>
public sealed record HouseAdvert(string Id, string TitleKey, string TextKey, string Picture, int Seconds, bool Rewarded, bool Interstitial)
{
    /// <summary>The advert of a listed entry; none for an entry without an id, texts or a picture, or with seconds outside 1 to 60.</summary>
    public static HouseAdvert? From(JToken? node)
    {
        if (node is not JObject a || a.Get("id").ValueText() is not { Length: > 0 } id || a.Get("title").ValueText() is not { Length: > 0 } title
            || a.Get("text").ValueText() is not { Length: > 0 } text || a.Get("picture").ValueText() is not { Length: > 0 } picture)
        {
            return null;
        }

        var seconds = a.Get("seconds").AsLong();
        return seconds is < 1 or > 60
            ? null
            : new HouseAdvert(id, title, text, picture, (int)seconds, a.Get("rewarded").AsBool(true), a.Get("interstitial").AsBool(true));
    }
}
