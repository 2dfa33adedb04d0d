using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The global chat panel's look in a landscape game (the object "globalChatConfiguration" of the clans configuration):
/// the picture behind the chat, named by the game's own sprite names, and its width over its height, which it keeps
/// while it covers the panel. An upright game shows no such picture; an empty name shows none in landscape either.
/// </summary>
public sealed class GlobalChatConfiguration
{
    public const string Key = "globalChatConfiguration";

    /// <summary>The ratio a file that gives none stands for: a wide screen's 16 to 9.</summary>
    public const float DefaultAspectRatio = 16f / 9f;

    public GlobalChatConfiguration(JObject? json = null)
    {
        LandscapeBackground = json.Text("landscapeBackground", string.Empty);
        var ratio = json.Decimal("aspectRatio", DefaultAspectRatio);
        AspectRatio = ratio > 0 && float.IsFinite(ratio) ? ratio : throw ConfigJson.Error(json, "aspectRatio", "needs a width-to-height ratio above 0");
    }

    /// <summary>The sprite behind the chat in landscape; empty: none.</summary>
    public string LandscapeBackground { get; }

    /// <summary>The background's width divided by its height.</summary>
    public float AspectRatio { get; }
}
