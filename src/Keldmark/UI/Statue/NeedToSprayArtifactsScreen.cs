/*
 * Shows a notice with two buttons in the same box, of which one is visible at a time. Prepare
 * stores which one before Show runs, and Show wires both and switches them by that flag. The first
 * button closes the notice; the second closes all screens, moves the view and opens the statue on
 * its artifacts.
 */
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Statue;

/// <summary>Tells the player to dismantle artifacts: it closes, or leads to the artifact statue.</summary>
public sealed class NeedToSprayArtifactsScreen : NoticeScreenBase, ITakesArgs<NeedToSprayArtifactsArgs>
{
    private const string TitleKey = "NEED_TO_SPRAY_ARTIFACTS_TITLE";
    private const string TextKey = "NEED_TO_SPRAY_ARTIFACTS_TEXT";
    public Button understandButton = null!;
    public Button toStatueButton = null!;
    private bool buttonToStatue;

    /// <summary>Switches the world view to its main position at once.</summary>
    public Action? switchToMain;

    public override ScreenType Type => ScreenType.NeedToSprayArtifacts;

    protected override void OnCreated()
    {
        BuildFrame(190);
        Text(Box, TextStyle.Title, 16, 30, Palette.Ink).Set(TitleKey);
        Text(Box, TextStyle.Body, 52, 70, Palette.InkSoft).Set(TextKey);
        understandButton = BoxButton(Box, "CUSTOM_ALERT_OK", ButtonKind.Primary);
        toStatueButton = BoxButton(Box, "NEED_TO_SPRAY_ARTIFACTS_TO_STATUE", ButtonKind.Secondary);
    }

    void ITakesArgs<NeedToSprayArtifactsArgs>.Prepare(NeedToSprayArtifactsArgs args) => buttonToStatue = args.ButtonToStatue;

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        startPos = mainContainer.anchoredPosition;
        understandButton.OnClickAsObservable().Subscribe(_ => CloseCurrentScreen()).AddTo(subscription);
        toStatueButton.OnClickAsObservable().Subscribe(_ =>
        {
            // The screen system is held in a local because the steps after CloseAllScreens still
            // need it when this notice is already closed. The order matters: a statue screen
            // opened before that call would be closed with the rest.
            var system = ScreenSystem;
            system?.CloseAllScreens();
            switchToMain?.Invoke();
            system?.ShowStatueScreen(StatueTab.Artifacts, ArtifactsPage.Type.LeftArm, null, false);
        }).AddTo(subscription);
        // The two states are opposites of one flag, so exactly one button shows: with
        // buttonToStatue true it is the one to the statue.
        understandButton.gameObject.SetActive(!buttonToStatue);
        toStatueButton.gameObject.SetActive(buttonToStatue);
        Appear();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        // The base is told not to animate, whatever the caller asked, and Disappear handles the
        // way out.
        base.Hide(remove, false, hideTopBar, fast);
        Disappear(fast, null);
    }

    /// <summary>The back button closes every screen, not only the notice.</summary>
    protected override bool HandleBackPress()
    {
        ScreenSystem?.CloseAllScreens();
        return true;
    }
}
