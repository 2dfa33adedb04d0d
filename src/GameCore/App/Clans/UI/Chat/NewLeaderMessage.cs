using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The clan's new leader in the timeline, with the members' scores as the server listed them: one slot per player, as
/// many as the view has (the rest hidden), each with the player's name (a temporary nick until his profile arrives)
/// and score, and his icon once his profile arrives; a press on a slot opens that player's profile.
/// </summary>
public sealed class NewLeaderMessage : ClanChatMessage
{
    public Button?[] userButtons = [];
    public GameObject?[] userItems = [];
    public PredefinedIconView?[] icons = [];
    public Text?[] nicknames = [];
    public Text?[] scoreTexts = [];

    /// <summary>The line over the slots, the leader's name given; none: no line.</summary>
    public Func<LocalizationTables, string, string>? titleFormat;
    public Text? titleText;

    private bool bound;

    public override ClanChatFeedItemType MessageType => ClanChatFeedItemType.NewLeader;

    /// <summary>How many slots the shown item fills.</summary>
    public int ShownSlots { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Bind();
    }

    /// <summary>Binds the slots' buttons to their players' profiles (once).</summary>
    public void Bind()
    {
        if (bound) return;
        bound = true;
        for (var i = 0; i < userButtons.Length; i++)
        {
            var slot = i;
            userButtons[i]?.onClick.AddListener(_ => OpenSlot(slot));
        }
    }

    /// <summary>Opens the profile of the player in <paramref name="slot"/>; nothing while input is blocked or for an empty slot.</summary>
    public bool OpenSlot(int slot)
    {
        if (InputBlocked || FeedItem?.info.playerScores is not { } scores || slot < 0 || slot >= Math.Min(scores.Length, ShownSlots)) return false;
        OpenProfile(scores[slot].id);
        return true;
    }

    public override void UpdateViews()
    {
        if (FeedItem is not { } item) return;
        if (titleText != null)
        {
            titleText.supportRichText = false;
            var leader = PlayerValidationHelper.PlayerIdToTempNick(item.playerId, Texts);
            titleText.text = titleFormat?.Invoke(Texts, leader) ?? leader;
            GetProfile(item.playerId, profile =>
            {
                if (profile is { Nickname.Length: > 0 } && titleText != null) titleText.text = titleFormat?.Invoke(Texts, profile.Nickname) ?? profile.Nickname;
            });
        }

        var scores = item.info.playerScores ?? [];
        ShownSlots = Math.Min(scores.Length, userItems.Length);
        for (var j = 0; j < userItems.Length; j++)
        {
            userItems[j]?.SetActive(j < ShownSlots);
            if (j >= ShownSlots) continue;
            if (j < scoreTexts.Length && scoreTexts[j] is { } score) score.text = scores[j].score.ToString(CultureInfo.InvariantCulture);
            var icon = j < icons.Length ? icons[j] : null;
            icon?.gameObject.SetActive(false);
            if (j >= nicknames.Length || nicknames[j] is not { } name) continue;
            name.supportRichText = false;
            name.text = PlayerValidationHelper.PlayerIdToTempNick(scores[j].id, Texts);
            GetProfile(scores[j].id, profile =>
            {
                if (profile is not { Nickname.Length: > 0 }) return;
                name.text = profile.Nickname;
                if (icon == null) return;
                icon.gameObject.SetActive(true);
                SetIcon(icon, profile.Icon);
            });
        }
    }
}
