using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The yes/no question; its view goes back to the queue's idle pool when it hides and is refilled for the next one.</summary>
public sealed class YesNoAlertController : FlatAlertController<YesNoAlert>
{
    /// <summary>Reached as a question comes up (window tests wait on it).</summary>
    public const string ShownMarker = "question-shown";

    private Text header = null!;
    private Text message = null!;
    private Text okText = null!;
    private Text cancelText = null!;
    private Text laterText = null!;
    private Button later = null!;
    private Button cancelButton = null!;
    private Button okButton = null!;
    private Image background = null!;
    private Image okButtonImage = null!;
    private Image okButtonEdge = null!;
    private RectTransform content = null!;
    private (Color header, Color message, Color ok, Color cancel, Color background, Color face, Color edge) templateLook;

    /// <summary>The header as shown (translated, upper case).</summary>
    public string HeaderText => header.text;

    /// <summary>The panel's colour and the action button's face as drawn now.</summary>
    public Color32 BackgroundColor => background.color;

    public Color32 OkButtonFace => okButtonImage.color;

    internal void Build(AlertsFeature alerts, YesNoAlert alert)
    {
        var panel = FlatAlertPanel.Panel(Root, 270, 170);
        content = panel;
        background = panel.gameObject.GetComponent<Image>()!;
        header = FlatAlertPanel.Text(panel, "", TextStyle.Heading, 130, 40, "Header");
        message = FlatAlertPanel.Text(panel, "", TextStyle.Body, 84, 50, "Message");
        var cancel = cancelButton = AddButton(panel, "cancel", "", ButtonKind.Neutral, -62, 12, () => ProcessClose());
        var ok = okButton = AddButton(panel, "ok", "", ButtonKind.Danger, 62, 12, OnOkButtonClick);
        // A question that can be left open for later offers that as a third answer under the panel.
        later = AddButton(panel, "later", "", ButtonKind.Neutral, 0, -44, () => ProcessBackPress(), 150);
        laterText = Caption(later);
        okButtonEdge = ok.GetComponent<Image>()!;
        okButtonImage = (Image)ok.targetGraphic!;
        cancelText = Caption(cancel);
        okText = Caption(ok);
        templateLook = (header.color, message.color, okText.color, cancelText.color, background.color, okButtonImage.color, okButtonEdge.color);
        Inject(alerts, alert);
        UpdateView();
    }

    private static Text Caption(Button button)
    {
        var label = UiStyle.Label(button.transform.GetChild(0), "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        label.rectTransform.Stretch(4, 0, 4, 0);
        return label;
    }

    protected override bool Reuse(AlertsFeature alerts, Alert alert)
    {
        if (alert is not YesNoAlert yesNo)
        {
            return false;
        }

        Inject(alerts, yesNo);
        UpdateView();
        return true;
    }

    private void UpdateView()
    {
        if (Alert is not { } a)
        {
            return;
        }

        header.text = FlatAlertPanel.Tr(a.Header).ToUpper(CultureInfo.CurrentCulture);
        message.text = a.MessageArguments.Count == 0
            ? FlatAlertPanel.Tr(a.Message)
            : string.Format(CultureInfo.CurrentCulture, FlatAlertPanel.Tr(a.Message), [.. a.MessageArguments]);
        okText.text = FlatAlertPanel.Tr(a.ActionText).ToUpper(CultureInfo.CurrentCulture);
        cancelText.text = FlatAlertPanel.Tr(a.CancelText).ToUpper(CultureInfo.CurrentCulture);
        // A notice with one answer shows its action button alone, in the middle.
        cancelButton.gameObject.SetActive(a.HasCancelButton);
        okButton.rectTransform().anchoredPosition = new Vector2(a.HasCancelButton ? 62 : 0, 12);
        later.gameObject.SetActive(a.DismissText != null);
        laterText.text = a.DismissText is { } dismiss ? FlatAlertPanel.Tr(dismiss).ToUpper(CultureInfo.CurrentCulture) : string.Empty;

        // A pooled view may have shown another type before: it starts from its own look, then takes the type's style.
        (header.color, message.color, okText.color, cancelText.color, background.color, okButtonImage.color, okButtonEdge.color) = templateLook;
        if (Alerts?.Config?.alertsParams?.ViewDataByType(a.Type) is not { } style)
        {
            return;
        }

        header.color = style.HeaderColor;
        message.color = style.TextColor;
        okText.color = style.OkButtonTextColor;
        cancelText.color = style.CancelButtonTextColor;
        background.color = style.BackgroundColor;
        if (FlatAlertPanel.ButtonFace(style.ButtonSpriteName) is { } face)
        {
            okButtonImage.color = face.face;
            okButtonEdge.color = face.shade;
        }
    }

    protected override string? ShownMarkerName => ShownMarker;

    private void OnOkButtonClick() => Alert?.Accept();

    protected override void ProcessClose() => Alert?.Cancel();

    protected override void ProcessBackPress() => Alert?.Dismiss();

    /// <summary>The panel slides up into place in 0.2 s.</summary>
    protected override void ProcessShow()
    {
        base.ProcessShow();
        content.DOKill();
        content.anchoredPosition = new Vector2(0, -content.sizeDelta.Y);
        content.DOAnchorPos(Vector2.Zero, 0.2f).SetEase(Ease.OutQuad).SetLink(gameObject);
    }

    /// <summary>The panel slides down in 0.2 s; then the view waits in the queue's pool for the next question.</summary>
    protected override void ProcessHide()
    {
        BackPress?.RemoveListener(this);
        content.DOKill();
        var go = gameObject;
        content.DOAnchorPos(new Vector2(0, -content.sizeDelta.Y), 0.2f).SetEase(Ease.InQuad).SetLink(go).OnComplete(() =>
        {
            go.SetActive(false);
            if (Alerts != null)
            {
                Alerts.ReturnController(this);
            }
            else
            {
                GameObject.Destroy(go);
            }
        });
    }

    protected override void OnDestroy()
    {
        content?.DOKill();
        base.OnDestroy();
    }
}
