/*
 * Builds the chat's nickname colours and role sprite names in the constructor and keeps them
 * read-only. Each colour goes through Hex, which picks the configured text or the default, and
 * then through ColorUtils.FromHex. A missing sprite name falls back silently.
 */
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The nickname colours and role marks of the chats; each value the default unless the configuration sets one ("RRGGBBAA").</summary>
public sealed class ChatRoleParams
{
    private const uint DefaultAdminColor = 0xEEC423FF;
    private const uint DefaultModeratorColor = 0xE6884BFF;
    private const uint DefaultSubscriptionColor = 0xE64B3CFF;

    public ChatRoleParams(JToken? node = null)
    {
        adminNickColor = ColorUtils.FromHex(Hex(node, "adminNickColor", DefaultAdminColor));
        moderatorNickColor = ColorUtils.FromHex(Hex(node, "moderatorNickColor", DefaultModeratorColor));
        subscriptionNickColor = ColorUtils.FromHex(Hex(node, "subscriptionNickColor", DefaultSubscriptionColor));
        roleAdminSpriteName = node.Get("roleAdminSpriteName").AsString() ?? "Screens-ClanInfo-clan-info-rank-admin";
        roleModeratorSpriteName = node.Get("roleModeratorSpriteName").AsString() ?? "Screens-ClanInfo-clan-info-rank-moderator";
    }

    public readonly Color adminNickColor;
    public readonly Color moderatorNickColor;
    public readonly Color subscriptionNickColor;
    public readonly string roleAdminSpriteName;
    public readonly string roleModeratorSpriteName;

    /// <summary>
    /// Without a node the default is returned unreported; with a node that lacks the key,
    /// ConfigJson.Missing is first told the default as eight hex digits.
    /// </summary>
    private static uint Hex(JToken? node, string key, uint fallback)
    {
        var text = node.Get(key).AsString();
        if (text is null)
        {
            if (node is not null) ConfigJson.Missing(node, key, fallback.ToString("X8", System.Globalization.CultureInfo.InvariantCulture));
            return fallback;
        }

        // The length test is needed because shorter hex also parses: "#E64B3CFF" gives 0xE64B3CFF,
        // while "E64B3C" has six digits, no alpha, and throws with the key's name.
        return uint.TryParse(text.TrimStart('#'), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var value) && text.TrimStart('#').Length == 8
            ? value
            : throw new ConfigurationException(ConfigJson.SourceOf(node), "chatRoleConfiguration." + key, "needs a colour written RRGGBBAA");
    }
}
