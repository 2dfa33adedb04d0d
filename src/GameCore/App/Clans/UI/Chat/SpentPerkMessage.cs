using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.UI.Info;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// A member raised a clan perk: a text message (name, date, the line, swipe to answer) with the perk's view under it:
/// its icon, its name, its new level and the bonus of that level from the clan's perk cache. A perk the cache does not
/// hold shows its number in place of its name and no bonus.
/// </summary>
public sealed class SpentPerkMessage : TextMessage
{
    private const string LineKey = "CLAN_CHAT_PERK_RAISED";

    public PerkView? perkView;

    public override ClanChatFeedItemType MessageType => ClanChatFeedItemType.SpentPerk;

    /// <summary>The perk shown, with its level (none before an item).</summary>
    public GamePerk? ShownPerk { get; private set; }

    protected override string MessageTextOf(ClanChatFeedItem item) => Texts.Translate(LineKey);

    public override void UpdateViews()
    {
        base.UpdateViews();
        if (FeedItem is not { } item || perkView == null) return;
        var perk = new GamePerk(item.info.perkId, item.info.perkLevel);
        ShownPerk = perk;
        var data = Core?.Perks?.State.PerkCache?.Find(perk.id) ?? new PerkData(perk.id, null, null, null, null);
        perkView.Inject(Core?.State.Game, Texts);
        perkView.SetData(perk, data);
    }
}
