using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DebugMode;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Debug;
using Halvorn.Keldmark.UI.Pages;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.Settings;

/// <summary>
/// The debug-mode page, opened by three quick taps on the settings page's version line while the debug mode allows
/// it. Opening it turns the debug mode on; it says whether the mode is on, the running version and how the mode is
/// reached, and its button turns the mode off again (the page then closes). Below lies the game's debug panel
/// (<see cref="DebugScreen"/>).
/// </summary>
public sealed class DebugModePage : CoreFragment
{
    private const string StatusOnKey = "DEBUG_MODE_ON";
    private const string StatusOffKey = "DEBUG_MODE_OFF";

    private readonly CompositeDisposable subscriptions = new();
    private DebugModeFeature? feature;

    private LocalizedText statusText = null!, activationText = null!;
    private Button turnOffButton = null!;
    public DebugScreen panel = null!;

    public override CoreFragmentKind Kind => CoreFragmentKind.DebugMode;

    public static IObjectTemplate Template() => new GameObjectTemplate("DebugModePage", parent =>
    {
        var (root, page, column) = TitledPageLayout.Create<DebugModePage>(parent, "DebugModePage", "DEBUG_MODE_TITLE");
        page.statusText = Line(column, TextStyle.Heading, Palette.Ink);
        page.activationText = Line(column, TextStyle.Small, Palette.InkSoft);
        Line(column, TextStyle.Small, Palette.InkSoft).Set("SETTINGS_VERSION", State.RunningAppVersion);
        page.turnOffButton = UiStyle.Button(column, "-", ButtonKind.Danger, width: 220);
        page.turnOffButton.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().Set("DEBUG_MODE_TURN_OFF");
        page.panel = DebugScreen.Build((RectTransform)column.parent!, 290);
        return root;
    });

    private static LocalizedText Line(RectTransform column, TextStyle style, Color32 colour)
    {
        var label = UiStyle.Label(column, "", style, colour, TextAnchor.MiddleCenter);
        label.rectTransform.sizeDelta = new System.Numerics.Vector2(300, 28);
        return label.gameObject.AddComponent<LocalizedText>();
    }

    protected override void Start()
    {
        base.Start();
        panel.Close = CloseRequest;
        feature = HVGC.IsInternalInitiated ? HVGC.Features.DebugMode() : null;
        if (feature is null)
        {
            Logger.Warning(DebugModeFeature.FeatureName, "the debug-mode page opened without the debug-mode feature");
            statusText.Set(StatusOffKey);
            turnOffButton.gameObject.SetActive(false);
            return;
        }

        // Opening the page turns the mode on.
        feature.ActivateDebugMode();
        activationText.Set("DEBUG_MODE_ACTIVATION_" + feature.EffectiveActivationType.ToString().ToUpperInvariant());
        ShowStatus(feature.ModeEnabled);
        feature.DebugModeStatusChanged += ShowStatus;
        turnOffButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.TurnOff()).AddTo(subscriptions);
        Logger.Log(DebugModeFeature.FeatureName, "debug-mode page shown");
    }

    private void ShowStatus(bool on)
    {
        if (Disposed) return;
        statusText.Set(on ? StatusOnKey : StatusOffKey);
        turnOffButton.interactable = on;
    }

    private void TurnOff()
    {
        feature?.DeactivateDebugMode();
        CloseRequest();
    }

    protected override void OnDestroy()
    {
        if (feature is not null) feature.DebugModeStatusChanged -= ShowStatus;
        subscriptions.Dispose();
        base.OnDestroy();
    }
}
