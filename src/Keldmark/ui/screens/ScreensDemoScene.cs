using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Features.Alerts;
using R3;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// The screens scene ("screens"): one plain screen in each of the four layers, each owning the top bar in turn,
/// over the shipped screen registry. Escape closes them front layer first, then asks whether to leave the game.
/// </summary>
public static class ScreensDemoScene
{
    public const string SceneName = "screens";

    public static void Register(SceneManager scenes) => scenes.Register(SceneName, _ => Build());

    /// <summary>Builds the scene; returns its screen system (its screens appear once it is initialised).</summary>
    public static ScreenSystem Build() => DemoSceneStage.Build(
        "Screens Canvas",
        (library, hub) =>
        {
            ScreenTemplates.Register<DemoBackScreen>(library, hub, ScreenType.Mine);
            ScreenTemplates.Register<DemoMainScreen>(library, hub, ScreenType.Pause);
            ScreenTemplates.Register<DemoExtraScreen>(library, hub, ScreenType.ShopNew);
            ScreenTemplates.Register<DemoFrontScreen>(library, hub, ScreenType.CustomAlert);
        },
        system =>
        {
            system.Open(ScreenType.Mine, ScreenQueueType.Prepared);
            system.Open(ScreenType.Pause, ScreenQueueType.Standart);
            system.Open(ScreenType.ShopNew, ScreenQueueType.Extra);
            system.Open(ScreenType.CustomAlert, ScreenQueueType.AdditionalExtra);
        },
        alertsView: true);

    /// <summary>The colour of each layer's demo panel (the window test looks for them).</summary>
    public static readonly Color32[] LayerColours =
    [
        Color32.FromHex(0x4F9BE8), Color32.FromHex(0x6CC04A), Color32.FromHex(0xF2A541), Color32.FromHex(0xE5584F),
    ];
}

/// <summary>A plain demo screen: a coloured panel of its layer with its name, owning the top bar while current.</summary>
public abstract class DemoScreen : Screen
{
    /// <summary>The name of each layer, back to front.</summary>
    public static readonly string[] LayerKeys = ["SCREENS_DEMO_LAYER_PREPARED", "SCREENS_DEMO_LAYER_STANDARD", "SCREENS_DEMO_LAYER_EXTRA", "SCREENS_DEMO_LAYER_FRONT"];

    protected abstract int Layer { get; }

    /// <summary>The key of the screen's title.</summary>
    protected abstract string TitleKey { get; }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, null);
        var routine = services?.Animations.ShowWithBackgroundAnimation(rectTransform, canvasGroup, Showed);
        if (routine != null) StartRoutine(routine); else Showed();
    }

    public override void ShowTopBar() => topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen, showToShopButton: Layer < 2));

    protected override void OnCreated()
    {
        var panel = UiStyle.Panel(rectTransform, PanelKind.Light, "Panel");
        var rt = panel.rectTransform;
        var inset = 16f + 30f * Layer;
        rt.Stretch(inset, 60f + 60f * Layer, inset, 60f + 30f * Layer);
        panel.color = ScreensDemoScene.LayerColours[Layer];
        var title = UiStyle.Localized(UiStyle.Label(rt, "", TextStyle.Title, Palette.Paper, TextAnchor.UpperCenter), TitleKey);
        title.rectTransform.Stretch(8, 8, 8, 8);
        var hint = UiStyle.Localized(UiStyle.Label(rt, "", TextStyle.Body, Palette.Ink, TextAnchor.LowerCenter), LayerKeys[Layer]);
        hint.rectTransform.Stretch(8, 8, 8, 8);
    }
}

public sealed class DemoBackScreen : DemoScreen
{
    public override ScreenType Type => ScreenType.Mine;
    protected override int Layer => 0;
    protected override string TitleKey => "SCREENS_DEMO_MINE";
}

public sealed class DemoMainScreen : DemoScreen
{
    public override ScreenType Type => ScreenType.Pause;
    protected override int Layer => 1;
    protected override string TitleKey => "SCREENS_DEMO_PAUSE";
}

public sealed class DemoExtraScreen : DemoScreen
{
    public override ScreenType Type => ScreenType.ShopNew;
    protected override int Layer => 2;
    protected override string TitleKey => "SCREENS_DEMO_SHOP";
}

public sealed class DemoFrontScreen : DemoScreen
{
    public override ScreenType Type => ScreenType.CustomAlert;
    protected override int Layer => 3;
    protected override string TitleKey => "SCREENS_DEMO_ALERT";
}
