using Halvorn.GameCore.App.Clans.Chat;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The clan timeline's message templates by kind. Join requests (303), rating rises (316), the top places (308) and
/// global messages (301) have no view: a template given for them is not kept.
/// </summary>
public sealed class ClanChatMessagePrefabsContainer
{
    private static readonly HashSet<ClanChatFeedItemType> WithoutView =
    [
        ClanChatFeedItemType.GlobalMessage, ClanChatFeedItemType.JoinRequest, ClanChatFeedItemType.ClanInTop,
        ClanChatFeedItemType.RatingRise,
    ];

    private readonly Dictionary<ClanChatFeedItemType, IObjectTemplate> templates = new();

    public IReadOnlyDictionary<ClanChatFeedItemType, IObjectTemplate> Templates => templates;

    public ClanChatMessagePrefabsContainer Set(ClanChatFeedItemType kind, IObjectTemplate template)
    {
        if (!WithoutView.Contains(kind)) templates[kind] = template;
        return this;
    }

    public static bool HasView(ClanChatFeedItemType kind) => !WithoutView.Contains(kind) && Enum.IsDefined(kind);
}
