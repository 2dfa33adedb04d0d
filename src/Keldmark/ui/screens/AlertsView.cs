using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Features.Alerts;
using Halvorn.GameCore.Features.BackPress;
using Halvorn.GameCore.Features.Localization;
using R3;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// Draws the alert queue's current question over every screen: a dimmed backdrop and a panel with the header, the
/// message and the two buttons, texts localised. While shown it stands first in the back-button chain, and a back
/// press answers it like its cancel button.
/// </summary>
public sealed class AlertsView : Behaviour, IBackPressListener
{
    private AlertsFeature? alerts;
    private BackPressFeature? backPress;
    private YesNoAlert? shown;
    private LocalizedText header = null!;
    private LocalizedText message = null!;
    private LocalizedText action = null!;
    private LocalizedText cancel = null!;
    private GameObject box = null!;

    public YesNoAlert? Shown => shown;

    /// <summary>Builds the view stretched over <paramref name="parent"/> and follows <paramref name="queue"/>.</summary>
    public static AlertsView Create(RectTransform parent, AlertsFeature queue, BackPressFeature? backPress)
    {
        var obj = new UIObject("Alerts", parent);
        obj.rectTransform.Stretch();
        var view = obj.AddComponent<AlertsView>();
        view.Build();
        view.alerts = queue;
        view.backPress = backPress;
        queue.AlertShown += view.OnAlertShown;
        if (queue.CurrentAlert != null) view.OnAlertShown(queue.CurrentAlert);
        return view;
    }

    private void Build()
    {
        var root = gameObject.rectTransform();
        var dim = new UIObject("Backdrop", root).AddComponent<Image>();
        dim.rectTransform.Stretch();
        dim.color = Palette.Overlay;
        var panel = UiStyle.Panel(root, PanelKind.Light, "Question");
        var prt = panel.rectTransform;
        prt.anchorMin = prt.anchorMax = new Vector2(0.5f, 0.5f);
        prt.sizeDelta = new Vector2(270, 170);
        header = Text(prt, TextStyle.Heading, 0, 130, 40);
        message = Text(prt, TextStyle.Body, 0, 84, 50);
        message.GetComponent<Text>()!.horizontalOverflow = HorizontalWrapMode.Wrap;
        var cancelButton = UiStyle.Button(prt, "", ButtonKind.Neutral, null, 110);
        Place(cancelButton.rectTransform(), -62);
        cancel = Caption(cancelButton);
        var actionButton = UiStyle.Button(prt, "", ButtonKind.Danger, null, 110);
        Place(actionButton.rectTransform(), 62);
        action = Caption(actionButton);
        cancelButton.OnClickAsObservable().Subscribe(_ => shown?.Cancel());
        actionButton.OnClickAsObservable().Subscribe(_ => shown?.Accept());
        box = gameObject;
        gameObject.SetActive(false);
    }

    private static LocalizedText Text(RectTransform parent, TextStyle style, float x, float y, float height)
    {
        var t = UiStyle.Label(parent, "", style, Palette.Ink, TextAnchor.MiddleCenter);
        var rt = t.rectTransform;
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 0);
        rt.sizeDelta = new Vector2(-24, height);
        rt.anchoredPosition = new Vector2(x, y);
        return t.gameObject.AddComponent<LocalizedText>();
    }

    private static void Place(RectTransform rt, float x)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(x, 12);
    }

    private static LocalizedText Caption(Button button)
    {
        var label = UiStyle.Label(button.transform.GetChild(0), "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        label.rectTransform.Stretch(4, 0, 4, 0);
        return label.gameObject.AddComponent<LocalizedText>();
    }

    private void OnAlertShown(Alert alert)
    {
        if (alert is not YesNoAlert question || IsDestroyed)
        {
            return;
        }

        shown = question;
        box.SetActive(true);
        header.Key = question.Header;
        header.Modificator = Modificator.ToUpper;
        message.Key = question.Message;
        action.Key = question.ActionText;
        action.Modificator = Modificator.ToUpper;
        cancel.Key = question.CancelText;
        cancel.Modificator = Modificator.ToUpper;
        gameObject.rectTransform().SetAsLastSibling();
        backPress?.AddListener(this);
    }

    public bool OnBackPress()
    {
        shown?.Cancel();
        return true;
    }

    protected override void Update()
    {
        if (shown is { Answered: true })
        {
            shown = null;
            backPress?.RemoveListener(this);
            box.SetActive(alerts?.CurrentAlert is YesNoAlert);
        }
    }

    protected override void OnDestroy()
    {
        backPress?.RemoveListener(this);
        if (alerts != null) alerts.AlertShown -= OnAlertShown;
    }
}
