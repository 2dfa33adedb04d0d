using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DebugMode;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.App.Views;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using ScreenType = Halvorn.Keldmark.UI.Screens.ScreenType;

namespace Halvorn.Keldmark.UI.Debug;

/// <summary>
/// The password gate before the debug screen, opened by the pause screen's debug button: a field for the password,
/// its button and a close button. The password ended with the enter key (or the button) opens the debug-mode page
/// with its save tools and cheats; a wrong one, or a field left by a tap elsewhere, only empties the field. Without a
/// password set on this machine the gate says it is shut, and its button (then "Open") opens the debug-mode page
/// without the save tools and cheats: the history recorder, the benchmark screen and the information need no password.
/// </summary>
public sealed class DebugAuthScreen : NoticeScreenBase
{
    private const string LogTag = "DebugAuth";

    private SubmitableInputField passwordField = null!;
    private Button enterButton = null!, closeButton = null!;
    private LocalizedText stateText = null!;
    private LocalizedText enterText = null!;
    private bool waitingForPassword;
    private bool openWithoutPassword;

    public override ScreenType Type => ScreenType.DebugAuth;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    protected override void OnCreated()
    {
        BuildFrame(210);
        Text(Box, TextStyle.Heading, 14, 28, Palette.Ink).Set("DEBUG_GATE_TITLE");
        stateText = Text(Box, TextStyle.Small, 46, 22, Palette.InkSoft);
        passwordField = CoreStyle.Field<SubmitableInputField>(Box, "", 220);
        passwordField.contentType = InputField.ContentType.Password;
        var rt = passwordField.rectTransform();
        rt.anchorMin = rt.anchorMax = new System.Numerics.Vector2(0.5f, 1);
        rt.anchoredPosition = new System.Numerics.Vector2(0, -96);
        enterButton = BoxButton(Box, "DEBUG_GATE_ENTER", ButtonKind.Primary, -64);
        enterText = enterButton.gameObject.GetComponentInChildren<LocalizedText>(includeInactive: true) ?? throw new InvalidOperationException("the gate's button has no caption");
        closeButton = BoxButton(Box, "DEBUG_GATE_CLOSE", ButtonKind.Danger, 64);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        startPos = mainContainer.anchoredPosition;
        var open = DebugGate.CanOpen;
        // Without a password the page opens without its save tools and cheats, while the debug mode allows the page.
        openWithoutPassword = !open && DebugMode()?.CanOpenDebugScreen == true;
        stateText.Set(open ? "DEBUG_GATE_ASK" : openWithoutPassword ? "DEBUG_GATE_SHUT_OPEN" : "DEBUG_GATE_SHUT");
        enterText.Set(openWithoutPassword ? "DEBUG_GATE_OPEN" : "DEBUG_GATE_ENTER");
        passwordField.interactable = open;
        enterButton.interactable = open || openWithoutPassword;
        passwordField.text = string.Empty;
        waitingForPassword = open;
        passwordField.OnEndEditAsObservable().Subscribe(this, static (text, s) => s.OnEndEdit(text, s.passwordField.IsSubmitNow)).AddTo(subscription);
        enterButton.OnClickAsObservable().Subscribe(this, static (_, s) =>
        {
            if (s.openWithoutPassword) s.OpenWithoutTools();
            else s.OnEndEdit(s.passwordField.text, submitted: true);
        }).AddTo(subscription);
        closeButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.Cancel()).AddTo(subscription);
        if (open)
        {
            passwordField.ActivateInputField();
        }

        Logger.Log(LogTag, open ? "the debug gate asks for the password" : "the debug gate is shut: no password is set on this machine");
        Appear();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast) => HideNotice(remove, hideTopBar, fast);

    /// <summary>The end of an edit: a submit of the right password opens the debug page; the field is emptied in every case.</summary>
    private void OnEndEdit(string text, bool submitted)
    {
        if (!waitingForPassword)
        {
            return;
        }

        var passed = DebugGate.Check(text, submitted);
        if (submitted || passed)
        {
            waitingForPassword = !passed;
        }

        passwordField.text = string.Empty;
        if (!passed)
        {
            if (submitted)
            {
                Logger.Log(LogTag, "the debug gate stays shut");
            }

            return;
        }

        Logger.Log(LogTag, "the debug gate opens");
        OpenPage();
    }

    private static DebugModeFeature? DebugMode() => HVGC.IsInternalInitiated ? HVGC.Features.DebugMode() : null;

    /// <summary>No password on this machine: the debug-mode page without its save tools and cheats.</summary>
    private void OpenWithoutTools()
    {
        if (!openWithoutPassword) return;
        openWithoutPassword = false;
        DebugGate.Close();
        Logger.Log(LogTag, "no password on this machine: the debug-mode page opens without its save tools and cheats");
        OpenPage();
    }

    private void OpenPage()
    {
        var debug = DebugMode();
        if (debug?.CanOpenDebugScreen != true || ScreenSystem?.Core.CoreScreensSystem is not { } core)
        {
            Logger.Warning(LogTag, "the debug mode does not allow its page here");
            DebugGate.Close();
            return;
        }

        CloseCurrentScreen();
        core.OpenFragment(CoreFragmentKind.DebugMode);
    }

    private void Cancel()
    {
        waitingForPassword = false;
        openWithoutPassword = false;
        passwordField.text = string.Empty;
        CloseCurrentScreen();
    }
}
