/*
 * Shows a hint by passing its two text keys and the number 200 to the base Build; closing
 * dismisses the alert, or does nothing while there is none.
 */
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The hint about mentions in the clan chat.</summary>
public sealed class ChatMentionAlertController : HintAlertController<ChatMentionAlert>
{
    private const string TitleKey = "CHAT_MENTION_ALERT_TITLE";
    private const string TextKey = "CHAT_MENTION_ALERT_TEXT";

    internal void Build(AlertsFeature alerts, ChatMentionAlert alert) => Build(alerts, alert, TitleKey, TextKey, 200);

    protected override void ProcessClose() => Alert?.Dismiss();
}
