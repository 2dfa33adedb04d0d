using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The clan has perk points to spend: the line with the points, and for a moderator or the administrator a button
/// that opens the clan page's perks tab, where they are spent.
/// </summary>
public sealed class SpendPerkMessage : ClanChatMessage
{
    public Text? lineText, pointsCountText;
    public Button? button;
    public GameObject? buttonContainer;

    private bool bound;

    public override ClanChatFeedItemType MessageType => ClanChatFeedItemType.SpendPerk;

    /// <summary>Whether the button to the perks tab is offered (the player may spend the points).</summary>
    public bool ButtonShown => buttonContainer?.activeSelf == true;

    protected override void Start()
    {
        base.Start();
        if (bound || button == null) return;
        bound = true;
        button.onClick.AddListener(_ => OpenUpgrades());
    }

    /// <summary>The perks tab of the player's clan; nothing while the view takes no input.</summary>
    public bool OpenUpgrades() => !InputBlocked && CommandHandler?.OpenClanUpgrades(Core?.State.Clan) == true;

    public override void UpdateViews()
    {
        base.UpdateViews();
        if (FeedItem is not { } item) return;
        var points = item.info.availablePoints.ToString(CultureInfo.InvariantCulture);
        var line = PlayerEventMessage.Expand(Texts.Translate(PlayerEventMessage.TextKey(MessageType)), string.Empty, string.Empty, points, out _, out _);
        Set(lineText, line);
        Set(pointsCountText, points);
        buttonContainer?.SetActive(ClanRoleUtils.IsModerator(Core?.State.User?.Role ?? ClanRole.None));
    }

    private static void Set(Text? text, string value)
    {
        if (text == null) return;
        text.supportRichText = false;
        text.text = value;
    }
}
