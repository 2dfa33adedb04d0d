using System.Text.Json;
using System.Text.Json.Nodes;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The maker's other games the server advertises ("hvgames/banners"): the banners of a content file
/// ({"banners":[{"banner_id", "name", "link", "url_shema", "img"}]}). A banner whose store link is not https is left
/// out; an unreadable file gives no banners (logged with its name).
/// </summary>
internal sealed class OtherGames(JsonArray banners)
{
    public const string Path = Routes.OtherGames.Banners;
    public const string IconsPath = "hvgames/icons/";

    /// <summary>The icon file of a name of letters, digits, "-" and "_" with ".png", in the folder "hvgames_icons" beside the banners' file; none otherwise.</summary>
    public static string? IconFile(string? bannersFile, string? name)
    {
        if (bannersFile is null || name is not { Length: > 4 and <= 68 } || !name.EndsWith(".png", StringComparison.Ordinal)
            || !name[..^4].All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
        {
            return null;
        }

        var path = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(bannersFile))!, "hvgames_icons", name);
        return File.Exists(path) ? path : null;
    }

    public static OtherGames Load(string? file, Action<string>? log)
    {
        var banners = new JsonArray();
        if (file is null || !File.Exists(file)) return new OtherGames(banners);
        try
        {
            if (JsonNode.Parse(File.ReadAllText(file))?["banners"] is JsonArray listed)
            {
                foreach (var banner in listed)
                {
                    if (banner is JsonObject b && b["link"] is JsonValue link && link.TryGetValue<string>(out var text)
                        && Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps)
                    {
                        banners.Add(b.DeepClone());
                    }
                    else
                    {
                        log?.Invoke($"server: {file}: a banner without an https \"link\" is left out");
                    }
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            log?.Invoke($"server: {file} cannot be read: {e.Message}");
        }

        return new OtherGames(banners);
    }

    public Reply List(CommandForm _) => (JsonNode)new JsonObject { ["banners"] = banners.DeepClone() };
}
