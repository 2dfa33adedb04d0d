/*
 * Draws a panel with one button and starts a two-message tutorial step aimed at that button.
 * OnCreated builds the button, which Show then needs both for its click handler and as the object
 * the step points at. The step's callback opens custom alert 21, while a click on the button opens
 * the feature description screen.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Galleries;

/// <summary>The screen under the tutorial step: a panel with the button the step points at.</summary>
public sealed class PopupsTargetScreen : Screen
{
    public Button target = null!;
    /// <summary>
    /// Set by the first Show, so showing the screen again neither adds a second click handler nor
    /// repeats the tutorial step.
    /// </summary>
    private bool stepShown;

    public override ScreenType Type => ScreenType.Mine;

    protected override void OnCreated()
    {
        rectTransform.Stretch();
        var panel = UiStyle.Panel(rectTransform, PanelKind.Light, "Panel");
        panel.rectTransform.Stretch(12, 120, 12, 60);
        UiStyle.Label(panel.rectTransform, "Workshop", TextStyle.Title, Palette.Ink, TextAnchor.UpperCenter).rectTransform.Stretch(0, 0, 0, 14);
        target = UiStyle.Button(panel.rectTransform, "Upgrade", ButtonKind.Secondary, width: 140);
        target.rectTransform().anchoredPosition = new Vector2(0, 20);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, onCompleteAnimation);
        // Marks the screen shown at once, as it plays no entry animation of its own.
        Showed();
        if (stepShown)
        {
            return;
        }

        stepShown = true;
        var system = ScreenSystem;
        target.OnClickAsObservable().Subscribe(_ => system?.ShowSubscriptionFeatureDescriptionScreen(null, "CUSTOM_ALERT_TITLE_21", "CUSTOM_ALERT_DESC_21")).AddTo(subscription);
        system?.ShowMessageWithPointerScreen(new TutorialScreenDataContainer(new[] { "CUSTOM_ALERT_DESC_2", "CUSTOM_ALERT_DESC_21" }, new Vector2(12, 12))
            .ObjectToShow(target.gameObject)
            .UsePointer(false, 0f, new Vector2(40, 0))
            .DialogPosition(0)
            .WithCallback(() => system.ShowCustomAlertScreen(21)));
    }
}
