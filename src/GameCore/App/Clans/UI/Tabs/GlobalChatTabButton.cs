/*
 * Copies the clan state's unread global message count into the mark at start, on each change event
 * and on Validate.
 */
namespace Halvorn.GameCore.App.Clans.UI.Tabs;

/// <summary>The global chat's tab: its mark counts the global messages the player has not seen yet.</summary>
public sealed class GlobalChatTabButton : BaseTabButton
{
    private IState? listened;

    protected override void Start()
    {
        base.Start();
        // Inject must come before Start; without a core, listened stays null and Validate changes
        // nothing.
        if (Core == null) return;
        listened = Core.State;
        listened.OnGlobalChatNewMessagesCountChanged += UpdateUnread;
        UpdateUnread();
    }

    public override void Validate() => UpdateUnread();

    private void UpdateUnread()
    {
        if (Disposed || mark == null || listened == null) return;
        // Clamping first keeps an oversized count from wrapping negative in the cast.
        mark.EventsCount = (int)Math.Clamp(listened.GlobalChatUnreadedMessageCount, 0, int.MaxValue);
    }

    protected override void OnDestroy()
    {
        if (listened != null) listened.OnGlobalChatNewMessagesCountChanged -= UpdateUnread;
        base.OnDestroy();
    }

    public override void OnClick()
    {
    }
}
