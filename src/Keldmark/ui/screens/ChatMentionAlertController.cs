using System.Globalization;
using Halvorn.GameCore.App.UI.Core;
using R3;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>The hint about mentions in the clan chat: its OK button, the backdrop and the back key close it.</summary>
public sealed class ChatMentionAlertController : SlidingFlatAlertController<ChatMentionAlert>
{
    public const string TitleKey = "CHAT_MENTION_ALERT_TITLE";
    public const string TextKey = "CHAT_MENTION_ALERT_TEXT";
    public const string OkKey = "HVGC_ALERT_OK";

    internal void Build(AlertsFeature alerts, ChatMentionAlert alert)
    {
        Content = FlatAlertPanel.Panel(Root, 280, 200);
        FlatAlertPanel.Text(Content, FlatAlertPanel.Tr(TitleKey).ToUpper(CultureInfo.CurrentCulture), TextStyle.Heading, 166, 36, "Title");
        FlatAlertPanel.Text(Content, FlatAlertPanel.Tr(TextKey), TextStyle.Body, 100, 70, "Text");
        AddButton(Content, "ok", FlatAlertPanel.Tr(OkKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Primary, 0, 12, () => ProcessClose(), 140);
        _ = FlatAlertPanel.BackdropButton(Root).OnClickAsObservable().Subscribe(_ => ProcessClose()); // the backdrop dies with the view
        Inject(alerts, alert);
    }

    protected override void ProcessClose() => Alert?.Dismiss();

    protected override void ProcessBackPress() => ProcessClose();
}
