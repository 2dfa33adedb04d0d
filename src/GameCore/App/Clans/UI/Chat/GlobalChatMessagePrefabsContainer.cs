using Halvorn.GameCore.App.Clans.Chat;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>The global chat's message templates: a player's text and a clan's line. A kind without a template gets no view.</summary>
public sealed class GlobalChatMessagePrefabsContainer
{
    private readonly Dictionary<GlobalChatFeedItemType, IObjectTemplate> templates = new();

    public IReadOnlyDictionary<GlobalChatFeedItemType, IObjectTemplate> Templates => templates;

    public IObjectTemplate? GlobalMessage
    {
        get => templates.GetValueOrDefault(GlobalChatFeedItemType.GlobalMessage);
        set => Put(GlobalChatFeedItemType.GlobalMessage, value);
    }

    public IObjectTemplate? ClanMessage
    {
        get => templates.GetValueOrDefault(GlobalChatFeedItemType.ClanMessage);
        set => Put(GlobalChatFeedItemType.ClanMessage, value);
    }

    private void Put(GlobalChatFeedItemType kind, IObjectTemplate? template)
    {
        if (template == null) templates.Remove(kind);
        else templates[kind] = template;
    }
}
