using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Features.Alerts;
using R3;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// The pop-ups scene ("screen-popups"): a screen with a button, and over it a tutorial step that darkens everything but
/// a window round that button, points at it and pages through two messages; its last press opens the custom notice.
/// </summary>
public static class PopupsDemoScene
{
    public const string SceneName = "screen-popups";

    public static void Register(SceneManager scenes) => scenes.Register(SceneName, _ => Build());

    public static ScreenSystem Build() => DemoSceneStage.Build(
        "Pop-ups Canvas",
        (library, hub) =>
        {
            ScreenTemplates.Register<PopupsTargetScreen>(library, hub, ScreenType.Mine);
            ScreenTemplates.Register<MessageWithPointerScreen>(library, hub, ScreenType.MessageWithPointer);
            ScreenTemplates.Register<CustomAlertScreen>(library, hub, ScreenType.CustomAlert);
            ScreenTemplates.Register<SubscriptionFeatureDescriptionScreen>(library, hub, ScreenType.FeatureDescription);
        },
        system => system.Open(ScreenType.Mine, ScreenQueueType.Prepared));
}

/// <summary>The screen under the tutorial step: a panel with the button the step points at.</summary>
public sealed class PopupsTargetScreen : Screen
{
    public Button target = null!;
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
