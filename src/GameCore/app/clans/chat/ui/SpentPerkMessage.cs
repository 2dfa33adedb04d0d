using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.GameCore.App.Clans.Chat.UI;

/// <summary>
/// A member raised a clan perk: a text message (name, date, the line, swipe to answer) with the perk under it, its
/// name, its new level and the bonus of that level from the clan's perk cache. A perk the cache does not hold shows
/// its number in place of its name and no bonus.
/// </summary>
public sealed class SpentPerkMessage : TextMessage
{
    public const string LineKey = "CLAN_CHAT_PERK_RAISED", LevelKey = "CLANS_PERKS_LEVEL_SHORT";

    public Text? perkNameText, perkLevelText, perkBonusText;

    public override ClanChatFeedItemType MessageType => ClanChatFeedItemType.SpentPerk;

    /// <summary>The perk shown, with its level (none before an item).</summary>
    public GamePerk? ShownPerk { get; private set; }

    protected override string MessageTextOf(ClanChatFeedItem item) => LocalizationTables.Instance.Translate(LineKey);

    public override void UpdateViews()
    {
        base.UpdateViews();
        if (FeedItem is not { } item) return;
        var perk = new GamePerk(item.info.perkId, item.info.perkLevel);
        ShownPerk = perk;
        var data = Core?.Perks?.State.PerkCache?.Find(perk.id);
        Set(perkNameText, data?.DescriptionProvider?.Description ?? "#" + perk.id.ToString(CultureInfo.InvariantCulture));
        Set(perkLevelText, PlayerEventMessage.Expand(LocalizationTables.Instance.Translate(LevelKey), perk.level.ToString(CultureInfo.InvariantCulture), string.Empty, string.Empty, out _, out _));
        Set(perkBonusText, perk.level > 0 ? data?.LevelDataProvider?.GetLevelBonus(perk.level) : null);
    }

    private static void Set(Text? text, string? value)
    {
        if (text == null) return;
        text.supportRichText = false;
        text.text = value ?? string.Empty;
    }
}
