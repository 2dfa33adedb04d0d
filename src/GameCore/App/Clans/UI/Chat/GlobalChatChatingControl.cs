using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The global chat's input bar: the text field, the send button and, for a player without a subscription, the
/// messages left. A press on send with no message left opens the purchase panel and sends nothing; otherwise the
/// text goes to the feed and leaves the bar at once. While the next post must wait, a countdown stands in place of
/// the send button and goes away by itself; it ticks once a second. A member may switch on the clan toggle, and the
/// text then goes as his clan's advert; the toggle shows only while he has a clan and is off after each send. Only
/// the send button sends: the end of editing just closes the input, the text kept in the closed bar.
/// </summary>
public sealed class GlobalChatChatingControl : ChatingControl<GlobalChatFeedItemType>
{
    private const string LogTag = "GlobalChatInput";

    public Button? submitButton;
    public GameObject? timerButton;
    public Text? timerText;
    public Text? messagesCountText;
    public readonly List<GameObject> messageCountObjects = new();
    public GlobalChatBuyController? buyController;

    /// <summary>The clan toggle: on, the text goes as the clan's advert; its two looks.</summary>
    public Toggle? clanSendToggle;
    public GameObject? enabledButton, disabledButton;

    /// <summary>The preview of the player's clan card the advert will carry, shown while the toggle is on.</summary>
    public ClanBlockViewController? clanSendView;
    public GameObject? clanSendContainer;

    private GlobalChatFeedController? globalFeed;
    private IGlobalChatState? listened;
    private float tick;
    private long shownSeconds = -1;
    private bool sendClan;
    private bool listeningClan;

    private bool TimerShown => timerButton is { activeSelf: true };

    public bool SendClan => sendClan;

    protected override string Tag => LogTag;

    public void Inject(ClanCore clanCore, GlobalChatFeedController owner)
    {
        Inject(owner, clanCore);
        globalFeed = owner;
        clanSendView?.Inject(clanCore.State.ClanCache, clanCore.Texts);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        submitButton?.onClick.AddListener(_ => TrySend(true));
        clanSendToggle?.onValueChanged.AddListener(OnClanToggle);
        if (core != null && !listeningClan)
        {
            listeningClan = true;
            core.State.OnClanChanged += ClanCheck;
        }

        ClanCheck(core?.State.Clan);
        OnClanToggle(clanSendToggle?.isOn ?? false);

        if (core?.GlobalChat is { } chat && listened == null)
        {
            listened = chat.State;
            listened.OnMessagesCountChanged += OnCountChanged;
            listened.OnNextMessageTimeChanged += OnNextTimeChanged;
        }

        UpdateCounter();
        TimerCheck();
    }

    private void OnCountChanged(long count) => UpdateCounter();

    /// <summary>The toggle shows only to a member of a clan; leaving the clan switches it off.</summary>
    private void ClanCheck(Clan? clan)
    {
        var member = clan != null && core?.State.IsUserInClan == true;
        if (!member && clanSendToggle is { isOn: true }) clanSendToggle.isOn = false;
        clanSendToggle?.gameObject.SetActive(member);
        if (member) clanSendView?.SetData(clan!, clan!.WorldPlace, clan.Score);
        else clanSendContainer?.SetActive(false);
    }

    private void OnClanToggle(bool on)
    {
        sendClan = on;
        enabledButton?.SetActive(on);
        disabledButton?.SetActive(!on);
        var preview = on && clanSendView?.Shown != null;
        clanSendContainer?.SetActive(preview);
        if (preview) Logger.Log(LogTag, "clan card preview: " + clanSendView!.Shown!.Title);
    }

    private void OnNextTimeChanged()
    {
        shownSeconds = -1;
        TimerCheck();
    }

    public void UpdateCounter()
    {
        if (core?.GlobalChat is not { } chat) return;
        if (messagesCountText != null) messagesCountText.text = chat.MessagesCount.ToString(CultureInfo.InvariantCulture);
        var counted = !chat.HasSubscription;
        foreach (var item in messageCountObjects) item.SetActive(counted);
    }

    protected override void Update()
    {
        base.Update();
        if (!TimerShown) return;
        tick += Engine.Core.Time.unscaledDeltaTime;
        if (tick < 1f) return;
        tick = 0f;
        TimerCheck();
    }

    /// <summary>The countdown in place of the send button while the next post waits; the text changes only when the second does.</summary>
    private void TimerCheck()
    {
        var seconds = core?.GlobalChat?.TimeTillNextMessage ?? 0;
        var waiting = seconds >= 1;
        submitButton?.gameObject.SetActive(!waiting);
        timerButton?.SetActive(waiting);
        if (!waiting || timerText == null || seconds == shownSeconds) return;
        shownSeconds = seconds;
        timerText.text = DateUtils.SecondsToHHMMSS(seconds);
    }

    /// <summary>The send button's press (always forced): the purchase panel without messages, else the text to the feed.</summary>
    private void TrySend(bool forced)
    {
        if (destroyed || !forced || core?.GlobalChat is not { } chat) return;
        if (!chat.HasMessages)
        {
            Logger.Log(LogTag, "no global messages left: the purchase panel opens");
            buyController?.OpenPanel(UpdateCounter);
            return;
        }

        var text = currentText;
        if (text.Length == 0) return;
        if (sendClan) globalFeed?.SendClanRequest(text);
        else globalFeed?.SendMessageRequest(new ChatMessage(text));
        // The text leaves the bar at once; a failed send does not bring it back.
        messageInputField?.SetTextWithoutNotify(string.Empty);
        MirrorText(string.Empty);
        if (clanSendToggle is { isOn: true }) clanSendToggle.isOn = false;
    }

    /// <summary>Editing that ends only closes the input: the send button sends.</summary>
    protected override void OnInputFieldLostFocus(string message) => CloseWriting();

    protected override void OnDestroy()
    {
        if (listeningClan && core != null) core.State.OnClanChanged -= ClanCheck;
        if (listened != null)
        {
            listened.OnMessagesCountChanged -= OnCountChanged;
            listened.OnNextMessageTimeChanged -= OnNextTimeChanged;
        }

        base.OnDestroy();
    }
}
